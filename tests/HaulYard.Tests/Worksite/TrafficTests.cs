using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Worksite;

/// <summary>Waypoint traffic: speeding up, the feelers and braking, turning, and the loop of signals.</summary>
public sealed class TrafficTests
{
    private const float Dt = Fixture.Dt;

    /// <summary>
    /// A car at the origin heading +Z on a kinematic body whose collider is a trigger, steering for <paramref name="waypoints"/>
    /// (one far ahead unless given), and boxes standing in the way (name, centre, tag).
    /// </summary>
    private static (Engine, WayPointsTraffic) Road(Vector3[]? waypoints = null, params (string Name, Vector3 At, string Tag)[] boxes)
    {
        var e = Fixture.Scene(w =>
        {
            var car = w.CreateObject("Traffic");
            car.AddComponent<RigidBody>().IsKinematic = true;
            var body = car.AddComponent<BoxCollider>();
            body.Size = new Vector3(1.8f, 1.4f, 4f);
            body.IsTrigger = true;
            var traffic = car.AddComponent<WayPointsTraffic>();
            var points = waypoints ?? [new Vector3(0f, 0f, 10_000f)];
            traffic.waypoints = new Transform?[points.Length];
            for (int i = 0; i < points.Length; i++)
            {
                var p = w.CreateObject("Waypoint " + i);
                p.Transform.LocalPosition = points[i];
                traffic.waypoints[i] = p.Transform;
            }
            foreach (var (name, at, tag) in boxes)
            {
                var box = w.CreateObject(name);
                box.Tag = tag;
                box.Transform.LocalPosition = at;
                box.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 2f, 1f);
            }
        });
        return (e, e.World.Find("Traffic")!.GetComponent<WayPointsTraffic>()!);
    }

    /// <summary>A signal trigger the test hands to the car, standing well away from the road so the car never meets it itself.</summary>
    private static Collider Signal(Engine e)
    {
        var o = e.World.CreateObject("Signal");
        o.Tag = Tags.Signal;
        o.Transform.LocalPosition = new Vector3(0f, -100f, 0f);
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        return c;
    }

    [Fact]
    public void From_rest_it_gains_accel_squared_each_frame_moving_at_the_new_speed_and_is_held_to_the_limit_after_the_move()
    {
        var (e, traffic) = Road();
        float travelled = 0f;
        for (int frame = 1; frame <= 20; frame++)
        {
            e.Frames(1);
            float raised = 0.64f * frame;
            // On the frame it passes the limit it still moves at the raised speed; the clamp comes after.
            float used = frame <= 16 ? raised : 10f + 0.64f;
            travelled += used * Dt;
            Assert.Equal(MathF.Min(raised, 10f), traffic.currentSpeed, 4);
            Assert.Equal(travelled, traffic.Transform.Position.Z, 3);
        }
        Assert.Equal(0, traffic.functionState);
    }

    [Fact]
    public void The_truck_before_the_left_feeler_brakes_it_by_inertia_to_a_stop_in_22_frames_and_it_goes_again_once_the_way_is_clear()
    {
        var (e, traffic) = Road(null, ("Truck", new Vector3(-0.6f, 1f, 6f), Tags.Truck));
        traffic.currentSpeed = 10f;
        for (int frame = 1; frame <= 21; frame++)
        {
            e.Frames(1);
            Assert.Equal(10f * MathF.Pow(0.9f, frame), traffic.currentSpeed, 3);
            Assert.Equal(1, traffic.functionState);
        }
        e.Frames(1);
        Assert.Equal((0f, 0), (traffic.currentSpeed, traffic.functionState));
        Assert.Equal("Truck", traffic.hit.Object.Name);

        // Still in the way: every frame brakes again from nothing.
        e.Frames(30);
        Assert.Equal(0f, traffic.currentSpeed);
        float stoppedAt = traffic.Transform.Position.Z;

        e.World.Find("Truck")!.Transform.Position = new Vector3(-0.6f, 1f, 60f);
        e.Frames(1);
        Assert.Equal(0.64f, traffic.currentSpeed, 4);
        Assert.Equal(0, traffic.functionState);
        Assert.True(traffic.Transform.Position.Z > stoppedAt);
    }

    [Theory]
    [InlineData(-0.6f, Tags.Truck, true)]     // the left feeler alone decides that it brakes
    [InlineData(-0.6f, Tags.Hardle, true)]
    [InlineData(0.6f, Tags.Truck, false)]     // right or middle alone: the brake is cancelled the same frame
    [InlineData(0f, Tags.Hardle, false)]
    [InlineData(-0.6f, "Untagged", false)]    // anything else is no reason to brake
    [InlineData(-1.2f, Tags.Truck, false)]    // beside the lane, no feeler sees it
    public void One_frame_at_speed_brakes_only_for_the_truck_or_an_obstacle_seen_by_the_left_feeler(float x, string tag, bool brakes)
    {
        var (e, traffic) = Road(null, ("Box", new Vector3(x, 1f, 5f), tag));
        traffic.currentSpeed = 10f;
        e.Frames(1);
        Assert.Equal(brakes ? 9f : 10f, traffic.currentSpeed, 4);
        Assert.Equal(brakes ? 1 : 0, traffic.functionState);
    }

    [Fact]
    public void A_truck_tagged_on_its_body_is_seen_through_any_of_its_parts()
    {
        var (e, traffic) = Road();
        var truck = e.World.CreateObject("Truck");
        truck.Tag = Tags.Truck;
        truck.Transform.LocalPosition = new Vector3(-0.6f, 1f, 5f);
        truck.AddComponent<RigidBody>().IsKinematic = true;
        e.World.CreateObject("Tipper", truck.Transform).AddComponent<BoxCollider>().Size = new Vector3(0.3f, 2f, 1f);
        traffic.currentSpeed = 10f;
        e.Frames(1);
        Assert.Equal("Tipper", traffic.hit.Object.Name);
        Assert.Equal(1, traffic.functionState);
    }

    [Fact]
    public void The_feelers_reach_eight_metres_and_pass_through_triggers()
    {
        var (e, traffic) = Road(null, ("Far truck", new Vector3(-0.6f, 1f, 8.6f), Tags.Truck));
        traffic.currentSpeed = 10f;
        e.Frames(1); // the truck's near face is 8.1 ahead of the feeler at first
        Assert.Equal(0, traffic.functionState);
        e.Frames(3);  // moved on by half a metre, it is in reach
        Assert.Equal(1, traffic.functionState);

        (e, traffic) = Road(null, ("Ghost", new Vector3(-0.6f, 1f, 5f), Tags.Truck));
        e.World.Find("Ghost")!.GetComponent<BoxCollider>()!.IsTrigger = true;
        traffic.currentSpeed = 10f;
        e.Frames(1);
        Assert.Equal(0, traffic.functionState);
    }

    [Theory]
    [InlineData(1.05f, false, 0f, 0)]  // Slow: stopped, and it will speed up again
    [InlineData(1.05f, true, 0f, 1)]   // Stop: stopped, the state untouched
    [InlineData(5f, false, 4.5f, 1)]
    [InlineData(5f, true, 4.5f, 1)]
    public void Slow_stops_at_the_minimum_speed_and_lets_go_while_stop_only_stops(float speed, bool stop, float after, int state)
    {
        var (_, traffic) = Road();
        traffic.currentSpeed = speed;
        traffic.functionState = 1;
        if (stop) traffic.Stop(); else traffic.Slow();
        Assert.Equal(after, traffic.currentSpeed, 4);
        Assert.Equal(state, traffic.functionState);
    }

    [Fact]
    public void It_turns_toward_the_current_waypoint_at_the_rotation_damping_rate_unless_smooth_rotation_is_off()
    {
        var (e, traffic) = Road([new Vector3(100f, 0f, 0f)]);
        e.Frames(1); // the waypoint is taken after the first move: no turn yet
        Assert.Equal(0f, EulerAngles.FromRotation(traffic.Transform.Rotation).Y, 3);
        Assert.Same(traffic.waypoints[0], traffic.waypoint);
        e.Frames(1); // a tenth of the way round to +X (6 × 1/60)
        Assert.Equal(9f, EulerAngles.FromRotation(traffic.Transform.Rotation).Y, 1);

        (e, traffic) = Road([new Vector3(100f, 0f, 0f)]);
        traffic.smoothRotation = false;
        e.Frames(30);
        Assert.Equal(0f, EulerAngles.FromRotation(traffic.Transform.Rotation).Y, 3);
        Assert.Equal(0f, traffic.Transform.Position.X, 4);
    }

    [Fact]
    public void A_signal_brakes_it_and_moves_it_on_to_the_next_waypoint_wrapping_after_the_last()
    {
        var (e, traffic) = Road([new Vector3(0f, 0f, 50f), new Vector3(50f, 0f, 50f), new Vector3(50f, 0f, 0f)]);
        var signal = Signal(e);
        var kerb = e.World.CreateObject("Kerb");
        kerb.Transform.LocalPosition = new Vector3(100f, 0f, -100f);
        var other = kerb.AddComponent<BoxCollider>();
        e.Frames(1);
        foreach (int next in new[] { 1, 2, 0, 1 })
        {
            traffic.OnTriggerEntered(signal);
            Assert.Equal((next, 1), (traffic.WPindexPointer, traffic.functionState));
            traffic.OnTriggerEntered(other);
            Assert.Equal(next, traffic.WPindexPointer);
            e.Frames(1);
            Assert.Same(traffic.waypoints[next], traffic.waypoint);
        }
        // Its left feeler sees nothing, so the signal's brake lasts no frame.
        Assert.Equal(0, traffic.functionState);
    }

    [Fact]
    public void Driven_round_a_square_loop_it_reaches_each_waypoint_in_turn_and_comes_round_again()
    {
        // The test passes each signal by hand when the car comes within two metres of its waypoint.
        Vector3[] corners = [new(0f, 0f, 60f), new(60f, 0f, 60f), new(60f, 0f, 0f), new(0f, 0f, 0f)];
        var (e, traffic) = Road(corners);
        var signal = Signal(e);
        var reached = new List<int>();
        for (int frame = 0; frame < 60 * 60 && reached.Count < 6; frame++)
        {
            e.Frames(1);
            var flat = traffic.Transform.Position with { Y = 0f };
            if (Vector3.Distance(flat, corners[traffic.WPindexPointer]) < 2f)
            {
                reached.Add(traffic.WPindexPointer);
                traffic.OnTriggerEntered(signal);
            }
            Assert.True(traffic.currentSpeed <= 10f);
        }
        Assert.Equal([0, 1, 2, 3, 0, 1], reached);
        Assert.Equal(0f, traffic.Transform.Position.Y, 4);
    }

    [Fact]
    public void Waypoints_load_from_the_children_of_the_target_points_as_far_as_both_go_and_an_empty_loop_does_no_harm()
    {
        var (e, traffic) = Road();
        var parent = e.World.CreateObject("Loop");
        for (int i = 0; i < 3; i++) e.World.CreateObject("Point " + i, parent.Transform);
        traffic.targetPoints = parent;

        var kept = traffic.waypoints[0];
        traffic.waypoints = [null, null, null, null, kept];
        traffic.loadTargets();
        Assert.Equal(["Point 0", "Point 1", "Point 2", null, "Waypoint 0"], traffic.waypoints.Select(w => w?.Object.Name));

        traffic.waypoints = [];
        traffic.OnTriggerEntered(Signal(e));
        e.Frames(5);
        Assert.Null(traffic.waypoint);
        Assert.Equal(0, traffic.WPindexPointer);
        Assert.True(traffic.Transform.Position.Z > 0f);
    }
}
