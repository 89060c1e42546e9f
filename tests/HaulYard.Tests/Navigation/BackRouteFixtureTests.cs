using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Common;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Navigation;

/// <summary>
/// The back route on a small screen of its own: a screen button, a dialog over it, and an overlay that
/// may cover both. Escape presses the first button of the route a player could press, and nothing else
/// sees the key; under a full-screen overlay the key is left to the overlay.
/// </summary>
public sealed class BackRouteFixtureTests
{
    [Theory]
    [InlineData(false, false, "Btn_Leave", false)]
    [InlineData(true, false, "Btn_Close", false)]
    [InlineData(true, true, "", true)]
    public void Escape_presses_the_topmost_way_out_and_leaves_an_overlay_the_key(bool dialog, bool overlay, string pressed, bool keySeenUnder)
    {
        var clicked = new List<string>();
        bool seenUnder = false;
        var e = Fixture.Scene(world =>
        {
            var c = UiKit.Canvas(world, "Screen").Transform;
            Button(world, c, "Btn_Leave", new(0, 200), clicked);
            var d = UiKit.FullPanel(world, "Dialog Shade", c, new ColorRgba(0, 0, 0, 0.5f));
            Button(world, d.Transform, "Btn_Close", Vector2.Zero, clicked);
            d.SetActive(dialog);
            c.Object.AddComponent(new BackRoute { Buttons = ["Btn_Close", "Btn_Leave"] });
            c.Object.AddComponent(new KeyWatcher(() => seenUnder = true));
            if (overlay) UiKit.FullPanel(world, "Advert", UiKit.Canvas(world, "Overlay", sortOrder: Canvas.OverlaySortOrder).Transform, ColorRgba.White);
        });
        e.Frames(2);
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse($"{e.World.Clock.FrameCount + 1} back")));
        e.Frames(3);
        Assert.Equal(pressed, string.Join(' ', clicked));
        Assert.Equal(keySeenUnder, seenUnder);
    }

    private static void Button(World world, Transform parent, string name, Vector2 at, List<string> clicked) =>
        UiKit.Button(world, name, parent, name, new Vector2(0.5f, 0.5f), at, new Vector2(200, 60), ColorRgba.White).OnClick(b => clicked.Add(b.Object.Name));

    private sealed class KeyWatcher(Action seen) : Component
    {
        protected override void OnFrame()
        {
            if (World.Input.BackPressed) seen();
        }
    }
}
