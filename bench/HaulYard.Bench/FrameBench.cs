using System.Diagnostics;
using HaulYard.Content;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;

namespace HaulYard.Bench;

/// <summary>Headless frame cost and bytes allocated per frame of real scenes.</summary>
public static class FrameBench
{
    public static void Run(string[] args)
    {
        string[] scenes = args.Length > 0 ? [args[0]] : [SceneNames.Title, SceneNames.ContestMainMenu, SceneNames.FarmFieldArena, SceneNames.MudPitArena, SceneNames.DuskStadiumArena, SceneNames.ProvingGround, SceneNames.Gallery, SceneNames.WorksiteLevel(0), SceneNames.WorksiteLevel(1), SceneNames.Result];
        int frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20_000;

        Console.WriteLine($"{"scene",-14} {"frames/s",12} {"µs/frame",10} {"bytes/frame",12}");
        foreach (var scene in scenes)
        {
            var engine = new Engine(GameScenes.Catalog());
            engine.Start(scene);
            var (micros, bytes) = Measure(engine, frames);
            Console.WriteLine($"{scene,-14} {1e6 / micros,12:0} {micros,10:0.0} {bytes,12:0.00}");
        }
    }

    /// <summary>Microseconds and bytes allocated per frame of a started engine, once it runs warm.</summary>
    public static (double Micros, double Bytes) Measure(Engine engine, int frames)
    {
        const float dt = 1f / 60f;
        // The first second (JIT and its tiering, first runs, first-frame caches) is not what a running
        // scene costs: a light scene runs 600 frames in a few milliseconds, long before the JIT has
        // optimised its code, so warm up by time as well as by frames.
        var warmUp = Stopwatch.StartNew();
        for (int i = 0; i < 600 || warmUp.Elapsed.TotalSeconds < 1.0; i++) engine.RunFrame(dt);

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) engine.RunFrame(dt);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return (clock.Elapsed.TotalSeconds * 1e6 / frames, bytes / (double)frames);
    }
}
