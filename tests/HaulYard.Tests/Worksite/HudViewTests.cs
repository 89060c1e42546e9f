/*
 * Checks the HUD's camera cycle, machine switch, sliding banners and button step against the bare
 * level that HudRig builds. Each test starts its own engine and level, with the first frame
 * already run, so the HUD's set-up is done and the camera stands at step 2. A test then acts by
 * scripted clicks or by calling the HUD component directly, runs frames where the effect needs
 * time, and reads the result from scene objects and from the store. The helpers at the top turn
 * those readings into checks that several tests share, above all which machine is in charge.
 */
using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Worksite;

/// <summary>The HUD's views and controls: the camera cycle, the machine switch, the banners and the button step.</summary>
public sealed class HudViewTests
{
    /// <summary>
    /// Names of objects that HudRig creates. The last entry here and in the excavator's list is the
    /// machine's camera rig, which must appear and vanish together with the controls.
    /// </summary>
    private static readonly string[] TruckControls = ["Steering", "Race", "Brake", "Truck Rig"];
    private static readonly string[] ExcavatorControls =
        ["Joysticks", "Excavator Left", "Excavator Right", "Excavator Race", "Excavator Reverse", "Excavator Rig"];
    private static readonly string[] Sticks = [WorksiteKeys.FirstStickX, WorksiteKeys.FirstStickY, WorksiteKeys.SecondStickX, WorksiteKeys.SecondStickY];

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them, hence
    /// the doubling: 0.7071 gives 45°, so 90°. Abs is needed because q and -q are the same turn,
    /// and the clamp keeps a rounding excess above 1 from making Acos return NaN.
    /// </summary>
    private static float DegreesBetween(Quaternion a, Quaternion b) =>
        MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 2f * 180f / MathF.PI;

    /// <summary>
    /// Compares turns rather than Euler angles, because one turn has several spellings: -80° and
    /// 280° about Y must count as equal. The rotation is local, so the machine's own heading plays
    /// no part.
    /// </summary>
    private static void AssertAim(Engine e, string target, Vector3 degrees)
    {
        var actual = e.Object(target).Transform.LocalRotation;
        Assert.True(DegreesBetween(actual, EulerAngles.ToRotation(degrees)) < 0.01f,
            $"{target} is turned {EulerAngles.FromRotation(actual)}, not {degrees}");
    }

    private static (float Distance, float Height) Follow(Engine e)
    {
        var follow = e.Object("Outside Camera").GetComponent<SmoothFollowVehicle>()!;
        return (follow.distance, follow.height);
    }

    /// <summary>
    /// The fallback of -1 tells a key that was never written from a stick stored at rest, which
    /// reads 0.
    /// </summary>
    private static float[] StoredSticks(Engine e) => [.. Sticks.Select(k => e.World.Store.GetFloat(k, -1f))];

    /// <summary>The stored machine, the HUD's driven machine, which drive and engine sound run, which controls show.</summary>
    private static void AssertInCharge(Engine e, int machine)
    {
        // Only 2 means the excavator; the checks below expect the truck's state for any other
        // number.
        bool excavator = machine == 2;
        Assert.Equal(machine, e.World.Store.GetInt(WorksiteKeys.Vehicle));
        Assert.Same(e.Object(excavator ? "Excavator" : "Truck"), e.Hud().Vehicle);
        // The HUD's driveScript stays the truck's even while the excavator works; only Vehicle
        // changes with the machine.
        Assert.Same(e.Drive("Truck"), e.Hud().driveScript);
        // The truck's body is kinematic just while the excavator is in charge, which is what keeps
        // a rolling truck in place.
        Assert.Equal(excavator, e.Object("Truck").GetComponent<RigidBody>()!.IsKinematic);
        Assert.Equal((!excavator, !excavator), (e.Drive("Truck").Enabled, e.Object("Truck").GetComponent<AudioSource>()!.Enabled));
        Assert.Equal((excavator, excavator), (e.Drive("Excavator").Enabled, e.Object("Excavator").GetComponent<AudioSource>()!.Enabled));
        // Exactly one of the two groups may show: the truck's when the flag is false, the
        // excavator's when it is true. The last argument names the control that failed.
        Assert.All(TruckControls, n => Assert.True(e.Shown(n) != excavator, n));
        Assert.All(ExcavatorControls, n => Assert.True(e.Shown(n) == excavator, n));
    }

    private static void HoldSticks(Engine e)
    {
        // The value must differ from 0, or a later check that the sticks were reset would pass
        // without any reset.
        foreach (var k in Sticks) e.World.Store.SetFloat(k, 0.7f);
    }

    // ---- camera cycle -------------------------------------------------------------------------------

    /// <summary>After set-up and after each press of the camera button: next step, aim, follow distance and height, chase or cab.</summary>
    public static readonly (int Next, Vector3 Aim, float Distance, float Height, bool Chase)[] Cycle =
    [
        (2, new(25, 0, 0), 15f, 8f, true),     // set-up: raised chase view
        (3, new(25, 0, 0), 7f, 3.5f, true),    // low close chase view
        (4, new(0, 80, 0), 15f, 8f, true),     // side view
        (5, new(0, -80, 0), 15f, 8f, true),    // the other side
        (6, Vector3.Zero, 7f, 10f, true),      // high close view
        (1, Vector3.Zero, 7f, 10f, false),     // cab view
        (2, new(25, 0, 0), 15f, 8f, true),     // and round again
    ];

    [Fact]
    public void The_camera_button_steps_the_six_views_in_turn_starting_from_the_set_ups_chase_view()
    {
        var e = HudRig.Started();
        // Pass 0 reads the state after set-up without a click, so seven rows take six presses. The
        // last row equals the first, which shows that the cycle closes: step 6 leaves 1 with the
        // cab view, and step 1 leaves 2 with the raised chase view.
        for (int press = 0; press < Cycle.Length; press++)
        {
            if (press > 0) e.Click("Btn_Camera");
            var (next, aim, distance, height, chase) = Cycle[press];
            string step = $"after press {press}";
            Assert.True(next == e.Hud().cameraPosition, step);
            AssertAim(e, "Truck Camera Target", aim);
            Assert.True((distance, height) == Follow(e), step);
            Assert.True(chase == e.Shown("Outside Camera"), step);
            Assert.True(chase == e.Shown("Outside View"), step);
            Assert.True(!chase == e.Shown("Inside View"), step);
            Assert.True(!chase == e.Shown("Inside Camera 1"), step);
            Assert.False(e.Shown("Inside Camera 2"), step);
            Assert.False(e.Hud().isPause, step);
        }
    }

    [Theory]
    [InlineData(1, "Truck Camera Target", "Inside Camera 1")]
    [InlineData(2, "Excavator Camera Target", "Inside Camera 2")]
    [InlineData(3, "Truck Camera Target", null)]   // keeps the target it had; no cab to show
    public void The_cycle_turns_the_driven_machines_target_and_shows_its_cab(int stored, string target, string? cab)
    {
        var e = HudRig.Started();
        var hud = e.Hud();
        // Writes the machine straight to the store, without the HUD's switch, so the camera step
        // has to pick its target from the stored number. Step 5 then gives the level aim, and step
        // 6 the cab view, leaving 1.
        e.World.Store.SetInt(WorksiteKeys.Vehicle, stored);
        hud.cameraPosition = 5;
        hud.switchCameraFunction();
        Assert.Same(e.Object(target), hud.CameraTarget);
        AssertAim(e, target, Vector3.Zero);
        hud.switchCameraFunction();
        // With no cab expected, both comparisons demand a hidden camera.
        Assert.Equal(cab == "Inside Camera 1", e.Shown("Inside Camera 1"));
        Assert.Equal(cab == "Inside Camera 2", e.Shown("Inside Camera 2"));
        Assert.False(e.Shown("Outside Camera"));
        Assert.Equal(1, hud.cameraPosition);
    }

    [Fact]
    public void A_step_out_of_the_cycle_changes_nothing_but_the_target()
    {
        var e = HudRig.Started();
        var hud = e.Hud();
        // The cycle runs from 1 to 6, so 9 matches no step. The distance, height and aim checked
        // below are still those of the set-up.
        hud.cameraPosition = 9;
        hud.switchCameraFunction();
        Assert.Equal(9, hud.cameraPosition);
        Assert.Equal((15f, 8f), Follow(e));
        AssertAim(e, "Truck Camera Target", new Vector3(25, 0, 0));
    }

    // ---- machine switch -----------------------------------------------------------------------------

    [Fact]
    public void The_excavator_takes_over_with_its_controls_its_side_view_and_a_truck_that_stands_still()
    {
        var e = HudRig.Started();
        // The speed must be set before the switch and given two frames to act, so that the later
        // position check proves that the switch stopped a moving truck.
        e.Object("Truck").GetComponent<RigidBody>()!.Velocity = new Vector3(4, 0, 0);  // still rolling as it parks
        e.Frames(2);
        var parked = e.Object("Truck").Transform.Position;

        e.SwitchTo(2);
        var hud = e.Hud();
        AssertInCharge(e, 2);
        // The switch itself takes the side view step, which leaves 4; the click further down
        // therefore gives the opposite side, -80°.
        Assert.Equal(4, hud.cameraPosition);
        Assert.Same(e.Object("Excavator Camera Target"), hud.CameraTarget);
        AssertAim(e, "Excavator Camera Target", new Vector3(0, 80, 0));

        e.Frames(30);
        Assert.Equal(parked, e.Object("Truck").Transform.Position);
        e.Click("Btn_Camera");
        AssertAim(e, "Excavator Camera Target", new Vector3(0, -80, 0));
    }

    [Fact]
    public void The_truck_takes_back_over_without_a_camera_step_and_the_hidden_sticks_come_to_rest()
    {
        var e = HudRig.Started();
        e.SwitchTo(2);
        e.Click("Btn_Camera");
        bool chase = e.Shown("Outside Camera");
        // The sticks are set after the click, because a HUD press while the excavator works puts
        // them back to 0. The click also moved the camera from 4 to 5, the number that must
        // survive the switch back.
        HoldSticks(e);

        e.SwitchTo(1);
        var hud = e.Hud();
        AssertInCharge(e, 1);
        Assert.Equal([0f, 0f, 0f, 0f], StoredSticks(e));
        Assert.Equal(5, hud.cameraPosition);
        Assert.Equal(chase, e.Shown("Outside Camera"));
    }

    /// <summary>
    /// A switch number other than 2 must also leave the stored machine at 1 and the camera at its
    /// set-up step.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Any_other_stored_switch_leaves_the_truck_in_charge(int stored)
    {
        var e = HudRig.Started();
        e.SwitchTo(stored);
        AssertInCharge(e, 1);
        Assert.Equal(2, e.Hud().cameraPosition);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Only_on_level_1_does_the_excavator_taking_over_hide_the_tutorial_hand(int level, bool handShown)
    {
        var e = HudRig.Started(level);
        e.SwitchTo(2);
        Assert.Equal(handShown, e.Shown("Pointing Hand"));
    }

    [Fact]
    public void The_engine_sound_is_the_driven_machines_and_follows_the_truck_pedal()
    {
        var e = HudRig.Started();
        e.SwitchTo(2);
        // The pedal is pressed on the truck's drive, although that drive is switched off: the HUD
        // reads it there and applies the pitch to the driven machine's sound.
        e.Drive("Truck").raceOn = true;
        e.Frames(20);
        Assert.Equal(1.2f, e.Object("Excavator").GetComponent<AudioSource>()!.Pitch, 3);
        Assert.Equal(1f, e.Object("Truck").GetComponent<AudioSource>()!.Pitch);
    }

    // ---- banners ------------------------------------------------------------------------------------

    public static TheoryData<string, float> Slides() => new()
    {
        { "Level Strip", 2f },   // slid at set-up
        { "Objective", 3f },
        { "Objective 2", 3f },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void A_banner_slides_in_after_a_second_rests_and_slides_back_out(string banner, float outAt)
    {
        // The level strip needs no call, since set-up has already started its slide. Times are
        // measured from the end of the first frame.
        var e = HudRig.Started();
        if (banner == "Objective") e.Hud().showObjectiveBar();
        if (banner == "Objective 2") e.Hud().showObjectiveBar2();
        var t = e.Object(banner).Transform;
        float y = t.Position.Y, startX = t.Position.X;
        double start = e.World.Clock.Time;
        var trace = new List<(double At, float X)>();
        // Five seconds at 60 frames a second, which outlasts the latest exit: a start at 3 s plus
        // one second of sliding.
        for (int i = 0; i < 60 * 5; i++)
        {
            e.Frames(1);
            trace.Add((e.World.Clock.Time - start, t.Position.X));
        }
        // It leaves to where banners wait out of sight on this kind of screen.
        float parked = HaulYard.Game.Worksite.Hud.HudCameraScript.ParkedX(e.World.Device);
        Assert.All(trace.Where(s => s.At < 1.0), s => Assert.Equal(startX, s.X));
        var inPlace = trace.First(s => MathF.Abs(s.X) < 0.01f);
        Assert.InRange(inPlace.At, 1.98, 2.03);
        // The rest lasts from 2 s to outAt. For the level strip, outAt is 2, so it has no rest and
        // this range is empty.
        Assert.All(trace.Where(s => s.At > 2.02 && s.At < outAt - 0.02), s => Assert.Equal(0f, s.X));
        // Skipping the first two seconds keeps a banner that starts at the parked place from
        // counting as gone. The slide out takes one second, so an objective banner arrives at
        // about 4 s.
        var gone = trace.First(s => s.At > 2.0 && s.X == parked);
        Assert.InRange(gone.At, outAt + 0.99, outAt + 1.03);
        Assert.Equal(y, t.Position.Y);
    }

    [Fact]
    public void Hiding_the_banner_drops_it_five_units_after_a_second_and_a_half()
    {
        var e = HudRig.Started();
        e.Hud().hideObjectiveBar();
        var y = () => e.Object("Objective").Transform.Position.Y;
        // The first reading falls just before the drop begins and the second after it has ended:
        // from -2 down five units to -7.
        e.Frames(87);   // 1.45 s
        Assert.Equal(-2f, y());
        e.Frames(67);   // 2.57 s
        Assert.Equal(-7f, y());
    }

    // ---- HUD button step ----------------------------------------------------------------------------

    [Fact]
    public void A_release_on_the_pause_button_pauses_the_level()
    {
        var e = HudRig.Started();
        e.Click("Btn_Pause");
        Assert.True(e.Hud().isPause);
        Assert.True(e.Shown("Pause Menu"));
        // The HUD keeps the ray and the hit of its last button step. The ray runs along +Z, as the
        // HUD camera stands at z -10 and the buttons at 0.
        Assert.Same(e.Object("Btn_Pause"), e.Hud().hit.Object);
        Assert.True(e.Hud().myRay.Direction.Z > 0.99f);
    }

    [Fact]
    public void The_switch_vehicle_button_and_a_release_beside_every_button_change_nothing()
    {
        var e = HudRig.Started();
        var hud = e.Hud();
        e.Click("Btn_SwitchVehicle");
        // A drag that starts and ends at one point is a press and release there, for a place that
        // has no object to name.
        e.Script("1 drag 640 650 640 650 1");   // the bottom middle: no button there
        e.Frames(3);
        Assert.Equal(2, hud.cameraPosition);
        Assert.Equal(1, e.World.Store.GetInt(WorksiteKeys.Vehicle));
        Assert.False(hud.isPause);
        Assert.All(TruckControls, n => Assert.True(e.Shown(n), n));
        Assert.False(e.Shown("Joysticks"));
    }

    [Fact]
    public void A_hud_press_while_the_excavator_works_restarts_its_sticks_and_keeps_them_shown()
    {
        var e = HudRig.Started();
        e.SwitchTo(2);
        HoldSticks(e);
        // This button leaves the machine as it is, so the reset of the sticks comes from the press
        // itself.
        e.Click("Btn_SwitchVehicle");
        Assert.True(e.Shown("Joysticks"));
        Assert.Equal([0f, 0f, 0f, 0f], StoredSticks(e));
        Assert.False(e.Shown("Steering"));
    }

    [Fact]
    public void Presses_are_ignored_while_paused_and_so_is_the_release_of_a_press_made_while_paused()
    {
        var e = HudRig.Started();
        var hud = e.Hud();
        hud.isPause = true;
        e.Click("Btn_Camera");
        Assert.Equal(2, hud.cameraPosition);

        // Press and release are scripted apart so that the resume falls between them. The HUD must
        // remember that the press began while paused; the full click at the end shows that it then
        // listens again.
        e.Script("1 press Btn_Camera");
        e.Frames(1);
        hud.resumeFunction();
        e.Script("1 release Btn_Camera");
        e.Frames(1);
        Assert.Equal(2, hud.cameraPosition);

        e.Click("Btn_Camera");
        Assert.Equal(3, hud.cameraPosition);
    }

    [Fact]
    public void The_button_step_without_a_hit_does_nothing()
    {
        var e = HudRig.Started();
        // A default hit carries no object, as when the ray meets nothing, and the step must accept
        // it without failing.
        e.Hud().BtnFunctions(default);
        Assert.Equal(2, e.Hud().cameraPosition);
        Assert.True(e.Shown("Steering"));
    }
}
