/*
 * Loads real game scenes with the test banner showing and compares the screen rectangle the banner
 * covers with the rectangle of each HUD piece. WithBanner brings an engine to the point where
 * banner and controls are up, HudPieces walks the world's objects and yields their screen
 * rectangles, and Project supplies those for pieces seen through a camera. A second test moves the
 * clock under the banner, then hides the banner, to check that the clock steps aside and returns.
 */
using System.Numerics;
using HaulYard.Content;
using HaulYard.Game.Core;
using HaulYard.Platform.Ads;
using HaulYard.Platform.Common;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Store;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Contest;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Ads;

/// <summary>The test banner at the top left never covers a HUD piece, on wide, 4:3 and small windows.</summary>
public sealed class BannerClearanceTests
{
    /// <summary>
    /// Crosses six scenes with three window shapes (16:9, 4:3 and 5:3), which makes 18 cases.
    /// </summary>
    public static TheoryData<string, int, int> ScenesAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        string[] scenes = [SceneNames.FarmFieldArena, SceneNames.MudPitArena, SceneNames.DuskStadiumArena, SceneNames.WorksiteLevel(1), SceneNames.WorksiteLevel(12), SceneNames.Garage];
        foreach (var scene in scenes)
            foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (800, 480) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndSizes))]
    public void No_hud_piece_is_under_the_banner(string scene, int width, int height)
    {
        var e = WithBanner(scene, width, height);
        // Without this check a banner that never appeared would let the test pass with nothing to
        // compare.
        Assert.True(AdServices.Of(e.World).Overlay.TryGetBannerCover(out var cover), "the banner never showed");

        // Overlaps are gathered before asserting, so one failure names all the covered pieces with
        // their rectangles.
        var covered = new List<string>();
        foreach (var (name, rect) in HudPieces(e))
            if (rect.Overlaps(cover)) covered.Add($"{name} {rect}");
        Assert.True(covered.Count == 0, $"under the banner {cover}: " + string.Join("; ", covered));
    }

    [Fact]
    public void A_piece_that_stepped_aside_comes_back_when_the_banner_goes()
    {
        // Laid out under the banner's corner (the arena's own layout keeps the clock clear at every window shape).
        var store = ProgressStore.InMemory();
        store.SetInt(Prefs.CharacterId, MatchKit.Strongest);
        var e = new Engine(GameScenes.Catalog(), new EngineOptions { Store = store, ScreenWidth = 1024, ScreenHeight = 768 });
        e.Start(SceneNames.FarmFieldArena);
        var group = e.World.Find("Clock And Title")!.GetComponent<UiRect>()!;
        // Only X changes; the height stays as the scene laid it out, which puts the clock box in
        // the banner's corner.
        group.Position = new System.Numerics.Vector2(-400f, group.Position.Y);
        e.FramesUntil(() => AdServices.Of(e.World).Overlay.TryGetBannerCover(out _), 300);
        // Gives the layout two frames to react to the banner before the clock is measured.
        e.Frames(2);
        var clock = e.World.Find("Clock Box")!;
        // This rectangle is kept after the banner is hidden, because the last assertion needs to
        // know where the banner was.
        AdServices.Of(e.World).Overlay.TryGetBannerCover(out var cover);
        e.World.Get<UiSystem>().IsShown(clock, out var aside);
        Assert.False(aside.Overlaps(cover), $"the clock at {aside} is under the banner {cover}");
        HaulYard.Game.Ads.MediationManager.Instance(e.World)!.bannerView!.Hide();
        e.Frames(2);
        e.World.Get<UiSystem>().IsShown(clock, out var back);
        // Stepping aside moves the clock right or down, so coming back must lower X or Y.
        Assert.True(back.X < aside.X || back.Y < aside.Y, $"the clock stayed at {aside}");
        Assert.True(back.Overlaps(cover), "back where it was laid out, under where the banner was");
    }

    /// <summary>The scene at a window size, entered with the banner up (a work-site level is reached through the garage, which starts the ads).</summary>
    private static Engine WithBanner(string scene, int width, int height)
    {
        var store = ProgressStore.InMemory();
        store.SetInt(Prefs.CharacterId, MatchKit.Strongest);
        var e = new Engine(GameScenes.Catalog(), new EngineOptions { Store = store, ScreenWidth = width, ScreenHeight = height });
        // A name such as "Level3" counts as a work-site level, while one with a space, such as
        // "Level Three", is started directly.
        bool level = scene.StartsWith("Level", StringComparison.Ordinal) && !scene.Contains(' ');
        e.Start(level ? SceneNames.Garage : scene);
        e.FramesUntil(() => AdServices.Of(e.World).Overlay.TryGetBannerCover(out _), 300);
        if (level)
        {
            e.World.Scenes.Load(scene);
            // Waits for the level to become the active scene; otherwise the pieces measured could
            // still be the garage's.
            e.FramesUntil(() => e.World.Scenes.ActiveSceneName == scene, 60);
        }
        // Past an arena's countdown, so the pedals are up too.
        e.Frames(MatchKit.ControlsUpFrame + 30);
        return e;
    }

    /// <summary>Every piece a player sees of the screen's own layout: UI pictures and texts, and 3D buttons and HUD pictures through their cameras.</summary>
    private static IEnumerable<(string Name, Rect Rect)> HudPieces(Engine e)
    {
        var ui = e.World.Get<UiSystem>();
        var presentation = e.World.Get<PresentationSet>();
        int w = e.World.Device.ScreenWidth, h = e.World.Device.ScreenHeight;
        foreach (var o in e.World.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            if (o.GetComponent<UiGraphic>() is { } g)
            {
                // Graphics without a canvas, or on one at or above the overlay order, are not HUD
                // pieces. Each graphic is expected to have a UiRect; one without it would throw
                // here.
                if (g.GetComponent<UiRect>()!.Canvas is not { } canvas || canvas.SortOrder >= Canvas.OverlaySortOrder) continue;
                if (!ui.IsShown(o, out var rect)) continue;
                // A screen-wide shade or panel lies under everything by design.
                if (rect.Width >= w && rect.Height >= h) continue;
                yield return (o.Name, rect);
            }
            else if (o.GetComponent<BoxCollider>() is { } box && o.Name.StartsWith("Btn_", StringComparison.Ordinal) && box.IsActiveAndEnabled)
            {
                // A null projection drops the button: it has no camera, or part of it is not in
                // front of that camera.
                if (Project(presentation.CameraFor(o.Layer), o.Transform, box.Center, box.Size, w, h) is Rect r) yield return (o.Name, r);
            }
            else if (o.GetComponent<SpriteRenderer>() is { IsActiveAndEnabled: true } && presentation.CameraFor(o.Layer) is { Projection: Projection.Orthographic } hud)
            {
                // A HUD picture: a unit quad in its object's scale.
                if (Project(hud, o.Transform, Vector3.Zero, new Vector3(1f, 1f, 0f), w, h) is Rect r
                    && r.Width < w && r.Height < h) yield return (o.Name, r);
            }
        }
    }

    /// <summary>
    /// Projects the eight corners of a local box to the screen and returns the upright rectangle
    /// around them. Taking all corners keeps the result right for rotated objects. With a depth of
    /// 0, as for a picture, the corners merely coincide in pairs.
    /// </summary>
    private static Rect? Project(Camera? camera, Transform t, Vector3 centre, Vector3 size, int w, int h)
    {
        if (camera is null) return null;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the side on X, Y and Z: i = 5 (binary 101) gives +0.5,
            // -0.5, +0.5, multiplied by size.
            var corner = centre + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * size;
            var s = camera.WorldToScreenPoint(t.TransformPoint(corner), w, h);
            // A corner at or behind the camera has no usable screen position, so a single one
            // rejects the whole box.
            if (s.Z <= 0f) return null;
            minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }
}
