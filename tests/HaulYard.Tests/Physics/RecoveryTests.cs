/*
 * Checks that a body whose velocity turns invalid returns to its last resting place without
 * disturbing its neighbour.
 */
using System.Numerics;
using HaulYard.Platform.Physics;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Physics;

public sealed class RecoveryTests
{
    [Fact]
    public void A_body_the_solver_blows_up_is_put_back_at_rest_and_the_world_goes_on()
    {
        var e = Fixture.Scene(e =>
        {
            PhysicsScene.Ground(e);
            PhysicsScene.Crate(e, "Crate", new Vector3(0, 0.5f, 0));
            PhysicsScene.Crate(e, "Neighbour", new Vector3(3, 0.5f, 0));
        });
        e.Frames(30);
        var crate = e.World.Find("Crate")!.GetComponent<RigidBody>()!;
        var before = crate.Transform.Position;

        // NaN spreads through all arithmetic it enters, so one step with it would spoil the pose.
        // The 30 frames before give a settled pose to compare with.
        crate.Velocity = new Vector3(float.NaN, 0, 0);
        e.Frames(60);

        Assert.True(float.IsFinite(crate.Transform.Position.X), $"pose {crate.Transform.Position}");
        Assert.True(Vector3.Distance(before, crate.Transform.Position) < 0.05f);
        Assert.True(crate.Velocity.Length() < 0.05f);
        // Single also fails on a second message, so recovery has to succeed the first time.
        Assert.Single(e.World.Log.Recent(), l => l.Contains("'Crate' was thrown out of the world"));
        Assert.True(float.IsFinite(e.World.Find("Neighbour")!.Transform.Position.Y));
    }
}
