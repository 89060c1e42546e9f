namespace HaulYard.Game.Contest.Gameplay;

/// <summary>The player's one-flag front lift.</summary>
public sealed class PlayerJump : SingleFlagJump
{
    [ThreadStatic] private static bool _ifplayerYes;

    public static bool ifplayerYes
    {
        get => _ifplayerYes;
        set => _ifplayerYes = value;
    }

    protected override bool Flag
    {
        get => ifplayerYes;
        set => ifplayerYes = value;
    }

    protected override bool LogsPitch => false;
}
