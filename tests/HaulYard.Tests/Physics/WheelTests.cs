/*
 * Drives the four-wheeled test car over flat ground and compares its motion with figures worked
 * out by hand. A driving test lets the car settle for some frames, sets Throttle, Brake or
 * Steering on the controller, steps on, and then reads the body and the wheels. The car starts
 * facing +z with +x on its right, and the figures count 60 frames to the second.
 */
using System.Numerics;
using HaulYard.Platform.Vehicles;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Physics;

public sealed class WheelTests
{
    /// <summary>
    /// Builds the scene and returns the engine with the car's controller; without a position the
    /// car starts at the origin. Input is switched off so that the controls hold what the test
    /// sets. The scene callback has run by the time Fixture.Scene returns, which is why car can be
    /// taken as not null.
    /// </summary>
    private static (Platform.Hosting.Engine, PlayerVehicleController) Car(Vector3? at = null, PhysicsScene.CarSetup? setup = null)
    {
        PlayerVehicleController? car = null;
        var e = Fixture.Scene(e =>
        {
            PhysicsScene.Ground(e, 2000f);
            car = PhysicsScene.Car(e, "Car", at ?? Vector3.Zero, 0f, setup);
            car.InputEnabled = false;
        });
        return (e, car!);
    }

    [Fact]
    public void A_suspension_ray_that_starts_inside_a_shape_leaves_the_car_and_its_wheels_finite()
    {
        // A cone pushed into a wheel: the ray begins inside it and the solver reports a hit without a normal.
        PlayerVehicleController? car = null;
        var e = Fixture.Scene(w =>
        {
            PhysicsScene.Ground(w, 200f);
            car = PhysicsScene.Car(w, "Car", Vector3.Zero, 0f);
            car.InputEnabled = false;
            // The wheel's own position is where its suspension ray begins, so a block centred
            // there encloses the start of the ray.
            var hardpoint = car.Wheels[0].Transform.Position;
            var block = w.CreateObject("Block");
            block.Transform.Position = hardpoint;
            block.AddComponent(new Platform.Physics.BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.3f) });
        });
        car!.Throttle = 1f;
        e.Frames(120);
        var rb = car.Body!;
        // One NaN or infinite component makes the whole sum non-finite, so a single check covers
        // all three.
        Assert.True(float.IsFinite(rb.Position.X + rb.Position.Y + rb.Position.Z), $"the car went to {rb.Position}");
        Assert.True(float.IsFinite(rb.Velocity.X + rb.Velocity.Y + rb.Velocity.Z), $"the car's speed went to {rb.Velocity}");
        foreach (var wheel in car.Wheels) Assert.True(float.IsFinite(wheel.Rpm), $"a wheel's rpm went to {wheel.Rpm}");
    }

    [Fact]
    public void Motor_torque_accelerates_the_car_and_the_wheels_report_their_rpm()
    {
        var (e, car) = Car();
        e.Frames(30);
        car.Throttle = 1f;
        e.Frames(300);
        var rb = car.Body!;
        // 3000 N·m on 0.4 m wheels pushes 7.5 kN on 1.5 t: about 5 m/s² less rolling loss, for 5 s.
        Assert.InRange(car.ForwardSpeed, 20f, 25.5f);
        Assert.True(MathF.Abs(rb.Position.X) < 0.1f, $"drifted sideways to x = {rb.Position.X}");
        Assert.True(rb.Position.Z > 45f);
        foreach (var w in car.Wheels)
        {
            Assert.True(w.IsGrounded);
            // Speed over circumference, per minute: at 20 m/s a 0.4 m wheel turns 20 / 2.51 · 60 ≈
            // 477 times. The 5 % allowed below leaves room for the slip of a driven tyre.
            float rolling = car.ForwardSpeed / (2f * MathF.PI * w.Radius) * 60f;
            Assert.Equal(rolling, w.Rpm, rolling * 0.05f);
        }
        Assert.True(car.EngineRpm > car.MinEngineRpm);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void Reverse_throttle_rolls_backward_with_negative_rpm(float throttle, float sign)
    {
        var (e, car) = Car();
        e.Frames(20);
        car.Throttle = throttle;
        e.Frames(120);
        Assert.Equal(sign, MathF.Sign(car.Body!.Position.Z));
        foreach (var w in car.Wheels) Assert.Equal(sign, MathF.Sign(w.Rpm));
    }

    [Fact]
    public void Brake_torque_stops_the_car_and_holds_it_without_creeping()
    {
        var (e, car) = Car();
        e.Frames(20);
        car.Throttle = 1f;
        e.FramesUntil(() => car.ForwardSpeed > 15f, 600);
        // Taken once the car is above 15 m/s, so the run-up is not counted in the braking
        // distance.
        float startZ = car.Body!.Position.Z;
        car.Throttle = 0f;
        car.Brake = 1f;
        int frames = e.FramesUntil(() => car.Body!.Speed < 0.05f, 600);
        float stoppedIn = car.Body!.Position.Z - startZ;
        // 12 kN·m over 0.4 m wheels would give 30 kN, more than the tyres hold: the grip (μ = 1)
        // stops it at about g, in v²/2g = 11.5 m from 15 m/s.
        Assert.InRange(stoppedIn, 10.5f, 13f);
        // From 15 m/s at about g the stop takes some 1.5 s, or 92 frames; 120 leaves a margin.
        Assert.True(frames < 120, $"took {frames} frames to stop");
        var held = car.Body.Position;
        // The brake stays on for another five seconds, long enough for a slow creep to add up to
        // the centimetre checked below.
        e.Frames(300);
        Assert.True(Vector3.Distance(held, car.Body.Position) < 0.01f, $"crept {Vector3.Distance(held, car.Body.Position)} m");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_positive_steer_angle_turns_right_and_a_negative_one_left(float steer)
    {
        var (e, car) = Car();
        e.Frames(20);
        car.Throttle = 0.3f;
        // The car has to be rolling before it steers, as turned wheels alone do not change its
        // heading; the small throttle after this keeps it moving through the turn.
        e.FramesUntil(() => car.ForwardSpeed > 5f, 600);
        car.Throttle = 0.15f;
        car.Steering = steer * 0.5f;
        e.Frames(120);
        var rb = car.Body!;
        var forward = Vector3.Transform(Vector3.UnitZ, rb.Rotation);
        // Multiplying by the steer sign mirrors the left turn onto the right one, so one bound
        // serves both cases.
        Assert.True(forward.X * steer > 0.3f, $"heading {forward}");
        Assert.True(rb.Position.X * steer > 1f, $"position {rb.Position}");
        // Half steering gives 15°, so full steering is 30° with this car.
        foreach (var w in car.SteeredWheels) Assert.Equal(steer * 15f, w.SteerAngle, 0.01f);
        // The car stays upright through the turn.
        Assert.True(Vector3.Transform(Vector3.UnitY, rb.Rotation).Y > 0.97f);
    }

    [Fact]
    public void A_car_at_rest_neither_jitters_sinks_nor_creeps()
    {
        var (e, car) = Car();
        var wheel = car.Wheels[0];
        e.Frames(120);
        var rb = car.Body!;
        var settled = rb.Position;
        float compression = wheel.Compression;
        float maxSpeed = 0f;
        for (int i = 0; i < 600; i++)
        {
            e.RunFrame(Fixture.Dt);
            // The peak of linear and angular speed together over ten seconds: a car that shakes
            // about one spot would pass the position check below but not this one.
            maxSpeed = MathF.Max(maxSpeed, rb.Speed + rb.AngularVelocity.Length());
        }
        Assert.True(maxSpeed < 0.005f, $"jitters at {maxSpeed}");
        Assert.True(Vector3.Distance(settled, rb.Position) < 0.002f, $"moved {Vector3.Distance(settled, rb.Position)} m at rest");
        // Resting at the target point of the travel, whatever the spring's stiffness.
        Assert.Equal(wheel.TargetPosition, compression, 0.02f);
        // The wheels are mounted 0.15 m above their resting height, half of the 0.3 m travel, so a
        // spring settled at mid-travel puts the car's origin level with the ground.
        Assert.Equal(0f, settled.Y, 0.02f);
    }

    [Fact]
    public void A_car_dropped_onto_its_wheels_lands_without_bouncing_up()
    {
        var (e, car) = Car(new Vector3(0, 1.2f, 0));
        var rb = car.Body!;
        bool landed = false;
        float highestAfterLanding = float.MinValue;
        for (int i = 0; i < 240; i++)
        {
            e.RunFrame(Fixture.Dt);
            if (car.Wheels[0].IsGrounded) landed = true;
            // Counts from the first touch, when the wheels hang at full droop and the origin is
            // still about 0.15 m up. The limit of 0.45 m therefore allows some 0.3 m of rebound.
            if (landed) highestAfterLanding = MathF.Max(highestAfterLanding, rb.Position.Y);
        }
        Assert.True(landed);
        Assert.True(highestAfterLanding < 0.45f, $"bounced up to {highestAfterLanding}");
        Assert.Equal(0f, rb.Position.Y, 0.02f);
        Assert.True(rb.Speed < 0.01f);
    }

    [Fact]
    public void The_visible_wheel_follows_suspension_steering_and_spin()
    {
        var (e, car) = Car();
        var wheel = car.Wheels[0];
        e.Frames(60);
        wheel.GetWorldPose(out var rest, out _);
        // A wheel standing on the ground has its centre one radius above y = 0.
        Assert.Equal(wheel.Radius, rest.Y, 0.02f);

        car.Throttle = 0.3f;
        car.Steering = 1f;
        e.Frames(20);
        wheel.GetWorldPose(out _, out var pose);
        // Takes the car's own rotation out, which leaves only what steering and spin add to the
        // wheel.
        var local = Quaternion.Conjugate(car.Body!.Rotation) * pose;
        // Steered 30° right: the axle swings back on the right side; rolling spins the wheel about it.
        var axle = Vector3.Transform(Vector3.UnitX, local);
        // Spin turns the wheel about this axle and so cannot move it: the direction shows the
        // steering alone, (0.87, 0, -0.5) at 30°.
        Assert.Equal(MathF.Cos(MathF.PI / 6f), axle.X, 0.01f);
        Assert.Equal(-MathF.Sin(MathF.PI / 6f), axle.Z, 0.01f);
        var spokes = Vector3.Transform(Vector3.UnitY, local);
        // Steering turns about the vertical and leaves this vector upright, so any tilt comes from
        // spin; 0.999 is passed at about 2.6°.
        Assert.True(spokes.Y < 0.999f, "the wheel did not spin");
    }
}
