using System.Diagnostics;
using System.Globalization;
using HaulYard.Content;
using HaulYard.Tests.Monkey;

namespace HaulYard.Bench;

/// <summary>
/// Random play over every scene for a long stretch of game time each (the test suite's monkey, longer),
/// with the managed heap and the process's working set sampled as it goes: a table per scene of their
/// start, highest and end. A fault stops that scene's run, is printed with its seed and its way to
/// replay, and makes the command fail once every scene has had its turn.
/// </summary>
public static class SoakBench
{
    // A minute of game time; each sample collects first, so it reads what is still alive, not garbage.
    private const int SampleEveryFrames = 3600;

    public static int Run(string[] args)
    {
        double seconds = 600;
        int? seed = null;
        bool verbose = false;
        var scenes = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seed" && i + 1 < args.Length) seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--verbose") verbose = true;
            else if (double.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0) seconds = s;
            else scenes.Add(args[i]);
        }
        var catalog = GameScenes.Catalog();
        if (scenes.Count == 0) scenes.AddRange(catalog.Names);
        foreach (var scene in scenes)
            if (!catalog.Contains(scene)) { Console.Error.WriteLine($"soak: no scene named \"{scene}\""); return 2; }

        Console.WriteLine($"Random play, {seconds:0} s of game time a scene; memory in MB (live managed heap, working set), start, max, end");
        Console.WriteLine($"{"scene",-18} {"seed",11} {"frames",8} {"runs",5} {"scenes",6} {"heap start",10} {"max",7} {"end",7} {"ws start",9} {"max",7} {"end",7} {"wall s",7}");
        int faults = 0;
        foreach (var scene in scenes)
        {
            int sceneSeed = seed ?? MonkeyRun.DefaultSeed(scene);
            var heap = new Samples();
            var workingSet = new Samples();
            var wall = Stopwatch.StartNew();
            try
            {
                var report = MonkeyRun.Play(scene, sceneSeed, gameSeconds: seconds, afterFrame: (_, frame) =>
                {
                    if (frame != 1 && frame % SampleEveryFrames != 0) return;
                    Sample(heap, workingSet);
                });
                Sample(heap, workingSet);
                Console.WriteLine($"{scene,-18} {sceneSeed,11} {report.Frames,8} {report.Episodes,5} {report.ScenesVisited.Count,6} {heap.Start,10:0.0} {heap.Max,7:0.0} {heap.End,7:0.0} {workingSet.Start,9:0.0} {workingSet.Max,7:0.0} {workingSet.End,7:0.0} {wall.Elapsed.TotalSeconds,7:0.0}");
                if (verbose) Console.WriteLine("  visited: " + string.Join(", ", report.ScenesVisited));
            }
            catch (MonkeyFault fault)
            {
                faults++;
                Console.WriteLine($"{scene,-18} {sceneSeed,11} FAULT (below)");
                Console.Error.WriteLine(fault.Message + (fault.InnerException is { } e ? e + "\n" : ""));
                Console.Error.WriteLine($"  soak replay: dotnet run -c Release --project bench/HaulYard.Bench -- soak {seconds.ToString(CultureInfo.InvariantCulture)} --seed {sceneSeed} \"{scene}\"");
            }
        }
        if (faults == 0) return 0;
        Console.Error.WriteLine($"soak: {faults} scene(s) found a fault");
        return 1;
    }

    private static void Sample(Samples heap, Samples workingSet)
    {
        heap.Add(GC.GetTotalMemory(forceFullCollection: true));
        workingSet.Add(Environment.WorkingSet);
    }

    /// <summary>Byte counts sampled over a run, read in megabytes.</summary>
    private sealed class Samples
    {
        private long _start = -1, _max, _end;

        public void Add(long bytes)
        {
            if (_start < 0) _start = bytes;
            _max = Math.Max(_max, bytes);
            _end = bytes;
        }

        public double Start => _start / 1048576.0;
        public double Max => _max / 1048576.0;
        public double End => _end / 1048576.0;
    }
}
