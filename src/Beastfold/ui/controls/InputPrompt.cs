using System.Numerics;
using Beastfold.Engine.Input;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>
/// The key or button that does an action, drawn the way the device the player used last shows it: a key cap with
/// the bound key on the keyboard, the button's round glyph (or pill, for Start and the shoulders) on a gamepad.
/// It follows rebinding and a change of device on the next frame.
/// </summary>
public sealed class InputPrompt : Component
{
    private Image? cap;
    private Label? text;
    private Key shown = Key.None;
    private bool built;

    public InputAction Action { get; set; }

    /// <summary>The height of the cap in reference units; its width follows the text.</summary>
    public float Height { get; set; } = 40f;

    /// <summary>What is drawn now: the bound key, or the gamepad button.</summary>
    public Key Shown => shown;

    /// <summary>A prompt for the action, centred at <paramref name="position"/> from <paramref name="anchor"/> of the parent.</summary>
    public static InputPrompt Create(Transform parent, InputAction action, Vector2 anchor, Vector2 position, float height = 40f)
    {
        var rect = UiKit.Element(parent, "Prompt " + action, anchor, position, new Vector2(height, height));
        var prompt = rect.GameObject.AddComponent<InputPrompt>();
        prompt.Action = action;
        prompt.Height = height;
        return prompt;
    }

    /// <summary>A prompt with a word after it ("[Esc] Back"), the prompt's left edge at <paramref name="position"/>.</summary>
    public static InputPrompt Hint(Transform parent, InputAction action, string text, Vector2 anchor, Vector2 position, float height = 40f, Color? color = null)
    {
        var prompt = Create(parent, action, anchor, position, height);
        var rect = RectTransform.Of(prompt.GameObject);
        rect.Pivot = new Vector2(0f, 0.5f);
        var label = UiKit.Text(UiKit.Element(prompt.Transform, "Word", new Vector2(1f, 0.5f), new Vector2(10, 0), new Vector2(160, height)), text, height * 0.7f, color ?? UiKit.Ink, UiAlignment.MiddleLeft);
        RectTransform.Of(label.GameObject).Pivot = new Vector2(0f, 0.5f);
        return prompt;
    }

    /// <summary>The button of the action on a gamepad, or none.</summary>
    public static Key GamepadButton(InputAction action)
    {
        foreach (var key in KeyBindings.FixedKeys(action))
        {
            if (KeyBindings.IsGamepad(key))
                return key;
        }

        return Key.None;
    }

    /// <summary>The short name a key cap or glyph carries.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Space => "Space",
        Key.Backspace => "Bksp",
        Key.Up => "Up",
        Key.Down => "Down",
        Key.Left => "Left",
        Key.Right => "Right",
        Key.D0 => "0",
        >= Key.D1 and <= Key.D4 => ((int)(key - Key.D1) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.D5 and <= Key.D9 => ((int)(key - Key.D5) + 5).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        Key.Control => "Ctrl",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Insert => "Ins",
        Key.Delete => "Del",
        Key.GamepadA => "A",
        Key.GamepadB => "B",
        Key.GamepadX => "X",
        Key.GamepadY => "Y",
        Key.GamepadStart => "Start",
        Key.GamepadBack => "Back",
        Key.GamepadLeftShoulder => "LB",
        Key.GamepadRightShoulder => "RB",
        Key.GamepadDpadUp or Key.GamepadDpadDown or Key.GamepadDpadLeft or Key.GamepadDpadRight => "D-pad",
        _ => key.ToString(),
    };

    /// <summary>What the prompt should show for the device used last.</summary>
    public static Key KeyFor(InputSystem input, InputAction action)
    {
        if (input.LastDevice == InputDevice.Gamepad && GamepadButton(action) is not Key.None and var button)
            return button;
        var bound = input.Bindings[action];
        return bound != Key.None ? bound : KeyBindings.FixedKeys(action)[0];
    }

    protected override void Awake() => Build();

    protected override void Update() => Show(KeyFor(Host.Input, Action));

    private void Build()
    {
        if (built)
            return;
        built = true;
        var rect = RectTransform.Of(GameObject);
        cap = UiKit.Card(UiKit.Fill(rect.Transform, "Cap"), UiKit.Cream, 8f, 4f, blocks: false);
        text = UiKit.Text(UiKit.Fill(cap.Transform, "Text", 4f), "", Height * 0.55f, UiKit.Ink);
        Show(KeyFor(Host.Input, Action));
    }

    private void Show(Key key)
    {
        if (key == shown || cap is null || text is null)
            return;
        shown = key;
        var name = KeyName(key);
        text.Text = name;
        var round = key is Key.GamepadA or Key.GamepadB or Key.GamepadX or Key.GamepadY;
        var width = round ? Height : MathF.Max(Height, Height * (0.42f + (0.36f * name.Length)));
        RectTransform.Of(GameObject).SizeDelta = new Vector2(width, Height);
        if (KeyBindings.IsGamepad(key))
        {
            // Face buttons in their usual colours, and each with its letter, so the colour is never the only clue.
            cap.Sprite = round ? SpriteKeys.Circle : SpriteKeys.Rounded;
            cap.SliceBorder = Height * 0.5f;
            cap.Color = key switch
            {
                Key.GamepadA => Color.FromHex("3FA34D"),
                Key.GamepadB => Color.FromHex("D8443C"),
                Key.GamepadX => Color.FromHex("2F7FD8"),
                Key.GamepadY => Color.FromHex("E0A81E"),
                _ => Color.FromHex("3D3A4B"),
            };
            text.Color = UiKit.Cream;
            text.OutlineWidth = round ? 1f : 0f;
        }
        else
        {
            cap.Sprite = SpriteKeys.Rounded;
            cap.SliceBorder = Height * 0.2f;
            cap.Color = UiKit.Cream;
            text.Color = UiKit.Ink;
            text.OutlineWidth = 0f;
        }
    }
}
