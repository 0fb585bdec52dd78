namespace Beastfold.App;

/// <summary>Colour tag of a debug message.</summary>
public enum TkColor
{
    White,
    Red,
    Green,
    Yellow,
    Cyan,
}
