using System.Diagnostics;
using HaulYard.Content;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Store;

namespace HaulYard.Bench;

/// <summary>
/// Frame times of a running level while its progress is saved to a disk made slow on purpose: each write
/// sleeps first. The writes happen off the game's thread, so the slowest frame stays far below one write.
/// </summary>
public static class SaveBench
{
    public static void Run(string[] args)
    {
        double seconds = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 5.0;
        Console.WriteLine($"{"write delay",12} {"frames",8} {"writes",7} {"mean µs",9} {"p99 µs",9} {"max µs",9}");
        foreach (int delayMs in new[] { 0, 400, 1500 })
        {
            string folder = Path.Combine(Path.GetTempPath(), "haulyard-savebench-" + Guid.NewGuid().ToString("N"));
            int writes = 0;
            using var store = ProgressStore.Open(Path.Combine(folder, "progress.json"), _ => { }, new StoreHooks
            {
                Exclusive = true,
                BeforeWrite = _ => { Interlocked.Increment(ref writes); Thread.Sleep(delayMs); },
            });
            var engine = new Engine(GameScenes.Catalog(), new EngineOptions { Store = store });
            engine.Start(SceneNames.WorksiteLevel(1));

            var times = new List<double>(100_000);
            var run = Stopwatch.StartNew();
            for (int frame = 0; run.Elapsed.TotalSeconds < seconds; frame++)
            {
                // Progress that changes all the time, as a timer or the coins of a long run do.
                store.SetInt("BenchFrame", frame);
                long start = Stopwatch.GetTimestamp();
                engine.RunFrame(1f / 60f);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            }
            engine.Shutdown();
            // Skip the first frames (the JIT at work) so the figures are the running game's.
            var warm = times.Skip(Math.Min(600, times.Count / 10)).Order().ToArray();
            Console.WriteLine($"{delayMs + " ms",12} {times.Count,8} {writes,7} {warm.Average(),9:0} {warm[(int)(warm.Length * 0.99)],9:0} {warm[^1],9:0}");
            Directory.Delete(folder, recursive: true);
        }
    }
}
