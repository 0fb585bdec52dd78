namespace Beastfold.Engine.Scenes;

/// <summary>
/// Calls Start, Update and LateUpdate on live components. Lists keep holes while they are
/// walked and are compacted afterwards, so enabling or destroying during a pass is safe and allocation-free.
/// While the host is unseen, components that only show are left out of the lists altogether.
/// </summary>
public sealed class BehaviourRunner
{
    private readonly List<Component?> updaters = new();
    private readonly List<Component?> lateUpdaters = new();
    private readonly List<Component> pendingStart = new();
    private bool updateHoles;
    private bool lateHoles;
    private bool unseen;

    public int UpdaterCount => updaters.Count;

    /// <summary>Live components called after the updates each frame.</summary>
    public int LateUpdaterCount => lateUpdaters.Count;

    internal void Register(Component c)
    {
        if (!c.Started)
            pendingStart.Add(c);
        Enlist(c);
    }

    internal void Unregister(Component c)
    {
        if (c.UpdateSlot >= 0)
        {
            updaters[c.UpdateSlot] = null;
            c.UpdateSlot = -1;
            updateHoles = true;
        }

        if (c.LateUpdateSlot >= 0)
        {
            lateUpdaters[c.LateUpdateSlot] = null;
            c.LateUpdateSlot = -1;
            lateHoles = true;
        }
    }

    /// <summary>
    /// Leaves out or takes back the components that only show. Taken-back ones join at the end of the lists;
    /// <paramref name="components"/> holds every component of the loaded scenes.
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

    public void RunUpdates()
    {
        var count = updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (c is not null && c.Started && c.IsLive)
                c.Update();
        }

        if (updateHoles)
        {
            Compact(updaters, static (c, i) => c.UpdateSlot = i);
            updateHoles = false;
        }
    }

    public void RunLateUpdates()
    {
        var count = lateUpdaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = lateUpdaters[i];
            if (c is not null && c.Started && c.IsLive)
                c.LateUpdate();
        }

        if (lateHoles)
        {
            Compact(lateUpdaters, static (c, i) => c.LateUpdateSlot = i);
            lateHoles = false;
        }
    }

    private void Enlist(Component c)
    {
        if (unseen && c.TypeInfo.ShowsOnly)
            return;
        if (c.TypeInfo.HasUpdate && c.UpdateSlot < 0)
        {
            c.UpdateSlot = updaters.Count;
            updaters.Add(c);
        }

        if (c.TypeInfo.HasLateUpdate && c.LateUpdateSlot < 0)
        {
            c.LateUpdateSlot = lateUpdaters.Count;
            lateUpdaters.Add(c);
        }
    }

    private static void Compact(List<Component?> list, Action<Component, int> setSlot)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c is null)
                continue;
            list[w] = c;
            setSlot(c, w);
            w++;
        }

        list.RemoveRange(w, list.Count - w);
    }
}
