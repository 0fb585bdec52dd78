/*
 * Checks the Animator as a parameter store and as a state machine driven by time. The constructor
 * puts one animator on a new GameObject, and the tests add the states and transitions they need.
 * Setting a parameter takes effect at once, but transitions are checked when the host steps, so a
 * typical test sets something, steps, and reads CurrentState or NormalizedTime. Play and CrossFade
 * act without waiting for a step.
 */
using Beastfold.Engine.Animation;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// A coarse step, so expected values can be counted by hand: Run(0.3, Dt) is three steps.
    /// </summary>
    private const float Dt = 0.1f;
    private readonly GameHost host = new();
    private readonly Animator animator;

    public AnimatorTests()
    {
        // Field initialisers run before this body, so the host already exists when the GameObject
        // is made.
        animator = new GameObject("animal").AddComponent<Animator>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TriggersStayUntilConsumedOnceByNameOrId()
    {
        Assert.False(animator.ConsumeTrigger("Eat"));
        // Set by hash and read by name below: both must reach the same parameter.
        animator.SetTrigger(Animator.StringToHash("Eat"));
        // With no transition to use it up, a trigger must outlive the frames instead of being
        // cleared by them.
        host.Step(Dt);
        host.Step(Dt);
        Assert.True(animator.IsTriggerSet("Eat"));
        Assert.True(animator.ConsumeTrigger("Eat"));
        Assert.False(animator.ConsumeTrigger("Eat"));

        animator.SetTrigger("Eat");
        animator.ResetTrigger("Eat");
        Assert.False(animator.ConsumeTrigger(Animator.StringToHash("Eat")));
    }

    [Fact]
    public void ParametersKeepTheirValuesAndUnknownOnesReadAsDefaults()
    {
        animator.SetBool("Walking", true);
        animator.SetFloat("WalkSpeedMultiplier", 1.5f);
        animator.SetInteger("Variant", 3);
        Assert.True(animator.GetBool(Animator.StringToHash("Walking")));
        Assert.Equal(1.5f, animator.GetFloat("WalkSpeedMultiplier"));
        Assert.Equal(3, animator.GetInteger("Variant"));
        Assert.False(animator.GetBool("Missing"));
        Assert.Equal(0f, animator.GetFloat("Missing"));
        // Asked after the two reads above, so it also proves that reading an unknown name does not
        // create it.
        Assert.False(animator.HasParameter("Missing"));
    }

    [Fact]
    public void UsingAParameterAsAnotherTypeIsRefused()
    {
        // The first use fixes the parameter's type, so the SetBool that follows must throw.
        animator.SetTrigger("Eat");
        var error = Assert.Throws<InvalidOperationException>(() => animator.SetBool("Eat", true));
        Assert.Contains("'Eat'", error.Message);
        // The refused call must leave the trigger as it was, still set.
        Assert.True(animator.ConsumeTrigger("Eat"));
    }

    [Fact]
    public void DampedFloatClosesNinetyNinePercentInTheDampTime()
    {
        // Ten steps of 0.1 s add up to the damp time of 1 s. By then 1% of the way from 0 to 10 is
        // left, which gives 9.9.
        for (var i = 0; i < 10; i++)
            animator.SetFloat("Speed", 10f, 1f, Dt);
        Assert.Equal(9.9f, animator.GetFloat("Speed"), 3);
    }

    [Fact]
    public void LayerWeightsAreClampedAndMissingLayersAreAdded()
    {
        // An animator starts with one layer at full weight, and a layer that does not exist reads
        // as weight 0.
        Assert.Equal(1, animator.LayerCount);
        Assert.Equal(1f, animator.GetLayerWeight(0));
        Assert.Equal(0f, animator.GetLayerWeight(1));

        animator.SetLayerWeight(1, 1f);
        Assert.Equal(2, animator.LayerCount);
        Assert.Equal(1f, animator.GetLayerWeight(1));
        // Weights stay within 0 to 1: 3 becomes 1 and NaN becomes 0. A negative index is the one
        // that throws, since no layer could be added for it.
        animator.SetLayerWeight(1, 3f);
        Assert.Equal(1f, animator.GetLayerWeight(1));
        animator.SetLayerWeight(1, float.NaN);
        Assert.Equal(0f, animator.GetLayerWeight(1));

        var carry = animator.AddLayer("Carry", 0.5f);
        Assert.Equal(carry, animator.GetLayerIndex("Carry"));
        Assert.Equal(0.5f, animator.GetLayerWeight(carry));
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.SetLayerWeight(-1, 1f));
    }

    [Fact]
    public void TriggerLeadsToAStateThatReturnsAfterItsClip()
    {
        animator.AddState("Idle");
        animator.AddState("Eat", length: 0.5f, loop: false);
        // A null source means the transition may start from any state.
        animator.AddTransition(null, "Eat", AnimatorCondition.Trigger("Eat"));
        animator.AddTransition("Eat", "Idle", AnimatorCondition.AfterClip());
        // No state has been played, so the first one added serves as the starting state.
        host.Step(Dt);
        Assert.Equal("Idle", animator.CurrentState());

        animator.SetTrigger("Eat");
        host.Step(Dt);
        Assert.Equal("Eat", animator.CurrentState());
        // Taking the transition uses up the trigger; otherwise Eat would be entered again.
        Assert.False(animator.IsTriggerSet("Eat"));

        // The step that entered Eat added no clip time, so 0.3 s of a 0.5 s clip gives 0.6.
        // Another 0.2 s reaches the end, and the same step returns to Idle.
        host.Run(0.3, Dt);
        Assert.Equal("Eat", animator.CurrentState());
        Assert.Equal(0.6f, animator.NormalizedTime(), 3);
        host.Run(0.2, Dt);
        Assert.Equal("Idle", animator.CurrentState());
    }

    [Fact]
    public void BoolAndFloatConditionsMoveBetweenStates()
    {
        animator.AddState("Idle");
        animator.AddState("Walk");
        animator.AddState("Run");
        animator.AddTransition("Idle", "Walk", AnimatorCondition.Bool("Walking", true));
        animator.AddTransition("Walk", "Idle", AnimatorCondition.Bool("Walking", false));
        animator.AddTransition("Walk", "Run", AnimatorCondition.Greater("Speed", 2f));

        // The rows run in order on one animator, so each starts from the state the last one left.
        // Run has no transition out, which is why clearing Walking in the last row changes
        // nothing.
        var steps = new (bool Walking, float Speed, string Expected)[]
        {
            (false, 0f, "Idle"),
            (true, 1f, "Walk"),
            (true, 3f, "Run"),
            (false, 3f, "Run"),
        };
        foreach (var (walking, speed, expected) in steps)
        {
            animator.SetBool("Walking", walking);
            animator.SetFloat("Speed", speed);
            host.Step(Dt);
            Assert.Equal(expected, animator.CurrentState());
        }
    }

    [Fact]
    public void CrossFadeReportsProgressThenSettles()
    {
        animator.AddState("Idle");
        // "Close" was never added, yet a crossfade to it is accepted. The old state stays current
        // until the fade ends, and the target shows up as NextState.
        animator.CrossFade("Close", 0.4f);
        Assert.True(animator.IsInTransition());
        Assert.Equal("Idle", animator.CurrentState());
        Assert.Equal("Close", animator.NextState());

        host.Run(0.2, Dt);
        // Half of the 0.4 s fade has passed.
        Assert.Equal(0.5f, animator.TransitionProgress(), 3);
        host.Run(0.2, Dt);
        Assert.False(animator.IsInTransition());
        Assert.Equal("Close", animator.CurrentState());
    }

    [Fact]
    public void PlayRestartsAStateAndSpeedScalesTime()
    {
        animator.AddState("Transform", length: 3f, loop: false, speedParameter: "SpeedMultiplier");
        animator.SetFloat("SpeedMultiplier", 1.5f);
        animator.Speed = 2f;
        animator.Play("Transform");
        // Animator speed and speed parameter multiply: 0.5 s x 2 x 1.5 is 1.5 s of a 3 s clip, or
        // 0.5.
        host.Run(0.5, Dt);
        Assert.Equal(0.5f, animator.NormalizedTime(), 3);

        // Playing the state that is already current rewinds it, with no step needed.
        animator.Play("Transform");
        Assert.Equal(0f, animator.NormalizedTime());
        // That is 6 s of clip time on a 3 s clip; without looping it stays at 1.
        host.Run(2.0, Dt);
        Assert.Equal(1f, animator.NormalizedTime());
    }

    [Fact]
    public void DisabledAnimatorHoldsAndReEnablingReturnsToTheDefaultState()
    {
        animator.AddState("Idle");
        animator.AddState("Walk");
        animator.Play("Walk");
        animator.SetTrigger("Eat");
        animator.Enabled = false;
        // While disabled, time stands still and the state is kept; the reset comes with enabling.
        host.Run(0.5, Dt);
        Assert.Equal(0f, animator.NormalizedTime());

        animator.Enabled = true;
        // Read before any step: enabling itself goes back to the first state and drops pending
        // triggers.
        Assert.Equal("Idle", animator.CurrentState());
        Assert.False(animator.ConsumeTrigger("Eat"));
    }

    /// <summary>
    /// Each case idles long enough for the transitions to have been checked and found wanting, then changes one thing
    /// a transition reads; the animator must notice it without any other change.
    /// </summary>
    [Theory]
    [InlineData("bool set late", "Walk")]
    [InlineData("trigger set during a crossfade", "Eat")]
    [InlineData("play into a state whose way out holds", "Walk")]
    [InlineData("transition added that holds", "Walk")]
    [InlineData("clip ends", "Idle")]
    [InlineData("re-enabled where a condition holds", "Walk")]
    public void TransitionsAreTakenWhateverChangedAfterAQuietSpell(string change, string expected)
    {
        animator.AddState("Idle");
        animator.AddState("Walk");
        animator.AddState("Eat", length: 0.5f, loop: false);
        animator.AddState("Look", length: 1f, loop: false);
        animator.AddTransition("Idle", "Walk", AnimatorCondition.Bool("Walking", true));
        animator.AddTransition(null, "Eat", AnimatorCondition.Trigger("Eat"));
        animator.AddTransition("Look", "Idle", AnimatorCondition.AfterClip());
        // Played before the quiet spell: 0.5 s now and 0.6 s at the end carry it past its 1 s
        // clip. This case has no branch in the switch, since time alone must cause the change.
        if (change == "clip ends")
            animator.Play("Look");
        host.Run(0.5, Dt);

        switch (change)
        {
            case "bool set late":
                animator.SetBool("Walking", true);
                break;
            // Two steps take the 0.3 s fade to 0.2 s, so the trigger must wait and Idle is still
            // current. Once the fade has ended in Walk, the any-state transition leads on to Eat.
            case "trigger set during a crossfade":
                animator.CrossFade("Walk", 0.3f);
                host.Step(Dt);
                animator.SetTrigger("Eat");
                host.Step(Dt);
                Assert.Equal("Idle", animator.CurrentState());
                break;
            // The condition already holds during the second quiet spell, but it belongs to Eat,
            // which is not current. Only Play makes it matter.
            case "play into a state whose way out holds":
                animator.AddTransition("Eat", "Walk", AnimatorCondition.Greater("Speed", 1f));
                animator.SetFloat("Speed", 2f);
                host.Run(0.5, Dt);
                animator.Play("Eat");
                break;
            // No transition reads Running while it is set, so adding one must itself cause a new
            // check.
            case "transition added that holds":
                animator.SetBool("Running", true);
                host.Run(0.5, Dt);
                animator.AddTransition("Idle", "Walk", AnimatorCondition.Bool("Running", true));
                break;
            // The bool changes while the animator is off and, unlike a trigger, survives enabling,
            // so Idle is left for Walk.
            case "re-enabled where a condition holds":
                animator.Enabled = false;
                animator.SetBool("Walking", true);
                host.Run(0.5, Dt);
                animator.Enabled = true;
                break;
        }

        host.Run(0.6, Dt);
        Assert.Equal(expected, animator.CurrentState());
    }

    [Fact]
    public void HashesAreStableAndDistinct()
    {
        string[] names = ["Idle", "Walk", "Angry 1", "Angry 2", "Catch", "WalkRob", "Fall", "Idle A", "Idle B", "Idle C", "Eat", "Spin", "Walk Low", "Walking"];
        Assert.Equal(names.Length, names.Select(Animator.StringToHash).Distinct().Count());
        // The second string is a separate instance, so equal hashes must come from the characters
        // and not from the reference.
        Assert.Equal(Animator.StringToHash("Idle"), Animator.StringToHash(new string("Idle".ToCharArray())));
    }
}
