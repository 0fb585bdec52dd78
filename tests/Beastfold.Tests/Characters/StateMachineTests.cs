/*
 * Pins down the order in which a state machine exits, enters and publishes states, including
 * changes requested from inside a state's own callbacks. TestState writes each callback to the
 * machine's Log and a subscriber adds its "seen" lines to the same list, so one comparison checks
 * the order of both. Started hands out a machine already in A with an empty log, leaving only what
 * the test itself causes. The one-shot hooks let a test start a nested change in the middle of an
 * entry or exit.
 */
using R3;
using ZooManage.StateMachine;

namespace Beastfold.Tests.Characters;

public sealed class StateMachineTests
{
    public enum Step
    {
        A = 0,
        B = 1,
        C = 2,
        /// <summary>
        /// The type for which the test factory returns null.
        /// </summary>
        Missing = 3,
    }

    [Fact]
    public void StartEntersTheInitialStateAndPublishesItAgainAfterTheEntry()
    {
        var machine = new TestMachine();
        machine.StateTypeObservable.Subscribe(s => machine.Log.Add("seen " + s));
        Assert.Null(machine.CurrentState);
        Assert.Equal(Step.A, machine.CurrentStateType);

        machine.Start();

        // The first "seen A" comes from subscribing: the stream hands over the initial type at
        // once, even though no state object exists before Start.
        Assert.Equal(["seen A", "enter A", "seen A"], machine.Log);
        Assert.Equal(Step.A, machine.CurrentState!.StateType);
    }

    [Fact]
    public void ChangeExitsTheOldStateThenEntersTheNewOneThenPublishes()
    {
        var machine = Started();

        machine.ChangeState(Step.B);

        Assert.Equal(["exit A", "enter B", "seen B"], machine.Log);
        Assert.Equal(Step.B, machine.CurrentStateType);
    }

    [Fact]
    public void ChangingToTheCurrentTypeExitsAndEntersTheSameObjectAndPublishesAgain()
    {
        var machine = Started();
        var state = machine.CurrentState;

        machine.ChangeState(Step.A);

        // A change to the current type is not skipped: it runs the full exit, entry and publish.
        Assert.Equal(["exit A", "enter A", "seen A"], machine.Log);
        Assert.Same(state, machine.CurrentState);
    }

    [Fact]
    public void ChangeInsideAnEntryRunsInFullAndSubscribersSeeOnlyTheFinalTypeTwice()
    {
        var machine = Started();
        machine.OnEnterOnce[Step.B] = m => m.ChangeState(Step.C);

        machine.ChangeState(Step.B);

        // The inner change runs to its end and publishes C. The outer change then resumes and
        // publishes the type that is current by now, which is C again, so B is never seen.
        Assert.Equal(["exit A", "enter B", "exit B", "enter C", "seen C", "seen C"], machine.Log);
        Assert.Equal(Step.C, machine.CurrentStateType);
    }

    [Fact]
    public void ChangeInsideAnExitRunsAtOnceAndTheOuterChangeThenWins()
    {
        // No queue: the inner change completes while the old state is still current, then the outer one continues.
        var machine = Started();
        machine.OnExitOnce[Step.A] = m => m.ChangeState(Step.C);

        machine.ChangeState(Step.B);

        // A exits twice because it is still current when the inner change starts. C is entered but
        // never exited, since the outer change goes straight on to enter B.
        Assert.Equal(["exit A", "exit A", "enter C", "seen C", "enter B", "seen B"], machine.Log);
        Assert.Equal(Step.B, machine.CurrentStateType);
    }

    [Fact]
    public void StatesAreMadeOnceAndKeepTheirFieldsBetweenVisits()
    {
        var machine = Started();
        var first = (TestMachine.TestState)machine.CurrentState!;

        machine.ChangeState(Step.B);
        machine.ChangeState(Step.A);

        Assert.Same(first, machine.CurrentState);
        Assert.Equal(2, first.Entries);
        // One object each for A and B; the second visit to A reuses the first one.
        Assert.Equal(2, machine.Created);
    }

    [Fact]
    public void UpdateRunsTheCurrentStateAndIsAnErrorBeforeStart()
    {
        var machine = new TestMachine();
        Assert.Throws<InvalidOperationException>(machine.Update);

        machine.Start();
        machine.ChangeState(Step.B);
        machine.Log.Clear();
        machine.Update();

        Assert.Equal(["update B"], machine.Log);
    }

    [Fact]
    public void DestroyEndsTheStreamThenTellsOnlyTheCurrentStateAndLaterChangesAreIgnored()
    {
        var machine = Started();
        machine.ChangeState(Step.B);
        var completed = false;
        // The second handler runs when the stream completes, which Destroy has to bring about.
        machine.StateTypeObservable.Subscribe(_ => { }, _ => completed = true);
        machine.Log.Clear();

        machine.Destroy();
        machine.ChangeState(Step.C);

        Assert.True(completed);
        // A was created too but is not told, as it is no longer current. The change to C leaves no
        // trace in the log or the type.
        Assert.Equal(["destroy B"], machine.Log);
        Assert.Equal(Step.B, machine.CurrentStateType);
    }

    [Fact]
    public void AStateTheFactoryCannotMakeIsAClearError()
    {
        var machine = Started();

        var error = Assert.Throws<InvalidOperationException>(() => machine.ChangeState(Step.Missing));

        Assert.Contains("Missing", error.Message);
        // The failed change must leave A as the current type.
        Assert.Equal(Step.A, machine.CurrentStateType);
    }

    private static TestMachine Started()
    {
        var machine = new TestMachine();
        machine.Start();
        // Subscribing after Start replays "seen A" at once; the Clear below drops it along with
        // the entry line.
        machine.StateTypeObservable.Subscribe(s => machine.Log.Add("seen " + s));
        machine.Log.Clear();
        return machine;
    }

    private sealed class TestMachine : StateMachine<TestMachine.Owner, Step>
    {
        public TestMachine()
            : base(new Owner(), Step.A)
        {
        }

        public List<string> Log { get; } = new();

        public Dictionary<Step, Action<TestMachine>> OnEnterOnce { get; } = new();

        public Dictionary<Step, Action<TestMachine>> OnExitOnce { get; } = new();

        public int Created { get; private set; }

        protected override StateBase? CreateState(Step type)
        {
            if (type == Step.Missing)
                return null;
            // Reached only when a state is really built, so Created shows whether states are
            // reused.
            Created++;
            return new TestState(this, type);
        }

        /// <summary>
        /// Empty, since the base class asks for an owner that these tests have no use for.
        /// </summary>
        public sealed class Owner
        {
        }

        public sealed class TestState(TestMachine machine, Step type) : StateBase(machine)
        {
            public override Step StateType => type;

            public int Entries { get; private set; }

            public override void OnEnter()
            {
                Entries++;
                machine.Log.Add("enter " + type);
                // The hook is removed before it runs, so a nested change that comes back to this
                // state does not fire it again. The line is logged first, which puts nested lines
                // after it.
                if (machine.OnEnterOnce.Remove(type, out var hook))
                    hook(machine);
            }

            public override void Update() => machine.Log.Add("update " + type);

            public override void OnExit()
            {
                machine.Log.Add("exit " + type);
                // Removal first is essential here: a change made inside the exit exits this same
                // state again and would otherwise recurse without end.
                if (machine.OnExitOnce.Remove(type, out var hook))
                    hook(machine);
            }

            public override void OnDestroy() => machine.Log.Add("destroy " + type);
        }
    }
}
