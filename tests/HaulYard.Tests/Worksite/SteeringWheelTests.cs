using System.Numerics;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Common;
using HaulYard.Platform.Gui;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Input;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Runtime;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Worksite;

public sealed class SteeringWheelTests
{
    private sealed record Wheel(Engine Engine, Rotation Rotation, DriveScript Truck, Hands Hands)
    {
        public void Frames(int count) => Engine.Frames(count);

        /// <summary>
        /// A point at <paramref name="degrees"/> on a circle around the wheel's centre, in the engine's screen
        /// pixels (origin top left); the wheel measures with y upwards, so 90 degrees is straight above.
        /// </summary>
        public Vector2 OnScreen(float degrees, float radius = 80f)
        {
            var p = Measured(degrees, radius);
            return new Vector2(p.X, Engine.World.Device.ScreenHeight - p.Y);
        }

        /// <summary>
        /// The same point as the wheel measures it (origin bottom left), a hundredth of a degree further from
        /// 0 so that the wheel's whole degrees come out as given.
        /// </summary>
        public Vector2 Measured(float degrees, float radius = 80f)
        {
            var r = Rotation.steeringRect;
            var centre = new Vector2(r.X + r.Width / 2f, Engine.World.Device.ScreenHeight - r.Y - r.Height / 2f);
            float d = degrees % 360f;
            d = d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
            float a = (d + (d >= 0f ? 0.01f : -0.01f)) * MathF.PI / 180f;
            return centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        public void Down(float degrees) => Rotation.OnDown(Measured(degrees).X, Measured(degrees).Y);

        public void Drag(float degrees) => Rotation.OnDrag(Measured(degrees).X, Measured(degrees).Y);

        /// <summary>The turn the wheel image was drawn with in the last GUI pass, degrees clockwise.</summary>
        public GuiCommand Drawn => Assert.Single(Engine.World.Get<GuiQueue>().Commands.ToArray());
    }

    private static readonly Sprite Picture = new("wheel", 1, 1, [255, 255, 255, 255]);

    private static Wheel Start(int platform = Device.DesktopEditorCode, int width = 800, int height = 480)
    {
        Rotation? rotation = null;
        DriveScript? truck = null;
        var engine = Fixture.Start(new EngineOptions { PlatformCode = platform, ScreenWidth = width, ScreenHeight = height }, ("Level", w =>
        {
            truck = w.CreateObject("Truck").AddComponent<DriveScript>();
            truck.Enabled = false;
            rotation = w.CreateObject("Steering").AddComponent(new Rotation { Vehicle1 = truck.Object, touchRectTexture = Picture });
        }));
        var wheel = new Wheel(engine, rotation!, truck!, Hands.On(engine));
        wheel.Frames(1);
        return wheel;
    }

    /// <summary>The drawing is turned by <paramref name="degrees"/> clockwise on screen.</summary>
    private static void AssertTurned(float degrees, GuiCommand drawn)
    {
        float a = degrees * MathF.PI / 180f;
        Assert.Equal(MathF.Cos(a), drawn.Matrix.M11, 1e-4f);
        Assert.Equal(MathF.Sin(a), drawn.Matrix.M12, 1e-4f);
    }

    public enum Route { Calls, Mouse, Finger }

    [Theory]
    [InlineData(Route.Calls)]
    [InlineData(Route.Mouse)]
    [InlineData(Route.Finger)]
    public void A_drag_through_the_upper_half_turns_the_wheel_one_sample_behind(Route route)
    {
        var wheel = Start(route == Route.Finger ? Device.AndroidCode : Device.DesktopEditorCode);
        void At(float degrees, bool first)
        {
            switch (route)
            {
                case Route.Calls when first: wheel.Down(degrees); return;
                case Route.Calls: wheel.Drag(degrees); return;
                case Route.Mouse: wheel.Hands.MousePress(wheel.OnScreen(degrees)); break;
                default: wheel.Hands.Finger(1, wheel.OnScreen(degrees)); break;
            }
            wheel.Frames(1);
        }

        // Clockwise from 170 to 10 degrees in steps of 10: the last step is not counted yet.
        At(170f, first: true);
        for (float a = 160f; a >= 10f; a -= 10f) At(a, first: false);
        Assert.Equal(150f, wheel.Rotation.total, 1e-3f);
        Assert.Equal(15f, wheel.Truck.steer, 1e-3f);
        Assert.False(wheel.Rotation.isMouseUp);
    }

    [Fact]
    public void Circling_the_wheel_stops_at_270_plus_the_last_step_and_the_picture_at_270_either_way()
    {
        var wheel = Start();
        foreach (float direction in new[] { -1f, 1f })
        {
            wheel.Down(0f);
            // Four times round, the last drag a counted step: each drag clamps before it adds.
            for (int step = 1; step < 4 * 36; step++) wheel.Drag(direction * step * 10f);
            Assert.Equal(-direction * 280f, wheel.Rotation.total, 1e-3f);
            Assert.Equal(-direction * 28f, wheel.Truck.steer, 1e-3f);

            wheel.Frames(1);
            var drawn = wheel.Drawn;
            Assert.Equal(-direction * 270f, wheel.Rotation.total);
            AssertTurned(-direction * 270f, drawn);
        }
    }

    [Fact]
    public void The_picture_is_drawn_white_at_depth_2_turned_about_its_centre()
    {
        var wheel = Start();
        wheel.Rotation.total = 90f;
        wheel.Frames(1);
        var drawn = wheel.Drawn;
        Assert.Equal(new Rect(10, 260, 220, 220), drawn.Rect);
        Assert.Same(Picture, drawn.Sprite);
        Assert.Equal(2, drawn.Depth);
        Assert.Equal(ColorRgba.White, drawn.Tint);
        // A quarter turn clockwise about the centre (120, 370) takes the top-left corner to the top right.
        drawn.Corners(out var topLeft, out _, out _, out _);
        Assert.True(Vector2.Distance(new Vector2(230, 260), topLeft) < 1e-2f, $"top-left corner drawn at {topLeft}");
    }

    public static TheoryData<int, float, float[]> SpinBacks() => new()
    {
        // screen width, turn let go at, turns in the frames after
        { 800, 30f, [16f, 2f, 0f, 0f] },     // 14 degrees a frame; the step that would pass 0 stops there
        { 800, -30f, [-16f, -2f, 0f, 0f] },
        { 800, 28f, [14f, 0f, 0f] },
        { 1600, 30f, [2f, 0f] },             // the step grows with the screen: 28 degrees
    };

    [Theory]
    [MemberData(nameof(SpinBacks))]
    public void Let_go_the_wheel_spins_back_a_fixed_step_a_frame(int width, float letGoAt, float[] turns)
    {
        var wheel = Start(width: width);
        wheel.Rotation.total = letGoAt;
        wheel.Rotation.OnUp();
        foreach (float expected in turns)
        {
            wheel.Frames(1);
            Assert.Equal(expected, wheel.Rotation.total, 1e-3f);
            Assert.Equal(expected / 10f, wheel.Truck.steer, 1e-3f);
        }
    }

    [Fact]
    public void Stopped_by_a_step_that_would_pass_the_centre_the_wheel_is_no_longer_let_go_but_landing_on_it_stays_so()
    {
        var wheel = Start();
        wheel.Rotation.total = 30f;
        wheel.Rotation.OnUp();
        wheel.Frames(3);
        Assert.False(wheel.Rotation.isMouseUp);

        wheel.Rotation.total = 28f;
        wheel.Rotation.OnUp();
        wheel.Frames(3);
        Assert.True(wheel.Rotation.isMouseUp);
    }

    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.A, -1f)]
    public void The_steer_keys_turn_the_wheel_eight_degrees_a_frame_and_it_spins_back_when_they_let_go(Key key, float sign)
    {
        var wheel = Start();
        wheel.Hands.Hold(key);
        wheel.Frames(5);
        Assert.Equal(sign * 40f, wheel.Rotation.total);
        Assert.Equal(sign * 4f, wheel.Truck.steer);

        wheel.Hands.Let(key);
        foreach (float expected in new[] { 26f, 12f, 0f })
        {
            wheel.Frames(1);
            Assert.Equal(sign * expected, wheel.Rotation.total, 1e-3f);
        }
    }

    [Fact]
    public void On_the_desktop_the_mouse_takes_the_wheel_only_inside_its_touch_area()
    {
        var wheel = Start();
        wheel.Hands.MousePress(new Vector2(700, 400));      // where the pedals are
        wheel.Frames(1);
        foreach (float a in new[] { 160f, 140f, 120f, 100f })
        {
            wheel.Hands.MouseTo(wheel.OnScreen(a));
            wheel.Frames(1);
        }
        Assert.Equal(0f, wheel.Rotation.total);
        Assert.Equal(0f, wheel.Truck.steer);
    }

    [Fact]
    public void On_a_phone_a_touch_moving_into_the_area_drags_the_wheel_and_only_the_grabbing_finger_lets_it_go()
    {
        var wheel = Start(Device.AndroidCode);

        // Begun outside, it cannot take hold; moving inside, it drags from the points recorded before. (The
        // wheel was let go while no finger was down, so the first step it counts spins straight back.)
        wheel.Hands.Finger(1, new Vector2(700, 60));
        wheel.Frames(1);
        foreach (float a in new[] { 170f, 160f, 150f, 140f })
        {
            wheel.Hands.Finger(1, wheel.OnScreen(a));
            wheel.Frames(1);
        }
        Assert.Equal(10f, wheel.Rotation.total, 1e-3f);
        wheel.Hands.Lift(1);
        wheel.Frames(2);
        Assert.Equal(0f, wheel.Rotation.total);

        // A finger takes hold; another one comes and goes; the wheel stays where the first holds it.
        wheel.Hands.Finger(1, wheel.OnScreen(170f));
        wheel.Frames(1);
        foreach (float a in new[] { 160f, 150f, 140f })
        {
            wheel.Hands.Finger(1, wheel.OnScreen(a));
            wheel.Frames(1);
        }
        Assert.Equal(20f, wheel.Rotation.total, 1e-3f);
        wheel.Hands.Finger(2, new Vector2(700, 60));
        wheel.Frames(1);
        wheel.Hands.Lift(2);
        wheel.Frames(3);
        Assert.Equal(20f, wheel.Rotation.total, 1e-3f);
        Assert.Equal(0, wheel.Rotation.steeringTouchPoint);

        wheel.Hands.Lift(1);
        wheel.Frames(1);
        Assert.Equal(6f, wheel.Rotation.total, 1e-3f);
    }

    [Fact]
    public void Paused_the_wheel_takes_no_input_does_not_spin_back_and_is_still_drawn()
    {
        var wheel = Start();
        wheel.Rotation.total = 30f;
        wheel.Rotation.OnUp();
        wheel.Rotation.Pause(true);
        wheel.Hands.Hold(Key.D);
        wheel.Frames(5);
        Assert.Equal(30f, wheel.Rotation.total);
        AssertTurned(30f, wheel.Drawn);

        wheel.Hands.Let(Key.D);
        wheel.Rotation.Pause(false);
        wheel.Frames(1);
        Assert.Equal(16f, wheel.Rotation.total, 1e-3f);
    }

    [Fact]
    public void The_wheel_lays_itself_out_again_when_the_window_changes_size()
    {
        var wheel = Start();
        wheel.Engine.World.Device.SetScreenSize(1600, 960);
        wheel.Frames(1);
        Assert.Equal(new Rect(20, 520, 440, 440), wheel.Rotation.steeringRect);
        Assert.Equal(new Rect(20 - 180, 520 - 180, 800, 800), wheel.Rotation.steeringRect2);
        Assert.Equal(new Rect(20, 520, 440, 440), wheel.Drawn.Rect);
    }
}
