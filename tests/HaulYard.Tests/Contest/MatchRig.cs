/*
 * Builds a small match by hand for testing the rules of GamePlayUi without arena content. Start
 * passes Build to the fixture as the contents of the scene and adds an empty main menu, so that
 * leaving the match has a scene to go to. Build creates the objects and assigns them to the
 * controller's fields itself. Store prepares the saved progress that Start can take, and Press
 * calls the controller's button handler directly, with no pointer or layout involved.
 */
using HaulYard.Game.Contest.Gameplay;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Store;
using HaulYard.Platform.Ui;
using HaulYard.Platform.Vehicles;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Contest;

/// <summary>
/// A bare match: the controller with its panels, labels and bars, two player bodies on one vehicle, and
/// two rivals (no ground, no content), for the controller's own rules.
/// </summary>
internal static class MatchRig
{
    /// <summary>
    /// Build creates one object per name and then looks the panels up by the same names, so a name
    /// missing here makes that lookup throw.
    /// </summary>
    public static readonly string[] Panels =
        ["pnl_Paused", "pnl_Complete", "pnl_Failed", "pnl_LevelSelection", "pnl_Objective", "pnl_AdBreak", "pnl_Controls", "pnl_CountDown", "pnl_UpgradeMessage"];

    /// <summary>
    /// The array lengths decide how many bodies and rivals are built.
    /// </summary>
    public sealed record Options(int[] PlayerTorque, int[] RivalTorque, int TotalCountDown = 3, float Minutes = 1f, float Seconds = 0f);

    /// <summary>
    /// The first tractor is weaker than both rivals and the second is stronger than both, so either
    /// side of a torque comparison can be reached by choosing the character.
    /// </summary>
    public static readonly Options Default = new([5000, 9000], [6000, 8000]);

    public static Engine Start(Options? options = null, ProgressStore? store = null, string scene = "Arena", bool online = true) =>
        Fixture.Start(store, (scene, e => Build(e, options ?? Default, online)), (SceneNames.ContestMainMenu, _ => { }));


    private static void Build(World e, Options o, bool online)
    {
        e.Device.InternetReachable = online;
        var player = e.CreateObject("Player");
        player.Tag = Tags.Player;
        // There is no ground in this scene, so a body left to gravity would fall.
        player.AddComponent<RigidBody>().IsKinematic = true;
        player.AddComponent<PlayerVehicleController>();
        var bodies = new SceneObject[o.PlayerTorque.Length];
        for (int i = 0; i < bodies.Length; i++) bodies[i] = e.CreateObject("Body " + i, player.Transform);

        var rivals = new SceneObject[o.RivalTorque.Length];
        for (int i = 0; i < rivals.Length; i++)
        {
            var r = e.CreateObject("Rival " + i);
            r.Tag = Tags.Enemy;
            r.AddComponent<PlayerVehicleController>().EngineTorque = o.RivalTorque[i];
            // Rivals start switched off with their driver disabled, so a test can see which one
            // the controller brings out.
            r.AddComponent<AiDriver>().Enabled = false;
            r.SetActive(false);
            rivals[i] = r;
        }

        var ui = e.CreateObject("GamePlayUi").AddComponent<GamePlayUi>();
        var panels = new Dictionary<string, SceneObject>();
        foreach (var name in Panels)
        {
            var p = e.CreateObject(name);
            p.SetActive(false);
            panels[name] = p;
        }
        ui.pnl_Paused = panels["pnl_Paused"];
        ui.pnl_Complete = panels["pnl_Complete"];
        ui.pnl_Failed = panels["pnl_Failed"];
        ui.pnl_LevelSelection = panels["pnl_LevelSelection"];
        // The level selection is the one panel left open; the others wait for the controller to
        // show them.
        ui.pnl_LevelSelection.SetActive(true);
        ui.pnl_Objective = panels["pnl_Objective"];
        ui.pnl_AdBreak = panels["pnl_AdBreak"];
        ui.pnl_Controls = panels["pnl_Controls"];
        ui.pnl_CountDown = panels["pnl_CountDown"];
        ui.pnl_UpgradeMessage = panels["pnl_UpgradeMessage"];
        ui._TimeText = e.CreateObject("txt_Time").AddComponent<UiText>();
        ui._txtCountDown = e.CreateObject("txt_CountDown").AddComponent<UiText>();

        ui.PlayerSpecs = e.CreateObject("PlayerSpecs").AddComponent<UiSlider>();
        ui.EnemySpecs = e.CreateObject("EnemySpecs").AddComponent<UiSlider>();
        ui._playerList = bodies;
        ui._EnemyList = rivals;
        ui._CurrentPlayer = player;
        ui.EngineTorque = o.PlayerTorque;
        // Derived per tractor, so these arrays keep the length of PlayerTorque: 5000 and 9000 give
        // brakes of 10000 and 18000.
        ui.BrakeTorque = [.. o.PlayerTorque.Select(t => t * 2)];
        ui.MinRPM = [.. o.PlayerTorque.Select(_ => 700)];
        ui.MaxRPM = [.. o.PlayerTorque.Select(_ => 2200)];
        ui.VictoryEffects = e.CreateObject("VictoryEffects");
        ui.VictoryEffects.SetActive(false);
        ui.TotalCountDown = o.TotalCountDown;
        ui.minutes = o.Minutes;
        ui.seconds = o.Seconds;
        foreach (var name in new[] { "Btn_Restart", "Btn_NextLevel", "Btn_Paused", "Btn_Resume", "Btn_MBOk", "Btn_PlayGame", "Btn_MainMenu", "Btn_Other" })
            e.CreateObject(name);
    }

    /// <summary>
    /// Leaving unlocked as null writes no value, which differs from storing 0. Coins are written
    /// even when they are 0.
    /// </summary>
    public static ProgressStore Store(int character = 0, int level = 0, int? unlocked = null, int coins = 0)
    {
        var s = ProgressStore.InMemory();
        s.SetInt(Prefs.CharacterId, character);
        s.SetInt(Prefs.CurrentLevel, level);
        if (unlocked is int u) s.SetInt(Prefs.UnlockLevel, u);
        s.SetInt(Prefs.Coins, coins);
        return s;
    }

    /// <summary>
    /// Finds inactive buttons as well, so a press works whether or not its panel is showing.
    /// </summary>
    public static void Press(this Engine e, string button) => e.Ui().FncButtonHandler(e.World.FindIncludingInactive(button));
}
