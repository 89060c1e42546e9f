using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Game.Worksite.Menus;
using HaulYard.Tests.Contest;
using HaulYard.Tests.Support;
using static HaulYard.Tests.WorksiteMenus.ScreenRig;

namespace HaulYard.Tests.WorksiteMenus;

/// <summary>The pause menu of a level: its three buttons act on the press and leave through the store untouched.</summary>
public sealed class PauseMenuTests
{
    private static PauseMenuScript Menu(Platform.Hosting.Engine e) => e.World.FindComponent<PauseMenuScript>()!;

    private static Dictionary<string, Platform.Store.StoreValue> Snapshot(Platform.Hosting.Engine e) =>
        e.World.Store.Entries.ToDictionary(kv => kv.Key, kv => kv.Value);

    [Fact]
    public void It_takes_the_hud_from_its_camera_when_it_first_runs()
    {
        var e = Level(4);
        e.Frames(1);
        Assert.Same(HudCameraScript.Of(e.World), Menu(e).hudScript);
        Assert.NotNull(Menu(e).hudScript);
    }

    [Theory]
    [InlineData("Btn_PauseMainMenu", 4, null, SceneNames.WorksiteMainMenu)]
    [InlineData("Btn_PauseRestart", 4, null, "Level4")]
    [InlineData("Btn_PauseRestart", 0, null, "Level0")]
    [InlineData("Btn_PauseRestart", 4, 999, SceneNames.CareerLevelList)]   // a damaged value stays inside the levels
    [InlineData("Btn_Resume", 4, null, "Level4")]
    public void A_press_leaves_for_the_main_menu_or_replays_the_level_at_once_storing_nothing(string button, int level, int? loadLevel, string scene)
    {
        var e = Level(level);
        e.Frames(1);
        // Damaged after the level has started (the HUD stores the running scene's index when it starts).
        if (loadLevel is int index) e.World.Store.SetInt(WorksiteKeys.LoadLevel, index);
        var before = Snapshot(e);
        long loads = e.World.Scenes.LoadCount;

        e.Script("1 press " + button);
        e.Frames(2); // the press frame, then the frame after a load at its end
        Assert.Equal(scene, e.World.Scenes.ActiveSceneName);
        Assert.Equal(button == "Btn_Resume" ? loads : loads + 1, e.World.Scenes.LoadCount);
        Assert.Equal(before, Snapshot(e));
        Assert.Equal(1f, e.World.Clock.TimeScale);
    }

    [Fact]
    public void The_menu_keeps_the_last_pick_from_the_hud_camera()
    {
        var e = Level(2);
        e.Frames(1);
        e.Script("1 press Btn_Resume\n5 release Btn_Resume");
        e.Frames(6);
        Assert.Equal("Btn_Resume", Menu(e).hit.Object.Name);
        Assert.Equal(HudCameraScript.Of(e.World)!.Transform.Position, Menu(e).myRay.Origin, new VectorNear(0.5f));
    }
}
