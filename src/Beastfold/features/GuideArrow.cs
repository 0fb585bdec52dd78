using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Features;

/// <summary>Bobs the guide arrow's body up and down over its spot, so the eye catches it.</summary>
public sealed class GuideArrow : Component
{
    /// <summary>The part that moves; the object itself stays on the spot it points at.</summary>
    public Transform? Body { get; set; }

    /// <summary>Height of the arrow's tip above the spot at the bottom of a bob.</summary>
    public float BaseHeight { get; set; } = 0.6f;

    public float BobAmplitude { get; set; } = 0.45f;

    /// <summary>Bobs per second.</summary>
    public float BobFrequency { get; set; } = 1.4f;

    protected override void Update()
    {
        if (Body is null)
            return;
        var t = (float)Time.Time;
        // Up and down on a sine, quickest through the middle: the drop reads as pointing.
        var bob = 0.5f * (1f + MathF.Sin(t * BobFrequency * MathF.Tau));
        Body.LocalPosition = new Vector3(0f, BaseHeight + BobAmplitude * bob, 0f);
    }
}
