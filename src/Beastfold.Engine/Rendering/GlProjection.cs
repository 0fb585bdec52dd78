using System.Numerics;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Mathematics;

namespace Beastfold.Engine.Rendering;

/// <summary>
/// OpenGL-style projections (depth -1..1) of a camera, X mirrored like <see cref="Camera.ProjectionMatrix"/> so that
/// world +X shows on screen right. Row-vector convention (System.Numerics); its memory is what GL expects.
/// </summary>
public static class GlProjection
{
    public static Matrix4x4 Of(Camera camera, float aspect) => Of(camera, camera.Pose, aspect);

    /// <summary>The camera's projection with the lens of <paramref name="pose"/> (a blended pose between steps).</summary>
    public static Matrix4x4 Of(Camera camera, in CameraPose pose, float aspect)
    {
        aspect = float.IsFinite(aspect) && aspect > 0f ? aspect : 1f;
        var near = MathF.Max(camera.NearClip, 1e-3f);
        var far = MathF.Max(camera.FarClip, near + 1e-2f);
        var m = default(Matrix4x4);
        if (camera.Orthographic)
        {
            var halfH = MathF.Max(pose.OrthographicSize, 1e-4f);
            m.M11 = -1f / (halfH * aspect);
            m.M22 = 1f / halfH;
            m.M33 = -2f / (far - near);
            m.M43 = -(far + near) / (far - near);
            m.M44 = 1f;
        }
        else
        {
            var f = 1f / MathF.Tan(Math.Clamp(pose.FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
            m.M11 = -f / aspect;
            m.M22 = f;
            m.M33 = (far + near) / (near - far);
            m.M34 = -1f;
            m.M43 = 2f * far * near / (near - far);
        }

        return m;
    }
}
