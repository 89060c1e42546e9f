/*
 * Places one camera and two tagged target points in a small scene, runs frames and compares the
 * camera's position and heading with values worked out by hand. Yard stores the vehicle number and
 * gives the camera either SmoothFollowVehicle, which takes its target from that number, or
 * SmoothFollow, whose target is set directly. Runs of a single frame check the damping step, where
 * a share of the gap is closed; runs of 600 frames check where the camera comes to rest.
 */
using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Store;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Worksite;

/// <summary>The outside chase camera and its fixed-target twin: the damping steps, the target choice, where they settle.</summary>
public sealed class ChaseCameraTests
{
    private static readonly Vector3 TruckPoint = new(4f, 2f, -3f);
    private static readonly Vector3 ExcavatorPoint = new(-20f, 6f, 15f);

    /// <summary>
    /// A camera at the origin facing <paramref name="cameraYaw"/> at <paramref name="cameraHeight"/>, and
    /// the two camera targets: the truck's turned to <paramref name="targetYaw"/>, the excavator's to 0.
    /// </summary>
    private static Engine Yard(int vehicle, float cameraYaw = 0f, float cameraHeight = 0f, float targetYaw = 0f, bool vehicleCamera = true)
    {
        // Vehicle 1 stands for the truck's point and 2 for the excavator's. A test can change the
        // value later through the world's store.
        var store = ProgressStore.InMemory();
        store.SetInt(WorksiteKeys.Vehicle, vehicle);
        return Fixture.Start(store, ("Yard", w =>
        {
            var truck = w.CreateObject("Truck point");
            truck.Tag = Tags.CameraTarget;
            truck.Transform.LocalPosition = TruckPoint;
            truck.Transform.LocalRotation = EulerAngles.ToRotation(0f, targetYaw, 0f);
            var excavator = w.CreateObject("Excavator point");
            excavator.Tag = Tags.CameraTarget1;
            excavator.Transform.LocalPosition = ExcavatorPoint;

            var camera = w.CreateObject("Outside camera");
            camera.Transform.LocalPosition = new Vector3(0f, cameraHeight, 0f);
            camera.Transform.LocalRotation = EulerAngles.ToRotation(0f, cameraYaw, 0f);
            if (vehicleCamera) camera.AddComponent<SmoothFollowVehicle>();
            else camera.AddComponent<SmoothFollow>().target = truck.Transform;
        }));
    }

    private static Transform Camera(Engine e) => e.World.Find("Outside camera")!.Transform;

    private static float Yaw(Transform t) => EulerAngles.FromRotation(t.Rotation).Y;

    /// <summary>
    /// The share closed is 3 times the frame time. At 1/60 s that is 0.05, so a 90 degree gap gives
    /// 4.5; from 350 to 10 the short arc is 20, giving 351. At 1/30 s the share is 0.1, and 0 to
    /// 270 is an arc of -90, so the yaw becomes -9, which is 351.
    /// </summary>
    public static TheoryData<float, float, float, float> YawCases() => new()
    {
        // camera yaw, target yaw, frame time, yaw after one frame (rotation damping 3)
        { 0f, 90f, 1f / 60f, 4.5f },
        { 350f, 10f, 1f / 60f, 351f },   // the short way, across 0
        { 10f, 350f, 1f / 60f, 9f },
        { 0f, 270f, 1f / 30f, 351f },    // 270 is 90 the other way round
        { 30f, 120f, 0.5f, 120f },       // a share of 1.5 is held to 1: it lands on the heading, not past it
    };

    [Theory]
    [MemberData(nameof(YawCases))]
    public void Each_frame_the_camera_swings_a_share_of_the_shorter_arc_and_stands_behind_the_target_at_that_yaw(
        float cameraYaw, float targetYaw, float dt, float expectedYaw)
    {
        var e = Yard(vehicle: 1, cameraYaw, targetYaw: targetYaw);
        e.Frames(1, dt);
        var camera = Camera(e);
        float yaw = expectedYaw * MathF.PI / 180f;
        // The heading as a unit vector, times the default distance of 6. Yaw 0 faces +Z and 90
        // faces +X. The camera's new yaw is used, not the target's, so it swings round the target
        // by degrees.
        var behind = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)) * 6f;
        var expected = TruckPoint - behind;
        // Height is left out, because it is damped separately and has its own test.
        Assert.Equal(expected.X, camera.Position.X, 3);
        Assert.Equal(expected.Z, camera.Position.Z, 3);
        // Both sides have to be in the same 0 to 360 range to be compared.
        Assert.Equal(EulerAngles.Wrap360(expectedYaw), Yaw(camera), 2);
        // It looks at the target point.
        Assert.Equal(Vector3.Normalize(TruckPoint - camera.Position), camera.Forward, new VectorNear(1e-4f));
    }

    [Theory]
    [InlineData(0f, 1f / 60f, 0.11f)]        // wanted 2 + 1.3 = 3.3; share 2/60
    [InlineData(10f, 1f / 60f, 9.7766667f)] // from above it sinks toward 3.3
    [InlineData(0f, 1f, 3.3f)]              // a share of 2 is held to 1
    public void Each_frame_the_camera_closes_a_share_of_the_height_gap(float cameraHeight, float dt, float expectedHeight)
    {
        // The truck's point is 2 high and the default height is 1.3, so 3.3 is wanted. From 10 the
        // gap is 6.7, and a thirtieth of it, 0.2233, is closed in one frame.
        var e = Yard(vehicle: 1, cameraHeight: cameraHeight);
        e.Frames(1, dt);
        Assert.Equal(expectedHeight, Camera(e).Position.Y, 4);
    }

    [Theory]
    [InlineData(15f, 8f)]
    [InlineData(7f, 3.5f)]
    [InlineData(10f, 10f)]
    public void The_camera_settles_its_distance_behind_and_its_height_above_the_target(float distance, float height)
    {
        // A target turned to 90 faces +X, so behind it is -X. Distance 15 and height 8 put the
        // camera at (-11, 10, -3).
        var e = Yard(vehicle: 1, targetYaw: 90f);
        var follow = e.World.Find("Outside camera")!.GetComponent<SmoothFollowVehicle>()!;
        follow.distance = distance;
        follow.height = height;
        // Ten seconds: the height gap shrinks by a thirtieth each frame, which leaves about a
        // billionth of it, far inside the tolerance.
        e.Frames(600);
        var expected = TruckPoint - Vector3.UnitX * distance + Vector3.UnitY * height;
        Assert.Equal(expected, Camera(e).Position, new VectorNear(1e-3f));
    }

    [Fact]
    public void The_stored_vehicle_picks_the_target_and_any_other_value_keeps_the_last_one()
    {
        var e = Yard(vehicle: 0);
        // With 0 stored from the start there is no earlier target to keep, so the camera must not
        // move from the origin.
        e.Frames(3);
        var follow = e.World.Find("Outside camera")!.GetComponent<SmoothFollowVehicle>()!;
        Assert.Null(follow.target);
        Assert.Equal(Vector3.Zero, Camera(e).Position);

        // The order matters, because 7 and 0 must keep whatever the step before them chose: the
        // truck in one case, the excavator in the other.
        var steps = new (int Vehicle, string Target)[] { (2, "Excavator point"), (1, "Truck point"), (7, "Truck point"), (2, "Excavator point"), (0, "Excavator point") };
        foreach (var (vehicle, target) in steps)
        {
            e.World.Store.SetInt(WorksiteKeys.Vehicle, vehicle);
            e.Frames(1);
            Assert.Equal(target, follow.tempObj?.Name);
            Assert.Same(follow.tempObj!.Transform, follow.target);
        }
        e.Frames(600);
        // The excavator's point has yaw 0, so six behind is toward -Z and the camera rests at
        // (-20, 7.3, 9).
        Assert.Equal(ExcavatorPoint + new Vector3(0f, 1.3f, -6f), Camera(e).Position, new VectorNear(1e-3f));
    }

    [Fact]
    public void The_camera_stands_still_while_the_stored_machine_has_no_target_in_the_scene()
    {
        var e = Yard(vehicle: 1);
        e.World.Destroy(e.World.Find("Truck point"));
        e.Frames(1); // destruction takes effect at the end of the frame
        // Taken after the frame that removes the target, since the camera could still follow it
        // during that frame.
        var before = Camera(e).Position;
        e.Frames(5);
        Assert.Equal(before, Camera(e).Position);
        Assert.Null(e.World.Find("Outside camera")!.GetComponent<SmoothFollowVehicle>()!.target);
    }

    [Fact]
    public void The_fixed_target_camera_ignores_the_stored_vehicle_and_settles_ten_behind_and_five_above()
    {
        // Vehicle 2 would send the other camera to the excavator; this one must stay with the
        // truck. Its target faces -Z at yaw 180, so ten behind is +Z and the resting place is (4,
        // 7, 7).
        var e = Yard(vehicle: 2, targetYaw: 180f, vehicleCamera: false);
        e.Frames(600);
        Assert.Equal(TruckPoint + new Vector3(0f, 5f, 10f), Camera(e).Position, new VectorNear(1e-3f));
        // The way back from the resting place to the target: five down and ten toward -Z.
        Assert.Equal(Vector3.Normalize(new Vector3(0f, -5f, -10f)), Camera(e).Forward, new VectorNear(1e-4f));
    }
}
