using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Cameras;

/// <summary>
/// A view into the world. It looks along its transform's forward with its right on screen right and
/// its up on screen up; screen points are pixels of <see cref="PlatformInfo"/>'s window, top-left origin.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic { get; set; } = true;

    /// <summary>Half the view height in world units, for the orthographic projection.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for the perspective projection.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color ClearColor { get; set; } = new(0.55f, 0.78f, 0.92f);

    /// <summary>Cameras with a higher depth draw later and win as the main camera.</summary>
    public float Depth { get; set; }

    /// <summary>Width over height of the window.</summary>
    public float Aspect
    {
        get
        {
            var p = Host.Platform;
            return p.ScreenHeight > 0 && p.ScreenWidth > 0 ? (float)p.ScreenWidth / p.ScreenHeight : 1f;
        }
    }

    public Vector3 Position => Transform.Position;

    public Vector3 Forward => Transform.Forward;

    public Vector3 Up => Transform.Up;

    public Vector3 Right => Transform.Right;

    /// <summary>A point one unit along the view direction, for look-at style camera descriptions.</summary>
    public Vector3 Target => Position + Forward;

    /// <summary>The full view height in world units when orthographic, else the vertical field of view in degrees.</summary>
    public float FovY => Orthographic ? 2f * OrthographicSize : FieldOfView;

    /// <summary>Right-handed look-at view from <see cref="Position"/>, <see cref="Target"/> and <see cref="Up"/>.</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Position, Target, Up);

    /// <summary>
    /// Right-handed projection with X mirrored. Our transforms put +X to the right of +Z (as the world axes say), which a
    /// right-handed view shows on the left; the mirror puts it back on screen right. A renderer that builds its own
    /// projection from the look-at values must mirror X too and then cull front faces instead of back ones.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var near = MathF.Max(NearClip, 1e-4f);
            var far = MathF.Max(FarClip, near + 1e-3f);
            var projection = Orthographic
                ? Matrix4x4.CreateOrthographic(2f * HalfHeight * Aspect, 2f * HalfHeight, near, far)
                : Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad, Aspect, near, far);
            return projection * Matrix4x4.CreateScale(-1f, 1f, 1f);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The pose the brain blends; lens values are this camera's.</summary>
    public CameraPose Pose => new(Transform.Position, Transform.Rotation, OrthographicSize, FieldOfView);

    private float HalfHeight => MathF.Max(OrthographicSize, 1e-4f);

    private float TanHalfFov => MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);

    /// <summary>Pixel position (top-left origin) of a world point; Z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var d = world - Position;
        var rotation = Transform.Rotation;
        var x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rotation));
        var y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rotation));
        var z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rotation));
        float halfW, halfH;
        if (Orthographic)
        {
            halfH = HalfHeight;
        }
        else
        {
            // A point level with the camera has no screen position; keep it finite instead of dividing by zero.
            halfH = MathF.Max(MathF.Abs(z), 1e-6f) * TanHalfFov;
        }

        halfW = halfH * Aspect;
        var p = Host.Platform;
        return new Vector3((x / halfW + 1f) * 0.5f * p.ScreenWidth, (1f - y / halfH) * 0.5f * p.ScreenHeight, z);
    }

    /// <summary>The ray from the near plane through a pixel (top-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var p = Host.Platform;
        var ndcX = p.ScreenWidth > 0 ? screen.X / p.ScreenWidth * 2f - 1f : 0f;
        var ndcY = p.ScreenHeight > 0 ? 1f - screen.Y / p.ScreenHeight * 2f : 0f;
        var rotation = Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        if (Orthographic)
        {
            var origin = Position + right * (ndcX * HalfHeight * Aspect) + up * (ndcY * HalfHeight) + forward * NearClip;
            return new Ray(origin, forward);
        }

        var tan = TanHalfFov;
        var direction = Vector3.Normalize(forward + right * (ndcX * tan * Aspect) + up * (ndcY * tan));
        return new Ray(Position + direction * (NearClip / Vector3.Dot(direction, forward)), direction);
    }

    /// <summary>Where the ray through a pixel meets the horizontal plane at <paramref name="groundY"/>; null when it never does.</summary>
    public Vector3? ScreenToGroundPoint(Vector2 screen, float groundY = 0f)
    {
        var ray = ScreenPointToRay(screen);
        if (MathF.Abs(ray.Direction.Y) < 1e-6f)
            return null;
        var distance = (groundY - ray.Origin.Y) / ray.Direction.Y;
        return distance < 0f ? null : ray.GetPoint(distance);
    }

    internal void ApplyPose(in CameraPose pose)
    {
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        OrthographicSize = pose.OrthographicSize;
        FieldOfView = pose.FieldOfView;
    }

    protected internal override void OnEnable() => Host.Cameras.Register(this);

    protected internal override void OnDisable() => Host.Cameras.Unregister(this);
}
