using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Scenes;

namespace Beastfold.Support;

/// <summary>Spins its object about one local axis, setting the angle from the accumulated total each frame.</summary>
[ShowsOnly]
public sealed class AutoRotate : TkComponent
{
    private float newValue;

    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; }

    public RotateAxis Axis { get; set; } = RotateAxis.Z;

    protected override void Update()
    {
        newValue += Time.DeltaTime * Speed;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = Axis switch
        {
            RotateAxis.X => new Vector3(newValue, e.Y, e.Z),
            RotateAxis.Y => new Vector3(e.X, newValue, e.Z),
            _ => new Vector3(e.X, e.Y, newValue),
        };
    }
}
