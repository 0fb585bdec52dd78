using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Player;

/// <summary>
/// Brings the keeper back in once it stands outside the gate: walked out down the truck's lane while the boom was
/// up, or shoved out by the truck. Beyond the lowered boom there is no way back, so it would stay out for good.
/// </summary>
public sealed class KeeperGateReturn : Component
{
    /// <summary>Metres beyond the gate's line that count as outside.</summary>
    public const float OutsideMargin = 1f;

    /// <summary>Seconds outside before the keeper is brought back, so a step past the line on the way back is left alone.</summary>
    public const float ReturnDelay = 1.5f;

    private float outsideTimer;

    public PlayerController? Keeper { get; set; }

    /// <summary>The middle of the gate's line.</summary>
    public Transform? Gate { get; set; }

    /// <summary>Where the keeper is put back; inside the gate, which also gives the inward side.</summary>
    public Transform? ReturnPoint { get; set; }

    /// <summary>True while the keeper stands beyond the gate's line (by more than the margin).</summary>
    public bool IsKeeperOutside()
    {
        if (Keeper is not { IsDestroyed: false } keeper || Gate is null || ReturnPoint is null)
            return false;
        var inward = MathUtil.Flat(ReturnPoint.Position - Gate.Position);
        if (inward.LengthSquared() < 1e-6f)
            return false;
        return Vector3.Dot(MathUtil.Flat(keeper.Transform.Position - Gate.Position), Vector3.Normalize(inward)) < -OutsideMargin;
    }

    protected override void Update()
    {
        // A scripted move (a catch, the car) or steering switched off is the game's, not a keeper gone astray.
        if (!Host.Input.MovementEnabled || Keeper is not { IsDestroyed: false, IsGameControlled: false, GameObject.ActiveInHierarchy: true } keeper || !IsKeeperOutside())
        {
            outsideTimer = 0f;
            return;
        }

        outsideTimer += Time.DeltaTime;
        if (outsideTimer < ReturnDelay)
            return;
        outsideTimer = 0f;
        keeper.Transform.SetPositionAndRotation(ReturnPoint!.Position, ReturnPoint.Rotation);
    }
}
