using System.Diagnostics;
using System.Globalization;
using HaulYard.Content;
using HaulYard.Desktop;
using HaulYard.Desktop.Rendering;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Settings;
using HaulYard.Platform.Store;

namespace HaulYard.Bench;

/// <summary>
/// Milliseconds a scene takes to load and draw its first frame, timed inside one process: cold (the
/// process's first load, its code not yet compiled) and warm (the same scene loaded again in that
/// process). Each reading is a fresh process of this bench, headless and, under a display, in the game's
/// window as the game opens it (the window opened before the clock starts); the scenes take turns in
/// rounds. <c>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/HaulYard.Bench
/// -- loads [ROUNDS] [SCENE…]</c>.
/// </summary>
public static class LoadBench
{
    private const int DefaultRounds = 5;
    private const string OneLoad = "--one";
    private const string Headless = "headless", Window = "window";

    public static int Run(string[] args)
    {
        if (args is [OneLoad, string one, string where]) return Measure(one, where == Window);

        var inv = CultureInfo.InvariantCulture;
        int rounds = DefaultRounds;
        var scenes = new List<string>();
        foreach (var a in args)
        {
            if (int.TryParse(a, NumberStyles.None, inv, out int n) && n > 0) rounds = n;
            else scenes.Add(a);
        }
        if (scenes.Count == 0) scenes.AddRange([SceneNames.Title, SceneNames.MudPitArena, SceneNames.WorksiteLevel(SceneNames.CareerLevels - 1)]);
        var catalog = GameScenes.Catalog();
        foreach (var scene in scenes)
            if (!catalog.Contains(scene)) { Console.Error.WriteLine($"loads: no scene named \"{scene}\""); return 2; }
        bool window = RaylibBackend.DisplayAvailable(out string noDisplay);
        string[] places = window ? [Headless, Window] : [Headless];

        // [scene, place] → cold and warm readings
        var cold = new List<double>[scenes.Count, places.Length];
        var warm = new List<double>[scenes.Count, places.Length];
        for (int round = 0; round < rounds; round++)
            for (int s = 0; s < scenes.Count; s++)
                for (int p = 0; p < places.Length; p++)
                {
                    var launch = Launch.Dotnet(typeof(LoadBench).Assembly.Location, ["loads", OneLoad, scenes[s], places[p]]).Checked($"the load of {scenes[s]}");
                    var words = launch.Output.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                    (cold[s, p] ??= []).Add(double.Parse(words[^2], inv));
                    (warm[s, p] ??= []).Add(double.Parse(words[^1], inv));
                }

        Console.WriteLine($"scene loads with their first frame, ms; {rounds} rounds, a fresh process each reading; min / median / max");
        if (!window) Console.WriteLine($"  headless only: {noDisplay}");
        Console.WriteLine($"  {"scene",-10} {"where",-9} {"cold",23} {"warm",23}");
        for (int s = 0; s < scenes.Count; s++)
            for (int p = 0; p < places.Length; p++)
                Console.WriteLine($"  {scenes[s],-10} {places[p],-9} {Show(Spread.Of(cold[s, p])),23} {Show(Spread.Of(warm[s, p])),23}");
        return 0;
    }

    private static string Show(Spread s) => string.Create(CultureInfo.InvariantCulture, $"{s.Min:0.0} / {s.Median:0.0} / {s.Max:0.0}");

    /// <summary>In this process: the scene's first load and then its second, each with its first frame; prints the two in milliseconds.</summary>
    private static int Measure(string scene, bool inWindow)
    {
        var options = LaunchOptions.Parse([]);
        var settings = new PlayerSettings();
        // As the game's own start readies its window.
        if (inWindow) HaulYard.Desktop.Program.BeforeWindow(findDisplay: false);
        using var window = inWindow ? RaylibBackend.Open(options, settings) : null;
        double first = LoadOnce(scene, options, window, settings), second = LoadOnce(scene, options, window, settings);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{first:0.00} {second:0.00}"));
        return 0;
    }

    /// <summary>From a new engine to the end of its first frame of the scene, as the game makes its engine.</summary>
    private static double LoadOnce(string scene, LaunchOptions options, RaylibBackend? window, PlayerSettings settings)
    {
        var clock = Stopwatch.StartNew();
        var engine = new Engine(GameScenes.Catalog(), new EngineOptions
        {
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            Store = ProgressStore.InMemory(),
            Settings = settings,
            Backend = (IFrameBackend?)window ?? new HeadlessBackend(),
        });
        engine.Start(scene);
        engine.RunFrame(1f / 60f);
        double ms = clock.Elapsed.TotalMilliseconds;
        engine.Shutdown();
        return ms;
    }
}
