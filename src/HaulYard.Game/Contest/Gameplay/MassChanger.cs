using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>Switches its body between its own mass and <see cref="ChangeMass"/> every 3 seconds of game time.</summary>
public sealed class MassChanger : Component
{
    private const float SwitchEvery = 3f;

    private RigidBody? rb;
    private float defaultMass;

    /// <summary>The second mass, kilograms.</summary>
    public float ChangeMass { get; set; }

    /// <summary>Seconds since the last switch.</summary>
    public float timer { get; set; }

    /// <summary>Game time since the first frame.</summary>
    public float Aitimer { get; set; }

    protected override void OnFirstRun()
    {
        rb = GetComponent<RigidBody>();
        defaultMass = rb?.Mass ?? 0f;
    }

    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        Aitimer += dt;
        timer += dt;
        if (timer < SwitchEvery || rb is null) return;
        rb.Mass = rb.Mass == defaultMass ? ChangeMass : defaultMass;
        timer = 0f;
    }

    public void FncChangeMass()
    {
        if (rb is not null) rb.Mass = ChangeMass;
    }

    public void FncDefaultMass()
    {
        if (rb is not null) rb.Mass = defaultMass;
    }
}
