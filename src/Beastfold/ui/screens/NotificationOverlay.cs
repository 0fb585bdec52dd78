/*
 * Provides the layer on which a reward is announced and its coins fly off, for callers such as the
 * gift popup. Show creates the panel and records it in Instance; callers then use
 * SpawnRewardAnnouncement, which hands the work to the container that Build has put together from
 * an announcement template, a coin template, a spawn point and a swarm spawner. The callback given
 * there is how a caller learns that the show is over, and OnDisappear empties Instance again.
 */
using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Items;

namespace Beastfold.UI;

/// <summary>The layer above the play screen where rewards are announced and their coins fly into the counter.</summary>
public sealed class NotificationOverlay : UIPanel
{
    public static NotificationOverlay? Instance
    {
        get => PanelSlot.Get<NotificationOverlay>();
        private set => PanelSlot.Set(value);
    }

    public RewardAnnouncementContainer? RewardAnnouncementContainer { get; set; }

    public static Prefab Template { get; } = new("NotificationOverlay", Build);

    /// <summary>The coin that flies in a reward swarm.</summary>
    public static Prefab CoinTemplate { get; } = new("Flying Coin", obj =>
    {
        var rect = RectTransform.Of(obj);
        rect.SizeDelta = new Vector2(44, 44);
        UiKit.Icon(rect, "money");
    });

    /// <summary>Shows the overlay without animation, sound or events.</summary>
    public static NotificationOverlay? Show()
    {
        // OnAppear is deliberately not called here, unlike in the other screens' Show, so the
        // panel is usable as soon as NewPanel returns it.
        if (GUIManager.Instance?.NewPanel(UI_PANEL.NotificationOverlay, false) is not NotificationOverlay panel)
            return null;
        Instance = panel;
        return panel;
    }

    public override UI_PANEL GetID() => UI_PANEL.NotificationOverlay;

    /// <summary>
    /// The callback is passed on untouched, and PopupGift pays out in it. Without a container the
    /// call does nothing and the callback does not run, so Build must have set one.
    /// </summary>
    public void SpawnRewardAnnouncement(RewardType rewardType, int rewardAmount, bool isBigAmount, Action? doneCallback) =>
        RewardAnnouncementContainer?.SpawnAnnouncement(rewardType, rewardAmount, isBigAmount, doneCallback);

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (Instance == this)
            Instance = null;
    }

    private static void Build(GameObject obj)
    {
        var overlay = obj.AddComponent<NotificationOverlay>();
        (overlay.Root, overlay.RootGraphic) = UiKit.PanelRoot(obj);
        overlay.TypeOpenSound = TYPE_SOUND.NONE;
        var announcements = UiKit.Fill(obj.Transform, "Announcements");
        var spawn = UiKit.Element(obj.Transform, "Spawn Position", new Vector2(0.5f), new Vector2(0, 40), new Vector2(10, 10));
        var swarmRect = UiKit.Fill(obj.Transform, "Coin Swarm");
        // Puts the pivot in the middle of the filled area, the same point the spawn position's
        // offset of 40 is measured from.
        swarmRect.Pivot = new Vector2(0.5f);
        var swarm = swarmRect.GameObject.AddComponent<FlyingObjectSwarmSpawner>();
        swarm.SpawnDuration = 0.5f;
        swarm.PreFlyWaitDuration = 0.3f;
        swarm.FlyingDuration = 0.7f;
        swarm.RandomSpawnRadius = 120f;
        swarm.IntermediateScale = 1.2f;
        swarm.TargetScale = 0.8f;
        var container = obj.AddComponent<RewardAnnouncementContainer>();
        // One visual item is registered, with the announcement panel and the flying coin as its
        // templates; a further kind of reward visual would be added to this list.
        container.RewardVisualItems = [new RewardVisualItem(RewardAnnouncementPanel.Template, CoinTemplate, null)];
        container.FlyingObjectSwarmSpawner = swarm;
        container.SpawnPositionTransform = spawn;
        container.AnnouncementPanelRoot = announcements;
        overlay.RewardAnnouncementContainer = container;
    }
}
