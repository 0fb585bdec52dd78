using Beastfold.Engine;
using Beastfold.Engine.Input;
using Beastfold.Engine.UI;
using Beastfold.Services.Ads;
using Beastfold.Tests.App;
using Beastfold.Tests.Zoo;
using Beastfold.UI;
using Beastfold.Zoo;
using R3;

namespace Beastfold.Tests.Gifts;

/// <summary>
/// A small zoo with the game's real play screen, overlay and popups, a five-second gift and an advertisement stand-in
/// the test answers. Every money change is recorded, so a count-in's portions can be read back.
/// </summary>
public sealed class GiftFixture : IDisposable
{
    public static readonly DateTimeOffset Start = new(2024, 5, 1, 10, 15, 30, TimeSpan.FromHours(7));

    private readonly ZooFixture zoo;
    private int lastMoney;

    public GiftFixture(int money = 0, int giftsClaimed = 0, int secondsAway = 0, bool tutorialFinished = true)
    {
        var small = GameFixture.SmallZoo();
        var config = new GameplayConfig { Player = small.Player, Staff = small.Staff, Visitor = small.Visitor, GiftWaitTime = 5 };
        var prefs = ZooFixture.Prefs(
            new { User = new { LastTimeLogOut = Start.AddSeconds(-secondsAway) } },
            new { Money = money, TutorialFinished = tutorialFinished, GiftClaimedCount = giftsClaimed });
        zoo = new ZooFixture(
            configure: z =>
            {
                var popups = new ZooPopups();
                (z.Popups, z.OfflineIncomeOffer) = (popups, popups);
            },
            config: config,
            seedPrefs: prefs);
        Host.Services.Get<RewardedAds>().Service = Ads;
        lastMoney = Zoo.Data.Money;
        Zoo.Data.MoneyObservable.Subscribe(this, static (m, self) => self.OnMoney(m));
    }

    public GameHost Host => zoo.Host;

    public GameplayManager Zoo => zoo.Zoo;

    public AnsweredAds Ads { get; } = new();

    /// <summary>Every rise of the money, in order.</summary>
    public List<int> Payments { get; } = new();

    public void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += GameHost.HeadlessDelta)
            Host.Step();
    }

    /// <summary>A pointer press where the player sees <paramref name="button"/>: down one frame, up the next.</summary>
    public void Press(Button button)
    {
        var at = Host.Ui.GetScreenRect(RectTransform.Of(button.GameObject)).Center;
        Host.Input.InjectPointer(at, held: true);
        Host.Step();
        Host.Input.InjectPointer(at, held: false);
        Host.Step();
        Host.Input.ClearInjectedPointer();
    }

    public void Dispose() => zoo.Dispose();

    private void OnMoney(int money)
    {
        if (money > lastMoney)
            Payments.Add(money - lastMoney);
        lastMoney = money;
    }

    /// <summary>Advertisements that answer as the test says: at once, or held until <see cref="Finish"/>.</summary>
    public sealed class AnsweredAds : IRewardedAdService
    {
        private Action<bool>? pending;

        public List<string> Placements { get; } = new();

        public bool? Answer { get; set; } = true;

        public void ShowRewarded(string placement, Action<bool> done)
        {
            Placements.Add(placement);
            if (Answer is { } granted)
                done(granted);
            else
                pending = done;
        }

        public void Finish(bool granted)
        {
            var done = pending;
            pending = null;
            done?.Invoke(granted);
        }
    }
}
