/*
 * Checks TweenRunner, which moves and scales scene objects over time. A test asks the runner for a
 * tween, chains options such as easing, delay, loop and completion calls, then steps the engine by
 * a fixed frame time and compares the object's transform with the curve. Several tests put tweens
 * in competition for one coordinate, to pin down which of them drives it and from what value it
 * starts. Others hold, cancel or orphan a tween and check both where the object stays and that no
 * completion call is made.
 */
using System.Numerics;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Tweens;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Presentation;

public sealed class TweenTests
{
    // Quarter-second frames keep every sampled time exact.
    private const float Quarter = 0.25f;

    /// <summary>
    /// Counts completion calls. Done is private and no code here calls it directly: the tween finds
    /// it by the name given to ThenCall.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Calls;
        private void Done() => Calls++;
    }

    /// <summary>
    /// Has no Done, so a lookup by name must pass over it and, if nothing else has the operation,
    /// fail.
    /// </summary>
    private sealed class Bystander : Component
    {
    }

    private static (Engine, SceneObject) Box(Vector3 position = default)
    {
        SceneObject? box = null;
        var e = Fixture.Scene(e =>
        {
            box = e.CreateObject("Box");
            box.Transform.Position = position;
        });
        return (e, box!);
    }

    /// <summary>
    /// The time counts from the request, delay included: with a delay of 0.5, time 1.0 is half-way,
    /// at 5. A ping-pong runs back along the same curve, so 1.25 reads it at 0.75 and 1.5 reads it
    /// at 0.5.
    /// </summary>
    [Theory]
    [InlineData(Easing.Linear, TweenLoop.None, 0f, 0.25f, 2.5f)]
    [InlineData(Easing.Linear, TweenLoop.None, 0f, 1.5f, 10f)]
    [InlineData(Easing.Linear, TweenLoop.None, 0.5f, 0.5f, 0f)]         // still waiting
    [InlineData(Easing.Linear, TweenLoop.None, 0.5f, 1.0f, 5f)]
    [InlineData(Easing.EaseInBack, TweenLoop.None, 0f, 0.25f, -0.6413656f)] // pulls back first
    [InlineData(Easing.EaseInBack, TweenLoop.None, 0f, 0.5f, -0.876975f)]
    [InlineData(Easing.EaseOutBack, TweenLoop.None, 0f, 0.5f, 10.876975f)] // swings past the end
    [InlineData(Easing.EaseOutBack, TweenLoop.None, 0f, 0.75f, 10.641366f)]
    [InlineData(Easing.EaseOutBack, TweenLoop.None, 0f, 1.0f, 10f)]
    [InlineData(Easing.Linear, TweenLoop.PingPong, 0f, 1.25f, 7.5f)]    // on the way back
    [InlineData(Easing.Linear, TweenLoop.PingPong, 0f, 2.0f, 0f)]
    [InlineData(Easing.Linear, TweenLoop.PingPong, 0f, 2.5f, 5f)]       // forth again
    [InlineData(Easing.EaseOutBack, TweenLoop.PingPong, 0f, 1.5f, 10.876975f)] // back legs retrace the curve
    public void A_coordinate_follows_its_curve_and_loop(Easing ease, TweenLoop loop, float delay, float at, float expected)
    {
        var (e, box) = Box(new Vector3(0, 3, 4));
        e.World.Get<TweenRunner>().MoveX(box, 10f, 1f).Ease(ease).Loop(loop).After(delay);
        // The sampled times are multiples of a quarter, so the division is exact and the cast
        // drops nothing.
        e.Frames((int)(at / Quarter), Quarter);
        Assert.Equal(expected, box.Transform.Position.X, 4);
        Assert.Equal(new Vector2(3, 4), new Vector2(box.Transform.Position.Y, box.Transform.Position.Z)); // untouched
    }

    [Theory]
    [InlineData(false, 0.25f)]
    [InlineData(true, 0.25f)]
    [InlineData(false, 0.3f)]  // frames that straddle the hand-over
    [InlineData(true, 0.3f)]
    public void Queued_tweens_of_one_coordinate_hand_over_exactly_whatever_the_frames(bool outwardAskedFirst, float dt)
    {
        // Slide in over 1 s after 1 s, rest, slide back out over 1 s after 2 s.
        var (e, box) = Box(new Vector3(-8, 0, 0));
        // Counts arrivals, to show that the inward tween still completes once although another for
        // the same coordinate is waiting.
        int arrived = 0;
        void Inward() => e.World.Get<TweenRunner>().MoveX(box, 0f, 1f).After(1f).Ease(Easing.EaseOutBack).ThenRun(() => arrived++);
        void Outward() => e.World.Get<TweenRunner>().MoveX(box, -8f, 1f).After(2f).Ease(Easing.EaseInBack);
        if (outwardAskedFirst) { Outward(); Inward(); }
        else { Inward(); Outward(); }

        // The outward leg starts from 0, where the inward one ends, not from the last value drawn.
        // With frames of 0.3 s, x is drawn at 1.8 s and next at 2.1 s, where the outward tween
        // must already be 0.1 s along its curve.
        static float Expected(double t) => t switch
        {
            < 1 => -8f,
            < 2 => -8f + 8f * EaseCurve.Apply(Easing.EaseOutBack, (float)(t - 1)),
            < 3 => -8f * EaseCurve.Apply(Easing.EaseInBack, (float)(t - 2)),
            _ => -8f,
        };
        // Fourteen frames make 3.5 or 4.2 s, past the end of the outward leg at 3 s in both cases.
        for (int f = 0; f < 14; f++)
        {
            e.RunFrame(dt);
            Assert.Equal(Expected(e.World.Clock.Time), box.Transform.Position.X, 4);
        }
        Assert.Equal(1, arrived);
        Assert.Equal(0, e.World.Get<TweenRunner>().Count);
    }

    [Fact]
    public void A_new_tween_takes_over_the_coordinates_it_moves_and_leaves_the_others_running()
    {
        var (e, box) = Box();
        var both = e.World.Get<TweenRunner>().Move(box, TweenAxes.XZ, new Vector3(10, 0, 10), 2f);
        e.Frames(4, Quarter); // x = z = 5
        // Takes x from 5, where the first tween has brought it. Half a second later x is 5 - 15 ×
        // 0.5 = -2.5, while z has had 1.5 of its 2 s and is at 7.5.
        var xOnly = e.World.Get<TweenRunner>().MoveX(box, -10f, 1f);
        e.Frames(2, Quarter);
        Assert.Equal(-2.5f, box.Transform.Position.X, 4); // 5 → −10, half way
        Assert.Equal(7.5f, box.Transform.Position.Z, 4);  // still the first tween
        e.Frames(6, Quarter);
        Assert.Equal(new Vector3(-10, 0, 10), box.Transform.Position);
        Assert.False(both.IsActive);
        Assert.False(xOnly.IsActive);
    }

    [Fact]
    public void Asking_for_the_same_tween_every_frame_lets_the_first_run_its_course()
    {
        var (e, box) = Box(new Vector3(0, -20, 0));
        // The second request has the same target as the running tween and must not restart it: y
        // is at the curve's half-way value after two frames, where a restart would have it only a
        // quarter of the way along a new one.
        for (int f = 0; f < 2; f++)
        {
            e.World.Get<TweenRunner>().MoveY(box, -10f, 1f).Ease(Easing.EaseOutBack);
            e.RunFrame(Quarter);
        }
        Assert.Equal(-20f + 10f * EaseCurve.Apply(Easing.EaseOutBack, 0.5f), box.Transform.Position.Y, 4);
        Assert.Equal(1, e.World.Get<TweenRunner>().Count);
    }

    [Fact]
    public void The_completion_call_runs_once_on_the_first_component_that_has_the_operation()
    {
        var (e, box) = Box();
        // Added before the counters, so the search cannot simply take the first component on the
        // object.
        box.AddComponent<Bystander>();
        var first = box.AddComponent<Counter>();
        var second = box.AddComponent<Counter>();
        int callbacks = 0;
        e.World.Get<TweenRunner>().Scale(box, TweenAxes.XY, 0.1f, 0.5f).ThenCall(box, "Done").ThenRun(() => callbacks++);
        e.Frames(8, Quarter);
        Assert.Equal((1, 0, 1), (first.Calls, second.Calls, callbacks));
        Assert.Equal(new Vector3(0.1f, 0.1f, 1f), box.Transform.LocalScale);
    }

    [Fact]
    public void A_ping_pong_never_completes()
    {
        var (e, box) = Box();
        var counter = box.AddComponent<Counter>();
        var t = e.World.Get<TweenRunner>().MoveX(box, 1f, 0.5f).Loop(TweenLoop.PingPong).ThenCall(box, "Done");
        // Ten seconds is twenty legs of half a second, so a call at the end of any leg would be
        // counted.
        e.Frames(40, Quarter);
        Assert.Equal(0, counter.Calls);
        Assert.True(t.IsMoving);
    }

    [Fact]
    public void A_missing_completion_operation_fails_when_the_tween_is_asked_for()
    {
        var (e, box) = Box();
        box.AddComponent<Bystander>();
        // No frame is run, so the exception has to come from ThenCall itself and not from the
        // completion.
        Assert.Throws<MissingMethodException>(() => e.World.Get<TweenRunner>().MoveX(box, 1f, 1f).ThenCall(box, "Nowhere"));
    }

    [Theory]
    [InlineData("time scale 0", 5f)]
    [InlineData("dormant", 5f)]
    [InlineData("time scale 0, real time", 10f)]
    public void A_held_tween_waits_where_it_is(string hold, float xAfterHold)
    {
        var (e, box) = Box();
        var mover = e.World.CreateObject("Mover");
        var t = e.World.Get<TweenRunner>().MoveX(mover, 10f, 1f);
        // This tween goes on under a time scale of 0, so the held frames carry it to its end at
        // 10; the other rows stay at 5.
        if (hold.Contains("real time")) t.IgnoringTimeScale();
        e.Frames(2, Quarter);
        if (hold == "dormant") mover.SetActive(false);
        else e.World.Clock.TimeScale = 0f;
        e.Frames(8, Quarter);
        Assert.Equal(xAfterHold, mover.Transform.Position.X, 4);

        // Both kinds of hold are lifted whichever was used. One quarter-second frame then adds
        // 2.5, up to the target of 10.
        mover.SetActive(true);
        e.World.Clock.TimeScale = 1f;
        e.Frames(1, Quarter);
        Assert.Equal(Math.Min(10f, xAfterHold + 2.5f), mover.Transform.Position.X, 4);
        Assert.Equal(Vector3.Zero, box.Transform.Position);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_end_silently_and_cancelling_makes_no_call()
    {
        var (e, box) = Box();
        var other = e.World.CreateObject("Other");
        var counter = other.AddComponent<Counter>();
        // The receiver outlives the moved object, so a count of zero shows that the call ends with
        // the object being moved.
        e.World.Get<TweenRunner>().MoveX(box, 10f, 1f).ThenCall(other, "Done");
        e.World.Get<TweenRunner>().MoveX(other, 10f, 1f).ThenCall(other, "Done");
        e.World.Get<TweenRunner>().MoveY(other, 10f, 1f).ThenCall(other, "Done");
        e.Frames(1, Quarter);
        e.World.Destroy(box);
        e.World.Get<TweenRunner>().CancelAll(other);
        // Another second would have brought all three tweens to completion had they gone on; the
        // other object stays at the 2.5 it reached in the first frame.
        e.Frames(4, Quarter);
        Assert.Equal(0, counter.Calls);
        Assert.Equal(0, e.World.Get<TweenRunner>().Count);
        Assert.Equal(new Vector3(2.5f, 2.5f, 0), other.Transform.Position);
    }

    [Fact]
    public void A_local_move_follows_the_parent_while_a_world_move_ignores_it()
    {
        SceneObject? local = null, world = null, carrier = null;
        var e = Fixture.Scene(e =>
        {
            carrier = e.CreateObject("Carrier");
            local = e.CreateObject("Local", carrier.Transform);
            world = e.CreateObject("World", carrier.Transform);
        });
        var tweens = e.World.Get<TweenRunner>();
        tweens.MoveX(local!, 4f, 1f).InLocalSpace();
        tweens.MoveX(world!, 4f, 1f);
        // The parent moves after the tweens are asked for. The local one ends at 100 + 4 = 104 in
        // the world, while the other still ends at 4.
        carrier!.Transform.Position = new Vector3(100, 0, 0);
        e.Frames(4, Quarter);
        Assert.Equal(4f, local!.Transform.LocalPosition.X, 4);
        Assert.Equal(104f, local.Transform.Position.X, 4);
        Assert.Equal(4f, world!.Transform.Position.X, 4);
        Assert.Throws<InvalidOperationException>(() => tweens.Scale(carrier, 2f, 1f).InLocalSpace());
    }

    [Fact]
    public void Running_and_restarting_tweens_allocates_nothing_once_warm()
    {
        var (e, box) = Box();
        var tweens = e.World.Get<TweenRunner>();
        // These two never complete, so they keep running through the warm-up and the measurement.
        tweens.MoveX(box, 1f, 0.1f).Loop(TweenLoop.PingPong).Ease(Easing.EaseOutBack);
        tweens.MoveZ(box, 1f, 0.3f).Loop(TweenLoop.PingPong);
        void Cycle()
        {
            // Asked for anew in each cycle, so that starting a tween is measured as well as
            // running one.
            tweens.Scale(box, TweenAxes.XY, 2f, 0f).Ease(Easing.EaseInBack);
            // Drives the clock and the runner directly, which keeps the rest of the frame's work
            // out of the measurement.
            for (int f = 0; f < 10; f++) { e.World.Clock.BeginFrame(0.016f); tweens.Advance(); }
        }
        // Warm up past the JIT's first tiers too: a method promoted mid-measurement can allocate once.
        for (int i = 0; i < 50; i++) Cycle();
        Assert.Equal(0, Allocations.Measure(() => { for (int i = 0; i < 20; i++) Cycle(); }));
    }
}
