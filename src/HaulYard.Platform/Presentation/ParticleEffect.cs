using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Common;

namespace HaulYard.Platform.Presentation;

/// <summary>The looks a particle effect comes in; <see cref="ParticleEffect.UsePreset"/> sets matching numbers.</summary>
public enum ParticleKind { Dust, Mud, Water, Smoke, Rain }

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>Size at birth (the effect's start size with this particle's own variation).</summary>
    public float Size;

    /// <summary>Turn of the puff about the view axis, radians, so neighbours do not look stamped.</summary>
    public float Spin;
}

/// <summary>
/// A light effect for dust, mud, water, smoke and rain: particles born at the object's position (or a
/// height above it) at a rate per second, thrown up and sideways, pulled by gravity, slowed by the air,
/// grown and faded over their life. Rain falls as streaks from a wide disc above the object: put it on
/// the camera, or on whatever the camera follows, and it rains wherever the view goes.
/// Particles live in world space, so dust stays behind a moving wheel. The pool has a fixed size (a
/// full pool skips births), time is the engine's game time (a time scale of 0 holds everything) and
/// randomness is the engine's seeded random, so a headless run replays exactly.
/// <para>
/// Scenes show and hide effects by activating their objects: coming alive starts emitting when
/// <see cref="PlayOnEnable"/> is set, and going dormant clears every particle at once.
/// </para>
/// </summary>
public sealed class ParticleEffect : Component
{
    public const int MaxPoolSize = 4096;

    private Particle[] _pool = [];
    private int _live;
    private int _poolSize = 64;
    private float _due;
    private float _rate = 20f;
    private float _lifetime = 1.5f;

    public ParticleKind Kind { get; private set; } = ParticleKind.Dust;

    /// <summary>Whether new particles are being born; live ones carry on either way.</summary>
    public bool Emitting { get; private set; }

    /// <summary>Starts emitting whenever the component comes alive (shown).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Births per second while emitting.</summary>
    public float Rate
    {
        get => _rate;
        set => _rate = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The most particles alive at once.</summary>
    public int PoolSize
    {
        get => _poolSize;
        set
        {
            int size = Math.Clamp(value, 1, MaxPoolSize);
            if (size == _poolSize) return;
            _poolSize = size;
            if (IsCreated) Resize();
        }
    }

    /// <summary>Average seconds a particle lives (each varies by a quarter either way).</summary>
    public float Lifetime
    {
        get => _lifetime;
        set => _lifetime = float.IsFinite(value) ? Math.Max(0.02f, value) : 0.02f;
    }

    /// <summary>Width of a particle at birth, metres.</summary>
    public float StartSize { get; set; } = 0.5f;

    /// <summary>Size at the end of its life as a multiple of its start size (dust billows, drops stay small).</summary>
    public float EndSizeScale { get; set; } = 3.2f;

    /// <summary>Colour at birth; the alpha fades to nothing over the life.</summary>
    public ColorRgba Color { get; set; } = ColorRgba.Hex("#D2BC98D0");

    /// <summary>Radius of the disc (horizontal, around the object) particles are born in, metres.</summary>
    public float EmitRadius { get; set; } = 0.25f;

    /// <summary>Largest sideways speed at birth, m/s, in a random direction.</summary>
    public float Spread { get; set; } = 0.7f;

    /// <summary>Average upward speed at birth, m/s.</summary>
    public float UpwardSpeed { get; set; } = 0.9f;

    /// <summary>A velocity every particle starts with on top of the above (a wheel throwing dust backwards), world m/s.</summary>
    public Vector3 Push { get; set; }

    /// <summary>Downward pull, m/s²; negative values make particles rise (smoke).</summary>
    public float Gravity { get; set; } = 0.3f;

    /// <summary>Fraction of speed lost per second to the air.</summary>
    public float Drag { get; set; } = 1.6f;

    /// <summary>Particles come to rest on the ground (y = <see cref="GroundHeight"/>) instead of falling through.</summary>
    public bool StopAtGround { get; set; } = true;

    /// <summary>Particles end where they reach the ground (raindrops) instead of resting on it.</summary>
    public bool VanishAtGround { get; set; }

    /// <summary>How far above the object particles are born, metres (rain starts above the view).</summary>
    public float EmitHeight { get; set; }

    public float GroundHeight { get; set; }

    public int LiveCount => _live;

    /// <summary>The live particles (their order changes as particles die).</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _live);

    /// <summary>Sets <see cref="Kind"/> and the numbers that give it its look; returns the effect for chaining.</summary>
    public ParticleEffect UsePreset(ParticleKind kind)
    {
        Kind = kind;
        bool rain = kind == ParticleKind.Rain;
        StopAtGround = !rain;
        VanishAtGround = rain;
        EmitHeight = 0f;
        switch (kind)
        {
            case ParticleKind.Mud:
                (Rate, Lifetime, StartSize, EndSizeScale) = (30f, 0.9f, 0.16f, 1.2f);
                (Spread, UpwardSpeed, Gravity, Drag, EmitRadius) = (1.3f, 3.2f, 9.8f, 0.3f, 0.2f);
                Color = ColorRgba.Hex("#4E3A26F2");
                break;
            case ParticleKind.Water:
                (Rate, Lifetime, StartSize, EndSizeScale) = (70f, 1.0f, 0.13f, 1.8f);
                (Spread, UpwardSpeed, Gravity, Drag, EmitRadius) = (2.2f, 4.4f, 9.8f, 0.4f, 0.3f);
                Color = ColorRgba.Hex("#CDEBFAD9");
                break;
            case ParticleKind.Smoke:
                (Rate, Lifetime, StartSize, EndSizeScale) = (10f, 2.4f, 0.3f, 4.5f);
                (Spread, UpwardSpeed, Gravity, Drag, EmitRadius) = (0.25f, 1.6f, -0.25f, 0.7f, 0.05f);
                Color = ColorRgba.Hex("#3E3E40B3");
                break;
            case ParticleKind.Rain:
                // Drops born 14 m up reach the ground in a little over a second; the pool keeps the
                // ones alive that a falling second leaves, with room to spare.
                (Rate, Lifetime, StartSize, EndSizeScale) = (1100f, 2.5f, 0.025f, 1f);
                (Spread, UpwardSpeed, Gravity, Drag, EmitRadius) = (0.6f, -9f, 6f, 0f, 18f);
                Color = ColorRgba.Hex("#B8C8D8A6");
                PoolSize = 1800;
                EmitHeight = 14f;
                break;
            default:
                (Rate, Lifetime, StartSize, EndSizeScale) = (20f, 1.5f, 0.5f, 3.2f);
                (Spread, UpwardSpeed, Gravity, Drag, EmitRadius) = (0.7f, 0.9f, 0.3f, 1.6f, 0.25f);
                Color = ColorRgba.Hex("#D2BC98D0");
                break;
        }
        return this;
    }

    public void Play() => Emitting = true;

    /// <summary>Stops births; the particles alive finish their lives.</summary>
    public void Stop()
    {
        Emitting = false;
        _due = 0f;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        _live = 0;
        _due = 0f;
    }

    /// <summary>Births <paramref name="count"/> particles now (a splash), emitting or not.</summary>
    public void Emit(int count)
    {
        if (!IsActiveAndEnabled) return;
        var origin = BirthPlace;
        for (int i = 0; i < count && _live < _pool.Length; i++) Spawn(origin);
    }

    /// <summary>How wide a particle is now.</summary>
    public float SizeOf(in Particle p) => p.Size * (1f + (EndSizeScale - 1f) * LifeFraction(p));

    /// <summary>
    /// Its colour now: a quick fade in at birth, then out to nothing at the end of its life. Rain keeps
    /// its strength all the way down: its drops end at the ground, not by fading.
    /// </summary>
    public ColorRgba ColorOf(in Particle p)
    {
        float t = LifeFraction(p);
        float fade = Kind == ParticleKind.Rain ? Math.Min(1f, t * 12f) : Math.Min(1f, t * 12f) * (1f - t);
        return Color.WithAlpha(Color.A * fade);
    }

    private static float LifeFraction(in Particle p) => Math.Clamp(p.Age / p.Lifetime, 0f, 1f);

    protected override void OnCreate() => Resize();

    protected override void OnEnabled()
    {
        World.Get<PresentationSet>().Particles.Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled()
    {
        World.Get<PresentationSet>().Particles.Remove(this);
        Stop();
        Clear();
    }

    protected override void OnFrame() => Advance(Clock.DeltaTime);

    private void Advance(float dt)
    {
        if (dt <= 0f) return;
        float keep = Math.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _live; i++)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in and look at this slot again.
                _pool[i] = _pool[--_live];
                i--;
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Velocity *= keep;
            p.Position += p.Velocity * dt;
            if (VanishAtGround && p.Position.Y <= GroundHeight)
            {
                _pool[i] = _pool[--_live];
                i--;
                continue;
            }
            if (StopAtGround && p.Position.Y < GroundHeight)
            {
                p.Position.Y = GroundHeight;
                p.Velocity = new Vector3(p.Velocity.X * 0.5f, 0f, p.Velocity.Z * 0.5f);
            }
        }

        if (!Emitting) return;
        _due += _rate * dt;
        int births = (int)_due;
        _due -= births;
        var origin = BirthPlace;
        for (int i = 0; i < births && _live < _pool.Length; i++) Spawn(origin);
    }

    private Vector3 BirthPlace => Transform.Position + new Vector3(0f, EmitHeight, 0f);

    private void Spawn(Vector3 origin)
    {
        var r = World.Random;
        float a = r.Value * MathF.Tau;
        float d = MathF.Sqrt(r.Value) * EmitRadius;
        float b = r.Value * MathF.Tau;
        float s = MathF.Sqrt(r.Value) * Spread;
        float up = UpwardSpeed * r.Range(0.7f, 1.3f);
        ref var p = ref _pool[_live++];
        p.Position = origin + new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
        p.Velocity = new Vector3(MathF.Cos(b) * s, up, MathF.Sin(b) * s) + Push;
        p.Age = 0f;
        p.Lifetime = _lifetime * r.Range(0.75f, 1.25f);
        p.Size = StartSize * r.Range(0.8f, 1.2f);
        p.Spin = r.Value * MathF.Tau;
    }

    private void Resize()
    {
        if (_pool.Length == _poolSize) return;
        var fresh = new Particle[_poolSize];
        _live = Math.Min(_live, _poolSize);
        _pool.AsSpan(0, _live).CopyTo(fresh);
        _pool = fresh;
    }
}
