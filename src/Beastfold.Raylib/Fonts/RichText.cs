using Beastfold.Engine.Mathematics;

namespace Beastfold.Raylib.Fonts;

/// <summary>
/// The inline colour tags labels may carry: <c>&lt;#rrggbb&gt;</c>, <c>&lt;#rrggbbaa&gt;</c>, <c>&lt;color=#rrggbb&gt;</c>
/// and <c>&lt;/color&gt;</c>; <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> and <c>&lt;size=…&gt;</c> are accepted and ignored.
/// Tags take no width and are never drawn; anything else in angle brackets is plain text.
/// </summary>
internal static class RichText
{
    /// <summary>Whether a tag starts at <paramref name="index"/>; gives its length and what it does to the colour.</summary>
    public static bool TryReadTag(ReadOnlySpan<char> text, int index, out int length, out TagEffect effect, out Color color)
    {
        length = 0;
        effect = TagEffect.None;
        color = default;
        if (text[index] != '<')
            return false;
        var rest = text[index..];
        var close = rest.IndexOf('>');
        if (close < 2 || close > 24)
            return false;
        var body = rest[1..close];
        length = close + 1;
        if (body is "/color")
        {
            effect = TagEffect.PopColor;
            return true;
        }

        if (body is "b" or "/b" or "i" or "/i" or "/size" || body.StartsWith("size=", StringComparison.Ordinal))
            return true;
        var hex = body.StartsWith("color=", StringComparison.Ordinal) ? body[6..] : body;
        if (hex.Length > 0 && hex[0] == '#' && TryHex(hex[1..], out color))
        {
            effect = TagEffect.PushColor;
            return true;
        }

        length = 0;
        return false;
    }

    private static bool TryHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length != 6 && hex.Length != 8)
            return false;
        Span<byte> b = stackalloc byte[4];
        b[3] = 255;
        for (var i = 0; i < hex.Length / 2; i++)
        {
            var hi = Nibble(hex[i * 2]);
            var lo = Nibble(hex[i * 2 + 1]);
            if (hi < 0 || lo < 0)
                return false;
            b[i] = (byte)(hi * 16 + lo);
        }

        color = Color.FromBytes(b[0], b[1], b[2], b[3]);
        return true;
    }

    private static int Nibble(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
