using Beastfold.Engine;

namespace Beastfold.UI;

/// <summary>The current host's showing panel of a class, behind the classes' static <c>Instance</c> doors.</summary>
internal static class PanelSlot
{
    public static T? Get<T>()
        where T : UIPanel =>
        GameHost.Current?.Services.Get<HostSlot<T>>().Value is { IsDestroyed: false } panel ? panel : null;

    public static void Set<T>(T? panel)
        where T : UIPanel
    {
        if (GameHost.Current is { } host)
            host.Services.Get<HostSlot<T>>().Value = panel;
    }
}
