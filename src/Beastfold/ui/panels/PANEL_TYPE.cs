namespace Beastfold.UI;

/// <summary>A panel's kind: which layer it lives on and how it stacks.</summary>
public enum PANEL_TYPE
{
    NONE = 0,
    UI = 1,
    SCREEN = 2,
    POPUP = 3,
    NOTIFICATION = 4,
    LOADING = 5,
}
