/*
 * Tests the on-screen pedals, from scripted finger or key input to the value a car drives by.
 * Screen builds a canvas with one pedal, and the object's name decides whether it acts as gas or
 * brake and which keys it answers to. A script player feeds input at given frame numbers, so the
 * frames run in a test must be counted against its script. The value moves gradually between 0 and
 * 1, while the press and release hooks fire once per change.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Vehicles;
using HaulYard.Tests.Support;
using HaulYard.Platform.Common;

namespace HaulYard.Tests.Physics;

public sealed class PedalTests
{
    /// <summary>A pedal the way the game extends it: counting its hooks.</summary>
    private sealed class CountingPedal : TouchPedal
    {
        public int Presses, Releases;
        protected override void OnPressed() => Presses++;
        protected override void OnReleased() => Releases++;
    }

    private static (Engine, CountingPedal) Screen(string name = TouchPedal.GasName)
    {
        CountingPedal? pedal = null;
        var e = Fixture.Scene(e =>
        {
            var c = UiKit.Canvas(e).Transform;
            var o = UiKit.Panel(e, name, c, new Vector2(0.85f, 0.8f), Vector2.Zero, new Vector2(160, 220), ColorRgba.White);
            pedal = o.AddComponent<CountingPedal>();
        });
        return (e, pedal!);
    }

    [Theory]
    [InlineData("2 press Gas\n32 release Gas\n")]     // a finger (the mouse)
    [InlineData("2 key-down Up\n32 key-up Up\n")]     // the keyboard presses the same pedal
    [InlineData("2 key-down W\n32 key-up W\n")]
    public void The_pedal_rises_while_held_and_falls_after_release_and_its_hooks_fire(string script)
    {
        var (e, pedal) = Screen();
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse(script)));
        e.Frames(11);
        Assert.True(pedal.Pressed);
        Assert.Equal(1, pedal.Presses);
        float early = pedal.InputValue;
        Assert.InRange(early, 0.3f, 0.6f);           // 3 per second for about 10 frames
        // This makes 31 frames, one short of the release. At 3 per second the value would have
        // passed 1 by now, so exactly 1 also proves the upper limit.
        e.Frames(20);
        Assert.Equal(1f, pedal.InputValue);
        Assert.Equal(0, pedal.Releases);

        // Now at frame 37, about five frames after the release: 1 - 5 · 5/60 ≈ 0.58. The range
        // allows a frame or so either way.
        e.Frames(6);
        Assert.False(pedal.Pressed);
        Assert.Equal(1, pedal.Releases);
        Assert.InRange(pedal.InputValue, 0.4f, 0.8f);  // 5 per second down
        e.Frames(20);
        Assert.Equal(0f, pedal.InputValue);
        Assert.Equal(1, pedal.Presses);
    }

    [Fact]
    public void A_disabled_pedal_reads_zero_and_lets_go()
    {
        var (e, pedal) = Screen();
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse("2 key-down Up\n")));
        e.Frames(30);
        Assert.True(pedal.InputValue > 0.5f);
        // The key is still down, so the zero and the release come from disabling alone, and they
        // are checked before another frame runs.
        pedal.Enabled = false;
        Assert.Equal(0f, pedal.InputValue);
        Assert.Equal(1, pedal.Releases);
    }

    [Fact]
    public void The_brake_pedal_answers_to_down_and_s_and_not_to_up()
    {
        var (e, pedal) = Screen(TouchPedal.BrakeName);
        // Up is let go before S goes down, and the first check falls at frame 10, so the single
        // press counted at the end can only be due to S.
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse("2 key-down Up\n10 key-up Up\n12 key-down S\n")));
        e.Frames(10);
        Assert.Equal(0, pedal.Presses);
        e.Frames(10);
        Assert.Equal(1, pedal.Presses);
    }

    [Fact]
    public void A_car_drives_on_its_gas_pedal_held_by_a_finger()
    {
        PlayerVehicleController? car = null;
        var e = Fixture.Scene(e =>
        {
            PhysicsScene.Ground(e, 2000f);
            car = PhysicsScene.Car(e, "Car", Vector3.Zero);
            var c = UiKit.Canvas(e).Transform;
            UiKit.Panel(e, TouchPedal.GasName, c, new Vector2(0.85f, 0.8f), Vector2.Zero, new Vector2(160, 220), ColorRgba.White)
                .AddComponent<TouchPedal>();
        });
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse("2 press Gas\n")));
        e.Frames(120);
        // The test never hands the pedal to the car, so this shows that the car found it by
        // itself.
        Assert.Same(e.World.Find(TouchPedal.GasName)!.GetComponent<TouchPedal>(), car!.GasPedal);
        // Two seconds of holding bring the pedal to its limit, and the car passes that value on as
        // full throttle.
        Assert.Equal(1f, car.Throttle);
        Assert.True(car.Body!.Position.Z > 2f);
    }
}
