namespace Beastfold.Engine.Routines;

/// <summary>
/// Yielded from a routine: resume after this many game seconds (scaled by the time scale). Read when yielded, so a
/// loop can keep one and change <see cref="Seconds"/> between yields instead of allocating a new one each time.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; set; }
}
