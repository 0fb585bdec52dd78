/*
 * Paints a named icon into a rectangle as a stack of simple shapes, laid back to front so that
 * later ones cover earlier ones. Draw turns the rectangle into a centre and a half side, picks a
 * case by name, and places the parts as fractions of that half side, with Y up. The small helpers
 * set the painter's colour, build an outline in its scratch buffer and fan it at once, because the
 * next outline overwrites that buffer. Colour, scratch and matrix are state shared with the
 * painter's other users. The caller must have a painter batch open around Draw; text closes that
 * batch and opens it again.
 */
using System.Numerics;
using Beastfold.Engine.UI;
using Beastfold.Raylib.Fonts;
using EngineColor = Beastfold.Engine.Mathematics.Color;

namespace Beastfold.Raylib.UiRendering;

/// <summary>
/// The built-in icons ("icon/…" sprite keys), drawn from shapes in their own colours times the image colour:
/// money/coin/cash, gem, star, heart, check, close, plus, minus, lock, clock, play/ad, person, paw, speed, home, gear, map, gift, hand, burst,
/// the food and dung kinds (grass, grass-tuft, red-meat, cooked-meat, chicken, cooked-chicken, poo) and the happy/angry emotes.
/// Any other name draws a tinted disc with the name's first letter.
/// </summary>
internal sealed class IconPainter
{
    /// <summary>
    /// The palette is multiplied by the image colour on use, so a white image colour shows these as
    /// they are. Cases that pass the bare tint instead take their whole colour from the image.
    /// </summary>
    private static readonly EngineColor gold = EngineColor.FromHex("FFC933");
    private static readonly EngineColor goldDark = EngineColor.FromHex("E0A019");
    private static readonly EngineColor green = EngineColor.FromHex("5CCB5F");
    private static readonly EngineColor greenDark = EngineColor.FromHex("3A9C45");
    private static readonly EngineColor red = EngineColor.FromHex("F25757");
    private static readonly EngineColor blue = EngineColor.FromHex("4FA3F7");
    private static readonly EngineColor white = EngineColor.White;
    private static readonly EngineColor dark = EngineColor.FromHex("3D3A4B");
    private static readonly EngineColor brown = EngineColor.FromHex("8A5A2B");
    private static readonly EngineColor meatRed = EngineColor.FromHex("D9434B");
    private static readonly EngineColor meatPink = EngineColor.FromHex("F08A8F");
    private static readonly EngineColor boneWhite = EngineColor.FromHex("F4EEE0");

    private readonly Painter p;
    private readonly FontAtlas font;

    public IconPainter(Painter painter, FontAtlas font)
    {
        p = painter;
        this.font = font;
    }

    /// <summary>
    /// Expects Painter.Begin to have been called with the element's matrix. The painter's colour
    /// afterwards is whatever the last part set, so a caller that goes on drawing must set its own.
    /// </summary>
    public void Draw(ReadOnlySpan<char> name, Rect rect, EngineColor tint)
    {
        // The shorter side decides the size, so an icon keeps its proportions and sits centred: a
        // 100 by 60 rectangle gives r = 30 around its centre.
        var side = MathF.Min(rect.Width, rect.Height);
        var c = rect.Center;
        var r = side * 0.5f;
        switch (name)
        {
            case "money" or "coin":
                // The darker disc goes first; the lighter one at 0.82r leaves 0.18r of it showing
                // as a rim.
                Disc(c, r, goldDark * tint);
                Disc(c, r * 0.82f, gold * tint);
                Glyph("$", c, r * 1.1f, goldDark * tint);
                break;
            case "cash":
                // Box takes half extents, so the note is 2r wide and 1.2r high. The inner box is
                // 0.14r smaller on each side, which leaves an even border.
                Box(c, new Vector2(r, r * 0.6f), greenDark * tint);
                Box(c, new Vector2(r * 0.86f, r * 0.46f), green * tint);
                Disc(c, r * 0.28f, greenDark * tint);
                break;
            case "gem":
                p.SetColor(blue * tint);
                Span<Vector2> gem = [c + new Vector2(-r * 0.9f, r * 0.3f), c + new Vector2(-r * 0.45f, r * 0.75f), c + new Vector2(r * 0.45f, r * 0.75f), c + new Vector2(r * 0.9f, r * 0.3f), c + new Vector2(0, -r * 0.9f)];
                p.Fan(c, gem);
                break;
            case "star":
                Star(c, r, gold * tint);
                break;
            case "heart":
                Heart(c, r, red * tint);
                break;
            case "check":
                p.SetColor(green * tint);
                // Lines have square ends and no joins, so the second stroke starts 0.1r to the
                // left of where the first ends to fill the corner between them.
                p.Line(c + new Vector2(-r * 0.7f, 0), c + new Vector2(-r * 0.2f, -r * 0.5f), r * 0.3f);
                p.Line(c + new Vector2(-r * 0.3f, -r * 0.5f), c + new Vector2(r * 0.75f, r * 0.6f), r * 0.3f);
                break;
            case "close" or "cross":
                p.SetColor(tint);
                p.Line(c + new Vector2(-r * 0.65f, -r * 0.65f), c + new Vector2(r * 0.65f, r * 0.65f), r * 0.28f);
                p.Line(c + new Vector2(-r * 0.65f, r * 0.65f), c + new Vector2(r * 0.65f, -r * 0.65f), r * 0.28f);
                break;
            case "plus":
                p.SetColor(tint);
                p.Line(c + new Vector2(-r * 0.75f, 0), c + new Vector2(r * 0.75f, 0), r * 0.3f);
                p.Line(c + new Vector2(0, -r * 0.75f), c + new Vector2(0, r * 0.75f), r * 0.3f);
                break;
            case "minus":
                p.SetColor(tint);
                p.Line(c + new Vector2(-r * 0.75f, 0), c + new Vector2(r * 0.75f, 0), r * 0.3f);
                break;
            case "lock":
                p.SetColor(dark * tint);
                // Angles run counter-clockwise from the right with Y up, so a sweep of pi from 0
                // is the upper half. Its ends at 0.15r disappear behind the body, whose top edge
                // is at -0.3r + 0.55r = 0.25r; the body must therefore come second.
                p.Ring(c + new Vector2(0, r * 0.15f), new Vector2(r * 0.5f), new Vector2(r * 0.32f), 0f, MathF.PI);
                Box(c + new Vector2(0, -r * 0.3f), new Vector2(r * 0.7f, r * 0.55f), gold * tint);
                Disc(c + new Vector2(0, -r * 0.25f), r * 0.14f, dark * tint);
                break;
            case "clock":
                Disc(c, r, white * tint);
                p.SetColor(dark * tint);
                p.Ring(c, new Vector2(r), new Vector2(r * 0.84f), 0f, MathF.Tau);
                p.Line(c, c + new Vector2(0, r * 0.6f), r * 0.14f);
                p.Line(c, c + new Vector2(r * 0.45f, 0), r * 0.14f);
                break;
            case "play" or "ad" or "video":
                Box(c, new Vector2(r, r * 0.75f), blue * tint);
                p.SetColor(white * tint);
                p.Triangle(c + new Vector2(-r * 0.3f, -r * 0.4f), c + new Vector2(r * 0.45f, 0), c + new Vector2(-r * 0.3f, r * 0.4f));
                break;
            case "person" or "staff" or "visitor":
                Disc(c + new Vector2(0, r * 0.45f), r * 0.38f, tint);
                p.SetColor(tint);
                // The outline is written to Scratch and n is its point count: 28 with the default
                // corners, but 4 when the radius is too small to round. Slice by n, since what
                // lies beyond it is left from earlier outlines. The shoulders end at -0.05r and
                // the head starts at 0.07r, so a gap shows between them.
                var n = p.RoundedRect(c.X - r * 0.7f, c.Y - r, r * 1.4f, r * 0.95f, r * 0.45f);
                p.Fan(c + new Vector2(0, -r * 0.5f), p.Scratch[..n]);
                break;
            case "paw" or "animal":
                Disc(c + new Vector2(0, -r * 0.25f), r * 0.45f, tint);
                Disc(c + new Vector2(-r * 0.6f, r * 0.2f), r * 0.2f, tint);
                Disc(c + new Vector2(-r * 0.22f, r * 0.55f), r * 0.2f, tint);
                Disc(c + new Vector2(r * 0.22f, r * 0.55f), r * 0.2f, tint);
                Disc(c + new Vector2(r * 0.6f, r * 0.2f), r * 0.2f, tint);
                break;
            case "speed" or "boost":
                p.SetColor(gold * tint);
                // The bolt has inward corners at indices 2 and 5. It is cut by hand along the edge
                // between them: one triangle for each outer point (1 and 4), and two more that
                // fill the middle between 0, 2, 3 and 5. Moving a point means checking that these
                // four still tile the shape.
                Span<Vector2> bolt = [c + new Vector2(r * 0.2f, r), c + new Vector2(-r * 0.55f, -r * 0.1f), c + new Vector2(-r * 0.05f, -r * 0.1f), c + new Vector2(-r * 0.2f, -r), c + new Vector2(r * 0.55f, r * 0.15f), c + new Vector2(r * 0.05f, r * 0.15f)];
                p.Triangle(bolt[0], bolt[1], bolt[2]);
                p.Triangle(bolt[0], bolt[2], bolt[5]);
                p.Triangle(bolt[3], bolt[4], bolt[5]);
                p.Triangle(bolt[3], bolt[5], bolt[2]);
                break;
            case "home":
                p.SetColor(tint);
                // The roof's base is at 0 and the walls reach up to -0.45r + 0.5r = 0.05r, a
                // slight overlap that leaves no seam.
                p.Triangle(c + new Vector2(-r, 0), c + new Vector2(r, 0), c + new Vector2(0, r * 0.9f));
                Box(c + new Vector2(0, -r * 0.45f), new Vector2(r * 0.65f, r * 0.5f), tint);
                break;
            case "grass":
                p.SetColor(greenDark * tint);
                p.Triangle(c + new Vector2(-r * 0.75f, -r * 0.8f), c + new Vector2(-r * 0.25f, -r * 0.8f), c + new Vector2(-r * 0.6f, r * 0.6f));
                p.Triangle(c + new Vector2(r * 0.25f, -r * 0.8f), c + new Vector2(r * 0.75f, -r * 0.8f), c + new Vector2(r * 0.6f, r * 0.6f));
                p.SetColor(green * tint);
                p.Triangle(c + new Vector2(-r * 0.3f, -r * 0.8f), c + new Vector2(r * 0.3f, -r * 0.8f), c + new Vector2(0, r * 0.95f));
                break;
            case "grass-tuft":
                // Drawn as a gold block with a 0.1r border and a band across its middle, not as
                // blades.
                Box(c, new Vector2(r * 0.85f, r * 0.6f), goldDark * tint);
                Box(c, new Vector2(r * 0.75f, r * 0.5f), gold * tint);
                p.SetColor(goldDark * tint);
                p.Line(c + new Vector2(-r * 0.75f, 0), c + new Vector2(r * 0.75f, 0), r * 0.08f);
                break;
            case "red-meat":
                // The bone comes first so the meat hides the inner end of its shaft, which lands
                // at (-0.05r, 0.05r), well inside the oval.
                Bone(c + new Vector2(r * 0.35f, -r * 0.35f), r * 0.5f, tint);
                Oval(c + new Vector2(-r * 0.1f, r * 0.1f), new Vector2(r * 0.7f, r * 0.55f), meatRed * tint);
                Oval(c + new Vector2(-r * 0.15f, r * 0.15f), new Vector2(r * 0.35f, r * 0.25f), meatPink * tint);
                break;
            case "cooked-meat":
                Bone(c + new Vector2(r * 0.35f, -r * 0.35f), r * 0.5f, tint);
                Oval(c + new Vector2(-r * 0.1f, r * 0.1f), new Vector2(r * 0.7f, r * 0.55f), brown * tint);
                break;
            case "chicken":
                Disc(c + new Vector2(0, -r * 0.15f), r * 0.7f, white * tint);
                Disc(c + new Vector2(r * 0.35f, r * 0.45f), r * 0.35f, white * tint);
                // Disc has left the painter on white, so the colour must be set again before
                // calling Triangle directly. The comb starts at 0.75r, just under the head's top
                // at 0.8r, and the beak at 0.65r, just inside its right edge at 0.7r, so both join
                // the head.
                p.SetColor(red * tint);
                p.Triangle(c + new Vector2(r * 0.15f, r * 0.75f), c + new Vector2(r * 0.55f, r * 0.75f), c + new Vector2(r * 0.35f, r * 1f));
                p.SetColor(gold * tint);
                p.Triangle(c + new Vector2(r * 0.65f, r * 0.5f), c + new Vector2(r * 0.65f, r * 0.35f), c + new Vector2(r * 0.95f, r * 0.42f));
                break;
            case "cooked-chicken":
                Bone(c + new Vector2(r * 0.45f, -r * 0.45f), r * 0.45f, tint);
                Disc(c + new Vector2(-r * 0.15f, r * 0.15f), r * 0.6f, goldDark * tint);
                Disc(c + new Vector2(-r * 0.2f, r * 0.2f), r * 0.45f, gold * tint);
                break;
            case "poo" or "dung":
                // Three tiers that narrow upwards and overlap: they span -0.85r to -0.15r, -0.35r
                // to 0.25r, and 0.1r to 0.6r.
                Oval(c + new Vector2(0, -r * 0.5f), new Vector2(r * 0.85f, r * 0.35f), brown * tint);
                Oval(c + new Vector2(0, -r * 0.05f), new Vector2(r * 0.6f, r * 0.3f), brown * tint);
                Oval(c + new Vector2(0, r * 0.35f), new Vector2(r * 0.35f, r * 0.25f), brown * tint);
                break;
            case "happy" or "angry":
                // Both faces share eyes and layout; this flag picks only the face colour and the
                // mouth's heights.
                var happy = name.SequenceEqual("happy");
                Disc(c, r, (happy ? gold : red) * tint);
                Disc(c + new Vector2(-r * 0.32f, r * 0.25f), r * 0.12f, dark * tint);
                Disc(c + new Vector2(r * 0.32f, r * 0.25f), r * 0.12f, dark * tint);
                p.SetColor(dark * tint);
                // A smile dips in the middle, a frown rises.
                var cornerY = happy ? -r * 0.15f : -r * 0.5f;
                var middleY = happy ? -r * 0.45f : -r * 0.25f;
                p.Line(c + new Vector2(-r * 0.45f, cornerY), c + new Vector2(0, middleY), r * 0.1f);
                p.Line(c + new Vector2(0, middleY), c + new Vector2(r * 0.45f, cornerY), r * 0.1f);
                break;
            case "music" or "note":
                Disc(c + new Vector2(-r * 0.42f, -r * 0.55f), r * 0.3f, tint);
                Disc(c + new Vector2(r * 0.48f, -r * 0.4f), r * 0.3f, tint);
                p.SetColor(tint);
                // Each stem stands 0.26r right of its note head's centre, within the 0.3r radius,
                // so the two touch. The beam below rises by 0.15r, the same as the second head
                // over the first.
                p.Line(c + new Vector2(-r * 0.16f, -r * 0.55f), c + new Vector2(-r * 0.16f, r * 0.7f), r * 0.16f);
                p.Line(c + new Vector2(r * 0.74f, -r * 0.4f), c + new Vector2(r * 0.74f, r * 0.85f), r * 0.16f);
                p.Line(c + new Vector2(-r * 0.16f, r * 0.66f), c + new Vector2(r * 0.74f, r * 0.81f), r * 0.26f);
                break;
            case "sound" or "speaker":
                Box(c + new Vector2(-r * 0.6f, 0), new Vector2(r * 0.2f, r * 0.28f), tint);
                Box(c + new Vector2(-r * 0.22f, 0), new Vector2(r * 0.2f, r * 0.55f), tint);
                p.SetColor(tint);
                // Ring takes a start and a sweep, not an end angle: -0.8 with a sweep of 1.6 ends
                // at +0.8, an arc centred on the right.
                p.Ring(c, new Vector2(r * 0.62f), new Vector2(r * 0.48f), -0.8f, 1.6f);
                p.Ring(c, new Vector2(r * 0.95f), new Vector2(r * 0.81f), -0.8f, 1.6f);
                break;
            case "vibrate" or "haptic":
                Box(c, new Vector2(r * 0.36f, r * 0.72f), tint);
                Box(c, new Vector2(r * 0.26f, r * 0.56f), white * tint);
                p.SetColor(tint);
                p.Line(c + new Vector2(-r * 0.62f, -r * 0.35f), c + new Vector2(-r * 0.62f, r * 0.35f), r * 0.12f);
                p.Line(c + new Vector2(-r * 0.86f, -r * 0.22f), c + new Vector2(-r * 0.86f, r * 0.22f), r * 0.12f);
                p.Line(c + new Vector2(r * 0.62f, -r * 0.35f), c + new Vector2(r * 0.62f, r * 0.35f), r * 0.12f);
                p.Line(c + new Vector2(r * 0.86f, -r * 0.22f), c + new Vector2(r * 0.86f, r * 0.22f), r * 0.12f);
                break;
            case "gear" or "settings":
                p.SetColor(tint);
                for (var i = 0; i < 8; i++)
                {
                    // Eight teeth 45 degrees apart. Each starts at 0.45r, under the 0.72r disc
                    // drawn next, so only the outer 0.23r shows.
                    var a = MathF.Tau * i / 8f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    p.Line(c + d * r * 0.45f, c + d * r * 0.95f, r * 0.3f);
                }

                Disc(c, r * 0.72f, tint);
                // The hub is a dark disc painted on top, not a hole: what is behind the icon does
                // not show through.
                Disc(c, r * 0.3f, dark * tint);
                break;
            case "map":
                p.SetColor(boneWhite * tint);
                // Points 0 to 3 run along the bottom edge from left to right and 4 to 7 back along
                // the top, so panel k has corners k, k + 1, 6 - k and 7 - k. Keep that order, or
                // the quads below will cross over themselves.
                Span<Vector2> sheet = [c + new Vector2(-r * 0.9f, -r * 0.7f), c + new Vector2(-r * 0.3f, -r * 0.9f), c + new Vector2(r * 0.3f, -r * 0.7f), c + new Vector2(r * 0.9f, -r * 0.9f), c + new Vector2(r * 0.9f, r * 0.7f), c + new Vector2(r * 0.3f, r * 0.9f), c + new Vector2(-r * 0.3f, r * 0.7f), c + new Vector2(-r * 0.9f, r * 0.9f)];
                p.Quad(sheet[0], sheet[1], sheet[6], sheet[7]);
                p.SetColor(EngineColor.FromHex("E6DCC4") * tint);
                p.Quad(sheet[1], sheet[2], sheet[5], sheet[6]);
                p.SetColor(boneWhite * tint);
                p.Quad(sheet[2], sheet[3], sheet[4], sheet[5]);
                p.SetColor(red * tint);
                p.Line(c + new Vector2(-r * 0.6f, -r * 0.4f), c + new Vector2(-r * 0.05f, r * 0.1f), r * 0.1f);
                p.Line(c + new Vector2(-r * 0.05f, r * 0.1f), c + new Vector2(r * 0.55f, r * 0.35f), r * 0.1f);
                Disc(c + new Vector2(r * 0.55f, r * 0.35f), r * 0.16f, red * tint);
                break;
            case "gift":
                Box(c + new Vector2(0, -r * 0.25f), new Vector2(r * 0.8f, r * 0.6f), red * tint);
                Box(c + new Vector2(0, r * 0.42f), new Vector2(r * 0.92f, r * 0.2f), EngineColor.FromHex("FF7A7A") * tint);
                // The ribbon spans -0.85r, the bottom of the box, to 0.65r, just over the lid's
                // top at 0.62r, so it has to follow both.
                Box(c + new Vector2(0, -r * 0.1f), new Vector2(r * 0.16f, r * 0.75f), gold * tint);
                Oval(c + new Vector2(-r * 0.3f, r * 0.72f), new Vector2(r * 0.3f, r * 0.17f), gold * tint);
                Oval(c + new Vector2(r * 0.3f, r * 0.72f), new Vector2(r * 0.3f, r * 0.17f), gold * tint);
                break;
            case "hand" or "pointer":
                // A pointing hand: a palm, one finger up, the thumb aside.
                Box(c + new Vector2(r * 0.05f, -r * 0.35f), new Vector2(r * 0.5f, r * 0.5f), white * tint);
                Box(c + new Vector2(-r * 0.18f, r * 0.35f), new Vector2(r * 0.17f, r * 0.55f), white * tint);
                Box(c + new Vector2(-r * 0.6f, -r * 0.2f), new Vector2(r * 0.16f, r * 0.32f), white * tint);
                // Rounds the fingertip: the finger's box ends at 0.9r, and this disc of the same
                // half width is centred 0.05r below that.
                Disc(c + new Vector2(-r * 0.18f, r * 0.35f + r * 0.5f), r * 0.17f, white * tint);
                p.SetColor(dark * tint);
                // From 27 degrees, sweeping 126, to 153: an arc that is symmetric about straight
                // up, around the fingertip.
                p.Ring(c + new Vector2(-r * 0.18f, r * 0.9f), new Vector2(r * 0.42f), new Vector2(r * 0.34f), MathF.PI * 0.15f, MathF.PI * 0.7f);
                break;
            case "burst" or "rays":
                p.SetColor(tint);
                for (var i = 0; i < 12; i++)
                {
                    var a = MathF.Tau * i / 12f;
                    // Half a ray's width, 7.5 degrees. Rays are 15 degrees wide and 30 apart, so
                    // the gaps are as wide as the rays.
                    var half = MathF.PI / 24f;
                    p.Triangle(c, c + new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * r, c + new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * r);
                }

                break;
            default:
                Disc(c, r, tint);
                // An empty name gets the disc alone, as slicing one character from an empty span
                // would throw. The letter is not tinted, so it stays dark on a disc of any colour.
                if (!name.IsEmpty)
                    Glyph(name[..1], c, r * 1.1f, dark);
                break;
        }
    }

    private void Oval(Vector2 c, Vector2 radii, EngineColor color)
    {
        p.SetColor(color);
        // 28 is the most points allowed; the painter picks fewer by size on screen. A radius of 10
        // pixels gets 15, one of about 37 or more gets all 28, and tiny ones get 8.
        var n = p.Ellipse(c, radii, 28);
        p.Fan(c, p.Scratch[..n]);
    }

    /// <summary>
    /// The knobbed end sits at the given point and the shaft runs from it up and to the left at 45
    /// degrees. The two knobs mirror each other across the shaft's line, so change their offsets as
    /// a pair.
    /// </summary>
    private void Bone(Vector2 end, float r, EngineColor tint)
    {
        p.SetColor(boneWhite * tint);
        p.Line(end, end + new Vector2(-r * 0.8f, r * 0.8f), r * 0.3f);
        Disc(end + new Vector2(r * 0.1f, r * 0.15f), r * 0.22f, boneWhite * tint);
        Disc(end + new Vector2(-r * 0.15f, -r * 0.1f), r * 0.22f, boneWhite * tint);
    }

    private void Disc(Vector2 c, float r, EngineColor color)
    {
        p.SetColor(color);
        var n = p.Ellipse(c, new Vector2(r), 28);
        p.Fan(c, p.Scratch[..n]);
    }

    private void Box(Vector2 c, Vector2 half, EngineColor color)
    {
        p.SetColor(color);
        // Corners are rounded by a quarter of the shorter half extent: half extents of r and 0.6r
        // give 0.15r. Three segments a corner make 16 points.
        var n = p.RoundedRect(c.X - half.X, c.Y - half.Y, half.X * 2, half.Y * 2, MathF.Min(half.X, half.Y) * 0.25f, 3);
        p.Fan(c, p.Scratch[..n]);
    }

    private void Star(Vector2 c, float r, EngineColor color)
    {
        p.SetColor(color);
        var s = p.Scratch;
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up and steps by 36 degrees. Even points are the tips at r, odd ones
            // the notches at 0.45r, so the ten points give five tips.
            var a = MathF.PI * 0.5f + MathF.PI * i / 5f;
            var radius = i % 2 == 0 ? r : r * 0.45f;
            s[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }

        p.Fan(c, s[..10]);
    }

    private void Heart(Vector2 c, float r, EngineColor color)
    {
        p.SetColor(color);
        var s = p.Scratch;
        // The number of points around the curve; it must stay within Painter.MaxPoints, the length
        // of the scratch buffer.
        const int n = 40;
        for (var i = 0; i < n; i++)
        {
            var t = MathF.Tau * i / n;
            var x = 16f * MathF.Pow(MathF.Sin(t), 3);
            // The usual heart curve: x spans -16 to 16, and y runs from -17 at the bottom tip to
            // about 12 at the top of the lobes. Adding 2 below roughly centres it, and r / 17
            // scales it to fit, putting the tip at -15/17 r, about -0.88r.
            var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            s[i] = c + new Vector2(x, y + 2f) * (r / 17f);
        }

        p.Fan(c, s[..n]);
    }

    // A glyph centred on c; drawn after ending the shape batch since it needs the font texture.
    private void Glyph(ReadOnlySpan<char> text, Vector2 c, float size, EngineColor color)
    {
        // The open batch is bound to the default texture and must be closed before the font draws
        // with its own.
        p.End();
        var w = font.MeasureWidth(text, size);
        var h = font.LineHeight(size);
        // Applied from left to right: flip Y so that the text's lines run downwards, move its top
        // left corner into place, then go through the element's matrix. With w = 10, h = 20 and c
        // = (50, 50), the text's (0, 0) lands on (45, 60) and (10, 20) on (55, 40), before the
        // element's matrix.
        var m = Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(c.X - w * 0.5f, c.Y + h * 0.5f, 0f) * p.Matrix;
        font.DrawLine(text, m, size, color);
        // Reopens the batch with the same matrix, so that later shapes still draw and the caller's
        // End has a Begin to match. The painter is left on the glyph's colour.
        p.Begin(p.Matrix, color);
    }
}
