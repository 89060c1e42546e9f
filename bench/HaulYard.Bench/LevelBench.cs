using System.Diagnostics;
using HaulYard.Content;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Store;

namespace HaulYard.Bench;

/// <summary>
/// Every work-site level played by its winning script, headless: the scene's load with its first frame
/// (cold: the first level of the run; warm: every level's second load), then the cost of each frame of
/// the drive and the dig and the bytes allocated per frame (from the second second on, until the result
/// screen starts loading).
/// </summary>
public static class LevelBench
{
    private static bool _verbose;

    public static void Run(string[] args)
    {
        _verbose = args.Contains("--verbose");
        string scripts = Path.Combine(RepoPaths.Root(), "tests", "HaulYard.Tests", "Worksite", "Scripts");
        Console.WriteLine($"{"level",-8} {"cold ms",8} {"warm ms",8} {"frames",7} {"µs/frame",9} {"max µs",8} {"bytes/frame",12}");
        bool first = true;
        for (int n = 0; n <= SceneNames.CareerLevels; n++)
        {
            string file = Path.Combine(scripts, $"level{(n == 0 ? 1 : n)}-complete.txt");
            var script = File.ReadAllText(file);
            double cold = Play(n, script, out _, out _, out _, out _);
            double warm = Play(n, script, out int frames, out double micros, out double max, out double bytes);
            Console.WriteLine($"{SceneNames.WorksiteLevel(n),-8} {(first ? cold.ToString("0.0") : "-"),8} {warm,8:0.0} {frames,7} {micros,9:0.0} {max,8:0} {bytes,12:0.00}");
            first = false;
        }
    }

    private static double Play(int level, string script, out int frames, out double micros, out double max, out double bytes)
    {
        const float dt = 1f / 60f;
        var engine = new Engine(GameScenes.Catalog(), new EngineOptions { Store = ProgressStore.InMemory() });
        engine.InputFeeders.Add(new ScriptPlayer(InputScript.Parse(script)));
        var load = Stopwatch.StartNew();
        engine.Start(SceneNames.WorksiteLevel(level));
        engine.RunFrame(dt);
        double loadMs = load.Elapsed.TotalMilliseconds;

        for (int i = 1; i < 60; i++) engine.RunFrame(dt);
        frames = 0;
        max = 0;
        double total = 0;
        long allocated = 0;
        var one = new Stopwatch();
        string scene = SceneNames.WorksiteLevel(level);
        while (frames < 8000)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            one.Restart();
            engine.RunFrame(dt);
            one.Stop();
            long after = GC.GetAllocatedBytesForCurrentThread();
            // The frame that ends the run also builds the result screen: that is a load, not a frame.
            if (engine.World.Scenes.ActiveSceneName != scene) break;
            double us = one.Elapsed.TotalMilliseconds * 1000;
            total += us;
            max = Math.Max(max, us);
            allocated += after - before;
            if (_verbose && after > before) Console.WriteLine($"  frame {engine.World.Clock.FrameCount}: {after - before} bytes");
            frames++;
        }
        bytes = allocated / (double)Math.Max(frames, 1);
        micros = total / Math.Max(frames, 1);
        return loadMs;
    }
}
