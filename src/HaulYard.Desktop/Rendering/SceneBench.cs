using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using HaulYard.Platform.Common;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Settings;
using HaulYard.Platform.Store;
using Raylib_cs;

namespace HaulYard.Desktop.Rendering;

/// <summary>
/// Frames per second of every scene in one window with the player's default settings, uncapped. The
/// rounds go through the scenes in turn (A, B, C, A, B, C …), so whatever else the machine does lands on
/// all of them alike; each scene is loaded afresh each round, warmed up, then timed. One line a scene on
/// standard output, <c>NAME\tmin\tmedian\tmax</c> in frames per second over the rounds, and nothing else.
/// The last line, "Floor", is the cheapest frame the window can draw at its size: one full-screen quad
/// in the lit shader with the same smoothing, to which the scenes' fill cost compares.
/// </summary>
internal static class SceneBench
{
    public const string FloorName = "Floor";
    private const float WarmUpSeconds = 0.6f, MeasureSeconds = 1.2f;

    public static void Run(LaunchOptions options, SceneCatalog catalog, TextWriter output)
    {
        if (options.BenchSmoothing)
        {
            CompareSmoothing(options, catalog, output);
            return;
        }
        var names = options.SceneGiven ? [options.Scene] : catalog.Names.ToList();
        var settings = new PlayerSettings();
        // Other settings to compare with the defaults, by hand: HAULYARD_BENCH_QUALITY=fast|filtered|smooth, HAULYARD_BENCH_SCALE=0.75.
        if (Enum.TryParse(Environment.GetEnvironmentVariable("HAULYARD_BENCH_QUALITY"), ignoreCase: true, out RenderQuality quality)) settings.Quality = quality;
        if (GivenScale() is float scale) settings.RenderScale = scale;
        using var window = OpenUncapped(options, settings, out int width, out int height);

        var floor = new SceneCatalog();
        floor.Add(new SceneDefinition(FloorName, BuildFloor));
        var samples = new List<double>[names.Count + 1];
        for (int i = 0; i < samples.Length; i++) samples[i] = [];
        for (int round = 0; round < options.BenchRounds; round++)
        {
            for (int i = 0; i < names.Count; i++) samples[i].Add(Measure(window, catalog, names[i], settings, width, height));
            samples[names.Count].Add(Measure(window, floor, FloorName, settings, width, height));
        }

        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i <= names.Count; i++)
        {
            var s = samples[i];
            double median = Median(s);
            string name = i < names.Count ? names[i] : FloorName;
            output.WriteLine(string.Create(inv, $"{name}\t{s[0]:0.0}\t{median:0.0}\t{s[^1]:0.0}"));
        }
    }

    /// <summary>
    /// What the edge filter costs each scene: in each round every scene is timed with the filter and without
    /// it, one straight after the other (which goes first alternates round by round), at one held scale (the
    /// one "auto" starts at on a software renderer, or HAULYARD_BENCH_SCALE), so that the machine's drift
    /// lands on both alike. One line a scene, <c>NAME\tfiltered\tplain\tratio</c>: the median frames per
    /// second of each, and the median over the rounds of the filtered frame's time over the plain one's.
    /// </summary>
    private static void CompareSmoothing(LaunchOptions options, SceneCatalog catalog, TextWriter output)
    {
        var names = options.SceneGiven ? [options.Scene] : catalog.Names.ToList();
        var settings = new PlayerSettings { Quality = RenderQuality.Filtered };
        using var window = OpenUncapped(options, settings, out int width, out int height);
        settings.RenderScale = GivenScale() ?? (window.Software ? RaylibBackend.AutoScale(width, height) : 1f);

        var filtered = new List<double>[names.Count];
        var plain = new List<double>[names.Count];
        var ratios = new List<double>[names.Count];
        for (int i = 0; i < names.Count; i++) (filtered[i], plain[i], ratios[i]) = ([], [], []);
        for (int round = 0; round < options.BenchRounds; round++)
        {
            for (int i = 0; i < names.Count; i++)
            {
                double with = 0, without = 0;
                for (int turn = 0; turn < 2; turn++)
                {
                    bool filter = (turn == 0) == (round % 2 == 0);
                    settings.Quality = filter ? RenderQuality.Filtered : RenderQuality.Fast;
                    double fps = Measure(window, catalog, names[i], settings, width, height);
                    if (filter) with = fps;
                    else without = fps;
                }
                filtered[i].Add(with);
                plain[i].Add(without);
                ratios[i].Add(without / with);
            }
        }

        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < names.Count; i++)
            output.WriteLine(string.Create(inv, $"{names[i]}\t{Median(filtered[i]):0.0}\t{Median(plain[i]):0.0}\t{Median(ratios[i]):0.00}"));
    }

    /// <summary>The window the bench draws in, with no frame rate limit and no wait for the screen.</summary>
    private static RaylibBackend OpenUncapped(LaunchOptions options, PlayerSettings settings, out int width, out int height)
    {
        var window = RaylibBackend.Open(options, settings);
        Raylib.SetTargetFPS(0);
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return window;
    }

    /// <summary>The render scale HAULYARD_BENCH_SCALE gives, if any.</summary>
    private static float? GivenScale() =>
        float.TryParse(Environment.GetEnvironmentVariable("HAULYARD_BENCH_SCALE"), NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) ? scale : null;

    private static double Median(List<double> s)
    {
        s.Sort();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    private static double Measure(RaylibBackend window, SceneCatalog catalog, string scene, PlayerSettings settings, int width, int height)
    {
        var engine = new Engine(catalog, new EngineOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            Store = ProgressStore.InMemory(),
            Settings = settings,
            Backend = window,
        });
        engine.Start(scene);
        double fps = Time(() => engine.RunFrame(1f / 60f));
        engine.Shutdown();
        return fps;
    }

    /// <summary>A camera square on to one lit plane that covers the whole view, and the sun.</summary>
    private static void BuildFloor(World w)
    {
        var sun = w.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent(new DirectionalLight { Intensity = 1f });
        var cam = w.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 10f, 0f);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent(new Camera { FieldOfView = 60f, Clear = CameraClear.SolidColor, NearClip = 0.5f, FarClip = 50f });
        w.CreateObject("Floor").AddComponent(new MeshRenderer { Shape = PrimitiveShape.Plane, Color = ColorRgba.Hex("#8A6A43"), IsStatic = true })
            .Transform.LocalScale = new Vector3(100f, 1f, 100f);
    }

    /// <summary>Frames per second of a frame, after a warm-up.</summary>
    private static double Time(Action frame)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < WarmUpSeconds) frame();
        int frames = 0;
        clock.Restart();
        while (clock.Elapsed.TotalSeconds < MeasureSeconds)
        {
            frame();
            frames++;
        }
        return frames / clock.Elapsed.TotalSeconds;
    }
}
