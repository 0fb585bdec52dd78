using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Items;

namespace Beastfold.Sites;

/// <summary>The looks of one grass: a little sprout, the grown plant, and the bundle it becomes once taken.</summary>
public sealed class PolymorphGrass : Component
{
    public const float GrowDuration = 0.4f;

    public enum State
    {
        Little = 0,
        FullyGrown = 1,
        Item = 2,
    }

    /// <summary>What the state scales; a child of the item, because the item's own scale belongs to its moves.</summary>
    public Transform? GraphicsTransform { get; set; }

    public GameObject? PlantRoot { get; set; }

    public GameObject? ItemRoot { get; set; }

    public Vector3 LittleStateScale { get; set; } = new(0.6f);

    public Vector3 FullyGrownStateScale { get; set; } = Vector3.One;

    public Vector3 ItemStateScale { get; set; } = new(1f, 0.6f, 1f);

    public PickupableItem? PickupableItem { get; set; }

    public State CurrentState { get; private set; }

    public void ChangeState(State state)
    {
        Host.Tweens.Kill(this);
        CurrentState = state;
        PlantRoot?.SetActive(state != State.Item);
        ItemRoot?.SetActive(state == State.Item);
        if (GraphicsTransform is not { } graphics)
            return;
        switch (state)
        {
            case State.Little:
                graphics.LocalScale = LittleStateScale;
                break;
            case State.FullyGrown:
                graphics.DOScale(FullyGrownStateScale, GrowDuration).SetTarget(this);
                break;
            default:
                graphics.LocalScale = ItemStateScale;
                break;
        }
    }

    protected override void Awake() => PickupableItem ??= GetComponent<PickupableItem>();

    protected override void OnDestroy() => Host.Tweens.Kill(this);
}
