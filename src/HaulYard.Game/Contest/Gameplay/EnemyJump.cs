namespace HaulYard.Game.Contest.Gameplay;

/// <summary>The rival's one-flag front lift; it logs its pitch while it acts.</summary>
public sealed class EnemyJump : SingleFlagJump
{
    [ThreadStatic] private static bool _ifenemyYes;

    public static bool ifenemyYes
    {
        get => _ifenemyYes;
        set => _ifenemyYes = value;
    }

    protected override bool Flag
    {
        get => ifenemyYes;
        set => ifenemyYes = value;
    }

    protected override bool LogsPitch => true;
}
