using Engine.Diagnostics;
using Engine.Scene;
using nkast.Aether.Physics2D.Common;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

public sealed partial class PhysicsSystem
{
    private enum EventKind { TriggerEnter, TriggerStay, TriggerExit, ContactEnter, ContactStay, ContactExit }

    /// <summary>
    /// A pair of colliders touching, the earlier-registered one first; a solid pair keeps its last
    /// contact as the first side sees it. Kept from step to step while the two touch (and reused after).
    /// </summary>
    private sealed class PairState
    {
        public ulong Key;
        public bool Solid;
        /// <summary>Met this step: it gets its enter, not a stay.</summary>
        public bool Entered;
        public long Seen;
        public Collider First = null!;
        public Collider Second = null!;
        public Contact Contact;
        /// <summary>The hooks of both sides' objects as the step's sweep read them (see <see cref="hookEditsAtSweep"/>).</summary>
        public ContactHooks Heard;
    }

    private readonly PairTable<PairState> triggerPairs = new();
    private readonly PairTable<PairState> solidPairs = new();
    /// <summary>Every pair touching after the last step, in key order.</summary>
    private List<PairState> standing = [];
    private List<PairState> lasting = [];
    private readonly List<PairState> met = [];
    private readonly List<PairState> exits = [];
    private readonly Stack<PairState> sparePairs = new();
    private readonly List<Collider> sweep = [];
    private readonly List<Component> receivers = [];
    private long contactStep;

    /// <summary>Trigger and solid pairs touching after the last step (a crowd's cost grows with them).</summary>
    public int ContactPairsTouching => standing.Count;

    private static ulong KeyOf(Collider a, Collider b) => KeyOf(a.Index, b.Index);

    private static ulong KeyOf(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    private static readonly Comparison<PairState> ByKey = static (x, y) => x.Key.CompareTo(y.Key);

    /// <summary>
    /// The pairs touching are kept, in key order, from step to step: a pair found again is only
    /// stamped, the ones that last and the ones that part come out of one walk already in order,
    /// and only the pairs met this step are sorted (a crowded room has a few thousand pairs
    /// standing and a handful new).
    /// </summary>
    private void FindContacts()
    {
        contactStep++;
        met.Clear();
        FindSolidContacts();
        FindTriggerOverlaps();
        exits.Clear();
        lasting.Clear();
        foreach (var p in standing)
        {
            if (p.Seen == contactStep)
            {
                p.Entered = false;
                lasting.Add(p);
                continue;
            }
            (p.Solid ? solidPairs : triggerPairs).Remove(p.Key);
            // A pair that parted because one side left the physics is forgotten without an exit.
            if (p.First.IsLive && p.Second.IsLive) exits.Add(p);
            else Recycle(p);
        }
        if (met.Count > 1) met.Sort(ByKey);
        (standing, lasting) = (lasting, standing);
        if (met.Count > 0) MergeMet();
    }

    /// <summary>Notes a pair found touching this step: stamped when known, else made and counted as met.</summary>
    private void Touching(PairTable<PairState> pairs, bool solid, ulong key, Collider a, Collider b, ContactHooks heard, in Contact contactForA)
    {
        ref var slot = ref pairs.Slot(key, out bool known);
        var p = slot;
        if (!known || p is null)
        {
            p = sparePairs.Count > 0 ? sparePairs.Pop() : new PairState();
            p.Key = key;
            p.Solid = solid;
            p.Entered = true;
            (p.First, p.Second) = a.Index < b.Index ? (a, b) : (b, a);
            slot = p;
            met.Add(p);
        }
        p.Seen = contactStep;
        p.Heard = heard;
        if (solid) p.Contact = p.First == a ? contactForA : contactForA.Flipped();
    }

    private void Recycle(PairState p)
    {
        p.First = null!;
        p.Second = null!;
        p.Contact = default;
        sparePairs.Push(p);
    }

    /// <summary>Puts this step's new pairs among the lasting ones, keeping key order.</summary>
    private void MergeMet()
    {
        lasting.Clear();
        int i = 0, j = 0;
        while (i < standing.Count || j < met.Count)
        {
            if (j == met.Count || (i < standing.Count && standing[i].Key < met[j].Key)) lasting.Add(standing[i++]);
            else lasting.Add(met[j++]);
        }
        (standing, lasting) = (lasting, standing);
    }

    private void FindSolidContacts()
    {
        for (var c = world.ContactList.Next; c is not null && c != world.ContactList; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            if (c.FixtureA.Tag is not Collider ca || c.FixtureB.Tag is not Collider cb) continue;
            c.GetWorldManifold(out var normal, out FixedArray2<AetherVector> points);
            int count = c.Manifold.PointCount;
            var n = new Vector2(normal.X, normal.Y);
            var p0 = new Vector2(points[0].X, points[0].Y);
            var p1 = count > 1 ? new Vector2(points[1].X, points[1].Y) : p0;
            // The solver's normal points from A to B; each side's normal points away from the other.
            Touching(solidPairs, solid: true, KeyOf(ca, cb), ca, cb, HooksNear(ca) | HooksNear(cb), new Contact(ca, cb, -n, p0, p1, count));
        }
    }

    private void FindTriggerOverlaps()
    {
        // Colliders taking part, kept sorted by their left edge (mostly sorted already from the last step).
        foreach (var c in colliders)
        {
            if (!c.LiveInStep) continue;
            if (c.Refreshed().IsValid && !c.InSweep)
            {
                c.InSweep = true;
                ListsByReference.Add(sweep, c);
            }
        }
        int kept = 0;
        for (int i = 0; i < sweep.Count; i++)
        {
            var c = sweep[i];
            if (!c.IsRemoved && c.LiveInStep && c.World.IsValid) sweep[kept++] = c;
            else c.InSweep = false;
        }
        sweep.RemoveRange(kept, sweep.Count - kept);
        // The left edges read once each, beside the list, so the sort compares numbers instead of
        // reading two colliders' shapes a comparison; an entry in its place is not written again.
        if (sweepKeys.Length < sweep.Count) sweepKeys = new float[Math.Max(sweep.Count, sweepKeys.Length * 2)];
        var order = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(sweep);
        var keys = sweepKeys.AsSpan(0, order.Length);
        for (int i = 0; i < order.Length; i++) keys[i] = order[i].World.Bounds.Min.X;
        for (int i = 1; i < order.Length; i++)
        {
            float x = keys[i];
            int j = i - 1;
            if (!(keys[j] > x)) continue;
            var c = order[i];
            while (j >= 0 && keys[j] > x)
            {
                order[j + 1] = order[j];
                keys[j + 1] = keys[j];
                j--;
            }
            order[j + 1] = c;
            keys[j + 1] = x;
        }

        // The boxes and flags side by side, so the pass over pairs reads one array.
        hookEditsAtSweep = SceneObject.ContactHookEdits;
        if (sweepBoxes.Length < sweep.Count) sweepBoxes = new SweepBox[Math.Max(sweep.Count, sweepBoxes.Length * 2)];
        // The boxes past the end let go of the objects they named.
        if (sweepBoxesUsed > sweep.Count) Array.Clear(sweepBoxes, sweep.Count, sweepBoxesUsed - sweep.Count);
        sweepBoxesUsed = sweep.Count;
        for (int i = 0; i < sweep.Count; i++)
        {
            var c = sweep[i];
            var bounds = c.World.Bounds;
            var hooks = HooksNear(c);
            int flags = (c.IsTrigger ? SweepTrigger : 0) | ((hooks & TriggerHooks) != 0 ? SweepHeard : 0) | (c.World.IsAxisBox ? SweepAxisBox : 0);
            sweepBoxes[i] = new SweepBox
            {
                MinX = bounds.Min.X, MaxX = bounds.Max.X, MinY = bounds.Min.Y, MaxY = bounds.Max.Y, Flags = flags,
                Index = c.Index, Group = c.TriggerGroup, Layer = c.Owner.Layer, Owner = c.Owner, Attached = c.Attached, Hooks = hooks,
            };
        }
        var boxes = sweepBoxes.AsSpan(0, sweep.Count);
        // A pair needs a trigger: from a solid the walk steps from trigger to trigger, so a crowd's
        // bodies and the room's tiles are never paired with one another (the same pairs are found).
        if (nextTrigger.Length < boxes.Length + 1) nextTrigger = new int[Math.Max(boxes.Length + 1, nextTrigger.Length * 2)];
        nextTrigger[boxes.Length] = boxes.Length;
        for (int i = boxes.Length - 1; i >= 0; i--)
            nextTrigger[i] = (boxes[i].Flags & SweepTrigger) != 0 ? i : nextTrigger[i + 1];
        for (int i = 0; i < boxes.Length; i++)
        {
            ref readonly var ab = ref boxes[i];
            bool fromTrigger = (ab.Flags & SweepTrigger) != 0;
            for (int j = fromTrigger ? i + 1 : nextTrigger[i + 1]; j < boxes.Length; j = fromTrigger ? j + 1 : nextTrigger[j + 1])
            {
                ref readonly var bb = ref boxes[j];
                if (bb.MinX > ab.MaxX) break;
                if (bb.MinY > ab.MaxY || ab.MinY > bb.MaxY) continue;
                // At least one side a trigger, and someone listening: a pair nobody hears is not kept
                // (a listener added later hears an enter at its next step).
                if (((ab.Flags | bb.Flags) & (SweepTrigger | SweepHeard)) != (SweepTrigger | SweepHeard)) continue;
                // Decided from the boxes' own copies, so a pair that lasts reads no collider.
                if (ab.Owner == bb.Owner) continue;
                if (ab.Group != 0 && ab.Group == bb.Group) continue;
                if (ab.Attached is not null && ab.Attached == bb.Attached) continue;
                if (Matrix.Get(ab.Layer, bb.Layer) == PairRule.Off) continue;
                bool overlap = (ab.Flags & bb.Flags & SweepAxisBox) != 0
                    ? ShapeMath.AxisBoxesOverlap(new Aabb(new Vector2(ab.MinX, ab.MinY), new Vector2(ab.MaxX, ab.MaxY)), new Aabb(new Vector2(bb.MinX, bb.MinY), new Vector2(bb.MaxX, bb.MaxY)))
                    : ShapeMath.Overlaps(sweep[i].World, sweep[j].World);
                if (!overlap) continue;
                Touching(triggerPairs, solid: false, KeyOf(ab.Index, bb.Index), sweep[i], sweep[j], ab.Hooks | bb.Hooks, default);
            }
        }
    }

    private float[] sweepKeys = [];

    private struct SweepBox
    {
        public float MinX, MaxX, MinY, MaxY;
        public int Flags;
        public int Index;
        public int Group;
        public int Layer;
        public SceneObject Owner;
        public PhysicsBody? Attached;
        public ContactHooks Hooks;
    }

    private const int SweepTrigger = 1;
    private const int SweepHeard = 2;
    private const int SweepAxisBox = 4;
    private SweepBox[] sweepBoxes = [];
    private int sweepBoxesUsed;
    /// <summary>The hooks read by the sweep still stand while no object's components changed since.</summary>
    private long hookEditsAtSweep = -1;
    private int[] nextTrigger = [];

    private const ContactHooks TriggerHooks = ContactHooks.TriggerEnter | ContactHooks.TriggerStay | ContactHooks.TriggerExit;

    // ---- delivery ----

    private void Deliver()
    {
        foreach (var p in exits) DeliverPair(p.Solid ? EventKind.ContactExit : EventKind.TriggerExit, p);
        foreach (var p in met) DeliverPair(p.Solid ? EventKind.ContactEnter : EventKind.TriggerEnter, p);
        for (int i = 0; i < standing.Count; i++)
        {
            var p = standing[i];
            if (p.Entered) continue;
            var need = p.Solid ? ContactHooks.ContactStay : ContactHooks.TriggerStay;
            // Most pairs of a crowd have nobody listening for the stay on either side; the hooks the
            // sweep read serve unless an earlier handler of this step changed some object's components.
            var heard = hookEditsAtSweep == SceneObject.ContactHookEdits ? p.Heard : HooksNear(p.First) | HooksNear(p.Second);
            if ((heard & need) == 0) continue;
            DeliverPair(p.Solid ? EventKind.ContactStay : EventKind.TriggerStay, p);
        }
        foreach (var p in exits) Recycle(p);
        exits.Clear();
        met.Clear();
    }

    private void DeliverPair(EventKind kind, PairState p)
    {
        DeliverSide(kind, p.First, p.Second, p.Contact);
        DeliverSide(kind, p.Second, p.First, p.Contact.Collider is null ? default : p.Contact.Flipped());
    }

    private void DeliverSide(EventKind kind, Collider self, Collider other, in Contact contact)
    {
        // Checked at its turn: an earlier handler of this step may have switched either side off.
        if (!self.IsLive || !other.IsLive) return;
        var own = self.Owner;
        DeliverTo(own, kind, self, other, contact);
        var body = self.AttachedBody;
        if (body is not null && body.Owner != own && self.IsLive && other.IsLive) DeliverTo(body.Owner, kind, self, other, contact);
    }

    private void DeliverTo(SceneObject target, EventKind kind, Collider self, Collider other, in Contact contact)
    {
        if (target.IsDestroyed) return;
        var need = kind switch
        {
            EventKind.TriggerEnter => ContactHooks.TriggerEnter,
            EventKind.TriggerStay => ContactHooks.TriggerStay,
            EventKind.TriggerExit => ContactHooks.TriggerExit,
            EventKind.ContactEnter => ContactHooks.ContactEnter,
            EventKind.ContactStay => ContactHooks.ContactStay,
            _ => ContactHooks.ContactExit,
        };
        if ((HooksOf(target) & need) == 0) return;
        receivers.Clear();
        foreach (var comp in target.ComponentList)
            if ((HooksOf(comp) & need) != 0) receivers.Add(comp);
        if (receivers.Count == 0) return;
        // Our own list, so handlers may add or remove components meanwhile.
        for (int i = 0; i < receivers.Count; i++)
        {
            var comp = receivers[i];
            if (comp.IsRemoved || !comp.Created) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: comp.OnTriggerEnter(other); break;
                    case EventKind.TriggerStay: comp.OnTriggerStay(other); break;
                    case EventKind.TriggerExit: comp.OnTriggerExit(other); break;
                    case EventKind.ContactEnter: comp.OnContactEnter(contact); break;
                    case EventKind.ContactStay: comp.OnContactStay(contact); break;
                    default: comp.OnContactExit(contact); break;
                }
            }
            catch (Exception ex)
            {
                Log.Caught(ex, $"{comp.GetType().Name}.On{kind} on '{target.Name}'");
            }
        }
        // Not kept for the next delivery: the last receivers would keep their room alive after it went.
        receivers.Clear();
    }

    // Kept on the component: a table lookup by type for every component of both sides of every
    // pair, every step, was a good part of a crowded room's frame.
    private static ContactHooks HooksOf(Component comp)
    {
        int bits = comp.ContactHookBits;
        if (bits < 0) comp.ContactHookBits = bits = (int)ContactHookTable.Of(comp.GetType());
        return (ContactHooks)bits;
    }

    /// <summary>The hooks of the objects that hear a collider's events (its own, its body's) as of this step's sync.</summary>
    private static ContactHooks HooksNear(Collider c)
    {
        var own = c.Owner;
        var hooks = HooksOf(own);
        if (c.Attached is { } body && body.Owner != own) hooks |= HooksOf(body.Owner);
        return hooks;
    }

    /// <summary>The hooks any component of the object overrides, kept on the object until its components change.</summary>
    private static ContactHooks HooksOf(SceneObject o)
    {
        int mask = o.ContactHookMask;
        if (mask < 0)
        {
            mask = 0;
            foreach (var comp in o.ComponentList) mask |= (int)HooksOf(comp);
            o.ContactHookMask = mask;
        }
        return (ContactHooks)mask;
    }

    // ---- solver callbacks ----

    /// <summary>Solid response only where the layers' rule is <see cref="PairRule.Full"/>.</summary>
    private bool ShouldCollide(nkast.Aether.Physics2D.Dynamics.Fixture a, nkast.Aether.Physics2D.Dynamics.Fixture b)
    {
        if (a.Tag is not Collider ca || b.Tag is not Collider cb) return true;
        if (ca.Owner == cb.Owner) return false;
        return Matrix.Get(ca.Owner.Layer, cb.Owner.Layer) == PairRule.Full;
    }

    private void EndContact(AetherContact contact) => oneWayLatch.Remove(contact);
}
