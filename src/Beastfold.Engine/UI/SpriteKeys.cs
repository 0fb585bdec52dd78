namespace Beastfold.Engine.UI;

/// <summary>
/// The sprite keys the backend knows how to draw. An image with no sprite (null or empty) is a plain
/// rectangle of its colour. Keys starting with <see cref="IconPrefix"/> name an icon the backend draws
/// from its own set (for example "icon/money"); an unknown key draws as a plain rectangle.
/// </summary>
public static class SpriteKeys
{
    /// <summary>A rectangle with rounded corners; the corner radius is <see cref="Image.SliceBorder"/> when sliced.</summary>
    public const string Rounded = "rounded";

    /// <summary>A filled ellipse inscribed in the rectangle.</summary>
    public const string Circle = "circle";

    /// <summary>An ellipse outline whose thickness is a sixth of the smaller side; the floor regions' progress ring.</summary>
    public const string Ring = "ring";

    /// <summary>An arrow pointing up (+Y); rotate the element to aim it.</summary>
    public const string Arrow = "arrow";

    /// <summary>A triangle pointing up (+Y).</summary>
    public const string Triangle = "triangle";

    /// <summary>A soft round shadow, opaque in the middle and clear at the edge.</summary>
    public const string Glow = "glow";

    /// <summary>The outline of a rounded rectangle, <see cref="Image.BorderWidth"/> thick, corners as <see cref="Rounded"/>.</summary>
    public const string Frame = "frame";

    public const string IconPrefix = "icon/";

    public static string Icon(string name) => IconPrefix + name;

    public static bool IsIcon(string? key) => key is not null && key.StartsWith(IconPrefix, StringComparison.Ordinal);
}
