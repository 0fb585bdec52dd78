/*
 * Pins down the order in which SignalList tells its listeners, above all when the list changes or
 * is raised again while a raise is running. Probes append their name and the raised value to one
 * shared list, so "a1" means a heard 1, and the tests compare that whole list. A probe can also
 * run one action from inside its callback, which is how changes during a raise are made.
 */
using Beastfold.Support;

namespace Beastfold.Tests.Support;

public sealed class SignalListTests
{
    [Fact]
    public void ListenersAreToldInJoiningOrderOnceEach()
    {
        var told = new List<string>();
        var signal = new SignalList<int>();
        var a = new Probe("a", told);
        var b = new Probe("b", told);
        signal.Add(b);
        signal.Add(a);
        // Adding b a second time neither tells it twice nor moves it.
        signal.Add(b);
        signal.Raise(1);
        signal.Remove(b);
        // Rejoining after a removal puts b at the end, so the second raise tells a first.
        signal.Add(b);
        signal.Raise(2);

        Assert.Equal(["b1", "a1", "a2", "b2"], told);
        Assert.Equal(2, signal.Count);
    }

    public static TheoryData<string, string[]> DuringARaise => new()
    {
        // Whoever joins during a raise waits for the next one.
        { "a joins c", ["a1", "b1", "a2", "b2", "c2"] },
        // Whoever leaves before their turn is not told; leaving after it changes nothing for this raise.
        { "a removes b", ["a1", "a2"] },
        { "b removes a", ["a1", "b1", "b2"] },
        { "a removes a", ["a1", "b1", "b2"] },
        // Leaving and joining again before the turn keeps the turn.
        { "a cycles b", ["a1", "b1", "a2", "b2"] },
        { "a clears", ["a1"] },
    };

    [Theory]
    [MemberData(nameof(DuringARaise))]
    public void JoiningAndLeavingDuringARaise(string action, string[] expected)
    {
        var told = new List<string>();
        var signal = new SignalList<int>();
        var a = new Probe("a", told);
        var b = new Probe("b", told);
        var c = new Probe("c", told);
        signal.Add(a);
        signal.Add(b);
        // The first letter picks the probe that acts and the text from index 2 picks its action,
        // so "a removes b" runs Remove(b) inside a's callback.
        var actor = action[0] == 'a' ? a : b;
        actor.Once = action[2..] switch
        {
            "joins c" => () => signal.Add(c),
            "removes b" => () => signal.Remove(b),
            "removes a" => () => signal.Remove(a),
            "cycles b" => () =>
            {
                signal.Remove(b);
                signal.Add(b);
            },
            _ => signal.Clear,
        };
        signal.Raise(1);
        // The second raise shows the list the first one left behind.
        signal.Raise(2);

        Assert.Equal(expected, told);
    }

    [Fact]
    public void ARaiseFromAListenerTellsTheCurrentListThenTheOuterRaiseGoesOn()
    {
        var told = new List<string>();
        var signal = new SignalList<int>();
        var a = new Probe("a", told);
        var b = new Probe("b", told);
        signal.Add(a);
        signal.Add(b);
        a.Once = () => signal.Raise(9);
        signal.Raise(1);

        Assert.Equal(["a1", "a9", "b9", "b1"], told);
    }

    private sealed class Probe(string name, List<string> told) : ISignalListener<int>
    {
        public Action? Once { get; set; }

        public void OnSignal(int value)
        {
            told.Add(name + value);
            var once = Once;
            // Cleared before the call, because the action may raise the signal again and reach
            // this probe; otherwise the nested raise would repeat itself without end.
            Once = null;
            once?.Invoke();
        }
    }
}
