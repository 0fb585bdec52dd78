/*
 * Checks how the keeper's rig, animation controller and tween sequences respond to walking,
 * carrying and direct calls. Each test starts from the Keeper and Host that KeeperFixture supplies
 * and acts through injected input, held items or controller calls. It then reads bone rotations,
 * triggers, parameters and layer weights. Run and Host.Step move time on, so an assertion on
 * motion or tweens depends on the steps taken before it.
 */
using System.Numerics;
using Beastfold.Engine.Input;
using Beastfold.Items;
using Beastfold.Prefabs.Keeper;
using ZooManage;
using AnimationType = ZooManage.CharacterAnimationController.AnimationType;

namespace Beastfold.Tests.Keeper;

public sealed class KeeperLookTests : KeeperFixture
{
    [Fact]
    public void WalkingSwingsTheLegsAndCarryingHoldsTheArmsForward()
    {
        var rig = Keeper.GetComponent<KeeperRig>()!;
        Run(0.5f);
        // With no input the leg must rest at exactly the identity rotation, so a later swing can
        // come only from walking.
        Assert.Equal(Quaternion.Identity, rig.LegLeft!.LocalRotation);

        Hold(ItemType.Grass, 1);
        Host.Input.InjectAxis(InputSystem.Vertical, 1f);
        // Collects the sign of the leg's X rotation over 30 steps of 0.05 s, or 1.5 s of walking.
        // Finding both -1 and 1 proves a swing each way without fixing its phase.
        var swings = new HashSet<int>();
        for (var i = 0; i < 30; i++)
        {
            Host.Step(0.05f);
            swings.Add(MathF.Sign(rig.LegLeft.LocalRotation.X));
        }

        Assert.Contains(-1, swings);
        Assert.Contains(1, swings);
        // Arms held out: a hanging arm's hand points forward.
        var hand = Vector3.Transform(-Vector3.UnitY, rig.ArmLeft!.LocalRotation);
        // A hanging arm gives Z = 0 and a level one Z = 1, so 0.7 asks for roughly 45 degrees of
        // lift.
        Assert.True(hand.Z > 0.7f, $"arm points {hand}");
    }

    [Fact]
    public void ARepeatedMoveIsSkippedUnlessForcedAndAFallDropsTheCarry()
    {
        var controller = Keeper.AnimationController!;
        var animator = controller.CharacterAnimator!;
        var catchID = CharacterAnimationController.AnimationID(AnimationType.Catch);
        var walkID = CharacterAnimationController.AnimationID(AnimationType.Walk);

        controller.PlayAnimation(AnimationType.Catch);
        // Clears the first trigger; otherwise it would still be set and a skipped repeat could not
        // be told from a played one.
        animator.ConsumeTrigger(catchID);
        controller.PlayAnimation(AnimationType.Catch);
        Assert.False(animator.IsTriggerSet("Catch"));
        controller.PlayAnimation(AnimationType.Catch, forceUpdate: true);
        Assert.True(animator.IsTriggerSet("Catch"));

        controller.SetWalking(true);
        controller.PlayAnimation(AnimationType.Walk);
        Assert.False(animator.ConsumeTrigger(walkID));

        controller.SetCarryState(true);
        controller.PlayAnimation(AnimationType.Fall);
        Assert.Equal(0f, animator.GetLayerWeight(CharacterAnimationController.CarryLayer));
    }

    [Fact]
    public void TheWalkingFlagReachesTheAnimatorOnEveryChangeAndAReplacedAnimatorHearsIt()
    {
        var controller = Keeper.AnimationController!;
        var animator = controller.CharacterAnimator!;
        controller.SetWalking(true);
        controller.SetWalking(true);
        Assert.True(animator.GetBool(CharacterAnimationController.WalkingParameter));
        controller.SetWalking(false);
        Assert.False(animator.GetBool(CharacterAnimationController.WalkingParameter));
        Assert.Equal(AnimationType.Idle, controller.CurrentAnimationType);

        // The new animator starts with the flag true while the controller is already idle, so the
        // repeated SetWalking(false) has to be written through although the controller's own state
        // does not change.
        var other = Keeper.GameObject.AddComponent<Beastfold.Engine.Animation.Animator>();
        other.SetBool(CharacterAnimationController.WalkingParameter, true);
        controller.CharacterAnimator = other;
        controller.SetWalking(false);
        Assert.False(other.GetBool(CharacterAnimationController.WalkingParameter));
    }

    [Fact]
    public void ASequenceRunsItsTweensInTurnAndAStopSkipsTheDoneAction()
    {
        var steps = new List<string>();
        // The whole sequence adds 1 and the stopped one 10, so a total of 11 would reveal that
        // stopping still ran the done action.
        var done = 0;
        System.Collections.IEnumerator Script(string name)
        {
            steps.Add(name + " 1");
            yield return Host.Tweens.DelayedCall(0.5f, () => { });
            steps.Add(name + " 2");
            yield return Host.Tweens.DelayedCall(0.5f, () => { });
        }

        var whole = TweenSequenceExecutor.Execute(Script("a")).OnComplete(() => done++);
        var cut = TweenSequenceExecutor.Execute(Script("b")).OnComplete(() => done += 10);
        // At 0.6 s both scripts have logged their second step and wait in their second 0.5 s
        // delay, so the stop cuts b before it can complete.
        Run(0.6f);
        cut.Stop();
        Run(1f);

        Assert.Equal(["a 1", "b 1", "a 2", "b 2"], steps);
        Assert.Equal(1, done);
        Assert.False(whole.IsRunning);
    }
}
