using System.Numerics;
using HaulYard.Desktop.Rendering;
using HaulYard.Desktop.Rendering.Passes;

namespace HaulYard.Tests.Desktop;

/// <summary>
/// A software renderer draws the scene smaller while frames run long and larger when there is room,
/// without swinging, without reacting to one slow frame, and within its range; and a spot lamp is only
/// looked for where its cone reaches.
/// </summary>
public sealed class SceneScaleGovernorTests
{
    private static SceneScaleGovernor Governor(float top = 0.7f)
    {
        var g = new SceneScaleGovernor();
        g.Range(top, 0.25f);
        return g;
    }

    private static void Run(SceneScaleGovernor g, double ms, int frames = SceneScaleGovernor.RunLength)
    {
        for (int i = 0; i < frames; i++) g.Record(ms);
    }

    [Theory]
    [InlineData(1.0, 0.65f)]    // a little over: one step
    [InlineData(17.0, 0.60f)]   // far over: two
    [InlineData(-0.5, 0.70f)]   // inside the budget: stays at the top
    public void A_run_of_long_frames_draws_the_scene_smaller(double overBudgetMs, float after)
    {
        var g = Governor();
        Run(g, SceneScaleGovernor.BudgetMs + overBudgetMs);
        Assert.Equal(after, g.Scale, 3);
    }

    [Fact]
    public void It_never_goes_below_two_thirds_of_the_top_nor_above_the_top()
    {
        var g = Governor();
        Run(g, 50.0, 20 * SceneScaleGovernor.RunLength);
        Assert.Equal(0.45f, g.Scale, 3);
        Run(g, 1.0, 20 * SceneScaleGovernor.RunLength);
        Assert.Equal(0.7f, g.Scale, 3);
    }

    [Fact]
    public void One_slow_frame_in_a_run_and_loads_move_nothing()
    {
        var g = Governor();
        for (int i = 0; i < 10; i++)
        {
            Run(g, 8.0, SceneScaleGovernor.RunLength - 1);
            g.Record(40.0);                      // a hitch, the run's slowest
        }
        Run(g, 500.0, 5 * SceneScaleGovernor.RunLength);   // a load: not the scene's cost
        g.Record(double.NaN);
        Assert.Equal(0.7f, g.Scale, 3);
    }

    [Theory]
    [InlineData(4.0, 30.0)]    // heavy: settles low
    [InlineData(6.0, 12.0)]    // settles between
    [InlineData(3.0, 60.0)]    // cannot fit at all: rests at the bottom
    public void It_settles_and_stays_where_the_frames_fit(double fixedMs, double msPerFullScene)
    {
        // A frame that costs something whatever its size, and the rest by the scene's pixels.
        var g = Governor();
        double Cost(float s) => fixedMs + msPerFullScene * s * s;
        for (int i = 0; i < 100 * SceneScaleGovernor.RunLength; i++) g.Record(Cost(g.Scale));
        float settled = g.Scale;
        var seen = new HashSet<float>();
        for (int i = 0; i < 100 * SceneScaleGovernor.RunLength; i++)
        {
            g.Record(Cost(g.Scale));
            seen.Add(g.Scale);
        }
        Assert.Single(seen);
        Assert.True(Cost(settled) <= SceneScaleGovernor.BudgetMs || settled <= 0.4501f, $"{Cost(settled)} ms at {settled}");
        // And it is not lower than it needs to be.
        if (settled < 0.6999f) Assert.True(Cost(settled + SceneScaleGovernor.Step) > SceneScaleGovernor.BudgetMs * 0.92);
    }

    [Fact]
    public void A_new_window_size_starts_at_its_own_top()
    {
        var g = Governor();
        Run(g, 30.0, 4 * SceneScaleGovernor.RunLength);
        g.Range(1f, 0.25f);
        Assert.Equal(1f, g.Scale, 3);
        g.Range(1f, 0.25f);   // the same size again changes nothing
        Run(g, 30.0);
        Assert.Equal(0.9f, g.Scale, 3);
    }

    [Theory]
    [InlineData(0f)]      // all round
    [InlineData(30f)]     // a narrow headlight
    [InlineData(70f)]
    [InlineData(90f)]
    [InlineData(140f)]    // a wide floodlight
    public void A_lamps_ball_holds_all_it_lights_and_a_spots_is_smaller(float spotAngle)
    {
        var tip = new Vector3(3f, 5f, -2f);
        var forward = Vector3.Normalize(new Vector3(0.2f, -1f, 0.4f));
        const float range = 17f;
        var ball = SurfaceShader.LitBall(tip, forward, spotAngle, range);
        var centre = new Vector3(ball.X, ball.Y, ball.Z);
        if (spotAngle > 0f) Assert.True(ball.W < range);

        // Points the lamp lights: within its range and, for a spot, inside its cone.
        var rng = new Random(7);
        float cosHalf = MathF.Cos(spotAngle * 0.5f * MathF.PI / 180f);
        for (int i = 0; i < 20000; i++)
        {
            var d = new Vector3(rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1);
            if (d.LengthSquared() is > 1f or < 1e-6f) continue;
            var p = tip + d * range;
            if (spotAngle > 0f && Vector3.Dot(Vector3.Normalize(d), forward) < cosHalf) continue;
            Assert.True(Vector3.Distance(p, centre) <= ball.W + 1e-3f, $"{p} lies outside");
        }
    }
}
