namespace Beastfold.Engine;

/// <summary>Focus, pause and quit notifications from the platform, delivered on the main thread.</summary>
public sealed class ApplicationEvents
{
    /// <summary>True when the window gains focus, false when it loses it.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>True when the application is paused (minimised), false when it resumes.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>The application is quitting; raised once, before the scenes end.</summary>
    public event Action? Quitting;

    public bool IsQuitting { get; private set; }

    public bool HasFocus { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public void SetFocus(bool focused)
    {
        if (HasFocus == focused)
            return;
        HasFocus = focused;
        FocusChanged?.Invoke(focused);
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }

    internal void RaiseQuit()
    {
        if (IsQuitting)
            return;
        IsQuitting = true;
        Quitting?.Invoke();
    }
}
