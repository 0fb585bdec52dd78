namespace Beastfold.Engine.Audio;

/// <summary>Cue clips, a music source and a looping source. (Filled in by the audio work.)</summary>
public sealed class AudioSystem
{
    internal AudioSystem(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    internal void Tick(float unscaledDeltaTime)
    {
    }
}
