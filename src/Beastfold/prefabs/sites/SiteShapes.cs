/*
 * Holds the colours shared by the site templates and the helpers that put shapes and child objects
 * into a scene. Add and Child are the basic steps, and Fence builds on Add by laying out a
 * rectangle as straight runs, which Side fills with posts and rails.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;

namespace Beastfold.Prefabs.Sites;

/// <summary>The site templates' palette and primitive helpers.</summary>
internal static class SiteShapes
{
    public static readonly Color Grass = Color.FromHex("8BD36B");
    public static readonly Color Meadow = Color.FromHex("6CC24A");
    public static readonly Color Sand = Color.FromHex("F1DC9C");
    public static readonly Color Soil = Color.FromHex("A9784F");
    public static readonly Color Wood = Color.FromHex("C98B4F");
    public static readonly Color WoodDark = Color.FromHex("8E5B33");
    public static readonly Color Stone = Color.FromHex("A7B3C2");
    public static readonly Color Water = Color.FromHex("5BC8F5");
    public static readonly Color Wall = Color.FromHex("FFF3E0");
    /// <summary>
    /// Some values here, such as this red and the bin green, are repeated as private colours in
    /// ServiceTemplates, so changing one here leaves that copy as it is.
    /// </summary>
    public static readonly Color Roof = Color.FromHex("EF476F");
    public static readonly Color Pad = Color.FromHex("D9DEE5");
    public static readonly Color Sign = Color.FromHex("FFD166");
    public static readonly Color Metal = Color.FromHex("90A4AE");
    public static readonly Color Bin = Color.FromHex("2FA36B");

    /// <summary>
    /// Returns the renderer so that a caller can go on to set its rotation or shadow.
    /// </summary>
    public static ShapeRenderer Add(GameObject obj, ShapeKind kind, Color color, Vector3 size, Vector3 offset = default) =>
        obj.AddShape(kind, color, size, offset);

    public static GameObject Child(Transform parent, string name, Vector3 localPosition = default)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    /// <summary>A post-and-rail fence round a <paramref name="width"/> × <paramref name="depth"/> rectangle, open at the front middle when <paramref name="gate"/>.</summary>
    public static void Fence(GameObject obj, float width, float depth, Color color, float height = 0.9f, bool gate = false)
    {
        // The gate is a fixed gap from x = -0.8 to 0.8, so a gated fence must be wider than 1.6.
        // At width 6 each front run is 2.2 long.
        var hx = width * 0.5f;
        var hz = depth * 0.5f;
        Side(obj, new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz), color, height);
        Side(obj, new Vector3(-hx, 0, -hz), new Vector3(-hx, 0, hz), color, height);
        Side(obj, new Vector3(hx, 0, -hz), new Vector3(hx, 0, hz), color, height);
        if (gate)
        {
            Side(obj, new Vector3(-hx, 0, -hz), new Vector3(-0.8f, 0, -hz), color, height);
            Side(obj, new Vector3(0.8f, 0, -hz), new Vector3(hx, 0, -hz), color, height);
        }
        else
        {
            Side(obj, new Vector3(-hx, 0, -hz), new Vector3(hx, 0, -hz), color, height);
        }
    }

    private static void Side(GameObject obj, Vector3 from, Vector3 to, Color color, float height)
    {
        var span = to - from;
        var length = span.Length();
        // Counts gaps, not posts: a length of 4 gives 3 gaps and 4 posts, 1.33 apart. The minimum
        // of 1 keeps the division below valid for a zero length.
        var posts = Math.Max(1, (int)MathF.Ceiling(length / 1.5f));
        for (var i = 0; i <= posts; i++)
        {
            var at = from + span * (i / (float)posts);
            Add(obj, ShapeKind.Box, color, new Vector3(0.16f, height + 0.1f, 0.16f), at + new Vector3(0, (height + 0.1f) * 0.5f, 0));
        }

        var mid = (from + to) * 0.5f;
        // The rails are not rotated, so a run has to lie along X or Z.
        var alongX = MathF.Abs(span.X) > MathF.Abs(span.Z);
        var railSize = alongX ? new Vector3(length, 0.1f, 0.08f) : new Vector3(0.08f, 0.1f, length);
        Add(obj, ShapeKind.Box, color, railSize, mid + new Vector3(0, height * 0.8f, 0));
        Add(obj, ShapeKind.Box, color, railSize, mid + new Vector3(0, height * 0.4f, 0));
    }
}
