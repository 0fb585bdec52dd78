namespace Beastfold.Engine.Input;

/// <summary>How a rebinding went.</summary>
public enum BindResult
{
    /// <summary>The key now does the action.</summary>
    Bound,

    /// <summary>The key did another action, which took this action's old key in exchange.</summary>
    Swapped,

    /// <summary>The key keeps a fixed job (confirming, moving between buttons, fullscreen) and cannot be bound.</summary>
    Reserved,
}
