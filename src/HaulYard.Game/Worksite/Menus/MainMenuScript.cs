using HaulYard.Game.Core;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Worksite.Menus;

/// <summary>
/// The work-site main menu's button operations: play (the scene at build index 1, the mode choice), the
/// exit dialog up and down, quit. Opening the menu re-arms the result screen's rate prompt.
/// </summary>
public sealed class MainMenuScript : Component
{
    /// <summary>The build index that play loads.</summary>
    public const int PlayBuildIndex = 1;

    /// <summary>Menu objects hidden while the exit dialog is up.</summary>
    public SceneObject[] hideAll = [];

    public SceneObject? exitDia;

    /// <summary>The exit dialog is up.</summary>
    public bool isExitCalled;

    protected override void OnFirstRun()
    {
        isExitCalled = false;
        // The player may be asked to rate again after the next completed level.
        if (World.Store.GetInt(WorksiteKeys.RateUs) == 1) World.Store.SetInt(WorksiteKeys.RateUs, 0);
    }

    public void ButtonPlay() => World.Scenes.Load(PlayBuildIndex);

    public void ButtonMore()
    {
    }

    public void ButtonYes() => World.Quit();

    public void ButtonNo()
    {
        exitDia?.SetActive(false);
        isExitCalled = false;
        ShowMenu(true);
    }

    public void ButtonExit()
    {
        if (isExitCalled) return;
        isExitCalled = true;
        exitDia?.SetActive(true);
        ShowMenu(false);
    }

    private void ShowMenu(bool shown)
    {
        foreach (var o in hideAll) o?.SetActive(shown);
    }
}
