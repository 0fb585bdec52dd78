using Beastfold.Engine;

namespace Beastfold.App;

/// <summary>
/// One host's pause: game time stops (and with it everything stepped by it, routines waiting on game seconds
/// included) while the interface keeps running on unscaled time.
/// </summary>
public sealed class GamePause
{
    private float scaleBefore = 1f;

    public bool IsPaused { get; private set; }

    public static GamePause Of(GameHost host) => host.Services.Get<GamePause>();

    public void Pause(GameHost host)
    {
        if (IsPaused)
            return;
        IsPaused = true;
        scaleBefore = host.Clock.TimeScale;
        host.Clock.TimeScale = 0f;
    }

    public void Resume(GameHost host)
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        host.Clock.TimeScale = scaleBefore;
    }
}
