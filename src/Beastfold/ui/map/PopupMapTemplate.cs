/*
 * Builds the map popup's element tree in code and hands the parts that move or take input to the
 * components that drive them. PopupMap's prefab runs Build on a game object, which gets the
 * PopupMap component along with its scroll rect, close button and zone selector. ZoneSelector lays
 * out the fold-out row and fills a ZoneSelectContainer with the buttons, their target places and
 * the marker. Click handling is attached elsewhere, by PopupMap.RegisterEvent and
 * ZoneSelectContainer.Awake.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>
/// The map popup's layout: the whole screen is the scroll area over the map camera's view, with the title on top,
/// a close button in the corner and the zone selector at the bottom.
/// </summary>
public static class PopupMapTemplate
{
    /// <summary>
    /// A name's position is its zone index: ZoneSelectContainer compares that index with the
    /// current scene and casts it to GameplayScene to travel, so the order must follow that enum.
    /// The length sets how many buttons are built.
    /// </summary>
    private static readonly string[] zoneNames = ["ZOO 1", "ZOO 2"];
    private static readonly Vector2 zoneButtonSize = new(200, 84);

    public static void Build(GameObject obj)
    {
        var panel = obj.AddComponent<PopupMap>();
        (panel.Root, panel.RootGraphic) = UiKit.PanelRoot(obj);
        UiKit.PopupAnimation(panel);

        var viewport = UiKit.Fill(obj.Transform, "Map View");
        // Clear, but it takes the drags and the wheel.
        viewport.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = true;
        // The square size is provisional: with a map camera present, PopupMap.OnAppear resizes the
        // content to the map's proportions, so bounds of 100 by 50 give 2000 by 1000.
        var content = UiKit.Element(viewport.Transform, "Map Content", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PopupMap.ContentWidth, PopupMap.ContentWidth));
        scroll.Content = content;
        panel.ScrollRect = scroll;

        // The title, close button and zone selector are added after the full-screen viewport so
        // that they lie over it; a viewport added last would cover them and take their clicks.
        var title = UiKit.Element(obj.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(420, 76));
        UiKit.Card(title, UiKit.Cream, 28f);
        UiKit.Text(UiKit.Fill(title.Transform, "Text"), "ZOO MAP", 44, UiKit.Ink);

        var closeRect = UiKit.Element(obj.Transform, "Close", new Vector2(1f, 1f), new Vector2(-22, -22), new Vector2(76, 76));
        var close = UiKit.Button(closeRect, UiKit.Berry);
        UiKit.Icon(UiKit.Fill(closeRect.Transform, "Icon", 18f), "close");
        panel.CloseButtons.Add(close);

        panel.ZoneSelect = ZoneSelector(obj.Transform);
    }

    private static ZoneSelectContainer ZoneSelector(Transform parent)
    {
        var root = UiKit.Element(parent, "Zone Select", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(600, 320));
        var toggleRect = UiKit.Element(root.Transform, "Zones", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(220, 80));
        var toggle = UiKit.Button(toggleRect, UiKit.Leaf);
        UiKit.Text(UiKit.Fill(toggleRect.Transform, "Text"), "ZOOS", 36, Color.White, outline: 2f);

        var arrowRect = UiKit.Element(root.Transform, "Arrow", new Vector2(0.5f, 0f), new Vector2(0, 84), new Vector2(48, 28));
        var arrow = arrowRect.GameObject.AddComponent<CanvasGroup>();
        UiKit.Text(UiKit.Fill(arrowRect.Transform, "Text"), "^", 32, Color.White, outline: 2f);

        // Has no graphic; its anchored position is the point the zone buttons fold into.
        var hide = UiKit.Element(root.Transform, "Hide Position", new Vector2(0.5f, 0f), new Vector2(0, 0), zoneButtonSize);
        // Only the height of this element is used, as the Y where the marker comes to rest.
        var hover = UiKit.Element(root.Transform, "Hover Line", new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(10, 10));

        var container = root.GameObject.AddComponent<ZoneSelectContainer>();
        for (var i = 0; i < zoneNames.Length; i++)
        {
            // Centres the row on the parent with gaps of 24 between buttons. Two zones give -0.5 *
            // 224 = -112 and 112; three would give -224, 0 and 224.
            var x = (i - ((zoneNames.Length - 1) * 0.5f)) * (zoneButtonSize.X + 24f);
            var placeholder = UiKit.Element(root.Transform, "Zone Place " + (i + 1), new Vector2(0.5f, 0f), new Vector2(x, 130), zoneButtonSize);
            container.ZoneButtonPlaceholders.Add(placeholder);
            // Placeholder and button are added in the same pass, so both lists share one index.
            // The button itself starts folded at the hide position.
            var rect = UiKit.Element(root.Transform, "Zone " + (i + 1), new Vector2(0.5f, 0f), hide.AnchoredPosition, zoneButtonSize);
            var button = UiKit.Button(rect, UiKit.Sky);
            var unlocked = UiKit.Fill(rect.Transform, "Unlocked");
            UiKit.Text(unlocked, zoneNames[i], 34, Color.White, outline: 2f);
            var locked = UiKit.Fill(rect.Transform, "Locked");
            UiKit.Card(locked, UiKit.Shade, 20f, 0f, blocks: false);
            UiKit.Icon(UiKit.Element(locked.Transform, "Lock", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48, 48)), "lock");
            container.ZoneButtonEntries.Add(new ZoneButtonEntry(rect, button, unlocked.GameObject, locked.GameObject));
        }

        var marker = UiKit.Element(root.Transform, "You Are Here", new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(44, 44));
        UiKit.Icon(marker, "home", UiKit.Sun);
        // Being a child of the marker, the caption moves and hides with it. With its pivot on the
        // bottom edge, the container's rise of 24 puts that edge 2 above the top of the 44-high
        // marker, which is 22 from the centre.
        var caption = UiKit.Element(marker.Transform, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 44));
        // Starts at the marker's centre and rises clear of it, centred on it.
        caption.Pivot = new Vector2(0.5f, 0f);
        UiKit.Text(caption, "YOU ARE HERE", 28, Color.White, outline: 2f);

        container.ZoneSelectButton = toggle;
        container.ZoneButtonHidePosition = hide;
        container.YouAreHereHoverLine = hover;
        container.YouAreHereTransform = marker;
        container.YouAreHereTextTransform = caption;
        container.YouAreHereTextGroup = caption.GameObject.AddComponent<CanvasGroup>();
        container.ArrowCanvasGroup = arrow;
        return container;
    }
}
