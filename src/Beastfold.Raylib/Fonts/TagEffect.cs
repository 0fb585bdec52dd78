namespace Beastfold.Raylib.Fonts;

/// <summary>What a rich-text tag does to the drawing colour.</summary>
internal enum TagEffect
{
    None,
    PushColor,
    PopColor,
}
