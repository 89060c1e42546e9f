using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>Escape (the back key) or the pause action pauses the match and, while paused, resumes it, through the same buttons a click uses.</summary>
public sealed class PauseKey : Component
{
    public UiButton? PauseButton { get; set; }
    public UiButton? ResumeButton { get; set; }

    protected override void OnFrame()
    {
        if (Options.OptionsMenu.IsOpen(World) || (!World.Input.BackPressed && !World.Input.IsPressed(GameActions.ContestPause))) return;
        if (ResumeButton is { IsActiveAndEnabled: true }) ResumeButton.Click();
        else PauseButton?.Click();
    }
}
