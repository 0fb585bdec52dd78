/*
 * Selects whether LayoutGroup stacks children, and fits its size, along X or Y.
 */
namespace Beastfold.Engine.UI;

public enum LayoutAxis
{
    Horizontal,
    Vertical,
}
