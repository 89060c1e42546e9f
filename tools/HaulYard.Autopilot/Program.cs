using System.Globalization;
using HaulYard.Content;
using HaulYard.Content.Worksite;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Store;

namespace HaulYard.Autopilot;

/// <summary>
/// Plays a work-site level headless the way a practised player would — keys only, from a fresh store,
/// at the executable's fixed frame time — and writes the keys it pressed as a script. The game is
/// deterministic, so the script replays the same run through the executable (the play-through tests do).
///
///   dotnet run --project tools/HaulYard.Autopilot -- 7 [more levels…] [--out DIR]
///   dotnet run --project tools/HaulYard.Autopilot -- --road title-to-level2     (a way from the title, see Road)
///   dotnet run --project tools/HaulYard.Autopilot -- --table                    (the levels as a table)
/// </summary>
public static class Program
{
    private const int MaxFrames = 60 * 240;

    public static int Main(string[] args)
    {
        string outDir = Path.Combine("tests", "HaulYard.Tests", "Worksite", "Scripts");
        var levels = new List<int>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
            else if (args[i] == "--table") { PrintTable(); return 0; }
            else if (args[i] == "--road" && i + 1 < args.Length) return Road.Write(args[++i], Path.Combine("tests", "HaulYard.Tests", "WorksiteMenus", "Scripts"));
            else if (args[i] == "--all") levels.AddRange(WorksiteLevels.Built.Select(l => l.Number));
            else if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out int n)) levels.Add(n);
            else { Console.Error.WriteLine($"autopilot: unknown argument '{args[i]}'"); return 2; }
        }
        int failed = 0;
        foreach (int n in levels)
        {
            var level = Array.Find(WorksiteLevels.Built, l => l.Number == n);
            if (level is null) { Console.Error.WriteLine($"autopilot: no level {n}"); failed++; continue; }
            foreach (var problem in HaulYard.Tests.Worksite.LevelClearance.Check(level)) Console.WriteLine($"Level{n}: {problem}");
            var pilot = new Pilot(level);
            var (won, lines, summary) = Drive(level, pilot);
            Console.WriteLine($"Level{n}: {summary}");
            foreach (var note in pilot.Notes) Console.WriteLine("    " + note);
            if (!won) Console.WriteLine($"    last seen at ({pilot.LastPosition.X:0.0}, {pilot.LastPosition.Z:0.0})");
            if (!won) { failed++; continue; }
            File.WriteAllLines(Path.Combine(outDir, $"level{n}-complete.txt"), lines);
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>The levels as a table for the README: setting, light, load, way, gates, obstacles, traffic.</summary>
    private static void PrintTable()
    {
        Console.WriteLine("| Level | Setting | Light | Load | Way | Gates | Obstacles | Wrecks, trenches, water | Traffic cars |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var l in WorksiteLevels.Built.OrderBy(l => l.Number))
        {
            float way = LevelPlan.Length([l.TruckStart.Position, .. l.RouteToStart, l.StartBay.Position]) + LevelPlan.Length([l.StartBay.Position, .. l.RouteToEnd, l.EndBay.Position]);
            string light = l.Look.Night ? (l.Look.Rain ? "night, rain" : "night") : l.Look.Rain ? "rain" : l.Look.Sky.Name.Replace("Site ", "", StringComparison.Ordinal).ToLowerInvariant();
            int hazards = l.Wrecks.Length + l.Trenches.Length + (l.Waters?.Length ?? 0);
            Console.WriteLine($"| {l.Number} | {l.Setting} | {light} | {(l.Load == LoadKind.Bricks ? "bricks" : "mud")} | {way:0} m | {l.Gates.Length / 2} | {l.Obstacles.Length} | {hazards} | {l.Traffic.Sum(t => t.Cars)} |");
        }
    }

    private static (bool Won, List<string> Lines, string Summary) Drive(WorksiteLevel level, Pilot pilot)
    {
        var engine = new Engine(GameScenes.Catalog(), new EngineOptions { Store = ProgressStore.InMemory() });
        engine.InputFeeders.Add(pilot);
        engine.Start(SceneNames.WorksiteLevel(level.Number));
        long frame = 0;
        while (frame < MaxFrames && engine.World.Scenes.ActiveSceneName != SceneNames.Result && !pilot.GaveUp)
        {
            engine.RunFrame(1f / 60f);
            frame++;
        }
        string result = engine.World.Store.GetText(WorksiteKeys.GameOver);
        bool won = engine.World.Scenes.ActiveSceneName == SceneNames.Result && result == RunResult.LevelComplete;
        string summary = $"{(won ? "won" : "NOT won")} at frame {frame}, result \"{result}\", time left {engine.World.Store.GetInt(WorksiteKeys.Time)} s, " +
            $"earned {engine.World.Store.GetInt(WorksiteKeys.Earning)}{(pilot.GaveUp ? ", gave up: " + pilot.Trouble : "")}";
        var lines = new List<string>
        {
            $"# Level{level.Number} won from a fresh store, keys only (written by tools/HaulYard.Autopilot; {pilot.Log.Count} key changes).",
            $"# Replay: dotnet run --project src/HaulYard.Desktop -- --scene Level{level.Number} --store /tmp/try.json --script <this file>",
            $"# (add --headless --frames {frame + 30} --dump-state out.json to check the result without a window)",
        };
        lines.AddRange(pilot.Log);
        return (won, lines, summary);
    }
}
