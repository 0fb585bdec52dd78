using System.Collections;
using System.Numerics;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;
using Beastfold.Sites;
using Beastfold.Zoo.Schedules;

namespace Beastfold.Features;

/// <summary>
/// Owns the guide arrow and the queue of camera focus requests. Requests are shown strictly one after another in
/// the order they came: a request with a finished action holds the camera until its owner calls
/// <see cref="StopCurrentFocus"/>; one without ends by itself half a second after the camera got there.
/// </summary>
public sealed class GuideManager : Component, ISiteFocusGuide, IGuideFocus
{
    /// <summary>Seconds the camera rests on a target before the finished action runs.</summary>
    public const float FocusHoldDuration = 1.5f;

    /// <summary>Seconds a focus without a finished action lingers before the next one.</summary>
    public const float FocusEndDelay = 0.5f;

    private readonly Queue<FocusEntry> focusTargetQueue = new();
    private Routine? focusSteps;

    // The arrow a focus replaced, so the step that asked for it gets it back when the camera returns.
    private Vector3? arrowBeforeFocus;
    private bool focusShowsArrow;

    public VirtualFocusCamera? VirtualFocusCamera { get; set; }

    /// <summary>The arrow; hidden when the guide is created.</summary>
    public GameObject? TargetIndicatorObject { get; set; }

    /// <summary>Set from the start of a focus until it ends; thieves wait while it is.</summary>
    public bool HasActiveFocusSession { get; private set; }

    /// <summary>Requests waiting behind the one being shown.</summary>
    public int QueuedFocusCount => focusTargetQueue.Count;

    public bool IsTargetIndicatorShown => TargetIndicatorObject is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Where the arrow points (the spot on the ground under it); meaningful while it is shown.</summary>
    public Vector3 TargetIndicatorPosition { get; private set; }

    public void RegisterFocusTarget(FocusEntry entry)
    {
        focusTargetQueue.Enqueue(entry);
        HandleNextEntry();
    }

    public void RegisterFocusTarget(Transform target, bool showArrowIndicator, float orthoSize, float preFocusWait, Action? finished) =>
        RegisterFocusTarget(new FocusEntry(target, showArrowIndicator, orthoSize, preFocusWait, finished));

    public void StopCurrentFocus()
    {
        HasActiveFocusSession = false;
        HandleNextEntry();
    }

    public void ShowTargetIndicator(Transform point) => ShowTargetIndicator(point.Position);

    /// <summary>Puts the arrow over <paramref name="point"/>; the arrow is then its caller's, not a focus's.</summary>
    public void ShowTargetIndicator(Vector3 point)
    {
        focusShowsArrow = false;
        arrowBeforeFocus = null;
        PlaceArrow(point);
    }

    public void HideTargetIndicator() => TargetIndicatorObject?.SetActive(false);

    protected override void Awake() => HideTargetIndicator();

    protected override void OnDestroy() => StopAllCoroutines();

    private void PlaceArrow(Vector3 point)
    {
        TargetIndicatorPosition = point;
        if (TargetIndicatorObject is not { IsDestroyed: false } arrow)
            return;
        arrow.Transform.Position = point;
        arrow.SetActive(true);
    }

    private void HandleNextEntry()
    {
        if (HasActiveFocusSession)
            return;
        StopCoroutine(focusSteps);
        focusSteps = null;
        if (focusTargetQueue.Count == 0)
        {
            VirtualFocusCamera?.StopFocus();
            EndFocusArrow();
            return;
        }

        focusSteps = StartCoroutine(FocusSteps(focusTargetQueue.Dequeue()));
    }

    private IEnumerator FocusSteps(FocusEntry entry)
    {
        HasActiveFocusSession = true;
        if (entry.PreFocusWait > 0f)
            yield return new WaitForSeconds(entry.PreFocusWait);
        if (entry.ShowArrowIndicator)
        {
            if (!focusShowsArrow && IsTargetIndicatorShown)
                arrowBeforeFocus = TargetIndicatorPosition;
            focusShowsArrow = true;
            PlaceArrow(entry.FocusTarget.Position);
        }

        VirtualFocusCamera?.SetFocusTarget(entry.FocusTarget, entry.FocusOrthoSize);
        yield return new WaitForSeconds(FocusHoldDuration);
        if (entry.FocusFinishedAction is { } finished)
        {
            // The owner ends the focus; the steps are over either way.
            focusSteps = null;
            finished();
            yield break;
        }

        yield return new WaitForSeconds(FocusEndDelay);
        focusSteps = null;
        HasActiveFocusSession = false;
        HandleNextEntry();
    }

    /// <summary>
    /// With the queue empty the arrow goes, but only one a focus put up: an arrow shown meanwhile stays, and one
    /// a focus covered comes back, so the player keeps the way to go.
    /// </summary>
    private void EndFocusArrow()
    {
        if (!focusShowsArrow)
            return;
        focusShowsArrow = false;
        if (arrowBeforeFocus is { } before)
            PlaceArrow(before);
        else
            HideTargetIndicator();
        arrowBeforeFocus = null;
    }
}
