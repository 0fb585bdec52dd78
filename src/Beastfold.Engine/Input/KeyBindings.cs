namespace Beastfold.Engine.Input;

/// <summary>
/// The keyboard key of each rebindable action, beside fixed keys and gamepad buttons that always do it as well
/// (the arrows and the D-pad walk, Start pauses, B backs out, the shoulders zoom). Every action keeps exactly one
/// key and no key does two actions: binding a taken key swaps the two.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>The actions the player can rebind, in the order the settings list them.</summary>
    public static readonly InputAction[] Rebindable =
    [
        InputAction.WalkUp, InputAction.WalkDown, InputAction.WalkLeft, InputAction.WalkRight,
        InputAction.Pause, InputAction.ZoomIn, InputAction.ZoomOut, InputAction.Back,
    ];

    private static readonly Key[][] fixedKeys = BuildFixedKeys();

    private readonly Key[] keys = new Key[Enum.GetValues<InputAction>().Length];

    public KeyBindings() => Reset();

    public Key this[InputAction action] => keys[(int)action];

    public static Key DefaultKey(InputAction action) => action switch
    {
        InputAction.WalkUp => Key.W,
        InputAction.WalkDown => Key.S,
        InputAction.WalkLeft => Key.A,
        InputAction.WalkRight => Key.D,
        InputAction.Pause => Key.P,
        InputAction.ZoomIn => Key.E,
        InputAction.ZoomOut => Key.Q,
        InputAction.Back => Key.Escape,
        _ => Key.None,
    };

    /// <summary>Keys and buttons that do the action whatever is bound.</summary>
    public static ReadOnlySpan<Key> FixedKeys(InputAction action) => fixedKeys[(int)action];

    /// <summary>Keys with a fixed job, and every gamepad button: none of them can be bound.</summary>
    public static bool IsReserved(Key key) =>
        key is Key.None or Key.Enter or Key.Space or Key.Tab or Key.Up or Key.Down or Key.Left or Key.Right or Key.F11 or Key.Alt
        || IsGamepad(key);

    public static bool IsGamepad(Key key) => key is Key.GamepadStart || (key >= Key.GamepadA && key <= Key.GamepadDpadRight);

    public static bool IsRebindable(InputAction action) => Array.IndexOf(Rebindable, action) >= 0;

    /// <summary>The action the key is bound to, if any.</summary>
    public InputAction? ActionOf(Key key)
    {
        foreach (var action in Rebindable)
        {
            if (keys[(int)action] == key)
                return action;
        }

        return null;
    }

    /// <summary>Binds the key to the action; when another action had it, that one takes the action's old key.</summary>
    public BindResult Bind(InputAction action, Key key, out InputAction? swappedWith)
    {
        swappedWith = null;
        if (!IsRebindable(action) || IsReserved(key))
            return BindResult.Reserved;
        var old = keys[(int)action];
        if (old == key)
            return BindResult.Bound;
        var other = ActionOf(key);
        if (other is { } taken)
            keys[(int)taken] = old;
        keys[(int)action] = key;
        swappedWith = other;
        return other is null ? BindResult.Bound : BindResult.Swapped;
    }

    public void Reset()
    {
        foreach (var action in Enum.GetValues<InputAction>())
            keys[(int)action] = DefaultKey(action);
    }

    private static Key[][] BuildFixedKeys()
    {
        var table = new Key[Enum.GetValues<InputAction>().Length][];
        foreach (var action in Enum.GetValues<InputAction>())
        {
            table[(int)action] = action switch
            {
                InputAction.WalkUp => [Key.Up, Key.GamepadDpadUp],
                InputAction.WalkDown => [Key.Down, Key.GamepadDpadDown],
                InputAction.WalkLeft => [Key.Left, Key.GamepadDpadLeft],
                InputAction.WalkRight => [Key.Right, Key.GamepadDpadRight],
                InputAction.Pause => [Key.GamepadStart],
                InputAction.ZoomIn => [Key.GamepadRightShoulder],
                InputAction.ZoomOut => [Key.GamepadLeftShoulder],
                InputAction.Back => [Key.GamepadB],
                InputAction.Confirm => [Key.Enter, Key.Space, Key.GamepadA],
                _ => [],
            };
        }

        return table;
    }
}
