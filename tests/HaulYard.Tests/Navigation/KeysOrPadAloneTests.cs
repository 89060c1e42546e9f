using HaulYard.Content;
using HaulYard.Game.Core;
using HaulYard.Platform.Ads;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Store;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Navigation;

/// <summary>
/// Both modes from the title into play and back to their menu with the keyboard alone (Tab to a button,
/// Enter to press it, Escape to pause) and with a gamepad alone (the right shoulder, A, B). An advert on
/// the way is closed the same way.
/// </summary>
public sealed class KeysOrPadAloneTests
{
    /// <summary>The keys of one device: step to the next button, press it, go back / pause.</summary>
    public sealed record Device(string Step, string Confirm, string Back)
    {
        public override string ToString() => Step;
    }

    public static TheoryData<Device> Devices() => new() { new Device("Tab", "Enter", "Escape"), new Device("PadRightShoulder", "PadSouth", "PadEast") };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_pull_from_the_title_to_a_match_and_back_to_its_menu(Device device)
    {
        var e = FromTitle();
        Press(e, "Btn_TractorPull", device);
        Press(e, "Btn_Agree", device);
        Press(e, "Btn_Play", device);
        Press(e, "Btn_CarNext", device);
        Press(e, "Btn_Level1", device);
        Press(e, "Btn_LevelPlay", device);
        e.FramesUntil(() => e.World.Scenes.ActiveSceneName == SceneNames.FarmFieldArena, 1200);
        e.Frames(240);
        NavigationRig.Keys(e, device.Back);
        Press(e, "Btn_MainMenu", device);
        e.FramesUntil(() => e.World.Scenes.ActiveSceneName == SceneNames.ContestMainMenu, 1200);
        Assert.Equal(SceneNames.ContestMainMenu, e.World.Scenes.ActiveSceneName);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_work_site_from_the_title_to_a_level_and_back_to_its_menu(Device device)
    {
        var e = FromTitle();
        Press(e, "Btn_WorkSite", device);
        Press(e, "Btn_Play", device);
        Press(e, "Btn_Career", device);
        Press(e, "Btn_Select", device);
        Press(e, "Btn_Level1", device);
        e.FramesUntil(() => e.World.Scenes.ActiveSceneName == SceneNames.WorksiteLevel(1), 1200);
        e.Frames(240);
        NavigationRig.Keys(e, device.Back);
        Press(e, "Btn_MainMenu", device);
        e.FramesUntil(() => e.World.Scenes.ActiveSceneName == SceneNames.WorksiteMainMenu, 1200);
        Assert.Equal(SceneNames.WorksiteMainMenu, e.World.Scenes.ActiveSceneName);
    }

    private static Engine FromTitle()
    {
        var e = new Engine(GameScenes.Catalog(), new EngineOptions { Store = ProgressStore.InMemory() });
        e.Start(SceneNames.Title);
        e.Frames(5);
        return e;
    }

    /// <summary>Waits until the button can be reached, then steps to it and presses it.</summary>
    private static void Press(Engine e, string name, Device device)
    {
        for (int wait = 0; !InRing(e, name); wait++)
        {
            Assert.True(wait < 1200, $"{name} never came within reach of the keys in \"{e.World.Scenes.ActiveSceneName}\"");
            if (AdServices.Of(e.World).Overlay.IsShowingFullScreen && InRing(e, AdOverlay.CloseButtonName)) Press(e, AdOverlay.CloseButtonName, device);
            e.Frames(1);
        }
        e.Frames(30);
        for (int tabs = 0; e.Focus.Focused?.Name != name; tabs++)
        {
            Assert.True(tabs <= e.Focus.Items.Count + 1, $"Tab never reached {name}");
            NavigationRig.Keys(e, device.Step);
        }
        NavigationRig.Keys(e, device.Confirm);
        e.Frames(3);
    }

    private static bool InRing(Engine e, string name)
    {
        e.Focus.Refresh();
        return e.Focus.Items.Any(i => i.Object.Name == name);
    }
}
