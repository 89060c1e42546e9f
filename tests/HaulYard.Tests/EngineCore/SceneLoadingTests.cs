/*
 * Drives scene changes on a started engine and checks what a frame makes of them. A load asked for
 * through World.Scenes only marks the change: the old scene stays active until RunFrame ends the
 * frame, so the tests run a frame before they read the outcome. ThreeScenes builds the engine for
 * the tests except the store one, which needs a ProgressStore on a real file to see what was
 * written.
 */
using HaulYard.Platform.Objects;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.EngineCore;

public sealed class SceneLoadingTests
{
    private sealed class Gone : Component
    {
        /// <summary>
        /// Static, so the count outlives one engine and one test; compare it with an earlier
        /// reading, not with zero.
        /// </summary>
        public static int Destroyed;
        protected override void OnDestroyed() => Destroyed++;
    }

    private static Platform.Hosting.Engine ThreeScenes() => Fixture.Start(
        ("First", e => e.CreateObject("In First").AddComponent<Gone>()),
        ("Second", e => e.CreateObject("In Second")),
        ("Third", e => e.CreateObject("In Third")));

    [Fact]
    public void Loading_at_once_replaces_the_scene_at_the_end_of_the_frame_by_name_or_index()
    {
        var e = ThreeScenes();
        Assert.Equal(("First", 0), (e.World.Scenes.ActiveSceneName, e.World.Scenes.ActiveBuildIndex));
        e.World.Scenes.Load("Second");
        Assert.Equal("First", e.World.Scenes.ActiveSceneName);
        e.RunFrame(Fixture.Dt);
        Assert.Equal(("Second", 1), (e.World.Scenes.ActiveSceneName, e.World.Scenes.ActiveBuildIndex));
        // The search takes in inactive objects, so an old object that was only switched off would
        // fail here too.
        Assert.Null(e.World.FindIncludingInactive("In First"));
        Assert.NotNull(e.World.Find("In Second"));
        // Build indices follow the order given to Fixture.Start, from 0, so 2 is "Third".
        e.World.Scenes.Load(2);
        e.RunFrame(Fixture.Dt);
        Assert.Equal("Third", e.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void An_asynchronous_load_lets_frames_run_on_and_completes_on_a_later_frame()
    {
        var e = ThreeScenes();
        var op = e.World.Scenes.LoadAsync("Third");
        e.RunFrame(Fixture.Dt);
        Assert.Equal("First", e.World.Scenes.ActiveSceneName);
        Assert.False(op.IsDone);
        int frames = e.FramesUntil(() => op.IsDone, limit: 10);
        Assert.True(frames >= 1);
        Assert.Equal("Third", e.World.Scenes.ActiveSceneName);
        Assert.Equal(1f, op.Progress);
    }

    [Fact]
    public void A_kept_object_survives_loads_with_its_children_and_the_rest_is_destroyed()
    {
        var e = ThreeScenes();
        var keeper = e.World.CreateObject("Keeper");
        e.World.CreateObject("Keeper Child", keeper.Transform);
        e.World.KeepAcrossScenes(keeper);
        // Only "In First" carries a Gone, so a rise after this reading shows that the unkept
        // object was destroyed.
        int before = Gone.Destroyed;
        e.World.Scenes.Load("Second");
        e.RunFrame(Fixture.Dt);
        Assert.NotNull(e.World.Find("Keeper"));
        Assert.NotNull(e.World.Find("Keeper Child"));
        Assert.True(Gone.Destroyed > before);
    }

    [Fact]
    public void Unknown_scenes_are_refused()
    {
        var e = ThreeScenes();
        Assert.Throws<ArgumentException>(() => e.World.Scenes.Load("Nowhere"));
        // Three scenes have the indices 0 to 2, which makes 3 the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => e.World.Scenes.Load(3));
    }

    [Fact]
    public void A_scene_load_flushes_the_store()
    {
        // A new Guid gives the test a file of its own, so no earlier run's coins can satisfy the
        // check.
        var path = Path.Combine(Path.GetTempPath(), "haulyard-tests", Guid.NewGuid() + ".json");
        var store = Platform.Store.ProgressStore.Open(path, _ => { });
        var e = Fixture.Start(store, ("A", _ => { }), ("B", _ => { }));
        e.World.Store.SetInt("Coins", 5);
        e.World.Scenes.Load("B");
        e.RunFrame(Fixture.Dt);
        // Handed to the writer at the load, without waiting for the usual gap.
        StoreWait.UntilSaved(store);
        Assert.Contains("\"Coins\"", File.ReadAllText(path));
    }
}
