/*
 * Lays out the zoo's heads-up display and fills in the references PlayScreen works with. Build
 * runs as the prefab's builder: it adds the screen component, then the joystick hint's place, the
 * money box, the corner buttons and the boost column, and calls BuildGift and BuildNotification
 * for the two parts that have components of their own. Nothing is bound to game data here;
 * PlayScreen and those components do that once they run, so a reference left unset here leaves its
 * feature idle.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>The play screen's layout: money on top in the middle, the keeper and gift on the left, settings and map on the right.</summary>
internal static class PlayScreenTemplate
{
    public static void Build(GameObject obj)
    {
        var screen = obj.AddComponent<PlayScreen>();
        (screen.Root, screen.RootGraphic) = UiKit.PanelRoot(obj);
        screen.AnimInMode = ANIM_IN.FADE_ALPHA;
        screen.AnimInTime = 0.35f;
        screen.TypeOpenSound = TYPE_SOUND.NONE;
        // The display itself lets the pointer through to the zoo; only its buttons catch it.
        var t = obj.Transform;

        // An empty place for now: PlayScreen instantiates the hint template under it, and just
        // when the tutorial has not been shown yet.
        var hint = UiKit.Fill(t, "Joystick Tutorial");
        screen.JoystickTutorialPlaceholder = hint;
        screen.JoystickTutorialPanelTemplate = JoystickTutorialPanel.Template;

        // PlayScreen.Update scales this box down, to no less than 0.3, when it would run into the
        // keeper or settings button. It measures from the middle of the window, so the box has to
        // stay centred for the sum to hold.
        var money = UiKit.Element(t, "Money", new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(250, 72));
        // With blocks off, the card does not catch pointer input meant for the zoo behind it.
        UiKit.Card(money, UiKit.Night, 36f, blocks: false);
        var coin = UiKit.Element(money.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(56, 56));
        UiKit.Icon(coin, "money");
        screen.MoneyIcon = coin;
        var amount = UiKit.Element(money.Transform, "Amount", new Vector2(0f, 0.5f), new Vector2(72, 0), new Vector2(164, 60));
        screen.MoneyLabel = UiKit.Text(amount, "0", 42, UiKit.Cream, outline: 1.5f);
        screen.MoneyContainerTransform = money;

        // The settings and keeper buttons share a height and flank the money box, and their inner
        // edges are the limits the box is fitted to. The map button sits 98 lower than settings
        // and is 84 tall, which leaves a gap of 14.
        screen.SettingButton = PanelOpener.IconButton(t, "Settings", new Vector2(1f, 1f), new Vector2(-22, -18), "gear", UiKit.Sky, UI_PANEL.PopupSetting);
        screen.MapButton = PanelOpener.IconButton(t, "Map", new Vector2(1f, 1f), new Vector2(-22, -116), "map", UiKit.Leaf, UI_PANEL.PopupMap);
        screen.PlayerUpgradeButton = PanelOpener.IconButton(t, "Keeper Upgrades", new Vector2(0f, 1f), new Vector2(22, -18), "person", UiKit.Sun, UI_PANEL.PopupPlayerManage);
        var upgrade = screen.PlayerUpgradeButton.GameObject.AddComponent<PlayerUpgradeButton>();
        // The dot is made of two nested objects: the outer one carries AttentionDot and stays
        // active, the inner one is the visible part. Were the component on the part that is
        // hidden, switching the dot off would switch the component off too.
        var dotRect = UiKit.Element(screen.PlayerUpgradeButton.Transform, "Attention Dot", new Vector2(1f, 1f), new Vector2(6, 6), new Vector2(28, 28));
        var dotGraphic = UiKit.Element(dotRect.Transform, "Dot", new Vector2(0.5f), Vector2.Zero, new Vector2(28, 28));
        var dot = dotGraphic.GameObject.AddComponent<Image>();
        dot.Sprite = SpriteKeys.Circle;
        dot.Color = UiKit.Berry;
        dot.RaycastTarget = false;
        UiKit.Text(UiKit.Fill(dotGraphic.Transform, "Mark"), "!", 22, Color.White);
        var attention = dotRect.GameObject.AddComponent<AttentionDot>();
        attention.GraphicsRoot = dotGraphic.GameObject;
        // Starts unlit; PlayerUpgradeButton.Start hands the dot the observable that tells whether
        // an upgrade can be bought.
        dotGraphic.GameObject.SetActive(false);
        upgrade.AttentionDot = attention;

        screen.GiftIcon = BuildGift(t);
        screen.NotificationIcon = BuildNotification(t);

        // Below the gift and its countdown, clear of both.
        var buffs = UiKit.Element(t, "Boosts", new Vector2(0f, 0.5f), new Vector2(22, -64), new Vector2(90, 320));
        var layout = buffs.GameObject.AddComponent<LayoutGroup>();
        layout.Axis = LayoutAxis.Vertical;
        layout.Spacing = 10f;
        layout.ChildAlignment = UiAlignment.MiddleLeft;
        BuffVisualItemContainer.Build(buffs);
        screen.BuffContainer = buffs;
    }

    private static GiftIcon BuildGift(Transform t)
    {
        var rect = UiKit.Element(t, "Gift", new Vector2(0f, 1f), new Vector2(22, -116), new Vector2(84, 84));
        var button = UiKit.Button(rect, UiKit.Berry);
        var icon = UiKit.Element(rect.Transform, "Icon", new Vector2(0.5f), new Vector2(0, 6), new Vector2(54, 54));
        UiKit.Icon(icon, "gift");
        var countdown = UiKit.Element(rect.Transform, "Countdown", new Vector2(0.5f, 0f), new Vector2(0, -16), new Vector2(96, 34));
        UiKit.Card(countdown, UiKit.Night, 17f, shadow: 4f, blocks: false);
        var label = UiKit.Text(UiKit.Fill(countdown.Transform, "Text", 2f), "00:00", 24, UiKit.Cream);
        // The condition is a function, so the tooltip goes by whether the popup's template exists
        // when it is asked, not when the button was built.
        HoverTip.Add(button, PanelOpener.NotYetText, () => !PanelOpener.CanOpen(UI_PANEL.PopupGift));
        // Kept inactive while the component is added and its references are set, then switched on,
        // so that it does not wake with empty references.
        rect.GameObject.SetActive(false);
        var gift = rect.GameObject.AddComponent<GiftIcon>();
        gift.IconButton = button;
        gift.CountdownLabel = label;
        gift.GiftIconRectTransform = icon;
        rect.GameObject.SetActive(true);
        return gift;
    }

    private static NotificationIcon BuildNotification(Transform t)
    {
        var root = UiKit.Fill(t, "Notification");
        var idle = UiKit.Element(root.Transform, "Idle Point", new Vector2(1f, 0.5f), new Vector2(-22, 60), new Vector2(10, 10));
        // Lies 140 beyond the right edge; with the icon 96 wide, it is wholly out of sight there
        // even if measured from its centre.
        var hide = UiKit.Element(root.Transform, "Hide Point", new Vector2(1f, 0.5f), new Vector2(140, 60), new Vector2(10, 10));
        var icon = UiKit.Element(root.Transform, "Icon", new Vector2(1f, 0.5f), hide.AnchoredPosition, new Vector2(96, 96));
        var button = UiKit.Button(icon, UiKit.Sun);
        UiKit.Icon(UiKit.Fill(icon.Transform, "Cash", 14f), "cash");
        var badge = UiKit.Element(icon.Transform, "Badge", new Vector2(0f, 1f), new Vector2(-8, 8), new Vector2(40, 40));
        UiKit.Icon(badge, "play");
        // The root must be off until the references are set, because NotificationIcon.Awake adds
        // its listener to the button and picks the object to slide from GraphicsRoot. Woken too
        // early, it would find no button and would slide the whole root instead of the icon.
        root.GameObject.SetActive(false);
        var notification = root.GameObject.AddComponent<NotificationIcon>();
        // The icon, not the root, is what gets hidden, so the component on the root stays active
        // while its icon waits.
        notification.GraphicsRoot = icon.GameObject;
        notification.NotificationButton = button;
        notification.IdlePoint = idle;
        notification.HidePoint = hide;
        root.GameObject.SetActive(true);
        return notification;
    }
}
