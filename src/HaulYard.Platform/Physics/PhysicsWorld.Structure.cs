/*
 * Keeps the solver's bodies, shapes and joints in line with the colliders, bodies, wheels and
 * tethers of the scene. Adding something mostly sets dirty flags, and RebuildIfDirty later does
 * the building in one pass: owners first, then level colliders, bodies, wheels and tethers.
 * Removing a body, a level collider or a tether takes its solver object out at once. A collider
 * without a body above it gets a static solver body of its own. _byShapeId leads from solver
 * shapes back to colliders and must change along with them, and BuildStamp tells wheels and
 * tethers that their body was rebuilt.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HaulYard.Platform.Physics;

// Which collider belongs to which body, and building the solver's bodies, shapes and joints from the scene.
public sealed partial class PhysicsWorld
{
    internal void MarkStructureDirty() => _structureDirty = true;

    internal void AddCollider(Collider c)
    {
        // Ids rise in the order of adding; the order of events and of a body's colliders follows
        // from them.
        c.Id = _nextId++;
        c.OwnerCheckPending = true;
        c.ShapeDirty = true;
        _colliders.Add(c);
        _structureDirty = true;
    }

    /// <summary>
    /// Pairs are dropped while Owner is still set, so unless a dispatch is already running, the
    /// exit hooks reach the body's object too.
    /// </summary>
    internal void RemoveCollider(Collider c)
    {
        _colliders.Remove(c);
        // A compound keeps touching through its other colliders; the next step settles that pair.
        if (c.Owner is null || c.IsTrigger) DropPairsOf(c.Id);
        if (c.Owner is not null)
        {
            c.Owner.Colliders.Remove(c);
            c.Owner.MarkShapesDirty();
            // The shape leaves with the rebuild; until then it must not be found.
            if (c.Shape is not null) _byShapeId.Remove(c.Shape.ShapeId);
            c.Owner = null;
        }
        // Has to come before Shape is cleared, because it reads the shape's id to unregister it.
        RemoveLevelCarrier(c);
        c.Shape = null;
        c.Physics = null;
        c.Moving = false;
        _structureDirty = true;
    }

    internal void AddBody(RigidBody rb)
    {
        rb.Id = _nextId++;
        // Set here so that a body without colliders is built as well.
        rb.ShapesDirty = true;
        _bodies.Add(rb);
        // Colliders below the new body may so far have belonged to a body higher up or to the
        // level.
        RecheckOwners();
    }

    /// <summary>
    /// Pairs end first, while the colliders still name this body as Owner, and the joints leave the
    /// solver before the body they hold. Colliders, wheels and tethers stay registered and look for
    /// a new owner at the next rebuild.
    /// </summary>
    internal void RemoveBody(RigidBody rb)
    {
        _bodies.Remove(rb);
        DropPairsOf(rb.Id);
        for (int i = 0; i < _tethers.Count; i++)
        {
            var t = _tethers[i];
            if (t.Owner == rb || t.ConnectedBody == rb) DropTether(t);
        }
        for (int i = 0; i < _wheels.Count; i++)
            if (_wheels[i].Owner == rb) { _wheels[i].Owner = null; _wheels[i].Dirty = true; }
        foreach (var c in rb.Colliders)
        {
            if (c.Shape is not null) _byShapeId.Remove(c.Shape.ShapeId);
            c.Shape = null;
            c.Owner = null;
            c.OwnerCheckPending = true;
            // Needed even if no other body is found: Owner is then null before and after, the
            // owner check changes nothing, and this flag alone gets the collider built as level
            // geometry.
            c.ShapeDirty = true;
        }
        rb.Colliders.Clear();
        if (rb.Body is not null)
        {
            Solver.Remove(rb.Body);
            rb.Body = null;
        }
        // FindOwner skips a body whose Physics is not this world, so the next rebuild can't hand
        // the colliders back to it.
        rb.Physics = null;
        RecheckOwners();
    }

    internal void AddWheel(WheelCollider w)
    {
        w.Dirty = true;
        _wheels.Add(w);
        _structureDirty = true;
    }

    internal void RemoveWheel(WheelCollider w)
    {
        _wheels.Remove(w);
        w.Owner = null;
        _structureDirty = true;
    }

    internal void AddTether(Tether t)
    {
        t.Dirty = true;
        _tethers.Add(t);
        _structureDirty = true;
    }

    internal void RemoveTether(Tether t)
    {
        DropTether(t);
        _tethers.Remove(t);
    }

    /// <summary>
    /// Removes the joint but leaves the tether in _tethers, marked dirty, so the next rebuild tries
    /// to join it again.
    /// </summary>
    private void DropTether(Tether t)
    {
        // IsValid keeps a joint that has already left the solver from being removed twice.
        if (t.Joint is not null && t.Joint.IsValid) Solver.Remove(t.Joint);
        t.Joint = null;
        t.Owner = null;
        t.Dirty = true;
        _structureDirty = true;
    }

    /// <summary>A body came or went: every collider, wheel and tether may now belong elsewhere.</summary>
    private void RecheckOwners()
    {
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].OwnerCheckPending = true;
        for (int i = 0; i < _wheels.Count; i++) _wheels[i].Dirty = true;
        for (int i = 0; i < _tethers.Count; i++) _tethers[i].Dirty = true;
        _structureDirty = true;
    }

    /// <summary>The nearest live body at or above an object.</summary>
    internal RigidBody? FindOwner(Objects.Transform start)
    {
        // Starts at the object itself, so a body on the collider's own object wins over one on a
        // parent.
        for (var t = start; t is not null; t = t.Parent)
        {
            var comps = t.Object.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && rb.Physics == this && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>
    /// The order of the stages matters: bodies need their final collider lists, wheels need
    /// BodyCenter, and tethers need the solver bodies of both ends.
    /// </summary>
    private void RebuildIfDirty()
    {
        if (!_structureDirty) return;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.OwnerCheckPending) continue;
            c.OwnerCheckPending = false;
            var owner = FindOwner(c.Transform);
            // A pending ShapeDirty survives this and is dealt with by the next loop.
            if (owner == c.Owner) continue;
            if (c.Owner is not null)
            {
                // The old body must be rebuilt too, as its solver body still holds the shape.
                c.Owner.Colliders.Remove(c);
                c.Owner.ShapesDirty = true;
                if (c.Shape is not null) _byShapeId.Remove(c.Shape.ShapeId);
            }
            RemoveLevelCarrier(c);
            c.Shape = null;
            c.Owner = owner;
            if (owner is not null) InsertById(owner.Colliders, c);
            c.ShapeDirty = true;
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Runs after the owners are settled. A level collider is built right away, while an
            // owned one passes its flag to the body, which rebuilds its shapes together.
            if (!c.ShapeDirty) continue;
            if (c.Owner is null) BuildLevelCollider(c);
            else
            {
                c.Owner.ShapesDirty = true;
                c.ShapeDirty = false;
            }
        }
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].ShapesDirty) BuildBody(_bodies[i]);
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            // A rebuilt body may have a new centre, and the wheel's anchor is measured from it, so
            // a changed stamp counts as dirty.
            if (w.Dirty || (w.Owner is not null && w.OwnerStamp != w.Owner.BuildStamp)) ResolveWheel(w);
        }
        // Counted afresh from zero, since wheels may have changed bodies above.
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].WheelCount = 0;
        for (int i = 0; i < _wheels.Count; i++)
            if (_wheels[i].Owner is { } wheelOwner) wheelOwner.WheelCount++;
        for (int i = 0; i < _tethers.Count; i++)
        {
            var t = _tethers[i];
            if (t.Dirty || (t.Owner is not null && t.OwnerStamp != t.Owner.BuildStamp)
                || (t.ConnectedBody is not null && t.ConnectedStamp != t.ConnectedBody.BuildStamp)) BuildTether(t);
        }
        _structureDirty = false;
    }

    /// <summary>
    /// Keeps the list in id order whatever the order of arrival. Putting 7 into 2, 5, 9 steps back
    /// past the 9 and inserts at index 2.
    /// </summary>
    private static void InsertById(List<Collider> list, Collider c)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].Id > c.Id) i--;
        list.Insert(i, c);
    }

    private void RemoveLevelCarrier(Collider c)
    {
        if (c.StaticCarrier is null) return;
        // The shape's id is unregistered before the static body goes; a collider without a carrier
        // was turned away above.
        if (c.Shape is not null) _byShapeId.Remove(c.Shape.ShapeId);
        Solver.Remove(c.StaticCarrier);
        c.StaticCarrier = null;
    }

    /// <summary>A collider's primitive placed in a carrier's frame, before the carrier's centre is known.</summary>
    private struct PlacedPrimitive
    {
        public RigidBodyShape Primitive;
        public Quaternion Rotation;
        public Vector3 Centre;
        public float Volume;
    }

    private static PlacedPrimitive Place(Collider c, in Matrix4x4 relative)
    {
        // The scale goes into the primitive's size, as ColliderShape takes a pure rotation. The
        // translation is ignored because the centre is worked out from c.Center below.
        PoseMath.Decompose(relative, out var scale, out var rotation, out _);
        var primitive = c.CreatePrimitive(scale, out var axisRotation);
        primitive.CalculateMassInertia(out _, out _, out float volume);
        return new PlacedPrimitive
        {
            Primitive = primitive,
            Rotation = rotation * axisRotation,
            Centre = Vector3.Transform(c.Center, relative),
            Volume = volume,
        };
    }

    /// <summary>
    /// Offsets are measured from the carrier's centre: a primitive at height 2 on a carrier centred
    /// at 0.5 gets an offset of 1.5.
    /// </summary>
    private static ColliderShape MakeShape(Collider c, in PlacedPrimitive p, Vector3 carrierCentre) =>
        new(c, p.Primitive, PoseMath.J(p.Centre - carrierCentre), PoseMath.Matrix(p.Rotation));

    private void BuildLevelCollider(Collider c)
    {
        // A rebuild replaces the earlier static body instead of adding a second one.
        RemoveLevelCarrier(c);
        var t = c.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        // Undoing position and rotation leaves the scale in the relative matrix. The solver body
        // carries the pose and the primitive carries the size.
        Matrix4x4.Invert(PoseMath.Frame(pos, rot), out var inverse);
        var shape = MakeShape(c, Place(c, t.LocalToWorld * inverse), Vector3.Zero);
        var body = Solver.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Position = PoseMath.J(pos);
        body.Orientation = PoseMath.J(rot);
        // With sleeping off the solver would re-test every static overlap each step; level geometry
        // joins the active set only once the game moves it.
        Solver.DynamicTree.DeactivateProxy(shape);
        body.Friction = c.FrictionValue;
        body.Restitution = c.BouncinessValue;
        c.StaticCarrier = body;
        c.Shape = shape;
        _byShapeId[shape.ShapeId] = c;
        // Notes the transform version and scale that this shape was built from.
        c.SeenVersion = t.Version;
        PoseMath.Decompose(t.LocalToWorld, out c.BakedScale, out _, out _);
        c.ShapeDirty = false;
        c.Moving = false;
    }

    /// <summary>
    /// Entries match rb.Colliders by index during BuildBody, triggers included.
    /// </summary>
    private readonly List<PlacedPrimitive> _placedScratch = new();

    /// <summary>
    /// Builds the solver body, or swaps the shapes of an existing one. Reusing the body keeps its
    /// velocity; the pending velocity is taken just once, when the body is created.
    /// </summary>
    private void BuildBody(RigidBody rb)
    {
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var body = rb.Body;
        if (body is null)
        {
            body = Solver.CreateRigidBody();
            rb.Body = body;
            var v = rb.TakePendingVelocity(out var w);
            body.Velocity = PoseMath.J(v);
            body.AngularVelocity = PoseMath.J(w);
        }
        else
        {
            // The ids must be read before ClearShapes empties the list.
            for (int i = 0; i < body.Shapes.Count; i++) _byShapeId.Remove(body.Shapes[i].ShapeId);
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
        }

        // Place the primitives in the object's frame first: the volume centre decides the body's origin.
        Matrix4x4.Invert(PoseMath.Frame(pos, rot), out var inverse);
        _placedScratch.Clear();
        var weighted = Vector3.Zero;
        float total = 0f;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            var placed = Place(c, c.Transform.LocalToWorld * inverse);
            _placedScratch.Add(placed);
            // A trigger is placed, which keeps the indices matched, but does not pull the centre.
            if (c.IsTrigger) continue;
            weighted += placed.Centre * placed.Volume;
            total += placed.Volume;
        }
        // Average weighted by volume: volume 2 at the origin and volume 1 at (0,3,0) give (0,1,0).
        // Without solid volume it is the object's origin.
        rb.ComputedCenterOfMass = total > 0f ? weighted / total : Vector3.Zero;
        var com = rb.CenterOfMass;
        rb.BodyCenter = com;

        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            var shape = MakeShape(c, _placedScratch[i], com);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _byShapeId[shape.ShapeId] = c;
            c.Shape = shape;
            c.ShapeDirty = false;
        }
        _placedScratch.Clear();

        body.Orientation = PoseMath.J(rot);
        // The solver places a body by its centre of mass, so the offset is turned with the object:
        // position (10,0,0), half a turn about Y and a centre of (1,0,0) give (9,0,0).
        body.Position = PoseMath.J(pos + Vector3.Transform(com, rot));
        // Drag is the game's to choose (RigidBody.LinearDrag); the solver's own damping would eat speed.
        body.Damping = (0f, 0f);
        body.AffectedByGravity = rb.UseGravity;
        // The solver body has one friction and one restitution, taken from the collider with the
        // lowest id.
        var first = rb.Colliders.Count > 0 ? rb.Colliders[0] : null;
        body.Friction = first?.FrictionValue ?? SurfaceMaterial.Default.Friction;
        body.Restitution = first?.BouncinessValue ?? SurfaceMaterial.Default.Bounciness;
        // Shapes were added with Preserve, so mass and inertia are set here, once the shapes are
        // in place.
        ApplyMotionType(rb);
        ApplyLocks(rb);
        rb.SeenVersion = t.Version;
        // Previous and current pose are made equal, so a rebuild leaves no movement between them.
        rb.PreviousPosition = rb.CurrentPosition = pos;
        rb.PreviousRotation = rb.CurrentRotation = rot;
        rb.ShapesDirty = false;
        // Wheels and tethers compare this later in the same rebuild.
        rb.BuildStamp++;
    }

    internal void ApplyMotionType(RigidBody rb)
    {
        var body = rb.Body!;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyMass(rb);
    }

    /// <summary>Mass and inertia from the solid shapes only: a trigger weighs nothing.</summary>
    internal void ApplyMass(RigidBody rb)
    {
        var body = rb.Body!;
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        for (int i = 0; i < body.Shapes.Count; i++)
        {
            var shape = body.Shapes[i];
            if (shape is ColliderShape { Collider.IsTrigger: true }) continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out float shapeVolume);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            volume += shapeVolume;
        }
        float mass = rb.Mass;
        // The summed inertia is for a density of 1, so it is scaled to the wanted mass: volume 2
        // and mass 1000 give a factor of 500. Without solid volume a cube stands in, where 600 kg
        // gives 100 on each axis.
        if (volume > 1e-9f) inertia = JSymmetricMatrix.Multiply(inertia, mass / volume);
        else inertia = JSymmetricMatrix.CreateScale(mass / 6f, mass / 6f, mass / 6f); // a 1 m cube
        body.SetMassInertia(inertia, mass);
    }

    internal void ApplyLocks(RigidBody rb)
    {
        var locks = rb.Locks;
        // Starts from full freedom on each call, so a lock that was lifted is released.
        var allowed = MotionAxes.All;
        if ((locks & BodyLocks.MoveX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((locks & BodyLocks.MoveY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((locks & BodyLocks.MoveZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((locks & BodyLocks.TurnX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((locks & BodyLocks.TurnY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((locks & BodyLocks.TurnZ) != 0) allowed &= ~MotionAxes.AngularZ;
        rb.Body!.AllowedMotion = allowed;
    }

    private void ResolveWheel(WheelCollider w)
    {
        // Cleared even if no body is found; the wheel then waits until something marks it dirty
        // again, as RecheckOwners does.
        w.Dirty = false;
        var owner = FindOwner(w.Transform);
        if (owner?.Body is null) { w.Owner = null; return; }
        w.Owner = owner;
        var ot = owner.Transform;
        Matrix4x4.Invert(PoseMath.Frame(ot.Position, ot.Rotation), out var inverse);
        PoseMath.Decompose(w.Transform.LocalToWorld * inverse, out _, out var rotation, out var translation);
        // Measured from the centre of mass, which is the solver body's origin, and not from the
        // object's.
        w.LocalAnchor = translation - owner.BodyCenter;
        w.LocalRotation = rotation;
        w.OwnerStamp = owner.BuildStamp;
    }

    private void BuildTether(Tether t)
    {
        if (t.Joint is not null && t.Joint.IsValid) Solver.Remove(t.Joint);
        t.Joint = null;
        t.Dirty = false;
        var owner = FindOwner(t.Transform);
        var other = t.ConnectedBody;
        t.Owner = null;
        // A tether needs a built body on its own side and can't join a body to itself. Owner stays
        // null in these cases.
        if (owner?.Body is null || owner == other) return;
        if (other is not null && (other.Body is null || other.Physics != this)) return;
        t.Owner = owner;
        JBody b1 = owner.Body;
        // Without a connected body the far end is fixed to the world, and ConnectedAnchor is read
        // as a world position.
        JBody b2 = other?.Body ?? Solver.NullBody;
        var a1 = t.Transform.TransformPoint(t.Anchor);
        var a2 = other is not null ? other.Transform.TransformPoint(t.ConnectedAnchor) : t.ConnectedAnchor;
        var joint = Solver.CreateConstraint<DistanceLimit>(b1, b2);
        // The limits are relative to TargetDistance, so the tether acts as a rope: at length 5 the
        // ends may come to 3, but at 5.2 they are pulled back.
        joint.Initialize(PoseMath.J(a1), PoseMath.J(a2), new LinearLimit(float.NegativeInfinity, 0f));
        // A Length of zero or less means the distance between the anchors at the moment of
        // building.
        float length = t.Length > 0f ? t.Length : Vector3.Distance(a1, a2);
        joint.TargetDistance = length;
        t.Joint = joint;
        t.BuiltLength = length;
        t.OwnerStamp = owner.BuildStamp;
        t.ConnectedStamp = other?.BuildStamp ?? 0;
    }
}
