/*
 * Builds and runs the popup that asks for a star rating and then shows a thank-you. Build makes
 * the object tree once for the template, with a rate layer and a thanks layer in one card; Show
 * gets a panel from GUIManager and calls OnAppear, which wires the stars. A click on a star lights
 * the row up to it and stores its index in RatingValue, which the rate button reads before it
 * swaps the layers. SetUp depends on the child order that Build gives each star, so the two must
 * change together.
 */
using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Services.Platform;

namespace Beastfold.UI;

/// <summary>
/// Asks once per installation for a rating: one to five stars; five stars open the game's page in the browser.
/// Whatever the choice, the thanks screen follows and nothing else is sent anywhere.
/// </summary>
public sealed class PopupRating : UIPopupPanel
{
    public const int StarCount = 5;

    /// <summary>
    /// The delegate at position i is the one added to StarItems[i]. Each is a lambda made in SetUp,
    /// so it has to be kept here for RemoveListener to be given the same one later.
    /// </summary>
    private readonly List<Action> starListeners = new();
    private Action? onClose;
    private Action? onRate;

    public static PopupRating? Instance
    {
        get => PanelSlot.Get<PopupRating>();
        private set => PanelSlot.Set(value);
    }

    public static Prefab Template { get; } = new("PopupRating", Build);

    public GameObject? RateLayer { get; set; }

    public GameObject? ThanksLayer { get; set; }

    public List<Button> CloseButtons { get; } = new();

    public Button? RateButton { get; set; }

    public Transform? StarContainer { get; set; }

    public StarItem[] StarItems { get; private set; } = [];

    /// <summary>The chosen star, counted from 0; the last star when the popup opens.</summary>
    public int RatingValue { get; private set; } = StarCount - 1;

    /// <summary>The page a five-star rating opens; empty when the build has none.</summary>
    public static string StorePageUrl =>
        GameServices.HasInstance && GameServices.Instance is { Settings: { } settings } ? settings.StorePageUrl : "";

    public static PopupRating? Show()
    {
        // With no GUIManager, or when it returns anything but a PopupRating, nothing is shown and
        // the caller gets null.
        if (GUIManager.Instance?.NewPanel(UI_PANEL.PopupRating, false) is not PopupRating panel)
            return null;
        Instance = panel;
        panel.OnAppear(0f);
        return panel;
    }

    public override UI_PANEL GetID() => UI_PANEL.PopupRating;

    public override void OnAppear(float dismissTimer)
    {
        // An initialised panel stops here, so a repeated call neither adds a second listener to
        // each star nor resets the chosen rating. The dismissTimer argument is not used: the base
        // gets 0.
        if (IsInited)
            return;
        // Opened by the screens' buttons as well as through Show.
        Instance = this;
        base.OnAppear(0f);
        SetUp();
    }

    public override void RegisterEvent()
    {
        // The delegates are created once and reused, so UnregisterEvent removes exactly what was
        // added. The star buttons are missing here because SetUp, which finds them, adds their
        // listeners itself.
        onClose ??= Close;
        onRate ??= OnRateButtonClicked;
        foreach (var button in CloseButtons)
            button.OnClick.AddListener(onClose);
        RateButton?.OnClick.AddListener(onRate);
    }

    public override void UnregisterEvent()
    {
        if (onClose is not null)
        {
            foreach (var button in CloseButtons)
                button.OnClick.RemoveListener(onClose);
        }

        if (onRate is not null)
            RateButton?.OnClick.RemoveListener(onRate);
        // Bounded by both lists, so it does nothing before SetUp has run, or on a second call,
        // once the listeners have been cleared.
        for (var i = 0; i < StarItems.Length && i < starListeners.Count; i++)
            StarItems[i].StarButton.OnClick.RemoveListener(starListeners[i]);
        starListeners.Clear();
    }

    public void OnStarItemClicked(int index)
    {
        // Index 2 shows the filled image on stars 0, 1 and 2, hides it on 3 and 4, and leaves
        // RatingValue at 2, a three-star rating.
        for (var j = 0; j < StarItems.Length; j++)
            StarItems[j].StarImageForeground.GameObject.SetActive(j <= index);
        RatingValue = index;
    }

    public void OnRateButtonClicked()
    {
        // Five stars are RatingValue 4. A lower rating, or an empty page address, skips the
        // browser but still goes on to the thanks screen.
        if (RatingValue == StarCount - 1 && StorePageUrl is { Length: > 0 } url)
            Host.Platform.OpenUrl(url);
        RateLayer?.SetActive(false);
        ThanksLayer?.SetActive(true);
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        // A newer panel may have taken the slot, and closing this one must not clear it.
        if (Instance == this)
            Instance = null;
    }

    private void SetUp()
    {
        // Without a container the list is empty; the call below then gets -1, which lights nothing
        // and can't match the five-star value.
        var stars = StarContainer?.Children ?? [];
        StarItems = new StarItem[stars.Count];
        starListeners.Clear();
        for (var i = 0; i < stars.Count; i++)
        {
            // The lambda needs its own copy: a for loop has one shared i, so each star would
            // otherwise report the final count when clicked.
            var index = i;
            var star = stars[i];
            var button = star.GameObject.GetComponent<Button>()!;
            Action listener = () => OnStarItemClicked(index);
            button.OnClick.AddListener(listener);
            starListeners.Add(listener);
            // Child 1 is the "Filled" icon, since Build adds "Empty" first. Adding a child before
            // it would make clicks toggle the wrong image.
            StarItems[i] = new StarItem(button, star.Children[1].GameObject.GetComponent<Image>()!);
        }

        OnStarItemClicked(StarItems.Length - 1);
        RateLayer?.SetActive(true);
        ThanksLayer?.SetActive(false);
    }

    private static void Build(GameObject obj)
    {
        var panel = obj.AddComponent<PopupRating>();
        (panel.Root, panel.RootGraphic) = UiKit.PanelRoot(obj);
        UiKit.PopupAnimation(panel);
        var shade = UiKit.Fill(obj.Transform, "Shade");
        shade.GameObject.AddComponent<Image>().Color = UiKit.Shade;

        var card = UiKit.Element(obj.Transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(660, 440));
        UiKit.Card(card, UiKit.Cream, 34f);
        // The close button hangs on the card and not on a layer, so it stays when the rate layer
        // is hidden.
        var close = UiKit.Element(card.Transform, "Close", new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(68, 68));
        panel.CloseButtons.Add(UiKit.Button(close, UiKit.Berry));
        UiKit.Icon(UiKit.Fill(close.Transform, "Icon", 18f), "close");

        var rate = UiKit.Fill(card.Transform, "Rate");
        panel.RateLayer = rate.GameObject;
        UiKit.Text(UiKit.Element(rate.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(520, 60)), "Enjoying Beastfold?", 44, UiKit.Ink, outline: 1f);
        UiKit.Text(UiKit.Element(rate.Transform, "Ask", new Vector2(0.5f, 1f), new Vector2(0, -104), new Vector2(560, 40)), "Tell us how your zoo is going.", 28, UiKit.Ink);
        // The row is five cells of 96. A star of 88 placed 4 into its cell leaves 4 on each side,
        // so the stars start at 4, 100, 196, 292 and 388. The 5 here has to agree with StarCount.
        var row = UiKit.Element(rate.Transform, "Stars", new Vector2(0.5f), new Vector2(0, 10), new Vector2(5 * 96, 96));
        panel.StarContainer = row.Transform;
        for (var i = 0; i < StarCount; i++)
        {
            var star = UiKit.Element(row.Transform, "Star " + (i + 1), new Vector2(0f, 0.5f), new Vector2(i * 96 + 4, 0), new Vector2(88, 88));
            var back = star.GameObject.AddComponent<Image>();
            // Nearly transparent, this image gives the button a target graphic over the whole 88
            // by 88 square rather than just the star's shape.
            back.Color = new Engine.Mathematics.Color(1f, 1f, 1f, 0.01f);
            star.GameObject.AddComponent<Button>().TargetGraphic = back;
            UiKit.Icon(UiKit.Fill(star.Transform, "Empty", 4f), "star", new Engine.Mathematics.Color(0.3f, 0.3f, 0.35f, 0.35f));
            UiKit.Icon(UiKit.Fill(star.Transform, "Filled", 4f), "star");
        }

        var rateButton = UiKit.Element(rate.Transform, "Rate Button", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(260, 80));
        panel.RateButton = UiKit.Button(rateButton, UiKit.Leaf);
        UiKit.Text(UiKit.Fill(rateButton.Transform, "Text"), "Rate", 36, UiKit.Cream, outline: 1f);

        var thanks = UiKit.Fill(card.Transform, "Thanks");
        panel.ThanksLayer = thanks.GameObject;
        UiKit.Icon(UiKit.Element(thanks.Transform, "Heart", new Vector2(0.5f), new Vector2(0, 50), new Vector2(120, 120)), "heart");
        UiKit.Text(UiKit.Element(thanks.Transform, "Text", new Vector2(0.5f), new Vector2(0, -70), new Vector2(560, 60)), "Thank you for rating!", 40, UiKit.Ink, outline: 1f);
        thanks.GameObject.SetActive(false);
    }
}
