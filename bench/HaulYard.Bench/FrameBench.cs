using System.Diagnostics;
using HaulYard.Content;
using HaulYard.Content.Contest;
using HaulYard.Game.Contest.Gameplay;
using HaulYard.Game.Contest.Menus;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Store;

namespace HaulYard.Bench;

/// <summary>What a measured run of frames cost: microseconds and bytes allocated a frame, and the lowest and highest time scale it ran at.</summary>
public readonly record struct FrameCost(double Micros, double Bytes, float MinScale, float MaxScale)
{
    public string Scale => MinScale == MaxScale ? $"{MinScale:0.##}" : $"{MinScale:0.##}-{MaxScale:0.##}";
}

/// <summary>
/// Headless frame cost and bytes allocated per frame of real scenes. The tractor-pull arenas are timed in
/// play only: the strongest tractor bought and chosen, against the arena's hardest rival, the gas held
/// from the moment the controls come up; the frames from the start to the win are timed, and a new match
/// is loaded when one ends (its load and countdown untimed).
/// </summary>
public static class FrameBench
{
    private const float Dt = 1f / 60f;

    /// <summary>The countdown takes five seconds: a match not running by twice that is held by something.</summary>
    private const int CountdownLimit = 600;

    public static void Run(string[] args)
    {
        string[] scenes = args.Length > 0 ? [args[0]] : [SceneNames.Title, SceneNames.ContestMainMenu, SceneNames.FarmFieldArena, SceneNames.MudPitArena, SceneNames.DuskStadiumArena, SceneNames.ProvingGround, SceneNames.Gallery, SceneNames.WorksiteLevel(0), SceneNames.WorksiteLevel(1), SceneNames.Result];
        int frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20_000;

        var tractor = TractorRoster.All[TractorRoster.Strongest];
        Console.WriteLine($"arenas: {tractor.Name} bought and chosen, against the arena's hardest rival, gas held; frames of the pull only");
        Console.WriteLine($"{"scene",-14} {"frames/s",12} {"µs/frame",10} {"bytes/frame",12} {"time scale",10}  in play");
        foreach (var scene in scenes)
        {
            if (GameScenes.ContestArenas.Contains(scene))
            {
                var (cost, play) = MeasureMatches(scene, frames);
                Console.WriteLine($"{scene,-14} {1e6 / cost.Micros,12:0} {cost.Micros,10:0.0} {cost.Bytes,12:0.00} {cost.Scale,10}  {play}");
            }
            else
            {
                var engine = new Engine(GameScenes.Catalog());
                engine.Start(scene);
                var cost = Measure(engine, frames);
                Console.WriteLine($"{scene,-14} {1e6 / cost.Micros,12:0} {cost.Micros,10:0.0} {cost.Bytes,12:0.00} {cost.Scale,10}  -");
            }
        }
    }

    /// <summary>Microseconds and bytes allocated per frame of a started engine, once it runs warm.</summary>
    public static FrameCost Measure(Engine engine, int frames)
    {
        // The first second (JIT and its tiering, first runs, first-frame caches) is not what a running
        // scene costs: a light scene runs 600 frames in a few milliseconds, long before the JIT has
        // optimised its code, so warm up by time as well as by frames.
        var warmUp = Stopwatch.StartNew();
        for (int i = 0; i < 600 || warmUp.Elapsed.TotalSeconds < 1.0; i++) engine.RunFrame(Dt);

        var scale = new ScaleRange();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            scale.See(engine.World.Clock.TimeScale);
            engine.RunFrame(Dt);
        }
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return new FrameCost(clock.Elapsed.TotalSeconds * 1e6 / frames, bytes / (double)frames, scale.Min, scale.Max);
    }

    /// <summary>
    /// The cost of a frame of the pull on an arena, over as many matches as the frames take, and a line
    /// that shows it was play: how many matches, how many of them the player won, and in how many of the
    /// timed frames the match clock went down.
    /// </summary>
    private static (FrameCost Cost, string Play) MeasureMatches(string arena, int frames)
    {
        int level = HardestLevel(arena);
        var scale = new ScaleRange();
        var warmUp = Stopwatch.StartNew();
        int warmFrames = 0, timed = 0, ticked = 0, matches = 0, decided = 0, won = 0;
        long ticks = 0, bytes = 0;
        while (timed < frames)
        {
            var (engine, ui) = StartMatch(arena, level);
            bool counted = false;
            while (InPlay(engine, ui) && timed < frames)
            {
                // Longer than a scene that keeps running needs: every new match runs its load's code for
                // the first time, and the JIT holds back its optimised tier while fresh code keeps coming.
                if (warmFrames < 3000 || warmUp.Elapsed.TotalSeconds < 4.0)
                {
                    engine.RunFrame(Dt);
                    warmFrames++;
                    continue;
                }
                counted = true;
                double left = ClockLeft(ui);
                scale.See(engine.World.Clock.TimeScale);
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                engine.RunFrame(Dt);
                ticks += Stopwatch.GetTimestamp() - start;
                bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
                if (ClockLeft(ui) < left) ticked++;
                timed++;
            }
            if (counted)
            {
                matches++;
                // The last match may be cut short by the frame count, undecided.
                if (ui.IsWon || ui.IsLost) decided++;
                if (ui.IsWon) won++;
            }
            engine.Shutdown();
        }
        var cost = new FrameCost(ticks * 1e6 / Stopwatch.Frequency / timed, bytes / (double)timed, scale.Min, scale.Max);
        return (cost, $"{matches} matches vs {RivalTable.All[level].Name}, {won} of {decided} decided won; the match clock ran down in {ticked} of the {timed} frames");
    }

    /// <summary>The last level played on the arena: its strongest rival.</summary>
    private static int HardestLevel(string arena)
    {
        for (int i = RivalTable.All.Count - 1; i >= 0; i--)
            if (RivalTable.All[i].Arena == arena) return i;
        throw new InvalidOperationException($"no contest level is played on '{arena}'");
    }

    /// <summary>A fresh store with the strongest tractor bought and chosen and the level unlocked; run through the countdown, the gas held.</summary>
    private static (Engine Engine, GamePlayUi Ui) StartMatch(string arena, int level)
    {
        var store = ProgressStore.InMemory();
        int tractor = TractorRoster.Strongest;
        store.SetInt(CharacterSelection.OwnershipKey(TractorRoster.All[tractor].Name), 1);
        store.SetInt(Prefs.CharacterId, tractor);
        store.SetInt(Prefs.CurrentLevel, level);
        store.SetInt(Prefs.UnlockLevel, level);
        var engine = new Engine(GameScenes.Catalog(), new EngineOptions { Store = store });
        engine.Start(arena);
        var ui = GamePlayUi.Instance(engine.World) ?? throw new InvalidOperationException($"'{arena}' has no match controller");
        for (int i = 0; !InPlay(engine, ui); i++)
        {
            if (i == CountdownLimit)
                throw new InvalidOperationException($"the match on '{arena}' did not start in {CountdownLimit} frames: time scale {engine.World.Clock.TimeScale}, clock {(ui.isTimeStart ? "running" : "stopped")}");
            engine.RunFrame(Dt);
        }
        engine.InputFeeders.Add(new ScriptPlayer(InputScript.Parse($"{engine.World.Clock.FrameCount + 1} key-down Up")));
        return (engine, ui);
    }

    /// <summary>The pull is on: the game runs at full speed, the match clock runs, and neither side has won yet.</summary>
    private static bool InPlay(Engine engine, GamePlayUi ui) => engine.World.Clock.TimeScale == 1f && ui.isTimeStart && !ui.IsWon && !ui.IsLost;

    private static double ClockLeft(GamePlayUi ui) => ui.minutes * 60.0 + ui.seconds;

    private struct ScaleRange
    {
        public float Min = float.MaxValue, Max = float.MinValue;

        public ScaleRange() { }

        public void See(float scale)
        {
            Min = Math.Min(Min, scale);
            Max = Math.Max(Max, scale);
        }
    }
}
