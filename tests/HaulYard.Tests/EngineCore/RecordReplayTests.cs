/*
 * Records the input of a run as script text and checks that playing the text gives the same input
 * again. The main test runs an engine with a simulated window and a script, records it, then feeds
 * the recording to an engine with no window and compares a text snapshot of each frame. The
 * recorder joins the feeders after the script player, whose input it has to capture. The other
 * tests cover what gets written, the length cap, and how frame times carry over.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using HaulYard.Platform.Ads;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Input;
using HaulYard.Platform.Runtime;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.EngineCore;

/// <summary>A run's input written down as a script, and that script played back to the same input.</summary>
public sealed class RecordReplayTests
{
    /// <summary>
    /// Stands in for the window: a mouse that wanders and clicks, a key held on and off, a stick, and a
    /// resize half way; and, like a real one, frames that each take their own time.
    /// </summary>
    private sealed class WanderingWindow : IFrameBackend
    {
        private int _poll;

        /// <summary>
        /// The remainder runs from 0 to 12, so times lie between 0.011 and 0.0266 seconds and 13
        /// frames in a row all differ. Frame 1 gives 7 steps, 0.0201; frame 2 gives 14 % 13 = 1
        /// step, 0.0123.
        /// </summary>
        public static float FrameTime(int frame) => 0.011f + (frame * 7 % 13) * 0.0013f;

        public void PollInput(InputState input, Device device)
        {
            // Counts polls from 1 and drives everything below, so a new window repeats exactly the
            // same input.
            int n = ++_poll;
            device.SetScreenSize(n < 40 ? 1280 : 1024, n < 40 ? 720 : 600);
            // X climbs by 3.5 and jumps back to 100 every 25 polls; y moves one unit each ten, by
            // integer division. The button is held for four polls in every 17, those with
            // remainders 5 to 8.
            input.SetPointer(new Vector2(100 + n % 25 * 3.5f, 200 + n / 10), n % 17 is >= 5 and < 9);
            input.SetKey(Key.W, n % 30 < 12);
            input.SetKey(Key.LeftShift, n is > 20 and < 24);
            // Tilts the stick on polls 51 to 59 only; poll 55, for example, gives x = 0.25 * 5 /
            // 10 = 0.125.
            input.SetGamepadStick(n is > 50 and < 60 ? new Vector2(0.25f * (n - 50) / 10f, -0.5f) : Vector2.Zero);
        }

        public void Render(FrameView frame) { }
    }

    // Beside the window, a script with every kind of line: fingers, keys, back, a drag.
    private const string PlayerScript = """
        3 touch-down 1 400 300
        3 touch-down 2 10 20
        6 touch-move 1 420 300
        8 touch-up 2
        12 touch-up 1
        14 key-down Space
        15 back
        18 key-up Space
        20 pad-down A
        24 pad-up A
        40 pad-down DPadLeft
        41 pad-up DPadLeft
        30 touch-down 2 50 60
        31 touch-up 2
        32 touch-down 2 70 80
        64 drag 100 100 300 100 5
        66 touch-down 3 1 1
        """;

    /// <summary>
    /// Runs past the script's last line at frame 66 and the resize at poll 40, so both fall inside
    /// the comparison.
    /// </summary>
    private const int Frames = 80;

    /// <summary>
    /// Puts all compared state into one string, so equal strings mean equal input. The invariant
    /// culture keeps the numbers the same on any machine.
    /// </summary>
    private static string Snapshot(Engine e)
    {
        var i = e.World.Input;
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"dt {e.World.Clock.UnscaledDeltaTime} screen {e.World.Device.ScreenWidth}x{e.World.Device.ScreenHeight}");
        if (i.PointerPresent) s.Append(CultureInfo.InvariantCulture, $" pointer {i.PointerPosition} {(i.PointerHeld ? "held" : "up")}");
        // None and Count only bound the loop, so a key added between them is compared without a
        // change here.
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (i.IsKeyHeld(k)) s.Append(' ').Append(k);
        for (var b = PadButton.None + 1; b < PadButton.Count; b++)
            if (i.IsPadHeld(b)) s.Append(" pad:").Append(b);
        if (i.BackPressed) s.Append(" back");
        for (int t = 0; t < i.TouchCount; t++)
        {
            var touch = i.GetTouch(t);
            s.Append(CultureInfo.InvariantCulture, $" touch {touch.Id}:{touch.Phase}@{touch.Position}");
        }
        s.Append(CultureInfo.InvariantCulture, $" pad {i.GamepadStick} axes {i.GetAxis("Horizontal")},{i.GetAxis("Vertical")}");
        return s.ToString();
    }

    private static Engine Empty(IFrameBackend? backend = null) =>
        Fixture.Start(new EngineOptions { Backend = backend }, ("Fixture", _ => { }));

    [Fact]
    public void A_window_run_with_a_script_replays_headless_to_the_same_input_every_frame()
    {
        var recorded = Empty(new WanderingWindow());
        recorded.InputFeeders.Add(new ScriptPlayer(InputScript.Parse(PlayerScript)));
        var recorder = new InputRecorder(["made by a test"]);
        recorded.InputFeeders.Add(recorder);
        var original = new List<string>();
        // Counts from 1 because script lines number their frames from 1.
        for (int f = 1; f <= Frames; f++)
        {
            recorded.RunFrame(WanderingWindow.FrameTime(f));
            original.Add(Snapshot(recorded));
        }

        var replayed = Empty();
        replayed.InputFeeders.Add(new ScriptPlayer(InputScript.Parse(recorder.Text)));
        var again = new List<string>();
        for (int f = 1; f <= Frames; f++)
        {
            // Passes a steady step on purpose: the recording's own dt lines must override it, or
            // the snapshots would differ from the first frame.
            replayed.RunFrame(1f / 60f);
            again.Add(Snapshot(replayed));
        }

        for (int f = 0; f < Frames; f++) Assert.True(original[f] == again[f], $"frame {f + 1}:\n{original[f]}\n{again[f]}\nrecording:\n{recorder.Text}");
        // Exact equality holds only if every frame time comes back from the text without rounding,
        // since small errors would add up in the clock.
        Assert.Equal(recorded.World.Clock.Time, replayed.World.Clock.Time);
        Assert.StartsWith("# made by a test\n", recorder.Text);
        // Played without a window, the ads wait for the player as they did in the window.
        Assert.Equal(0f, AdServices.Of(replayed.World).Settings.AutoCloseSeconds);
    }

    [Fact]
    public void A_headless_recording_writes_only_what_changed_and_replays_without_a_window_size()
    {
        var e = Empty();
        var recorder = new InputRecorder([]);
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse("2 key-down W\n5 key-up W\n7 touch-down 4 10.5 20\n9 touch-up 4\n")));
        e.InputFeeders.Add(recorder);
        e.Frames(12);
        // The step is the same for all twelve frames, so dt is written once, at frame 1, as the
        // shortest text of 1/60 as a float. Frames without a change get no line.
        Assert.Equal(
            "1 dt 0.016666668\n2 key-down W\n5 key-up W\n7 touch-down 4 10.5 20\n9 touch-up 4\n",
            recorder.Text);
    }

    [Fact]
    public void An_idle_frame_adds_nothing_to_the_recording_and_allocates_nothing()
    {
        var e = Empty(new WanderingWindow());
        var recorder = new InputRecorder([]);
        e.InputFeeders.Add(recorder);
        // Lets the recorder write its opening lines first, so the measured part has nothing new to
        // note.
        e.Frames(3);
        int length = recorder.Text.Length;
        long bytes = Allocations.Measure(() =>
        {
            // Feeding again with no frame between leaves the input as last recorded, so each call
            // should compare and write nothing.
            for (int i = 0; i < 200; i++) recorder.Feed(e);
        });
        Assert.Equal(length, recorder.Text.Length);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_recording_stops_whole_at_its_cap_and_says_so()
    {
        var e = Empty(new WanderingWindow());
        var recorder = new InputRecorder([], maxLength: 6000);
        e.InputFeeders.Add(recorder);
        e.Frames(200);
        // At least one frame must fit before the stop, and the stop must come before the run ends.
        Assert.InRange(recorder.StoppedAt, 2, 199);
        Assert.True(recorder.Text.Length <= 6000);
        Assert.Contains(e.World.Log.Recent(), l => l.StartsWith($"Recording stopped at frame {recorder.StoppedAt}", StringComparison.Ordinal));
        // What was written still plays: every frame up to the stop is whole.
        var actions = InputScript.Parse(recorder.Text);
        // The frame that would pass the cap is left out entirely, so the last action belongs to an
        // earlier one.
        Assert.True(actions[^1].Frame < recorder.StoppedAt);
    }

    [Fact]
    public void A_frame_time_holds_from_its_line_until_the_next()
    {
        var e = Empty();
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse("3 dt 0.05\n5 dt 0\n6 dt 0.02\n")));
        var seen = new List<float>();
        for (int f = 1; f <= 7; f++)
        {
            e.RunFrame(0.01f);
            seen.Add(e.World.Clock.UnscaledDeltaTime);
        }
        // The engine is given 0.01 throughout, which shows only until the first dt line. Frame 4
        // keeps frame 3's 0.05, and the 0 on frame 5 counts as a real value, not as "no override".
        Assert.Equal([0.01f, 0.01f, 0.05f, 0.05f, 0f, 0.02f, 0.02f], seen);
    }
}
