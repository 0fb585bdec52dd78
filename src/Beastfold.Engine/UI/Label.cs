using System.Globalization;
using System.Numerics;
using Beastfold.Engine.Mathematics;

namespace Beastfold.Engine.UI;

/// <summary>
/// Text in a rectangle. The lines are broken with the host's <see cref="UiSystem.TextMeasurer"/> when the
/// UI is laid out, and only again after the text, the size or the rectangle changed; the backend draws
/// <see cref="GetLine"/> at <see cref="GetLineOrigin"/> with <see cref="EffectiveFontSize"/>.
/// Text that doesn't fit overflows the rectangle.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<string> lines = new();
    private readonly List<float> lineWidths = new();
    private string text = string.Empty;
    private float fontSize = 24f;
    private bool wordWrap = true;
    private bool autoSize;
    private float minFontSize = 10f;
    private Vector2 layoutSize = new(float.NaN);
    private int layoutMeasurerVersion = -1;
    private float layoutFloor;
    private bool dirty = true;
    private int number;
    private bool numberShown;
    private bool numberPending;

    public string Text
    {
        get
        {
            ResolveNumber();
            return text;
        }

        set
        {
            numberShown = numberPending = false;
            Set(ref text, value ?? string.Empty);
        }
    }

    /// <summary>In reference units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, Math.Max(0f, value));
    }

    public UiAlignment Alignment { get; set; } = UiAlignment.MiddleCenter;

    public bool WordWrap
    {
        get => wordWrap;
        set => Set(ref wordWrap, value);
    }

    /// <summary>Best fit: shrink from <see cref="FontSize"/> down to <see cref="MinFontSize"/> until the text fits.</summary>
    public bool AutoSize
    {
        get => autoSize;
        set => Set(ref autoSize, value);
    }

    public float MinFontSize
    {
        get => minFontSize;
        set => Set(ref minFontSize, Math.Max(1f, value));
    }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in reference units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public override bool RaycastTarget { get; set; }

    /// <summary>The size the text is drawn at after best fit and the readable floor, in reference units.</summary>
    public float EffectiveFontSize { get; private set; }

    public float LineHeight { get; private set; }

    public int LineCount => lines.Count;

    /// <summary>The widest line at <see cref="FontSize"/> without wrapping: the width the text wants.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>The height of the wrapped lines at the effective size.</summary>
    public float PreferredHeight => lines.Count * LineHeight;

    /// <summary>
    /// Shows a whole number, formatted only when the text is read or laid out: a counter that changes every step
    /// costs nothing in a host nobody sees, and a window formats it once per drawn change.
    /// </summary>
    public void SetNumber(int value)
    {
        if ((numberShown || numberPending) && value == number)
            return;
        number = value;
        numberPending = true;
        dirty = true;
    }

    public string GetLine(int index) => lines[index];

    public float GetLineWidth(int index) => lineWidths[index];

    /// <summary>The top-left corner of a line in the element's units (relative to the pivot, Y up).</summary>
    public Vector2 GetLineOrigin(int index)
    {
        var rect = RectTransform.LocalRect(layoutSize, RectTransform.Pivot);
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var slack = rect.Height - PreferredHeight;
        var top = rect.YMax - (row == 0 ? 0f : row == 1 ? slack * 0.5f : slack);
        var free = rect.Width - lineWidths[index];
        var x = rect.X + (column == 0 ? 0f : column == 1 ? free * 0.5f : free);
        return new Vector2(x, top - index * LineHeight);
    }

    /// <summary>Breaks the lines for a rectangle of <paramref name="size"/>; cheap when nothing changed.</summary>
    /// <param name="floor">The smallest size the text may be drawn at, in reference units (a readable minimum).</param>
    internal void EnsureLayout(Vector2 size, ITextMeasurer measurer, int measurerVersion, float floor = 0f)
    {
        // A floor below every size the text could take changes nothing; one that does is kept in half units, so an
        // element scaling in does not break the lines anew every frame.
        ResolveNumber();
        floor = floor <= (autoSize ? minFontSize : fontSize) ? 0f : MathF.Ceiling(floor * 2f) * 0.5f;
        if (!dirty && size == layoutSize && measurerVersion == layoutMeasurerVersion && floor == layoutFloor)
            return;
        dirty = false;
        layoutSize = size;
        layoutMeasurerVersion = measurerVersion;
        layoutFloor = floor;
        var largest = Math.Max(fontSize, floor);
        var smallest = Math.Max(minFontSize, floor);
        PreferredWidth = 0f;
        foreach (var paragraph in text.AsSpan().EnumerateLines())
            PreferredWidth = Math.Max(PreferredWidth, measurer.MeasureWidth(paragraph, largest));

        var wrapWidth = wordWrap ? size.X : float.PositiveInfinity;
        var sizeNow = largest;
        BreakLines(measurer, sizeNow, wrapWidth);
        if (autoSize)
        {
            while (sizeNow > smallest && !Fits(size))
            {
                sizeNow = Math.Max(smallest, sizeNow - 1f);
                BreakLines(measurer, sizeNow, wrapWidth);
            }
        }

        EffectiveFontSize = sizeNow;
    }

    private bool Fits(Vector2 size)
    {
        if (PreferredHeight > size.Y)
            return false;
        foreach (var w in lineWidths)
        {
            if (w > size.X)
                return false;
        }

        return true;
    }

    private void BreakLines(ITextMeasurer measurer, float size, float width)
    {
        lines.Clear();
        lineWidths.Clear();
        LineHeight = measurer.LineHeight(size);
        if (text.Length == 0)
            return;
        foreach (var paragraph in text.AsSpan().EnumerateLines())
        {
            var rest = paragraph;
            do
            {
                var take = FitCount(measurer, rest, size, width, out var skip);
                AddLine(measurer, rest[..take], size);
                rest = rest[(take + skip)..];
            }
            while (!rest.IsEmpty);
        }
    }

    /// <summary>How many characters of <paramref name="text"/> go on this line, breaking after a space when one fits, else anywhere.</summary>
    private static int FitCount(ITextMeasurer measurer, ReadOnlySpan<char> text, float size, float width, out int skip)
    {
        skip = 0;
        if (measurer.MeasureWidth(text, size) <= width)
            return text.Length;
        var lastSpace = -1;
        var fit = 1;
        for (var n = 1; n <= text.Length; n++)
        {
            if (measurer.MeasureWidth(text[..n], size) > width)
                break;
            fit = n;
            if (text[n - 1] == ' ')
                lastSpace = n - 1;
        }

        if (fit < text.Length && text[fit] == ' ')
            lastSpace = fit;
        if (lastSpace > 0)
        {
            skip = 1;
            return lastSpace;
        }

        return fit;
    }

    private void AddLine(ITextMeasurer measurer, ReadOnlySpan<char> line, float size)
    {
        var trimmed = line.TrimEnd(' ');
        lines.Add(trimmed.ToString());
        lineWidths.Add(measurer.MeasureWidth(trimmed, size));
    }

    private void ResolveNumber()
    {
        if (!numberPending)
            return;
        numberPending = false;
        numberShown = true;
        text = number.ToString(CultureInfo.InvariantCulture);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        dirty = true;
    }
}
