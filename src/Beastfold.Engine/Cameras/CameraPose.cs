using System.Numerics;

namespace Beastfold.Engine.Cameras;

/// <summary>Where a camera is, where it looks, and its lens: what the brain blends.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float OrthographicSize, float FieldOfView)
{
    /// <summary>The right-handed look-at view from this pose, as <see cref="Camera.ViewMatrix"/> builds it.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateLookAt(Position, Position + Vector3.Transform(Vector3.UnitZ, Rotation), Vector3.Transform(Vector3.UnitY, Rotation));

    /// <summary>Position and lens interpolated linearly, rotation spherically; <paramref name="t"/> in 0..1.</summary>
    public static CameraPose Lerp(CameraPose a, CameraPose b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        a.OrthographicSize + (b.OrthographicSize - a.OrthographicSize) * t,
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
}
