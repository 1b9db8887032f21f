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

    /// <summary>A pair of colliders, the earlier-registered one first; a solid pair keeps its last contact as the first side sees it.</summary>
    private struct Pair
    {
        public Collider First;
        public Collider Second;
        public Contact Contact;
    }

    private readonly record struct PendingEvent(ulong Key, EventKind Kind, Pair Pair);

    private Dictionary<ulong, Pair> triggerPairs = [];
    private Dictionary<ulong, Pair> nextTriggerPairs = [];
    private Dictionary<ulong, Pair> solidPairs = [];
    private Dictionary<ulong, Pair> nextSolidPairs = [];
    private readonly List<Collider> sweep = [];
    private readonly List<PendingEvent> exits = [];
    private readonly List<PendingEvent> enters = [];
    private readonly List<PendingEvent> stays = [];
    private readonly List<Component> receivers = [];

    private static ulong KeyOf(Collider a, Collider b) =>
        a.Index < b.Index ? ((ulong)(uint)a.Index << 32) | (uint)b.Index : ((ulong)(uint)b.Index << 32) | (uint)a.Index;

    /// <summary>By pair key, with the comparison inlined: the stays of a crowded room are a few thousand large entries a step.</summary>
    private struct KeyOrder : IComparer<PendingEvent>
    {
        public readonly int Compare(PendingEvent x, PendingEvent y) => x.Key.CompareTo(y.Key);
    }

    private static void SortByKey(List<PendingEvent> events)
    {
        if (events.Count > 1) System.Runtime.InteropServices.CollectionsMarshal.AsSpan(events).Sort(new KeyOrder());
    }

    private void FindContacts()
    {
        FindSolidContacts();
        FindTriggerOverlaps();
        exits.Clear();
        enters.Clear();
        stays.Clear();
        Diff(triggerPairs, nextTriggerPairs, EventKind.TriggerEnter, EventKind.TriggerStay, EventKind.TriggerExit);
        Diff(solidPairs, nextSolidPairs, EventKind.ContactEnter, EventKind.ContactStay, EventKind.ContactExit);
        (triggerPairs, nextTriggerPairs) = (nextTriggerPairs, triggerPairs);
        (solidPairs, nextSolidPairs) = (nextSolidPairs, solidPairs);
        SortByKey(exits);
        SortByKey(enters);
        SortByKey(stays);
    }

    private void Diff(Dictionary<ulong, Pair> before, Dictionary<ulong, Pair> now, EventKind enter, EventKind stay, EventKind exit)
    {
        foreach (var (key, pair) in before)
        {
            if (now.TryGetValue(key, out var still))
            {
                stays.Add(new PendingEvent(key, stay, still));
                continue;
            }
            // A pair that parted because one side left the physics is forgotten without an exit.
            if (pair.First.IsLive && pair.Second.IsLive) exits.Add(new PendingEvent(key, exit, pair));
        }
        foreach (var (key, pair) in now)
            if (!before.ContainsKey(key)) enters.Add(new PendingEvent(key, enter, pair));
    }

    private void FindSolidContacts()
    {
        nextSolidPairs.Clear();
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
            var forA = new Contact(ca, cb, -n, p0, p1, count);
            var pair = ca.Index < cb.Index
                ? new Pair { First = ca, Second = cb, Contact = forA }
                : new Pair { First = cb, Second = ca, Contact = forA.Flipped() };
            nextSolidPairs[KeyOf(ca, cb)] = pair;
        }
    }

    private void FindTriggerOverlaps()
    {
        nextTriggerPairs.Clear();
        // Colliders taking part, kept sorted by their left edge (mostly sorted already from the last step).
        foreach (var c in colliders)
        {
            if (!c.LiveInStep) continue;
            if (c.Refreshed().IsValid && !c.InSweep)
            {
                c.InSweep = true;
                sweep.Add(c);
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
        for (int i = 1; i < sweep.Count; i++)
        {
            var c = sweep[i];
            float x = c.World.Bounds.Min.X;
            int j = i - 1;
            while (j >= 0 && sweep[j].World.Bounds.Min.X > x)
            {
                sweep[j + 1] = sweep[j];
                j--;
            }
            sweep[j + 1] = c;
        }

        for (int i = 0; i < sweep.Count; i++)
        {
            var a = sweep[i];
            var ab = a.World.Bounds;
            for (int j = i + 1; j < sweep.Count; j++)
            {
                var b = sweep[j];
                var bb = b.World.Bounds;
                if (bb.Min.X > ab.Max.X) break;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (bb.Min.Y > ab.Max.Y || ab.Min.Y > bb.Max.Y) continue;
                if (a.Owner == b.Owner) continue;
                if (a.Attached is not null && a.Attached == b.Attached) continue;
                if (Matrix.Get(a.Owner.Layer, b.Owner.Layer) == PairRule.Off) continue;
                if (!ShapeMath.Overlaps(a.World, b.World)) continue;
                var pair = a.Index < b.Index ? new Pair { First = a, Second = b } : new Pair { First = b, Second = a };
                nextTriggerPairs[KeyOf(a, b)] = pair;
            }
        }
    }

    // ---- delivery ----

    private void Deliver()
    {
        foreach (var e in exits) DeliverPair(e);
        foreach (var e in enters) DeliverPair(e);
        foreach (var e in stays) DeliverPair(e);
        exits.Clear();
        enters.Clear();
        stays.Clear();
    }

    private void DeliverPair(in PendingEvent e)
    {
        var p = e.Pair;
        DeliverSide(e.Kind, p.First, p.Second, p.Contact);
        DeliverSide(e.Kind, p.Second, p.First, p.Contact.Collider is null ? default : p.Contact.Flipped());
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
    }

    // Kept on the component: a table lookup by type for every component of both sides of every
    // pair, every step, was a good part of a crowded room's frame.
    private static ContactHooks HooksOf(Component comp)
    {
        int bits = comp.ContactHookBits;
        if (bits < 0) comp.ContactHookBits = bits = (int)ContactHookTable.Of(comp.GetType());
        return (ContactHooks)bits;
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
