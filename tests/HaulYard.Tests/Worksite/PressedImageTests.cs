using System.Globalization;
using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Worksite;

/// <summary>The work-site 3D buttons show their pressed image from a press on them to the next release anywhere.</summary>
public sealed class PressedImageTests
{
    private static readonly Sprite Normal = new("normal", 1, 1, new byte[4]);
    private static readonly Sprite Pressed = new("pressed", 1, 1, new byte[4]);

    /// <summary>Two buttons, A at x −2 and B at x 2, seen by the HUD camera or by the main camera of a menu.</summary>
    private static Engine Screen(bool onHud) => Fixture.Scene(w =>
    {
        int layer = onHud ? HudRig.HudLayer : 0;
        var cam = w.CreateObject(onHud ? HudCameraScript.ObjectName : ScreenPick.MainCameraName);
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cam.AddComponent(onHud
            ? new Camera { Projection = Projection.Orthographic, OrthographicSize = 5f, Depth = 1, CullingMask = 1 << layer }
            : new Camera());
        // A second camera drawn first, looking away, so the main camera is found by its name.
        if (!onHud) w.CreateObject("Sky Camera").AddComponent(new Camera { Depth = -1 }).Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        foreach (var (name, x) in new[] { ("A", -2f), ("B", 2f) })
        {
            var b = w.CreateObject(name);
            b.Layer = layer;
            b.Transform.LocalPosition = new Vector3(x, 0, 0);
            b.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 0.2f);
            b.AddComponent(new SpriteRenderer { Sprite = Normal });
            PressedImageButton script = onHud ? b.AddComponent(new HudBtnScript { hudCamera = camera }) : b.AddComponent<BtnScript>();
            script.normalBtnSprite = Normal;
            script.pressBtnSprite = Pressed;
        }
    });

    private static string Images(Engine e) =>
        string.Concat(new[] { "A", "B" }.Select(n => e.World.Find(n)!.GetComponent<SpriteRenderer>()!.Sprite == Pressed ? n : "-"));

    /// <summary>Screen pixels of a point beside the buttons or of a button's middle.</summary>
    private static string At(Engine e, string where)
    {
        var camera = e.World.Find(HudCameraScript.ObjectName)?.GetComponent<Camera>() ?? e.World.Find(ScreenPick.MainCameraName)!.GetComponent<Camera>()!;
        var world = where == "beside" ? new Vector3(0, 3.5f, 0) : e.World.Find(where)!.Transform.Position;
        var p = camera.WorldToScreenPoint(world, e.World.Device.ScreenWidth, e.World.Device.ScreenHeight);
        return string.Create(CultureInfo.InvariantCulture, $"{p.X:0} {p.Y:0}");
    }

    /// <summary>A drag of ten frames: where it starts and ends, what shows halfway and after the release.</summary>
    public static TheoryData<bool, string, string, string, string> Drags()
    {
        var data = new TheoryData<bool, string, string, string, string>();
        foreach (bool onHud in new[] { true, false })
        {
            data.Add(onHud, "A", "A", "A-", "--");          // press and release on A
            data.Add(onHud, "A", "beside", "A-", "--");     // slides off A: pressed until the release
            data.Add(onHud, "B", "A", "-B", "--");          // slides onto A: only B looks pressed
            data.Add(onHud, "beside", "A", "--", "--");     // starts beside: nothing looks pressed
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_button_looks_pressed_from_a_press_on_it_until_the_next_release_anywhere(bool onHud, string from, string to, string halfway, string after)
    {
        var e = Screen(onHud);
        e.Frames(1);
        e.Script($"1 drag {At(e, from)} {At(e, to)} 10");
        e.Frames(6);
        Assert.Equal(halfway, Images(e));
        e.Frames(6);
        Assert.Equal(after, Images(e));
    }

    [Fact]
    public void A_release_returns_every_button_to_its_rest_image_and_keeps_the_last_pick()
    {
        var e = Screen(onHud: true);
        foreach (var n in new[] { "A", "B" }) e.World.Find(n)!.GetComponent<SpriteRenderer>()!.Sprite = Pressed;
        e.Script("1 click A");
        e.Frames(1);
        Assert.Equal("AB", Images(e));   // a press changes only the button under it
        var a = e.World.Find("A")!.GetComponent<HudBtnScript>()!;
        Assert.Same(e.World.Find("A"), a.hit.Object);
        e.Frames(1);
        Assert.Equal("--", Images(e));
    }
}
