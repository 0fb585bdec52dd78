/*
 * Converts each channel through ToByte, which clamps first, so out-of-range colours saturate
 * instead of wrapping.
 */
using EngineColor = Beastfold.Engine.Mathematics.Color;

namespace Beastfold.Raylib.Rendering;

/// <summary>Engine colours (0..1 floats) to raylib's bytes.</summary>
internal static class RlColor
{
    public static Raylib_cs.Color From(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Raylib_cs.Color From(EngineColor c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 gives 127.5 + 0.5 = 128.
    /// </summary>
    public static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
