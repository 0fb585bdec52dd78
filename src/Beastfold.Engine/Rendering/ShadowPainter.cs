using System.Numerics;

namespace Beastfold.Engine.Rendering;

/// <summary>
/// Lays contact shadows into the light map of a <see cref="ShadowMapFrame"/> (one byte a texel, 255 = fully lit,
/// rows along v): each at full strength out to a quarter of its radius and fading smoothly to its rim; where
/// shadows overlap the darker one wins, so overlaps never darken twice.
/// </summary>
public readonly struct ShadowPainter
{
    // Shade by squared distance from the centre (in radii), in 1/256ths: smoothstep(0.25, 1, d) looked up, not worked out per texel.
    private const int FalloffSteps = 1024;
    private static readonly int[] falloff = BuildFalloff();

    private readonly byte[] light;
    private readonly int width;
    private readonly int height;
    private readonly ShadowMapFrame frame;
    // World X/Z of the first texel's centre, and the step to the next texel along a row and to the next row.
    private readonly Vector2 origin;
    private readonly Vector2 stepU;
    private readonly Vector2 stepV;

    public ShadowPainter(byte[] light, int width, int height, in ShadowMapFrame frame)
    {
        this.light = light;
        this.width = light.Length >= width * height ? width : 0;
        this.height = height;
        this.frame = frame;
        origin = World(frame, 0.5f / width, 0.5f / height);
        stepU = World(frame, 1.5f / width, 0.5f / height) - origin;
        stepV = World(frame, 0.5f / width, 1.5f / height) - origin;
    }

    /// <summary>Darkens the texels under <paramref name="blob"/>; false when it misses the map.</summary>
    public bool Paint(in BlobShadow blob)
    {
        var r = blob.Radius;
        if (width <= 0 || height <= 0 || !(r.X > 1e-6f && r.Y > 1e-6f) || !(blob.Strength > 0f))
            return false;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (var corner = 0; corner < 4; corner++)
        {
            var x = blob.Center.X + ((corner & 1) == 0 ? -r.X : r.X);
            var z = blob.Center.Y + ((corner & 2) == 0 ? -r.Y : r.Y);
            var uv = frame.ToMap(new Vector3(x, 0f, z));
            var texel = new Vector2(uv.X * width - 0.5f, uv.Y * height - 0.5f);
            lo = Vector2.Min(lo, texel);
            hi = Vector2.Max(hi, texel);
        }

        if (!float.IsFinite(lo.X + lo.Y + hi.X + hi.Y))
            return false;
        var i0 = (int)MathF.Max(0f, MathF.Ceiling(lo.X));
        var i1 = (int)MathF.Min(width - 1, MathF.Floor(hi.X));
        var j0 = (int)MathF.Max(0f, MathF.Ceiling(lo.Y));
        var j1 = (int)MathF.Min(height - 1, MathF.Floor(hi.Y));
        if (i0 > i1 || j0 > j1)
            return false;

        // The texel's place inside the shadow's ellipse (1 = its rim), stepped instead of worked out per texel.
        var qi = stepU / r;
        var qj = stepV / r;
        var q0 = (origin - blob.Center) / r;
        var strength = (int)(MathF.Min(blob.Strength, 1f) * 255f + 0.5f);
        var a = Vector2.Dot(qi, qi);
        for (var j = j0; j <= j1; j++)
        {
            // Along a row |q|^2 = a i^2 + b i + c: only the texels between its two roots lie inside.
            var qRow = q0 + qj * j;
            var b = 2f * Vector2.Dot(qRow, qi);
            var c = Vector2.Dot(qRow, qRow) - 1f;
            var disc = b * b - 4f * a * c;
            if (disc <= 0f)
                continue;
            var root = MathF.Sqrt(disc);
            var from = Math.Max(i0, (int)MathF.Ceiling((-b - root) / (2f * a)));
            var to = Math.Min(i1, (int)MathF.Floor((-b + root) / (2f * a)));
            var row = j * width;
            var q = qRow + qi * from;
            for (var i = from; i <= to; i++, q += qi)
            {
                var step = (int)(q.LengthSquared() * FalloffSteps);
                if ((uint)step >= FalloffSteps)
                    continue;
                var lit = 255 - ((strength * falloff[step]) >> 8);
                if (lit < light[row + i])
                    light[row + i] = (byte)lit;
            }
        }

        return true;
    }

    private static int[] BuildFalloff()
    {
        var table = new int[FalloffSteps];
        for (var k = 0; k < FalloffSteps; k++)
        {
            var t = Math.Clamp((MathF.Sqrt((k + 0.5f) / FalloffSteps) - 0.25f) / 0.75f, 0f, 1f);
            table[k] = (int)((1f - t * t * (3f - 2f * t)) * 256f + 0.5f);
        }

        return table;
    }

    // The world X/Z at map coordinates (u, v): the frame's map undone.
    private static Vector2 World(in ShadowMapFrame f, float u, float v)
    {
        var det = f.U.X * f.V.Y - f.U.Y * f.V.X;
        var du = u - f.U.Z;
        var dv = v - f.V.Z;
        return new Vector2(f.V.Y * du - f.U.Y * dv, f.U.X * dv - f.V.X * du) / det;
    }
}
