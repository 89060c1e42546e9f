/*
 * Checks the queue that GUI code fills with draw commands during a frame. Each command keeps the
 * tint, depth and matrix that were set when it was issued, and InDrawOrder then sorts the commands
 * for drawing. One test draws through a component's GUI pass in a running scene; the others call
 * BeginPass themselves and fill the queue directly.
 */
using System.Numerics;
using HaulYard.Platform.Gui;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Tests.Support;
using HaulYard.Platform.Common;

namespace HaulYard.Tests.Presentation;

public sealed class GuiQueueTests
{
    private static readonly ColorRgba Red = new(1, 0, 0);
    private static readonly ColorRgba Blue = new(0, 0, 1);

    private sealed class Painter : Component
    {
        /// <summary>
        /// Set by the test while it builds the scene; left null, the pass draws nothing.
        /// </summary>
        public Action<GuiQueue>? Draw;
        protected override void OnGuiPass() => Draw?.Invoke(World.Get<GuiQueue>());
    }

    [Fact]
    public void Commands_keep_their_state_draw_lowest_depth_on_top_and_start_afresh_each_frame()
    {
        var wheel = new Sprite("wheel", 1, 1, new byte[4]);
        var pivot = new Vector2(200, 150);
        var e = Fixture.Scene(e => e.CreateObject("Hud").AddComponent<Painter>().Draw = gui =>
        {
            // Issued before any state is set, so on the second frame it shows whether the tint,
            // depth and matrix went back to white, 0 and identity.
            gui.DrawRect(new Rect(0, 0, 10, 10), Blue); // whatever the last frame left behind
            gui.Tint = Red;
            gui.Depth = 2;
            gui.RotateAbout(90f, pivot);
            gui.DrawTexture(new Rect(100, 100, 200, 100), wheel);
            gui.ResetMatrix();
            gui.Label(new Rect(0, 0, 100, 20), "fps", 12f, ColorRgba.White);
            gui.Depth = 5;
            gui.DrawTexture(new Rect(0, 0, 5, 5), null); // nothing to draw
            gui.DrawRect(new Rect(0, 0, 800, 480), ColorRgba.Black);
        });

        // Two frames are needed: the first ends at depth 5 with a red tint, which must not leak
        // into the second. Five draw calls less the null texture leave four commands, so the first
        // frame's are gone as well.
        e.Frames(2);
        var gui = e.World.Get<GuiQueue>();
        var c = gui.Commands.ToArray();
        Assert.Equal(4, c.Length);
        Assert.Equal((GuiCommandKind.Rect, ColorRgba.White, 0, Matrix3x2.Identity, Blue), (c[0].Kind, c[0].Tint, c[0].Depth, c[0].Matrix, c[0].DrawColor));
        Assert.Equal((GuiCommandKind.Texture, Red, 2, Matrix3x2.CreateRotation(MathF.PI / 2f, pivot), wheel), (c[1].Kind, c[1].Tint, c[1].Depth, c[1].Matrix, c[1].Sprite));
        // The label asked for white and comes out red, because the tint set earlier still applies
        // after ResetMatrix, which puts back the matrix alone.
        Assert.Equal((GuiCommandKind.Label, "fps", 2, Matrix3x2.Identity, Red), (c[2].Kind, c[2].Text, c[2].Depth, c[2].Matrix, c[2].DrawColor));

        // Order is the place in which a command was issued. The list runs from bottom to top, so
        // the highest depth comes first and equal depths keep their issue order.
        int[] drawOrder = gui.InDrawOrder().ToArray().Select(x => x.Order).ToArray();
        Assert.Equal([3, 1, 2, 0], drawOrder); // depth 5, then the two at depth 2 as issued, then depth 0 on top
    }

    [Fact]
    public void Filling_and_sorting_the_queue_allocates_nothing_once_warm()
    {
        var e = Fixture.Scene(_ => { });
        var gui = e.World.Get<GuiQueue>();
        var sprite = new Sprite("s", 1, 1, new byte[4]);
        void Pass()
        {
            gui.BeginPass();
            for (int i = 0; i < 40; i++)
            {
                // Depths cycle through 0, 1 and 2, so the commands arrive unsorted and the sort
                // has work to do.
                gui.Depth = i % 3;
                gui.RotateAbout(i, new Vector2(i, i));
                gui.DrawTexture(new Rect(i, i, 10, 10), sprite);
                gui.Label(new Rect(i, 0, 10, 10), "x", 10f, ColorRgba.White);
            }
            _ = gui.InDrawOrder();
        }
        // One unmeasured pass lets the queue reach its working size before allocations are
        // counted.
        Pass();
        Assert.Equal(0, Allocations.Measure(() => { for (int i = 0; i < 10; i++) Pass(); }));
    }

    /// <summary>
    /// For 90°, the top-left corner lies (-100, -50) from the pivot; with y pointing down this
    /// turns to (50, -100), which is (250, 50) on screen.
    /// </summary>
    [Theory]
    [InlineData(90f, 250f, 50f, 150f, 250f)]   // clockwise on screen: the top-left corner swings up and right
    [InlineData(-90f, 150f, 250f, 250f, 50f)]
    [InlineData(180f, 300f, 200f, 100f, 100f)]
    [InlineData(360f, 100f, 100f, 300f, 200f)]
    public void Rotating_about_a_pivot_turns_the_rectangle_about_that_point(float degrees, float tlX, float tlY, float brX, float brY)
    {
        var e = Fixture.Scene(_ => { });
        var gui = e.World.Get<GuiQueue>();
        gui.BeginPass();
        gui.RotateAbout(degrees, new Vector2(200, 150)); // the centre of the rectangle below
        gui.DrawRect(new Rect(100, 100, 200, 100), ColorRgba.White);
        gui.Commands[0].Corners(out var tl, out var tr, out var br, out var bl);

        Assert.Equal(tlX, tl.X, 3);
        Assert.Equal(tlY, tl.Y, 3);
        Assert.Equal(brX, br.X, 3);
        Assert.Equal(brY, br.Y, 3);
        // The midpoint of two opposite corners is the rectangle's centre, which here is also the
        // pivot.
        Assert.Equal(new Vector2(200, 150).X, ((tr + bl) / 2f).X, 3); // the pivot stays put
        Assert.Equal(new Vector2(200, 150).Y, ((tr + bl) / 2f).Y, 3);
    }
}
