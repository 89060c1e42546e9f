/*
 * Tests rigid bodies through whole engine frames: falling, resting, pushing, layers, step timing,
 * repeatability, interpolation and teleporting. The tests build a small scene with PhysicsScene,
 * run a counted number of frames and compare poses with values worked out by hand. Physics
 * advances in fixed steps of 1/60 s, separate from the frame length, so the frame counts are part
 * of the expected results. Changing the step length, gravity or the crates' default size means
 * working the numbers out again.
 */
using System.Numerics;
using HaulYard.Platform.Physics;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void A_body_falls_under_gravity_and_comes_to_rest_on_the_ground()
    {
        var e = Fixture.Scene(e =>
        {
            PhysicsScene.Ground(e);
            PhysicsScene.Crate(e, "Crate", new Vector3(0, 5, 0));
        });
        var crate = e.World.Find("Crate")!;
        var rb = crate.GetComponent<RigidBody>()!;

        // 31 frames rather than 30, because the first step adds no speed and half a second of
        // gravity needs 30 steps that do. The speed is then 9.81 · 0.5 = 4.9 m/s downward.
        e.Frames(31);
        // Half a second of free fall (the solver's first step of a new body adds no forces yet):
        // 5 − ½·9.81·0.5² = 3.77 m, nothing lost to damping.
        Assert.Equal(3.77f, crate.Transform.Position.Y, 0.05f);
        Assert.Equal(-4.9f, rb.Velocity.Y, 0.1f);

        e.Frames(269);
        // The crate is 1 m wide and the ground's top lies at y = 0, so its centre rests at 0.5.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);
        Assert.True(rb.Speed < 0.02f, $"still moving at {rb.Speed} m/s");
        var rest = crate.Transform.Position;
        e.Frames(300);
        // Five more seconds at rest: a solver that lets bodies sink or jitter a little per step
        // would add up to more than 2 mm here.
        Assert.True(Vector3.Distance(rest, crate.Transform.Position) < 0.002f, "the crate crept or sank while resting");
    }

    [Fact]
    public void A_kinematic_body_is_not_pushed_but_pushes_what_it_is_moved_into()
    {
        var e = Fixture.Scene(e =>
        {
            PhysicsScene.Ground(e);
            var wall = PhysicsScene.Crate(e, "Wall", new Vector3(0, 1, 0), mass: 1f, size: 2f);
            wall.GetComponent<RigidBody>()!.IsKinematic = true;
            // The wall reaches from x = -1 to 1, and the crate's half width is 0.5, so it should
            // stop with its centre near -1.5. At 500 times the wall's mass it would shove an
            // ordinary body away.
            var heavy = PhysicsScene.Crate(e, "Heavy", new Vector3(-6, 0.5f, 0), mass: 500f);
            heavy.GetComponent<RigidBody>()!.Velocity = new Vector3(12, 0, 0);
            PhysicsScene.Crate(e, "Pushed", new Vector3(3, 0.5f, 6), mass: 20f);
        });
        var wall = e.World.Find("Wall")!;
        var heavy = e.World.Find("Heavy")!;
        e.Frames(90);
        // Exact equality is meant: a kinematic body must not give way even by a rounding error.
        Assert.Equal(new Vector3(0, 1, 0), wall.Transform.Position);
        Assert.True(heavy.Transform.Position.X < -1.4f, $"the heavy crate went through to x = {heavy.Transform.Position.X}");

        // Swept toward +Z, the kinematic wall shoves the crate ahead of it.
        var wallBody = wall.GetComponent<RigidBody>()!;
        var pushed = e.World.Find("Pushed")!;
        for (int i = 1; i <= 120; i++)
        {
            // The target moves 0.1 m a frame and ends at z = 12, which puts the wall's leading
            // face at 13. The crate starts at z = 6, well clear of the jump in x from 0 to 3 on
            // the first pass.
            wallBody.MovePosition(new Vector3(3, 1, i * 0.1f));
            e.RunFrame(Fixture.Dt);
        }
        Assert.Equal(new Vector3(3, 1, 12), wall.Transform.Position);
        Assert.True(pushed.Transform.Position.Z > 12.9f, $"the crate was left at z = {pushed.Transform.Position.Z}");
    }

    [Fact]
    public void Level_geometry_moved_by_its_transform_pushes_what_is_in_its_way()
    {
        var e = Fixture.Scene(e =>
        {
            PhysicsScene.Ground(e);
            var blade = e.CreateObject("Blade");
            blade.Transform.LocalPosition = new Vector3(0, 0.6f, -3);
            // Only a collider and no rigid body, so the blade counts as level geometry and is
            // moved through its transform alone.
            blade.AddComponent<BoxCollider>().Size = new Vector3(3, 1.2f, 0.3f);
            PhysicsScene.Crate(e, "Crate", new Vector3(0, 0.5f, 0), mass: 30f);
        });
        var blade = e.World.Find("Blade")!;
        var crate = e.World.Find("Crate")!;
        e.Frames(10);
        for (int i = 1; i <= 90; i++)
        {
            blade.Transform.Position = new Vector3(0, 0.6f, -3 + i * 0.1f);
            e.RunFrame(Fixture.Dt);
        }
        Assert.Equal(6f, blade.Transform.Position.Z, 0.001f);
        // The blade ends at z = 6 with its face at 6.15; adding the crate's half width gives 6.65,
        // so 6.6 leaves a little slack.
        Assert.True(crate.Transform.Position.Z > 6.6f, $"the crate was left at z = {crate.Transform.Position.Z}");
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, -20f)] // told not to meet the ground's layer, the crate falls through it
    public void Layers_told_not_to_meet_pass_through_each_other(bool meet, float expectedHeight)
    {
        var e = Fixture.Scene(e =>
        {
            PhysicsScene.Ground(e);
            PhysicsScene.Crate(e, "Crate", new Vector3(0, 2, 0)).Layer = 5;
        });
        // Set as (5, 0) and read back as (0, 5), since the rule belongs to the pair and not to an
        // order.
        PhysicsWorld.Of(e.World).SetLayersCollide(5, 0, meet);
        Assert.Equal(meet, PhysicsWorld.Of(e.World).LayersCollide(0, 5));
        // 150 frames are 2.5 s, in which an unhindered fall covers about 30.7 m. From y = 2 that
        // ends near -28.7, well below the -20 asked for.
        e.Frames(150);
        float y = e.World.Find("Crate")!.Transform.Position.Y;
        if (meet) Assert.Equal(expectedHeight, y, 0.03f);
        else Assert.True(y < expectedHeight, $"the crate stopped at {y}");
    }

    /// <summary>
    /// Steps are game time divided by 1/60 s. At half speed, 60 frames of 1/60 s make 0.5 s, so 30
    /// steps. A frame of 0.5 s would need 30 steps but gets 4, so 60 such frames give 240 and the
    /// rest of the time is not caught up within the run.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(1f / 60f, 0f, 0)]      // paused: no step at all
    [InlineData(1f / 60f, 0.5f, 30)]   // slow motion: a step every other frame
    [InlineData(1f / 30f, 1f, 120)]    // a slow machine: two steps a frame
    [InlineData(0.5f, 1f, 240)]        // stalls: capped at four steps a frame
    public void Fixed_steps_follow_game_time(float frameTime, float timeScale, int expectedSteps)
    {
        var e = Fixture.Scene(e =>
        {
            PhysicsScene.Ground(e);
            PhysicsScene.Crate(e, "Crate", new Vector3(0, 50, 0));
        });
        var world = PhysicsWorld.Of(e.World);
        var crate = e.World.Find("Crate")!;
        // The difference is what counts, so steps already run while the scene was set up do not
        // matter.
        long before = world.StepCount;
        e.World.Clock.TimeScale = timeScale;
        e.Frames(60, frameTime);
        Assert.Equal(expectedSteps, world.StepCount - before);
        if (expectedSteps == 0) Assert.Equal(50f, crate.Transform.Position.Y);
    }

    [Fact]
    public void The_same_inputs_give_bit_identical_runs()
    {
        static float[] Run()
        {
            var e = Fixture.Scene(e =>
            {
                PhysicsScene.Ground(e);
                // The offsets repeat every 3 crates in x and every 4 in z, so the crates land
                // partly on one another. Such a tumbling pile magnifies the smallest difference
                // between runs.
                for (int i = 0; i < 12; i++)
                    PhysicsScene.Crate(e, "Crate " + i, new Vector3((i % 3) * 0.7f, 1 + i * 1.1f, (i % 4) * 0.3f), mass: 5f + i);
                var car = PhysicsScene.Car(e, "Car", new Vector3(6, 0, -10));
                car.InputEnabled = false;
                car.Throttle = 1f;
                car.Steering = 0.4f;
            });
            e.Frames(400);
            var values = new List<float>();
            foreach (var o in e.World.Objects)
            {
                // Children are skipped because only top-level objects are compared; for those,
                // position and rotation give seven numbers each.
                if (o.Parent is not null) continue;
                var p = o.Transform.Position;
                var q = o.Transform.Rotation;
                values.AddRange([p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W]);
            }
            return values.ToArray();
        }

        var first = Run();
        var second = Run();
        Assert.Equal(first.Length, second.Length);
        // Comparing bits is stricter than comparing floats: it tells 0 from -0, and it accepts a
        // NaN only if the other run has the same one.
        for (int i = 0; i < first.Length; i++)
            Assert.True(BitConverter.SingleToInt32Bits(first[i]) == BitConverter.SingleToInt32Bits(second[i]), $"value {i} differs: {first[i]} vs {second[i]}");
    }

    [Fact]
    public void An_interpolated_body_is_drawn_between_its_last_two_physics_poses()
    {
        var e = Fixture.Scene(e => PhysicsScene.Crate(e, "Crate", new Vector3(0, 100, 0)).GetComponent<RigidBody>()!.Interpolate = true);
        var crate = e.World.Find("Crate")!;
        var rb = crate.GetComponent<RigidBody>()!;
        // Frames of 1/120 s: every other frame runs no step and sits halfway.
        e.Frames(41, 1f / 120f);
        float drawn = crate.Transform.Position.Y;
        float simulated = rb.Position.Y;
        Assert.Equal(0.5f, PhysicsWorld.Of(e.World).InterpolationFraction, 0.01f);
        Assert.True(drawn > simulated, "a falling interpolated body is drawn behind the simulation");
        // Velocity is negative while falling, so the sign is turned to get the distance dropped in
        // the last step. Halfway back from the newest pose is half that distance higher.
        float stepDrop = -rb.Velocity.Y / 60f;
        Assert.Equal(simulated + stepDrop * 0.5f, drawn, 0.01f);
    }

    [Fact]
    public void Setting_the_transform_of_a_dynamic_body_teleports_it_and_keeps_its_velocity()
    {
        var e = Fixture.Scene(e => PhysicsScene.Crate(e, "Crate", new Vector3(0, 100, 0)).GetComponent<RigidBody>()!.Velocity = new Vector3(3, 0, 0));
        var crate = e.World.Find("Crate")!;
        e.Frames(10);
        crate.Transform.Position = new Vector3(50, 200, 0);
        e.Frames(1);
        var rb = crate.GetComponent<RigidBody>()!;
        // One step after the jump the kept 3 m/s has added 3 / 60 = 0.05 m to the new x of 50. Had
        // the body ignored the transform, x would still be near 0.5.
        Assert.Equal(50.05f, crate.Transform.Position.X, 0.01f);
        Assert.True(crate.Transform.Position.Y > 199f);
        Assert.Equal(3f, rb.Velocity.X, 0.001f);
    }
}
