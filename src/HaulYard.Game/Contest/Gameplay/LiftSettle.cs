using HaulYard.Game.Core;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>
/// Lets a lifted tractor front drop back onto its wheels once nothing drives it, as the weight on the
/// front axle would: the pitch of the object that carries the tractor's <see cref="VehicleJump"/> eases
/// back to level while that tractor's lift flag is down.
/// </summary>
public sealed class LiftSettle : Component
{
    /// <summary>Degrees per second back toward level.</summary>
    public float Rate { get; set; } = 25f;

    private LiftFlags<VehicleJump>? _flags;

    protected override void OnFrame()
    {
        var flags = _flags ??= VehicleJump.Flags(World);
        bool driven = (Object.CompareTag(Tags.Player) && flags.ifplayerYes)
            || (Object.CompareTag(Tags.Enemy) && flags.ifenemyYes);
        if (driven) return;
        float a = Pitch.Read(Transform);
        if (a == 0f) return;
        float step = Rate * Clock.DeltaTime;
        Pitch.Write(Transform, a > 0f ? MathF.Max(0f, a - step) : MathF.Min(0f, a + step));
    }
}
