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
}
