/*
 * Mirrors the advertisement network's state on screen by polling it: each LateUpdate compares the
 * network's showing card and banner with what was drawn last and touches the UI only where they
 * differ. A changed card goes through Present, which resets the cached countdown, and then through
 * Tick, which keeps the seconds, the close button and the status line up to date. The buttons only
 * report to the network through OnCloseClicked and OnCardClicked; the card leaves the screen when
 * a later LateUpdate finds that the network shows something else. Build makes the whole object
 * tree and must finish filling the properties before the root is activated.
 */
using System.Globalization;
using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Input;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Services.Ads;
using Beastfold.Zoo;

namespace Beastfold.UI;

/// <summary>
/// Draws the local network's advertisements: a full-screen house card with its countdown and, once the countdown
/// is over, a close button (or Enter, Space, Escape); and the thin banner strip at the bottom of the play screen.
/// While a card is up the keeper cannot be steered.
/// </summary>
public sealed class HouseAdOverlay : TkComponent
{
    /// <summary>Above every panel layer: an advertisement covers popups too.</summary>
    public const int SortingOrder = 5000;

    public const string RewardedTitle = "Rewarded advertisement";
    public const string AdvertisementTitle = "Advertisement";

    /// <summary>
    /// The presentation drawn last; Present runs only when the network's differs from it.
    /// </summary>
    private HouseAdPresentation? shown;
    private LocalAdNetwork? network;
    private HouseCard? bannerCard;
    /// <summary>
    /// The last drawn countdown value. A countdown that ends at zero never yields -1, so the first
    /// Tick after a reset always writes the labels.
    /// </summary>
    private int shownSeconds = -1;
    private bool shownClosable;

    public GameObject? FullScreen { get; set; }

    public Label? KindLabel { get; set; }

    public Label? TitleLabel { get; set; }

    public Label? BodyLabel { get; set; }

    public Image? CardIcon { get; set; }

    /// <summary>
    /// Its direct parent must stay the round badge: Present and Tick show and hide the badge
    /// through this label's parent.
    /// </summary>
    public Label? CountdownLabel { get; set; }

    public Label? StatusLabel { get; set; }

    public Button? CloseButton { get; set; }

    public Button? CardButton { get; set; }

    public GameObject? Banner { get; set; }

    public Label? BannerLabel { get; set; }

    public static HouseAdOverlay Build(Scene scene)
    {
        var root = scene.CreateObject("House Ad Overlay");
        // Inactive until the end of Build: OnEnable skips a button that is still null, so enabling
        // the overlay before both buttons are set would leave them without listeners.
        root.SetActive(false);
        RectTransform.Of(root).Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var overlay = root.AddComponent<HouseAdOverlay>();

        // First, so a full-screen card covers the strip.
        var banner = UiKit.Element(root.Transform, "Banner", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1280, 52));
        // Anchored to both bottom corners, the strip takes its width from the parent; the x of 0
        // in SizeDelta replaces the 1280 passed above, and 52 stays its height.
        banner.AnchorMin = new Vector2(0f, 0f);
        banner.AnchorMax = new Vector2(1f, 0f);
        banner.SizeDelta = new Vector2(0, 52);
        UiKit.Card(banner, UiKit.Night, 0f, 0f, blocks: false);
        var tag = UiKit.Element(banner.Transform, "Tag", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(54, 30));
        UiKit.Card(tag, UiKit.Sun, 8f, 0f, blocks: false);
        UiKit.Text(UiKit.Fill(tag.Transform, "Text"), "AD", 20, UiKit.Ink);
        overlay.BannerLabel = UiKit.Text(UiKit.Element(banner.Transform, "Text", new Vector2(0f, 0.5f), new Vector2(84, 0), new Vector2(1150, 44)), "", 24, UiKit.Cream, UiAlignment.MiddleLeft);
        overlay.Banner = banner.GameObject;

        var full = UiKit.Fill(root.Transform, "Full Screen");
        var shade = full.GameObject.AddComponent<Image>();
        shade.Color = new Color(0.06f, 0.05f, 0.12f, 0.92f);
        overlay.FullScreen = full.GameObject;

        var card = UiKit.Element(full.Transform, "Card", new Vector2(0.5f), new Vector2(0, 10), new Vector2(820, 470));
        UiKit.Card(card, UiKit.Cream, 34f);
        // The whole card is one button, whose click goes to the network through OnCardClicked.
        overlay.CardButton = card.GameObject.AddComponent<Button>();
        overlay.KindLabel = UiKit.Text(UiKit.Element(card.Transform, "Kind", new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(600, 34)), AdvertisementTitle, 22, UiKit.Ink);
        overlay.TitleLabel = UiKit.Text(UiKit.Element(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -66), new Vector2(740, 64)), "", 46, UiKit.Sky, outline: 1f);
        var iconBack = UiKit.Element(card.Transform, "Picture", new Vector2(0f, 0.5f), new Vector2(56, -10), new Vector2(190, 190));
        UiKit.Card(iconBack, UiKit.Sun, 95f, blocks: false);
        overlay.CardIcon = UiKit.Icon(UiKit.Fill(iconBack.Transform, "Icon", 34f), "paw");
        overlay.BodyLabel = UiKit.Text(UiKit.Element(card.Transform, "Body", new Vector2(1f, 0.5f), new Vector2(-44, -10), new Vector2(480, 200)), "", 32, UiKit.Ink, UiAlignment.MiddleLeft);
        overlay.BodyLabel.WordWrap = true;
        overlay.StatusLabel = UiKit.Text(UiKit.Element(card.Transform, "Status", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(740, 44)), "", 28, UiKit.Ink);

        // The badge has the same anchor, position and size as the close button below, so the one
        // takes the other's place when the countdown ends. Only one of them may be active at a
        // time.
        var badge = UiKit.Element(full.Transform, "Countdown", new Vector2(1f, 1f), new Vector2(-36, -30), new Vector2(96, 96));
        UiKit.Card(badge, UiKit.Night, 48f, blocks: false);
        overlay.CountdownLabel = UiKit.Text(UiKit.Fill(badge.Transform, "Seconds"), "", 44, UiKit.Cream, outline: 1f);
        var close = UiKit.Element(full.Transform, "Close", new Vector2(1f, 1f), new Vector2(-36, -30), new Vector2(96, 96));
        overlay.CloseButton = UiKit.Button(close, UiKit.Berry);
        UiKit.Icon(UiKit.Fill(close.Transform, "Icon", 24f), "close");
        // A child of the close button, so the key hint appears and disappears with it.
        InputPrompt.Create(close.Transform, InputAction.Back, new Vector2(0.5f, 0f), new Vector2(0, -50), 40f);


        // Both start hidden to match the null shown and bannerCard: LateUpdate acts on differences
        // only and would not hide them while the network has nothing to show.
        full.GameObject.SetActive(false);
        banner.GameObject.SetActive(false);
        root.DontDestroyOnLoad();
        root.SetActive(true);
        return overlay;
    }

    // Looked up once: the network lives as long as its host.
    private LocalAdNetwork Network => network ??= LocalAdNetwork.Of(Host);

    protected override void OnEnable()
    {
        CloseButton?.OnClick.AddListener(OnCloseClicked);
        CardButton?.OnClick.AddListener(OnCardClicked);
    }

    protected override void OnDisable()
    {
        CloseButton?.OnClick.RemoveListener(OnCloseClicked);
        CardButton?.OnClick.RemoveListener(OnCardClicked);
    }

    protected override void LateUpdate()
    {
        // The local hides the field of the same name; the property fills that field on first use.
        var network = Network;
        var showing = network.Showing;
        if (showing != shown)
            Present(showing);
        // The card read above is used to the end of this block. When a key closes it here, the
        // change in the network is noticed by the next LateUpdate, not by this one.
        if (showing is not null)
        {
            // Must follow Present, which clears the cached values that Tick compares with.
            Tick(showing);
            // The keyboard's way to the close button, once it is there.
            if (showing.CanClose && (Host.Input.GetActionDown(InputAction.Confirm) || Host.Input.GetActionDown(InputAction.Back)))
                OnCloseClicked();
        }
        // A hidden banner counts as a null card, so one comparison covers showing, hiding and a
        // change of card.
        var banner = network.BannerVisible ? network.BannerCard : null;
        if (banner != bannerCard)
        {
            bannerCard = banner;
            Banner?.SetActive(banner is not null);
            if (banner is not null && BannerLabel is not null)
                BannerLabel.Text = banner.Title + ": " + banner.Body;
        }
    }

    private void Present(HouseAdPresentation? showing)
    {
        // Read before shown is overwritten. When one card directly replaces another, both sides of
        // the check below are true and the steering stays off without a second call.
        var wasShowing = shown is not null;
        shown = showing;
        // Forgets the previous card's countdown; otherwise a new card with the same seconds and
        // closable state would keep the old status line.
        shownSeconds = -1;
        shownClosable = false;
        FullScreen?.SetActive(showing is not null);
        // Steering resumes when the card goes; the zoo's own release follows the dismissal.
        if (wasShowing != (showing is not null))
            GameplayManager.Instance?.ToggleJoystickInput(showing is null);
        // With no card the old texts stay in the labels, unseen under the inactive full screen,
        // until the next card overwrites them.
        if (showing is null)
            return;
        if (KindLabel is not null)
            KindLabel.Text = showing.Rewarded ? RewardedTitle : AdvertisementTitle;
        if (TitleLabel is not null)
            TitleLabel.Text = showing.Card.Title;
        if (BodyLabel is not null)
            BodyLabel.Text = showing.Card.Body;
        if (CardIcon is not null)
            CardIcon.Sprite = SpriteKeys.Icon(showing.Card.Icon);
        // Each card starts with the badge and no close button. LateUpdate calls Tick right after
        // this, so a card that can be closed at once still gets its button in the same frame.
        CloseButton?.GameObject.SetActive(false);
        CountdownLabel?.GameObject.Transform.Parent?.GameObject.SetActive(true);
    }

    private void Tick(HouseAdPresentation showing)
    {
        // Rounded up, so 4.2 seconds left reads 5, and 0 appears only once no time remains.
        var seconds = (int)MathF.Ceiling(showing.Remaining);
        // The texts are rewritten only when the whole second or the closable state changes. Both
        // are compared because CanClose comes from the presentation and is not worked out from the
        // seconds here.
        if (seconds == shownSeconds && showing.CanClose == shownClosable)
            return;
        shownSeconds = seconds;
        shownClosable = showing.CanClose;
        if (CountdownLabel is not null)
            CountdownLabel.Text = seconds.ToString(CultureInfo.InvariantCulture);
        // Badge and close button get opposite states from the same flag, so they never overlap.
        CountdownLabel?.GameObject.Transform.Parent?.GameObject.SetActive(!showing.CanClose);
        CloseButton?.GameObject.SetActive(showing.CanClose);
        if (StatusLabel is not null)
            StatusLabel.Text = StatusText(showing, seconds);
    }

    /// <summary>The line under the card: what the player gets and when they may close it.</summary>
    public static string StatusText(HouseAdPresentation showing, int seconds) => (showing.Rewarded, showing.CanClose) switch
    {
        (true, false) => "Watch to the end for your reward: " + seconds.ToString(CultureInfo.InvariantCulture) + " s",
        (true, true) => "Reward earned! Close to collect it.",
        (false, false) => "You can close this in " + seconds.ToString(CultureInfo.InvariantCulture) + " s",
        _ => "Thanks for watching!",
    };

    /// <summary>
    /// Serves the button and the keys alike. The network decides: the click sounds only when Close
    /// returns true, and hiding the card is left to LateUpdate.
    /// </summary>
    private void OnCloseClicked()
    {
        if (Network.Close())
            AudioAssistant.Shot(TYPE_SOUND.BUTTON);
    }

    private void OnCardClicked() => Network.Click();
}
