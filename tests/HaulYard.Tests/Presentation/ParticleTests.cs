/*
 * Runs a single particle effect in a small scene and reads its live particles after a chosen
 * number of frames. Effect builds the scene, applies a preset and then any changes a test wants,
 * so the tests differ mostly in preset, seed and settings. The frame counts stand for time at 60
 * frames a second, and many limits follow from rate, lifetime and pool size. The last tests skip
 * the frames and ask the effect directly about its preset fields, colours and sizes.
 */
using System.Numerics;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Presentation;
using HaulYard.Tests.Support;
using HaulYard.Platform.Objects;

namespace HaulYard.Tests.Presentation;

public sealed class ParticleTests
{
    /// <summary>
    /// Away from zero on every axis, so a particle placed without regard to the emitter's position
    /// would show up in the position checks.
    /// </summary>
    private static readonly Vector3 Origin = new(1f, 0.5f, 2f);

    /// <summary>
    /// The scene's build callback assigns fx, so it is set only once Start has run. The setup
    /// callback comes after UsePreset, because a preset applied later would overwrite the settings
    /// it changes.
    /// </summary>
    private static (Engine, ParticleEffect) Effect(int seed, ParticleKind kind = ParticleKind.Dust, Action<ParticleEffect>? setup = null)
    {
        ParticleEffect? fx = null;
        var catalog = new SceneCatalog();
        catalog.Add(new SceneDefinition("Yard", e =>
        {
            var o = e.CreateObject("Effect");
            o.Transform.Position = Origin;
            fx = o.AddComponent<ParticleEffect>().UsePreset(kind);
            setup?.Invoke(fx);
        }));
        var engine = new Engine(catalog, new EngineOptions { Seed = seed });
        engine.Start("Yard");
        return (engine, fx!);
    }

    [Theory]
    [InlineData(ParticleKind.Dust)]
    [InlineData(ParticleKind.Mud)]
    [InlineData(ParticleKind.Water)]
    [InlineData(ParticleKind.Smoke)]
    [InlineData(ParticleKind.Rain)]
    public void The_same_seed_replays_the_same_particles_and_another_seed_does_not(ParticleKind kind)
    {
        // Covers both ways of being born: steady emission for 90 frames, then a burst of five,
        // with three more frames to move them.
        Particle[] Run(int seed)
        {
            var (e, fx) = Effect(seed, kind);
            e.Frames(90);
            fx.Emit(5);
            e.Frames(3);
            return fx.Particles.ToArray();
        }

        // More than five must be alive, so the comparison covers steadily born particles and not
        // just the burst.
        var first = Run(7);
        Assert.True(first.Length > 5, $"only {first.Length} particles alive");
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));
    }

    [Fact]
    public void Stopping_ends_births_the_live_ones_die_out_and_hiding_clears_at_once()
    {
        var (e, fx) = Effect(1);
        e.Frames(60);
        Assert.True(fx.Emitting);
        int before = fx.LiveCount;
        Assert.True(before > 10, $"only {before} particles after a second at {fx.Rate}/s");

        fx.Stop();
        int last = before;
        // Lives vary by a quarter either way.
        int frames = (int)MathF.Ceiling(fx.Lifetime * 1.25f * 60f) + 1;
        // Checked after each single frame, since a birth could be hidden by a death if only the
        // final count were read.
        for (int i = 0; i < frames; i++)
        {
            e.Frames(1);
            Assert.True(fx.LiveCount <= last, $"a particle was born after Stop (frame {i})");
            last = fx.LiveCount;
        }
        Assert.Equal(0, fx.LiveCount);
        e.Frames(30);
        Assert.Equal(0, fx.LiveCount);

        fx.Play();
        e.Frames(30);
        Assert.True(fx.LiveCount > 0);
        // No frame runs between hiding and the check, so the clearing has to happen inside
        // SetActive itself.
        fx.Object.SetActive(false);
        Assert.Equal((0, false), (fx.LiveCount, fx.Emitting));
        fx.Object.SetActive(true); // shown again: plays again
        e.Frames(30);
        Assert.True(fx.Emitting && fx.LiveCount > 0);
    }

    /// <summary>
    /// At 100,000 births a second, one frame of a sixtieth asks for about 1,667 particles, so a
    /// pool of 16 is full after the very first frame and must turn the rest away.
    /// </summary>
    [Fact]
    public void The_pool_never_grows_past_its_size_and_a_warm_effect_allocates_nothing()
    {
        var (e, fx) = Effect(3, ParticleKind.Water, f =>
        {
            f.PoolSize = 16;
            f.Rate = 100_000f;
        });
        for (int i = 0; i < 30; i++)
        {
            e.Frames(1);
            Assert.Equal(16, fx.LiveCount);
        }
        fx.Emit(1000);
        Assert.Equal(16, fx.LiveCount);

        // The pool is enlarged and given 120 frames to settle before measuring, so that storage
        // made for the new size is not counted against the warm effect.
        fx.PoolSize = 64;
        fx.Rate = 40f;
        e.Frames(120);
        Assert.Equal(0, Allocations.Measure(() => e.Frames(300)));
        Assert.InRange(fx.LiveCount, 1, 64);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_every_particle_and_every_birth()
    {
        var (e, fx) = Effect(5, ParticleKind.Smoke);
        e.Frames(40);
        e.World.Clock.TimeScale = 0f;
        // Copied to an array, because the effect's own particles change as frames go by.
        var held = fx.Particles.ToArray();
        e.Frames(60);
        Assert.Equal(held, fx.Particles.ToArray());

        e.World.Clock.TimeScale = 1f;
        e.Frames(1);
        Assert.NotEqual(held, fx.Particles.ToArray());
    }

    /// <summary>
    /// With spread, radius, gravity and drag at zero, push is the whole velocity, so position minus
    /// push times age gives the birthplace. A particle aged 0.5 has drifted 1 unit along x. Thirty
    /// frames at 30 a second give about 15 births at each place, and a lifetime of 5 keeps them
    /// alive to be counted.
    /// </summary>
    [Fact]
    public void Particles_move_in_world_space_and_stay_where_they_were_born_when_the_emitter_moves()
    {
        var push = new Vector3(2f, 0f, 0f);
        var (e, fx) = Effect(9, ParticleKind.Dust, f =>
        {
            (f.Spread, f.EmitRadius, f.UpwardSpeed, f.Gravity, f.Drag) = (0f, 0f, 0f, 0f, 0f);
            f.Push = push;
            f.Rate = 30f;
            f.Lifetime = 5f;
        });
        e.Frames(30);
        var moved = new Vector3(10f, 3f, -4f);
        fx.Transform.Position = moved;
        e.Frames(30);

        int old = 0, young = 0;
        foreach (var p in fx.Particles)
        {
            // Each one was born at the emitter's place of the time and has drifted with its push since.
            var born = p.Position - push * p.Age;
            if (Vector3.Distance(born, Origin) < 1e-3f) old++;
            else if (Vector3.Distance(born, moved) < 1e-3f) young++;
            else Assert.Fail($"a particle at {p.Position} aged {p.Age} came from neither place");
        }
        Assert.True(old >= 10 && young >= 10, $"{old} from the first place, {young} from the second");
    }

    [Fact]
    public void Falling_particles_come_to_rest_on_the_ground()
    {
        // The longer lifetime keeps clods alive after landing; 150 frames are 2.5 seconds.
        var (e, fx) = Effect(11, ParticleKind.Mud, f => f.Lifetime = 3f);
        e.Frames(150);
        var ps = fx.Particles.ToArray();
        Assert.NotEmpty(ps);
        Assert.All(ps, p => Assert.True(p.Position.Y >= fx.GroundHeight, $"a clod is below the ground at {p.Position}"));
        // Exact equality is meant: a resting clod is set to the ground height, not left near it.
        Assert.Contains(ps, p => p.Position.Y == fx.GroundHeight && p.Velocity.Y == 0f);
    }

    [Fact]
    public void Rain_falls_from_high_over_a_wide_disc_and_ends_at_the_ground_at_full_strength()
    {
        var (e, fx) = Effect(13, ParticleKind.Rain);
        e.Frames(180);
        var drops = fx.Particles.ToArray();
        // A steady rain: births and endings balance well inside the pool.
        Assert.InRange(drops.Length, fx.PoolSize / 3, fx.PoolSize - 1);
        float top = Origin.Y + fx.EmitHeight;
        int nearTop = 0, nearGround = 0, wide = 0;
        foreach (var p in drops)
        {
            Assert.True(p.Position.Y > fx.GroundHeight && p.Position.Y <= top + 1e-3f, $"a drop at {p.Position}");
            Assert.True(p.Velocity.Y < -3f, $"a drop is not falling: {p.Velocity}");
            if (p.Position.Y > top - 2f) nearTop++;
            if (p.Position.Y < fx.GroundHeight + 2f) nearGround++;
            // Drops spread evenly over a disc have three quarters of their number beyond half its
            // radius, so asking for more than half leaves room for chance.
            if (new Vector2(p.Position.X - Origin.X, p.Position.Z - Origin.Z).Length() > fx.EmitRadius * 0.5f) wide++;
            // Past the moment of fading in, drops keep their strength: they end at the ground, not by fading.
            if (p.Age > p.Lifetime / 12f) Assert.Equal(fx.Color.A, fx.ColorOf(p).A, 3);
        }
        Assert.True(nearTop > 20 && nearGround > 20 && wide > drops.Length / 2, $"{nearTop} near the top, {nearGround} near the ground, {wide} of {drops.Length} out wide");
    }

    [Fact]
    public void Presets_leave_no_rain_settings_behind()
    {
        // Rain comes first because it sets the fields that Mud has to put back.
        var (_, fx) = Effect(1, ParticleKind.Rain);
        fx.UsePreset(ParticleKind.Mud);
        Assert.Equal((true, false, 0f), (fx.StopAtGround, fx.VanishAtGround, fx.EmitHeight));
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]          // born: invisible for a moment, at its start size
    [InlineData(0.05f, 0.6f * 0.95f, 1.1f)]
    [InlineData(0.5f, 0.5f, 2f)]
    [InlineData(1f, 0f, 3f)]          // gone by the end, grown to its end size
    public void A_particle_fades_in_then_out_and_grows_over_its_life(float lifeFraction, float alphaShare, float sizeScale)
    {
        // Alpha rises over the first twelfth of life and falls evenly to the end. At 0.05 of life
        // that is 0.05 × 12 = 0.6, times the remaining 0.95. Size runs from 1 to the end scale of
        // 3, so there it is 1 + 2 × 0.05 = 1.1.
        var (_, fx) = Effect(1, ParticleKind.Dust, f => f.EndSizeScale = 3f);
        var p = new Particle { Age = lifeFraction * 2f, Lifetime = 2f, Size = 0.5f };
        Assert.Equal(fx.Color.A * alphaShare, fx.ColorOf(p).A, 4);
        Assert.Equal((fx.Color.R, fx.Color.G, fx.Color.B), (fx.ColorOf(p).R, fx.ColorOf(p).G, fx.ColorOf(p).B));
        Assert.Equal(0.5f * sizeScale, fx.SizeOf(p), 4);
    }
}
