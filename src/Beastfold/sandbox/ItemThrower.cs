using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;

namespace Beastfold.Sandbox;

/// <summary>Every second throws an item from a random spot near the keeper into its stack, in a jump arc.</summary>
public sealed class ItemThrower : Component
{
    private float timer;

    public ItemStack? Stack { get; set; }

    public float Interval { get; set; } = 1f;

    public float FlightSeconds { get; set; } = 0.6f;

    /// <summary>Items thrown so far, for tests and the panel.</summary>
    public int Thrown { get; private set; }

    /// <summary>Builds the item object; the scene supplies the look.</summary>
    public Func<Scene, int, GameObject>? MakeItem { get; set; }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer < Interval)
            return;
        timer -= Interval;
        if (Stack is null || MakeItem is null)
            return;
        if (Stack.IsFull)
        {
            Stack.Clear(Scatter);
            return;
        }

        Throw(Stack);
    }

    private void Throw(ItemStack stack)
    {
        var random = Host.Random;
        var angle = (float)(random.NextDouble() * Math.PI * 2);
        var distance = 3f + (float)random.NextDouble() * 2f;
        var start = stack.Transform.Position + new Vector3(MathF.Cos(angle) * distance, 0.2f, MathF.Sin(angle) * distance);
        var item = MakeItem!(GameObject.Scene, Thrown++);
        item.Transform.Position = start;
        item.Transform.SetParent(stack.Transform, true);
        var from = item.Transform.LocalPosition;
        var slot = stack.Reserve();
        var arc = 2.5f;
        var transform = item.Transform;
        // A local-space arc: the stack moves with the keeper, so a world target picked at launch would miss.
        Host.Tweens.Float(0f, 1f, FlightSeconds, t =>
            {
                var p = Vector3.Lerp(from, slot, t);
                p.Y += arc * 4f * t * (1f - t);
                transform.LocalPosition = p;
            })
            .SetEase(Ease.Linear)
            .SetTarget(transform)
            .OnComplete(() =>
            {
                stack.Land(transform);
                transform.DOPunchScale(new Vector3(0.3f), 0.25f, 6);
            });
        // One whole turn in flight, landing square with the stack.
        transform.DOLocalRotate(new Vector3(0, 360, 0), FlightSeconds, RotateMode.FastBeyond360);
    }

    private void Scatter(Transform item, int index)
    {
        var t = item;
        t.DOKill();
        t.DOScale(0f, 0.3f).SetDelay(index * 0.03f).SetEase(Ease.InBack).OnComplete(() => t.GameObject.Destroy());
    }
}
