/*
 * Checks the catalogue of scenes the game is built from: its order, its completeness, and that its
 * scenes really start. Order matters because scenes are also reached by position, so the title,
 * the mode choice and the run of levels are pinned by index. The other tests start a fresh engine
 * on a scene, run ten frames and look at the active scene's name, in one case after a scripted
 * click.
 */
using HaulYard.Content;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;
using HaulYard.Platform.Presentation;

namespace HaulYard.Tests.Game;

public sealed class SceneListTests
{
    [Fact]
    public void The_build_order_holds_what_the_game_loads_by_index_and_by_name()
    {
        var c = GameScenes.Catalog();
        Assert.Equal(SceneNames.Title, c[0].Name);
        Assert.Equal(SceneNames.WorksiteModeChoice, c[1].Name);
        int level0 = c.IndexOf("Level0");
        // Level n must sit exactly n places after Level0, up to Level20. A scene inserted among
        // them would shift the later levels for code that adds a number to an index.
        for (int n = 0; n <= 20; n++) Assert.Equal(level0 + n, c.IndexOf("Level" + n));
        foreach (var name in new[] { SceneNames.ContestMainMenu, SceneNames.WorksiteMainMenu, SceneNames.CareerLevelList, SceneNames.Garage, SceneNames.Result, SceneNames.MudPitArena, SceneNames.FarmFieldArena })
            Assert.True(c.Contains(name), $"scene \"{name}\" is missing");
    }

    public static TheoryData<string> AllScenes()
    {
        var data = new TheoryData<string>();
        // Names come from the catalogue itself, so a newly added scene gets its own test case
        // without a change here.
        foreach (var n in GameScenes.Catalog().Names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllScenes))]
    public void Every_scene_loads_and_runs_and_a_placeholder_shows_its_own_name(string name)
    {
        var e = new Platform.Hosting.Engine(GameScenes.Catalog());
        e.Start(name);
        e.Frames(10);
        Assert.Equal(name, e.World.Scenes.ActiveSceneName);
        // The label is optional: a scene without txt_SceneName passes, but one that has it must
        // show its own name.
        var label = e.World.Find("txt_SceneName")?.GetComponent<UiText>();
        if (label is not null) Assert.Equal(name, label.Text);
        Assert.NotNull(e.World.Get<PresentationSet>().CameraFor(0));
    }

    [Fact]
    public void The_title_buttons_lead_to_the_two_modes()
    {
        foreach (var (button, scene) in new[] { ("Btn_TractorPull", SceneNames.ContestMainMenu), ("Btn_WorkSite", SceneNames.WorksiteMainMenu) })
        {
            // A new engine for each button, because the first click has already left the title
            // scene.
            var e = new Platform.Hosting.Engine(GameScenes.Catalog());
            e.Start(SceneNames.Title);
            e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse($"5 click {button}")));
            e.Frames(10);
            Assert.Equal(scene, e.World.Scenes.ActiveSceneName);
        }
    }
}
