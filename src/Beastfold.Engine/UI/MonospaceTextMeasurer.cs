namespace Beastfold.Engine.UI;

/// <summary>A font-free estimate for headless runs: every character is 0.55 of the size wide.</summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public const float CharWidth = 0.55f;
    public const float LineSpacing = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * CharWidth * fontSize;

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
