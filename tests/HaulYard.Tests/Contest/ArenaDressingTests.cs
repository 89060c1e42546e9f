/*
 * Checks the scripts that dress an arena: spinning parts, walking animals, random set pieces with
 * their skies, wheel effects, the follow camera and a self-hiding object. Each test builds a small
 * scene through Fixture.Scene, sets the component's public fields in the builder, then steps
 * frames or calls the method by hand and reads the transforms or object states. Objects are
 * captured in nullable locals because the builder lambda creates them, and they can be used only
 * once Fixture.Scene has returned. Frames without an explicit time run at 60 a second, which the
 * expected distances rely on.
 */
using System.Numerics;
using HaulYard.Game.Contest.Gameplay;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Tests.Support;
using HaulYard.Platform.Common;

namespace HaulYard.Tests.Contest;

public sealed class ArenaDressingTests
{
    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value of the dot
    /// product. The limit 0.99999 lets the two differ by about half a degree.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual)
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(dot > 0.99999f, $"expected {expected}, got {actual}");
    }

    private static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

    /// <summary>
    /// Both frame times must give the same result, so these scripts turn by a fixed angle per frame
    /// and do not scale by time. The wheel makes 1 × 3 = 3 degrees a frame, 30 after ten frames;
    /// the other two make 2 a frame, 20 in all. CanCarMove picks the axis: Y when true, Z when
    /// false.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void Per_frame_spinners_turn_the_same_whatever_the_frame_time(float dt)
    {
        SceneObject? wheel = null, beacon = null, fan = null;
        var e = Fixture.Scene(e =>
        {
            wheel = e.CreateObject("Wheel");
            var t = wheel.AddComponent<TireRotate>();
            (t.x, t.Speed) = (1f, 3f);
            beacon = e.CreateObject("Beacon");
            var b = beacon.AddComponent<RotateMoveScript>();
            (b.XSpeed, b.CanCarMove) = (2f, true);
            fan = e.CreateObject("Fan");
            var f = fan.AddComponent<RotateMoveScript>();
            (f.XSpeed, f.CanCarMove) = (2f, false);
        });
        e.Frames(10, dt);
        Near(About(Vector3.UnitX, 30f), wheel!.Transform.LocalRotation);
        Near(About(Vector3.UnitY, 20f), beacon!.Transform.LocalRotation);
        Near(About(Vector3.UnitZ, 20f), fan!.Transform.LocalRotation);
    }

    [Fact]
    public void Object_rotation_turns_by_speed_times_frame_time_about_x_then_y_then_z()
    {
        SceneObject? o = null;
        var e = Fixture.Scene(e =>
        {
            o = e.CreateObject("Rotor");
            var r = o.AddComponent<ObjectRotation>();
            (r.speed, r.x, r.y, r.z) = (90f, true, true, true);
        });
        // One long frame of half a second at speed 90 gives 45 degrees about each axis, large
        // enough for the order of the turns to show.
        e.Frames(1, 0.5f);
        // Each turn is about the object's own axes as the earlier turns left them.
        var expected = About(Vector3.UnitX, 45f) * About(Vector3.UnitY, 45f) * About(Vector3.UnitZ, 45f);
        Near(expected, o!.Transform.LocalRotation);
        // Guards the order itself: at 45 degrees the reversed product has a dot of about 0.88 with
        // the right one, well under the limit. With tiny angles both orders would pass as equal.
        var otherOrder = About(Vector3.UnitZ, 45f) * About(Vector3.UnitY, 45f) * About(Vector3.UnitX, 45f);
        Assert.True(MathF.Abs(Quaternion.Dot(otherOrder, o.Transform.LocalRotation)) < 0.999f);
    }

    /// <summary>
    /// The route is an L: 4 m along Z to A, then 4 m along X to B, so each leg has a facing of its
    /// own to check. Arrival counts from 0.5 m away, and the index moves on by one at each arrival.
    /// </summary>
    [Fact]
    public void An_animal_walks_its_loop_without_overshooting_and_faces_where_it_goes()
    {
        AnimalMove? cow = null;
        var e = Fixture.Scene(e =>
        {
            var a = e.CreateObject("A");
            a.Transform.Position = new Vector3(0, 0, 4);
            var b = e.CreateObject("B");
            b.Transform.Position = new Vector3(4, 0, 4);
            cow = e.CreateObject("Cow").AddComponent<AnimalMove>();
            cow.WayPoints = [a, b];
            cow._movSpeed = 2f;
            cow.DisRange = 0.5f;
        });
        e.Frames(30); // 1 m of the 4 m to A
        Assert.Equal(new Vector3(0, 0, 1), cow!.Transform.Position, new VectorNear(1e-3f));
        Assert.Equal(0, cow.CurrWayPoint);
        Assert.True(Vector3.Dot(cow.Transform.Forward, Vector3.UnitZ) > 0.999f, $"faces {cow.Transform.Forward}");
        e.FramesUntil(() => cow.CurrWayPoint == 1, 200);
        // With two waypoints the index 2 is one past the end. It is visible for a frame before it
        // wraps to 0, so code that reads CurrWayPoint must not use it as an array index unchecked.
        e.FramesUntil(() => cow.CurrWayPoint == 2, 200);
        Assert.True(Vector3.Distance(cow.Transform.Position, new Vector3(4, 0, 4)) <= 0.5f, $"stands at {cow.Transform.Position}");
        // Past the last waypoint the loop starts again: back toward the first.
        e.Frames(1);
        Assert.Equal(0, cow.CurrWayPoint);
        // The cow stops short of each waypoint and so cuts the corner slightly; its way back is
        // not exactly along −X, which is why the limit is looser than the 0.999 used on the first
        // leg.
        Assert.True(Vector3.Dot(cow.Transform.Forward, -Vector3.UnitX) > 0.9f, $"faces {cow.Transform.Forward}");
    }

    [Fact]
    public void An_animal_with_one_waypoint_walks_there_and_stays()
    {
        AnimalMove? pig = null;
        var e = Fixture.Scene(e =>
        {
            var a = e.CreateObject("Trough");
            a.Transform.Position = new Vector3(3, 0, 0);
            pig = e.CreateObject("Pig").AddComponent<AnimalMove>();
            pig.WayPoints = [a];
            pig._movSpeed = 6f;
            pig.DisRange = 0.4f;
        });
        // At 6 m a second, 120 frames would cover 12 m, far more than the 3 m to the trough, so a
        // pig that overshot or circled would be caught here.
        e.Frames(120);
        var there = pig!.Transform.Position;
        Assert.True(Vector3.Distance(there, new Vector3(3, 0, 0)) <= 0.4f);
        e.Frames(60);
        // The comparison is exact on purpose: once there, the pig may not creep or jitter at all.
        // Its index may still step between 0 and the one-past-the-end 1, so only the range is
        // checked.
        Assert.Equal(there, pig.Transform.Position);
        Assert.InRange(pig.CurrWayPoint, 0, 1);
    }

    /// <summary>
    /// The post is 2 m away and the range is 2, so the distance is neither above nor below it.
    /// Walking and arriving must both use strict comparisons; loosening either one would move the
    /// dog or advance its index.
    /// </summary>
    [Fact]
    public void An_animal_exactly_at_the_arrival_distance_neither_moves_nor_moves_on()
    {
        AnimalMove? dog = null;
        var e = Fixture.Scene(e =>
        {
            var a = e.CreateObject("Post");
            a.Transform.Position = new Vector3(0, 0, 2);
            dog = e.CreateObject("Dog").AddComponent<AnimalMove>();
            dog.WayPoints = [a];
            dog.DisRange = 2f;
        });
        e.Frames(10);
        Assert.Equal(Vector3.Zero, dog!.Transform.Position);
        Assert.Equal(0, dog.CurrWayPoint);
    }

    [Fact]
    public void A_set_piece_is_drawn_at_random_with_its_own_sky_and_each_enable_adds_one()
    {
        var skies = new[] { new SkyMaterial("A", ColorRgba.White, ColorRgba.White, ColorRgba.White), new SkyMaterial("B", ColorRgba.Black, ColorRgba.Black, ColorRgba.Black) };
        SpawnObjects? spawner = null;
        var e = Fixture.Scene(e =>
        {
            e.CreateObject("Environment").AddComponent<SceneEnvironment>();
            spawner = e.CreateObject("Spawner").AddComponent<SpawnObjects>();
            // Entry i of the templates belongs with entry i of the skies. The parts stand at X = 5
            // and X = −5 so that the position tells which template was really built.
            spawner.ObjectsToSpawn =
            [
                new ObjectTemplate("Piece A", root => e.CreateObject("Part", root.Transform).Transform.LocalPosition = new Vector3(5, 0, 0)),
                new ObjectTemplate("Piece B", root => e.CreateObject("Part", root.Transform).Transform.LocalPosition = new Vector3(-5, 0, 0)),
            ];
            spawner.Skyboxz = skies;
        });
        var first = spawner!.Objects!;
        // The draw is random, so the test reads the outcome from the name and then holds the sky
        // and the part's position to that same index.
        int index = first.Name == "Piece A" ? 0 : 1;
        Assert.Same(skies[index], e.World.Get<PresentationSet>().Environment!.Sky);
        Assert.Equal(index == 0 ? 5f : -5f, first.Transform.GetChild(0).Position.X);

        // Enabling again makes a fresh draw and leaves the earlier piece in the world, hence two
        // copies. The second may be the same piece or the other, so the sky is matched against the
        // latest one.
        spawner.Enabled = false;
        spawner.Enabled = true;
        int copies = e.World.Objects.Count(o => !o.IsDestroyed && o.Name.StartsWith("Piece ", StringComparison.Ordinal));
        Assert.Equal(2, copies);
        Assert.Same(skies[spawner.Objects!.Name == "Piece A" ? 0 : 1], e.World.Get<PresentationSet>().Environment!.Sky);
    }

    [Fact]
    public void A_spawner_without_set_pieces_makes_nothing_and_keeps_the_sky()
    {
        var sky = new SkyMaterial("Mine", ColorRgba.White, ColorRgba.White, ColorRgba.White);
        SpawnObjects? spawner = null;
        var e = Fixture.Scene(e =>
        {
            e.CreateObject("Environment").AddComponent<SceneEnvironment>().Sky = sky;
            spawner = e.CreateObject("Spawner").AddComponent<SpawnObjects>();
        });
        // The count is taken once the scene stands and so catches only what the two frames add;
        // the null Objects covers a spawn made before that.
        int count = e.World.Objects.Count;
        e.Frames(2);
        Assert.Null(spawner!.Objects);
        Assert.Same(sky, e.World.Get<PresentationSet>().Environment!.Sky);
        Assert.Equal(count, e.World.Objects.Count);
    }

    /// <summary>
    /// Each group is held to its own flag, so a flag wired to the wrong array fails. Dust has two
    /// objects, which would expose a method that switches only the first of a group.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void Wheel_effects_show_exactly_the_groups_that_are_switched_on(bool dust, bool grass, bool water)
    {
        MoveCharacter? m = null;
        var e = Fixture.Scene(e =>
        {
            m = e.CreateObject("Effects").AddComponent<MoveCharacter>();
            m._DustPS = [e.CreateObject("Dust 1"), e.CreateObject("Dust 2")];
            m._GrassPs = [e.CreateObject("Grass 1")];
            m._WaterPs = [e.CreateObject("Water 1")];
            (m.IsDust, m.IsGrass, m.IsWater) = (dust, grass, water);
        });
        m!.FncTireEffect();
        Assert.All(m._DustPS, o => Assert.Equal(dust, o.ActiveSelf));
        Assert.All(m._GrassPs, o => Assert.Equal(grass, o.ActiveSelf));
        Assert.All(m._WaterPs, o => Assert.Equal(water, o.ActiveSelf));
    }

    /// <summary>
    /// SmoothSpeed is the share of the remaining gap closed in one frame, held to at most 1: with
    /// 0.5 the camera goes 4 of the 8 m, and 3 acts like 1 without overshooting.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    public void The_follow_camera_keeps_its_first_offset_closing_a_share_each_frame(float smooth, float share)
    {
        SceneObject? target = null;
        CameraFollow? cam = null;
        var e = Fixture.Scene(e =>
        {
            target = e.CreateObject("Tractor");
            cam = e.CreateObject("Camera").AddComponent<CameraFollow>();
            cam.Transform.Position = new Vector3(10, 5, 0);
            cam.Transform.LookAt(Vector3.Zero);
            cam.Target = target.Transform;
            cam.SmoothSpeed = smooth;
        });
        // The first frame records the offset, camera minus target, here (10, 5, 0). The target
        // must not move before that, or the recorded offset would be a different one.
        e.Frames(1);
        var turn = cam!.Transform.Rotation;
        Assert.Equal(new Vector3(10, 5, 0), cam.Offset);
        target!.Transform.Position = new Vector3(0, 0, 8);
        e.Frames(1);
        Assert.Equal(new Vector3(10, 5, 8 * share), cam.Transform.Position, new VectorNear(1e-4f));
        // The camera follows by position only and keeps the rotation it was given, even though the
        // tractor has left the point it looked at.
        Assert.Equal(turn, cam.Transform.Rotation);
    }

    [Fact]
    public void Object_status_hides_its_own_object()
    {
        ObjectStatus? s = null;
        var e = Fixture.Scene(e => s = e.CreateObject("Flag").AddComponent<ObjectStatus>());
        s!.FncStatus();
        Assert.Null(e.World.Find("Flag"));
    }
}
