/*
 * Drives the test-drive truck with simulated mouse, finger and key input and checks torque,
 * braking, steering, sound, pad layout, the boost strip and the way back to the garage. A typical
 * test starts a TestDriveRig, sets input through its Hands, runs frames and only then reads the
 * wheels and the controller, since input takes effect when a frame runs. Expected torques are
 * built from the controller's own power constants. Two tests do without the rig: one builds an
 * engine with two scenes, the other runs the built game as a process and reads its state dump.
 */
using System.Numerics;
using System.Text.Json;
using HaulYard.Content.WorksiteMenus;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Runtime;
using HaulYard.Platform.Store;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Worksite;

public sealed class CarControllerTests
{
    /// <summary>
    /// Torque on a driven wheel under full gas: 0.6 of the engine power. A fresh rig is expected to
    /// have the same power as a truck that has left the boost strip.
    /// </summary>
    private const float Gas = 0.6f * CarController.AfterBoostPower;

    /// <summary>Holds the gas pad with the mouse on the desktop, with a finger on a phone.</summary>
    private static void HoldPad(TestDriveRig rig, int platform, SceneObject pad)
    {
        // The finger has id 1, which is the id the phone tests pass to Lift.
        if (platform == Device.DesktopEditorCode) rig.Hands.MousePress(rig.ScreenPoint(pad));
        else rig.Hands.Finger(1, rig.ScreenPoint(pad));
    }

    /// <summary>
    /// Wheels 0 and 1 are the front pair, 2 and 3 the rear pair; the expected arrays rely on this
    /// order.
    /// </summary>
    private static float[] MotorTorques(TestDriveRig rig) => [rig.Wheel(0).MotorTorque, rig.Wheel(1).MotorTorque, rig.Wheel(2).MotorTorque, rig.Wheel(3).MotorTorque];

    // ---- pedals ---------------------------------------------------------------------------------------

    [Theory]
    [InlineData(Device.DesktopEditorCode, 0)]
    [InlineData(Device.AndroidCode, 0)]
    [InlineData(Device.AndroidCode, 1)]
    [InlineData(Device.DesktopEditorCode, 1)]
    public void Gas_from_rest_drives_the_rear_wheels_from_the_first_frame_and_all_four_on_four_wheel_drive(int platform, int fourWheelDrive)
    {
        var store = ProgressStore.InMemory();
        // The setting has to be in the store before the rig starts with it.
        store.SetInt(WorksiteKeys.FourWheelDrive, fourWheelDrive);
        var rig = TestDriveRig.Start(platform, store);
        rig.Engine.Frames(2);
        // Shows that the torque read later comes from the pad and was not there from the start.
        Assert.All(MotorTorques(rig), t => Assert.Equal(0f, t));

        HoldPad(rig, platform, rig.Parts.GasPad);
        rig.Engine.Frames(1);
        float front = fourWheelDrive == 1 ? Gas : 0f;
        Assert.Equal([front, front, Gas, Gas], MotorTorques(rig));
        Assert.Equal(0f, rig.Wheel(2).BrakeTorque);
        Assert.True(rig.Car.touchDown);

        // Two seconds at 60 frames a second; forward is positive Z.
        rig.Engine.Frames(120);
        Assert.True(rig.Body.Velocity.Z > 1f, $"the truck should be rolling forward, at {rig.Body.Velocity}");
    }

    [Fact]
    public void Gas_while_rolling_backward_brakes_for_exactly_one_frame_then_drives_forward()
    {
        var rig = TestDriveRig.Start();
        rig.Engine.Frames(2);
        // Set directly, so the truck rolls backward without any pedal having been used.
        rig.Body.Velocity = new Vector3(0, 0, -5f);
        HoldPad(rig, Device.DesktopEditorCode, rig.Parts.GasPad);

        rig.Engine.Frames(1);
        float mass = rig.Body.Mass;
        // Gas against backward motion brakes all four wheels, with twice the share of the mass
        // that the brake pad uses against forward motion (0.005).
        for (int n = 0; n < 4; n++) Assert.Equal(mass * 0.01f, rig.Wheel(n).BrakeTorque, 5);
        Assert.Equal(0f, rig.Wheel(2).MotorTorque);
        // The flag is already set in the braking frame, which is why the next frame drives.
        Assert.True(rig.Car.isGoingForward);

        rig.Engine.Frames(1);
        // Starting from 5 the squared speed was 25. Staying at 10 or more rules out that the truck
        // drives merely because it has slowed down.
        Assert.True(rig.Body.Velocity.LengthSquared() >= 10f, "still fast: the second frame drives because the switch is spent, not because the truck stopped");
        Assert.Equal(0f, rig.Wheel(0).BrakeTorque);
        Assert.Equal(Gas, rig.Wheel(2).MotorTorque);
    }

    [Fact]
    public void The_brake_pad_reverses_from_rest_and_brakes_a_truck_rolling_forward_once()
    {
        var rig = TestDriveRig.Start();
        rig.Engine.Frames(2);
        rig.Hands.MousePress(rig.ScreenPoint(rig.Parts.BreakPad));
        rig.Engine.Frames(1);
        // At rest there is no motion to brake, so the pad gives reverse torque at once, as strong
        // as the gas.
        Assert.Equal(-Gas, rig.Wheel(2).MotorTorque);
        Assert.True(rig.Car.apply_brakes);

        rig.Hands.MouseRelease();
        // The release needs a frame of its own, or the second press would not be seen as a new
        // one.
        rig.Engine.Frames(1);
        rig.Body.Velocity = new Vector3(0, 0, 5f);
        // The first press has already sent the truck into reverse, so the flag is put back by hand
        // to get the braking frame again.
        rig.Car.isGoingReverse = false;
        rig.Hands.MousePress(rig.ScreenPoint(rig.Parts.BreakPad));
        rig.Engine.Frames(1);
        Assert.Equal(rig.Body.Mass * 0.005f, rig.Wheel(3).BrakeTorque, 5);
        Assert.Equal(0f, rig.Wheel(3).MotorTorque);
        rig.Engine.Frames(1);
        Assert.Equal(-Gas, rig.Wheel(3).MotorTorque);
    }

    [Fact]
    public void Letting_go_of_the_mouse_off_the_pad_it_held_still_lifts_the_pedal()
    {
        var rig = TestDriveRig.Start();
        rig.Engine.Frames(2);
        rig.Hands.MousePress(rig.ScreenPoint(rig.Parts.BreakPad));
        rig.Engine.Frames(1);
        // A point away from the brake pad, with the button still down.
        rig.Hands.MouseTo(new Vector2(640, 300));
        rig.Engine.Frames(3);
        Assert.True(rig.Car.apply_brakes, "dragged off, the pad is still held");
        rig.Hands.MouseRelease();
        rig.Engine.Frames(1);
        // The release counts for the pad that was pressed, not for whatever lies under the
        // pointer; otherwise the brake would stay on.
        Assert.False(rig.Car.apply_brakes);
        Assert.Equal(0f, rig.Wheel(2).MotorTorque);
    }

    [Fact]
    public void The_drive_keys_hold_gas_and_brake_and_the_steer_keys_turn_the_front_wheels()
    {
        var rig = TestDriveRig.Start();
        rig.Engine.Frames(2);
        rig.Hands.Hold(Key.W);
        rig.Hands.Hold(Key.A);
        rig.Engine.Frames(1);
        Assert.Equal(Gas, rig.Wheel(2).MotorTorque);
        Assert.Equal(-rig.Car.maxSteer, rig.Wheel(0).SteerAngle);
        // Euler angles may be reported from 0 to 360, so a left turn of 30 degrees can read 330;
        // taking off 360 gives -30, comparable with the steer angle.
        Assert.Equal(-rig.Car.maxSteer, rig.Car.frdisks[1].LocalEulerAngles.Y > 180f ? rig.Car.frdisks[1].LocalEulerAngles.Y - 360f : rig.Car.frdisks[1].LocalEulerAngles.Y, 3);

        rig.Hands.Let(Key.W);
        rig.Hands.Let(Key.A);
        // Down works the brake as the pad does. Both earlier keys are let go in the same frame, so
        // the wheels must also be straight again by its end.
        rig.Hands.Hold(Key.Down);
        rig.Engine.Frames(1);
        Assert.True(rig.Car.apply_brakes);
        Assert.Equal(0f, rig.Wheel(1).SteerAngle);

        rig.Hands.Let(Key.Down);
        rig.Engine.Frames(1);
        Assert.False(rig.Car.apply_brakes || rig.Car.apply_gas);
        Assert.Equal(0f, rig.Wheel(2).MotorTorque);
    }

    // ---- phone touches --------------------------------------------------------------------------------

    [Fact]
    public void On_a_phone_lifting_the_finger_off_the_gas_stops_the_torque_at_once_and_the_idle_falls_by_two_hundredths_a_frame()
    {
        var rig = TestDriveRig.Start(Device.AndroidCode);
        HoldPad(rig, Device.AndroidCode, rig.Parts.GasPad);
        var idle = rig.Car.carIdle_audio!;
        // The idle sound starts only after about two seconds, and its pitch is of no use to the
        // test before that.
        rig.Engine.FramesUntil(() => idle.IsPlaying, limit: 200);
        // Raises the pitch well above 1, so that there is a fall to measure.
        rig.Engine.Frames(30);
        Assert.True(idle.Pitch > 1.2f, $"held gas raises the idle, at {idle.Pitch}");

        rig.Hands.Lift(1);
        rig.Engine.Frames(1);
        // Torque drops in the very frame of the lift, while the pitch takes many frames to come
        // down.
        Assert.Equal(0f, rig.Wheel(2).MotorTorque);
        Assert.False(rig.Car.apply_gas);

        var pitches = new List<float> { idle.Pitch };
        // Forty readings span 39 frames, enough for a fall of 0.78.
        while (pitches.Count < 40)
        {
            rig.Engine.Frames(1);
            pitches.Add(idle.Pitch);
        }
        for (int i = 1; i < pitches.Count; i++)
        {
            // The step is taken whenever the pitch is still at least 1, so it can end just below:
            // 1.01 goes to 0.99 and stays there.
            float expected = pitches[i - 1] >= 1f ? pitches[i - 1] - 0.02f : pitches[i - 1];
            Assert.Equal(expected, pitches[i], 4);
        }
        // The last step may start from exactly 1, which makes 0.98 the lowest resting value.
        Assert.InRange(pitches[^1], 0.98f, 1f);
    }

    [Fact]
    public void After_a_crash_ends_the_game_touches_on_the_pads_neither_select_nor_release_a_pedal()
    {
        var rig = TestDriveRig.Start(Device.AndroidCode);
        HoldPad(rig, Device.AndroidCode, rig.Parts.GasPad);
        rig.Engine.Frames(2);
        Assert.True(rig.Car.apply_gas);

        // Called with the gas held, so the test can tell a frozen pedal from one that was never
        // pressed.
        rig.Car.SetGameOverWithCrash(true);
        // A second finger, so the first one stays on the gas pad.
        rig.Hands.Finger(2, rig.ScreenPoint(rig.Parts.BreakPad));
        rig.Engine.Frames(2);
        Assert.True(rig.Car.apply_gas);
        Assert.False(rig.Car.apply_brakes);

        rig.Hands.Lift(1);
        rig.Engine.Frames(1);
        Assert.True(rig.Car.apply_gas, "a touch ending on the gas pad is ignored too");
        // Only the pedal stays as it was; touchDown reads false even though finger 2 is still on
        // the brake pad.
        Assert.False(rig.Car.touchDown);
    }

    // ---- pads, gear, horn -----------------------------------------------------------------------------

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 480)]
    public void The_pads_keep_their_distance_from_the_right_edge_at_every_window_size(int width, int height)
    {
        var rig = TestDriveRig.Start();
        rig.World.Device.SetScreenSize(width, height);
        // The pads move to the new screen size when a frame runs.
        rig.Engine.Frames(1);
        // Offsets are in units of a screen 800 wide and grow with it: at 1280 the gas pad is 70 /
        // 800 * 1280 = 112 from the right edge, at x = 1168.
        foreach (var (pad, offset) in new[] { (rig.Parts.GasPad, 70f), (rig.Parts.BreakPad, 220f), (rig.Parts.GearPad, 80f) })
            Assert.Equal(width - offset / 800f * width, rig.ScreenPoint(pad).X, 1);
        // The brake pad sits left of the gas pad, and every pad stays on screen.
        Assert.True(rig.ScreenPoint(rig.Parts.BreakPad).X < rig.ScreenPoint(rig.Parts.GasPad).X);
        foreach (var pad in new[] { rig.Parts.GasPad, rig.Parts.BreakPad, rig.Parts.GearPad, rig.Parts.HornButton })
            Assert.InRange(rig.ScreenPoint(pad).Y, 0f, height);
    }

    [Fact]
    public void The_gear_pad_flips_its_picture_but_gas_still_drives_forward_and_the_horn_sounds_once_a_press()
    {
        var rig = TestDriveRig.Start();
        rig.Engine.Frames(2);
        var sprite = rig.Parts.GearPad.GetComponent<SpriteRenderer>()!;
        rig.Hands.MousePress(rig.ScreenPoint(rig.Parts.GearPad));
        rig.Engine.Frames(1);
        Assert.Same(rig.Car.gearReverse, sprite.Sprite);
        Assert.False(rig.Car.isForwardGear);
        rig.Hands.MouseRelease();
        rig.Engine.Frames(1);

        HoldPad(rig, Device.DesktopEditorCode, rig.Parts.GasPad);
        rig.Engine.Frames(1);
        // The torque stays positive with the gear flag off: the gear pad does not change the
        // direction the gas drives in.
        Assert.Equal(Gas, rig.Wheel(2).MotorTorque);
        rig.Hands.MouseRelease();
        rig.Engine.Frames(1);

        rig.Car.Default();
        Assert.Same(rig.Car.gearForward, sprite.Sprite);
        // Default puts the forward picture back but leaves the flag as the press set it, so the
        // two differ here.
        Assert.False(rig.Car.isForwardGear);

        var source = rig.Car.carIdle_audio!;
        rig.Hands.MousePress(rig.ScreenPoint(rig.Parts.HornButton));
        // Ten frames with the button held show that the horn is played by the press, not by each
        // frame of holding.
        rig.Engine.Frames(10);
        Assert.Equal(1, source.OneShotCount);
        Assert.Same(rig.Car.hornSound, source.LastOneShot);
    }

    [Fact]
    public void The_idle_sound_comes_from_its_resource_and_starts_looping_after_two_seconds()
    {
        var rig = TestDriveRig.Start();
        var idle = rig.Car.carIdle_audio!;
        // Same object, not just an equal clip: the controller and this call must get the one
        // instance the resources hand out.
        Assert.Same(rig.World.Resources.Load<AudioClip>(CarController.IdleSoundPath), idle.Clip);
        Assert.NotNull(rig.Car.handleTexture);
        Assert.True(idle.Loop);
        Assert.Equal(0.6f, idle.Volume);
        // 114 frames are 1.9 seconds and the ten after them reach 2.07, so the two-second start
        // falls between the checks with room for rounding.
        rig.Engine.Frames(114);
        Assert.False(idle.IsPlaying);
        rig.Engine.Frames(10);
        Assert.True(idle.IsPlaying);
        Assert.Equal(18f, rig.Car.divider);
    }

    // ---- the boost strip ------------------------------------------------------------------------------

    [Fact]
    public void Rolling_over_the_boost_strip_gives_thirty_while_on_it_and_fifteen_after_whatever_the_power_was()
    {
        var rig = TestDriveRig.Start();
        // Unlike either strip value, so the test would notice a strip that added to or scaled the
        // old power instead of setting it.
        rig.Car.enginePower = 50f;
        HoldPad(rig, Device.DesktopEditorCode, rig.Parts.GasPad);
        rig.Engine.FramesUntil(() => rig.Car.enginePower == CarController.BoostPower, limit: 900);
        // The strip's end is taken as 5 units past its centre.
        float stripEnd = rig.Parts.BoostStrip.Transform.Position.Z + 5f;
        Assert.True(rig.Body.Position.Z < stripEnd);
        // Two more units let the truck get clear of the strip before the power is read.
        rig.Engine.FramesUntil(() => rig.Body.Position.Z > stripEnd + 2f, limit: 600);
        Assert.Equal(CarController.AfterBoostPower, rig.Car.enginePower);
        Assert.Equal(0.6f * CarController.AfterBoostPower, rig.Wheel(2).MotorTorque);
    }

    [Fact]
    public void The_boost_strip_speeds_the_truck_up()
    {
        // Each call builds its own rig, so the two runs share no state and differ only in the
        // strip.
        static float SpeedAfterStrip(bool strip)
        {
            var rig = TestDriveRig.Start();
            if (!strip) rig.Parts.BoostStrip.SetActive(false);
            rig.Hands.MousePress(rig.ScreenPoint(rig.Parts.GasPad));
            // Both speeds are taken at the same place, not after the same time, so the distance
            // for speeding up is equal.
            rig.Engine.FramesUntil(() => rig.Body.Position.Z > 14f, limit: 900);
            return rig.Body.Speed;
        }
        Assert.True(SpeedAfterStrip(true) > SpeedAfterStrip(false) + 1f);
    }

    // ---- the scene ------------------------------------------------------------------------------------

    [Fact]
    public void The_yard_builds_the_truck_taken_for_the_test_drive_and_the_back_key_and_button_return_to_the_garage()
    {
        var store = ProgressStore.InMemory();
        // Chosen before the scene is built, since the title is expected to name this truck.
        store.SetInt(WorksiteKeys.TestDriveTruck, 3);
        var catalog = new SceneCatalog();
        catalog.Add(TestDriveScene.Definition());
        // An empty scene is enough, because only the name of the active scene is checked.
        catalog.Add(new SceneDefinition(SceneNames.Garage, _ => { }));
        var engine = new Platform.Hosting.Engine(catalog, new Platform.Hosting.EngineOptions { Store = store });
        engine.Start(SceneNames.TestDrive);
        engine.Frames(2);
        Assert.Equal("TEST DRIVE — Dock Hauler", engine.World.Find("txt_Title")!.GetComponent<UiText>()!.Text);

        var hands = Hands.On(engine);
        hands.Hold(Key.Escape);
        engine.Frames(2);
        Assert.Equal(SceneNames.Garage, engine.World.Scenes.ActiveSceneName);

        engine.World.Scenes.Load(SceneNames.TestDrive);
        // Let go before the reloaded yard runs a frame; a key still held could send it back to the
        // garage before the button is tried.
        hands.Let(Key.Escape);
        engine.Frames(2);
        engine.World.Find("Btn_Back")!.GetComponent<UiButton>()!.Click();
        engine.Frames(2);
        Assert.Equal(SceneNames.Garage, engine.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Holding_the_gas_pad_in_the_real_game_drives_the_truck_forward()
    {
        string dir = GameProcess.TempFolder();
        string script = Path.Combine(dir, "gas.txt");
        // The pad is held from frame 10 to 300 of 320, so the final dump is taken after the
        // release.
        File.WriteAllText(script, "10 press Btn_Gas\n300 release Btn_Gas\n");
        string dump = Path.Combine(dir, "dump.json");
        var run = GameProcess.Run(["--scene", SceneNames.TestDrive, "--headless", "--frames", "320", "--store", Path.Combine(dir, "progress.json"),
            "--script", script, "--dump-state", dump, "--watch", TestDriveScene.CarName]);
        // Checked first, with the game's error output as the message, because a failed run may
        // leave no dump to read.
        Assert.True(run.ExitCode == 0, run.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var car = doc.RootElement.GetProperty("objects").GetProperty(TestDriveScene.CarName);
        // Index 2 is z, so the truck must have covered more than 4 units.
        Assert.True(car.GetProperty("position")[2].GetSingle() > -14f, "the truck starts at z = -18 and rolls forward");
        var controller = car.GetProperty("components").GetProperty(nameof(CarController));
        // Shows that the scripted release reached the pedal too.
        Assert.False(controller.GetProperty("apply_gas").GetBoolean());
        // Looks for a log entry that is exactly this name, not one that merely contains it.
        Assert.Contains("Btn_Gas", doc.RootElement.GetProperty("log").EnumerateArray().Select(l => l.GetString()));
    }
}
