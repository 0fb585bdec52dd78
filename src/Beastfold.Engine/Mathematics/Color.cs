using System.Globalization;
using System.Numerics;

namespace Beastfold.Engine.Mathematics;

/// <summary>An RGBA colour with components in 0..1, as the UI model and renderer use it.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0..255 bytes, e.g. <c>Color.FromBytes(255, 200, 0)</c>.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a hex text "RRGGBB" or "RRGGBBAA", with or without '#'.</summary>
    public static Color FromHex(string hex)
    {
        // Parsed from spans: icons look colours up while drawing, so this must not allocate.
        var s = hex.AsSpan().TrimStart('#');
        return s.Length >= 8 ? FromBytes(Hex(s, 0), Hex(s, 2), Hex(s, 4), Hex(s, 6)) : FromBytes(Hex(s, 0), Hex(s, 2), Hex(s, 4));
    }

    public Color WithAlpha(float a) => this with { A = a };

    private static byte Hex(ReadOnlySpan<char> s, int at) => byte.Parse(s.Slice(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Vector4 ToVector4() => new(R, G, B, A);
}
