using HaulYard.Content;
using HaulYard.Desktop;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Runtime;
using HaulYard.Platform.Store;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Desktop;

/// <summary>
/// The start's warm-up builds every scene in a scratch engine on a thread of its own while the game
/// plays: it must reach every scene once, the ones met first first, and it must change nothing in the
/// game beside it (the engines share only what is made once and kept).
/// </summary>
public sealed class SceneWarmupTests
{
    [Theory]
    [InlineData(SceneNames.Title)]
    [InlineData("Level7")]
    public void Every_scene_but_the_first_is_warmed_once_the_ones_met_first_leading(string first)
    {
        var catalog = GameScenes.Catalog();
        int start = catalog.IndexOf(first);

        var order = SceneWarmup.Order(catalog, start).ToList();

        Assert.Equal(Enumerable.Range(0, catalog.Count).Where(i => i != start).Order(), order.Order());
        // The title's two modes come before any level, and the career before its later levels.
        int firstLevel = order.FindIndex(i => catalog[i].Name.StartsWith("Level", StringComparison.Ordinal));
        Assert.True(order.IndexOf(catalog.IndexOf(SceneNames.ContestMainMenu)) < firstLevel);
        Assert.True(order.IndexOf(catalog.IndexOf(SceneNames.WorksiteMainMenu)) < firstLevel);
        Assert.True(order.IndexOf(catalog.IndexOf(SceneNames.WorksiteLevel(1))) < order.IndexOf(catalog.IndexOf(SceneNames.WorksiteLevel(2))));
    }

    [Fact]
    public void A_game_played_beside_the_warm_up_ends_exactly_as_one_played_alone()
    {
        string script = File.ReadAllText(Path.Combine(GameProcess.RepoRoot, "tests", "HaulYard.Tests", "Worksite", "Scripts", "level1-complete.txt"));

        string Play(Action? halfway = null)
        {
            var e = new Engine(GameScenes.Catalog(), new EngineOptions { Store = ProgressStore.InMemory(), Seed = 7 });
            e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse(script)));
            e.Start(SceneNames.WorksiteLevel(1));
            for (int f = 0; f < 900; f++)
            {
                if (f == 450) halfway?.Invoke();
                e.RunFrame(1f / 60f);
            }
            return StateDump.ToJson(e, ["Truck", "Excavator"]);
        }

        string alone = Play();
        var warmup = SceneWarmup.Start(GameScenes.Catalog(), SceneNames.Title, 1280, 720, Device.DesktopEditorCode);
        try
        {
            Assert.True(SpinWait.SpinUntil(() => warmup.Warmed > 0, 30_000), "the warm-up never built its first scene");
            warmup.FirstFrameDrawn();
            int before = warmup.Warmed;
            // Halfway through, the game waits (between two frames, which changes nothing in it) until the warm-up has built another scene.
            string beside = Play(() => Assert.True(SpinWait.SpinUntil(() => warmup.Warmed > before, 60_000), "the warm-up built nothing more"));
            Assert.Equal(alone, beside);
        }
        finally { warmup.Stop(); }
    }
}
