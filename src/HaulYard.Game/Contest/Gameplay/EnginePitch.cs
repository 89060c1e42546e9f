using HaulYard.Platform.Audio;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Vehicles;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>Raises the engine sound's pitch and volume with the engine's revs and the gas.</summary>
public sealed class EnginePitch : Component
{
    public AudioSource? Source { get; set; }
    public PlayerVehicleController? Vehicle { get; set; }
    public float IdlePitch { get; set; } = 0.8f;
    public float FullPitch { get; set; } = 1.6f;

    protected override void OnFrame()
    {
        if (Source is null || Vehicle is null) return;
        float span = Vehicle.MaxEngineRpm - Vehicle.MinEngineRpm;
        float revs = span > 0f ? Math.Clamp((Vehicle.EngineRpm - Vehicle.MinEngineRpm) / span, 0f, 1f) : 0f;
        // Under load the engine labours: the gas alone lifts the note even while the tractor stands.
        float load = Math.Clamp(Math.Abs(Vehicle.Throttle), 0f, 1f);
        float drive = MathF.Max(revs, 0.6f * load);
        Source.Pitch = IdlePitch + (FullPitch - IdlePitch) * drive;
        Source.Volume = 0.55f + 0.45f * load;
    }
}
