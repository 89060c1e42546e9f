using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Game.Worksite.Menus;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Store;
using HaulYard.Tests.Contest;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.WorksiteMenus;

/// <summary>
/// A small build for the result and pause screens: the result scene, the main menu, the level list, the
/// levels 0–20 at consecutive indices and one more scene after the last level. Level scenes hold a HUD
/// and its pause menu; the screens' buttons are boxes in front of their cameras.
/// </summary>
public static class ScreenRig
{
    public const string AfterTheLevels = "Credits";

    public static readonly AudioClip GameOverClip = new("game over", new float[441]);
    public static readonly AudioClip LevelCompleteClip = new("level complete", new float[441]);

    /// <summary>Where the rate prompt rests, out of the camera's sight.</summary>
    public const float DialogRestY = -5f;

    /// <summary>The build index of level n's scene.</summary>
    public static int LevelIndex(int n) => 3 + n;

    /// <summary>What a run leaves in the store for the result screen.</summary>
    public sealed record Run(string Result = RunResult.LevelComplete, int Level = 3, int Time = 42, int Earning = 350,
        int TotalEarning = 1000, int? Unlocked = null, int RateUs = 0, int? LoadLevel = null);

    public static ProgressStore Store(Run run)
    {
        var s = ProgressStore.InMemory();
        s.SetText(WorksiteKeys.GameOver, run.Result);
        s.SetInt(WorksiteKeys.Level, run.Level);
        s.SetInt(WorksiteKeys.Time, run.Time);
        s.SetInt(WorksiteKeys.Earning, run.Earning);
        s.SetInt(WorksiteKeys.TotalEarning, run.TotalEarning);
        if (run.Unlocked is int u) s.SetInt(WorksiteKeys.UnlockedLevel, u);
        s.SetInt(WorksiteKeys.RateUs, run.RateUs);
        s.SetInt(WorksiteKeys.LoadLevel, run.LoadLevel ?? LevelIndex(run.Level));
        return s;
    }

    /// <summary>The result screen opened after <paramref name="run"/>; the scene shows the next button when told to.</summary>
    public static Engine Result(Run run, bool nextShownByScene = false, string storePage = "https://store.example/haulyard") =>
        Start(Store(run), SceneNames.Result, w => BuildResult(w, nextShownByScene, storePage));

    /// <summary>Level <paramref name="level"/> with its pause menu up.</summary>
    public static Engine Level(int level, ProgressStore? store = null)
    {
        store ??= ProgressStore.InMemory();
        store.SetInt(WorksiteKeys.Level, level);
        store.SetInt(WorksiteKeys.LoadLevel, LevelIndex(level));
        return Start(store, SceneNames.WorksiteLevel(level), null);
    }

    private static Engine Start(ProgressStore store, string first, Action<World>? result)
    {
        var catalog = new SceneCatalog();
        catalog.Add(new SceneDefinition(SceneNames.Result, result ?? (w => BuildResult(w, false, ""))));
        catalog.Add(new SceneDefinition(SceneNames.WorksiteMainMenu, _ => { }));
        catalog.Add(new SceneDefinition(SceneNames.CareerLevelList, _ => { }));
        for (int n = 0; n <= SceneNames.CareerLevels; n++) catalog.Add(new SceneDefinition(SceneNames.WorksiteLevel(n), BuildLevel));
        catalog.Add(new SceneDefinition(AfterTheLevels, _ => { }));
        var e = new Engine(catalog, new EngineOptions { Store = store });
        e.Start(first);
        return e;
    }

    private static void BuildResult(World w, bool nextShownByScene, string storePage)
    {
        var camera = w.CreateObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
        camera.AddComponent<Camera>();

        var screen = w.CreateObject("Game Over").AddComponent<GameOver>();
        screen.StorePageLink = storePage;
        screen.crash = Hidden(w, "pnl_Crash");
        screen.timeUp = Hidden(w, "pnl_TimeUp");
        screen.levelComplete = Hidden(w, "pnl_LevelComplete");
        screen.loading = Hidden(w, "Loading");
        screen.restartButton = Button(w, "Btn_Restart", new Vector3(-2.4f, -2f, 0f));
        screen.mainMenuButton = Button(w, "Btn_MainMenu", new Vector3(0f, -2f, 0f));
        screen.nextButton = Button(w, "Btn_Next", new Vector3(2.4f, -2f, 0f));
        screen.nextButton.SetActive(nextShownByScene);
        screen.earningTxt = Text(w, "txt_Earning");
        screen.timeTxt = Text(w, "txt_Time");
        screen.levelTxt = Text(w, "txt_Level");
        screen.dialog = w.CreateObject("Rate dialog");
        screen.dialog.Transform.LocalPosition = new Vector3(0f, DialogRestY, 0f);
        screen.dialogYesButton = Button(w, "Btn_Yes", new Vector3(-1f, 0.8f, 0f), screen.dialog.Transform);
        screen.dialogNoButton = Button(w, "Btn_No", new Vector3(1f, 0.8f, 0f), screen.dialog.Transform);
        screen.gameOverClip = GameOverClip;
        screen.levelCompleteClip = LevelCompleteClip;
        screen.Object.AddComponent<LoadingWatch>().Loading = screen.loading;
    }

    /// <summary>A level: the HUD camera high above, with the HUD on its object and the pause menu before it.</summary>
    private static void BuildLevel(World w)
    {
        var hud = w.CreateObject(HudCameraScript.ObjectName);
        hud.Transform.LocalPosition = new Vector3(0f, 100f, -5f);
        var hudCamera = hud.AddComponent<Camera>();
        hud.AddComponent<HudCameraScript>().HudCamera = hudCamera;

        var menu = w.CreateObject("Pause menu").AddComponent<PauseMenuScript>();
        menu.HudCamera = hudCamera;
        menu.mainMenuButton = Button(w, "Btn_PauseMainMenu", new Vector3(-2f, 100f, 0f));
        menu.restartButton = Button(w, "Btn_PauseRestart", new Vector3(0f, 100f, 0f));
        menu.resumeButton = Button(w, "Btn_Resume", new Vector3(2f, 100f, 0f));
        menu.Object.AddComponent<LoadingWatch>();
    }

    private static SceneObject Hidden(World w, string name)
    {
        var o = w.CreateObject(name);
        o.SetActive(false);
        return o;
    }

    private static SceneObject Button(World w, string name, Vector3 at, Transform? parent = null)
    {
        var o = w.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 0.6f, 0.2f);
        return o;
    }

    private static SceneObject Text(World w, string name)
    {
        var o = w.CreateObject(name);
        o.AddComponent<TextMesh3D>().Text = "-";
        return o;
    }

    public static GameOver Screen(this Engine e) => e.World.Find("Game Over")!.GetComponent<GameOver>()!;

    public static string Text(this Engine e, string name) => e.World.Find(name)!.GetComponent<TextMesh3D>()!.Text;

    public static bool Shown(this Engine e, string name) => e.World.Find(name) is not null;

    public static string Scene(this Engine e) => e.World.Scenes.ActiveSceneName;

    /// <summary>Clicks an object and runs one more frame, so that a scene load it asked for has happened.</summary>
    public static LoadingWatch ClickAndSettle(this Engine e, string name)
    {
        var watch = e.World.FindComponent<LoadingWatch>()!;
        e.Click(name);
        e.Frames(1);
        return watch;
    }
}

/// <summary>Records whether the loading indicator was up at the end of a frame's steps (before a load replaces the scene).</summary>
public sealed class LoadingWatch : Component
{
    public SceneObject? Loading;
    public bool SeenLoading;

    protected override void OnAfterFrame() => SeenLoading |= Loading?.ActiveSelf == true;
}
