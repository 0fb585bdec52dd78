namespace Beastfold.Support;

/// <summary>Local axis of a spin.</summary>
public enum RotateAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}
