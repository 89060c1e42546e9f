/*
 * Runs the drive component of a TruckRig through real frames and checks what it makes of its
 * inputs. The first tests set its public fields or hold keys, run a frame or more, and read the
 * torques and angles on the wheel colliders or the movement of the body. The later ones place
 * tagged markers and falling crates, and read the result from the store, the HUD's flags and the
 * active scene. Colliders 0 and 1 are the steered front wheels, 2 and 3 the driven rear ones.
 * Fields written by a test reach the wheels only when the next frame runs.
 */
using HaulYard.Game.Worksite.Hud;
using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Input;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Runtime;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Worksite;

public sealed class DriveScriptTests
{
    /// <summary>
    /// Runs two frames before handing over the rig, so a marker already under the truck has been
    /// dealt with by the time the test looks. Whatever must exist before the first frame has to be
    /// created through place.
    /// </summary>
    private static TruckRig Truck(TruckRig.Options? options = null, Action<Platform.Objects.World>? place = null)
    {
        var rig = TruckRig.Start(options, place);
        rig.Frames(2);
        return rig;
    }

    /// <summary>
    /// Motor torque is expected on the rear pair only, so the front pair has to read 0 whatever
    /// motor is given, while the brake is expected on all four.
    /// </summary>
    private static void AssertTorques(TruckRig rig, float motor, float brake)
    {
        for (int n = 0; n < 4; n++)
        {
            Assert.Equal(n >= 2 ? motor : 0f, rig.Colliders[n].MotorTorque, 1e-3f);
            Assert.Equal(brake, rig.Colliders[n].BrakeTorque, 1e-3f);
        }
    }

    // ---- pedal, engine and brake into wheel torques ------------------------------------------------------

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f)]          // the engine not started: no drive whatever the pedal says
    [InlineData(1f, 1f, 0f, 1f, 0f)]
    [InlineData(1f, -1f, 0f, -1f, 0f)]        // reverse drives the rear wheels backwards
    [InlineData(1f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 100f, 0f, 100f)]      // any brake cuts the drive and brakes all four wheels
    [InlineData(0f, 0f, 0.01f, 0f, 0.01f)]
    public void The_rear_wheels_get_pedal_times_engine_power_times_the_engine_factor_unless_braking(
        float engineStart, float accelerator, float brake, float motorShare, float brakeTorque)
    {
        var rig = Truck(new(WithHud: false, EnginePower: 800f));
        rig.Drive.engineStart = engineStart;
        rig.Drive.accelerator = accelerator;
        rig.Drive.brake = brake;
        rig.Frames(1);
        AssertTorques(rig, motorShare * 800f, brakeTorque);
        // The power figure takes no account of the brake: in the row with a brake of 100 it is 1 ×
        // 800 × 1 = 800, although the wheels get no motor torque.
        Assert.Equal(accelerator * 800f * engineStart, rig.Drive.power, 1e-3f);
    }

    [Fact]
    public void The_brake_is_a_twentieth_of_the_mass_and_its_release_gives_the_drive_back_the_next_frame()
    {
        var rig = Truck(new(Mass: 10000f, WithHud: false, EnginePower: 800f));
        rig.Drive.engineStart = 1f;
        rig.Drive.accelerator = 1f;
        rig.Drive.applyBreak();
        // 10000 / 20 = 500. applyBreak sets the field at once, but the wheels get it in the next
        // frame. The accelerator stays at 1 throughout, which is why the release alone brings the
        // 800 back.
        Assert.Equal(500f, rig.Drive.brake);
        rig.Frames(1);
        AssertTorques(rig, 0f, 500f);

        rig.Drive.releaseBreak();
        rig.Frames(1);
        AssertTorques(rig, 800f, 0f);
    }

    [Fact]
    public void A_started_engine_drives_the_truck_and_spins_the_drawn_wheels_by_the_rear_wheel_rpm()
    {
        var rig = Truck(new(WithHud: false));
        // Gives the truck time to settle on its wheels, so that the distance measured below comes
        // from driving.
        rig.Frames(30);
        rig.Drive.engineStart = 1f;
        rig.Drive.accelerator = 1f;
        float start = rig.Body.Position.Z;
        float turned = 0f;
        for (int i = 0; i < 120; i++)
        {
            rig.Frames(1);
            // One rpm is 360 degrees in 60 seconds, or 6 degrees a second, so 50 rpm turns the
            // wheel by 300 × Dt degrees in a frame. The sum is built frame by frame because the
            // speed keeps changing.
            turned += rig.Drive.busSpeed * 6f * Fixture.Dt;
            Assert.Equal(rig.Colliders[2].Rpm, rig.Drive.busSpeed);
        }
        Assert.True(rig.Body.Position.Z - start > 3f, $"moved {rig.Body.Position.Z - start} m");
        Assert.True(rig.Drive.busSpeed > 50f, $"rear wheel at {rig.Drive.busSpeed} rpm");
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, turned * MathF.PI / 180f);
        // The drawn front wheels also turn by the rpm of collider 2, so one expected rotation
        // serves for all four.
        for (int i = 0; i < 4; i++)
        {
            var spun = rig.DrawnWheel(i).LocalRotation;
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // dot product is the cosine of half the angle between the two, so 0.9999 allows an
            // error of about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, spun)) > 0.9999f, $"wheel {i} turned {spun}, expected {turned} degrees about x");
        }
    }

    [Fact]
    public void The_steer_angle_turns_the_front_colliders_and_their_drawn_pivots_and_the_truck_turns_right()
    {
        var rig = Truck(new(WithHud: false));
        rig.Drive.engineStart = 1f;
        rig.Drive.accelerator = 1f;
        rig.Drive.steer = 15f;
        rig.Frames(150);
        for (int n = 0; n < 2; n++)
        {
            Assert.Equal(15f, rig.Colliders[n].SteerAngle);
            Assert.Equal(new Vector3(0, 15f, 0), rig.Pivot(n).LocalEulerAngles, new VectorNear(1e-3f));
        }
        Assert.Equal(0f, rig.Colliders[2].SteerAngle);
        // The truck sets off along +z, so a turn to the right shows as a growing x.
        Assert.True(rig.Body.Position.X > 0.5f, $"at {rig.Body.Position}");
    }

    [Fact]
    public void The_centre_of_mass_of_the_scene_is_imposed_on_the_body()
    {
        var rig = Truck(new(WithHud: false));
        Assert.Equal(new Vector3(0, 0.3f, 0), rig.Body.CenterOfMass);
        // Body and drive are both given new values after the start, so the test passes only if the
        // drive copies its field to the body in later frames too, not just once.
        rig.Body.CenterOfMass = new Vector3(0, 2f, 0);
        rig.Drive.centerOfMass = new Vector3(0, 0.1f, 0.2f);
        rig.Frames(1);
        Assert.Equal(new Vector3(0, 0.1f, 0.2f), rig.Body.CenterOfMass);
    }

    // ---- the desktop's keys: they add to the on-screen controls -------------------------------------------

    public static TheoryData<int, Key[], float, float, float> PedalKeys() => new()
    {
        // platform, keys held, engine factor, pedal, motor share of the engine power
        { Device.DesktopEditorCode, [Key.W], 0f, 0f, 1f },        // the keys drive even before the engine starts
        { Device.DesktopEditorCode, [Key.Up], 1f, 0f, 1f },
        { Device.DesktopEditorCode, [Key.S], 1f, 0f, -1f },
        { Device.DesktopEditorCode, [], 1f, 1f, 1f },             // no key held: the pedal still drives
        { Device.DesktopEditorCode, [], 1f, -1f, -1f },
        { Device.DesktopEditorCode, [Key.W], 1f, 1f, 1f },        // both: full travel, not twice
        { Device.DesktopEditorCode, [Key.S], 1f, 1f, 0f },        // against each other
        { Device.AndroidCode, [Key.W], 1f, 0f, 0f },              // phones read no keys
        { Device.AndroidCode, [], 1f, 1f, 1f },
    };

    /// <summary>
    /// The rows fit one sum: the key's travel plus the pedal times the engine factor, held between
    /// -1 and 1. W with a full pedal gives 1 + 1, cut to 1; S against a full pedal gives -1 + 1 =
    /// 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(PedalKeys))]
    public void Drive_keys_add_to_the_pedal(int platform, Key[] keys, float engineStart, float pedal, float motorShare)
    {
        var rig = Truck(new(WithHud: false, Platform: platform, EnginePower: 800f));
        var hands = Hands.On(rig.Engine);
        rig.Drive.engineStart = engineStart;
        rig.Drive.accelerator = pedal;
        foreach (var k in keys) hands.Hold(k);
        rig.Frames(1);
        AssertTorques(rig, motorShare * 800f, 0f);
        // The keys' share must not be written back into the field, or it would remain after the
        // key is let go and be added again each frame.
        Assert.Equal(pedal, rig.Drive.accelerator);
    }

    /// <summary>
    /// A key adds 25 degrees to the wheel's angle, and the sum is held to 25 or to the wheel's own
    /// angle, whichever is larger: 10 + 25 = 35 becomes 25, 27 + 25 = 52 becomes 27, and -27 + 25 =
    /// -2 stands.
    /// </summary>
    public static TheoryData<int, Key[], float, float> SteerKeys() => new()
    {
        // platform, keys held, steer angle from the wheel, angle on the front wheels
        { Device.DesktopEditorCode, [], 10f, 10f },               // no key: the wheel steers
        { Device.DesktopEditorCode, [Key.D], 0f, 25f },
        { Device.DesktopEditorCode, [Key.Left], 0f, -25f },
        { Device.DesktopEditorCode, [Key.D], 10f, 25f },          // within the keys' reach
        { Device.DesktopEditorCode, [Key.D], 27f, 27f },          // and within the wheel's
        { Device.DesktopEditorCode, [Key.D], -27f, -2f },         // a key against the wheel
        { Device.AndroidCode, [Key.D], 10f, 10f },
    };

    [Theory]
    [MemberData(nameof(SteerKeys))]
    public void Steer_keys_add_to_the_wheel(int platform, Key[] keys, float wheel, float applied)
    {
        var rig = Truck(new(WithHud: false, Platform: platform));
        var hands = Hands.On(rig.Engine);
        rig.Drive.steer = wheel;
        foreach (var k in keys) hands.Hold(k);
        rig.Frames(1);
        Assert.Equal(applied, rig.Colliders[0].SteerAngle, 1e-3f);
        Assert.Equal(applied, rig.Colliders[1].SteerAngle, 1e-3f);
        Assert.Equal(wheel, rig.Drive.steer);
    }

    [Fact]
    public void The_brake_key_brakes_while_held_and_never_lets_go_of_a_brake_it_did_not_apply()
    {
        var rig = Truck(new(WithHud: false, EnginePower: 800f));
        var hands = Hands.On(rig.Engine);
        rig.Drive.engineStart = 1f;
        rig.Drive.accelerator = 1f;

        hands.Hold(Key.Space);
        rig.Frames(3);
        AssertTorques(rig, 0f, 100f);
        hands.Let(Key.Space);
        rig.Frames(1);
        AssertTorques(rig, 800f, 0f);

        // The pause's brake holds on the desktop, with or without the key.
        rig.Drive.applyBreak();
        rig.Frames(3);
        AssertTorques(rig, 0f, 100f);
        // The key goes down and up on top of a brake that applyBreak has set. Letting go of the
        // key may end only the key's own braking, so both the wheels and the field must still read
        // 100.
        hands.Hold(Key.Space);
        rig.Frames(2);
        hands.Let(Key.Space);
        rig.Frames(2);
        AssertTorques(rig, 0f, 100f);
        Assert.Equal(100f, rig.Drive.brake);
    }

    [Fact]
    public void The_drive_keys_hold_the_race_flag_and_leave_it_to_the_pedal_when_they_let_go()
    {
        var rig = Truck(new(WithHud: false));
        var hands = Hands.On(rig.Engine);
        hands.Hold(Key.W);
        rig.Frames(1);
        // The accelerator field is 0 here, so the key alone holds the flag and nothing keeps it up
        // once W is let go.
        Assert.True(rig.Drive.raceOn);
        hands.Let(Key.W);
        rig.Frames(1);
        Assert.False(rig.Drive.raceOn);

        // A pedal held through a key press keeps its flag.
        rig.Drive.accelerator = 1f;
        // These are the two fields a held pedal sets. With them in place, letting go of S must not
        // clear the flag.
        rig.Drive.raceOn = true;
        hands.Hold(Key.S);
        rig.Frames(2);
        hands.Let(Key.S);
        rig.Frames(1);
        Assert.True(rig.Drive.raceOn);
    }

    [Fact]
    public void A_machine_that_reads_no_drive_keys_is_moved_by_its_controls_alone()
    {
        var rig = Truck(new(WithHud: false, EnginePower: 800f));
        var hands = Hands.On(rig.Engine);
        rig.Drive.ReadsDriveKeys = false;
        rig.Drive.engineStart = 1f;
        rig.Drive.steer = 5f;
        // If these keys were read, Space would brake with 100 and D would bring the 5 degrees to
        // 25. The brake would hide the drive from W, so the race flag is checked as well.
        foreach (var k in new[] { Key.W, Key.D, Key.Space }) hands.Hold(k);
        rig.Frames(1);
        AssertTorques(rig, 0f, 0f);
        Assert.Equal(5f, rig.Colliders[0].SteerAngle);
        Assert.False(rig.Drive.raceOn);
    }

    // ---- start point, end point, run-ins ------------------------------------------------------------------

    [Fact]
    public void Driving_onto_the_start_point_parks_and_hands_over_once()
    {
        var rig = Truck(place: w => TruckRig.Marker(w, Tags.StartPoint, new Vector3(0, 0, 12f)));
        // Fetched while it is still active, because a search by tag no longer finds the marker
        // once it is hidden.
        var marker = rig.World.FindWithTag(Tags.StartPoint)!;
        var hud = rig.Hud!;
        rig.Drive.engineStart = 1f;
        rig.Drive.accelerator = 1f;
        rig.Engine.FramesUntil(() => !marker.ActiveSelf, 600);

        Assert.Equal(Tags.StartPoint, rig.Drive.hit.Object.Tag);
        Assert.Equal(100f, rig.Drive.brake);
        // The accelerator is still 1, so it is the brake that keeps the motor torque at 0.
        AssertTorques(rig, 0f, 100f);
        Assert.Equal(2, rig.World.Store.GetInt(WorksiteKeys.VehicleSwitch));
        Assert.True(hud.startPosition);
        Assert.False(hud.endPosition);
        Assert.False(rig.Arrow.ActiveSelf);
        Assert.False(rig.Path.ActiveSelf);

        // Standing on the bay again changes nothing: the marker is gone.
        rig.World.Store.SetInt(WorksiteKeys.VehicleSwitch, 0);
        rig.Drive.releaseBreak();
        rig.Drive.accelerator = 0f;
        // With the stored switch back at 0 and the brake released, a second hand-over would show
        // in both. Stopping the body keeps the truck on the bay while the frames run.
        rig.Body.Velocity = Vector3.Zero;
        rig.Frames(30);
        Assert.Equal(0, rig.World.Store.GetInt(WorksiteKeys.VehicleSwitch));
        Assert.Equal(0f, rig.Drive.brake);
    }

    [Fact]
    public void The_end_point_hides_its_marker_and_leaves_the_result_to_the_hud()
    {
        // The marker lies where the truck starts, so it is met during the two frames that Truck
        // runs, and the search by tag below already comes back empty.
        var rig = Truck(place: w => TruckRig.Marker(w, Tags.EndPoint, Vector3.Zero));
        var marker = rig.World.FindWithTag(Tags.EndPoint);
        Assert.Null(marker);
        Assert.True(rig.Hud!.endPosition);
        Assert.False(rig.Hud.startPosition);
        // What is stored is the HUD's pay for its bar, not a figure of the truck's own.
        Assert.Equal(HudCameraScript.EarningFor(rig.Hud.timeBarValue), rig.World.Store.GetInt(WorksiteKeys.Earning));
        // Unlike the start point, the end point leaves the guide arrow showing.
        Assert.True(rig.Arrow.ActiveSelf);
    }

    public static TheoryData<float, float, float, bool> LooksDown() => new()
    {
        // marker this far from the truck's origin, straight below it (0) or to its right (90 degrees),
        // the truck's roll, whether the truck finds it
        { 10f, 0f, 0f, true },
        { 299f, 0f, 0f, true },
        { 301f, 0f, 0f, false },    // out of the ray's reach
        { 10f, 0f, 90f, false },    // on its side, the truck's own down points away from the ground
        { 10f, 90f, 90f, true },
    };

    [Theory]
    [MemberData(nameof(LooksDown))]
    public void The_truck_looks_for_markers_300_units_along_its_own_down(float distance, float bearing, float roll, bool found)
    {
        var origin = new Vector3(0, 400f, 0);
        // Rolled 90 degrees about its length, the truck's down is the world's +x.
        var toward = bearing == 0f ? -Vector3.UnitY : Vector3.UnitX;
        // Kinematic and without ground, the truck hangs still at a height of 400, so the marker is
        // the only thing put in the ray's way and even the farthest one fits below.
        var rig = Truck(new(Kinematic: true, Ground: false, Position: origin, Roll: roll), w =>
        {
            var cube = w.CreateObject("Marker");
            cube.Tag = Tags.StartPoint;
            // The distance is meant to the near face of the unit cube, so half its edge is added
            // to get the centre: 299 puts the centre at 299.5 and the face within 300, while 301
            // puts the face beyond.
            cube.Transform.LocalPosition = origin + toward * (distance + 0.5f);
            cube.AddComponent(new BoxCollider { Size = Vector3.One, IsTrigger = true });
        });
        // The search has to include inactive objects, since a marker that was found has been
        // hidden.
        var marker = rig.World.FindIncludingInactive("Marker")!;
        Assert.Equal(!found, marker.ActiveSelf);
        Assert.Equal(found ? 2 : 0, rig.World.Store.GetInt(WorksiteKeys.VehicleSwitch));
        Assert.Equal(found, rig.Hud!.startPosition);
        Assert.Equal(found ? 100f : 0f, rig.Drive.brake);
    }

    public static TheoryData<string, bool> RunIns() => new()
    {
        { Tags.Hardle, false },   // costs a life, the level goes on
        { Tags.Damaged, true },   // ends the level as a crash, lives or not
        { "Crate", false },
    };

    [Theory]
    [MemberData(nameof(RunIns))]
    public void What_falls_on_the_truck_decides_by_its_tag(string tag, bool crash)
    {
        var rig = Truck(place: w => Physics.PhysicsScene.Crate(w, "Falling", new Vector3(0, 4f, 0), tag: tag));
        // With three lives left, losing one cannot end the level, so a change of scene can only be
        // the crash, which takes no account of lives.
        rig.Hud!.lifes = 3;
        rig.World.Store.SetInt(WorksiteKeys.Earning, 123);
        // The 123 and the 45 are marks: a crash sets both to 0, and otherwise they have to come
        // through unchanged.
        rig.World.Store.SetInt(WorksiteKeys.Time, 45);
        rig.Frames(90);

        var store = rig.World.Store;
        Assert.Equal(crash ? SceneNames.Result : TruckRig.Level, rig.World.Scenes.ActiveSceneName);
        Assert.Equal(crash ? 0 : 123, store.GetInt(WorksiteKeys.Earning));
        Assert.Equal(crash ? 0 : 45, store.GetInt(WorksiteKeys.Time));
        Assert.Equal(crash ? "Crash" : "", store.GetText(WorksiteKeys.GameOver));
    }

    [Fact]
    public void The_twin_drive_parks_at_the_start_point_but_hides_no_guides_and_ignores_run_ins()
    {
        var rig = TruckRig.Start(place: w =>
        {
            TruckRig.Marker(w, Tags.StartPoint, Vector3.Zero);
            // This tag ends the level when DriveScript meets it, so an unchanged scene and an
            // empty game-over text show that the twin ignores it.
            Physics.PhysicsScene.Crate(w, "Falling", new Vector3(0, 4f, 0), tag: Tags.Damaged);
            var truck = w.Find("Truck")!;
            var drive = truck.GetComponent<DriveScript>()!;
            var twin = truck.AddComponent(new BackDriveScript { wheels = drive.wheels, centerOfMass = drive.centerOfMass });
            // The twin shares the wheels of the drive it replaces. With both enabled, the two
            // would write to the same colliders, and the original could hide the marker and the
            // guides itself.
            drive.Enabled = false;
            Assert.NotNull(twin);
        });
        rig.Frames(90);
        var twin = rig.Drive.GetComponent<BackDriveScript>()!;
        Assert.Null(rig.World.FindWithTag(Tags.StartPoint));
        Assert.Equal(100f, twin.brake);
        Assert.Equal(2, rig.World.Store.GetInt(WorksiteKeys.VehicleSwitch));
        Assert.True(rig.Hud!.startPosition);
        // The arrow and the path still show, whereas DriveScript switches both off at the start
        // point.
        Assert.True(rig.Arrow.ActiveSelf);
        Assert.True(rig.Path.ActiveSelf);
        Assert.Equal(TruckRig.Level, rig.World.Scenes.ActiveSceneName);
        Assert.Equal("", rig.World.Store.GetText(WorksiteKeys.GameOver));
    }
}
