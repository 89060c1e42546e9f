/*
 * Checks ray casts against box colliders: nearest hit, reach, layer mask, triggers, scaled and
 * moved transforms, and picking through a camera. Lane builds a row of targets along +Z that two
 * tests share as a layout, though each gets its own engine. Expected distances follow from the box
 * faces and not from the object centres, so changing a size or position there changes the inline
 * data too.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Tests.Support;
using HaulYard.Platform.Common;

namespace HaulYard.Tests.Physics;

public sealed class RayCastTests
{
    /// <summary>
    /// A layer is a bit index: a mask includes it when bit 1 &lt;&lt; 3 is set.
    /// </summary>
    private const int FarLayer = 3;

    /// <summary>Along +Z from the origin: a trigger at 3, a box at 5 (layer 0), a box at 10 (layer 3), a box 10 km off.</summary>
    private static Engine Lane() => Fixture.Scene(e =>
    {
        var gate = e.CreateObject("Gate");
        gate.Transform.LocalPosition = new Vector3(0, 0, 3);
        // The size is left at its default. The expected hit at 2.5 for a centre at 3 shows it to
        // be 1 m deep.
        var t = gate.AddComponent<BoxCollider>();
        t.IsTrigger = true;
        Wall(e, "Near", 5f, 0);
        Wall(e, "Far", 10f, FarLayer);
        Wall(e, "Horizon", 10_000f, 0);
    });

    private static SceneObject Wall(World e, string name, float z, int layer)
    {
        var o = e.CreateObject(name);
        o.Layer = layer;
        o.Transform.LocalPosition = new Vector3(0, 0, z);
        // A depth of 1 puts the near face half a metre before the centre, so walls at 5 and 10 are
        // hit at 4.5 and 9.5.
        o.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        return o;
    }

    [Theory]
    [InlineData(100f, ~0, false, "Near", 4.5f)]
    [InlineData(100f, ~0, true, "Gate", 2.5f)]                 // triggers only when asked
    [InlineData(100f, ~(1 << 0), false, "Far", 9.5f)]          // layer 0 masked out
    [InlineData(4f, ~0, false, null, 0f)]                      // short of the first wall
    [InlineData(float.PositiveInfinity, 1 << 5, false, null, 0f)]
    public void A_ray_returns_the_nearest_hit_within_reach_on_the_layers_asked(float reach, int mask, bool triggers, string? expected, float distance)
    {
        var e = Lane();
        // Clearing bit 0 takes out Near and Horizon and leaves Far, while 1 << 5 names a layer
        // that nothing in the lane uses.
        bool hit = PhysicsWorld.Of(e.World).RayCast(new Ray(Vector3.Zero, Vector3.UnitZ), reach, out var h, mask, triggers);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, h.Object.Name);
        Assert.Equal(distance, h.Distance, 0.01f);
        // The point is compared exactly, while the distance above has a tolerance of 0.01.
        Assert.Equal(new Vector3(0, 0, distance), h.Point);
        Assert.True(h.Normal.Z < -0.99f, $"normal {h.Normal}");
    }

    [Fact]
    public void An_unlimited_ray_reaches_any_distance()
    {
        var e = Lane();
        var world = PhysicsWorld.Of(e.World);
        // Starting at z = 20 puts Near and Far behind the ray. Horizon's near face is at 9999.5,
        // so it is 9979.5 m away and out of reach of the 5000 m ray below.
        Assert.True(world.RayCast(new Ray(new Vector3(0, 0, 20), Vector3.UnitZ), float.PositiveInfinity, out var h));
        Assert.Equal("Horizon", h.Object.Name);
        Assert.False(world.RayCast(new Ray(new Vector3(0, 0, 20), Vector3.UnitZ), 5_000f, out _));
    }

    [Fact]
    public void Colliders_scale_with_their_transform_and_level_colliders_follow_their_transform()
    {
        var e = Fixture.Scene(e =>
        {
            var holder = e.CreateObject("Holder");
            holder.Transform.LocalScale = new Vector3(2, 3, 2);
            var box = e.CreateObject("Box", holder.Transform);
            box.AddComponent<BoxCollider>();
        });
        var world = PhysicsWorld.Of(e.World);
        // The scaled box reaches 1 m to each side and an unscaled one only 0.5 m, so a ray at x =
        // 0.9 hits only if the parent's width scale counts.
        var down = new Ray(new Vector3(0.9f, 10, 0), -Vector3.UnitY);
        Assert.True(world.RayCast(down, 100f, out var h));
        Assert.Equal(10f - 1.5f, h.Distance, 0.01f); // a 1 m box scaled 3× tall: top at 1.5
        Assert.True(world.RayCast(new Ray(new Vector3(-10, 0, 0), Vector3.UnitX), 100f, out h));
        Assert.Equal(9f, h.Distance, 0.01f);

        // Moved by the game, even while paused, and the ray finds it where it now stands.
        e.World.Clock.TimeScale = 0f;
        e.World.Find("Holder")!.Transform.Position = new Vector3(30, 0, 0);
        // The frame has to run before the casts, since it lets the physics world take up the new
        // position.
        e.Frames(1);
        Assert.False(world.RayCast(down, 100f, out _));
        Assert.True(world.RayCast(new Ray(new Vector3(30.9f, 10, 0), -Vector3.UnitY), 100f, out h));
        Assert.Equal("Box", h.Object.Name);
    }

    [Fact]
    public void Picking_through_a_camera_finds_what_shows_under_the_point_and_scripts_aim_at_colliders()
    {
        var e = Fixture.Scene(e =>
        {
            SceneKit.WorldCamera(e, "Cam", new Vector3(0, 1, -10), new Vector3(0, 1, 0));
            var button = e.CreateObject("Button");
            button.Transform.LocalPosition = new Vector3(0, 1, 0);
            button.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.2f);
            // The 4 m wall becomes 200 m wide and high, so it fills the view behind the small
            // button.
            Wall(e, "Backdrop", 30f, 0).Transform.LocalScale = new Vector3(50, 50, 1);
        });
        var cam = e.World.Find("Cam")!.GetComponent<Camera>()!;
        var world = PhysicsWorld.Of(e.World);
        // The button lies straight ahead of the camera, so it is expected at (640, 360), the
        // middle of the view; (100, 100) passes well beside it.
        Assert.True(world.PickThroughCamera(cam, new Vector2(640, 360), out var h));
        Assert.Equal("Button", h.Object.Name);
        Assert.True(world.PickThroughCamera(cam, new Vector2(100, 100), out h));
        Assert.Equal("Backdrop", h.Object.Name);

        // No renderer on the button: scripts still find it through its collider.
        Assert.True(ScriptPlayer.TryResolve(e.World, e.World.Find("Button")!, out var point));
        Assert.Equal(640f, point.X, 0.5f);
        Assert.Equal(360f, point.Y, 0.5f);
    }
}
