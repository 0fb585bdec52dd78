using System.Collections.Concurrent;
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Player;
using Beastfold.Sites;

namespace Beastfold.UI;

/// <summary>
/// "+N" over where money is made: at the checkout when a visitor pays (or idle income lands), and over the keeper
/// while it collects, one figure that keeps counting up as the coins arrive. Each figure rises and fades; a few are
/// made up front and reused, so paying allocates nothing but the text.
/// </summary>
public sealed class MoneyPopups : Component
{
    public const int PoolSize = 8;

    /// <summary>Seconds a figure rises and fades after its last coin.</summary>
    public const float Lifetime = 1.1f;

    public const float Rise = 1.2f;

    // A collection whose coins come closer together than this keeps counting on one figure.
    private const float CollectWindow = 0.5f;
    private const float FadeShare = 0.35f;
    private const float KeeperHeadroom = 2.6f;
    private const float CheckoutHeadroom = 1.6f;

    // Visitors pay the same few sums all day; each figure's text is made once (up to a bound, for odd sums).
    private const int MaxCachedTexts = 1024;
    private static readonly ConcurrentDictionary<int, string> texts = new();

    private static readonly Color gold = Color.FromHex("FFD23F");
    private static readonly Color outline = Color.FromHex("2B2D42");

    private readonly Popup[] popups = new Popup[PoolSize];
    private CheckoutSite? subscribedCheckout;
    private PlayerController? subscribedKeeper;
    private Popup? collecting;
    private Action<int, Vector3>? onPaid;
    private Action<int>? onCollected;

    public CheckoutSite? Checkout { get; set; }

    public PlayerController? Keeper { get; set; }

    /// <summary>Figures on screen now.</summary>
    public int ShownCount
    {
        get
        {
            var n = 0;
            foreach (var p in popups)
            {
                if (p is { Active: true })
                    n++;
            }

            return n;
        }
    }

    /// <summary>The texts on screen now, newest first; for tests and the simulated player.</summary>
    public IEnumerable<string> ShownTexts =>
        popups.Where(p => p is { Active: true }).OrderBy(p => p.Age).Select(p => p.Label.Text);

    /// <summary>Shows "+<paramref name="amount"/>" rising from <paramref name="at"/>.</summary>
    public void Show(Vector3 at, int amount)
    {
        // Nobody sees the figures of a host without a window, so their texts are not made.
        if (amount <= 0 || Host.IsUnseen)
            return;
        var popup = Take();
        popup.Start(at, null, amount);
    }

    protected override void Awake()
    {
        for (var i = 0; i < popups.Length; i++)
            popups[i] = Popup.Build(GameObject);
        onPaid = OnPaid;
        onCollected = OnCollected;
    }

    protected override void Start()
    {
        subscribedCheckout = Checkout;
        if (subscribedCheckout is not null)
            subscribedCheckout.MoneyAdded += onPaid;
        subscribedKeeper = Keeper;
        if (subscribedKeeper is not null)
            subscribedKeeper.MoneyCollected += onCollected;
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        foreach (var p in popups)
        {
            if (p.Active)
                p.Step(dt);
        }

        if (collecting is { Active: false })
            collecting = null;
    }

    protected override void OnDestroy()
    {
        if (subscribedCheckout is not null)
            subscribedCheckout.MoneyAdded -= onPaid;
        if (subscribedKeeper is not null)
            subscribedKeeper.MoneyCollected -= onCollected;
    }

    private void OnPaid(int amount, Vector3 at) => Show(at + new Vector3(0, CheckoutHeadroom, 0), amount);

    private void OnCollected(int amount)
    {
        if (amount <= 0 || Keeper is null || Host.IsUnseen)
            return;
        if (collecting is { Active: true } open && open.Age < CollectWindow)
        {
            open.Add(amount);
            return;
        }

        collecting = Take();
        collecting.Start(Vector3.Zero, Keeper.Transform, amount);
    }

    // A free figure, or the oldest when all are showing.
    private Popup Take()
    {
        Popup oldest = popups[0];
        foreach (var p in popups)
        {
            if (!p.Active)
                return p;
            if (p.Age > oldest.Age)
                oldest = p;
        }

        return oldest;
    }

    private static string Text(int amount)
    {
        if (texts.TryGetValue(amount, out var text))
            return text;
        text = "+" + MoneyFormat.Format(amount);
        if (texts.Count < MaxCachedTexts)
            texts.TryAdd(amount, text);
        return text;
    }

    private sealed class Popup
    {
        private Transform? follow;
        private Vector3 origin;
        private int amount;

        private Popup(GameObject root, Label label, CanvasGroup fade)
        {
            Fade = fade;
            Root = root;
            Label = label;
        }

        public GameObject Root { get; }

        public Label Label { get; }

        // The fade is the group's, so the label keeps one outline colour and the font's baked outline serves it throughout.
        private CanvasGroup Fade { get; }

        public bool Active => Root.ActiveSelf;

        /// <summary>Seconds since the last coin counted on it.</summary>
        public float Age { get; private set; }

        public static Popup Build(GameObject parent)
        {
            var root = new GameObject("Money Popup", parent.Transform);
            var canvas = root.AddComponent<Canvas>();
            canvas.RenderMode = RenderMode.WorldSpace;
            canvas.Billboard = true;
            // About a third of a metre per letter: it reads at a glance at any zoom.
            canvas.WorldScale = 0.018f;
            RectTransform.Of(root).SizeDelta = new Vector2(240, 70);
            var text = new GameObject("Text", root.Transform);
            RectTransform.Of(text).Stretch();
            var label = text.AddComponent<Label>();
            label.FontSize = 52;
            label.Color = gold;
            label.OutlineColor = outline;
            label.OutlineWidth = 4f;
            label.Alignment = UiAlignment.MiddleCenter;
            label.WordWrap = false;
            label.RaycastTarget = false;
            // Feedback must not hide behind the scenery it rises past.
            label.DrawOverWorld = true;
            var fade = root.AddComponent<CanvasGroup>();
            fade.BlocksRaycasts = false;
            root.SetActive(false);
            return new Popup(root, label, fade);
        }

        public void Start(Vector3 at, Transform? follow, int amount)
        {
            this.follow = follow;
            origin = at;
            this.amount = 0;
            Fade.Alpha = 1f;
            Root.SetActive(true);
            Add(amount);
            Place();
        }

        public void Add(int more)
        {
            amount += more;
            Age = 0f;
            Label.Text = Text(amount);
        }

        public void Step(float dt)
        {
            Age += dt;
            if (Age >= Lifetime || (follow is not null && follow.GameObject.IsDestroyed))
            {
                Root.SetActive(false);
                return;
            }

            Place();
            var fadeFrom = Lifetime * (1f - FadeShare);
            var alpha = Age <= fadeFrom ? 1f : 1f - (Age - fadeFrom) / (Lifetime - fadeFrom);
            Fade.Alpha = alpha;
        }

        private void Place()
        {
            var from = follow is not null ? follow.Position + new Vector3(0, KeeperHeadroom, 0) : origin;
            // Eases out: quick at first, settling as it fades.
            var t = Age / Lifetime;
            Root.Transform.Position = from + new Vector3(0, Rise * (1f - (1f - t) * (1f - t)), 0);
        }
    }
}
