using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>The player's one-flag front lift.</summary>
public sealed class PlayerJump : SingleFlagJump
{
    /// <summary>This controller's flags in a game; it reads <c>ifplayerYes</c>.</summary>
    public static LiftFlags<PlayerJump> Flags(World world) => LiftFlags<PlayerJump>.Of(world);

    protected override bool Flag
    {
        get => Flags(World).ifplayerYes;
        set => Flags(World).ifplayerYes = value;
    }

    protected override bool LogsPitch => false;
}
