using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>Escape (the back key) pauses the match and, while paused, resumes it, through the same buttons a click uses.</summary>
public sealed class PauseKey : Component
{
    public UiButton? PauseButton { get; set; }
    public UiButton? ResumeButton { get; set; }

    protected override void OnFrame()
    {
        if (!World.Input.BackPressed) return;
        if (ResumeButton is { IsActiveAndEnabled: true }) ResumeButton.Click();
        else PauseButton?.Click();
    }
}
