namespace Beastfold.Engine.Scenes;

/// <summary>
/// Calls Start, Update and LateUpdate on live components, in the order they were enabled. Lists keep holes while
/// they are walked and are compacted afterwards, so enabling or destroying during a pass is safe and allocation-free.
/// Asleep components, and while the host is unseen the components that only show, are left out of the lists; one
/// that comes back takes its old place, so the calls run in the order they would have had it never left.
/// </summary>
public sealed class BehaviourRunner
{
    private readonly CallList updaters = new(late: false);
    private readonly CallList lateUpdaters = new(late: true);
    private readonly List<Component> pendingStart = new();
    private bool unseen;
    private long lastOrder;

    public int UpdaterCount => updaters.Count;

    /// <summary>Live components called after the updates each frame.</summary>
    public int LateUpdaterCount => lateUpdaters.Count;

    internal void Register(Component c)
    {
        if (!c.Started)
            pendingStart.Add(c);
        // Enabling puts a component last, as if it were new.
        c.CallOrder = ++lastOrder;
        Enlist(c);
    }

    internal void Unregister(Component c)
    {
        updaters.Remove(c);
        lateUpdaters.Remove(c);
    }

    internal void SetAsleep(Component c, bool asleep)
    {
        if (asleep)
            Unregister(c);
        else
            Enlist(c);
    }

    /// <summary>
    /// Leaves out or takes back the components that only show; <paramref name="components"/> holds every
    /// component of the loaded scenes.
    /// </summary>
    internal void SetUnseen(bool value, List<Component> components)
    {
        if (unseen == value)
            return;
        unseen = value;
        foreach (var c in components)
        {
            if (!c.TypeInfo.ShowsOnly || !c.IsLive)
                continue;
            if (value)
                Unregister(c);
            else
                Enlist(c);
        }
    }

    /// <summary>Starts every component enabled since the last pass, including ones enabled by a Start.</summary>
    public void RunStarts()
    {
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.Started || !c.IsLive)
                continue;
            c.Started = true;
            c.Start();
        }

        // Components that were disabled before starting stay pending for their next enable.
        pendingStart.RemoveAll(static c => c.Started || c.IsDestroyed || !c.IsLive);
    }

    public void RunUpdates() => updaters.Run(lastOrder);

    public void RunLateUpdates() => lateUpdaters.Run(lastOrder);

    private void Enlist(Component c)
    {
        if (c.IsAsleep || (unseen && c.TypeInfo.ShowsOnly))
            return;
        if (c.TypeInfo.HasUpdate)
            updaters.Insert(c);
        if (c.TypeInfo.HasLateUpdate)
            lateUpdaters.Insert(c);
    }

    /// <summary>
    /// One pass's components sorted by call order. A hole keeps the order of the component that left it, so the
    /// orders stay sorted and a returning component finds its place by binary search.
    /// </summary>
    private sealed class CallList(bool late)
    {
        private readonly List<Component?> items = new();
        private readonly List<long> orders = new();
        private bool holes;

        // During a pass: the index being called, the end of what the pass calls, and the newest order when it began.
        private int cursor = -1;
        private int end;
        private long passOrder;

        public int Count => items.Count;

        public void Run(long newestOrder)
        {
            passOrder = newestOrder;
            end = items.Count;
            for (cursor = 0; cursor < end; cursor++)
            {
                var c = items[cursor];
                if (c is null || !c.Started || !c.IsLive)
                    continue;
                if (late)
                    c.LateUpdate();
                else
                    c.Update();
            }

            cursor = -1;
            if (holes)
                Compact();
        }

        public void Insert(Component c)
        {
            if (GetSlot(c) >= 0)
                return;
            var order = c.CallOrder;
            var last = items.Count - 1;
            if (last < 0 || orders[last] < order)
            {
                // The usual case: a component enabled now comes last.
                Place(c, items.Count, fill: false);
                return;
            }

            var pos = UpperBound(order);
            // One enabled during this pass waits for the next, as a new one would; only a place past the pass's end suits it.
            var newInPass = cursor >= 0 && order > passOrder;
            if (pos > 0 && items[pos - 1] is null && !(newInPass && pos - 1 < end))
                Place(c, pos - 1, fill: true);
            else
                Place(c, newInPass ? Math.Max(pos, end) : pos, fill: false);
        }

        public void Remove(Component c)
        {
            var slot = GetSlot(c);
            if (slot < 0)
                return;
            items[slot] = null;
            SetSlot(c, -1);
            holes = true;
        }

        private void Place(Component c, int pos, bool fill)
        {
            if (fill)
            {
                items[pos] = c;
                orders[pos] = c.CallOrder;
            }
            else
            {
                items.Insert(pos, c);
                orders.Insert(pos, c.CallOrder);
                for (var k = pos + 1; k < items.Count; k++)
                {
                    if (items[k] is { } moved)
                        SetSlot(moved, k);
                }
            }

            SetSlot(c, pos);
            if (cursor < 0)
                return;
            // Keep the pass on the component it is calling, and let it reach a returning one that was there when it began.
            if (!fill && pos <= cursor)
                cursor++;
            if ((!fill && pos < end) || (pos == end && c.CallOrder <= passOrder))
                end++;
        }

        private int UpperBound(long order)
        {
            int lo = 0, hi = orders.Count;
            while (lo < hi)
            {
                var mid = (lo + hi) >>> 1;
                if (orders[mid] <= order)
                    lo = mid + 1;
                else
                    hi = mid;
            }

            return lo;
        }

        private void Compact()
        {
            var w = 0;
            for (var r = 0; r < items.Count; r++)
            {
                var c = items[r];
                if (c is null)
                    continue;
                items[w] = c;
                orders[w] = orders[r];
                SetSlot(c, w);
                w++;
            }

            items.RemoveRange(w, items.Count - w);
            orders.RemoveRange(w, orders.Count - w);
            holes = false;
        }

        private int GetSlot(Component c) => late ? c.LateUpdateSlot : c.UpdateSlot;

        private void SetSlot(Component c, int slot)
        {
            if (late)
                c.LateUpdateSlot = slot;
            else
                c.UpdateSlot = slot;
        }
    }
}
