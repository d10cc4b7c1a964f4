/*
 * Turns what Jitter2 finds in a physics step into trigger and collision events and hands them to
 * components. During the step FilterPair records trigger overlaps in triggersNow; afterwards
 * DiffTriggers, CollectCollisions and DiffCollisions, in that order, compare sorted pair lists
 * with the previous step's and queue the changes. DiffTriggers must run first because it marks
 * where the step's events begin, and DiffCollisions ends by sorting from that mark. Dispatch then
 * delivers the queue. EndPairs queues exits and ends outside this comparison when a collider
 * leaves.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Candyfloss.Engine;

public sealed partial class PhysicsWorld
{
    private readonly Action<Component> enterCall;
    private readonly Action<Component> stayCall;
    private readonly Action<Component> exitCall;
    private readonly Action<Component> beginCall;
    private readonly Action<Component> endCall;
    /// <summary>
    /// One reused instance per side, so filling in B's view of a contact leaves A's untouched.
    /// </summary>
    private readonly Collision collisionA = new();
    private readonly Collision collisionB = new();
    /// <summary>
    /// The Now and Prev lists swap roles after each diff instead of being reallocated. Prev lists
    /// stay sorted by pair, which the merges rely on.
    /// </summary>
    private List<ContactPair> triggersNow = new();
    private List<ContactPair> triggersPrev = new();
    private List<ContactPair> collisionsNow = new();
    private List<ContactPair> collisionsPrev = new();
    private readonly List<ContactEvent> events = new();
    private readonly Comparison<ContactPair> byPair = static (x, y) => ContactPair.Compare(x, y);
    /// <summary>
    /// The delegates take just the component, so the other side of the contact travels in these two
    /// fields, set right before each call.
    /// </summary>
    private Collider? callOther;
    private Collision? callCollision;
    /// <summary>
    /// Index of the step's first event. Events queued earlier by EndPairs lie below it and keep
    /// their place ahead of the sorted ones.
    /// </summary>
    private int stepEventsFrom;

    /// <summary>Jitter2's broad phase asks about every pair whose boxes overlap: triggers are tested and recorded here, solids pass the layer matrix.</summary>
    internal bool FilterPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Shapes without a registered collider are not filtered here, so Jitter2 handles them as
        // usual.
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb
            || !owners.TryGetValue(sa.ShapeId, out var ca) || !owners.TryGetValue(sb.ShapeId, out var cb))
            return true;
        if (!MayTouch(ca, cb))
            return false;
        // Solid pairs need A's layer row to have B's layer bit set, and no joint between their
        // bodies that turns collision off. The joint search is skipped when either side has no
        // rigid body.
        if (!ca.isTrigger && !cb.isTrigger)
            return (collides[ca.SceneObject.Layer] & (1u << cb.SceneObject.Layer)) != 0
                && (joints.Count == 0 || ca.attached == null || cb.attached == null || !Jointed(ca.attached, cb.attached));
        // Trigger pairs carry no contact data, so point and normal stay zero.
        if (Overlaps(sa, sb))
            triggersNow.Add(ContactPair.Of(ca, cb, Vector3.Zero, Vector3.Zero));
        // Triggers never make contacts.
        return false;
    }

    /// <summary>Static pairs and two parts of one rigid body never touch.</summary>
    private static bool MayTouch(Collider a, Collider b) =>
        (a.attached != null || b.attached != null) && a.attached != b.attached;

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    /// <summary>
    /// The serial ties a stored pair to one registration: if the collider has since been given
    /// another serial, the old pair no longer counts.
    /// </summary>
    private bool Live(Collider c, int serial) => c.world == this && c.serial == serial && c.shape != null;

    /// <summary>Diffs this step's trigger overlaps with the last step's: enter, stay, exit.</summary>
    private void DiffTriggers()
    {
        stepEventsFrom = events.Count;
        var now = triggersNow;
        now.Sort(byPair);
        // Continuous detection may report a pair twice in a step.
        int n = 0;
        // Sorting put duplicates side by side, so comparing with the last kept pair is enough: p,
        // p, q becomes p, q with n = 2.
        for (int i = 0; i < now.Count; i++)
            if (n == 0 || ContactPair.Compare(now[i], now[n - 1]) != 0)
                now[n++] = now[i];
        now.RemoveRange(n, now.Count - n);
        var prev = triggersPrev;
        int a = 0, b = 0;
        int prevCount = prev.Count;
        // Merges two sorted lists. With prev = p, q and now = q, r: p is retested and becomes stay
        // or exit, q is a stay, r is an enter.
        while (a < prevCount || b < n)
        {
            // An exhausted list counts as the larger side, so the remainder of the other one is
            // drained.
            int cmp = a >= prevCount ? 1 : b >= n ? -1 : ContactPair.Compare(prev[a], now[b]);
            if (cmp == 0)
            {
                Queue(ContactKind.TriggerStay, now[b], false);
                a++;
                b++;
            }
            else if (cmp > 0)
            {
                Queue(ContactKind.TriggerEnter, now[b], false);
                b++;
            }
            else
            {
                // Jitter2 stops re-reporting resting pairs: a pair it did not report is tested again where it is now.
                var p = prev[a];
                if (StillOverlapping(p))
                {
                    Queue(ContactKind.TriggerStay, p, false);
                    // Appended beyond n, which bounds the merge, so the pair is not visited again
                    // in this pass; the sort below restores the order.
                    now.Add(p);
                }
                else
                    Queue(ContactKind.TriggerExit, p, false);
                a++;
            }
        }
        if (now.Count != n)
            now.Sort(byPair);
        triggersPrev = now;
        triggersNow = prev;
    }

    /// <summary>
    /// Checks current state, so a pair also ends when neither side is a trigger any more or both
    /// now belong to one body. Live comes first because it guarantees the shapes are not null.
    /// </summary>
    private bool StillOverlapping(in ContactPair p) =>
        Live(p.A, p.SerialA) && Live(p.B, p.SerialB) && (p.A.isTrigger || p.B.isTrigger) && MayTouch(p.A, p.B)
        && Overlaps(p.A.shape!, p.B.shape!);

    /// <summary>Reads Jitter2's touching contacts (resting ones too) into this step's collision pairs.</summary>
    private void CollectCollisions()
    {
        collisionsNow.Clear();
        var data = jitter!.RawData;
        Collect(data.ActiveContacts);
        Collect(data.InactiveContacts);
        collisionsNow.Sort(byPair);
    }

    private void Collect(Span<ContactData> contacts)
    {
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            // An entry with no contact bit set is not touching at the moment.
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0)
                continue;
            // A missing body on c1 is skipped because the normal's direction is worked out from it
            // below.
            if (!owners.TryGetValue(cd.Key.Key1, out var c1) || !owners.TryGetValue(cd.Key.Key2, out var c2)
                || c1.isTrigger || c2.isTrigger || c1.body == null)
                continue;
            ref var contact = ref FirstContact(ref cd);
            ref var body1 = ref cd.Body1.Data;
            ref var body2 = ref cd.Body2.Data;
            // Contact positions are offsets from the body's position, so adding that gives world
            // space. The two surface points are averaged into one below.
            var p1 = PhysicsMath.ToNumerics(body1.Position + contact.RelativePosition1);
            var p2 = PhysicsMath.ToNumerics(body2.Position + contact.RelativePosition2);
            var normal = PhysicsMath.ToNumerics(contact.Normal);
            // Jitter2's normal runs from its first body to its second; make it run from c1.
            if (!Unsafe.AreSame(ref c1.body.Data, ref body1))
                normal = -normal;
            collisionsNow.Add(ContactPair.Of(c1, c2, (p1 + p2) * 0.5f, normal));
        }
    }

    /// <summary>
    /// Expects at least one contact bit to be set, as Collect has checked; Contact3 is returned
    /// without a test of its own.
    /// </summary>
    private static ref ContactData.Contact FirstContact(ref ContactData cd)
    {
        if ((cd.UsageMask & ContactData.MaskContact0) != 0)
            return ref cd.Contact0;
        if ((cd.UsageMask & ContactData.MaskContact1) != 0)
            return ref cd.Contact1;
        if ((cd.UsageMask & ContactData.MaskContact2) != 0)
            return ref cd.Contact2;
        return ref cd.Contact3;
    }

    /// <summary>Diffs this step's touching solid pairs with the last step's: begin, end.</summary>
    private void DiffCollisions()
    {
        // No retest is needed as with triggers, because resting contacts were collected too.
        var now = collisionsNow;
        var prev = collisionsPrev;
        int a = 0, b = 0;
        while (a < prev.Count || b < now.Count)
        {
            int cmp = a >= prev.Count ? 1 : b >= now.Count ? -1 : ContactPair.Compare(prev[a], now[b]);
            if (cmp == 0)
            {
                a++;
                b++;
            }
            else if (cmp > 0)
                Queue(ContactKind.CollisionBegin, now[b++], false);
            else
                Queue(ContactKind.CollisionEnd, prev[a++], false);
        }
        collisionsPrev = now;
        collisionsNow = prev;
        SortStepEvents();
    }

    /// <summary>Kind first (exits, ends, enters, begins, stays), then pair order; a few dozen at most, sorted in place without allocating.</summary>
    private void SortStepEvents()
    {
        // The span points into the list's storage, so nothing may be added to events while
        // sorting.
        var span = CollectionsMarshal.AsSpan(events)[stepEventsFrom..];
        for (int i = 1; i < span.Length; i++)
        {
            var item = span[i];
            int j = i - 1;
            while (j >= 0 && Compare(span[j], item) > 0)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = item;
        }
    }

    private static int Compare(in ContactEvent x, in ContactEvent y)
    {
        int k = ((int)x.Kind).CompareTo((int)y.Kind);
        return k != 0 ? k : ContactPair.Compare(x.Pair, y.Pair);
    }

    /// <summary>
    /// Stores the body objects now, since a collider may be detached from its body before delivery.
    /// </summary>
    private void Queue(ContactKind kind, in ContactPair p, bool synthetic) =>
        events.Add(new ContactEvent(kind, p, BodyOf(p.A), BodyOf(p.B), synthetic));

    /// <summary>
    /// Null when the rigid body sits on the collider's own object, which would otherwise be told
    /// twice.
    /// </summary>
    private static SceneObject? BodyOf(Collider c) => c.attached is { } rb && rb.SceneObject != c.SceneObject ? rb.SceneObject : null;

    /// <summary>A collider leaving the world ends its live overlaps and contacts (delivered with the next contacts).</summary>
    private void EndPairs(Collider c)
    {
        // Must run while the collider still has the serial and attached body its pairs were
        // recorded with: Involves matches the serial and Queue reads the body.
        EndPairs(triggersPrev, c, ContactKind.TriggerExit);
        EndPairs(collisionsPrev, c, ContactKind.CollisionEnd);
    }

    private void EndPairs(List<ContactPair> pairs, Collider c, ContactKind kind)
    {
        // Kept pairs are shifted down in order, so the list stays sorted for the next merge.
        int n = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.Involves(c))
                Queue(kind, p, synthetic: true);
            else
                pairs[n++] = p;
        }
        pairs.RemoveRange(n, pairs.Count - n);
    }

    /// <summary>
    /// Drops pending events as well, so no exits or ends are delivered for the pairs forgotten
    /// here.
    /// </summary>
    private void ClearContacts()
    {
        triggersNow.Clear();
        triggersPrev.Clear();
        collisionsNow.Clear();
        collisionsPrev.Clear();
        events.Clear();
    }

    /// <summary>Delivers queued contact changes to both sides' objects (and their rigid bodies' objects).</summary>
    private void Dispatch()
    {
        if (events.Count == 0)
            return;
        try
        {
            // Handlers may end more pairs (deactivating, destroying colliders): those join this pass.
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var p = e.Pair;
                // Synthetic events skip this check because their collider has already left and
                // would fail it. Other events are dropped once either side is gone.
                if (!e.Synthetic && (!Live(p.A, p.SerialA) || !Live(p.B, p.SerialB)))
                    continue;
                // The stored normal runs from A to B, while a receiver expects it to point toward
                // itself, hence the flip for A.
                Deliver(e.Kind, p.A, e.BodyA, p.B, p.Point, -p.Normal, collisionA);
                Deliver(e.Kind, p.B, e.BodyB, p.A, p.Point, p.Normal, collisionB);
            }
        }
        finally
        {
            events.Clear();
        }
    }

    private void Deliver(ContactKind kind, Collider self, SceneObject? body, Collider other, Vector3 point, Vector3 normal, Collision collision)
    {
        // Trigger events leave the shared Collision as it was, since they report just the other
        // collider.
        if (kind is ContactKind.CollisionBegin or ContactKind.CollisionEnd)
        {
            collision.Collider = other;
            collision.Point = point;
            collision.Normal = normal;
        }
        DeliverTo(self.SceneObject, kind, other, collision);
        if (body != null && body != self.SceneObject)
            DeliverTo(body, kind, other, collision);
    }

    private void DeliverTo(SceneObject target, ContactKind kind, Collider other, Collision collision)
    {
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Activity is checked at delivery, so a component disabled by an earlier handler in
            // the same pass is skipped.
            if ((c.Scheduled & Callbacks.Contacts) == 0 || !c.IsActiveAndEnabled)
                continue;
            callOther = other;
            callCollision = collision;
            switch (kind)
            {
                case ContactKind.TriggerEnter: Scene.Guard(c, enterCall, "trigger enter"); break;
                case ContactKind.TriggerStay: Scene.Guard(c, stayCall, "trigger stay"); break;
                case ContactKind.TriggerExit: Scene.Guard(c, exitCall, "trigger exit"); break;
                case ContactKind.CollisionBegin: Scene.Guard(c, beginCall, "collision begin"); break;
                case ContactKind.CollisionEnd: Scene.Guard(c, endCall, "collision end"); break;
            }
        }
    }
}
