/*
 * Covers what runs on game time: delayed and repeating calls, routines, the clock's scaling, and
 * the seeded random numbers. The Timed component logs its calls with the clock time, and Make puts
 * one into a fresh scene. Tests schedule work on it, step frames of 1/60 second and read the log,
 * so frame counts translate directly into seconds. Scheduled work belongs to its component and
 * ends with it, which the scheduler's count confirms.
 */
using System.Collections;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Timing;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.EngineCore;

public sealed class TimingTests
{
    /// <summary>
    /// Ping, Quiet, Count and Steps are looked up by their names as strings, so renaming one breaks
    /// the tests at run time, not at compile time.
    /// </summary>
    private sealed class Timed : Component
    {
        public List<string> Calls = new();
        public void Ping() => Calls.Add($"ping@{World.Clock.Time:0.00}");
        private void Quiet() => Calls.Add("quiet");
        public int Counted;
        /// <summary>
        /// Only raises a number, so it adds no allocation of its own to the allocation test.
        /// </summary>
        private void Count() => Counted++;
        /// <summary>
        /// Three parts separated by two kinds of wait: one second of game time, then a single
        /// frame.
        /// </summary>
        public IEnumerator Steps()
        {
            Calls.Add("step0");
            yield return new WaitSeconds(1f);
            Calls.Add($"step1@{World.Clock.Time:0.00}");
            yield return null;
            Calls.Add("step2");
        }
    }

    private static (Platform.Hosting.Engine, Timed) Make()
    {
        Timed? t = null;
        var e = Fixture.Scene(e => t = e.CreateObject("T").AddComponent<Timed>());
        return (e, t!);
    }

    [Fact]
    public void Delayed_calls_run_by_name_when_due_in_game_time_and_time_scale_zero_holds_them()
    {
        var (e, t) = Make();
        t.Schedule("Ping", 0.5f);
        t.Schedule("Quiet", 0.1f);          // private operations count too
        e.Frames(20);
        // 20 frames are about 0.33 s, past Quiet's 0.1 s but short of Ping's 0.5 s.
        Assert.Equal(["quiet"], t.Calls);
        e.World.Clock.TimeScale = 0f;
        e.Frames(120);
        Assert.Equal(["quiet"], t.Calls);
        e.World.Clock.TimeScale = 1f;
        // The 120 frames at scale zero added no game time, so these 12 bring the clock to 32/60,
        // about 0.53 s, and Ping comes due on the way.
        e.Frames(12);
        Assert.Equal(2, t.Calls.Count);
        Assert.StartsWith("ping@0.5", t.Calls[1]);
    }

    [Fact]
    public void Delayed_calls_can_repeat_be_cancelled_and_a_missing_name_fails_loudly()
    {
        var (e, t) = Make();
        t.ScheduleRepeating("Ping", 0f, 0.25f);
        e.Frames(60);
        // Calls fall at about 0, 0.25, 0.5, 0.75 and 1.0 s. The last lies right on the edge of 60
        // frames, so rounding decides between four and five.
        Assert.InRange(t.Calls.Count, 4, 5);
        Assert.True(t.IsScheduled("Ping"));
        t.CancelScheduled("Ping");
        Assert.False(t.IsScheduled("Ping"));
        int n = t.Calls.Count;
        e.Frames(60);
        Assert.Equal(n, t.Calls.Count);
        // The name is checked when the call is scheduled, not a second later when it would be due.
        Assert.Throws<MissingMethodException>(() => t.Schedule("NoSuchOperation", 1f));
    }

    [Fact]
    public void Routines_run_their_first_part_at_once_wait_in_game_time_and_stop_by_name()
    {
        var (e, t) = Make();
        t.StartRoutine("Steps");
        // No frame has run yet: StartRoutine itself carries the routine to its first yield.
        Assert.Equal(["step0"], t.Calls);
        e.Frames(30);
        Assert.Single(t.Calls);
        e.Frames(31);
        // After 61 frames, about 1.02 s, the one-second wait has ended and the single-frame wait
        // after it as well, so both later steps are in.
        Assert.Equal(3, t.Calls.Count);
        Assert.Equal("step2", t.Calls[2]);

        t.Calls.Clear();
        t.StartRoutine("Steps");
        t.StopRoutine("Steps");
        e.Frames(90);
        Assert.Equal(["step0"], t.Calls);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_and_destruction_drops_its_delayed_calls()
    {
        var (e, t) = Make();
        t.StartRoutine(t.Steps());
        t.Object.SetActive(false);
        t.Object.SetActive(true);
        // 90 frames are 1.5 s, well past the wait, so a routine that resumed on reactivation would
        // have logged step1.
        e.Frames(90);
        Assert.Equal(["step0"], t.Calls);

        t.Schedule("Ping", 0.1f);
        e.World.Destroy(t.Object);
        e.Frames(30);
        Assert.Equal(["step0"], t.Calls);
        // A count of zero shows that the entry was removed, not merely skipped when it came due.
        Assert.Equal(0, e.World.Scheduler.Count);
    }

    [Fact]
    public void Due_calls_run_in_due_order_ties_in_the_order_scheduled_whatever_their_form()
    {
        var (e, t) = Make();
        var order = new List<string>();
        // Scheduled out of due order on purpose: 0.30 goes in before 0.10, so the order of
        // scheduling cannot pass for the order of due times.
        t.Schedule(() => order.Add("c@0.30"), 0.30f);
        t.Schedule(() => order.Add("a@0.10"), 0.10f);
        t.Schedule("Quiet", 0.20f);
        t.Schedule(() => order.Add("b@0.20 first"), 0.20f);
        t.Schedule(() => order.Add("b@0.20 second"), 0.20f);
        t.Schedule(() =>
        {
            order.Add("now");
            t.Schedule(() => order.Add("same frame"), 0f);  // due at once: runs in this pass
        }, 0.5f);
        // One long frame makes everything due at once: the order is the due times', not the frame's.
        e.Frames(1, 1f);
        Assert.Equal(["a@0.10", "b@0.20 first", "b@0.20 second", "c@0.30", "now", "same frame"], order);
        Assert.Equal(["quiet"], t.Calls);
    }

    [Fact]
    public void A_typed_call_can_be_cancelled_through_its_handle_and_dies_with_its_owner()
    {
        var (e, t) = Make();
        int runs = 0;
        var call = t.Schedule(() => runs++, 0.2f);
        // The steps of 1, 10 and 100 make the sum tell which calls ran: 10 means that only this
        // one did.
        var kept = t.Schedule(() => runs += 10, 0.2f);
        Assert.True(call.IsPending);
        call.Cancel();
        Assert.False(call.IsPending);
        e.Frames(20);
        Assert.Equal(10, runs);
        Assert.False(kept.IsPending);   // it ran

        var lost = t.Schedule(() => runs += 100, 0.1f);
        e.World.Destroy(t.Object);
        e.Frames(30);
        Assert.Equal(10, runs);
        Assert.Equal(0, e.World.Scheduler.Count);
        lost.Cancel();                  // a stale handle is harmless
    }

    [Fact]
    public void Waiting_and_repeating_calls_allocate_nothing_once_scheduled()
    {
        var (e, t) = Make();
        int ticks = 0;
        Action tick = () => ticks++;
        t.World.Scheduler.Schedule(t, tick, 0f, 1f / 60f);
        t.ScheduleRepeating("Count", 0f, 0.5f);
        // Due after 1000 s, so it stays pending throughout and covers the cost of a waiting call.
        t.Schedule(tick, 1000f);
        // Warm-up: both repeating calls have already run by the time measuring starts, which keeps
        // first-use costs out of the window.
        e.Frames(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Drives the clock and the scheduler directly, so allocations made elsewhere in a frame do
        // not count.
        for (int i = 0; i < 120; i++) { e.World.Clock.BeginFrame(1f / 60f); e.World.Scheduler.RunDue(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One tick per frame over 60 + 120 frames gives about 180. Count runs every 0.5 s over 3
        // s, about 6 times.
        Assert.InRange(ticks, 170, 190);
        Assert.InRange(t.Counted, 5, 7);
    }

    [Fact]
    public void Random_numbers_repeat_for_a_seed_and_stay_in_range()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        var seqA = Enumerable.Range(0, 50).Select(_ => a.Range(0, 10)).ToArray();
        Assert.Equal(seqA, Enumerable.Range(0, 50).Select(_ => b.Range(0, 10)).ToArray());
        Assert.NotEqual(seqA, Enumerable.Range(0, 50).Select(_ => c.Range(0, 10)).ToArray());
        Assert.All(seqA, v => Assert.InRange(v, 0, 9));
        // The upper bound is excluded, so 0 to 9 are the possible values. That all ten turn up in
        // 50 draws is repeatable only because the seed is fixed.
        Assert.Equal(Enumerable.Range(0, 10), seqA.Distinct().Order());
        Assert.Equal(5, a.Range(5, 5));
        var counts = new int[3];
        for (int i = 0; i < 30000; i++) counts[a.Range(-1, 2) + 1]++;
        // 30000 draws over -1, 0 and 1 give about 10000 each. A range across zero matters:
        // rounding toward zero would pile extra draws onto 0.
        Assert.All(counts, n => Assert.InRange(n, 9400, 10600));
    }

    [Fact]
    public void The_clock_scales_game_time_but_not_unscaled_time()
    {
        var (e, _) = Make();
        e.World.Clock.TimeScale = 0.5f;
        e.Frames(60);
        Assert.Equal(0.5, e.World.Clock.Time, 3);
        Assert.Equal(1.0, e.World.Clock.UnscaledTime, 3);
        e.World.Clock.TimeScale = -3f;
        // A negative scale is stored as zero, so game time can stop but not run backwards.
        Assert.Equal(0f, e.World.Clock.TimeScale);
    }
}
