namespace Beastfold.Engine.UI;

/// <summary>
/// Measures text for layout. The backend installs one backed by its font; widths scale linearly with
/// the font size, so the unit (reference units or pixels) is the caller's.
/// </summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between the tops of two consecutive lines.</summary>
    float LineHeight(float fontSize);
}
