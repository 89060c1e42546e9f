using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>The rival's one-flag front lift; it logs its pitch while it acts.</summary>
public sealed class EnemyJump : SingleFlagJump
{
    /// <summary>This controller's flags in a game; it reads <c>ifenemyYes</c>.</summary>
    public static LiftFlags<EnemyJump> Flags(World world) => LiftFlags<EnemyJump>.Of(world);

    protected override bool Flag
    {
        get => Flags(World).ifenemyYes;
        set => Flags(World).ifenemyYes = value;
    }

    protected override bool LogsPitch => true;
}
