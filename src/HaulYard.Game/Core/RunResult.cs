namespace HaulYard.Game.Core;

/// <summary>How a work-site run ended: the texts stored under <see cref="WorksiteKeys.GameOver"/>.</summary>
public static class RunResult
{
    public const string LevelComplete = "LevelComplete";
    public const string TimeUp = "TimeUp";
    public const string Crash = "Crash";
}
