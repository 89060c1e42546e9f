using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;

namespace HaulYard.Game.Gallery;

/// <summary>Drives an object round a circle on the ground, turning its wheels to match the speed.</summary>
public sealed class CircleDrive : Component
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 5f;

    /// <summary>Speed along the circle, m/s.</summary>
    public float Speed { get; set; } = 2f;

    public float StartDegrees { get; set; }

    /// <summary>Wheels (cylinders lying along X) and their radii.</summary>
    public List<(Transform Wheel, float Radius)> Wheels { get; } = new();

    private float _angle;

    protected override void OnCreate()
    {
        _angle = StartDegrees * MathF.PI / 180f;
        Place();
    }

    protected override void OnFrame()
    {
        float dt = World.Clock.DeltaTime;
        if (dt <= 0f || Radius <= 0f) return;
        float step = Speed * dt;
        _angle += step / Radius;
        Place();
        foreach (var (wheel, r) in Wheels)
            if (r > 0f) wheel.Rotate(new Vector3(0f, step / r * 180f / MathF.PI, 0f));
    }

    private void Place()
    {
        Transform.Position = Center + new Vector3(MathF.Sin(_angle), 0f, MathF.Cos(_angle)) * Radius;
        // Moving with the angle growing heads a quarter turn on from the radius.
        Transform.LocalEulerAngles = new Vector3(0f, _angle * 180f / MathF.PI + 90f, 0f);
    }
}

/// <summary>Swings one local angle of a joint to and fro about its rest angle.</summary>
public sealed class JointSwing : Component
{
    /// <summary>0 = pitch (X), 1 = yaw (Y), 2 = roll (Z).</summary>
    public int Axis { get; set; }
    public float AmplitudeDegrees { get; set; } = 20f;
    public float PeriodSeconds { get; set; } = 4f;
    public float PhaseDegrees { get; set; }

    private Vector3 _rest;

    protected override void OnCreate() => _rest = Transform.LocalEulerAngles;

    protected override void OnFrame()
    {
        float phase = (float)(World.Clock.Time / PeriodSeconds) * MathF.Tau + PhaseDegrees * MathF.PI / 180f;
        var e = _rest;
        float swing = AmplitudeDegrees * MathF.Sin(phase);
        if (Axis == 0) e.X += swing;
        else if (Axis == 1) e.Y += swing;
        else e.Z += swing;
        Transform.LocalEulerAngles = e;
    }
}

/// <summary>Throws a burst from a particle effect at a steady interval of game time (a splashing puddle).</summary>
public sealed class SplashBursts : Component
{
    public ParticleEffect? Effect { get; set; }
    public float IntervalSeconds { get; set; } = 1.2f;
    public int Count { get; set; } = 40;

    private double _next;

    protected override void OnFirstRun() => _next = World.Clock.Time + 0.2;

    protected override void OnFrame()
    {
        if (Effect is null || World.Clock.Time < _next) return;
        _next += IntervalSeconds;
        Effect.Emit(Count);
    }
}
