/*
 * Shows a reward announcement and then sends flying objects from it to a target, usually the play
 * screen's money icon. SpawnAnnouncement looks up the visuals by reward type, places the panel and
 * starts SpawnSwarmLater, which waits and hands the swarm to the spawner. SpawnSingleFlyingObject
 * skips the panel and the wait. When something needed is missing, doneCallback is invoked at once
 * instead of being passed to the spawner, so callers waiting on it are not left hanging.
 */
using System.Collections;
using System.Numerics;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Items;

namespace Beastfold.UI;

/// <summary>Places reward announcements and, a moment later, sends a swarm of coins from them into the money counter.</summary>
public sealed class RewardAnnouncementContainer : Component
{
    public const int SmallSwarm = 8;
    public const int BigSwarm = 16;
    public const float AnnouncementHold = 0.5f;
    public const float AnnouncementOut = 0.5f;

    /// <summary>Visuals per reward type, indexed by <see cref="RewardType"/>.</summary>
    public RewardVisualItem[] RewardVisualItems { get; set; } = [];

    public FlyingObjectSwarmSpawner? FlyingObjectSwarmSpawner { get; set; }

    public RectTransform? SpawnPositionTransform { get; set; }

    public RectTransform? AnnouncementPanelRoot { get; set; }

    /// <summary>
    /// Passed to the panel as its grow-in time, not its time on screen. With the defaults an
    /// announcement lasts 2 + 0.5 + 0.5 = 3 seconds.
    /// </summary>
    public float AnnouncementPanelShowTime { get; set; } = 2f;

    /// <summary>
    /// Counted from the moment the panel is shown; at the default of 1 second the swarm leaves
    /// while the panel is still growing.
    /// </summary>
    public float FlyingObjectSpawnDelay { get; set; } = 1f;

    public void SpawnAnnouncement(RewardType rewardType, int rewardAmount, bool isBigAmount, Action? doneCallback)
    {
        var index = (int)rewardType;
        // The array is empty until it is filled from outside, and then even Money, index 0, ends
        // here.
        if (index < 0 || index >= RewardVisualItems.Length)
        {
            doneCallback?.Invoke();
            return;
        }

        var item = RewardVisualItems[index];
        var panelObject = item.RewardAnnouncementPanelTemplate.Instantiate((AnnouncementPanelRoot ?? RectTransform.Of(GameObject)).Transform);
        var panelRect = RectTransform.Of(panelObject);
        // Both anchors take one point, so the panel keeps its own size instead of stretching;
        // without a spawn position it sits in the centre.
        panelRect.AnchorMin = panelRect.AnchorMax = SpawnPositionTransform?.AnchorMin ?? new Vector2(0.5f);
        panelRect.AnchoredPosition = SpawnPositionTransform?.AnchoredPosition ?? Vector2.Zero;
        panelObject.GetComponent<RewardAnnouncementPanel>()?.Show(rewardAmount, AnnouncementPanelShowTime, AnnouncementHold, AnnouncementOut);
        StartCoroutine(SpawnSwarmLater(item, isBigAmount ? BigSwarm : SmallSwarm, doneCallback));
    }

    public void SpawnSingleFlyingObject(RewardType rewardType, RectTransform startPositionTransform, RectTransform targetPositionTransform, Action? doneCallback)
    {
        var index = (int)rewardType;
        if (index < 0 || index >= RewardVisualItems.Length || FlyingObjectSwarmSpawner is not { } spawner)
        {
            doneCallback?.Invoke();
            return;
        }

        spawner.SpawnSingleObject(RewardVisualItems[index].FlyingObjectTemplate, startPositionTransform.Transform, targetPositionTransform.Transform, doneCallback);
    }

    private IEnumerator SpawnSwarmLater(RewardVisualItem item, int count, Action? doneCallback)
    {
        yield return new WaitForSeconds(FlyingObjectSpawnDelay);
        // Looked up after the wait, so it is the play screen present when the swarm leaves that
        // counts.
        var target = item.FlyingObjectTargetPostionTransform ?? PlayScreen.Instance?.MoneyIcon;
        if (FlyingObjectSwarmSpawner is not { } spawner || SpawnPositionTransform is null || target is null)
        {
            doneCallback?.Invoke();
            yield break;
        }

        spawner.SpawnSwarm(item.FlyingObjectTemplate, count, SpawnPositionTransform.Transform, target.Transform, doneCallback);
    }
}
