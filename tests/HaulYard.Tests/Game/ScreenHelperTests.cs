/*
 * Tests the helpers that fit a layout drawn for an 800 by 480 screen to other screen sizes. The
 * tests start a one-scene engine with a chosen screen size, then either call a helper directly or
 * run frames and let the Multires component act by itself. Plain distances scale by width or
 * height alone, while Multires and MultiScaleX scale x by the ratio of the screen's aspect to
 * 800/480. Results of that arithmetic are compared with a tolerance, untouched values mostly
 * exactly.
 */
using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Presentation;
using HaulYard.Tests.Support;
using HaulYard.Platform.Runtime;
using HaulYard.Platform.Objects;

namespace HaulYard.Tests.Game;

public sealed class ScreenHelperTests
{
    /// <summary>
    /// Starts the scene but runs no frame, so a test can still change the device or listen to the
    /// log before components do their first-frame work. Without a build action the scene is empty.
    /// </summary>
    private static Platform.Hosting.Engine Screen(int w, int h, Action<World>? build = null)
    {
        var catalog = new SceneCatalog().Add(new SceneDefinition("S", build ?? (_ => { })));
        var e = new Platform.Hosting.Engine(catalog, new EngineOptions { ScreenWidth = w, ScreenHeight = h });
        e.Start("S");
        return e;
    }

    /// <summary>
    /// The factor is width / 800: on a 1920 wide screen 220 becomes 220 · 2.4 = 528. The height
    /// plays no part.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 800f, 1280f)]
    [InlineData(1280, 720, 0f, 0f)]
    [InlineData(1920, 1080, 220f, 528f)]
    [InlineData(800, 480, 400f, 400f)]
    public void Reference_x_distances_scale_from_the_800_pixel_width(int w, int h, float reference, float expected)
    {
        var e = Screen(w, h);
        Assert.Equal(expected, Utils1.getX(e.World, reference), 3);
    }

    [Theory]
    [InlineData(1280, 720, 480f, 720f)]
    [InlineData(1920, 1080, 240f, 540f)]
    public void Reference_y_distances_scale_from_the_480_pixel_height(int w, int h, float reference, float expected)
    {
        var e = Screen(w, h);
        Assert.Equal(expected, Utils1.getY(e.World, reference), 3);
    }

    /// <summary>
    /// The factor is (w / h) / (800 / 480). For 1920 by 1080 that is 1.7778 / 1.6667 = 1.0667, so
    /// 1.5 becomes 1.6 and -3 becomes -3.2. For the upright 480 by 800 it is 0.6 / 1.6667 = 0.36.
    /// </summary>
    [Theory]
    // screen, old x scale and x position → new ones; y and z stay
    [InlineData(800, 480, 2f, 3f, 2f, 3f)]
    [InlineData(1920, 1080, 1.5f, -3f, 1.6f, -3.2f)]
    [InlineData(480, 800, 1f, 1f, 0.36f, 0.36f)]
    public void Multires_stretches_x_scale_and_position_to_the_screen_aspect_and_forces_landscape(int w, int h, float sx, float px, float newSx, float newPx)
    {
        Multires? m = null;
        var e = Screen(w, h, e =>
        {
            var o = e.CreateObject("Sprite");
            o.AddComponent<SpriteRenderer>();
            o.Transform.LocalScale = new Vector3(sx, 7f, 8f);
            o.Transform.LocalPosition = new Vector3(px, 5f, 6f);
            m = o.AddComponent<Multires>();
        });
        // Set to portrait after the start, so that landscape at the end can only come from the
        // frame that follows.
        e.World.Device.Orientation = ScreenOrientation.Portrait;
        e.RunFrame(1f / 60f);
        var t = m!.Transform;
        Assert.Equal(new Vector3(newSx, 7f, 8f), t.LocalScale, new VectorNear());
        Assert.Equal(new Vector3(newPx, 5f, 6f), t.LocalPosition, new VectorNear());
        Assert.Equal(ScreenOrientation.LandscapeLeft, e.World.Device.Orientation);
        Assert.Equal((800f, 480f), (m.Fields.X, m.Fields.Y));
    }

    [Fact]
    public void Multires_without_a_sprite_renderer_says_so_once_and_leaves_its_object_and_the_frame_be()
    {
        Multires? bare = null, sprite = null;
        var e = Screen(1920, 1080, e =>
        {
            var o = e.CreateObject("Bare Sprite");
            o.Transform.LocalScale = new Vector3(1.5f, 7f, 8f);
            o.Transform.LocalPosition = new Vector3(-3f, 5f, 6f);
            bare = o.AddComponent<Multires>();
            // Set up after it, so it shows that the rest of the frame still runs.
            var s = e.CreateObject("Sprite");
            s.AddComponent<SpriteRenderer>();
            s.Transform.LocalScale = new Vector3(1.5f, 7f, 8f);
            sprite = s.AddComponent<Multires>();
        });
        var lines = new List<string>();
        // Subscribed before the first frame, where the component reports. Five frames then show
        // that the message is not repeated.
        e.World.Log.LineWritten += lines.Add;
        e.World.Device.Orientation = ScreenOrientation.Portrait;
        e.Frames(5);

        Assert.Equal(["Bare Sprite has no sprite renderer to stretch to the screen"], lines);
        // Compared exactly, since a component that gives up must not have touched the transform at
        // all.
        Assert.Equal(new Vector3(1.5f, 7f, 8f), bare!.Transform.LocalScale);
        Assert.Equal(new Vector3(-3f, 5f, 6f), bare.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.6f, 7f, 8f), sprite!.Transform.LocalScale, new VectorNear());
    }

    [Fact]
    public void MultiScaleX_stretches_another_objects_position_only()
    {
        MultiresolutionObject? m = null;
        var e = Screen(1920, 1080, e =>
        {
            var o = e.CreateObject("Sprite");
            o.AddComponent<SpriteRenderer>();
            m = o.AddComponent<MultiresolutionObject>();
        });
        // The component sits on one object and is handed another. On this screen x goes from 15 to
        // 15 · 1.0667 = 16, while the scale of 3 must stay, unlike what Multires does to its own
        // object.
        var other = e.World.CreateObject("Other");
        other.Transform.LocalPosition = new Vector3(15, 1, 2);
        other.Transform.LocalScale = new Vector3(3, 3, 3);
        m!.MultiScaleX(other);
        Assert.Equal(new Vector3(16, 1, 2), other.Transform.LocalPosition, new VectorNear());
        Assert.Equal(new Vector3(3, 3, 3), other.Transform.LocalScale);
    }
}
