/*
 * Plays MonkeyRun on tiny catalogs built here instead of the game's scenes, to prove that its
 * checks fire when they should and stay quiet when they should. Spring does one kind of damage to
 * the world, Screen hides it behind a button, and Play's random clicks have to find it. A detected
 * fault arrives as a MonkeyFault, whose message the tests read; a run without one returns a
 * report, whose counts they read.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Game.Core;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;

namespace HaulYard.Tests.Monkey;

/// <summary>
/// The monkey on a small screen with a trap: a button that does something wrong on its third click.
/// Each kind of fault is caught and reported with the way to replay it; a quit button's quit is not a
/// fault, only a new start.
/// </summary>
public sealed class MonkeyChecksTests
{
    private const string Scene = "Trap";

    /// <summary>
    /// Returns a factory because Play calls it for each episode's engine. The click count lives
    /// inside the scene builder, so it starts from zero whenever the scene is built, and three
    /// clicks must fall within one episode.
    /// </summary>
    private static Func<SceneCatalog> Screen(Action<World> sprung) => () =>
    {
        var catalog = new SceneCatalog();
        catalog.Add(new SceneDefinition(Scene, world =>
        {
            SceneKit.WorldCamera(world, "Cam", new Vector3(0, 2, -10), new Vector3(0, 1, 0));
            SceneKit.Box(world, "Crate", ColorRgba.White, new Vector3(0, 1, 0), Vector3.One);
            var c = UiKit.Canvas(world).Transform;
            var trap = UiKit.Button(world, "Btn_Trap", c, "TRAP", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 160), ColorRgba.White);
            int clicks = 0;
            trap.OnClick(_ => { if (++clicks == 3) sprung(world); });
        }));
        return catalog;
    };

    /// <summary>
    /// The first string must match a case in Spring exactly: an unmatched one does no damage, and
    /// the test then fails for want of a MonkeyFault. The second is a fragment of the message.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "throws", "exception: InvalidOperationException: the trap" },
        { "moves a crate to nowhere", "not a number: object 'Crate' is at" },
        { "quits", "the game asked to quit, and no quit button was pressed" },
        { "spends coins it has not got", "store key \"Coins\" = -1 is outside its domain" },
        { "saves a misspelt key", "store key \"Cions\" = 5 is not a key the game saves" },
        { "saves a flag as text", "store key \"Sound\" holds a Text" },
    };

    private static void Spring(string fault, World world)
    {
        switch (fault)
        {
            case "throws": throw new InvalidOperationException("the trap");
            case "moves a crate to nowhere": world.Find("Crate")!.Transform.Position = new Vector3(float.NaN, 0, 0); break;
            // Counts as a fault because Btn_Trap is not among MonkeyRun.QuitButtons.
            case "quits": world.Quit(); break;
            case "spends coins it has not got": world.Store.SetInt(Prefs.Coins, -1); break;
            case "saves a misspelt key": world.Store.SetInt("Cions", 5); break;
            case "saves a flag as text": world.Store.SetText(Prefs.Sound, "on"); break;
        }
    }

    [Theory, MemberData(nameof(Faults))]
    public void Each_kind_of_fault_is_caught_and_told_with_its_replay(string fault, string told)
    {
        // Episodes last at most 3600 frames, so 20,000 frames give at least six chances to reach
        // the third click.
        var caught = Assert.Throws<MonkeyFault>(() => MonkeyRun.Play(Scene, seed: 5, frames: 20_000, catalog: Screen(w => Spring(fault, w))));
        Assert.Contains(told, caught.Message);
        Assert.Contains("MONKEY_SEED=5 MONKEY_SCENE=\"Trap\"", caught.Message);
        Assert.Contains("click Btn_Trap", caught.Message);
    }

    [Fact]
    public void A_seed_plays_the_same_run_again_and_another_seed_another()
    {
        // The whole message is compared, including frame number, screen size and last actions, so
        // a replay that drifts shows up.
        string Fault(int seed) => Assert.Throws<MonkeyFault>(() => MonkeyRun.Play(Scene, seed, frames: 20_000, catalog: Screen(w => w.Quit()))).Message;
        Assert.Equal(Fault(7), Fault(7));
        Assert.NotEqual(Fault(7), Fault(8));
    }

    [Fact]
    public void A_quit_button_ends_the_episode_and_the_monkey_starts_again()
    {
        var screen = () =>
        {
            var catalog = new SceneCatalog();
            catalog.Add(new SceneDefinition(Scene, world =>
            {
                var c = UiKit.Canvas(world).Transform;
                // The name must come from QuitButtons, since Play matches the released object's
                // name against that list.
                UiKit.Button(world, MonkeyRun.QuitButtons[0], c, "QUIT", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 160), ColorRgba.White)
                    .OnClick(_ => world.Quit());
            }));
            return catalog;
        };
        var report = MonkeyRun.Play(Scene, seed: 3, frames: 6000, catalog: screen);
        Assert.Equal(6000, report.Frames);
        // Episodes last at least 1200 frames unless cut short, so 6000 frames hold five at most; a
        // sixth proves an early end.
        Assert.True(report.Episodes > 5, $"{report.Episodes} episodes: the quit button should end most of them early");
    }
}
