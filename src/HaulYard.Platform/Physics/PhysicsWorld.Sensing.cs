using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HaulYard.Platform.Physics;

// Trigger overlaps the solver never looks at. It tests a pair only when one side is a dynamic body, and
// the pair filter drops trigger pairs; so a trigger riding a kinematic body (a digger's bucket, a car
// moved along a path, a zone on a parked truck) would never sense static colliders, other kinematic
// bodies or other triggers. After each step those pairs are tested here. As for the solver's own pairs,
// at least one side must be a body: two pieces of level geometry never sense each other.
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _senseCandidates = new();

    /// <summary>True when the solver itself tests this side against a non-trigger (it is a dynamic body).</summary>
    private static bool SolverTests(Collider c) => c.Carrier is { MotionType: MotionType.Dynamic };

    private void SenseUnsolvedTriggers()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var trigger = _colliders[i];
            if (!trigger.IsTrigger || trigger.Shape is null || trigger.Carrier is null) continue;
            var box = trigger.Shape.WorldBoundingBox;
            _senseCandidates.Clear();
            Solver.DynamicTree.Query(_senseCandidates, box);
            for (int k = 0; k < _senseCandidates.Count; k++)
            {
                if (_senseCandidates[k] is not ColliderShape shape) continue;
                var other = shape.Collider;
                if (other == trigger || other.Carrier is null || other.Carrier == trigger.Carrier) continue;
                if (trigger.Owner is null && other.Owner is null) continue;
                if (other.IsTrigger)
                {
                    // A pair of triggers is tested once, from the lower id.
                    if (other.Id < trigger.Id) continue;
                }
                else if (SolverTests(trigger) || SolverTests(other)) continue;
                if (!LayersCollide(trigger.Object.Layer, other.Object.Layer)) continue;
                if (!Overlaps(trigger, other)) continue;
                var centre = PoseMath.J(trigger.WorldCenter);
                RecordTriggerOverlap(trigger, other, centre, JVector.Zero);
            }
        }
        _senseCandidates.Clear();
    }

    private static bool Overlaps(Collider a, Collider b)
    {
        var ca = a.Carrier!;
        var cb = b.Carrier!;
        var shapeA = a.Shape!;
        var shapeB = b.Shape!;
        return NarrowPhase.Overlap(shapeA, shapeB, ca.Orientation, cb.Orientation, ca.Position, cb.Position);
    }
}
