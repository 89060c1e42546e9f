using System.Globalization;
using System.Text;
using System.Text.Json;
using HaulYard.Content;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Store;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Monkey;

/// <summary>
/// The real executable, headless, played by a random script across several scenes: it ends with exit
/// code 0 in the scene the same script reaches in process. The script is written by playing it in
/// process first, so every click names a button that shows at that frame (a script aimed at nothing
/// stops with exit code 3, which is not what this is about).
/// </summary>
public sealed class ExecutableMonkeyTests
{
    private const int Frames = 2400;

    [Theory]
    [InlineData(SceneNames.Title, 11)]
    [InlineData(SceneNames.ContestMainMenu, 18)]
    [InlineData(SceneNames.WorksiteMainMenu, 13)]
    public void A_random_script_runs_to_its_end_with_exit_code_0(string scene, int seed)
    {
        var (script, endScene, visited) = WriteScript(scene, seed);
        Assert.True(visited.Count >= 2, $"the script should lead through a few scenes, not only {string.Join(", ", visited)}\n{script}");
        string dir = GameProcess.TempFolder();
        File.WriteAllText(Path.Combine(dir, "random.txt"), script);
        string dump = Path.Combine(dir, "d.json");
        var r = GameProcess.Run(["--headless", "--scene", scene, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--store", Path.Combine(dir, "p.json"),
            "--script", Path.Combine(dir, "random.txt"), "--dump-state", dump]);

        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Stderr}\nscript:\n{script}");
        Assert.Equal("", r.Stderr);
        using var d = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(endScene, d.RootElement.GetProperty("scene").GetString());
        Assert.Equal(Frames, d.RootElement.GetProperty("frame").GetInt32());
    }

    /// <summary>Plays a growing script in process and writes it: clicks on buttons that show, keys, drags, fingers, back.</summary>
    private static (string Script, string EndScene, HashSet<string> Visited) WriteScript(string scene, int seed)
    {
        var random = new Random(seed);
        var actions = new List<ScriptAction>();
        var text = new StringBuilder($"# random play from \"{scene}\", seed {seed}\n");
        var engine = new Engine(GameScenes.Catalog(), new EngineOptions { Store = ProgressStore.InMemory() });
        engine.InputFeeders.Add(new ScriptPlayer(actions));
        engine.Start(scene);
        var buttons = new List<string>();
        var visited = new HashSet<string>();
        // Lines for later frames (a key's release, a finger lifted) wait for their frame, so the file is in
        // frame order and the game reads it as this run played it.
        var later = new List<(long Frame, string Line)>();
        void Write(string line)
        {
            text.Append(line).Append('\n');
            actions.AddRange(InputScript.Parse(line));
        }
        long next = 10;
        for (long frame = 1; frame <= Frames; frame++)
        {
            foreach (var (due, line) in later)
                if (due == frame) Write(line);
            later.RemoveAll(l => l.Frame == frame);
            if (frame == next)
            {
                if (NextAction(engine.World, random, frame, buttons) is var (line, after))
                {
                    Write(line);
                    if (after is { } a) later.Add(a);
                }
                next = frame + random.Next(5, 60);
            }
            engine.RunFrame(1f / 60f);
            Assert.False(engine.QuitRequested, "the script's game quit in process");
            visited.Add(engine.World.Scenes.ActiveSceneName);
        }
        return (text.ToString(), engine.World.Scenes.ActiveSceneName, visited);
    }

    /// <summary>A line for this frame and, for a key or a finger, the line that lets it go later; null when no button shows.</summary>
    private static (string Line, (long Frame, string Line)? After)? NextAction(World world, Random random, long frame, List<string> buttons)
    {
        int width = world.Device.ScreenWidth, height = world.Device.ScreenHeight;
        switch (random.Next(10))
        {
            case < 5:
                // A button that the script's own lookup (the first live object of the name) finds on screen; quitting would end the run early.
                buttons.Clear();
                foreach (var o in world.Objects)
                    if (!o.IsDestroyed && o.ActiveInHierarchy && (o.Name.StartsWith("Btn_", StringComparison.Ordinal) || o.GetComponent<UiButton>() is not null)
                        && Array.IndexOf(MonkeyRun.QuitButtons, o.Name) < 0
                        && world.Find(o.Name) is { } first && ScriptPlayer.TryResolve(world, first, out _) && !buttons.Contains(o.Name))
                        buttons.Add(o.Name);
                return buttons.Count == 0 ? null : ($"{frame} click {buttons[random.Next(buttons.Count)]}", null);
            case < 7:
            {
                var key = MonkeyInput.MachineKeys[random.Next(MonkeyInput.MachineKeys.Length)];
                long up = frame + random.Next(1, 120);
                return ($"{frame} key-down {key}", (up, $"{up} key-up {key}"));
            }
            case 7:
                return ($"{frame} drag {random.Next(width)} {random.Next(height)} {random.Next(width)} {random.Next(height)} {random.Next(2, 30)}", null);
            case 8:
            {
                long up = frame + random.Next(1, 40);
                return ($"{frame} touch-down 2 {random.Next(width)} {random.Next(height)}", (up, $"{up} touch-up 2"));
            }
            default:
                return ($"{frame} back", null);
        }
    }
}
