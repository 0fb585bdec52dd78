using System.Numerics;
using Raylib_cs;
using EngineColor = Beastfold.Engine.Mathematics.Color;
using Rect = Beastfold.Engine.UI.Rect;
using GL = Raylib_cs.Rlgl;

namespace Beastfold.Raylib.UiRendering;

/// <summary>
/// Emits flat-coloured UI geometry in an element's own space (Y up) through a matrix to the drawing space:
/// window pixels for screen canvases, world space for world canvases. Outlines are built in fixed scratch buffers.
/// </summary>
internal sealed class Painter
{
    public const int MaxPoints = 512;

    // A circle's chords may stray this many pixels inside it: past a quarter pixel more points change nothing seen.
    private const float ChordError = 0.25f;
    private const int MinSegments = 8;

    private readonly Vector2[] scratch = new Vector2[MaxPoints];
    private readonly Vector2[] clipped = new Vector2[MaxPoints];
    private readonly Vector2[] inner = new Vector2[MaxPoints];
    private Matrix4x4 toTarget = Matrix4x4.Identity;
    private Raylib_cs.Color color;
    private float pixelScale = 1f;

    public Span<Vector2> Scratch => scratch;

    /// <summary>
    /// Pixels per unit of the drawing space: 1 for the window, the view's scale for world canvases (infinite where it
    /// varies, as under a perspective view, which gives every circle its most points).
    /// </summary>
    public float PixelsPerUnit { get; set; } = 1f;

    public Matrix4x4 Matrix => toTarget;

    public void Begin(in Matrix4x4 matrix, EngineColor tint)
    {
        toTarget = matrix;
        var scale = MathF.Max(new Vector3(matrix.M11, matrix.M12, matrix.M13).Length(), new Vector3(matrix.M21, matrix.M22, matrix.M23).Length());
        pixelScale = scale * PixelsPerUnit;
        SetColor(tint);
        GL.Begin(DrawMode.Triangles);
        GL.SetTexture(GL.GetTextureIdDefault());
    }

    public void End()
    {
        GL.End();
        GL.SetTexture(0);
    }

    public void SetColor(EngineColor c) => color = new Raylib_cs.Color(B(c.R), B(c.G), B(c.B), B(c.A));

    public void Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        GL.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(a);
        Vertex(b);
        Vertex(c);
    }

    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Fills a polygon that is star-shaped around its first centre point (convex shapes, stars, hearts).</summary>
    public void Fan(Vector2 center, ReadOnlySpan<Vector2> outline)
    {
        for (var i = 0; i < outline.Length; i++)
            Triangle(center, outline[i], outline[(i + 1) % outline.Length]);
    }

    /// <summary>A fan whose rim fades to clear: soft glows.</summary>
    public void SoftFan(Vector2 center, ReadOnlySpan<Vector2> outline)
    {
        for (var i = 0; i < outline.Length; i++)
        {
            GL.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(center);
            GL.Color4ub(color.R, color.G, color.B, 0);
            Vertex(outline[i]);
            Vertex(outline[(i + 1) % outline.Length]);
        }
    }

    /// <summary>Fills a convex polygon cut to the half-plane dot(p, normal) &lt;= limit.</summary>
    public void ConvexClipped(ReadOnlySpan<Vector2> poly, Vector2 normal, float limit)
    {
        var n = 0;
        for (var i = 0; i < poly.Length && n < MaxPoints - 1; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            var da = Vector2.Dot(a, normal) - limit;
            var db = Vector2.Dot(b, normal) - limit;
            if (da <= 0)
                clipped[n++] = a;
            if ((da < 0) != (db < 0) && da != db)
                clipped[n++] = Vector2.Lerp(a, b, da / (da - db));
        }

        if (n >= 3)
            Fan(clipped[0], clipped.AsSpan(1, n - 1));
    }

    /// <summary>Outline of an axis-aligned rectangle with rounded corners, counter-clockwise, into the scratch buffer.</summary>
    public int RoundedRect(float x, float y, float w, float h, float radius, int cornerSegments = 6)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(w, h) * 0.5f);
        if (radius <= 0.01f)
        {
            scratch[0] = new Vector2(x, y);
            scratch[1] = new Vector2(x + w, y);
            scratch[2] = new Vector2(x + w, y + h);
            scratch[3] = new Vector2(x, y + h);
            return 4;
        }

        var n = 0;
        Span<Vector2> centers = [new(x + w - radius, y + radius), new(x + w - radius, y + h - radius), new(x + radius, y + h - radius), new(x + radius, y + radius)];
        for (var c = 0; c < 4; c++)
        {
            var start = -MathF.PI * 0.5f + c * MathF.PI * 0.5f;
            for (var s = 0; s <= cornerSegments; s++)
            {
                var a = start + MathF.PI * 0.5f * s / cornerSegments;
                scratch[n++] = centers[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }

        return n;
    }

    /// <summary>
    /// Points of a full circle <paramref name="pixels"/> in radius on screen whose chords stay within a quarter pixel
    /// of it, at most <paramref name="most"/>: a small bubble needs far fewer than a big button.
    /// </summary>
    public static int CircleSegments(float pixels, int most)
    {
        if (!(pixels > ChordError))
            return Math.Min(MinSegments, most);
        // A chord of n segments strays r(1 - cos(pi/n)) inside the circle.
        var n = MathF.Ceiling(MathF.PI / MathF.Acos(1f - ChordError / pixels));
        return n >= most ? most : Math.Max(MinSegments, (int)n);
    }

    /// <summary>Points of a full circle of <paramref name="radius"/> in the element's units, for its size on screen.</summary>
    public int Segments(float radius, int most) => CircleSegments(radius * pixelScale, most);

    /// <summary>Outline of the ellipse inscribed in a rectangle, counter-clockwise from the right, with as many points as its size on screen needs.</summary>
    public int Ellipse(Vector2 center, Vector2 radius, int most = 40) =>
        EllipseOf(center, radius, Segments(MathF.Max(radius.X, radius.Y), most));

    /// <summary>Outline of an ellipse with exactly <paramref name="segments"/> points.</summary>
    public int EllipseOf(Vector2 center, Vector2 radius, int segments)
    {
        segments = Math.Min(segments, MaxPoints);
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            scratch[i] = center + new Vector2(MathF.Cos(a) * radius.X, MathF.Sin(a) * radius.Y);
        }

        return segments;
    }

    /// <summary>A band between two ellipses from angle <paramref name="from"/> sweeping <paramref name="sweep"/> radians.</summary>
    public void Ring(Vector2 center, Vector2 outer, Vector2 inner, float from, float sweep)
    {
        var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / MathF.Tau * Segments(MathF.Max(outer.X, outer.Y), 48)));
        var prevDir = new Vector2(MathF.Cos(from), MathF.Sin(from));
        for (var i = 1; i <= steps; i++)
        {
            var a = from + sweep * i / steps;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Quad(center + prevDir * inner, center + prevDir * outer, center + dir * outer, center + dir * inner);
            prevDir = dir;
        }
    }

    /// <summary>A pie of a convex outline around <paramref name="center"/> (which it must contain).</summary>
    public void Radial(Vector2 center, ReadOnlySpan<Vector2> outline, float from, float sweep)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.Tau / 64f)));
        var prev = RayHit(center, outline, from);
        for (var i = 1; i <= steps; i++)
        {
            var next = RayHit(center, outline, from + sweep * i / steps);
            Triangle(center, prev, next);
            prev = next;
        }
    }

    /// <summary>
    /// A soft drop shadow under a rounded rectangle or an ellipse: solid under the shape, fading to clear over
    /// <paramref name="size"/> outside it. Both outlines have the same point count, so the fade is one band of quads.
    /// </summary>
    public void SoftShadow(Rect r, float radius, bool ellipse, float size, Vector2 offset, EngineColor shadow)
    {
        var x = r.X + offset.X;
        var y = r.Y + offset.Y;
        // Both outlines get the outer one's point count.
        var points = Segments(MathF.Max(r.Width, r.Height) * 0.5f + size, 40);
        var n = ellipse
            ? EllipseOf(new Vector2(x + r.Width * 0.5f, y + r.Height * 0.5f), r.Size * 0.5f, points)
            : RoundedRect(x, y, r.Width, r.Height, MathF.Max(radius, 0.5f));
        scratch.AsSpan(0, n).CopyTo(inner);
        var m = ellipse
            ? EllipseOf(new Vector2(x + r.Width * 0.5f, y + r.Height * 0.5f), r.Size * 0.5f + new Vector2(size), points)
            : RoundedRect(x - size, y - size, r.Width + size * 2f, r.Height + size * 2f, MathF.Max(radius, 0.5f) + size);
        if (m != n)
            return;
        SetColor(shadow);
        Fan(new Vector2(x + r.Width * 0.5f, y + r.Height * 0.5f), inner.AsSpan(0, n));
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            GL.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(inner[i]);
            GL.Color4ub(color.R, color.G, color.B, 0);
            Vertex(scratch[i]);
            Vertex(scratch[j]);
            GL.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(inner[i]);
            GL.Color4ub(color.R, color.G, color.B, 0);
            Vertex(scratch[j]);
            GL.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(inner[j]);
        }
    }

    /// <summary>The band between a rounded rectangle and the same inset by <paramref name="width"/>: a frame.</summary>
    public void Frame(Rect r, float radius, float width)
    {
        width = Math.Clamp(width, 0.5f, MathF.Min(r.Width, r.Height) * 0.5f);
        radius = MathF.Max(radius, width + 0.5f);
        var n = RoundedRect(r.X + width, r.Y + width, r.Width - (width * 2f), r.Height - (width * 2f), radius - width);
        scratch.AsSpan(0, n).CopyTo(inner);
        var m = RoundedRect(r.X, r.Y, r.Width, r.Height, radius);
        if (m != n)
            return;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Quad(inner[i], scratch[i], scratch[j], inner[j]);
        }
    }

    /// <summary>A line of a given thickness.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-8f)
            return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (thickness * 0.5f);
        Quad(a - n, b - n, b + n, a + n);
    }

    private static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private static Vector2 RayHit(Vector2 center, ReadOnlySpan<Vector2> outline, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var best = float.MaxValue;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i] - center;
            var e = outline[(i + 1) % outline.Length] - outline[i];
            var denom = Cross(dir, e);
            if (MathF.Abs(denom) < 1e-9f)
                continue;
            var t = Cross(a, e) / denom;
            var u = Cross(a, dir) / denom;
            if (t >= 0 && u >= -1e-4f && u <= 1.0001f && t < best)
                best = t;
        }

        return best == float.MaxValue ? center : center + dir * best;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private void Vertex(Vector2 p)
    {
        var v = Vector3.Transform(new Vector3(p, 0f), toTarget);
        GL.Vertex3f(v.X, v.Y, v.Z);
    }
}
