using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Engine.UI;

namespace Beastfold.Items;

/// <summary>
/// Reward icons on the interface: a burst that pops out around a start point, hovers and flies into a counter,
/// or one icon that grows and flies. It holds no game state; the caller credits the reward itself.
/// Icons are its children, placed by anchored position in its own space, so start and target may sit anywhere on screen.
/// </summary>
public class FlyingObjectSwarmSpawner : Component
{
    public const float SingleObjectScale = 3f;

    public float SpawnDuration { get; set; } = 2f;

    public float PreFlyWaitDuration { get; set; } = 2f;

    public float FlyingDuration { get; set; } = 1f;

    /// <summary>Radius, in interface units, of the disc around the start where the icons settle.</summary>
    public float RandomSpawnRadius { get; set; } = 30f;

    public float IntermediateScale { get; set; } = 1.5f;

    public float TargetScale { get; set; } = 0.5f;

    /// <summary>
    /// Pops <paramref name="swarmSize"/> icons out around <paramref name="start"/> and flies them into
    /// <paramref name="target"/>; <paramref name="doneCallback"/> comes once after the three phases, whatever the size.
    /// </summary>
    public void SpawnSwarm(Prefab template, int swarmSize, Transform start, Transform target, Action? doneCallback = null)
    {
        var startPosition = LocalPointOf(start);
        var targetPosition = LocalPointOf(target);
        for (var i = 0; i < swarmSize; i++)
            LaunchSwarmIcon(template, startPosition, targetPosition);

        var total = SpawnDuration + PreFlyWaitDuration + FlyingDuration;
        if (doneCallback is not null)
            Host.Tweens.DelayedCall(total, doneCallback).SetTarget(this);
    }

    /// <summary>Grows one icon, then flies it from <paramref name="start"/> to <paramref name="target"/>; calls back on arrival.</summary>
    public void SpawnSingleObject(Prefab template, Transform start, Transform target, Action? doneCallback = null)
    {
        var startPosition = LocalPointOf(start);
        var targetPosition = LocalPointOf(target);
        var icon = CreateIcon(template);
        Host.Tweens.Sequence()
            .Append(icon.Transform.DOScale(SingleObjectScale, SpawnDuration))
            .AppendCallback(() => icon.AnchoredPosition = startPosition)
            .Append(icon.DOAnchorPos(targetPosition, FlyingDuration).SetEase(Ease.OutCubic))
            .SetTarget(icon.Transform)
            .OnComplete(() =>
            {
                icon.GameObject.Destroy();
                doneCallback?.Invoke();
            });
    }

    protected override void OnDestroy() => Host.Tweens.Kill(this);

    private void LaunchSwarmIcon(Prefab template, Vector2 startPosition, Vector2 targetPosition)
    {
        var icon = CreateIcon(template);
        icon.AnchoredPosition = startPosition;
        var restPosition = startPosition + RandomInDisc(RandomSpawnRadius);
        var flightStart = SpawnDuration + PreFlyWaitDuration;
        var scale = icon.Transform;
        Host.Tweens.Sequence()
            .Append(icon.DOAnchorPos(restPosition, SpawnDuration).SetEase(Ease.OutCubic))
            .AppendInterval(PreFlyWaitDuration)
            .Append(icon.DOAnchorPos(targetPosition, FlyingDuration).SetEase(Ease.InQuint))
            .Insert(0f, scale.DOScale(IntermediateScale, SpawnDuration))
            .Insert(flightStart, scale.DOScale(TargetScale, FlyingDuration).SetEase(Ease.InQuint))
            .SetTarget(scale)
            .OnComplete(() => icon.GameObject.Destroy());
    }

    /// <summary>An icon anchored on this element's pivot, so its anchored position is a point of this element's space.</summary>
    private RectTransform CreateIcon(Prefab template)
    {
        var icon = RectTransform.Of(template.Instantiate(Transform));
        var pivot = RectTransform.Of(GameObject).Pivot;
        icon.AnchorMin = pivot;
        icon.AnchorMax = pivot;
        return icon;
    }

    /// <summary>The centre of <paramref name="element"/> in this element's space (pivot origin, Y up).</summary>
    private Vector2 LocalPointOf(Transform element)
    {
        var ui = Host.Ui;
        var center = ui.GetScreenRect(RectTransform.Of(element.GameObject)).Center;
        return ui.ScreenToLocal(RectTransform.Of(GameObject), center, out var local) ? local : Vector2.Zero;
    }

    /// <summary>A uniform point in a disc of the screen plane.</summary>
    private Vector2 RandomInDisc(float radius)
    {
        var random = Host.Random;
        var r = radius * MathF.Sqrt(random.NextSingle());
        var angle = random.NextSingle() * MathF.Tau;
        return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
    }
}
