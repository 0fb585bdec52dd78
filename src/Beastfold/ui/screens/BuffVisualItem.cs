using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Features;
using Beastfold.Services.Ads;
using Beastfold.Services.Analytics;
using Beastfold.Zoo;

namespace Beastfold.UI;

/// <summary>
/// The card of one boost: on offer it shows the boost's length and a video badge (paid) or a red dot (free) and
/// shakes now and then to be noticed; running, it shows the time left. A press on an offer takes it.
/// </summary>
public sealed class BuffVisualItem : Component, IBuffVisual
{
    public const string UseBuffPlacement = "Beastfold_UseBuff";
    public const string UseBuffEvent = "Beastfold_UseBuff";
    public const string BuffTypeParameter = "Zoo__buff_type";
    public const float ShakeDuration = 0.8f;
    public const float ShakeStrength = 10f;

    private static readonly ConcurrentDictionary<int, string> durationTexts = new();

    private double nextShakeTime = double.PositiveInfinity;
    private Vector2? idleRest;
    private bool awaitingReward;

    public GameObject? IdleLayer { get; set; }

    public GameObject? AppliedLayer { get; set; }

    public GameObject? AdsIcon { get; set; }

    public GameObject? RedDotIcon { get; set; }

    public Label? DurationText { get; set; }

    public Label? RemainingTimeLabel { get; set; }

    public Button? UseButton { get; set; }

    public float IdleShakeInterval { get; set; } = 10f;

    public BuffType BuffType { get; private set; }

    public bool IsFree { get; private set; }

    /// <summary>True once the boost runs (the running face is up).</summary>
    public bool IsApplied { get; private set; }

    public IBuffInstance? BuffInstance { get; private set; }

    /// <summary>Minutes and seconds of a boost's length, as the card words it.</summary>
    public static string FormatDuration(float seconds) =>
        // Each offer shows its length again; the few lengths there are are worded once.
        durationTexts.GetOrAdd(Math.Max(0, (int)MathF.Round(seconds)), static total => WordDuration(total));


    /// <summary>The countdown: whole minutes and seconds left, the started second counted as left.</summary>
    public static string FormatRemaining(float seconds) => ClockText.MinutesSeconds((int)MathF.Ceiling(seconds - 1e-3f));

    public void Initialize(BuffConfig config, bool isFree)
    {
        BuffType = config.Type;
        if (DurationText is not null)
            DurationText.Text = FormatDuration(config.Duration);
        IsApplied = false;
        awaitingReward = false;
        AppliedLayer?.SetActive(false);
        IdleLayer?.SetActive(true);
        SetFreeState(isFree);
        nextShakeTime = Time.Time + IdleShakeInterval;
    }

    public void SetFreeState(bool isFree)
    {
        IsFree = isFree;
        AdsIcon?.SetActive(!isFree);
        RedDotIcon?.SetActive(isFree);
    }

    public void OnStartApply()
    {
        IsApplied = true;
        nextShakeTime = double.PositiveInfinity;
        StopShake();
        IdleLayer?.SetActive(false);
        AppliedLayer?.SetActive(true);
    }

    public void OnUpdate(float remainingTime)
    {
        if (RemainingTimeLabel is not null)
            RemainingTimeLabel.Text = FormatRemaining(remainingTime);
    }

    /// <summary>Puts the card away in its slot, ready for the next offer of its kind.</summary>
    public void Remove()
    {
        if (IsDestroyed)
            return;
        nextShakeTime = double.PositiveInfinity;
        StopShake();
        BuffInstance = null;
        GameObject.SetActive(false);
    }

    public void RegisterBuffInstance(IBuffInstance instance) => BuffInstance = instance;

    /// <summary>Takes the offer: a free one at once, a paid one once its advertisement has paid out.</summary>
    public void OnUseButtonClicked()
    {
        // A running boost is not taken again from its card, and one advertisement at a time is enough.
        if (IsApplied || awaitingReward || BuffInstance is not { } instance)
            return;
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        if (IsFree)
        {
            instance.Apply();
            return;
        }

        awaitingReward = true;
        var type = BuffType;
        Host.Services.Get<RewardedAds>().ShowRewarded(UseBuffPlacement, granted =>
        {
            awaitingReward = false;
            if (!granted)
                return;
            AnalyticManager.LogEvent(UseBuffEvent, AnalyticManager.Parameter(BuffTypeParameter, type.ToString()));
            instance.Apply();
        });
    }

    protected override void Awake()
    {
        if (UseButton is null)
            return;
        UseButton.OnClick.RemoveAllListeners();
        UseButton.OnClick.AddListener(OnUseButtonClicked);
    }

    /// <summary>Shakes an offer now and then; a timer, not a routine, so each offer starts nothing new.</summary>
    protected override void Update()
    {
        if (Time.Time < nextShakeTime - 1e-5)
            return;
        nextShakeTime += IdleShakeInterval;
        if (IdleLayer is null)
        {
            nextShakeTime = double.PositiveInfinity;
            return;
        }

        var rect = RectTransform.Of(IdleLayer);
        StopShake();
        idleRest = rect.AnchoredPosition;
        rect.DOShakeAnchorPos(ShakeDuration, ShakeStrength, 10, 90f, fadeOut: true);
    }

    protected override void OnDisable() => nextShakeTime = double.PositiveInfinity;

    protected override void OnDestroy() => StopShake();

    private static string WordDuration(int total)
    {
        var (minutes, rest) = (total / 60, total % 60);
        if (rest > 0)
            return string.Format(CultureInfo.InvariantCulture, "{0}分 {1}秒", minutes, rest);
        return string.Format(CultureInfo.InvariantCulture, minutes >= 2 ? "{0} 分钟" : "{0} 分", minutes);
    }

    private void StopShake()
    {
        if (IdleLayer is null || IdleLayer.IsDestroyed)
            return;
        var rect = RectTransform.Of(IdleLayer);
        Host.Tweens.Kill(rect);
        if (idleRest is { } rest)
            rect.AnchoredPosition = rest;
    }

    /// <summary>A card of <paramref name="tint"/> with <paramref name="icon"/>, sized for one slot of the boost area.</summary>
    internal static Prefab Template(string name, string icon, Color tint) => new(name, obj =>
    {
        var rect = RectTransform.Of(obj);
        rect.Stretch();
        var button = UiKit.Button(UiKit.Fill(obj.Transform, "Card", 2f), tint, 22f);
        var idle = UiKit.Fill(button.Transform, "Offer");
        // A dark disc under the icon: a gold coin on the orange card would all but vanish.
        var disc = UiKit.Element(idle.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(56, 56));
        UiKit.Card(disc, UiKit.Night, 28f, shadow: 0f, blocks: false);
        UiKit.Icon(UiKit.Fill(disc.Transform, "Image", 5f), icon);
        var length = UiKit.Element(idle.Transform, "Length", new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(84, 30));
        var durationText = UiKit.Text(length, "", 20, Color.White, outline: 1.5f);
        var ad = UiKit.Element(idle.Transform, "Ad", new Vector2(1f, 1f), new Vector2(10, 10), new Vector2(34, 34));
        UiKit.Card(ad, UiKit.Night, 17f, shadow: 4f, blocks: false);
        UiKit.Icon(UiKit.Fill(ad.Transform, "Video", 6f), "video", UiKit.Cream);
        var dot = UiKit.Element(idle.Transform, "Red Dot", new Vector2(1f, 1f), new Vector2(8, 8), new Vector2(28, 28));
        var dotImage = dot.GameObject.AddComponent<Image>();
        dotImage.Sprite = SpriteKeys.Circle;
        dotImage.Color = UiKit.Berry;
        dotImage.RaycastTarget = false;
        UiKit.Text(UiKit.Fill(dot.Transform, "Mark"), "!", 22, Color.White);

        var applied = UiKit.Fill(button.Transform, "Running");
        UiKit.Icon(UiKit.Element(applied.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(52, 52)), icon);
        var clock = UiKit.Element(applied.Transform, "Countdown", new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(80, 32));
        UiKit.Card(clock, UiKit.Night, 16f, shadow: 4f, blocks: false);
        var remaining = UiKit.Text(UiKit.Fill(clock.Transform, "Text", 2f), "00:00", 22, UiKit.Cream);

        obj.SetActive(false);
        var card = obj.AddComponent<BuffVisualItem>();
        card.IdleLayer = idle.GameObject;
        card.AppliedLayer = applied.GameObject;
        card.AdsIcon = ad.GameObject;
        card.RedDotIcon = dot.GameObject;
        card.DurationText = durationText;
        card.RemainingTimeLabel = remaining;
        card.UseButton = button;
        applied.GameObject.SetActive(false);
        obj.SetActive(true);
    });
}
