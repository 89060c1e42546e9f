/*
 * Plays a named road in an engine of its own and saves the input as a script. Write walks through
 * the queued steps and, once a step's scene has settled, hands its click to the ScriptPlayer.
 * RoadFeeder passes each frame to that player, and to the Pilot as well while level 1 is the
 * active scene. Clicks and pilot keys are recorded with their frame numbers, and Merge joins them
 * into one script at the end.
 */
using System.Globalization;
using HaulYard.Content;
using HaulYard.Content.Worksite;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Input;
using HaulYard.Platform.Store;

namespace HaulYard.Autopilot;

/// <summary>
/// A player's way through the work site from the title, by clicks, with a level won on the way by the
/// pilot: each step waits for its scene, lets it settle, and clicks one button.
/// </summary>
internal static class Road
{
    /// <summary>A click on <paramref name="Button"/> once <paramref name="Scene"/> has run <paramref name="After"/> frames.</summary>
    public sealed record Step(string Scene, string Button, int After = 40);

    /// <summary>The named roads the play-through tests replay; each may start from a prepared store.</summary>
    public static readonly Dictionary<string, (string About, Step[] Before, Step[] After, Action<ProgressStore> Prepare)> Known = new()
    {
        ["title-to-level2"] = (
            "From the title on a fresh store, clicks only: career, the first truck, level 1 won by keys, then Next into level 2.",
            [new(SceneNames.Title, "Btn_WorkSite"), new(SceneNames.WorksiteMainMenu, "Btn_Play"), new(SceneNames.WorksiteModeChoice, "Btn_Career"),
                new(SceneNames.Garage, "Btn_Select"), new(SceneNames.CareerLevelList, "Btn_Level1")],
            [new(SceneNames.Result, "Btn_Next", 90)],
            _ => { }),
        ["earn-buy-drive"] = (
            "With $ 250 saved: level 1 won makes $ 400; back through the menus the garage sells the second truck, and level 2 is driven with it.",
            [new(SceneNames.Title, "Btn_WorkSite"), new(SceneNames.WorksiteMainMenu, "Btn_Play"), new(SceneNames.WorksiteModeChoice, "Btn_Career"),
                new(SceneNames.Garage, "Btn_Select"), new(SceneNames.CareerLevelList, "Btn_Level1")],
            [new(SceneNames.Result, "Btn_MainMenu", 90), new(SceneNames.WorksiteMainMenu, "Btn_Play"), new(SceneNames.WorksiteModeChoice, "Btn_Career"),
                new(SceneNames.Garage, "Btn_Right"), new(SceneNames.Garage, "Btn_Select", 20), new(SceneNames.Garage, "Btn_UnlockYes", 80),
                new(SceneNames.Garage, "Btn_Select", 20), new(SceneNames.CareerLevelList, "Btn_Level2")],
            store => store.SetInt(WorksiteKeys.TotalEarning, 250)),
    };

    /// <summary>
    /// Returns 2 for an unknown name, 1 if steps were left over and 0 if all were taken. The script
    /// is written in both of the latter cases, so check the result before using the file.
    /// </summary>
    public static int Write(string name, string outDir)
    {
        if (!Known.TryGetValue(name, out var road)) { Console.Error.WriteLine($"autopilot: no road '{name}'"); return 2; }
        var store = ProgressStore.InMemory();
        road.Prepare(store);
        var engine = new Engine(GameScenes.Catalog(), new EngineOptions { Store = store });
        // Starts empty and is filled during the run, after the player has been given it, so the
        // player has to see later additions.
        var clicks = new List<ScriptAction>();
        var player = new ScriptPlayer(clicks);
        var level = Array.Find(WorksiteLevels.Built, l => l.Number == 1)!;
        var pilot = new Pilot(level);
        // Only level 1 gets the pilot's keys; a road that ends in level 2 just lets that level
        // run.
        var feeder = new RoadFeeder(player, pilot, SceneNames.WorksiteLevel(1));
        engine.InputFeeders.Add(feeder);
        engine.Start(SceneNames.Title);

        var lines = new List<string> { "# " + road.About, "# Written by tools/HaulYard.Autopilot (--road " + name + "); replayed by the play-through tests." };
        // No step stands for the level itself: the first step after it waits for the result scene,
        // which appears once the pilot has finished.
        var steps = new Queue<Step>(road.Before.Concat(road.After));
        string scene = "";
        int inScene = 0;
        // The cap ends the run when a step's scene never comes, for instance after a lost level.
        for (int frame = 1; frame < 20_000; frame++)
        {
            string now = engine.World.Scenes.ActiveSceneName;
            // Counts frames since the scene changed or since the last click, so After also spaces
            // out clicks within one scene: in the garage, Btn_Select comes 20 frames after
            // Btn_Right.
            if (now != scene) { scene = now; inScene = 0; }
            inScene++;
            if (steps.Count > 0 && steps.Peek().Scene == scene && inScene >= steps.Peek().After)
            {
                var step = steps.Dequeue();
                // The click is added before RunFrame, so it is dated to the frame about to run.
                long at = engine.World.Clock.FrameCount + 1;
                clicks.Add(new ScriptAction(0, at, ScriptVerb.Click, step.Button, Key.None, []));
                feeder.Note(at, "click " + step.Button);
                inScene = 0;
            }
            engine.RunFrame(1f / 60f);
            // After the last click the final scene gets a little over 60 frames, so a load that
            // click asked for can happen before the summary is printed.
            if (steps.Count == 0 && inScene > 60) break;
        }
        feeder.Merge(lines);
        Console.WriteLine($"{name}: ends in \"{engine.World.Scenes.ActiveSceneName}\" with Level {store.GetInt(WorksiteKeys.Level)}, {(steps.Count == 0 ? "every step taken" : steps.Count + " steps left")}");
        File.WriteAllLines(Path.Combine(outDir, name + ".txt"), lines);
        return steps.Count == 0 ? 0 : 1;
    }

    /// <summary>The clicks, and the pilot's keys while the level runs; both logs end up in one script in frame order.</summary>
    private sealed class RoadFeeder(ScriptPlayer clicks, Pilot pilot, string levelScene) : IInputFeeder
    {
        private readonly List<(long Frame, string Line)> _clickLines = new();

        public void Feed(Engine engine)
        {
            clicks.Feed(engine);
            if (engine.World.Scenes.ActiveSceneName == levelScene) pilot.Feed(engine);
        }

        public void Note(long frame, string what) => _clickLines.Add((frame, what));

        public void Merge(List<string> lines)
        {
            // Sorting uses the parsed numbers, not the text. OrderBy is stable, so on the same
            // frame a click stays ahead of the pilot's keys, matching the order in Feed.
            var all = _clickLines.Select(c => (c.Frame, Line: string.Format(CultureInfo.InvariantCulture, "{0,-5} {1}", c.Frame, c.Line)))
                .Concat(pilot.Log.Select(l => (Frame: long.Parse(l.AsSpan(0, l.IndexOf(' ')), CultureInfo.InvariantCulture), Line: l)))
                .OrderBy(x => x.Frame);
            lines.AddRange(all.Select(x => x.Line));
        }
    }
}
