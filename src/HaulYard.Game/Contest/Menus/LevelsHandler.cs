using System.Collections;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Timing;

namespace HaulYard.Game.Contest.Menus;

/// <summary>
/// The contest level list: remembers the scene the last level press chose and runs the loading
/// sequence of its play button (ad break in the main menu when online, loading panel, then the scene).
/// </summary>
public sealed class LevelsHandler : Component
{
    public const float LoadingPanelDelay = 1f;
    public const float SceneLoadDelay = 2f;
    public const float AdBreakSeconds = 2f;

    /// <summary>Every level button of the list.</summary>
    public List<SceneObject> Levels { get; } = new();

    /// <summary>The scene the last level press chose.</summary>
    public string _SceneName { get; set; } = "";

    /// <summary>Kept for the scene's layout; nothing reads it.</summary>
    public int CurrentLevel { get; set; }

    public SceneObject? pnl_Loading { get; set; }

    public void FncPlayGame()
    {
        AudioHandler.Instance(World)?.FncPlayBtnSound();
        if (World.Scenes.ActiveSceneName == SceneNames.ContestMainMenu) CheckAds();
        Schedule(nameof(CallLoad), LoadingPanelDelay);
        StartRoutine(nameof(LoadScene));
    }

    /// <summary>Online, a short ad-break panel comes first; no advertisement is asked for here.</summary>
    public void CheckAds()
    {
        if (World.Device.InternetReachable) dialogOptions();
    }

    public void dialogOptions()
    {
        MenuHandler.Instance(World)?.clsPanels.pnl_adsBreak?.SetActive(true);
        Schedule(nameof(Cancle), AdBreakSeconds);
    }

    public void Cancle()
    {
        pnl_Loading?.SetActive(true);
        MenuHandler.Instance(World)?.clsPanels.pnl_adsBreak?.SetActive(false);
    }

    public void CallLoad()
    {
        // On the desktop the ad break keeps the screen to itself until it ends, and its end brings the
        // loading panel; played as a phone, the loading panel comes up over it.
        if (!World.Device.IsPhone && MenuHandler.Instance(World)?.clsPanels.pnl_adsBreak is { ActiveSelf: true }) return;
        pnl_Loading?.SetActive(true);
    }

    public IEnumerator LoadScene()
    {
        yield return new WaitSeconds(SceneLoadDelay);
        World.Scenes.LoadAsync(_SceneName);
    }
}
