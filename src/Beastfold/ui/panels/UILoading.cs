/*
 * Builds the loading cover and keeps it up to date while a scene loads. Build assembles the parts
 * once and leaves the object inactive; each activation then runs OnEnable, which resets the bar,
 * hint and label. LoadingManager passes load progress to Progress every frame and deactivates the
 * cover at the end, so the same object serves the next load.
 */
using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>The loading cover over everything while a zoo loads: a backdrop, a hint, a progress bar and its label.</summary>
public sealed class UILoading : Component
{
    public const string LoadingText = "Loading...";

    private static readonly string[] hints =
    [
        "Tip: stand on a price ring and your money pays it bit by bit.",
        "Tip: clean enclosures keep visitors watching longer.",
        "Tip: staff rooms hire helpers who feed and clean for you.",
        "Tip: your zoo keeps earning while you are away.",
    ];

    /// <summary>
    /// Belongs to this cover and survives hiding, so the hints carry on where the last showing
    /// stopped.
    /// </summary>
    private int shownCount;

    public Canvas? Root { get; set; }

    public Image? LoadingBG { get; set; }

    public Label? HintLb { get; set; }

    public Label? LoadingLb { get; set; }

    public UIProgressBar? ProgressBar { get; set; }

    /// <summary>Builds the cover, inactive, under <paramref name="parent"/>.</summary>
    public static UILoading Build(Transform parent)
    {
        var obj = new GameObject("UILoading", parent);
        // Deactivated before the component is added, so the bar and labels are in place by the
        // time a showing resets them.
        obj.SetActive(false);
        var rect = RectTransform.Of(obj);
        rect.Stretch();
        var loading = obj.AddComponent<UILoading>();
        loading.Root = obj.AddComponent<Canvas>();
        var bg = obj.AddComponent<Image>();
        bg.Color = Engine.Mathematics.Color.FromHex("2F6E5A");
        loading.LoadingBG = bg;

        var glow = UiKit.Element(obj.Transform, "Glow", new Vector2(0.5f), new Vector2(0, 70), new Vector2(760, 420));
        var glowImage = glow.GameObject.AddComponent<Image>();
        glowImage.Sprite = SpriteKeys.Glow;
        glowImage.Color = new Engine.Mathematics.Color(0.55f, 0.85f, 0.6f, 0.35f);
        glowImage.RaycastTarget = false;

        UiKit.Icon(UiKit.Element(obj.Transform, "Paw", new Vector2(0.5f), new Vector2(0, 130), new Vector2(120, 120)), "paw", UiKit.Cream);
        UiKit.Text(UiKit.Element(obj.Transform, "Title", new Vector2(0.5f), new Vector2(0, 30), new Vector2(800, 90)), "BEASTFOLD", 72, UiKit.Cream, outline: 2.5f);
        loading.HintLb = UiKit.Text(UiKit.Element(obj.Transform, "Hint", new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(900, 44)), hints[0], 24, new Engine.Mathematics.Color(1f, 1f, 1f, 0.85f));

        var barBack = UiKit.Element(obj.Transform, "Progress", new Vector2(0.5f), new Vector2(0, -70), new Vector2(560, 34));
        var back = UiKit.Card(barBack, new Engine.Mathematics.Color(0f, 0f, 0f, 0.3f), 17f, shadow: 0f, blocks: false);
        // The inset of 5 turns the 560 by 34 bar into a 550 by 24 fill, whose radius of 12 is half
        // its height, as 17 is for the back, so both have fully round ends.
        var fillRect = UiKit.Fill(barBack.Transform, "Fill", 5f);
        var fill = UiKit.Card(fillRect, UiKit.Sun, 12f, shadow: 0f, blocks: false);
        // Card has just set the type to Sliced, so this must come after it for the fill amount to
        // apply.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var bar = barBack.GameObject.AddComponent<UIProgressBar>();
        bar.BG = back;
        bar.FG = fill;
        loading.ProgressBar = bar;
        loading.LoadingLb = UiKit.Text(UiKit.Element(obj.Transform, "Loading", new Vector2(0.5f), new Vector2(0, -118), new Vector2(400, 40)), LoadingText, 28, UiKit.Cream, outline: 1.5f);
        return loading;
    }

    /// <summary>
    /// The text lasts until the next showing, when OnEnable puts LoadingText back.
    /// </summary>
    public void Write(string text)
    {
        if (LoadingLb is not null)
            LoadingLb.Text = text;
    }

    /// <summary>Moves the bar to <paramref name="p"/> (0 to 1).</summary>
    public void Progress(float p) => ProgressBar?.SetValue(p, reverse: true);

    /// <summary>Each showing starts an empty bar with a fresh hint.</summary>
    protected override void OnEnable()
    {
        // The previous load left the bar at 1.
        ProgressBar?.SetValue(0f, 0f, reverse: true);
        // The count is read before it goes up: the first four showings use hints 0 to 3 and the
        // fifth returns to 0.
        if (HintLb is not null)
            HintLb.Text = hints[shownCount++ % hints.Length];
        Write(LoadingText);
    }
}
