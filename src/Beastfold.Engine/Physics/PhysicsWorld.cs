using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Physics;

/// <summary>
/// The live colliders, their trigger overlaps and simple queries. Colliders report their own changes (their
/// transform tells them), so each step looks only at those: it refreshes their shapes, keeps every collider
/// sorted by its lowest X (insertion sort: nearly sorted frame to frame) with bounds and kind in flat arrays,
/// and tests the changed ones against their neighbours along X. Colliders at rest keep the pairs they had,
/// so several hundred colliders cost little and nothing is allocated. New pairs are reported in the order
/// of their places along X.
/// </summary>
public sealed class PhysicsWorld
{
    // Colliders no wider than this along X are found by scanning back from a changed one; wider ones are
    // listed apart so a few large volumes do not make every scan run to the start of the list.
    private const float NarrowWidth = 4f;
    private const byte TriggerFlag = 1;
    private const byte ChangedFlag = 2;
    private const byte WallFlag = 4;

    // Changed since the last step: the flat data of the slot may be out of date.
    private const byte StaleFlag = 8;

    // Slack on the reach of a wall test, far above the rounding of a box's bounds.
    private const float WallSlack = 0.01f;

    // Sized for a busy zoo's touching pairs, so a new peak of them does not grow the tables mid-play.
    private readonly Dictionary<long, TriggerPair> pairs = new(512);
    private readonly List<TriggerEvent> events = new(128);
    private readonly List<ITriggerListener> listeners = new();

    // Per slot, in order of lowest X: the collider and what the pair tests read of it.
    private Collider?[] sorted = new Collider?[64];
    private float[] minX = new float[64];
    private float[] maxX = new float[64];
    private float[] minZ = new float[64];
    private float[] maxZ = new float[64];
    private byte[] flags = new byte[64];
    private Bounds[] bounds = new Bounds[64];

    private Collider[] queued = new Collider[16];
    private Collider[] changed = new Collider[16];
    private Collider[] wide = new Collider[16];
    private int[] wideSlots = new int[16];
    private Candidate[] fresh = new Candidate[16];
    private int count;
    private int queuedCount;
    private int changedCount;
    private int wideCount;
    private int freshCount;
    private bool holes;

    // A collider left since the last step, so a pair may have lost a side.
    private bool left;
    private bool slotsMoved;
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

    /// <summary>
    /// The first slot from <paramref name="from"/> on that may hold a solid box within <paramref name="reach"/> of
    /// the point on XZ, or -1: slots that changed since the last step are always returned, as their bounds here are old.
    /// </summary>
    internal int NextWall(int from, float x, float z, float reach)
    {
        reach += WallSlack;
        for (var i = from; i < count; i++)
        {
            var f = flags[i];
            if ((f & StaleFlag) != 0)
                return i;
            if ((f & WallFlag) == 0)
                continue;
            // Written as "not clearly far" so a point or box that is not a number still gets the full test.
            ref readonly var b = ref bounds[i];
            if (!(x < b.Min.X - reach || x > b.Max.X + reach || z < b.Min.Z - reach || z > b.Max.Z + reach))
                return i;
        }

        return -1;
    }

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

    /// <summary>Makes room for <paramref name="colliders"/> at once (pools ready their copies' room), so none grows the tables mid-play.</summary>
    internal void EnsureCapacity(int colliders)
    {
        if (colliders <= sorted.Length)
            return;
        var size = sorted.Length;
        while (size < colliders)
            size *= 2;
        Array.Resize(ref sorted, size);
        Array.Resize(ref minX, size);
        Array.Resize(ref maxX, size);
        Array.Resize(ref minZ, size);
        Array.Resize(ref maxZ, size);
        Array.Resize(ref flags, size);
        Array.Resize(ref bounds, size);
        if (queued.Length < size)
            Array.Resize(ref queued, size);
        if (changed.Length < size)
            Array.Resize(ref changed, size);
    }

    internal void Register(Collider c)
    {
        if (c.RegistrationId != 0)
            return;
        if (count == sorted.Length)
            EnsureCapacity(count * 2);

        // Its place along X and its entry are filled in by the next step, which sees it as changed.
        c.RegistrationId = ++nextRegistration;
        c.Slot = count;
        sorted[count] = c;
        flags[count] = StaleFlag;
        count++;
        ColliderCount++;
        c.MarkChanged();
    }

    /// <summary>Looks at <paramref name="c"/> next step.</summary>
    internal void Enqueue(Collider c)
    {
        if (queuedCount == queued.Length)
            Array.Resize(ref queued, queuedCount * 2);
        queued[queuedCount++] = c;
        c.Queued = true;
        flags[c.Slot] |= StaleFlag;
    }

    internal void Unregister(Collider c)
    {
        if (c.RegistrationId == 0)
            return;
        sorted[c.Slot] = null;
        flags[c.Slot] = 0;
        c.Slot = -1;
        if (c.WideIndex >= 0)
            RemoveWide(c);
        c.RegistrationId = 0;
        ColliderCount--;
        holes = true;
        left = true;
    }

    /// <summary>Finds overlap changes and delivers enter/exit callbacks.</summary>
    internal void Step()
    {
        if (holes)
            Compact();
        Refresh();
        if (changedCount > 0)
        {
            SortByMinX();
            if (slotsMoved)
                ListWideSlots();
            FindOverlaps();
            AddFreshPairs();
        }

        // A pair ends when it lost a side, or a side changed and no longer touches the other.
        if (changedCount > 0 || left)
            EndPairs();
        left = false;
        for (var i = 0; i < changedCount; i++)
        {
            var c = changed[i];
            c.Changed = false;
            flags[c.Slot] &= unchecked((byte)~ChangedFlag);
        }

        // Hold no colliders past their step, so destroyed ones can be collected.
        Array.Clear(changed, 0, changedCount);
        changedCount = 0;
        stamp++;
        Deliver();
    }

    private void EndPairs()
    {
        foreach (var entry in pairs)
        {
            var p = entry.Value;
            if (p.Stamp == stamp || (Live(p.A, p.ARegistration) && Live(p.B, p.BRegistration) && !p.A.Changed && !p.B.Changed))
                continue;
            events.Add(new TriggerEvent(entry.Key, p.A, p.B, p.ARegistration, p.BRegistration, false, p.AEntered, p.BEntered));
            // Removing the current entry while enumerating is allowed and keeps the enumerator valid.
            pairs.Remove(entry.Key);
        }
    }

    private static bool Live(Collider c, int registration) => c.RegistrationId == registration;

    // A lowest X that is not a number sorts last, so it cannot break the order the scans rely on.
    private static float SortKey(float x) => float.IsNaN(x) ? float.PositiveInfinity : x;

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var c = sorted[r];
            if (c is null)
                continue;
            if (w != r)
                Move(r, w);
            w++;
        }

        Array.Clear(sorted, w, count - w);
        count = w;
        holes = false;
        slotsMoved = true;
    }

    private void Move(int from, int to)
    {
        var c = sorted[from]!;
        sorted[to] = c;
        minX[to] = minX[from];
        maxX[to] = maxX[from];
        minZ[to] = minZ[from];
        maxZ[to] = maxZ[from];
        flags[to] = flags[from];
        bounds[to] = bounds[from];
        c.Slot = to;
    }

    /// <summary>Rebuilds the shapes of the colliders that reported a change and copies what the pair tests need.</summary>
    private void Refresh()
    {
        for (var q = 0; q < queuedCount; q++)
        {
            var c = queued[q];
            if (c.RegistrationId == 0)
            {
                c.Queued = false;
                continue;
            }

            // Still marked queued while the shape is rebuilt, which reports the change again.
            ref readonly var shape = ref c.Shape;
            c.Queued = false;
            var s = c.Slot;
            if (!c.Changed)
            {
                flags[s] &= unchecked((byte)~StaleFlag);
                continue;
            }

            var b = shape.Bounds;
            minX[s] = SortKey(b.Min.X);
            maxX[s] = b.Max.X;
            minZ[s] = b.Min.Z;
            maxZ[s] = b.Max.Z;
            bounds[s] = b;
            var trigger = c.IsTrigger;
            flags[s] = (byte)(ChangedFlag | (trigger ? TriggerFlag : 0) | (c is BoxCollider && !trigger ? WallFlag : 0));
            if (minX[s] + NarrowWidth >= b.Max.X)
            {
                if (c.WideIndex >= 0)
                    RemoveWide(c);
            }
            else if (c.WideIndex < 0)
            {
                AddWide(c);
            }

            if (changedCount == changed.Length)
                Array.Resize(ref changed, changedCount * 2);
            changed[changedCount++] = c;
        }

        Array.Clear(queued, 0, queuedCount);
        queuedCount = 0;
    }

    private void AddWide(Collider c)
    {
        if (wideCount == wide.Length)
        {
            Array.Resize(ref wide, wideCount * 2);
            Array.Resize(ref wideSlots, wideCount * 2);
        }

        c.WideIndex = wideCount;
        wide[wideCount++] = c;
        slotsMoved = true;
    }

    private void RemoveWide(Collider c)
    {
        var last = wide[--wideCount];
        wide[c.WideIndex] = last;
        last.WideIndex = c.WideIndex;
        wide[wideCount] = null!;
        c.WideIndex = -1;
        slotsMoved = true;
    }

    /// <summary>The slots of the wide colliders in ascending order, redone only when slots or the list changed.</summary>
    private void ListWideSlots()
    {
        for (var w = 0; w < wideCount; w++)
        {
            var slot = wide[w].Slot;
            var j = w - 1;
            while (j >= 0 && wideSlots[j] > slot)
            {
                wideSlots[j + 1] = wideSlots[j];
                j--;
            }

            wideSlots[j + 1] = slot;
        }

        slotsMoved = false;
    }

    // Only a changed collider can be out of order, so the sort starts at the first one that is.
    private void SortByMinX()
    {
        var start = count;
        for (var k = 0; k < changedCount; k++)
        {
            var p = changed[k].Slot;
            if (p > 0 && minX[p - 1] > minX[p])
                start = Math.Min(start, p);
            else if (p + 1 < count && minX[p] > minX[p + 1])
                start = Math.Min(start, p + 1);
        }

        for (var i = start; i < count; i++)
        {
            var key = minX[i];
            if (minX[i - 1] <= key)
                continue;
            var c = sorted[i]!;
            var (max, z0, z1, flag, box) = (maxX[i], minZ[i], maxZ[i], flags[i], bounds[i]);
            var j = i - 1;
            for (; j >= 0 && minX[j] > key; j--)
                Move(j, j + 1);
            sorted[j + 1] = c;
            minX[j + 1] = key;
            maxX[j + 1] = max;
            minZ[j + 1] = z0;
            maxZ[j + 1] = z1;
            flags[j + 1] = flag;
            bounds[j + 1] = box;
            c.Slot = j + 1;
            slotsMoved = true;
        }
    }

    /// <summary>
    /// Tests every pair with a changed side once: forward from a changed collider up to its highest X (both
    /// changed is found from the lower slot), and back to the unchanged ones that reach it.
    /// </summary>
    private void FindOverlaps()
    {
        freshCount = 0;
        for (var k = 0; k < changedCount; k++)
        {
            var p = changed[k].Slot;
            // A solid collider pairs with triggers only.
            var need = (flags[p] & TriggerFlag) != 0 ? (byte)0 : TriggerFlag;
            var reach = maxX[p];
            var (z0, z1) = (minZ[p], maxZ[p]);
            for (var j = p + 1; j < count && minX[j] <= reach; j++)
            {
                if ((flags[j] & need) == need && minZ[j] <= z1 && maxZ[j] >= z0)
                    Test(p, j);
            }

            // A narrow collider that reaches back to this one starts at most its width before it.
            var from = minX[p];
            var i = p - 1;
            for (; i >= 0 && minX[i] + NarrowWidth >= from; i--)
            {
                if ((flags[i] & (ChangedFlag | need)) == need && maxX[i] >= from && minZ[i] <= z1 && maxZ[i] >= z0)
                    Test(i, p);
            }

            for (var w = 0; w < wideCount && wideSlots[w] <= i; w++)
            {
                var s = wideSlots[w];
                if ((flags[s] & (ChangedFlag | need)) == need && maxX[s] >= from && minZ[s] <= z1 && maxZ[s] >= z0)
                    Test(s, p);
            }
        }
    }

    private void Test(int i, int j)
    {
        if (!bounds[i].Intersects(bounds[j]))
            return;
        var a = sorted[i]!;
        var b = sorted[j]!;
        if (a.GameObject == b.GameObject || !ColliderShape.Overlap(a.CurrentShape, b.CurrentShape))
            return;
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, Key(a, b));
        if (!Unsafe.IsNullRef(ref pair))
        {
            pair.Stamp = stamp;
            return;
        }

        if (freshCount == fresh.Length)
            Array.Resize(ref fresh, freshCount * 2);
        fresh[freshCount++] = new Candidate(i, j);
    }

    /// <summary>New pairs enter in the order of their slots, lower slot first, whichever side changed.</summary>
    private void AddFreshPairs()
    {
        for (var i = 1; i < freshCount; i++)
        {
            var c = fresh[i];
            var j = i - 1;
            while (j >= 0 && fresh[j].After(c))
            {
                fresh[j + 1] = fresh[j];
                j--;
            }

            fresh[j + 1] = c;
        }

        for (var i = 0; i < freshCount; i++)
            AddPair(sorted[fresh[i].Low]!, sorted[fresh[i].High]!);
    }

    private static long Key(Collider a, Collider b)
    {
        var (lo, hi) = a.RegistrationId < b.RegistrationId ? (a.RegistrationId, b.RegistrationId) : (b.RegistrationId, a.RegistrationId);
        return ((long)lo << 32) | (uint)hi;
    }

    private void AddPair(Collider a, Collider b)
    {
        if (a.RegistrationId > b.RegistrationId)
            (a, b) = (b, a);
        var key = Key(a, b);
        pairs.Add(key, new TriggerPair { A = a, B = b, ARegistration = a.RegistrationId, BRegistration = b.RegistrationId, Stamp = stamp });
        events.Add(new TriggerEvent(key, a, b, a.RegistrationId, b.RegistrationId, true, false, false));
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

    private readonly record struct Candidate(int Low, int High)
    {
        public bool After(Candidate other) => Low > other.Low || (Low == other.Low && High > other.High);
    }

    private readonly record struct TriggerEvent(long Key, Collider A, Collider B, int ARegistration, int BRegistration, bool Enter, bool AEntered, bool BEntered);
}
