/*
 * Builds the object tree of the management popups in code. Frame makes the backdrop, card, close
 * button and tabs, and returns the pieces a popup must keep; AddRow then fills a tab page with
 * rows, using ShopButtonAt and Visual for the two buy widgets. Nothing here reads game state:
 * labels start blank or with fixed text, and the item components that receive a Row fill them and
 * switch its layers later.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>
/// The management popups' look: a card over a dimmed zoo with a title, a close button and a row of tabs, and the
/// offer rows they list, each with its icon, its stat, a money button and an advertisement button.
/// </summary>
internal static class ManagePopupKit
{
    /// <summary>
    /// The page area in Frame and the row pitch in AddRow are computed from these sizes, so
    /// changing one also changes how many rows fit on a page.
    /// </summary>
    public static readonly Vector2 CardSize = new(840, 610);
    public static readonly Vector2 RowSize = new(780, 94);
    public const float RowGap = 8f;

    private static readonly Color rowColor = Color.FromHex("FFFDF7");
    /// <summary>
    /// Shared by the locked text, the unit label and the button look for too little money.
    /// </summary>
    private static readonly Color dim = Color.FromHex("B9B2A6");

    /// <summary>The dimmed backdrop and the card; returns the card, the close button and the tab group.</summary>
    public static (RectTransform Card, Button Close, TabGroup Tabs) Frame(UIPanel panel, string title, params string[] tabs)
    {
        var obj = panel.GameObject;
        (panel.Root, panel.RootGraphic) = UiKit.PanelRoot(obj);
        UiKit.PopupAnimation(panel);
        var shade = UiKit.Fill(obj.Transform, "Shade");
        var shadeImage = shade.GameObject.AddComponent<Image>();
        shadeImage.Color = UiKit.Shade;
        var card = UiKit.Element(obj.Transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        UiKit.Card(card, UiKit.Cream, 34f);
        UiKit.Text(UiKit.Element(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(500, 60)), title, 44, UiKit.Ink);
        var closeRect = UiKit.Element(card.Transform, "Close", new Vector2(1f, 1f), new Vector2(-16, -16), new Vector2(64, 64));
        var close = UiKit.Button(closeRect, UiKit.Berry);
        UiKit.Icon(UiKit.Fill(closeRect.Transform, "Icon", 16f), "close");

        // TabButtons and TabPages are filled in the same loop, so index i is the same tab in both
        // and follows the order of the titles passed in. The popups rely on this when they pick a
        // page by number.
        var group = card.GameObject.AddComponent<TabGroup>();
        var width = 220f;
        for (var i = 0; i < tabs.Length; i++)
        {
            // Centres the strip of tabs on the card with 12 between neighbours. Two tabs stand at
            // -116 and 116, a single one at 0.
            var x = (i - ((tabs.Length - 1) * 0.5f)) * (width + 12f);
            var tabRect = UiKit.Element(card.Transform, "Tab " + tabs[i], new Vector2(0.5f, 1f), new Vector2(x, -88), new Vector2(width, 54));
            var button = UiKit.Button(tabRect, UiKit.CardEdge, 20f);
            var tab = tabRect.GameObject.AddComponent<TabButton>();
            tab.Button = button;
            var normal = UiKit.Fill(tabRect.Transform, "Normal");
            UiKit.Text(normal, tabs[i], 30, UiKit.Ink);
            var selected = UiKit.Fill(tabRect.Transform, "Selected");
            UiKit.Card(selected, UiKit.Sun, 20f, 0f, blocks: false);
            // The caption is written once in each layer, because the normal and selected layers
            // are separate objects and each needs its own text.
            UiKit.Text(UiKit.Fill(selected.Transform, "Text"), tabs[i], 30, Color.White, outline: 1f);
            tab.NormalLayer = normal.GameObject;
            tab.SelectedLayer = selected.GameObject;
            group.TabButtons.Add(tab);
            // The page is 610 - 176 = 434 high. Rows repeat every 102, so four take 3 * 102 + 94 =
            // 400 and fit, while a fifth would need 502.
            var page = UiKit.Element(card.Transform, "Page " + tabs[i], new Vector2(0.5f, 1f), new Vector2(0, -158), new Vector2(RowSize.X, CardSize.Y - 176));
            group.TabPages.Add(page.GameObject);
        }

        return (card, close, group);
    }

    /// <summary>One offer row on <paramref name="page"/>: its layers, icon, labels and the two shop buttons.</summary>
    public static Row AddRow(GameObject page, string name, string icon, Color? iconTint = null)
    {
        // Rows stand at fixed places down the page, so where a button is never waits for a layout pass.
        var index = page.Transform.Children.Count;
        // The index is the number of children before this row is added, so the first row sits at
        // 0, the second at -102 and the third at -204. A child of any other kind on the page would
        // push later rows down by one place.
        var rowRect = UiKit.Element(page.Transform, name, new Vector2(0.5f, 1f), new Vector2(0, -index * (RowSize.Y + RowGap)), RowSize);
        UiKit.Card(rowRect, rowColor, 22f, 8f, blocks: false);
        var normal = UiKit.Fill(rowRect.Transform, "Normal");
        // Both layers fill the whole row, and the item shows one or the other. The locked layer
        // holds only its message; the icon, labels and buttons belong to the normal layer and
        // vanish with it.
        var locked = UiKit.Fill(rowRect.Transform, "Locked");
        UiKit.Text(UiKit.Element(locked.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 60)), name.ToUpperInvariant() + ": OPEN ITS ROOM FIRST", 28, dim);
        var iconImage = UiKit.Icon(UiKit.Element(normal.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(64, 64)), icon, iconTint);
        var title = UiKit.Text(UiKit.Element(normal.Transform, "Name", new Vector2(0f, 1f), new Vector2(96, -8), new Vector2(300, 38)), name, 30, UiKit.Ink, UiAlignment.MiddleLeft);
        // Unit and state start empty. A hire row gets its unit text from ManageItems and its state
        // from the item's redraw.
        var unit = UiKit.Text(UiKit.Element(normal.Transform, "Unit", new Vector2(0f, 0f), new Vector2(96, 8), new Vector2(110, 38)), string.Empty, 24, dim, UiAlignment.MiddleLeft);
        var state = UiKit.Text(UiKit.Element(normal.Transform, "State", new Vector2(0f, 0f), new Vector2(190, 8), new Vector2(230, 38)), string.Empty, 28, UiKit.Ink, UiAlignment.MiddleLeft);
        var buy = ShopButtonAt(normal.Transform, "Buy", new Vector2(-180, 0), new Vector2(176, 66), money: true);
        var ads = ShopButtonAt(normal.Transform, "Watch Ad", new Vector2(-14, 4), new Vector2(150, 60), money: false);
        // A child of the advertisement button, so the count disappears whenever that button is
        // hidden.
        var adsCount = UiKit.Text(UiKit.Element(ads.Transform, "Count", new Vector2(0.5f, 0f), new Vector2(0, -22), new Vector2(120, 24)), string.Empty, 20, UiKit.Ink);
        return new Row(rowRect, normal.GameObject, locked.GameObject, iconImage, title, unit, state, buy, ads, adsCount);
    }

    /// <summary>
    /// Makes one buy widget against the right edge of its parent. With money it gets two looks, a
    /// coin and a price label; without, it gets one look and the fixed word FREE.
    /// </summary>
    private static ShopButton ShopButtonAt(Transform parent, string name, Vector2 at, Vector2 size, bool money)
    {
        var rect = UiKit.Element(parent, name, new Vector2(1f, 0.5f), at, size);
        var obj = rect.GameObject;
        // ShopButton.Awake attaches its click handler only to the buttons already in its list, so
        // the object stays inactive until the list and the looks are complete.
        obj.SetActive(false);
        var button = UiKit.Button(rect, Color.White, 26f);
        var shop = obj.AddComponent<ShopButton>();
        shop.Buttons.Add(button);
        if (money)
        {
            shop.ButtonVisualEntries.Add(new ButtonVisualEntry(ShopButtonType.BuyWithMoney, Visual(rect, UiKit.Leaf)));
            var shortLook = Visual(rect, dim);
            // SetButtonType shows only the looks whose type matches, so a type without an entry
            // here would leave the button with no look at all.
            shop.ButtonVisualEntries.Add(new ButtonVisualEntry(ShopButtonType.InsufficientMoney, shortLook));
            // Short of money shows a lock as well as the grey, so it never rests on colour alone.
            var badge = UiKit.Element(shortLook.Transform, "Lock", new Vector2(1f, 1f), new Vector2(10, 10), new Vector2(34, 34));
            // A radius of 17 is half the badge's 34, and the circle sprite replaces the one the
            // card came with.
            UiKit.Card(badge, UiKit.Ink, 17f, 0f, blocks: false).Sprite = SpriteKeys.Circle;
            UiKit.Icon(UiKit.Fill(badge.Transform, "Icon", 6f), "lock", UiKit.Cream);
            // The coin and price hang on the button itself and not on a look, so they stay visible
            // in both money states.
            UiKit.Icon(UiKit.Element(rect.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(44, 44)), "money");
            shop.PriceInMoneyText = UiKit.Text(UiKit.Element(rect.Transform, "Price", new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(108, 56)), "0", 32, Color.White, UiAlignment.MiddleLeft, outline: 1.5f);
        }
        else
        {
            // PriceInMoneyText stays null on this widget, which makes SetPriceInMoney do nothing.
            shop.ButtonVisualEntries.Add(new ButtonVisualEntry(ShopButtonType.BuyByWatchingAds, Visual(rect, UiKit.Sky)));
            UiKit.Icon(UiKit.Element(rect.Transform, "Ad", new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(44, 44)), "ad");
            UiKit.Text(UiKit.Element(rect.Transform, "Free", new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(80, 56)), "FREE", 28, Color.White, UiAlignment.MiddleLeft, outline: 1.5f);
        }

        obj.SetActive(true);
        return shop;
    }

    /// <summary>
    /// Returns the object and not its image, because a look is switched by activating the whole
    /// object along with its children.
    /// </summary>
    private static GameObject Visual(RectTransform parent, Color color)
    {
        var visual = UiKit.Fill(parent.Transform, "Look");
        UiKit.Card(visual, color, 26f, 0f, blocks: false);
        return visual.GameObject;
    }

    /// <summary>The parts of one offer row.</summary>
    public readonly record struct Row(
        RectTransform Rect,
        GameObject Normal,
        GameObject Locked,
        Image Icon,
        Label Title,
        Label Unit,
        Label State,
        ShopButton Buy,
        ShopButton Ads,
        Label AdsCount);
}
