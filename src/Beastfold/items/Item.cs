using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;

namespace Beastfold.Items;

/// <summary>
/// A carried or stored good. Travels by an arc move driven from its own late update (so it follows targets
/// after they moved this frame), and leaves the world either back to the item pool or destroyed.
/// </summary>
public class Item : Component
{
    public const float JumpHeight = 1.25f;
    public const float MidFlightSwell = 0.1f;
    public const float VanishDuration = 0.5f;

    private MovePhase phase;
    private Transform? moveTarget;
    private Vector3 targetPosition;
    private Quaternion targetRotation;
    private ItemMoveOption moveOption;
    private Action? moveDone;
    private Action<Item, object>? moveDoneWith;
    private object? moveDoneState;
    private double delayEnd;
    private double endTime;
    private Vector3 startPosition;
    private Quaternion startRotation;
    private int moveVersion;
    private bool removing;
    private readonly Action remove;

    public Item()
    {
        // Made with the item, so a pooled item's first vanish builds nothing.
        remove = Remove;
    }

    private enum MovePhase
    {
        Idle,
        Waiting,
        Flying,
    }

    /// <summary>The kind, set on the template.</summary>
    public ItemType Type { get; set; }

    /// <summary>Money units this object stands for while it sits in a money pile.</summary>
    public int Value { get; set; }

    public Transform ItemTransform => Transform;

    /// <summary>The object came from the item pool and goes back to it when removed.</summary>
    public bool IsPooled { get; private set; }

    public bool IsMoving => phase != MovePhase.Idle;

    public void Initialize(bool isPooled)
    {
        IsPooled = isPooled;
        removing = false;
    }

    public void SetParentTransform(Transform? parent, bool resetItemTransform)
    {
        Transform.SetParent(parent, true);
        if (!resetItemTransform)
            return;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    public void SetVisibility(bool visible) => GameObject.SetActive(visible);

    /// <summary>Arcs to <paramref name="target"/>, following it while it moves, and ends attached to it.</summary>
    public void MoveTo(Transform target, ItemMoveOption option, Action? doneAction = null)
    {
        moveTarget = target;
        targetPosition = target.Position;
        targetRotation = target.Rotation;
        BeginMove(option, doneAction);
    }

    /// <summary>As <see cref="MoveTo(Transform, ItemMoveOption, Action?)"/>, with a done action that gets the item and <paramref name="state"/>: a static one allocates nothing.</summary>
    public void MoveTo(Transform target, ItemMoveOption option, Action<Item, object> doneAction, object state)
    {
        moveTarget = target;
        targetPosition = target.Position;
        targetRotation = target.Rotation;
        BeginMove(option, null, doneAction, state);
    }

    /// <summary>Arcs to a fixed world pose and stays unattached there.</summary>
    public void MoveToFixed(Vector3 position, Quaternion rotation, ItemMoveOption option, Action? doneAction = null)
    {
        moveTarget = null;
        targetPosition = position;
        targetRotation = rotation;
        BeginMove(option, doneAction);
    }

    /// <summary>As <see cref="MoveToFixed(Vector3, Quaternion, ItemMoveOption, Action?)"/>, with a done action that gets the item and <paramref name="state"/>.</summary>
    public void MoveToFixed(Vector3 position, Quaternion rotation, ItemMoveOption option, Action<Item, object> doneAction, object state)
    {
        moveTarget = null;
        targetPosition = position;
        targetRotation = rotation;
        BeginMove(option, null, doneAction, state);
    }

    /// <summary>Removes the item at once, or after shrinking it away; pooled items go back to the pool.</summary>
    public void DestroyItem(bool useVanishAnimation)
    {
        if (GameObject.IsDestroyed || removing)
            return;
        StopMove();
        Host.Tweens.Kill(Transform);
        if (!useVanishAnimation || !GameObject.ActiveInHierarchy)
        {
            Remove();
            return;
        }

        removing = true;
        Transform.DOScale(0f, VanishDuration).OnComplete(remove);
    }

    protected override void LateUpdate()
    {
        // Most items sit still most of the time; a move wakes the item again.
        if (phase == MovePhase.Idle)
        {
            Sleep();
            return;
        }

        var now = Time.Time;
        if (phase == MovePhase.Waiting)
        {
            if (now < delayEnd)
                return;
            StartFlight();
            if (phase != MovePhase.Flying)
                return;
        }

        if (moveTarget is not null && !moveTarget.GameObject.IsDestroyed)
        {
            targetPosition = moveTarget.Position;
            targetRotation = moveTarget.Rotation;
        }

        if (now >= endTime)
        {
            FinishMove();
            return;
        }

        var t = (float)(1.0 - (endTime - now) / moveOption.Duration);
        var h = 4f * (t - t * t);
        var position = Vector3.Lerp(startPosition, targetPosition, t);
        if (moveOption.Jump)
            position.Y += h * JumpHeight;
        Transform.SetPositionAndRotation(position, Quaternion.Lerp(startRotation, targetRotation, t));
        Transform.LocalScale = new Vector3(1f + MidFlightSwell * h);
    }

    protected override void OnDisable()
    {
        StopMove();
        Host.Tweens.Kill(Transform);
        removing = false;
    }

    private void BeginMove(ItemMoveOption option, Action? doneAction, Action<Item, object>? doneWith = null, object? state = null)
    {
        Wake();
        moveVersion++;
        moveOption = option;
        moveDone = doneAction;
        moveDoneWith = doneWith;
        moveDoneState = state;
        if (option.Delay > 0f)
        {
            phase = MovePhase.Waiting;
            delayEnd = Time.Time + option.Delay;
            return;
        }

        StartFlight();
    }

    private void StartFlight()
    {
        if (moveOption.Duration <= 0f)
        {
            FinishMove();
            return;
        }

        Transform.SetParent(null, true);
        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
        endTime = Time.Time + moveOption.Duration;
        phase = MovePhase.Flying;
    }

    private void FinishMove()
    {
        var target = moveTarget;
        var done = moveDone;
        var doneWith = moveDoneWith;
        var doneState = moveDoneState;
        var destroyAfter = moveOption.DestroyAfterMove;
        var version = moveVersion;
        StopMove();
        if (target is not null && !target.GameObject.IsDestroyed)
        {
            Transform.SetParent(target, false);
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
        }
        else
        {
            // A target that vanished mid-flight leaves the item where the target was last seen.
            Transform.SetParent(null, true);
            Transform.SetPositionAndRotation(targetPosition, targetRotation);
        }

        Transform.LocalScale = Vector3.One;
        done?.Invoke();
        doneWith?.Invoke(this, doneState!);
        // The callback may have sent the item on another move; that move owns it now.
        if (destroyAfter && version == moveVersion)
            DestroyItem(false);
    }

    private void StopMove()
    {
        phase = MovePhase.Idle;
        moveTarget = null;
        moveDone = null;
        moveDoneWith = null;
        moveDoneState = null;
    }

    private void Remove()
    {
        removing = false;
        Transform.LocalScale = Vector3.One;
        if (IsPooled)
            PoolHelper.Despawn(GameObject, PoolName.Item, true);
        else
            GameObject.Destroy();
    }
}
