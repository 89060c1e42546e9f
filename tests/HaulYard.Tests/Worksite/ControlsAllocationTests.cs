using System.Numerics;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Input;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Worksite;

public sealed class ControlsAllocationTests
{
    private static long BytesOver(int frames, Action frame) =>
        Allocations.Measure(() => { for (int i = 0; i < frames; i++) frame(); });

    [Fact]
    public void Driving_by_keys_and_the_wheel_allocates_nothing_per_frame()
    {
        var rig = TruckRig.Start(new(EnginePower: 800f), w =>
            w.CreateObject("Steering").AddComponent(new Rotation { Vehicle1 = w.Find("Truck") }));
        var hands = Hands.On(rig.Engine);
        rig.Drive.engineStart = 1f;
        hands.Hold(Key.W);
        hands.Hold(Key.Space);
        hands.MousePress(new Vector2(150, 600));        // on the wheel
        float x = 150;
        void Frame()
        {
            x = x > 300 ? 150 : x + 3;
            hands.MouseTo(new Vector2(x, 600));
            rig.Frames(1);
        }
        // Past the JIT's first tiers (which can allocate once on the way) before measuring.
        BytesOver(600, Frame);
        Assert.Equal(0, BytesOver(120, Frame));
    }

    [Fact]
    public void Working_the_buttons_and_the_lever_allocates_nothing_per_frame()
    {
        var rig = HudButtonsRig.Start(vehicle: 2);
        rig.Hands.Finger(2, rig.At(rig.Named("Excavator Right")));
        var lever = rig.At(rig.Lever.Object);
        int i = 0;
        void Frame()
        {
            // Keys press and let go of a button, the mouse presses the lever and drags it up and down.
            if (i % 20 == 0) rig.Hands.Hold(Key.I);
            if (i % 20 == 10) rig.Hands.Let(Key.I);
            if (i % 40 == 0) rig.Hands.MousePress(lever);
            else rig.Hands.MouseTo(rig.Hands.Mouse + new Vector2(0, i % 40 < 20 ? -1 : 1));
            i++;
            rig.Frames(1);
        }
        BytesOver(600, Frame);
        Assert.Equal(0, BytesOver(120, Frame));
    }

    [Fact]
    public void Test_driving_on_the_pads_and_keys_allocates_nothing_per_frame()
    {
        var rig = TestDriveRig.Start();
        var gas = rig.ScreenPoint(rig.Parts.GasPad);
        var gear = rig.ScreenPoint(rig.Parts.GearPad);
        int i = 0;
        void Frame()
        {
            // The mouse holds the gas and now and then flips the gear; the steer keys swing the wheels.
            if (i % 60 == 0) rig.Hands.MousePress(gas);
            if (i % 60 == 40) rig.Hands.MouseRelease();
            if (i % 60 == 45) rig.Hands.MousePress(gear);
            if (i % 60 == 50) rig.Hands.MouseRelease();
            if (i % 30 == 0) rig.Hands.Hold(Key.D);
            if (i % 30 == 15) rig.Hands.Let(Key.D);
            i++;
            rig.Engine.Frames(1);
        }
        BytesOver(600, Frame);
        Assert.Equal(0, BytesOver(120, Frame));
    }
}
