/*
 * Checks which overlaps are reported to Recorder components when a trigger is moved by its
 * transform or by a kinematic move. Lane sets up a mover and a target, Slide carries the mover
 * along +X a frame at a time, and the test compares the complete event lists of both sides at each
 * stop. Because whole lists are compared, a missing, repeated or misordered event fails the test.
 * Two further tests cover bodiless triggers and a falling dynamic body.
 */
using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Physics;

/// <summary>
/// Triggers the solver never pairs: on kinematic bodies moved by their transform or by a kinematic move,
/// and two triggers. A digger's bucket reaching into a pile, a car passing a signal zone, a zone on a
/// parked truck must all sense what they reach; two pieces of level geometry never sense each other.
/// </summary>
public sealed class SensingTests
{
    /// <summary>
    /// The value's name becomes part of the mover's object name, from which Slide reads back how to
    /// move it.
    /// </summary>
    public enum Mover { TransformMoved, KinematicMove }

    public enum Target { StaticSolid, StaticTrigger, KinematicSolid }

    /// <summary>A trigger box that slides along +X through a target standing at x = 5.</summary>
    private static (Platform.Hosting.Engine, SceneObject mover, Recorder seenByMover, Recorder seenByTarget) Lane(Mover mover, Target target)
    {
        SceneObject? m = null;
        Recorder? a = null, b = null;
        var e = Fixture.Scene(world =>
        {
            var t = world.CreateObject("Target");
            t.Tag = "Target";
            t.Transform.LocalPosition = new Vector3(5, 1, 0);
            var box = t.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1), IsTrigger = target == Target.StaticTrigger });
            // Only this case gets a body; the two static targets are colliders without one.
            if (target == Target.KinematicSolid) t.AddComponent(new RigidBody { IsKinematic = true });
            b = t.AddComponent<Recorder>();

            m = world.CreateObject("Mover " + mover);
            m.Tag = "Mover";
            m.Transform.LocalPosition = new Vector3(0, 1, 0);
            m.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1), IsTrigger = true });
            m.AddComponent(new RigidBody { IsKinematic = true });
            a = m.AddComponent<Recorder>();
        });
        return (e, m!, a!, b!);
    }

    private static void Slide(Platform.Hosting.Engine e, SceneObject mover, float toX)
    {
        var body = mover.GetComponent<RigidBody>()!;
        bool byTransform = mover.Name.EndsWith(nameof(Mover.TransformMoved), StringComparison.Ordinal);
        // Steps of 0.25 are exact in floating point, so the mover stops exactly at 3, 5 and 8. The
        // loop ends only if each frame carries the move out, because the next step starts from the
        // position reached.
        while (mover.Transform.Position.X < toX)
        {
            var next = mover.Transform.Position + new Vector3(0.25f, 0, 0);
            if (byTransform) mover.Transform.Position = next;
            else body.MovePosition(next);
            e.Frames(1);
        }
        // Two more frames at the stop give the last overlap change time to be reported.
        e.Frames(2);
    }

    public static TheoryData<Mover, Target> Pairs()
    {
        // Two ways of moving times three targets makes six cases.
        var data = new TheoryData<Mover, Target>();
        foreach (var m in Enum.GetValues<Mover>())
            foreach (var t in Enum.GetValues<Target>()) data.Add(m, t);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_moved_trigger_senses_what_it_passes_and_both_sides_hear_it_once(Mover mover, Target target)
    {
        var (e, m, seenByMover, seenByTarget) = Lane(mover, target);
        e.Frames(2);
        Assert.Empty(seenByMover.Seen);
        // Both boxes are 1 m wide, so they overlap while the mover's centre is between x = 4 and
        // 6. At 3 there is still a 1 m gap, at 5 they coincide and at 8 the mover is well past.
        Slide(e, m, 3f);
        Assert.Empty(seenByMover.Seen);              // not there yet
        Slide(e, m, 5f);
        Assert.Equal(["enter:Target"], seenByMover.Seen);
        Assert.Equal(["enter:Mover"], seenByTarget.Seen);
        Slide(e, m, 8f);
        Assert.Equal(["enter:Target", "exit:Target"], seenByMover.Seen);
        Assert.Equal(["enter:Mover", "exit:Mover"], seenByTarget.Seen);
    }

    [Fact]
    public void Two_pieces_of_level_geometry_never_sense_each_other_even_when_one_is_moved()
    {
        Recorder? zone = null, plate = null;
        var e = Fixture.Scene(world =>
        {
            var z = world.CreateObject("Zone");
            // Neither object has a RigidBody, which is what makes both of them level geometry
            // here.
            z.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 4), IsTrigger = true });
            zone = z.AddComponent<Recorder>();
            var p = world.CreateObject("Plate");
            p.Transform.LocalPosition = new Vector3(10, 0, 0);
            p.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1), IsTrigger = true });
            plate = p.AddComponent<Recorder>();
        });
        e.Frames(2);
        // Puts the plate from 10 m away into the middle of the 4 m zone, so the two surely overlap
        // and the empty lists are not due to distance.
        e.World.Find("Plate")!.Transform.Position = Vector3.Zero;
        e.Frames(5);
        Assert.Empty(zone!.Seen);
        Assert.Empty(plate!.Seen);
    }

    [Fact]
    public void A_falling_body_through_a_kinematic_trigger_is_still_heard_once()
    {
        Recorder? zone = null;
        var e = Fixture.Scene(world =>
        {
            var z = world.CreateObject("Zone");
            z.Tag = "Zone";
            z.Transform.LocalPosition = new Vector3(0, 10, 0);
            z.AddComponent(new BoxCollider { Size = new Vector3(6, 4, 6), IsTrigger = true });
            z.AddComponent(new RigidBody { IsKinematic = true });
            zone = z.AddComponent<Recorder>();
            PhysicsScene.Crate(world, "Faller", new Vector3(0, 20, 0), tag: "Faller");
        });
        // The zone spans y = 8 to 12, so the 1 m crate is clear of it once its centre is below
        // 7.5. Falling 15 m takes about 1.75 s, or 105 frames, well within the limit of 200.
        e.FramesUntil(() => e.World.Find("Faller")!.Transform.Position.Y < 5f, 200);
        Assert.Equal(["enter:Faller", "exit:Faller"], zone!.Seen);
    }
}
