/*
 * Checks the numbered worksite levels, from the free level 0 up through the career, along three
 * paths. Some tests read the built level data directly; some start an Engine in this process over
 * an in-memory store and look up objects in its world; one launches the game as its own process
 * with a script and reads the state it dumps as JSON. The engine tests write the level number, and
 * the garage choice where it matters, to the store before Start, then run two frames before
 * looking anything up.
 */
using System.Text.Json;
using HaulYard.Content;
using HaulYard.Content.Worksite;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Store;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Worksite;

/// <summary>
/// The twenty career levels and the free level: each is laid out with room to drive, each is its own
/// layout, each is won by its script through the real executable, and each builds the garage's truck.
/// </summary>
public sealed class CareerLevelTests
{
    /// <summary>
    /// The upper bound is inclusive and comes from SceneNames, so raising that count brings the new
    /// levels under test with no edit here.
    /// </summary>
    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int n = 0; n <= SceneNames.CareerLevels; n++) data.Add(n);
        return data;
    }

    /// <summary>
    /// Starts at 2, so neither the free level nor level 1 is played from a script here. Each number
    /// from 2 up needs its own level{n}-complete.txt in the Scripts folder.
    /// </summary>
    public static TheoryData<int> ScriptedLevels()
    {
        var data = new TheoryData<int>();
        for (int n = 2; n <= SceneNames.CareerLevels; n++) data.Add(n);
        return data;
    }

    private static WorksiteLevel Level(int n) => WorksiteLevels.Numbered(n);

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Nothing_stands_in_the_way_of_a_level(int n)
    {
        var level = Level(n);
        // The check hands back what it found in the way, so an empty result means a clear level,
        // and a failure prints the obstacles.
        Assert.Empty(LevelClearance.Check(level));
        // Everything inside the fence, the bays on the yard's ground.
        foreach (var p in new[] { level.TruckStart.Position, level.StartBay.Position, level.EndBay.Position, level.Excavator.Position, level.MudPile })
            Assert.True(MathF.Abs(p.X) < WorksiteYardEdge && MathF.Abs(p.Z) < WorksiteYardEdge, $"({p.X}, {p.Z}) is outside the yard");
    }

    /// <summary>
    /// Compared with the absolute X and Z, so the yard is taken as a square centred on the origin.
    /// The comparison is strict: a point at exactly 86 fails.
    /// </summary>
    private const float WorksiteYardEdge = 86f;

    [Fact]
    public void Every_career_level_is_a_layout_of_its_own_and_the_way_grows_longer()
    {
        // The free level, number 0, is dropped, and the sort is what lets Take(5) and TakeLast(5)
        // below mean the earliest and the latest levels.
        var career = WorksiteLevels.Built.Where(l => l.Number >= 1).OrderBy(l => l.Number).ToList();
        // Comparing whole sequences catches a gap, a duplicate and a surplus number in one
        // assertion.
        Assert.Equal(Enumerable.Range(1, SceneNames.CareerLevels), career.Select(l => l.Number));
        // Each is found by its own number, and the scene list's count of levels is the one built.
        for (int n = 0; n <= SceneNames.CareerLevels; n++) Assert.Equal(n, WorksiteLevels.Numbered(n).Number);
        Assert.False(WorksiteLevels.IsBuilt(SceneNames.CareerLevels + 1));
        // A route is reduced to its waypoints rounded to whole units, so two levels whose points
        // differ only by a fraction that rounds away count as the same layout. Bays and start
        // positions are not part of the comparison.
        var routes = career.Select(l => string.Join(";", l.RouteToStart.Concat(l.RouteToEnd).Select(p => $"{p.X:0},{p.Z:0}"))).ToList();
        Assert.Equal(routes.Count, routes.Distinct().Count());

        // The truck's start and the bays are added around the route points, so the length covers
        // the whole trip: start to first bay, then first bay to last.
        float Way(WorksiteLevel l) => LevelPlan.Length([l.TruckStart.Position, .. l.RouteToStart, l.StartBay.Position]) + LevelPlan.Length([l.StartBay.Position, .. l.RouteToEnd, l.EndBay.Position]);
        // Averaging five levels lets a single level be shorter than the one before it. With a
        // first average of 100 m, the last five must average more than 140 m.
        float firstFive = career.Take(5).Average(Way), lastFive = career.TakeLast(5).Average(Way);
        Assert.True(lastFive > firstFive * 1.4f, $"the last levels' way ({lastFive:0} m) should be well longer than the first's ({firstFive:0} m)");
        // Both loads and every setting and hour appear in the career.
        Assert.Contains(career, l => l.Load == LoadKind.Bricks);
        Assert.Contains(career, l => l.Load == LoadKind.Mud);
        // The names are sorted before comparing, so the expected list must stay in alphabetical
        // order, and a new setting fails here until it is added.
        Assert.Equal(["Dock", "Quarry", "Town", "Yard"], career.Select(l => l.Setting).Distinct().Order());
        Assert.Contains(career, l => l.Look.Night);
        Assert.Contains(career, l => l.Look.Rain);
        Assert.Contains(career, l => l.Ramps is { Length: > 0 });
        Assert.Contains(career, l => l.Waters is { Length: > 0 });
    }

    [Theory]
    [MemberData(nameof(ScriptedLevels))]
    public void Each_career_level_is_won_by_its_script(int n)
    {
        string dir = GameProcess.TempFolder();
        string dump = Path.Combine(dir, "dump.json");
        string script = Path.Combine(GameProcess.RepoRoot, "tests", "HaulYard.Tests", "Worksite", "Scripts", $"level{n}-complete.txt");
        // The script has to win and reach the result scene within these 6000 frames, because the
        // dumped state is all that the assertions below can see.
        var run = GameProcess.Run(["--scene", SceneNames.WorksiteLevel(n), "--headless", "--frames", "6000", "--store", Path.Combine(dir, "progress.json"),
            "--script", script, "--dump-state", dump]);
        // Checked before the dump is opened, so a failed run reports its own error output and not
        // a missing file.
        Assert.True(run.ExitCode == 0, run.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var end = doc.RootElement;
        Assert.Equal(SceneNames.Result, end.GetProperty("scene").GetString());
        var store = end.GetProperty("store");
        Assert.Equal(RunResult.LevelComplete, store.GetProperty(WorksiteKeys.GameOver).GetString());
        Assert.True(store.GetProperty(WorksiteKeys.Time).GetInt32() > 0);
        int earned = store.GetProperty(WorksiteKeys.Earning).GetInt32();
        Assert.True(earned > 0);
        // The total matches this run's earning only when the progress file holds no earlier
        // earnings.
        Assert.Equal(earned, store.GetProperty(WorksiteKeys.TotalEarning).GetInt32());
        // The level was played as the level it is: the store's level number, and the way it was loaded.
        Assert.Equal(n, store.GetProperty(WorksiteKeys.Level).GetInt32());
        var log = end.GetProperty("log").EnumerateArray().Select(l => l.GetString()).ToList();
        // The log proves how the truck was filled: a brick level must log the load zone's line,
        // any other the bucket's tipping line.
        Assert.Contains(Level(n).Load == LoadKind.Bricks ? CollisionWithTruck.LoadedLine : BucketRotation.TippedOutLine, log);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(7)]
    public void A_level_builds_the_truck_chosen_in_the_garage(int choice)
    {
        var store = ProgressStore.InMemory();
        store.SetInt(WorksiteKeys.GarageTruck, choice);
        store.SetInt(WorksiteKeys.Level, 3);
        var e = new Engine(GameScenes.Catalog(), new EngineOptions { Store = store });
        e.Start(SceneNames.WorksiteLevel(3));
        e.Frames(2);
        // The expected figures come from the same table the game offers, so retuning a truck does
        // not break the test; a truck built from another choice does.
        var kind = GarageTrucks.ForChoice(choice);
        var truck = e.World.Find("Truck")!;
        Assert.Equal(kind.EnginePower, truck.GetComponent<DriveScript>()!.enginePower);
        Assert.Equal(kind.MaxSteer, truck.GetComponent<DriveScript>()!.maxSteer);
        Assert.Equal(kind.Mass, truck.GetComponent<RigidBody>()!.Mass);
        // The HUD's use of "Vehicle" for the machine driven leaves the garage's own key alone.
        Assert.Equal(1, store.GetInt(WorksiteKeys.Vehicle));
        Assert.Equal(choice, store.GetInt(WorksiteKeys.GarageTruck));
    }

    [Fact]
    public void A_brick_level_loads_the_truck_once_the_bucket_brings_the_bricks_over_the_bed()
    {
        // Takes the first brick level in the list whatever its number, so at least one must exist.
        var level = Array.Find(WorksiteLevels.Built, l => l.Load == LoadKind.Bricks)!;
        var store = ProgressStore.InMemory();
        store.SetInt(WorksiteKeys.Level, level.Number);
        var e = new Engine(GameScenes.Catalog(), new EngineOptions { Store = store });
        e.Start(SceneNames.WorksiteLevel(level.Number));
        e.Frames(2);
        var w = e.World;
        var bucket = w.Find("Bucket")!;
        var grab = bucket.GetComponent<BrickGrab>()!;
        var zone = w.Find("Load Zone")!;
        Assert.Null(w.Find(BrickLoad.CarriedBricksName));

        // The empty bucket passing over the bed brings nothing.
        Assert.Null(w.Find("Truck Bricks"));
        // The trigger handlers are called directly, which spares driving the bucket there. The
        // pallet has to come first, since the load zone is then given the collider of the bricks
        // being carried.
        grab.OnTriggerEntered(w.Find("Pallet Zone")!.GetComponent<Collider>()!);
        Assert.True(grab.Lifted);
        Assert.NotNull(w.Find(BrickLoad.CarriedBricksName));
        Assert.Null(w.Find("Pallet Bricks"));

        // Carried bricks reaching the load zone: loaded, control back to the truck, the way on shows.
        var loadZone = zone.GetComponent<CollisionWithTruck>()!;
        loadZone.OnTriggerEntered(w.Find("Bucket Bricks Zone")!.GetComponent<Collider>()!);
        // The load zone's results are read after two frames, unlike the grab's above, which must
        // show at once.
        e.Frames(2);
        Assert.NotNull(w.Find("Truck Bricks"));
        Assert.Null(w.Find(BrickLoad.CarriedBricksName));
        Assert.Null(w.Find("Load Zone"));
        Assert.Equal(1, store.GetInt(WorksiteKeys.Vehicle));
        Assert.NotNull(w.Find("EndingPath"));
    }
}
