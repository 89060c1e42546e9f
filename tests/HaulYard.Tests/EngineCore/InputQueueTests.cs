using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Common;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Input;
using HaulYard.Platform.Runtime;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.EngineCore;

/// <summary>
/// Presses and releases a window reports as they happen: however close together they come, the game
/// sees each one, in order, as "went down" on one frame and "went up" on a later one.
/// </summary>
public sealed class InputQueueTests
{
    /// <summary>
    /// Runs frames of events ("P+" pointer down, "P-" up, "A+" key A down …; frames split by "/") and
    /// says per frame what went down or up then, pointer first, then A, then B.
    /// </summary>
    private static string Play(string frames)
    {
        var input = new InputState();
        var seen = new List<string>();
        foreach (var frame in frames.Split('/'))
        {
            input.BeginFrame();
            foreach (var e in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                bool down = e[1] == '+';
                if (e[0] == 'P') input.QueuePointerButton(new Vector2(10, 10), down);
                else input.QueueKey(e[0] == 'A' ? Key.A : Key.B, down);
            }
            var said = new List<string>();
            if (input.PointerPressed) said.Add("P+");
            if (input.PointerReleased) said.Add("P-");
            foreach (var (name, key) in new[] { ("A", Key.A), ("B", Key.B) })
            {
                if (input.IsKeyPressed(key)) said.Add(name + "+");
                if (input.IsKeyReleased(key)) said.Add(name + "-");
            }
            seen.Add(string.Join(' ', said));
        }
        return string.Join(" / ", seen);
    }

    [Theory]
    // A zero-length click: the release shows on the next frame.
    [InlineData("P+ P- / / ", "P+ / P- / ")]
    // Two clicks in one frame count twice, one change a frame.
    [InlineData("P+ P- P+ P- / / / / ", "P+ / P- / P+ / P- / ")]
    // A click held over frames is unchanged by the queue.
    [InlineData("P+ / / P- / ", "P+ /  / P- / ")]
    // A release with no press before it (pressed outside the window) and a second press change nothing.
    [InlineData("P- / P+ / P+ / P- ", " / P+ /  / P-")]
    // A key tap inside one frame, and two taps of it.
    [InlineData("A+ A- / / ", "A+ / A- / ")]
    [InlineData("A+ A- A+ A- / / / ", "A+ / A- / A+ / A-")]
    // Order holds across keys: B's tap does not go down before A's tap has come up.
    [InlineData("A+ A- B+ B- / / / ", "A+ / A- B+ / B- / ")]
    // Different keys held together go down together.
    [InlineData("A+ B+ / A- B- / ", "A+ B+ / A- B- / ")]
    // The click and the key tap of one frame keep their order with each other.
    [InlineData("P+ P- A+ A- / / / ", "P+ / P- A+ / A- / ")]
    public void Every_press_and_release_shows_in_order_one_change_a_frame(string events, string expected)
    {
        Assert.Equal(expected, Play(events));
    }

    [Fact]
    public void A_quick_click_lands_where_it_happened_even_if_the_mouse_moved_on()
    {
        var input = new InputState();
        input.BeginFrame();
        input.QueuePointerButton(new Vector2(100, 50), true);
        input.QueuePointerButton(new Vector2(120, 50), false);
        input.MovePointer(new Vector2(600, 400));
        Assert.True(input.PointerPressed);
        Assert.Equal(new Vector2(100, 50), input.PointerPosition);

        input.BeginFrame();
        input.MovePointer(new Vector2(610, 400));
        Assert.True(input.PointerReleased);
        Assert.Equal(new Vector2(120, 50), input.PointerPosition);

        input.BeginFrame();
        input.MovePointer(new Vector2(620, 400));
        Assert.Equal(new Vector2(620, 400), input.PointerPosition);
        Assert.Equal(0, input.QueuedChanges);
    }

    [Fact]
    public void A_flood_of_taps_with_no_frame_between_still_ends_in_the_devices_state()
    {
        var input = new InputState();
        input.BeginFrame();
        for (int i = 0; i < 1000; i++)
        {
            input.QueueKey(Key.A, true);
            input.QueueKey(Key.A, false);
        }
        input.QueueKey(Key.B, true);
        for (int f = 0; f < 600 && input.QueuedChanges > 0; f++) input.BeginFrame();
        Assert.Equal(0, input.QueuedChanges);
        Assert.False(input.IsKeyHeld(Key.A));
        Assert.True(input.IsKeyHeld(Key.B));
    }

    [Fact]
    public void Queueing_and_draining_allocates_nothing()
    {
        var input = new InputState();
        void Frames()
        {
            for (int i = 0; i < 200; i++)
            {
                input.BeginFrame();
                input.QueuePointerButton(new Vector2(i, i), true);
                input.QueuePointerButton(new Vector2(i, i), false);
                input.QueueKey(Key.Space, true);
                input.QueueKey(Key.Space, false);
                input.MovePointer(new Vector2(i, 0));
            }
        }
        Frames();
        Assert.Equal(0, Allocations.Measure(Frames));
    }

    /// <summary>A window that hands each frame the presses and releases it was given for that frame.</summary>
    private sealed class QueueingBackend : IFrameBackend
    {
        public readonly Queue<Action<InputState>> Frames = new();

        public void PollInput(InputState input, Device device)
        {
            if (Frames.TryDequeue(out var frame)) frame(input);
        }

        public void Render(FrameView frame) { }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Clicks_that_come_within_one_frame_each_click_a_button(int clicks)
    {
        var backend = new QueueingBackend();
        int count = 0;
        var e = Fixture.Start(new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720, Backend = backend }, ("Fixture", w =>
        {
            var c = UiKit.Canvas(w).Transform;
            UiKit.Button(w, "Btn_Count", c, "COUNT", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100), ColorRgba.White)
                .OnClick(_ => count++);
        }));
        e.Frames(2);
        var centre = new Vector2(640, 360);
        backend.Frames.Enqueue(input =>
        {
            for (int i = 0; i < clicks; i++)
            {
                input.QueuePointerButton(centre, true);
                input.QueuePointerButton(centre, false);
            }
            input.MovePointer(centre);
        });
        e.Frames(2 * clicks + 2);
        Assert.Equal(clicks, count);
    }
}
