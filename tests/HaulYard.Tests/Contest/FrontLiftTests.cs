/*
 * Checks the scripts that tilt a tractor's front during a pull, and the pedal that sets them off.
 * Shared flags, reached through the world, say whether the player's or the rival's front should
 * lift: GasPedalHook sets them, the jump components act on them and lower them, and LiftSettle
 * waits for them to drop. The tests set a pitch and a flag, step a known number of frames and
 * compare angles, mostly without physics or a full match.
 */
using System.Numerics;
using HaulYard.Game.Contest.Gameplay;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Contest;

/// <summary>The front-lift controllers on two bare tractor objects.</summary>
public sealed class FrontLiftTests
{
    /// <summary>
    /// Expected angles are built from the fixture's frame time and not from written-out numbers, so
    /// they follow it if it changes.
    /// </summary>
    private const float Dt = Fixture.Dt;

    /// <summary>
    /// Builds both tractors with a lift each, VehicleJump unless add supplies another, and runs one
    /// frame so that start-up is over before a test sets a pitch or flag. The rival is turned by
    /// 180 degrees to show that tilting keeps the heading. The second scene is there for the
    /// scene-change test.
    /// </summary>
    private static (Engine, SceneObject Player, SceneObject Enemy) Scene(float min, float max, float desire, Func<SceneObject, Component>? add = null)
    {
        SceneObject? p = null, r = null;
        var e = Fixture.Start(("Pull", e =>
        {
            p = e.CreateObject("Player Tractor");
            p.Tag = Tags.Player;
            r = e.CreateObject("Rival Tractor");
            r.Tag = Tags.Enemy;
            r.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
            foreach (var o in new[] { p, r })
            {
                var lift = (add ?? (x => x.AddComponent<VehicleJump>()))(o);
                // There is no default case, so a lift of any other type would silently keep its
                // own limits.
                switch (lift)
                {
                    case VehicleJump v: (v.MinValue, v.MaxValue, v.DesireValue) = (min, max, desire); break;
                    case SingleFlagJump s: (s.MinValue, s.MaxValue, s.DesireValue) = (min, max, desire); break;
                }
            }
        }), ("Next", e => e.CreateObject("x").AddComponent<VehicleJump>()));
        e.Frames(1);
        return (e, p!, r!);
    }

    /// <summary>
    /// Angles read back from 0 to 360, so a front lifted by 12 degrees reads as 348; this turns it
    /// into −12. It is written out here so that the tests do not lean on the game's own
    /// Pitch.Normalise.
    /// </summary>
    private static float PitchOf(SceneObject o)
    {
        float x = o.Transform.LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }

    private static void SetPitch(SceneObject o, float pitch)
    {
        var a = o.Transform.LocalEulerAngles;
        o.Transform.LocalEulerAngles = new Vector3(pitch, a.Y, a.Z);
    }

    /// <summary>
    /// At 60 frames a second a step of 10 moves the pitch by 2 × 10 / 60 = 0.33 degrees a frame,
    /// and −12 by 0.4. Above the step value the flag stays up; at or below it the flag drops and
    /// the pitch eases down. Both bounds are exclusive: a pitch on a bound is held, flag included.
    /// </summary>
    public static TheoryData<float, float, float, float, float, bool> Steps() => new()
    {
        // min, max, desire, start pitch, pitch after one frame, flag still up
        { -30f, 40f, 10f, 20f, 20f + 2f * Dt * 10f, true },        // above the threshold: pushed on by 2·dt·D
        { -30f, 40f, -12f, 0f, -2f * Dt * 12f, true },             // a negative step lifts from level
        { -30f, 40f, 10f, 10f, 10f - 2f * Dt * 10f, false },       // exactly at the threshold: settles instead
        { -30f, 40f, 10f, 40f, 40f, true },                        // at the upper bound: outside, held
        { -30f, 40f, -12f, -30f, -30f, true },                     // at the lower bound: outside, held
        { -30f, 40f, -12f, -10f, -10f - 2f * Dt * 12f, true },     // read back as 350°, taken as −10°
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void One_frame_of_the_player_s_lift(float min, float max, float desire, float start, float after, bool flagUp)
    {
        var (e, player, rival) = Scene(min, max, desire);
        SetPitch(player, start);
        VehicleJump.Flags(e.World).ifplayerYes = true;
        e.Frames(1);
        Assert.Equal(after, PitchOf(player), 2);
        Assert.Equal(flagUp, VehicleJump.Flags(e.World).ifplayerYes);
        // The rival carries the same component, so this shows that each lift obeys only the flag
        // for its own tag.
        Assert.Equal(0f, PitchOf(rival), 3);
        Assert.Contains(e.World.Log.Recent(), l => l.StartsWith("Player Tractor ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only values strictly above 180 lose 360, so 350 becomes −10 while 180 itself stays positive.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(350f, -10f)]
    [InlineData(180f, 180f)]
    [InlineData(12f, 12f)]
    public void Pitches_above_180_degrees_count_as_negative(float read, float used) => Assert.Equal(used, Pitch.Normalise(read));

    /// <summary>
    /// A start of 8 is already under the step of 10, so the first frame drops the flag and settling
    /// begins at once.
    /// </summary>
    [Fact]
    public void A_settle_eases_back_each_frame_until_half_the_step()
    {
        var (e, player, _) = Scene(-30f, 40f, 10f);
        SetPitch(player, 8f);
        VehicleJump.Flags(e.World).ifplayerYes = true;
        e.Frames(1);
        Assert.False(VehicleJump.Flags(e.World).ifplayerYes);
        float last = PitchOf(player);
        Assert.Equal(8f - 2f * Dt * 10f, last, 3);
        int frames = 0;
        // Stops at the first frame that changes nothing; the limit of 100 keeps a settle that
        // never ends from hanging the test.
        while (frames++ < 100)
        {
            e.Frames(1);
            float now = PitchOf(player);
            if (now == last) break;
            Assert.Equal(last - 2f * Dt * 10f, now, 3);
            last = now;
        }
        // Nine steps of a third lead from 8 to 5. Rounding decides whether 5 still counts as above
        // the half-way mark, so one more step, down to 4.67, is allowed.
        Assert.InRange(last, 5f - 2f * Dt * 10f, 5f);
    }

    [Fact]
    public void A_negative_step_lifts_to_the_step_and_stays_there()
    {
        var (e, player, _) = Scene(-30f, 40f, -12f);
        VehicleJump.Flags(e.World).ifplayerYes = true;
        // At 0.4 degrees a frame the lift needs about 30 frames to reach −12, and 40 leave some to
        // spare. It can pass the mark by one step at most, to −12.4, hence the lower limit of
        // −12.5.
        e.Frames(40);
        Assert.False(VehicleJump.Flags(e.World).ifplayerYes);
        Assert.InRange(PitchOf(player), -12.5f, -12f);
        e.Frames(30);
        Assert.InRange(PitchOf(player), -12.5f, -12f);
    }

    [Fact]
    public void The_rival_flag_drives_only_the_rival_and_a_new_scene_clears_only_the_rival_flag()
    {
        var (e, player, rival) = Scene(-30f, 40f, -12f);
        VehicleJump.Flags(e.World).ifenemyYes = true;
        e.Frames(5);
        Assert.Equal(-5 * 2f * Dt * 12f, PitchOf(rival), 2);
        Assert.Equal(180f, rival.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(0f, PitchOf(player), 3);

        VehicleJump.Flags(e.World).ifplayerYes = true;
        VehicleJump.Flags(e.World).ifenemyYes = true;
        // The flags belong to the world and not to the scene, so the player's flag outlives the
        // load while the rival's is cleared.
        e.World.Scenes.Load("Next");
        e.Frames(2);
        Assert.True(VehicleJump.Flags(e.World).ifplayerYes);
        Assert.False(VehicleJump.Flags(e.World).ifenemyYes);
    }

    /// <summary>
    /// With a step of 10 the player rises 0.33 degrees a frame while the rival tips 0.17 the other
    /// way. From 9, below the step, the settle takes 5 × 10 / 60 = 0.83 a frame, against 0.33 for
    /// VehicleJump.
    /// </summary>
    [Fact]
    public void The_player_variant_tilts_the_other_tractor_back_at_half_the_rate_and_settles_faster()
    {
        var (e, player, rival) = Scene(-30f, 40f, 10f, o => o.CompareTag(Tags.Player) ? o.AddComponent<PlayerJump>() : o.AddComponent<EnemyJump>());
        PlayerJump.Flags(e.World).ifplayerYes = true;
        SetPitch(player, 20f);
        e.Frames(1);
        Assert.Equal(20f + 2f * Dt * 10f, PitchOf(player), 3);
        Assert.Equal(-Dt * 10f, PitchOf(rival), 3);
        Assert.DoesNotContain(e.World.Log.Recent(), l => l.StartsWith("Player Tractor ", StringComparison.Ordinal));

        SetPitch(player, 9f);
        e.Frames(1);
        Assert.False(PlayerJump.Flags(e.World).ifplayerYes);
        Assert.Equal(9f - 5f * Dt * 10f, PitchOf(player), 3);
    }

    [Fact]
    public void The_gas_pedal_raises_the_rival_flag_on_press_and_the_player_flag_on_release()
    {
        GasPedalHook? gas = null, brake = null;
        var e = Fixture.Scene(e =>
        {
            e.CreateObject("Player Tractor").Tag = Tags.Player;
            e.CreateObject("Rival Tractor").Tag = Tags.Enemy;
            gas = e.CreateObject("Gas").AddComponent<GasPedalHook>();
            brake = e.CreateObject("Brake").AddComponent<GasPedalHook>();
        });
        e.Frames(1);

        e.Script("1 key-down Down\n3 key-up Down");
        e.Frames(4);
        Assert.False(VehicleJump.Flags(e.World).ifplayerYes || VehicleJump.Flags(e.World).ifenemyYes);

        // Frame numbers in a script count from the call, so W goes down in the first pair of
        // frames and comes up in the second. The flags are read after each pair to see both halves
        // of the swap.
        e.Script("1 key-down W\n3 key-up W");
        e.Frames(2);
        Assert.True(gas!.Pressed);
        Assert.Equal((false, true), (VehicleJump.Flags(e.World).ifplayerYes, VehicleJump.Flags(e.World).ifenemyYes));
        e.Frames(2);
        Assert.Equal((true, false), (VehicleJump.Flags(e.World).ifplayerYes, VehicleJump.Flags(e.World).ifenemyYes));
        var log = e.World.Log.Recent().ToList();
        // The two log lines must stand next to each other, so nothing else may be logged while the
        // pedal is held.
        Assert.Equal(log.IndexOf("Pressed") + 1, log.IndexOf("Un Pressed"));
    }

    /// <summary>
    /// With no object tagged Enemy the press must stop before both the flag and the log line.
    /// </summary>
    [Fact]
    public void Pressing_gas_with_no_rival_about_changes_no_flag()
    {
        var e = Fixture.Scene(e =>
        {
            e.CreateObject("Player Tractor").Tag = Tags.Player;
            e.CreateObject("Gas").AddComponent<GasPedalHook>();
        });
        e.Frames(1);
        e.Script("1 key-down Up");
        e.Frames(3);
        Assert.False(VehicleJump.Flags(e.World).ifenemyYes);
        Assert.DoesNotContain("Pressed", e.World.Log.Recent());
    }

    /// <summary>
    /// While the flag is up LiftSettle leaves the pitch alone. After that, 30 degrees a second give
    /// 5 in ten frames, from −12 to −7; the other 7 take 14 frames, and the remaining ones show
    /// that it stops at 0 and does not tip over.
    /// </summary>
    [Fact]
    public void A_lifted_front_drops_back_once_its_flag_is_down()
    {
        SceneObject? lift = null;
        var e = Fixture.Scene(e =>
        {
            lift = e.CreateObject("Lift");
            lift.Tag = Tags.Enemy;
            lift.AddComponent<LiftSettle>().Rate = 30f;
        });
        SetPitch(lift!, -12f);
        VehicleJump.Flags(e.World).ifenemyYes = true;
        e.Frames(10);
        Assert.Equal(-12f, PitchOf(lift!), 3);
        VehicleJump.Flags(e.World).ifenemyYes = false;
        e.Frames(10);
        Assert.Equal(-12f + 10 * 30f * Dt, PitchOf(lift!), 2);
        e.Frames(30);
        Assert.Equal(0f, PitchOf(lift!), 3);
    }
}
