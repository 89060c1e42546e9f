using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Vehicles;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>
/// A pedal of the player's controls that also works the front lifts: pressing the pedal named "Gas"
/// drives the rival's pitch, letting it go drives the player's (<see cref="VehicleJump"/>). Keys press the
/// pedal exactly as the pointer does, so both reach these hooks.
/// </summary>
public sealed class GasPedalHook : TouchPedal
{
    public SceneObject? Player { get; set; }
    public SceneObject? Enemy { get; set; }

    private bool IsGas => Name == GasName;

    // Also when the pedal comes up: a press in its very first frame arrives before any frame step.
    protected override void OnEnabled() => FindTractors();

    protected override void OnPedalFrame() => FindTractors();

    private void FindTractors()
    {
        Player ??= World.FindWithTag(Tags.Player);
        Enemy ??= World.FindWithTag(Tags.Enemy);
    }

    protected override void OnPressed()
    {
        if (Enemy is null || !IsGas) return;
        var flags = VehicleJump.Flags(World);
        flags.ifenemyYes = true;
        flags.ifplayerYes = false;
        World.Log.Info("Pressed");
    }

    protected override void OnReleased()
    {
        if (Player is null || !IsGas) return;
        World.Log.Info("Un Pressed");
        var flags = VehicleJump.Flags(World);
        flags.ifplayerYes = true;
        flags.ifenemyYes = false;
    }
}
