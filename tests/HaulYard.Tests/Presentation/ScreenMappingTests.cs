/*
 * Checks two mappings onto the screen: canvas layout to pixels, and world points to screen points
 * and back. The layout test places three rectangles on an 800 × 480 reference canvas, then reads
 * their screen rectangles at several screen sizes. The camera test projects points, casts a ray
 * back through each screen position and checks that the point lies on that ray, for both
 * projections and for partial viewports.
 */
using System.Numerics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;
using HaulYard.Platform.Common;

namespace HaulYard.Tests.Presentation;

public sealed class ScreenMappingTests
{
    [Fact]
    public void A_reference_layout_keeps_its_proportions_on_wide_screens()
    {
        var rects = new List<UiRect>();
        var e = Fixture.Scene(e =>
        {
            var canvasObj = e.CreateObject("Canvas");
            var canvas = canvasObj.AddComponent<Canvas>();
            canvas.ReferenceWidth = 800;
            canvas.ReferenceHeight = 480;
            canvasObj.AddComponent<UiRect>().Fill();
            // Gives both anchors the same value, so the rectangle keeps its set size and hangs
            // from one point of the canvas instead of stretching with it.
            UiRect Place(string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
            {
                var r = e.CreateObject(name, canvasObj.Transform).AddComponent<UiRect>();
                (r.AnchorMin, r.AnchorMax, r.Pivot, r.Position, r.Size) = (anchor, anchor, pivot, position, size);
                return r;
            }
            rects.Add(Place("Wheel", Vector2.Zero, Vector2.Zero, new Vector2(10, 260), new Vector2(220, 220)));
            rects.Add(Place("Title", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -120), new Vector2(300, 100)));
            rects.Add(Place("Pause", Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(120, 60)));
        });
        Rect[] On(int w, int h)
        {
            // No frame is run before the rectangles are read, so ScreenRect has to reflect the new
            // screen size at once.
            e.World.Device.SetScreenSize(w, h);
            return rects.Select(r => r.ScreenRect).ToArray();
        }

        // At the reference size one unit is one pixel. The title's centre is (400, 240 - 120),
        // less half its size, which gives (250, 70); the pause button starts at 800 - 20 - 120 =
        // 660 and 480 - 20 - 60 = 400.
        Assert.Equal([new Rect(10, 260, 220, 220), new Rect(250, 70, 300, 100), new Rect(660, 400, 120, 60)], On(800, 480));
        var hd = On(1280, 720);
        var fullHd = On(1920, 1080);
        // Both screens are 16:9 and differ by 1.5 each way, so every position and size must differ
        // by just that factor.
        for (int i = 0; i < rects.Count; i++)
        {
            Assert.Equal(hd[i].X * 1.5f, fullHd[i].X, 2);
            Assert.Equal(hd[i].Y * 1.5f, fullHd[i].Y, 2);
            Assert.Equal(hd[i].Width * 1.5f, fullHd[i].Width, 2);
            Assert.Equal(hd[i].Height * 1.5f, fullHd[i].Height, 2);
        }
        Assert.Equal(hd[0].Width, hd[0].Height, 3); // a square stays square on a wider screen
        // The width over 120 is the canvas scale, so the 20-unit margin is measured in scaled
        // pixels.
        Assert.Equal(1280f - 20f * hd[2].Width / 120f, hd[2].Right, 2); // still pinned to the corner
    }

    [Theory]
    [InlineData(Projection.Perspective, 0f, 0f, 1f, 1f)]
    [InlineData(Projection.Perspective, 0.5f, 0f, 0.5f, 0.5f)]
    [InlineData(Projection.Orthographic, 0f, 0f, 1f, 1f)]
    [InlineData(Projection.Orthographic, 0.25f, 0.25f, 0.5f, 0.5f)]
    public void Screen_points_and_world_points_map_back_and_forth(Projection projection, float vx, float vy, float vw, float vh)
    {
        const int width = 1280, height = 720;
        Camera? cam = null;
        Fixture.Scene(e =>
        {
            var o = e.CreateObject("Cam");
            o.Transform.Position = new Vector3(1, 2, -10);
            o.Transform.LookAt(new Vector3(0, 1, 0));
            cam = o.AddComponent<Camera>();
            cam.Projection = projection;
            cam.Viewport = new Vector4(vx, vy, vw, vh);
        });

        foreach (var p in new[] { new Vector3(0, 1, 0), new Vector3(2, 3, 5), new Vector3(-3, 0.5f, -2) })
        {
            var s = cam!.WorldToScreenPoint(p, width, height);
            Assert.True(s.Z > 0f);
            var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y), width, height);
            Assert.Equal(1f, ray.Direction.Length(), 4);
            // Splits the way to the point into a part along the ray and a remainder. The first
            // must be positive, so the point lies ahead of the origin; the length of the second is
            // the point's distance from the ray.
            var toPoint = p - ray.Origin;
            float along = Vector3.Dot(toPoint, ray.Direction);
            Assert.True(along > 0f);
            Assert.True((toPoint - along * ray.Direction).Length() < 1e-3f, $"{p} is off its own ray");

            // The ray starts on the near plane, so its origin projects to the same pixel with a
            // depth of NearClip.
            var back = cam.WorldToScreenPoint(ray.Origin, width, height);
            Assert.Equal(s.X, back.X, 2);
            Assert.Equal(s.Y, back.Y, 2);
            Assert.Equal(cam.NearClip, back.Z, 3);
        }

        // The viewport is given in fractions of the screen: (0.5, 0, 0.5, 0.5) has its centre at
        // (0.75 × 1280, 0.25 × 720) = (960, 180). The ray through it must run straight along the
        // camera's forward direction.
        var centre = new Vector2((vx + vw / 2f) * width, (vy + vh / 2f) * height);
        var middle = cam!.ScreenPointToRay(centre, width, height);
        Assert.True(Vector3.Distance(cam.Transform.Forward, middle.Direction) < 1e-4f);
        Assert.True(cam.ViewportContains(centre, width, height));
    }
}
