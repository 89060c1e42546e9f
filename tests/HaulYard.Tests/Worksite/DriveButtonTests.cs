/*
 * Drives the on-screen pedals, excavator buttons and throttle lever with mouse, finger and key
 * input, then reads the machines' drive fields, the buttons' alpha and the store. Input counts
 * only once a frame has run, so each change of the hands is followed by rig.Frames before anything
 * is asserted. The store's vehicle number selects the machine the pedals drive, 1 for the truck
 * and 2 for the excavator. The excavator's own buttons move the excavator under either number.
 */
using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite;
using HaulYard.Platform.Input;

namespace HaulYard.Tests.Worksite;

public sealed class DriveButtonTests
{
    /// <summary>What presses a button: the mouse, a finger, or on the excavator's buttons their key.</summary>
    public enum Hand { Mouse, Finger, Key }

    /// <summary>
    /// Press, slide and lift must all use the same id to count as one touch. The tests with two
    /// fingers use 1 and 2 instead.
    /// </summary>
    private const int FingerId = 3;

    /// <summary>
    /// The mouse and the finger press at the button's place on the screen; a key has no place, so
    /// only the button's name matters for it.
    /// </summary>
    private static void Down(HudButtonsRig rig, Hand hand, string button)
    {
        var at = rig.At(rig.Named(button));
        switch (hand)
        {
            case Hand.Mouse: rig.Hands.MousePress(at); break;
            case Hand.Finger: rig.Hands.Finger(FingerId, at); break;
            default: rig.Hands.Hold(KeyOf(button)); break;
        }
        rig.Frames(1);
    }

    /// <summary>Slides the mouse or the finger off to empty space, holding on.</summary>
    private static void SlideOff(HudButtonsRig rig, Hand hand)
    {
        // Giving a known finger a new position moves it without lifting. A key cannot slide, so
        // for Hand.Key only the frame below passes.
        if (hand == Hand.Mouse) rig.Hands.MouseTo(HudButtonsRig.Nowhere);
        else if (hand == Hand.Finger) rig.Hands.Finger(FingerId, HudButtonsRig.Nowhere);
        rig.Frames(1);
    }

    /// <summary>Slides off the button to empty space, then lets go there.</summary>
    private static void LetGoElsewhere(HudButtonsRig rig, Hand hand)
    {
        // The slide gets a frame of its own, so the release comes when the pointer is already
        // known to be off the button.
        SlideOff(rig, hand);
        // The method is not told which button was pressed, so for a key it lets go of all the
        // excavator's default keys.
        if (hand == Hand.Mouse) rig.Hands.MouseRelease();
        else if (hand == Hand.Finger) rig.Hands.Lift(FingerId);
        else foreach (var k in DriveBindings.ExcavatorKeys.SelectMany(b => b.DefaultKeys)) rig.Hands.Let(k);
        rig.Frames(1);
    }

    /// <summary>
    /// Any name not listed falls through to the right button's key, so a pedal's name must not be
    /// passed with Hand.Key.
    /// </summary>
    private static Key KeyOf(string button) => button switch
    {
        "Excavator Forward" => DriveBindings.ExcavatorForward.DefaultKeys[0],
        "Excavator Reverse" => DriveBindings.ExcavatorReverse.DefaultKeys[0],
        "Excavator Left" => DriveBindings.ExcavatorLeft.DefaultKeys[0],
        _ => DriveBindings.ExcavatorRight.DefaultKeys[0],
    };

    // ---- the truck's pedals -----------------------------------------------------------------------------

    [Theory]
    [InlineData("Truck Forward", Hand.Mouse, 1f)]
    [InlineData("Truck Forward", Hand.Finger, 1f)]
    [InlineData("Truck Reverse", Hand.Mouse, -1f)]
    [InlineData("Truck Reverse", Hand.Finger, -1f)]
    public void A_pedal_drives_the_truck_until_its_touch_lets_go_wherever_that_is(string pedal, Hand hand, float travel)
    {
        var rig = HudButtonsRig.Start();
        Down(rig, hand, pedal);
        Assert.Equal(travel, rig.Truck.accelerator);
        Assert.True(rig.Truck.raceOn);
        Assert.Equal(0f, rig.Excavator.accelerator);

        // Sliding off does not let go; lifting does, with the wheel's angle and the brake.
        rig.Truck.steer = 12f;
        // Steer and brake are set by hand so that the zeros after the release show a reset and not
        // values that were never touched.
        rig.Truck.brake = 100f;
        SlideOff(rig, hand);
        Assert.Equal(travel, rig.Truck.accelerator);
        LetGoElsewhere(rig, hand);
        Assert.Equal(0f, rig.Truck.accelerator);
        Assert.False(rig.Truck.raceOn);
        Assert.Equal(0f, rig.Truck.steer);
        Assert.Equal(0f, rig.Truck.brake);
    }

    [Fact]
    public void A_touch_ending_on_a_pedal_releases_the_pedals_and_one_on_empty_space_changes_nothing()
    {
        var rig = HudButtonsRig.Start();
        // Serves as a marker: it must survive the touch on empty space and be cleared only when a
        // finger lifts from a pedal.
        rig.Truck.brake = 100f;
        rig.Hands.Finger(1, rig.At(rig.Named("Truck Forward")));
        rig.Frames(1);

        rig.Hands.Finger(2, HudButtonsRig.Nowhere);
        rig.Frames(1);
        rig.Hands.Lift(2);
        rig.Frames(1);
        Assert.Equal(1f, rig.Truck.accelerator);
        Assert.Equal(100f, rig.Truck.brake);

        // A second finger taps the reverse pedal: it reverses, and its lifting releases the pedals.
        rig.Hands.Finger(2, rig.At(rig.Named("Truck Reverse")));
        rig.Frames(1);
        Assert.Equal(-1f, rig.Truck.accelerator);
        // Finger 1 still rests on the forward pedal here, yet the truck stops and does not go back
        // to forward. The excavator's paired buttons behave differently: there the button still
        // held takes over again.
        rig.Hands.Lift(2);
        rig.Frames(1);
        Assert.Equal(0f, rig.Truck.accelerator);
        Assert.False(rig.Truck.raceOn);
        Assert.Equal(0f, rig.Truck.brake);
    }

    [Fact]
    public void The_pedals_drive_whichever_machine_the_store_names()
    {
        var rig = HudButtonsRig.Start(vehicle: 2);
        // The pedal is named for the truck, but with 2 stored its press must reach the excavator
        // and leave the truck at rest.
        Down(rig, Hand.Mouse, "Truck Forward");
        Assert.Equal(1f, rig.Excavator.accelerator);
        Assert.Equal(0f, rig.Truck.accelerator);
        Assert.Same(rig.Excavator, rig.Buttons.driveScript);

        // Any other stored value keeps the machine chosen last.
        rig.World.Store.SetInt(WorksiteKeys.Vehicle, 5);
        rig.Frames(1);
        Assert.Same(rig.Excavator, rig.Buttons.driveScript);
    }

    // ---- the excavator's buttons ----------------------------------------------------------------------------

    public static TheoryData<string, Hand> ExcavatorPresses()
    {
        // Four buttons by three hands gives twelve cases, each run on a rig of its own.
        var data = new TheoryData<string, Hand>();
        foreach (var button in new[] { "Excavator Forward", "Excavator Reverse", "Excavator Left", "Excavator Right" })
            foreach (var hand in Enum.GetValues<Hand>())
                data.Add(button, hand);
        return data;
    }

    [Theory]
    [MemberData(nameof(ExcavatorPresses))]
    public void An_excavator_button_is_dimmed_and_drives_while_held_and_lets_go_wherever_its_press_ends(string button, Hand hand)
    {
        var rig = HudButtonsRig.Start(vehicle: 2);
        Down(rig, hand, button);
        // A pressed button shows at half alpha and returns to 1 when released, which makes alpha a
        // second witness of the press beside the drive fields.
        Assert.Equal(0.5f, rig.Alpha(button));
        var machine = rig.Excavator;
        switch (button)
        {
            case "Excavator Forward" or "Excavator Reverse":
                // The two travel buttons set the accelerator to 1 or -1 and also start the engine;
                // the two steering buttons below only have their angle checked, 25 or -25.
                Assert.Equal(button == "Excavator Forward" ? 1f : -1f, machine.accelerator);
                Assert.True(machine.raceOn);
                Assert.Equal(1f, machine.engineStart);
                break;
            default:
                Assert.Equal(button == "Excavator Right" ? 25f : -25f, machine.steer);
                break;
        }

        // The mouse or finger is over empty space when it lets go, so the release has to be tied
        // to the touch that pressed the button, not to what lies under it.
        LetGoElsewhere(rig, hand);
        Assert.Equal(1f, rig.Alpha(button));
        Assert.Equal(0f, machine.accelerator);
        Assert.Equal(0f, machine.steer);
        Assert.False(machine.raceOn);
        Assert.Equal(0f, rig.Truck.accelerator);
    }

    [Fact]
    public void The_forward_button_drives_the_excavator_but_starts_the_engine_of_the_machine_being_driven()
    {
        // With 1 stored the effects split: accelerator and raceOn go to the excavator, while
        // engineStart goes to the truck, which otherwise stays still.
        var rig = HudButtonsRig.Start(vehicle: 1);
        Down(rig, Hand.Mouse, "Excavator Forward");
        Assert.Equal(1f, rig.Excavator.accelerator);
        Assert.True(rig.Excavator.raceOn);
        Assert.Equal(0f, rig.Excavator.engineStart);
        Assert.Equal(1f, rig.Truck.engineStart);
        Assert.Equal(0f, rig.Truck.accelerator);
    }

    [Theory]
    [InlineData("Excavator Right", "Excavator Left")]
    [InlineData("Excavator Forward", "Excavator Reverse")]
    public void Of_two_held_buttons_of_a_pair_the_one_still_held_drives_when_the_other_lets_go(string first, string second)
    {
        var rig = HudButtonsRig.Start(vehicle: 2);
        var machine = rig.Excavator;
        // Scales the accelerator's 1 and -1 by 25 so that both pairs can share the same expected
        // numbers: reverse reads -1 * 25 = -25, the same as steering left.
        float Reading() => first == "Excavator Right" ? machine.steer : machine.accelerator * 25f;

        rig.Hands.Finger(1, rig.At(rig.Named(first)));
        rig.Frames(1);
        rig.Hands.Finger(2, rig.At(rig.Named(second)));
        rig.Frames(1);
        // Both fingers are down, and the later press wins.
        Assert.Equal(-25f, Reading());

        rig.Hands.Lift(2);
        rig.Frames(1);
        // The first finger never moved, so its button must take effect again without a new press,
        // and only the second button loses its dimming.
        Assert.Equal(25f, Reading());
        Assert.Equal(0.5f, rig.Alpha(first));
        Assert.Equal(1f, rig.Alpha(second));

        rig.Hands.Lift(1);
        rig.Frames(1);
        Assert.Equal(0f, Reading());
        Assert.Equal(1f, rig.Alpha(first));
    }

    [Fact]
    public void A_key_presses_its_button_only_while_the_button_shows()
    {
        var rig = HudButtonsRig.Start(vehicle: 2);
        // A hidden button must ignore its key altogether, which is why the engine start is checked
        // as well as the accelerator.
        rig.Named("Excavator Forward").SetActive(false);
        rig.Hands.Hold(DriveBindings.ExcavatorForward.DefaultKeys[0]);
        rig.Frames(2);
        Assert.Equal(0f, rig.Excavator.accelerator);
        Assert.Equal(0f, rig.Excavator.engineStart);
    }

    [Fact]
    public void A_press_whose_touch_ended_while_the_buttons_were_off_ends_when_they_come_back()
    {
        var rig = HudButtonsRig.Start(vehicle: 2);
        Down(rig, Hand.Finger, "Excavator Right");
        // While disabled, the buttons do not notice the finger lifting, so the steer stays at 25
        // through the two frames below. The first frame after they are enabled again must find the
        // touch gone and end the press.
        rig.Buttons.Enabled = false;
        rig.Hands.Lift(FingerId);
        rig.Frames(2);
        Assert.Equal(25f, rig.Excavator.steer);
        rig.Buttons.Enabled = true;
        rig.Frames(1);
        Assert.Equal(0f, rig.Excavator.steer);
        Assert.Equal(1f, rig.Alpha("Excavator Right"));
    }

    [Fact]
    public void A_touch_on_empty_space_changes_nothing()
    {
        var rig = HudButtonsRig.Start(vehicle: 2);
        foreach (var hand in new[] { Hand.Mouse, Hand.Finger })
        {
            if (hand == Hand.Mouse) rig.Hands.MousePress(HudButtonsRig.Nowhere);
            else rig.Hands.Finger(FingerId, HudButtonsRig.Nowhere);
            rig.Frames(1);
            // Both hands are released on each pass, so letting go of one that was never down must
            // change nothing either.
            rig.Hands.MouseRelease();
            rig.Hands.Lift(FingerId);
            rig.Frames(1);
        }
        foreach (var machine in new[] { rig.Truck, rig.Excavator })
        {
            // Compared as one tuple, so a failure shows all four drive fields of the machine
            // together.
            Assert.Equal((0f, 0f, 0f, false), (machine.accelerator, machine.steer, machine.engineStart, machine.raceOn));
        }
        Assert.Equal(1f, rig.Alpha("Excavator Forward"));
    }

    // ---- the throttle lever ----------------------------------------------------------------------------------

    public static TheoryData<float, int, float, float> LeverHeights() => new()
    {
        // height set, stored "onrunway", height after a frame, notch published
        { 29.0f, 0, 30.7061f, 15f },        // below the band: put back at its bottom
        { 30.7061f, 1, 30.7061f, 0f },      // on the runway the lowest notch is 0
        { 31.2f, 0, 31.2f, 15f },
        { 31.7061f, 0, 31.7061f, 15f },     // the first row that holds wins
        { 32.0f, 0, 32.0f, 30f },
        { 32.7061f, 0, 32.7061f, 45f },
        { 33.2f, 0, 33.2f, 45f },
        { 33.7061f, 0, 33.7061f, 60f },
        { 36.0f, 0, 34.7061f, 60f },        // above the band: put back at its top
    };

    [Theory]
    [MemberData(nameof(LeverHeights))]
    public void The_lever_publishes_the_notch_of_its_height(float height, int onRunway, float kept, float notch)
    {
        var rig = HudButtonsRig.Start();
        rig.World.Store.SetInt(WorksiteKeys.OnRunway, onRunway);
        var lever = rig.Lever.Transform;
        // The height is set directly, without a drag, so a single frame must both bring it into
        // the band and publish its notch: 36.0 becomes 34.7061 and gives 60 in that same frame.
        lever.Position = lever.Position with { Y = height };
        rig.Frames(1);
        // The height is compared with a small tolerance for float rounding, while the notch is one
        // of a few fixed values and must match exactly.
        Assert.Equal(kept, lever.Position.Y, 1e-4f);
        Assert.Equal(notch, rig.World.Store.GetFloat(WorksiteKeys.Throttle));
    }

    [Theory]
    [InlineData(Hand.Mouse)]
    [InlineData(Hand.Finger)]
    public void Dragging_the_lever_moves_it_a_tenth_of_a_unit_a_pixel_and_touching_it_sounds_the_horn(Hand hand)
    {
        // The horn is stored as 1 beforehand, so the 0 on the next line shows that starting up
        // clears it, and the 1 after the touch can only come from the touch.
        var rig = HudButtonsRig.Start(setUp: w => w.Store.SetInt(WorksiteKeys.Horn, 1));
        Assert.Equal(0, rig.World.Store.GetInt(WorksiteKeys.Horn));
        var lever = rig.Lever.Transform;
        float start = lever.Position.Y;
        var at = rig.At(lever.Object);

        void Point(Vector2 p)
        {
            // Repeating the press at a new point, with no release between, is what makes the drag.
            if (hand == Hand.Mouse) rig.Hands.MousePress(p);
            else rig.Hands.Finger(FingerId, p);
            rig.Frames(1);
        }

        Point(at);
        Assert.Equal(1, rig.World.Store.GetInt(WorksiteKeys.Horn));
        // Screen Y grows downward, so subtracting moves up. Five steps of 2 pixels make 10 pixels,
        // and at a tenth of a unit each the lever rises by 1.
        for (int i = 1; i <= 5; i++) Point(at - new Vector2(0, 2f * i));    // up the screen, 2 pixels a frame
        Assert.Equal(start + 1f, lever.Position.Y, 1e-3f);
        Assert.Equal(30f, rig.World.Store.GetFloat(WorksiteKeys.Throttle));

        // Pushed past the top, it is put back there the next frame and publishes 60.
        for (int i = 6; i <= 20; i++) Point(at - new Vector2(0, 2f * i));
        // By now the drag covers 40 pixels, or 4 units, the full height of the band from 30.7061
        // to 34.7061, so it reaches the top from any start within it. The extra frame lets the
        // limit act on the last move.
        rig.Frames(1);
        Assert.Equal(34.7061f, lever.Position.Y, 1e-4f);
        Assert.Equal(60f, rig.World.Store.GetFloat(WorksiteKeys.Throttle));
    }

    [Fact]
    public void A_drag_that_misses_the_lever_leaves_it_and_the_horn_alone()
    {
        var rig = HudButtonsRig.Start();
        var lever = rig.Lever.Transform;
        float start = lever.Position.Y;
        // The press starts off the lever, so the 20 pixels of movement that follow belong to no
        // drag. The height is then compared exactly, since nothing should have written to it.
        rig.Hands.MousePress(HudButtonsRig.Nowhere);
        rig.Frames(1);
        for (int i = 1; i <= 5; i++)
        {
            rig.Hands.MouseTo(HudButtonsRig.Nowhere - new Vector2(0, 4f * i));
            rig.Frames(1);
        }
        Assert.Equal(start, lever.Position.Y);
        Assert.Equal(0, rig.World.Store.GetInt(WorksiteKeys.Horn));
    }
}
