/*
 * Shows a corner panel with a clock, the largest stack so far, a sound button and a speed slider.
 * Build creates the widgets first, then adds the component to the canvas and connects them through
 * listeners. The slider starts from the stored speed, and each change goes to both the keeper and
 * the preference store. Update polls the stack and the clock every frame but rewrites the readout
 * only when a shown number changes. The audio source made in Build belongs to the component, which
 * releases it in OnDestroy.
 */
using System.Globalization;
using System.Numerics;
using Beastfold.Engine.Audio;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.Sandbox;

/// <summary>
/// The sandbox's corner panel: a timer readout under its "最大 分钟 秒" caption, a button that plays a
/// cue and a slider for the keeper's speed, which the preference store keeps between runs.
/// </summary>
public sealed class SandboxPanel : Component
{
    /// <summary>
    /// Build reads this key and the slider's listener writes it. Renaming it makes speeds saved
    /// earlier go unread.
    /// </summary>
    public const string SpeedKey = "sandbox.speed";
    public const string ButtonCue = "Button";
    public const string Caption = "最大 分钟 秒";

    private AudioSource? cueSource;
    /// <summary>
    /// Neither the clock nor the stack maximum is ever -1, so the first Update with a readout
    /// always writes the text.
    /// </summary>
    private int shownSecond = -1;
    private int shownMax = -1;

    public Label? Readout { get; private set; }

    public Button? Ding { get; private set; }

    public Slider? Speed { get; private set; }

    public ItemStack? Stack { get; set; }

    /// <summary>The largest stack seen, the "max" of the readout.</summary>
    public int MaxStack { get; private set; }

    /// <summary>Builds the panel on a screen canvas; the slider drives <paramref name="keeper"/>'s speed.</summary>
    public static SandboxPanel Build(Scene scene, KeeperController keeper, ItemStack stack)
    {
        var canvasObject = scene.CreateObject("Sandbox Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = 10;

        // Anchored to the screen's top-left corner, where negative y runs downwards: the panel
        // sits 24 units in and 24 down.
        var panel = Element("Panel", canvasObject.Transform, new Vector2(0, 1), new Vector2(24, -24), new Vector2(380, 268));
        var background = panel.GameObject.AddComponent<Image>();
        background.Sprite = SpriteKeys.Rounded;
        background.Type = ImageType.Sliced;
        background.SliceBorder = 22;
        background.Color = new Color(1f, 0.98f, 0.93f, 0.92f);

        Text(panel, "Title", "Beastfold sandbox", 26, new Vector2(20, -14), new Vector2(340, 34), Color.FromHex("3D405B"), UiAlignment.MiddleLeft);
        Text(panel, "Caption", Caption, 20, new Vector2(20, -52), new Vector2(340, 26), Color.FromHex("81B29A"), UiAlignment.MiddleLeft);
        var readout = Text(panel, "Readout", "", 30, new Vector2(20, -80), new Vector2(340, 38), Color.FromHex("E07A5F"), UiAlignment.MiddleLeft);

        var buttonRect = Element("Ding", panel.Transform, new Vector2(0, 1), new Vector2(20, -130), new Vector2(150, 52));
        var buttonImage = buttonRect.GameObject.AddComponent<Image>();
        buttonImage.Sprite = SpriteKeys.Rounded;
        buttonImage.Type = ImageType.Sliced;
        buttonImage.SliceBorder = 18;
        buttonImage.Color = Color.FromHex("FFB703");
        var button = buttonRect.GameObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        button.PressScale = 0.92f;
        var buttonLabel = Text(buttonRect, "Text", "Ding!", 24, Vector2.Zero, Vector2.Zero, Color.White, UiAlignment.MiddleCenter);
        // The label was created with zero size and gets its extent here, filling the button
        // whatever the button's size.
        buttonLabel.RectTransform.Stretch();

        Text(panel, "Speed Caption", "Keeper speed", 20, new Vector2(190, -130), new Vector2(170, 52), Color.FromHex("3D405B"), UiAlignment.MiddleLeft);
        // With nothing stored yet, the keeper's current speed is the starting value, so this must
        // run before keeper.Speed is overwritten below.
        var slider = BuildSlider(panel, scene.Host.Preferences.GetFloat(SpeedKey, keeper.Speed));

        var view = canvasObject.AddComponent<SandboxPanel>();
        view.Readout = readout;
        view.Ding = button;
        view.Speed = slider;
        view.Stack = stack;
        // The slider was set without notifying and has no listener yet, so the speed is copied by
        // hand. Taking it from the slider and not from the store keeps keeper and handle in
        // agreement.
        keeper.Speed = slider.Value;
        // The clip is made once and captured by the click listener, so presses reuse it.
        var cue = ClipSynth.Cue(ButtonCue);
        var source = view.cueSource = scene.Host.Audio.CreateSource("sandbox");
        button.OnClick.AddListener(() => source.PlayOneShot(cue));
        slider.OnValueChanged.AddListener(value =>
        {
            keeper.Speed = value;
            view.Host.Preferences.SetFloat(SpeedKey, value);
        });
        return view;
    }

    /// <summary>
    /// The source is null when the component was not made by Build, hence the null check.
    /// </summary>
    protected override void OnDestroy() => cueSource?.Release();

    protected override void Update()
    {
        // Only ever raised: when a full stack is cleared, the readout keeps the highest count.
        // Count covers landed items, not those in flight.
        if (Stack is not null && Stack.Count > MaxStack)
            MaxStack = Stack.Count;
        // The cast drops the fraction, so the value changes once per whole second.
        var second = (int)Time.Time;
        if (Readout is null || (second == shownSecond && MaxStack == shownMax))
            return;
        // Text only changes once a second, so the string is built rarely.
        shownSecond = second;
        shownMax = MaxStack;
        // With a maximum of 7 at 75 seconds this gives " 7   01 : 15". Minutes are not wrapped
        // into hours, so 3600 seconds reads "60 : 00".
        Readout.Text = string.Create(CultureInfo.InvariantCulture, $"{MaxStack,2}   {second / 60:00} : {second % 60:00}");
    }

    private static Slider BuildSlider(RectTransform panel, float value)
    {
        var track = Element("Speed", panel.Transform, new Vector2(0, 1), new Vector2(20, -204), new Vector2(340, 36));
        var trackImage = track.GameObject.AddComponent<Image>();
        trackImage.Sprite = SpriteKeys.Rounded;
        trackImage.Color = Color.FromHex("E9E3D5");

        var fill = Element("Fill", track.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Sprite = SpriteKeys.Rounded;
        fillImage.Color = Color.FromHex("2A9D8F");
        // Fill and handle both ignore raycasts, leaving the pointer to the track, which carries
        // the Slider.
        fillImage.RaycastTarget = false;

        // The slider stretches the handle over the track's height; the size adds to that.
        var handle = Element("Handle", track.Transform, Vector2.Zero, Vector2.Zero, new Vector2(44, 8));
        // Element sets a top-left pivot; the handle needs a centred one to sit evenly over its
        // value point.
        handle.Pivot = new Vector2(0.5f);
        var handleImage = handle.GameObject.AddComponent<Image>();
        handleImage.Sprite = SpriteKeys.Circle;
        handleImage.Color = Color.White;
        handleImage.RaycastTarget = false;

        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handleImage;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // The range is set before the value, so that a stored speed is measured against 2 to 10
        // and not against the slider's defaults.
        slider.MinValue = 2f;
        slider.MaxValue = 10f;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A child rectangle placed from its parent's anchor point <paramref name="anchor"/>, its pivot at its own top-left.</summary>
    private static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        var rect = RectTransform.Of(obj);
        // Both anchors share one point, so size is the actual size and the element does not
        // stretch with its parent.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static Label Text(RectTransform parent, string name, string text, float size, Vector2 position, Vector2 box, Color color, UiAlignment alignment)
    {
        // Labels hang from the parent's top-left corner, so callers pass a negative y to move
        // down.
        var rect = Element(name, parent.Transform, new Vector2(0, 1), position, box);
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.WordWrap = false;
        return label;
    }
}
