using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Physics;

/// <summary>
/// The live colliders, their trigger overlaps and simple queries. Each step refreshes the world shapes of
/// moved colliders, keeps them sorted by their lowest X (insertion sort: nearly sorted frame to frame) and
/// sweeps along X for candidate pairs, so several hundred colliders cost little and nothing is allocated.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Dictionary<long, TriggerPair> pairs = new();
    private readonly List<TriggerEvent> events = new();
    private readonly List<ITriggerListener> listeners = new();
    private Collider?[] sorted = new Collider?[64];
    private float[] minX = new float[64];
    private int count;
    private bool holes;
    private int nextRegistration;
    private int stamp;

    internal PhysicsWorld(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    /// <summary>How many colliders are live.</summary>
    public int ColliderCount { get; private set; }

    /// <summary>How many pairs overlap as of the last step.</summary>
    public int OverlapCount => pairs.Count;

    /// <summary>Slots of the collider list, holes (null) included; for engine systems that scan colliders.</summary>
    internal int SlotCount => count;

    internal Collider? SlotAt(int index) => sorted[index];

    /// <summary>Every collider that touches the sphere, written into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = true)
    {
        results.Clear();
        if (!float.IsFinite(radius) || radius < 0f || !float.IsFinite(center.X + center.Y + center.Z))
            return 0;
        var probe = ColliderShape.Capsule(center, radius, 0f);
        for (var i = 0; i < count; i++)
        {
            var c = sorted[i];
            if (c is null || (c.IsTrigger && !includeTriggers))
                continue;
            ref readonly var shape = ref c.Shape;
            if (shape.Bounds.Intersects(probe.Bounds) && ColliderShape.Overlap(shape, probe))
                results.Add(c);
        }

        return results.Count;
    }

    /// <summary>The nearest box collider the ray meets within <paramref name="maxDistance"/>. Spheres and capsules are not hit.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        var dir = ray.Direction;
        if (!float.IsFinite(maxDistance) || dir.LengthSquared() < 1e-12f)
            return false;
        dir = Vector3.Normalize(dir);
        var best = maxDistance;
        Collider? found = null;
        for (var i = 0; i < count; i++)
        {
            var c = sorted[i];
            if (c is not BoxCollider || (c.IsTrigger && !includeTriggers))
                continue;
            var t = c.Shape.RayBox(ray.Origin, dir, best);
            if (t >= 0f && (found is null || t < best))
            {
                best = t;
                found = c;
            }
        }

        if (found is null)
            return false;
        hit = new RaycastHit(found, ray.Origin + dir * best, best);
        return true;
    }

    internal void Register(Collider c)
    {
        if (c.RegistrationId != 0)
            return;
        if (count == sorted.Length)
        {
            Array.Resize(ref sorted, count * 2);
            Array.Resize(ref minX, count * 2);
        }

        c.RegistrationId = ++nextRegistration;
        c.Changed = true;
        c.Slot = count;
        sorted[count] = c;
        minX[count] = c.Shape.Bounds.Min.X;
        count++;
        ColliderCount++;
    }

    internal void Unregister(Collider c)
    {
        if (c.RegistrationId == 0)
            return;
        sorted[c.Slot] = null;
        c.Slot = -1;
        c.RegistrationId = 0;
        ColliderCount--;
        holes = true;
    }

    /// <summary>Finds overlap changes and delivers enter/exit callbacks.</summary>
    internal void Step()
    {
        if (holes)
            Compact();
        SortByMinX();
        stamp++;
        KeepUnchangedPairs();
        FindOverlaps();
        for (var i = 0; i < count; i++)
            sorted[i]!.Changed = false;
        foreach (var entry in pairs)
        {
            if (entry.Value.Stamp == stamp)
                continue;
            var p = entry.Value;
            events.Add(new TriggerEvent(entry.Key, p.A, p.B, p.ARegistration, p.BRegistration, false, p.AEntered, p.BEntered));
            // Removing the current entry while enumerating is allowed and keeps the enumerator valid.
            pairs.Remove(entry.Key);
        }

        Deliver();
    }

    private static bool Live(Collider c, int registration) => c.RegistrationId == registration;

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var c = sorted[r];
            if (c is null)
                continue;
            sorted[w] = c;
            minX[w] = minX[r];
            c.Slot = w;
            w++;
        }

        Array.Clear(sorted, w, count - w);
        count = w;
        holes = false;
    }

    private void SortByMinX()
    {
        for (var i = 0; i < count; i++)
            minX[i] = sorted[i]!.Shape.Bounds.Min.X;
        for (var i = 1; i < count; i++)
        {
            var c = sorted[i]!;
            var key = minX[i];
            var j = i - 1;
            while (j >= 0 && minX[j] > key)
            {
                sorted[j + 1] = sorted[j];
                minX[j + 1] = minX[j];
                sorted[j + 1]!.Slot = j + 1;
                j--;
            }

            sorted[j + 1] = c;
            minX[j + 1] = key;
            c.Slot = j + 1;
        }
    }

    /// <summary>Two colliders that have not changed since the last step overlap as they did then.</summary>
    private void KeepUnchangedPairs()
    {
        foreach (var key in pairs.Keys)
        {
            ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
            if (Live(p.A, p.ARegistration) && Live(p.B, p.BRegistration) && !p.A.Changed && !p.B.Changed)
                p.Stamp = stamp;
        }
    }

    private void FindOverlaps()
    {
        for (var i = 0; i < count; i++)
        {
            var a = sorted[i]!;
            ref readonly var sa = ref a.Shape;
            var maxX = sa.Bounds.Max.X;
            for (var j = i + 1; j < count && minX[j] <= maxX; j++)
            {
                var b = sorted[j]!;
                if ((!a.IsTrigger && !b.IsTrigger) || a.GameObject == b.GameObject || (!a.Changed && !b.Changed))
                    continue;
                ref readonly var sb = ref b.Shape;
                if (sa.Bounds.Intersects(sb.Bounds) && ColliderShape.Overlap(sa, sb))
                    Touch(a, b);
            }
        }
    }

    private void Touch(Collider a, Collider b)
    {
        if (a.RegistrationId > b.RegistrationId)
            (a, b) = (b, a);
        var key = ((long)a.RegistrationId << 32) | (uint)b.RegistrationId;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out var exists);
        if (!exists)
        {
            pair.A = a;
            pair.B = b;
            pair.ARegistration = a.RegistrationId;
            pair.BRegistration = b.RegistrationId;
            events.Add(new TriggerEvent(key, a, b, a.RegistrationId, b.RegistrationId, true, false, false));
        }

        pair.Stamp = stamp;
    }

    // A side is told only while its collider is still the registration the event saw, so callbacks that
    // disable or destroy colliders never cause a call to the dead side, and exits match enters one to one.
    private void Deliver()
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Enter)
            {
                if (Live(e.A, e.ARegistration) && Live(e.B, e.BRegistration))
                {
                    MarkEntered(e.Key, true);
                    Notify(e.A, e.B, true);
                }

                if (Live(e.A, e.ARegistration) && Live(e.B, e.BRegistration))
                {
                    MarkEntered(e.Key, false);
                    Notify(e.B, e.A, true);
                }
            }
            else
            {
                if (e.AEntered && Live(e.A, e.ARegistration))
                    Notify(e.A, e.B, false);
                if (e.BEntered && Live(e.B, e.BRegistration))
                    Notify(e.B, e.A, false);
            }
        }

        events.Clear();
    }

    private void MarkEntered(long key, bool sideA)
    {
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
        if (Unsafe.IsNullRef(ref pair))
            return;
        if (sideA)
            pair.AEntered = true;
        else
            pair.BEntered = true;
    }

    private void Notify(Collider self, Collider other, bool enter)
    {
        // Listeners may add or remove components; call a snapshot.
        listeners.Clear();
        var components = self.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ITriggerListener l)
                listeners.Add(l);
        }

        for (var i = 0; i < listeners.Count; i++)
        {
            var l = listeners[i];
            if (((Component)l).IsDestroyed)
                continue;
            if (enter)
                l.OnTriggerEnter(other);
            else
                l.OnTriggerExit(other);
        }
    }

    private struct TriggerPair
    {
        public Collider A;
        public Collider B;
        public int ARegistration;
        public int BRegistration;
        public int Stamp;
        public bool AEntered;
        public bool BEntered;
    }

    private readonly record struct TriggerEvent(long Key, Collider A, Collider B, int ARegistration, int BRegistration, bool Enter, bool AEntered, bool BEntered);
}
