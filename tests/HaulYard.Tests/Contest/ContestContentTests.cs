/*
 * Checks the contest's content in two ways: by reading the tractor, rival and arena tables
 * directly, and by starting real arena scenes from them. The table tests need no engine and lean
 * on both tables being sorted by torque, since a tractor or level number is an index into its
 * table. The scene tests start a match through MatchKit, run a few frames, then read what the
 * scene holds through e.Ui(), named objects and Find. A change of balance or a new table row is
 * therefore judged here against the other tables as well as against the scenes.
 */
using HaulYard.Content;
using HaulYard.Content.Contest;
using HaulYard.Game.Contest.Gameplay;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Contest;

/// <summary>The tractor and rival tables, the balance they make, and what every arena holds.</summary>
public sealed class ContestContentTests
{
    /// <summary>How much more torque than a rival a tractor needs to drag it over the line in good time.</summary>
    private const int WinningMargin = 2500;

    /// <summary>
    /// Later tests take the first tractor that is strong enough as the cheapest one, which holds
    /// only while price and torque both rise strictly down the table, as checked here.
    /// </summary>
    [Fact]
    public void The_roster_starts_free_and_each_dearer_tractor_is_stronger()
    {
        var roster = TractorRoster.All;
        Assert.True(roster.Count >= 6);
        Assert.Equal(0, roster[0].Price);
        Assert.Equal(roster.Count, roster.Select(t => t.Name).Distinct().Count());
        Assert.Equal(roster.Count, roster.Select(t => t.Look).Distinct().Count());
        // Starts at 1 because each row is compared with the one before it. Price and torque must
        // rise strictly, while Force may stay level between neighbours.
        for (int i = 1; i < roster.Count; i++)
        {
            Assert.True(roster[i].Price > roster[i - 1].Price, roster[i].Name);
            Assert.True(roster[i].EngineTorque > roster[i - 1].EngineTorque, roster[i].Name);
            Assert.True(roster[i].Force >= roster[i - 1].Force, roster[i].Name);
        }
        // Strongest is an index, not a tractor; with torque rising strictly it has to be the last
        // one.
        Assert.Equal(roster.Count - 1, TractorRoster.Strongest);
        // The match shows torque as a share of 25000, so 5000 fills 0.2 of the bar and anything
        // above 25000 would pass its end.
        Assert.All(roster, t => Assert.InRange(t.EngineTorque, 1, 25000));
        Assert.All(roster, t => Assert.True(t.MaxRpm > t.MinRpm));
        Assert.All(roster, t => Assert.All(new[] { t.Force, t.Power, t.Acceleration }, r => Assert.InRange(r, 0f, 100f)));
    }

    [Fact]
    public void Ten_or_more_rivals_grow_stronger_level_by_level_and_each_names_a_real_arena()
    {
        var rivals = RivalTable.All;
        var catalog = GameScenes.Catalog();
        Assert.True(rivals.Count >= 10);
        // A level number is an index into this table, so strictly rising torque is what makes each
        // level harder than the last.
        for (int i = 1; i < rivals.Count; i++) Assert.True(rivals[i].EngineTorque > rivals[i - 1].EngineTorque, rivals[i].Name);
        Assert.All(rivals, r => Assert.True(catalog.Contains(r.Arena), r.Arena));
        Assert.Equal(RivalTable.FarmField, rivals[0].Arena);
        Assert.Contains(rivals, r => r.Arena == SceneNames.UpgradeWarningArena);
        // Compares counts of different arenas, so an arena added to Arenas.All without a rival to
        // fight in it fails here.
        Assert.Equal(Arenas.All.Count, rivals.Select(r => r.Arena).Distinct().Count());
    }

    [Fact]
    public void Progress_needs_bought_tractors_and_the_strongest_beats_every_rival()
    {
        var roster = TractorRoster.All;
        var rivals = RivalTable.All;
        var free = roster[0];
        // The free tractor carries the first levels, and is out-pulled (and warned) from the upgrade arena on.
        int firstTooStrong = rivals.ToList().FindIndex(r => r.EngineTorque > free.EngineTorque);
        // FindIndex gives -1 when no rival is stronger, which fails this check too. An index of 2
        // means levels 0 and 1 have rivals no stronger than the free tractor.
        Assert.True(firstTooStrong >= 2, "the free tractor should win the first levels");
        Assert.Equal(SceneNames.UpgradeWarningArena, rivals[firstTooStrong].Arena);
        for (int level = 0; level < rivals.Count; level++)
        {
            var rival = rivals[level];
            // The roster rises in price and torque together, so the first match is also the
            // cheapest. A rival of 8000 needs a tractor of at least 8000 + 2500 = 10500; if none
            // reaches that, the result is null and the next check names the rival.
            var cheapest = roster.FirstOrDefault(t => t.EngineTorque >= rival.EngineTorque + WinningMargin);
            Assert.True(cheapest is not null, $"no tractor beats {rival.Name}");
            if (level >= firstTooStrong) Assert.True(cheapest!.Price > 0, $"{rival.Name} falls to the free tractor");
        }
    }

    /// <summary>
    /// Taken from the scene list rather than written out, so a newly listed arena gets the
    /// whole-match test without a change here.
    /// </summary>
    public static TheoryData<string> ArenaNames()
    {
        var data = new TheoryData<string>();
        foreach (var a in GameScenes.ContestArenas) data.Add(a);
        return data;
    }

    [Theory]
    [MemberData(nameof(ArenaNames))]
    public void Every_arena_holds_a_whole_match(string arena)
    {
        var e = MatchKit.Start(arena, character: 0, level: 0);
        e.Frames(3);
        var ui = e.Ui();
        // The stored character and level pick entries from these arrays, so their lengths must
        // match the tables, and the torques must match in order as well.
        Assert.Equal(TractorRoster.All.Count, ui._playerList.Length);
        Assert.Equal(RivalTable.All.Count, ui._EnemyList.Length);
        Assert.Equal(TractorRoster.All.Select(t => t.EngineTorque), ui.EngineTorque);
        Assert.All(new[] { ui.pnl_Paused, ui.pnl_Complete, ui.pnl_Failed, ui.pnl_Objective, ui.pnl_AdBreak, ui.pnl_Controls, ui.pnl_CountDown, ui.pnl_UpgradeMessage, ui.VictoryEffects }, Assert.NotNull);
        Assert.All(new Component?[] { ui._TimeText, ui._txtCountDown, ui.PlayerSpecs, ui.EnemySpecs, ui.ASCountDown, ui.ASLetsGo, ui.ASCrowdSound, ui.ASBackground, ui.ASTractor }, Assert.NotNull);
        foreach (var pedal in new[] { "Gas", "Brake" }) Assert.NotNull(e.Object(pedal).GetComponent<GasPedalHook>());
        Assert.NotNull(AudioHandler.Instance(e.World));
        Assert.NotNull(HaulYard.Game.Ads.MediationManager.Instance(e.World));

        var lines = Find<FinishLine>(e);
        // Four lines in all: two tagged as a loss and two that are not.
        Assert.Equal(2, lines.Count(l => l.Object.Tag == Tags.Fail));
        Assert.Equal(2, lines.Count(l => l.Object.Tag != Tags.Fail));
        Assert.All(lines, l => Assert.True(l.GetComponent<BoxCollider>()!.IsTrigger));

        // Both tractors carry a front lift, on objects with their tags, and are chained together.
        var lifts = Find<VehicleJump>(e);
        Assert.Contains(lifts, l => l.Object.Tag == Tags.Player);
        Assert.Contains(lifts, l => l.Object.Tag == Tags.Enemy);
        // The match was started at level 0, so entry 0 is the rival in play and the one that must
        // be chained to the player's body.
        var chain = ui._EnemyList[0].GetComponent<Tether>()!;
        Assert.True(chain.IsConnected);
        Assert.Same(ui._CurrentPlayer!.GetComponent<RigidBody>(), chain.ConnectedBody);
        // Three frames in, the countdown is still running, and the rival must not pull before it
        // ends.
        Assert.False(ui.RivalAi!.Enabled);

        // Dressing: turning parts, walkers, one set piece with its sky, wheel effects and a follow camera.
        Assert.NotEmpty(Find<ObjectRotation>(e).Cast<Component>().Concat(Find<TireRotate>(e)).Concat(Find<RotateMoveScript>(e)));
        Assert.NotEmpty(Find<AnimalMove>(e));
        var look = Arenas.Named(arena)!;
        var spawner = Find<SpawnObjects>(e).Single();
        Assert.NotNull(spawner.Objects);
        // An arena has several set pieces, each with its own sky. The test does not fix which one
        // is up, so any of that arena's skies will do.
        Assert.Contains(e.World.Get<PresentationSet>().Environment!.Sky, look.SetPieces.Select(p => p.Sky));
        Assert.NotNull(Find<MoveCharacter>(e).Single());
        Assert.Same(ui._CurrentPlayer.Transform, e.Object("Main Camera").GetComponent<CameraFollow>()!.Target);
        // Holds both ways: the rival has a MassChanger exactly when its arena gives a swing mass.
        Assert.Equal(look.RivalSwingMass is not null, ui._EnemyList[0].GetComponent<MassChanger>() is not null);
    }

    [Fact]
    public void The_arenas_look_different()
    {
        var looks = Arenas.All;
        Assert.True(looks.Count >= 3);
        Assert.Equal(looks.Count, looks.Select(l => l.Ground).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(l => l.Lane).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(l => l.Stands).Distinct().Count());
        var pieces = looks.SelectMany(l => l.SetPieces).ToList();
        Assert.All(looks, l => Assert.True(l.SetPieces.Count >= 2, l.Title));
        // The skies of all the arenas are pooled first, so two set pieces may not share a zenith
        // colour even across different arenas.
        Assert.Equal(pieces.Count, pieces.Select(p => p.Sky.Zenith).Distinct().Count());
        // Compares order as well as content, so both lists must name the arenas in the same
        // sequence.
        Assert.Equal(GameScenes.ContestArenas, looks.Select(l => l.Scene));
        Assert.Contains(looks, l => l.RivalSwingMass is not null);
    }

    /// <summary>
    /// What marks each arena out, seen by the match camera at the start and once the pull has gone as far
    /// as a finish line either way: how many of the named pieces show, before the stands (not hidden
    /// behind them) and clear of the match's top bar (its clock and torque bars), at a wide and a 4:3 window.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.FarmFieldArena, "Round Bale", 3)]
    [InlineData(SceneNames.MudPitArena, "Wall Tyre Paint", 20)]
    [InlineData(SceneNames.DuskStadiumArena, "Lamp", 6)]
    public void Each_arena_shows_the_match_camera_what_marks_it_out(string arena, string piece, int atLeast)
    {
        var e = MatchKit.Start(arena, character: 0, level: 0);
        e.Frames(3);
        var camera = e.Object("Main Camera").GetComponent<Camera>()!;
        float standsFront = e.Object("Stands").Transform.Position.X;
        var pieces = new List<MeshRenderer>();
        e.World.FindComponents(pieces);
        // Pieces with a smaller X than the stands lie behind them and would be hidden, so they
        // must not count as seen.
        pieces.RemoveAll(r => r.Object.Name != piece || r.Transform.Position.X < standsFront);
        var failures = new List<string>();
        // The finish lines lie at plus and minus FinishZ, so the shifts are distances from the
        // start. With a start at 5 and lines at 30 and -30, say, they would be 25 and -35.
        foreach (float pulled in new[] { 0f, ArenaScene.FinishZ - ArenaScene.StartZ, -ArenaScene.FinishZ - ArenaScene.StartZ })
            foreach (var (width, height) in new[] { (1280, 720), (1024, 768) })
            {
                // Where the follow camera settles with the player that far along the lane.
                var shift = new System.Numerics.Vector3(0, 0, pulled);
                // No frame runs between this move and its undoing below, so the follow camera
                // cannot pull itself back while the pieces are counted.
                camera.Transform.Position += shift;
                // Screen Y grows downwards, so the top 19 percent is left out: about 137 pixels of
                // 720, or 146 of 768. Only each piece's position is projected, not its whole mesh.
                int seen = pieces.Count(r => camera.TryProjectToScreen(r.Transform.Position, width, height, out var at) && at.Y > height * 0.19f);
                camera.Transform.Position -= shift;
                // Gathers the misses instead of stopping at the first, so one run reports all six
                // views.
                if (seen < atLeast) failures.Add($"{width} × {height}, pulled {pulled} m: {seen} of {pieces.Count} \"{piece}\" in view");
            }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void Every_roster_tractor_has_a_body_of_its_own()
    {
        var e = MatchKit.Start(SceneNames.FarmFieldArena, 0, 0);
        var signatures = new List<string>();
        foreach (var body in e.Ui()._playerList)
        {
            var renderers = new List<MeshRenderer>();
            // Only the chosen tractor is active. Without the inactive ones, the others would yield
            // empty signatures that look like duplicates.
            body.GetComponentsInChildren(renderers, includeInactive: true);
            // A signature lists the name, colour and scale of each part in order, so one differing
            // part is enough to tell two bodies apart.
            signatures.Add(string.Join(";", renderers.Select(r => $"{r.Object.Name}:{r.Color}:{r.Transform.LocalScale}")));
        }
        Assert.Equal(signatures.Count, signatures.Distinct().Count());
        Assert.Single(e.Ui()._playerList, b => b.ActiveInHierarchy);
    }

    [Fact]
    public void Arena_scenes_are_built_from_their_data_by_name_only()
    {
        Assert.Throws<ArgumentException>(() => ArenaScene.Definition("Nowhere"));
        foreach (var a in Arenas.All) Assert.Same(a, Arenas.Named(a.Scene));
    }

    private static List<T> Find<T>(Engine e) where T : class
    {
        var list = new List<T>();
        e.World.FindComponents(list);
        return list;
    }
}
