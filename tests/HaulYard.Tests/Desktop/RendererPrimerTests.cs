using System.Numerics;
using HaulYard.Desktop.Rendering;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Ui;

namespace HaulYard.Tests.Desktop;

/// <summary>
/// The frame the window draws while it opens readies the renderer only for what it holds in view: each
/// kind of thing must be there, in front of its camera, and lit as most scenes are.
/// </summary>
public sealed class RendererPrimerTests
{
    [Fact]
    public void The_primer_frame_holds_each_kind_of_thing_in_view_of_its_camera()
    {
        var (frame, engine) = RendererPrimer.Frame();
        var set = frame.Presentation;
        var camera = Assert.Single(set.CamerasByDepth());
        Assert.Equal(CameraClear.Sky, camera.Clear);
        Assert.NotNull(set.Environment);
        Assert.NotNull(set.Sun);

        bool InView(Vector3 at)
        {
            var p = camera.WorldToScreenPoint(at, RendererPrimer.Width, RendererPrimer.Height);
            return p.Z > 0f && p.X >= 0f && p.X <= RendererPrimer.Width && p.Y >= 0f && p.Y <= RendererPrimer.Height;
        }

        var shapes = Enumerable.Range(0, set.Renderers.Count).Select(i => set.Renderers[i]).ToList();
        Assert.All(shapes, r => Assert.True(InView(r.Transform.Position), $"{r.Object.Name} is out of view"));
        Assert.Contains(shapes, r => r.IsStatic && r.Shape == PrimitiveShape.Plane);
        Assert.Contains(shapes, r => r.IsStatic && r.Shape != PrimitiveShape.Plane);
        Assert.Contains(shapes, r => !r.IsStatic && r.CastsGroundShadow);

        // In daylight: a view lit by lamps draws with another build of the lit shader, which most scenes never use.
        Assert.Equal(0, set.PointLights.Count);

        // The screen: a panel big enough to be filled plainly, a rounded one with a rim, a picture, text in both weights.
        var images = new List<UiImage>();
        engine.World.FindComponents(images);
        Assert.Contains(images, i => i.Sprite is null && i.CornerRadius == 0f && i.Rect!.ScreenRect.Width * i.Rect.ScreenRect.Height >= 30000f);
        Assert.Contains(images, i => i.Sprite is null && i.CornerRadius > 0f && i.Outline > 0f);
        Assert.Contains(images, i => i.Sprite is not null);
        var texts = new List<UiText>();
        engine.World.FindComponents(texts);
        Assert.Contains(texts, t => t.FontSize < UiText.BoldFromSize);
        Assert.Contains(texts, t => t.FontSize >= UiText.BoldFromSize);
        engine.Shutdown();
    }
}
