/*
 * Turns the argument array into one object that the rest of the start reads. Parse begins with an
 * object holding the defaults, walks the arguments once from left to right, and lets each option
 * overwrite its property or, for the watch list, append to it. Checks that involve two options
 * wait until the walk is over, so the order on the command line doesn't matter to them. The first
 * problem throws an OptionException, which Program.Main prints as a single line before it returns
 * exit code 2. Nothing here touches the disk or the display; paths and the scene name are checked
 * later by Program.
 */
using System.Globalization;
using HaulYard.Game.Core;
using HaulYard.Platform.Common;

namespace HaulYard.Desktop;

/// <summary>The command line, checked. A bad option gives one clear line and exit code 2.</summary>
public sealed class LaunchOptions
{
    public string Scene { get; private set; } = SceneNames.Title;
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means no frame limit: the run then ends on a quit request, a signal, a closed window or
    /// an error. Headless, null also makes Program pace the run to real time.
    /// </summary>
    public long? Frames { get; private set; }
    /// <summary>
    /// Null leaves the choice to Program.Run: 1/60 s when headless, the window's measured frame
    /// time otherwise. A value here fixes the step in both cases.
    /// </summary>
    public float? FrameTime { get; private set; }
    public int Seed { get; private set; } = 1;
    /// <summary>
    /// Null makes Program use the store's default path. For the other paths below, null means that
    /// the feature is off.
    /// </summary>
    public string? StorePath { get; private set; }
    public string? ScriptPath { get; private set; }
    public string? RecordPath { get; private set; }
    public string? DumpPath { get; private set; }
    public string? LayoutPath { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool Phone { get; private set; }
    public List<string> Watch { get; } = new();
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool ShowHelp { get; private set; }
    public bool Antialias { get; private set; } = true;
    public bool Verbose { get; private set; }

    /// <summary>--bench-scenes: frames per second of every scene (or the --scene given) in the window.</summary>
    public bool BenchScenes { get; private set; }

    /// <summary>--bench-smoothing: the scene bench times each scene with the edge filter and without it, in turn.</summary>
    public bool BenchSmoothing { get; private set; }

    /// <summary>Rounds of the scene bench, each scene once a round.</summary>
    public int BenchRounds { get; private set; } = 3;

    /// <summary>Whether --scene was given.</summary>
    public bool SceneGiven { get; private set; }

    /// <summary>Whether --width or --height was given (they win over the size kept in the settings).</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>
    /// The defaults and limits quoted in this text are typed by hand, so a change to an initializer
    /// above or to a check in Parse needs the same change here.
    /// </summary>
    public const string Usage = """
        HaulYard — tractor pulls and a work site.

        Usage: HaulYard [options]
          --scene NAME          start in this scene (default "Title")
          --headless            no window and no sound device; fixed frame time, kept to real time without --frames
          --frames N            stop after N frames (exit 0)
          --dt SECONDS          fixed frame time (default 1/60 when headless)
          --seed N              seed of the game's random numbers (default 1)
          --store PATH          the saved-progress file (default: the user's data folder)
          --script FILE         scripted input, one "FRAME VERB ARGS" a line
          --record FILE         at exit, write this run's input as a script that replays it
          --dump-state FILE     at exit, write the state as JSON
          --dump-layout FILE    at exit, write the widgets on screen and any layout faults as JSON
          --screenshot FILE     at exit, save the last rendered frame as PNG (window only)
          --platform desktop|phone
          --watch NAME          add this object's state to the dump (repeatable)
          --width W --height H  window size (default 1280 x 720)
          --no-msaa             draw without edge smoothing (faster on software OpenGL)
          --verbose             also print the game's log on standard output
          --bench-scenes        frames per second of every scene (or the --scene given) in a window at
                                --width x --height, uncapped, default settings: one line a scene,
                                NAME<TAB>min<TAB>median<TAB>max over the rounds (--rounds N, default 3)
          --bench-smoothing     the same, each scene with the edge filter and without it in turn: one line
                                a scene, NAME<TAB>filtered<TAB>plain<TAB>ratio (median fps; frame time ratio)
          --help                this text
        """;

    /// <summary>Parses the arguments; throws <see cref="OptionException"/> with the one line to show.</summary>
    public static LaunchOptions Parse(string[] args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Captures the loop's index and the current option, so a call both reads the value and
            // consumes it. Call it exactly once for each option that takes a value.
            string Value()
            {
                // A next argument that starts with two dashes counts as a missing value, so
                // "--scene --headless" fails instead of naming a scene "--headless". A single dash
                // passes, which lets "--seed -5" work.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionException($"{a} needs a value");
                // Moves the index onto the value, and the loop's own increment then steps past it.
                // With "--seed 7 --headless", i goes from 0 to 1 here and the loop continues at 2.
                return args[++i];
            }
            switch (a)
            {
                case "--scene": o.Scene = Value(); o.SceneGiven = true; break;
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = PositiveLong(a, Value()); break;
                case "--dt":
                    {
                        string v = Value();
                        // Written as !(dt > 0f) because NaN parses as a float and fails every
                        // comparison: dt <= 0f would let it through. Zero is refused, exactly 1 is
                        // accepted, and infinity falls to the upper bound.
                        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !(dt > 0f) || dt > 1f)
                            throw new OptionException($"--dt wants seconds between 0 and 1, not '{SafeText.Quote(v)}'");
                        o.FrameTime = dt;
                        break;
                    }
                case "--seed":
                    {
                        string v = Value();
                        // Unlike the counts and sizes, a seed may be negative or zero; a number
                        // outside the int range fails to parse and gets the same message.
                        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                            throw new OptionException($"--seed wants a whole number, not '{SafeText.Quote(v)}'");
                        o.Seed = seed;
                        break;
                    }
                case "--store": o.StorePath = Value(); break;
                case "--script": o.ScriptPath = Value(); break;
                case "--record": o.RecordPath = Value(); break;
                case "--dump-state": o.DumpPath = Value(); break;
                case "--dump-layout": o.LayoutPath = Value(); break;
                case "--screenshot": o.ScreenshotPath = Value(); break;
                case "--platform":
                    {
                        string v = Value();
                        o.Phone = v switch
                        {
                            "desktop" => false,
                            "phone" => true,
                            _ => throw new OptionException($"--platform is desktop or phone, not '{SafeText.Quote(v)}'"),
                        };
                        break;
                    }
                case "--watch": o.Watch.Add(Value()); break;
                // Either option alone sets SizeGiven, and the dimension not given keeps its
                // default: "--width 1600" asks for 1600 x 720.
                case "--width": o.Width = Size(a, Value()); o.SizeGiven = true; break;
                case "--height": o.Height = Size(a, Value()); o.SizeGiven = true; break;
                case "--no-msaa": o.Antialias = false; break;
                case "--verbose": o.Verbose = true; break;
                case "--bench-scenes": o.BenchScenes = true; break;
                // Sets both flags because Program looks only at BenchScenes when it decides to run
                // the bench.
                case "--bench-smoothing": o.BenchScenes = o.BenchSmoothing = true; break;
                // Capped at 100 while still a long, so the cast cannot overflow: 5000000000
                // becomes 100 rounds.
                case "--rounds": o.BenchRounds = (int)Math.Min(PositiveLong(a, Value()), 100); break;
                case "--help" or "-h": o.ShowHelp = true; break;
                default: throw new OptionException($"unknown option '{SafeText.Quote(a)}' (see --help)");
            }
        }
        if (o.BenchScenes && o.Headless)
            throw new OptionException($"{(o.BenchSmoothing ? "--bench-smoothing" : "--bench-scenes")} measures the window: drop --headless (use xvfb-run on a machine without a screen)");
        if (o.Headless && o.ScreenshotPath is not null)
            throw new OptionException("--screenshot needs a window: drop --headless (use xvfb-run on a machine without a screen)");
        return o;
    }

    private static long PositiveLong(string name, string v)
    {
        // NumberStyles.None takes digits only, so signs, spaces and separators are refused.
        // Overflow also makes TryParse return false, giving the same message as "0" or "abc".
        if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n < 1)
            throw new OptionException($"{name} wants a whole number of at least 1, not '{SafeText.Quote(v)}'");
        return n;
    }

    private static int Size(string name, string v)
    {
        // Both bounds are inclusive: 200 and 8192 pass, 199 and 8193 do not.
        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 200 || n > 8192)
            throw new OptionException($"{name} wants pixels between 200 and 8192, not '{SafeText.Quote(v)}'");
        return n;
    }
}

/// <summary>A command line that cannot be used as given.</summary>
public sealed class OptionException(string message) : Exception(message);
