/*
 * Compares the touching pairs of one physics step with those of the step before and tells both
 * sides what began, lasted or ended. PairFilter records trigger overlaps while the solver runs;
 * CollectAndDispatch then reads solid contacts from the dynamic bodies, sorts and merges both
 * lists, queues the differences as events and delivers them. Each "now" list becomes the
 * "previous" one by a swap, so the previous lists must stay sorted and free of duplicate pairs.
 * DropPairsOf ends pairs early through the same event queue.
 */
using System.Numerics;
using HaulYard.Platform.Objects;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HaulYard.Platform.Physics;

// Turning the solver's touching shape pairs into per-object enter / stay / exit hooks.
public sealed partial class PhysicsWorld
{
    private enum EventKind : byte { TriggerEntered, TriggerExited, ContactBegan, ContactStayed, ContactEnded }

    /// <summary>A touching pair of sides, keyed by what stands for each side (a body, or a lone collider).</summary>
    private struct Touch : IComparable<Touch>
    {
        /// <summary>
        /// KeyA and KeyB name the pair across steps; ColA and ColB only break ties between several
        /// colliders of that pair.
        /// </summary>
        public int KeyA, KeyB;
        public int ColA, ColB;
        public Collider A, B;
        public Vector3 Point, NormalTowardB;
        public float Speed;

        /// <summary>
        /// Pair keys come first so that all touches of one pair lie side by side after sorting,
        /// lowest collider ids in front.
        /// </summary>
        public readonly int CompareTo(Touch other)
        {
            if (KeyA != other.KeyA) return KeyA < other.KeyA ? -1 : 1;
            if (KeyB != other.KeyB) return KeyB < other.KeyB ? -1 : 1;
            if (ColA != other.ColA) return ColA < other.ColA ? -1 : 1;
            return ColB.CompareTo(other.ColB);
        }

        public readonly bool SamePair(in Touch other) => KeyA == other.KeyA && KeyB == other.KeyB;

        /// <summary>
        /// Leaves out the collider ids, so a pair still counts as the same one when different
        /// colliders of the two bodies touch in the next step.
        /// </summary>
        public readonly int ComparePair(in Touch other) =>
            KeyA != other.KeyA ? (KeyA < other.KeyA ? -1 : 1) : KeyB != other.KeyB ? (KeyB < other.KeyB ? -1 : 1) : 0;
    }

    private struct PhysicsEvent
    {
        public EventKind Kind;
        public Touch Touch;
    }

    private List<Touch> _contactsNow = new(), _contactsPrev = new();
    private List<Touch> _triggersNow = new(), _triggersPrev = new();
    private readonly List<PhysicsEvent> _events = new();
    private bool _dispatching;

    /// <summary>
    /// Body ids and collider ids are compared with each other as keys, so the two must not overlap.
    /// </summary>
    private static int SideKey(Collider c) => c.Owner?.Id ?? c.Id;

    private static Touch MakeTouch(Collider first, int firstKey, Collider second, int secondKey, Vector3 point, Vector3 normalTowardSecond)
    {
        // The lower key becomes side A whichever way the pair is handed in, otherwise the same
        // pair could look like a new one next step. With keys 7 and 3 the second collider becomes
        // A and the normal is negated to keep pointing toward B.
        bool inOrder = firstKey < secondKey || (firstKey == secondKey && first.Id <= second.Id);
        var a = inOrder ? first : second;
        var b = inOrder ? second : first;
        // Velocities from before the step are used because the solver has already changed the
        // current ones; a side without a body counts as still. Speed is the length of the whole
        // difference, sideways motion included: 3 and -2 along one axis give 5.
        var va = a.Owner?.PreStepVelocity ?? Vector3.Zero;
        var vb = b.Owner?.PreStepVelocity ?? Vector3.Zero;
        return new Touch
        {
            KeyA = inOrder ? firstKey : secondKey,
            KeyB = inOrder ? secondKey : firstKey,
            ColA = a.Id,
            ColB = b.Id,
            A = a,
            B = b,
            Point = point,
            NormalTowardB = inOrder ? normalTowardSecond : -normalTowardSecond,
            Speed = (va - vb).Length(),
        };
    }

    /// <summary>Called by the pair filter while the solver runs: a trigger overlaps another collider.</summary>
    internal void RecordTriggerOverlap(Collider trigger, Collider other, in JVector pointOnTrigger, in JVector normal)
    {
        // A trigger is keyed by its own id even when it belongs to a body, so two triggers on one
        // body enter and exit separately, while the other side counts as a whole body.
        _triggersNow.Add(MakeTouch(trigger, trigger.Id, other, SideKey(other), PoseMath.N(pointOnTrigger), PoseMath.N(normal)));
    }

    private void CollectAndDispatch()
    {
        _contactsNow.Clear();
        // Two dynamic bodies in contact both list the same arbiter, so a touch can be collected
        // twice; SortAndMerge removes the repeat.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i].Body;
            if (body is null || body.MotionType != MotionType.Dynamic) continue;
            foreach (var arbiter in body.Contacts) CollectContact(arbiter);
        }
        SortAndMerge(_contactsNow);
        Diff(_contactsNow, _contactsPrev, EventKind.ContactBegan, EventKind.ContactStayed, EventKind.ContactEnded);
        (_contactsNow, _contactsPrev) = (_contactsPrev, _contactsNow);

        SortAndMerge(_triggersNow);
        Diff(_triggersNow, _triggersPrev, EventKind.TriggerEntered, null, EventKind.TriggerExited);
        (_triggersNow, _triggersPrev) = (_triggersPrev, _triggersNow);
        // Cleared only after the comparison, since the filter fills this list during the step.
        // Clearing it at the start, as with contacts, would lose the overlaps just recorded.
        _triggersNow.Clear();

        Dispatch();
    }

    private void CollectContact(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        // A contact the solver used this step counts even if it broke as the bodies moved on: a body sliding
        // fast over another breaks its contact every step and finds it again, and still touches throughout.
        uint used = data.UsageMask;
        // Folds the bits four places up onto the low four, so a contact point marked in either
        // group counts as used.
        used = (used | used >> 4) & ContactData.MaskContactAll;
        if (used == 0) return;
        if (!_byShapeId.TryGetValue(data.Key.Key1, out var c1) || !_byShapeId.TryGetValue(data.Key.Key2, out var c2)) return;
        // The order of the shape ids need not follow the order of the bodies; the swap puts c1 on
        // Body1, which the point and normal below rely on.
        if (c1.Carrier != arbiter.Body1) (c1, c2) = (c2, c1);
        ref var contact = ref data.Contact0;
        if ((used & ContactData.MaskContact0) == 0)
        {
            if ((used & ContactData.MaskContact1) != 0) contact = ref data.Contact1;
            else if ((used & ContactData.MaskContact2) != 0) contact = ref data.Contact2;
            else contact = ref data.Contact3;
        }
        // The solver's normal points from its first body toward its second.
        var point = PoseMath.N(arbiter.Body1.Data.Position + contact.RelativePosition1);
        var normal = PoseMath.N(contact.Normal);
        _contactsNow.Add(MakeTouch(c1, SideKey(c1), c2, SideKey(c2), point, normal));
    }

    /// <summary>Sorts touches and keeps one per pair of sides: the one with the lowest collider ids.</summary>
    private static void SortAndMerge(List<Touch> list)
    {
        if (list.Count < 2) return;
        list.Sort();
        // w is the next slot to write, and w - 1 the last pair kept. Pairs (1,2), (1,2), (3,5)
        // keep the first, skip the second, move the third to slot 1 and cut one entry off the end.
        int w = 1;
        for (int r = 1; r < list.Count; r++)
        {
            if (list[r].SamePair(list[w - 1])) continue;
            list[w++] = list[r];
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>
    /// Walks two sorted lists in step. With now (1,2), (3,5) and before (1,2), (2,4), the first
    /// pair stayed, (2,4) ended and (3,5) began. An ended event carries the point, normal and speed
    /// last recorded.
    /// </summary>
    private void Diff(List<Touch> now, List<Touch> before, EventKind began, EventKind? stayed, EventKind ended)
    {
        int i = 0, j = 0;
        while (i < now.Count || j < before.Count)
        {
            int cmp = i == now.Count ? 1 : j == before.Count ? -1 : now[i].ComparePair(before[j]);
            if (cmp < 0) _events.Add(new PhysicsEvent { Kind = began, Touch = now[i++] });
            else if (cmp > 0) _events.Add(new PhysicsEvent { Kind = ended, Touch = before[j++] });
            else
            {
                if (stayed is EventKind s) _events.Add(new PhysicsEvent { Kind = s, Touch = now[i] });
                i++;
                j++;
            }
        }
    }

    /// <summary>A side left the world: its pairs end now (the solver says nothing about removed bodies).</summary>
    private void DropPairsOf(int key)
    {
        // Taking the pairs out of the previous lists also keeps the next Diff from ending them a
        // second time.
        DropFrom(_contactsPrev, key, EventKind.ContactEnded);
        DropFrom(_triggersPrev, key, EventKind.TriggerExited);
        Dispatch();
    }

    private void DropFrom(List<Touch> list, int key, EventKind kind)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.KeyA != key && t.KeyB != key) continue;
            _events.Add(new PhysicsEvent { Kind = kind, Touch = t });
            // Removal in place keeps the order Diff needs; stepping i back then visits the entry
            // that moved into this slot.
            list.RemoveAt(i);
            i--;
        }
    }

    private void Dispatch()
    {
        // Hooks may disable colliders, which queues more events: those run in this same pass.
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            // Count is read anew each turn, which is how events queued by a hook get delivered
            // here, after those already waiting.
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                var t = e.Touch;
                // Each side gets the normal that points from the other toward itself, hence the
                // opposite signs.
                DeliverToSide(e.Kind, t.A, t.B, t.Point, -t.NormalTowardB, t.Speed);
                DeliverToSide(e.Kind, t.B, t.A, t.Point, t.NormalTowardB, t.Speed);
            }
        }
        finally
        {
            // Runs even when a hook throws: undelivered events are dropped and later calls can
            // dispatch again.
            _events.Clear();
            _dispatching = false;
        }
    }

    private static void DeliverToSide(EventKind kind, Collider self, Collider other, Vector3 point, Vector3 normal, float speed)
    {
        var contact = new Contact(self, other, point, normal, speed);
        Deliver(self.Object, kind, other, contact);
        var owner = self.Owner;
        // A collider on a child object informs both that child and the body's object; the
        // comparison prevents calling the same components twice.
        if (owner is not null && owner.Object != self.Object) Deliver(owner.Object, kind, other, contact);
    }

    private static void Deliver(SceneObject target, EventKind kind, Collider other, in Contact contact)
    {
        // An earlier hook in this pass may have destroyed the target.
        if (target.IsDestroyed) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Checked right before each call, so a component switched off by an earlier hook is
            // skipped.
            if (!c.IsActiveAndEnabled) continue;
            switch (kind)
            {
                case EventKind.TriggerEntered: if (c is ITriggerEnterHandler enter) enter.OnTriggerEntered(other); break;
                case EventKind.TriggerExited: if (c is ITriggerExitHandler exit) exit.OnTriggerExited(other); break;
                case EventKind.ContactBegan: if (c is IContactBeganHandler began) began.OnContactBegan(contact); break;
                case EventKind.ContactStayed: if (c is IContactStayHandler stay) stay.OnContactStayed(contact); break;
                case EventKind.ContactEnded: if (c is IContactEndedHandler ended) ended.OnContactEnded(contact); break;
            }
        }
    }
}

/// <summary>
/// Stands between the solver's pair tests and its contacts: triggers are recorded and never touch, layers
/// that do not meet are dropped early, everything else goes to the solver's own edge filter.
/// </summary>
internal sealed class PairFilter : INarrowPhaseFilter, IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;
    private readonly INarrowPhaseFilter? _inner;

    public PairFilter(PhysicsWorld world, INarrowPhaseFilter? inner)
    {
        _world = world;
        _inner = inner;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is ColliderShape a && shapeB is ColliderShape b)
        {
            // The recorded point must lie on the trigger and the normal must lead away from it, so
            // pointB and a flipped normal are used when b is the trigger.
            bool ta = a.Collider.IsTrigger, tb = b.Collider.IsTrigger;
            if (ta || tb)
            {
                // Two triggers ignore each other.
                if (ta && !tb) _world.RecordTriggerOverlap(a.Collider, b.Collider, pointA, normal);
                else if (tb && !ta) _world.RecordTriggerOverlap(b.Collider, a.Collider, pointB, -normal);
                return false;
            }
        }
        // Without an inner filter the contact is accepted.
        return _inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    /// <summary>
    /// Applies to triggers too: on layers that do not meet, a trigger overlap is never recorded.
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is ColliderShape a && proxyB is ColliderShape b)
            return _world.LayersCollide(a.Collider.Object.Layer, b.Collider.Object.Layer);
        return true;
    }
}
