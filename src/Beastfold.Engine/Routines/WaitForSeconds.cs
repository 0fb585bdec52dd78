namespace Beastfold.Engine.Routines;

/// <summary>Yielded from a routine: resume after this many game seconds (scaled by the time scale).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
