/*
 * Checks that a static trigger reports a dynamic body's entry and exit once each and does not slow
 * it down. Recorder components collect the events, and the tests compare their full lists. One
 * body falls right through, built from one or several colliders; the other starts inside, rests
 * there and is then destroyed.
 */
using System.Numerics;
using HaulYard.Platform.Physics;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>A trigger 4 m tall around y = 10 and a body of a few colliders dropped through it from y = 20.</summary>
    private static (Platform.Hosting.Engine, Recorder gate, Recorder faller, RigidBody body) DropThrough(int colliders)
    {
        Recorder? gate = null, faller = null;
        var e = Fixture.Scene(e =>
        {
            PhysicsScene.Ground(e);
            var zone = e.CreateObject("Zone");
            zone.Tag = "Zone";
            zone.Transform.LocalPosition = new Vector3(0, 10, 0);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(6, 4, 6);
            box.IsTrigger = true;
            gate = zone.AddComponent<Recorder>();

            var root = e.CreateObject("Faller");
            root.Tag = "Faller";
            root.Transform.LocalPosition = new Vector3(0, 20, 0);
            root.AddComponent<RigidBody>().Mass = 50f;
            for (int i = 0; i < colliders; i++)
            {
                var part = e.CreateObject("Part " + i, root.Transform);
                // Parts sit at x = -0.6, 0 and 0.6 and are 0.5 m wide, so they stay apart yet all
                // fit within the 6 m zone.
                part.Transform.LocalPosition = new Vector3(i * 0.6f - 0.6f, 0, 0);
                part.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            }
            faller = root.AddComponent<Recorder>();
        });
        return (e, gate!, faller!, e.World.Find("Faller")!.GetComponent<RigidBody>()!);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)] // a compound enters once, not once per collider
    public void A_trigger_reports_entry_and_exit_to_both_sides_without_stopping_the_body(int colliders)
    {
        var (e, gate, faller, body) = DropThrough(colliders);
        // The zone ends at y = 8 and the parts reach 0.25 m below the root, so the body has left
        // by 7.75. Stopping at 7 keeps it well above the ground, where its speed would no longer
        // be that of free fall.
        e.FramesUntil(() => body.Position.Y < 7f, 200);
        Assert.Equal(["enter:Faller", "exit:Faller"], gate.Seen);
        Assert.Equal(["enter:Zone", "exit:Zone"], faller.Seen);
        // Still in free fall: v² = 2·g·h from 20 m down to its height now.
        float fallen = 20f - body.Position.Y;
        // After 13 m the expected speed is about 16 m/s downward; the tolerance allows for
        // stepping in whole frames.
        Assert.Equal(-MathF.Sqrt(2f * 9.81f * fallen), body.Velocity.Y, 0.3f);
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_stays_inside_until_it_goes_away()
    {
        Recorder? pad = null;
        var e = Fixture.Scene(e =>
        {
            PhysicsScene.Ground(e);
            var zone = e.CreateObject("Pad");
            zone.Tag = "Pad";
            zone.Transform.LocalPosition = new Vector3(0, 1, 0);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4, 2, 4);
            box.IsTrigger = true;
            pad = zone.AddComponent<Recorder>();
            // The crate starts inside the pad, which spans y = 0 to 2, so entry has to be reported
            // without any boundary being crossed.
            PhysicsScene.Crate(e, "Crate", new Vector3(0, 0.5f, 0));
        });
        e.Frames(600);
        Assert.Equal(["enter:Crate"], pad!.Seen);
        // Destroying the body has to count as leaving, and the frames after it let the exit
        // arrive.
        e.World.Destroy(e.World.Find("Crate"));
        e.Frames(2);
        Assert.Equal(["enter:Crate", "exit:Crate"], pad.Seen);
    }
}
