using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Common;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Presentation;

public sealed class StickTests
{
    /// <summary>A 200-pixel stick centred at (300, 400) on a 1280 × 720 canvas drawn 1:1, with its knob.</summary>
    private static (Engine, UiStick, UiRect knob) Stick()
    {
        UiStick? stick = null;
        UiRect? knob = null;
        var e = Fixture.Scene(world =>
        {
            var canvas = UiKit.Canvas(world);
            var pad = UiKit.Panel(world, "Stick", canvas.Transform, Vector2.Zero, new Vector2(300, 400), new Vector2(200, 200), ColorRgba.White);
            knob = UiKit.Panel(world, "Knob", pad.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60), ColorRgba.Black, takesPointer: false).GetComponent<UiRect>();
            stick = pad.AddComponent(new UiStick { Knob = knob });
        });
        e.Frames(1);
        return (e, stick!, knob!);
    }

    private static void Play(Engine e, string script, int frames)
    {
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse(script)));
        e.Frames(frames);
    }

    [Theory]
    // drag from the centre to a point: the deflection, x right and y up, held in the unit circle
    [InlineData(350f, 400f, 0.5f, 0f)]
    [InlineData(300f, 350f, 0f, 0.5f)]
    [InlineData(300f, 500f, 0f, -1f)]
    [InlineData(600f, 400f, 1f, 0f)]          // far past the rim: full deflection, no more
    [InlineData(500f, 200f, 0.7071f, 0.7071f)]
    public void Dragging_from_the_stick_deflects_it_inside_the_unit_circle(float toX, float toY, float x, float y)
    {
        var (e, stick, knob) = Stick();
        // A two-frame drag is half-way on its second frame, the press still down: aim twice as far.
        Play(e, $"1 drag 300 400 {300f + 2f * (toX - 300f)} {400f + 2f * (toY - 400f)} 2\n", 2);
        Assert.True(stick.IsHeld);
        Assert.Equal(x, stick.Value.X, 3);
        Assert.Equal(y, stick.Value.Y, 3);
        Assert.Equal(x * 100f, knob.Position.X, 2);
        Assert.Equal(-y * 100f, knob.Position.Y, 2);
    }

    [Fact]
    public void Letting_go_anywhere_or_hiding_the_stick_centres_it()
    {
        var (e, stick, knob) = Stick();
        Play(e, "1 drag 300 400 380 400 4\n", 3);
        Assert.True(stick.Value.X > 0.3f);
        e.Frames(3);                         // the drag ended its press
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(Vector2.Zero, knob.Position);

        Play(e, "1 drag 300 400 380 400 10\n", 3);
        Assert.True(stick.IsHeld);
        stick.Object.SetActive(false);
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void A_press_that_began_elsewhere_does_not_grab_the_stick()
    {
        var (e, stick, _) = Stick();
        Play(e, "1 drag 700 400 300 400 6\n", 6);
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Value);
    }
}
