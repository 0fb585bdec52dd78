/*
 * Turns UI draw items into triangles and text through one shared painter and font. DrawScreen and
 * DrawWorld both hand an item and its matrix to Draw, which picks the image or label path. An
 * image is traced as an outline in the painter's scratch buffer and then filled whole, by angle or
 * up to a straight edge, while a label is drawn line by line with its outline beneath. Item order
 * is drawing order. The scissor state carries over between screen items, and DrawScreen clears it
 * before returning, so world drawing starts unclipped by it.
 */
using System.Numerics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.UI;
using Beastfold.Raylib.Fonts;
using EngineColor = Beastfold.Engine.Mathematics.Color;
using GL = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;

namespace Beastfold.Raylib.UiRendering;

/// <summary>
/// Draws the UI model's draw lists: images as built-in shapes and icons, labels with the bundled font.
/// Screen items go through their element-to-pixel matrix, world items through their element-to-world matrix
/// inside the 3D pass; scroll views clip with the scissor.
/// </summary>
internal sealed class UiRenderer
{
    private readonly Painter painter = new();
    /// <summary>
    /// Shares the painter above, so an icon is drawn between the Begin and End that DrawImage
    /// calls.
    /// </summary>
    private readonly IconPainter icons;
    private readonly FontAtlas font;
    private bool scissorOn;
    /// <summary>
    /// The rectangle last passed to SetClip; it counts only while scissorOn is true.
    /// </summary>
    private Rect scissor;

    public UiRenderer(FontAtlas font)
    {
        this.font = font;
        icons = new IconPainter(painter, font);
    }

    public void DrawScreen(ReadOnlySpan<UiDrawItem> items)
    {
        // ToScreen already yields pixels, so one unit is one pixel. DrawWorld changes this value
        // on the same painter, so each entry point sets it before drawing.
        painter.PixelsPerUnit = 1f;
        foreach (ref readonly var item in items)
        {
            SetClip(item.Clipped, item.ClipRect);
            Draw(item, new Matrix4x4(item.ToScreen));
        }

        // Leaves no clip behind for later drawing. When no clip was on this returns early without
        // flushing, so the flush below is still needed.
        SetClip(false, default);
        GL.DrawRenderBatchActive();
    }

    /// <summary>
    /// Draws the world items that are (or are not) drawn over the world; returns how many of the others were skipped.
    /// <paramref name="pixelsPerUnit"/> is the view's scale (infinite when it varies across the view).
    /// </summary>
    public int DrawWorld(ReadOnlySpan<UiDrawItem> items, bool overWorld, float pixelsPerUnit, in Matrix4x4 viewProjection)
    {
        painter.PixelsPerUnit = pixelsPerUnit;
        var frustum = new Frustum(viewProjection);
        // Counts items belonging to the other pass, so a caller can tell whether that pass has
        // work; items culled by the frustum are not counted.
        var skipped = 0;
        foreach (ref readonly var item in items)
        {
            if (item.Graphic.DrawOverWorld != overWorld)
                skipped++;
            else if (!OutsideView(item, frustum))
                Draw(item, item.ToWorld);
        }

        GL.DrawRenderBatchActive();
        return skipped;
    }

    /// <summary>
    /// True when the item lies wholly outside the view. Its rectangle is widened by half its larger side all round,
    /// so outlines, shadows and text running past the rectangle are never cut off at the edge.
    /// </summary>
    internal static bool OutsideView(in UiDrawItem item, in Frustum frustum)
    {
        var r = item.LocalRect;
        // A 200 by 40 rectangle gets a margin of 100 on all four sides.
        var margin = MathF.Max(r.Width, r.Height) * 0.5f;
        var m = item.ToWorld;
        var a = Vector3.Transform(new Vector3(r.X - margin, r.Y - margin, 0f), m);
        var b = Vector3.Transform(new Vector3(r.XMax + margin, r.Y - margin, 0f), m);
        var c = Vector3.Transform(new Vector3(r.X - margin, r.YMax + margin, 0f), m);
        var d = Vector3.Transform(new Vector3(r.XMax + margin, r.YMax + margin, 0f), m);
        // Tests the axis-aligned box around the four transformed corners. For a rotated item that
        // box is larger than the item, so the test may keep something just out of view but does
        // not drop a visible part of the widened rectangle.
        return !frustum.Intersects(Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d)), Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d)));
    }

    /// <summary>
    /// Start angle of a radial fill in radians. Origins 0 to 3 step by quarter turns from -π/2 to
    /// π, and an unknown origin starts like 0.
    /// </summary>
    private static float FillStart(int origin) => origin switch
    {
        1 => 0f,
        2 => MathF.PI * 0.5f,
        3 => MathF.PI,
        _ => -MathF.PI * 0.5f,
    };

    private void Draw(in UiDrawItem item, in Matrix4x4 toTarget)
    {
        // An image's shadow is multiplied by this same alpha, so skipping here loses nothing
        // visible of it.
        if (item.Color.A <= 0.001f)
            return;
        switch (item.Graphic)
        {
            case Image image:
                DrawImage(image, item, toTarget);
                break;
            case Label label:
                DrawLabel(label, item, toTarget);
                break;
        }
    }

    private void DrawImage(Image image, in UiDrawItem item, in Matrix4x4 toTarget)
    {
        var r = item.LocalRect;
        if (image.PreserveAspect)
        {
            // Keeps the largest centred square: a 100 by 40 rectangle becomes 40 by 40, moved in
            // 30 from the left.
            var side = MathF.Min(r.Width, r.Height);
            r = new Rect(r.Center.X - side * 0.5f, r.Center.Y - side * 0.5f, side, side);
        }

        if (r.Width <= 0 || r.Height <= 0)
            return;
        // Each return below this point must call painter.End first.
        painter.Begin(toTarget, item.Color);
        var key = image.Sprite;
        if (SpriteKeys.IsIcon(key))
        {
            // The icon painter gets the name without its prefix; shadow and fill settings are not
            // applied to icons.
            icons.Draw(key.AsSpan(SpriteKeys.IconPrefix.Length), r, item.Color);
            painter.End();
            return;
        }

        var filled = image.Type == ImageType.Filled;
        if (image.ShadowSize > 0f && key is SpriteKeys.Rounded or SpriteKeys.Circle or null or "")
        {
            var shadow = image.ShadowColor;
            // A corner cannot exceed half the shorter side: a border of 30 on an 80 by 40
            // rectangle gives 20.
            var radius = key == SpriteKeys.Rounded ? MathF.Min(image.SliceBorder, MathF.Min(r.Width, r.Height) * 0.5f) : 0f;
            // The shadow fades with the item: shadow alpha 0.5 on an item at 0.4 is drawn at 0.2.
            painter.SoftShadow(r, radius, key == SpriteKeys.Circle, image.ShadowSize, image.ShadowOffset, shadow with { A = shadow.A * item.Color.A });
            painter.SetColor(item.Color);
        }

        // Tested after the shadow, so an empty bar still casts one.
        if (filled && image.FillAmount <= 0f)
        {
            painter.End();
            return;
        }

        var center = r.Center;
        var half = r.Size * 0.5f;
        if (key == SpriteKeys.Ring)
        {
            // On a 60 by 60 rectangle the band is 10 thick, between radii 20 and 30.
            var thickness = MathF.Min(r.Width, r.Height) / 6f;
            var inner = half - new Vector2(thickness);
            // Only a radial fill shortens the ring. The sign gives the direction: 0.25 clockwise
            // is a sweep of -π/2.
            var sweep = filled && image.FillMethod == FillMethod.Radial360 ? image.FillAmount * MathF.Tau * (image.FillClockwise ? -1f : 1f) : MathF.Tau;
            var from = filled && image.FillMethod == FillMethod.Radial360 ? FillStart(image.FillOrigin) : 0f;
            painter.Ring(center, half, Vector2.Max(inner, Vector2.Zero), from, sweep);
            painter.End();
            return;
        }

        if (key == SpriteKeys.Frame)
        {
            painter.Frame(r, image.SliceBorder, image.BorderWidth);
            painter.End();
            return;
        }

        // Each builder writes its points into painter.Scratch and returns how many, so the outline
        // must be used before anything else overwrites the buffer. An unrecognised key becomes a
        // plain rectangle.
        var count = key switch
        {
            SpriteKeys.Rounded => painter.RoundedRect(r.X, r.Y, r.Width, r.Height, image.SliceBorder),
            SpriteKeys.Circle or SpriteKeys.Glow => painter.Ellipse(center, half),
            SpriteKeys.Triangle => Triangle(r),
            SpriteKeys.Arrow => Arrow(r),
            _ => painter.RoundedRect(r.X, r.Y, r.Width, r.Height, 0f),
        };
        var outline = painter.Scratch[..count];
        // Tested ahead of the fill cases, so a glow is drawn whole whatever its fill amount.
        if (key == SpriteKeys.Glow)
        {
            painter.SoftFan(center, outline);
        }
        else if (!filled || image.FillAmount >= 1f)
        {
            painter.Fan(center, outline);
        }
        else if (image.FillMethod == FillMethod.Radial360)
        {
            painter.Radial(center, outline, FillStart(image.FillOrigin), image.FillAmount * MathF.Tau * (image.FillClockwise ? -1f : 1f));
        }
        else
        {
            var horizontal = image.FillMethod == FillMethod.Horizontal;
            var fromEnd = image.FillOrigin == 1;
            var axis = horizontal ? Vector2.UnitX : Vector2.UnitY;
            var min = horizontal ? r.X : r.Y;
            var length = horizontal ? r.Width : r.Height;
            // The clip keeps points whose distance along the axis is at most the limit. With X 10,
            // width 100 and amount 0.3, filling from the start keeps x up to 40; from the end both
            // sides are negated, so -x ≤ -80 keeps x from 80.
            if (fromEnd)
                painter.ConvexClipped(outline, -axis, -(min + length * (1f - image.FillAmount)));
            else
                painter.ConvexClipped(outline, axis, min + length * image.FillAmount);
        }

        painter.End();
    }

    /// <summary>
    /// Writes the base corners first and then the tip at YMax, the same turning direction as Arrow.
    /// </summary>
    private int Triangle(Rect r)
    {
        var s = painter.Scratch;
        s[0] = new Vector2(r.X, r.Y);
        s[1] = new Vector2(r.XMax, r.Y);
        s[2] = new Vector2(r.Center.X, r.YMax);
        return 3;
    }

    // Star-shaped around the centre, so the fan fills it exactly.
    private int Arrow(Rect r)
    {
        var s = painter.Scratch;
        var cx = r.Center.X;
        // Half the shaft's width, so a 100 wide arrow has a 36 wide shaft; the head begins at 55%
        // of the height.
        var shaft = r.Width * 0.18f;
        var neck = r.Y + r.Height * 0.55f;
        s[0] = new Vector2(cx - shaft, r.Y);
        s[1] = new Vector2(cx + shaft, r.Y);
        s[2] = new Vector2(cx + shaft, neck);
        s[3] = new Vector2(r.XMax, neck);
        s[4] = new Vector2(cx, r.YMax);
        s[5] = new Vector2(r.X, neck);
        s[6] = new Vector2(cx - shaft, neck);
        return 7;
    }

    private void DrawLabel(Label label, in UiDrawItem item, in Matrix4x4 toTarget)
    {
        var size = label.EffectiveFontSize;
        if (size <= 0f || label.LineCount == 0)
            return;
        var outline = label.OutlineWidth;
        for (var i = 0; i < label.LineCount; i++)
        {
            var origin = label.GetLineOrigin(i);
            var text = label.GetLine(i).AsSpan();
            if (outline > 0f)
            {
                var oc = label.OutlineColor;
                // A baked outline is one draw per line. When the font has none for this width,
                // size and opacity, the line is drawn once per offset instead.
                if (font.Outline(outline, size, oc.A) is { } baked)
                {
                    // The bake holds the outline colour's own opacity; the group's fade is the draw's.
                    font.DrawOutline(text, LineMatrix(origin, toTarget), size, oc with { A = item.Alpha }, baked);
                }
                else
                {
                    // Nothing is baked here, so the outline's own opacity and the group's fade are
                    // multiplied together.
                    var outlineColor = oc with { A = oc.A * item.Alpha };
                    foreach (var o in OutlineBake.Offsets)
                        font.DrawLine(text, LineMatrix(origin + o * outline, toTarget), size, outlineColor, false);
                }
            }

            // Drawn after the outline so the letters lie on top of it.
            font.DrawLine(text, LineMatrix(origin, toTarget), size, item.Color);
        }
    }

    /// <summary>
    /// Applied left to right: flip y, move to the line's origin, then go to the target. The font's
    /// y runs opposite to the item's, so with origin (10, 50) a glyph point (3, 4) lands at (13,
    /// 46).
    /// </summary>
    private static Matrix4x4 LineMatrix(Vector2 origin, in Matrix4x4 toTarget) =>
        Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(origin.X, origin.Y, 0f) * toTarget;

    private void SetClip(bool on, Rect rect)
    {
        // Neighbouring items with the same clip stay in one batch; while clipping is off the
        // rectangle is ignored.
        if (on == scissorOn && (!on || rect == scissor))
            return;
        // Shapes already queued belong to the old clip and must be drawn before the scissor
        // changes, or the new one would cut them.
        GL.DrawRenderBatchActive();
        if (on)
        {
            RL.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        }
        else
        {
            RL.EndScissorMode();
        }

        scissorOn = on;
        scissor = rect;
    }
}
