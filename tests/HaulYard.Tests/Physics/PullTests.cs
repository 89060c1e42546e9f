/*
 * Checks tug-of-war between two roped cars, and how AiDriver behaves when disabled, enabled or
 * given waypoints. Scenes are filled inside the Fixture.Scene callback, which hands the cars out
 * through captured locals; the test then steps frames and compares positions. Most checks let the
 * cars settle first and take a baseline position, so that start-up movement is not counted as
 * drift.
 */
using System.Numerics;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Vehicles;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Physics;

public sealed class PullTests
{
    /// <summary>Two cars back to back, tied hitch to hitch by a 2.5 m rope, each driven away from the other.</summary>
    private static (Platform.Hosting.Engine, PlayerVehicleController north, PlayerVehicleController south) Pull(float northTorque, float southTorque)
    {
        // Both are assigned inside the scene callback, which has run by the time Fixture.Scene
        // returns; that is why the null-forgiving return holds.
        PlayerVehicleController? north = null, south = null;
        var e = Fixture.Scene(e =>
        {
            PhysicsScene.Ground(e, 2000f);
            north = PhysicsScene.Car(e, "North", new Vector3(0, 0, 3), 0f, new PhysicsScene.CarSetup(EngineTorque: northTorque));
            south = PhysicsScene.Car(e, "South", new Vector3(0, 0, -3), 180f, new PhysicsScene.CarSetup(EngineTorque: southTorque));
            var rope = north.Object.AddComponent<Tether>();
            // Anchors are in each car's own space, and -2 is its rear. North's hitch is at z = 3 -
            // 2 = 1; South is turned by 180°, so its hitch is at z = -3 + 2 = -1. The gap of 2 m
            // leaves the 2.5 m rope half a metre slack at the start.
            rope.Anchor = new Vector3(0, 0.6f, -2f);
            rope.ConnectedBody = south.Object.GetComponent<RigidBody>();
            rope.ConnectedAnchor = new Vector3(0, 0.6f, -2f);
            rope.Length = 2.5f;
            north.Object.AddComponent<AiDriver>();
            south.Object.AddComponent<AiDriver>();
        });
        return (e, north!, south!);
    }

    [Theory]
    [InlineData(3000f, 2000f, 1f)]
    [InlineData(2000f, 3000f, -1f)]
    public void The_vehicle_with_more_engine_torque_drags_the_other_over_the_line(float north, float south, float winnerSide)
    {
        var (e, n, s) = Pull(north, south);
        e.Frames(600);
        // The line is the rope's middle at the start (z = 0); the loser's hitch ends up far past it.
        var loser = winnerSide > 0 ? s : n;
        float loserZ = loser.Body!.Position.Z;
        // Multiplying by the side folds both cases into one check. When North wins, South has to
        // get from z = -3 to beyond 10; when South wins, North has to get from 3 to below -10.
        Assert.True(loserZ * winnerSide > 10f, $"the loser stands at z = {loserZ}");
        Assert.True(MathF.Abs(n.Body!.Position.X) < 0.5f && MathF.Abs(s.Body!.Position.X) < 0.5f, "the pull went sideways");
        var rope = n.GetComponent<Tether>()!;
        Assert.True(rope.IsTaut);
        Assert.InRange(rope.CurrentLength, 2.4f, 2.6f);
    }

    [Fact]
    public void Equal_vehicles_hold_about_still()
    {
        var (e, n, s) = Pull(2500f, 2500f);
        // These two seconds use up the rope's initial slack, so the baseline is taken with the
        // rope already pulling.
        e.Frames(120);
        var startN = n.Body!.Position;
        e.Frames(480);
        Assert.True(MathF.Abs(n.Body.Position.Z - startN.Z) < 0.3f, $"moved {n.Body.Position.Z - startN.Z} m");
        Assert.True(n.GetComponent<Tether>()!.IsTaut);
        Assert.True(s.Body!.Position.Z < -2.5f);
    }

    [Fact]
    public void An_ai_driver_pulls_only_while_enabled_and_holds_its_brakes_otherwise()
    {
        PlayerVehicleController? car = null;
        var e = Fixture.Scene(e =>
        {
            PhysicsScene.Ground(e, 2000f);
            car = PhysicsScene.Car(e, "Rival", new Vector3(5, 0, 0), 90f);
            // Disabled while the scene is still being built, so the driver is off from the first
            // frame.
            car.Object.AddComponent<AiDriver>().Enabled = false;
        });
        var body = car!.Body!;
        var ai = car.GetComponent<AiDriver>()!;
        e.Frames(180);
        var waited = body.Position;
        Assert.True(PhysicsScene.Flat(waited - new Vector3(5, 0, 0)) < 0.02f, $"rolled to {waited} while waiting");
        Assert.Equal(1f, car.Brake);

        ai.Enabled = true;
        e.Frames(180);
        // Facing +X (yaw 90°): it drives straight along its own forward line.
        Assert.True(body.Position.X - waited.X > 10f, $"only reached {body.Position}");
        Assert.True(MathF.Abs(body.Position.Z) < 0.3f);

        ai.Enabled = false;
        e.Frames(180);
        Assert.True(body.Speed < 0.05f);
        // The baseline is taken only after the car has stopped, so the last check measures creep
        // and not braking distance.
        var stopped = body.Position;
        e.Frames(120);
        Assert.True(Vector3.Distance(stopped, body.Position) < 0.01f);
    }

    [Fact]
    public void An_ai_driver_follows_its_waypoints_and_stops_after_the_last()
    {
        PlayerVehicleController? car = null;
        var e = Fixture.Scene(e =>
        {
            PhysicsScene.Ground(e, 2000f);
            car = PhysicsScene.Car(e, "Bus", Vector3.Zero, 0f, new PhysicsScene.CarSetup(EngineTorque: 1500f));
            var ai = car.Object.AddComponent<AiDriver>();
            ai.Waypoints.Add(new Vector3(0, 0, 25));
            ai.Waypoints.Add(new Vector3(25, 0, 45));
        });
        var ai = car!.GetComponent<AiDriver>()!;
        // The list holds two waypoints, at 0 and 1, so an index of 2 means the last one has been
        // reached.
        e.FramesUntil(() => ai.CurrentWaypoint == 2, 1500);
        Assert.True(Vector3.Distance(car.Body!.Position, new Vector3(25, 0, 45)) < 4f);
        e.Frames(300);
        Assert.True(car.Body.Speed < 0.05f);
    }
}
