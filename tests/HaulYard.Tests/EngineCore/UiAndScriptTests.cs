/*
 * Plays input scripts against a small screen of buttons, boxes and a cover panel, and checks what
 * the UI, the input state and the state dump make of them. Screen builds the engine together with
 * the list that its button handlers write to, and Run adds a ScriptPlayer and runs frames, after
 * which a test reads the list. Script lines carry the engine's own frame numbers, which go on
 * counting from one Run to the next. The parser tests need no engine, and the last test uses a
 * scene of its own with a Gauge component.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Input;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;
using HaulYard.Platform.Common;

namespace HaulYard.Tests.EngineCore;

public sealed class UiAndScriptTests
{
    /// <summary>Two buttons side by side and a cover panel (inactive until asked), plus a 3D box.</summary>
    private static (Platform.Hosting.Engine, List<string>) Screen(bool coverActive = false, float coverAlpha = 1f)
    {
        var clicks = new List<string>();
        var e = Fixture.Scene(e =>
        {
            SceneKit.WorldCamera(e, "Cam", new Vector3(0, 2, -10), new Vector3(0, 1, 0));
            SceneKit.Box(e, "Crate", ColorRgba.White, new Vector3(0, 1, 0), Vector3.One);
            // The camera stands at z -10 and looks towards z 0, so a box at z -20 is behind it and
            // has no place on the screen.
            SceneKit.Box(e, "Behind", ColorRgba.White, new Vector3(0, 1, -20), Vector3.One);
            var c = UiKit.Canvas(e).Transform;
            // The anchor is a share of the screen: at 1280 by 720, 0.25 and 0.5 put the centre of
            // Btn_A at (320, 360), and 0.75 puts Btn_B at (960, 360). Tests below use these points
            // as plain numbers.
            var a = UiKit.Button(e, "Btn_A", c, "A", new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(200, 100), ColorRgba.White);
            var b = UiKit.Button(e, "Btn_B", c, "B", new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(200, 100), ColorRgba.White);
            a.OnClick(btn => clicks.Add(btn.Name));
            b.OnClick(btn => clicks.Add(btn.Name));
            // Added after the buttons on the same canvas, so it lies over them once it is active.
            var cover = UiKit.FullPanel(e, "pnl_Cover", c, ColorRgba.Black);
            cover.AddComponent<CanvasGroup>().Alpha = coverAlpha;
            cover.SetActive(coverActive);
        });
        return (e, clicks);
    }

    private static void Run(Platform.Hosting.Engine e, string script, int frames)
    {
        // Parsing comes first, so a badly formed script throws before any frame runs. The player
        // stays in InputFeeders afterwards; a test that runs a second script clears the list
        // itself.
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse(script)));
        e.Frames(frames);
    }

    [Fact]
    public void A_click_is_a_press_and_release_on_the_same_button()
    {
        var (e, clicks) = Screen();
        Run(e, "2 click Btn_A\n5 click Btn_B\n", 8);
        Assert.Equal(["Btn_A", "Btn_B"], clicks);
    }

    [Fact]
    public void Pressing_one_button_and_releasing_over_another_clicks_nothing()
    {
        var (e, clicks) = Screen();
        // The drag starts and ends at (960, 360), the centre of Btn_B, so the pointer pressed on
        // Btn_A is let go over the other button.
        Run(e, "2 press Btn_A\n4 drag 960 360 960 360 1\n", 8);
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData(1f, false)]   // an opaque cover takes the click
    [InlineData(0f, true)]    // a transparent one neither shows nor takes it
    public void A_cover_panel_blocks_clicks_unless_it_is_fully_transparent(float alpha, bool clickReaches)
    {
        var (e, clicks) = Screen(coverActive: true, coverAlpha: alpha);
        Run(e, "2 click Btn_A\n", 4);
        Assert.Equal(clickReaches, clicks.Count == 1);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks()
    {
        var (e, clicks) = Screen();
        e.World.Find("Btn_A")!.GetComponent<UiButton>()!.Interactable = false;
        Run(e, "2 click Btn_A\n", 4);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Scripts_aim_at_3D_objects_through_their_camera()
    {
        var (e, _) = Screen();
        Assert.True(ScriptPlayer.TryResolve(e.World, e.World.Find("Crate")!, out var p));
        // The crate and the camera both stand at x 0, so the box lands in the middle of the width:
        // 1280 / 2 = 640, give or take one pixel.
        Assert.Equal(640f, p.X, 1f);
        Assert.True(p.Y is > 0 and < 720);
        Assert.False(ScriptPlayer.TryResolve(e.World, e.World.Find("Behind")!, out _));
    }

    [Theory]
    [InlineData("2 click Nobody\n", "no object named 'Nobody'")]
    [InlineData("2 click pnl_Cover\n", "is not active")]
    [InlineData("2 press Behind\n", "not visible")]
    public void A_script_aimed_at_a_missing_or_hidden_object_stops_the_run(string script, string message)
    {
        var (e, _) = Screen();
        // Parse is given no world and cannot know the names, so the error comes out of the frames;
        // four of them are enough to pass frame 2. The cover is inactive here because Screen
        // leaves it so by default.
        var ex = Assert.Throws<ScriptTargetException>(() => Run(e, script, 4));
        Assert.Contains(message, ex.Message);
    }

    /// <summary>
    /// A pad button has to be given by name: the lone 3 is refused just as Turbo is.
    /// </summary>
    [Theory]
    [InlineData("x click A", "not a frame number")]
    [InlineData("5", "a verb must follow")]
    [InlineData("5 jump", "unknown verb")]
    [InlineData("5 key-down Hyper", "unknown key")]
    [InlineData("5 drag 1 2 3", "needs x1 y1 x2 y2 frames")]
    [InlineData("5 drag 1 2 3 4 0", "at least 1")]
    [InlineData("5 back now", "unexpected")]
    [InlineData("0 click A", "frames count from 1")]
    [InlineData("5 dt fast", "not a number")]
    [InlineData("5 dt 2", "0 to 1 seconds")]
    [InlineData("5 pointer 1", "needs x and y")]
    [InlineData("5 pointer-down 1 2 3", "unexpected '3'")]
    [InlineData("5 pad 2 0", "from -1 to 1")]
    [InlineData("5 window 0 720", "1 to 16384")]
    [InlineData("5 pad-down Turbo", "unknown pad button")]
    [InlineData("5 pad-down 3", "unknown pad button")]
    [InlineData("5 pad-axis Throttle 1", "unknown pad axis")]
    [InlineData("5 pad-axis RightTrigger 2", "from -1 to 1")]
    [InlineData("5 pad-axis RightTrigger", "axis value")]
    [InlineData("5 pad-up", "a pad button name")]
    public void Bad_script_lines_are_reported_with_their_line_number(string line, string message)
    {
        var ex = Assert.Throws<ScriptFormatException>(() => InputScript.Parse("# header\n" + line));
        Assert.Contains("line 2", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void Keys_are_held_from_key_down_to_key_up_and_back_is_one_press()
    {
        var (e, _) = Screen();
        var seen = new List<string>();
        // The script also holds two rules of the format: key names ignore case ("Up" and "up" are
        // one key), and a # after a command starts a comment.
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse("2 key-down Up\n4 key-up up\n6 back # escape\n")));
        for (int f = 1; f <= 8; f++)
        {
            e.RunFrame(Fixture.Dt);
            // One entry per frame: U while Up is held, B in a frame with a back press, then the
            // vertical axis. "U-1" therefore means Up held, no back, axis 1.
            seen.Add($"{(e.World.Input.IsKeyHeld(Key.Up) ? "U" : "-")}{(e.World.Input.BackPressed ? "B" : "-")}{e.World.Input.GetAxis("Vertical")}");
        }
        // Up goes down in frame 2 and is released in frame 4, so it counts as held in frames 2 and
        // 3 only. Back in frame 6 is gone again by frame 7 without any release line.
        Assert.Equal(["--0", "U-1", "U-1", "--0", "--0", "-B0", "--0", "--0"], seen);
    }

    [Fact]
    public void Scripts_can_hold_several_touches_that_begin_move_and_end()
    {
        var (e, _) = Screen();
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse("2 touch-down 1 100 100\n2 touch-down 2 600 300\n4 touch-move 1 120 100\n5 touch-up 2\n")));
        string Touches()
        {
            var parts = new List<string>();
            for (int i = 0; i < e.World.Input.TouchCount; i++)
            {
                var t = e.World.Input.GetTouch(i);
                // Only X is written, since the script's one move changes X and leaves Y at 100.
                parts.Add($"{t.Id}:{t.Phase}@{t.Position.X}");
            }
            return string.Join(' ', parts);
        }
        var seen = new List<string>();
        for (int f = 1; f <= 6; f++) { e.RunFrame(Fixture.Dt); seen.Add(Touches()); }
        // A finger that lifts is still listed for that frame as Ended and drops out in the next,
        // so touch 2 shows in frame 5 and not in frame 6. Touch 1 is never lifted and stays to the
        // end.
        Assert.Equal([
            "",
            "1:Began@100 2:Began@600",
            "1:Stationary@100 2:Stationary@600",
            "1:Moved@120 2:Stationary@600",
            "1:Stationary@120 2:Ended@600",
            "1:Stationary@120",
        ], seen);
    }

    [Fact]
    public void Raising_a_live_canvas_above_another_gives_it_the_pointer_at_once()
    {
        var (e, clicks) = Screen();
        // Sort order -1 puts this canvas below the one with the buttons, so the first click still
        // reaches Btn_A although the new panel fills the screen.
        var top = UiKit.Canvas(e.World, "Cover Canvas", sortOrder: -1).Transform;
        var cover = UiKit.FullPanel(e.World, "pnl_Top", top, ColorRgba.Black);
        Run(e, "2 click Btn_A\n", 4);
        Assert.Equal(["Btn_A"], clicks);

        top.Object.GetComponent<Canvas>()!.SortOrder = 5;
        // Takes the first script's player away, so that only the new script moves the pointer.
        e.InputFeeders.Clear();
        // Frame 6 is counted from the engine's start: the first run used frames 1 to 4, so this
        // click falls in the second frame of this run.
        Run(e, "6 click Btn_A\n", 4);
        Assert.Equal(["Btn_A"], clicks);
        // (320, 360) is the centre of Btn_A, where the raised panel must now be the one hit.
        Assert.Same(cover.GetComponent<UiImage>(), e.World.Get<UiSystem>().HitTest(new Vector2(320, 360)));
    }

    [Fact]
    public void The_state_dump_writes_a_broken_pose_as_text_instead_of_failing()
    {
        var (e, _) = Screen();
        // JSON has no number for NaN or infinity, so these two are expected as strings, while the
        // finite 1 between them stays a number.
        e.World.Find("Crate")!.Transform.Position = new Vector3(float.NaN, 1, float.PositiveInfinity);
        var json = StateDump.ToJson(e, ["Crate"]);
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        var pos = doc.RootElement.GetProperty("objects").GetProperty("Crate").GetProperty("position");
        Assert.Equal("NaN", pos[0].GetString());
        Assert.Equal(1, pos[1].GetDouble());
        Assert.Equal("Infinity", pos[2].GetString());
    }

    /// <summary>
    /// Holds one member of each kind that the dump must list or leave out: public fields of plain
    /// types and the computed property are listed, while the object reference, the private field
    /// and the method are not.
    /// </summary>
    private sealed class Gauge : Platform.Objects.Component
    {
        public float Time = 12.5f;
        public int Lives = 2;
        public bool Paused = false;
        public string Label = "Yard";
        public Platform.Objects.SceneObject? Target = null;        // not a plain value: left out
        public float Half => Time / 2f;
        private readonly int _hidden = 7;
        public int Hidden() => _hidden;
    }

    [Fact]
    public void A_watched_object_lists_its_components_with_their_plain_public_values()
    {
        var e = Fixture.Scene(world =>
        {
            var o = world.CreateObject("Dial");
            o.AddComponent<Gauge>();
            // A second component of the same type, which the dump has to keep apart from the
            // first; it appears under the key "Gauge#2".
            o.AddComponent(new Gauge { Lives = 5, Enabled = false });
        });
        e.Frames(1);
        using var doc = System.Text.Json.JsonDocument.Parse(StateDump.ToJson(e, ["Dial"]));
        var components = doc.RootElement.GetProperty("objects").GetProperty("Dial").GetProperty("components");
        var first = components.GetProperty("Gauge");
        // The comparison is ordered: "enabled" first, then the fields as declared, then the
        // property. A new public plain member in Gauge has to be added here too.
        Assert.Equal(["enabled", "Time", "Lives", "Paused", "Label", "Half"], first.EnumerateObject().Select(p => p.Name));
        // Half is worked out when it is read: 12.5 / 2 = 6.25.
        Assert.Equal((12.5, 2, false, "Yard", 6.25), (first.GetProperty("Time").GetDouble(), first.GetProperty("Lives").GetInt32(),
            first.GetProperty("Paused").GetBoolean(), first.GetProperty("Label").GetString(), first.GetProperty("Half").GetDouble()));
        var second = components.GetProperty("Gauge#2");
        Assert.Equal(5, second.GetProperty("Lives").GetInt32());
        Assert.False(second.GetProperty("enabled").GetBoolean());
    }
}
