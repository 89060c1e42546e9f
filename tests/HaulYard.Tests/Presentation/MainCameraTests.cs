/*
 * Checks how PresentationSet picks MainCamera: an active camera marked IsMain wins, otherwise the
 * active one with the lowest depth, and null when none is active. The answer follows changes at
 * once, with no frame run between them.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Presentation;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Presentation;

public sealed class MainCameraTests
{
    [Fact]
    public void The_scene_names_its_main_camera_else_the_first_by_depth_is_taken()
    {
        Camera? hud = null, world = null;
        var e = Fixture.Scene(w =>
        {
            hud = SceneKit.WorldCamera(w, "HUD", Vector3.Zero, Vector3.UnitZ);
            // The HUD camera is made first but gets the higher depth, so creation order alone
            // would pick the wrong one.
            hud.Depth = 10;
            world = SceneKit.WorldCamera(w, "World", new Vector3(0, 5, -10), Vector3.Zero);
        });
        e.Frames(1);
        var set = e.World.Get<PresentationSet>();
        Assert.Same(world, set.MainCamera);          // nothing named: the one drawn first
        hud!.IsMain = true;
        Assert.Same(hud, set.MainCamera);
        hud.Object.SetActive(false);                 // a dormant main camera is no camera
        Assert.Same(world, set.MainCamera);
        world!.Object.SetActive(false);
        Assert.Null(set.MainCamera);
    }
}
