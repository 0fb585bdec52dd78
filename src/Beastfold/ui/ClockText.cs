using System.Globalization;

namespace Beastfold.UI;

/// <summary>Countdowns as they read on screen: whole minutes and seconds ("09:45").</summary>
public static class ClockText
{
    // Countdowns show the same seconds of the hour over and over; each text is made once.
    private static readonly string?[] texts = new string?[3600];

    /// <summary>Minutes and seconds of <paramref name="total"/> seconds (an hour or more is worded fresh each time).</summary>
    public static string MinutesSeconds(int total)
    {
        total = Math.Max(0, total);
        if (total >= texts.Length)
            return Word(total);
        if (texts[total] is { } text)
            return text;
        // A countdown goes through every second below this one: they are all worded now, not one a second.
        for (var s = total; s >= 0 && texts[s] is null; s--)
            texts[s] = Word(s);
        return texts[total]!;
    }

    private static string Word(int total) => string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", total / 60, total % 60);
}
