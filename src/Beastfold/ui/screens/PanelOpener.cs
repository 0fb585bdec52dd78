using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>
/// Opens a popup by its id when the game has its template. Buttons for popups that are not built yet stay in place,
/// do nothing and say so in their tooltip; they start working once the template is registered.
/// </summary>
public static class PanelOpener
{
    public const string NotYetText = "Coming soon";

    public static bool CanOpen(UI_PANEL id) => GUIManager.Instance?.Templates?.Find(id) is not null;

    /// <summary>Opens and shows the popup; null when it has no template.</summary>
    public static UIPanel? Open(UI_PANEL id)
    {
        if (!CanOpen(id) || GUIManager.Instance?.NewPanel(id, false) is not { } panel)
            return null;
        panel.OnAppear(0f);
        return panel;
    }

    /// <summary>A round icon button at <paramref name="anchor"/> whose tooltip says when its popup isn't there yet.</summary>
    public static Button IconButton(Transform parent, string name, Vector2 anchor, Vector2 at, string icon, Engine.Mathematics.Color color, UI_PANEL opens)
    {
        var rect = UiKit.Element(parent, name, anchor, at, new Vector2(84, 84));
        var button = UiKit.Button(rect, color);
        UiKit.Icon(UiKit.Fill(rect.Transform, "Icon", 14f), icon);
        HoverTip.Add(button, NotYetText, () => !CanOpen(opens));
        return button;
    }
}
