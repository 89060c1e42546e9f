using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Store;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Worksite;

/// <summary>
/// A bare work-site level: the HUD on "Hud Camera" with its 3D buttons, groups and labels, a truck and an
/// excavator that each carry a drive component and an engine sound, their camera targets and rigs, the
/// chase camera and the two cab cameras. No ground, no markers: the tests drive the HUD directly.
/// </summary>
internal static class HudRig
{
    public const int HudLayer = 8;
    public const float TruckMass = 10_000f;

    /// <summary>The level scene stands second in the build, after the result screen.</summary>
    public const int LevelBuildIndex = 1;

    /// <summary>The HUD buttons, in a row across the HUD camera's view.</summary>
    public static readonly string[] Buttons = ["Btn_Pause", "Btn_Camera", "Btn_SwitchVehicle"];

    /// <summary>A test's own step in the level, placed before or after the HUD in scene order.</summary>
    public sealed record Extra(Action<World> Build, bool BeforeHud);

    public static Engine Start(int level = 3, ProgressStore? store = null, Action<ProgressStore>? prepare = null, Extra? extra = null)
    {
        store ??= ProgressStore.InMemory();
        store.SetInt(WorksiteKeys.Level, level);
        prepare?.Invoke(store);
        var catalog = new SceneCatalog();
        catalog.Add(new SceneDefinition(SceneNames.Result, _ => { }));
        catalog.Add(new SceneDefinition(SceneNames.WorksiteLevel(level), w => Build(w, extra)));
        var engine = new Engine(catalog, new EngineOptions { Store = store });
        engine.Start(SceneNames.WorksiteLevel(level));
        return engine;
    }

    /// <summary>Starts the level and runs its first frame (the HUD's set-up and first step).</summary>
    public static Engine Started(int level = 3, Action<ProgressStore>? prepare = null, Extra? extra = null)
    {
        var e = Start(level, prepare: prepare, extra: extra);
        e.Frames(1);
        return e;
    }

    private static void Build(World w, Extra? extra)
    {
        if (extra is { BeforeHud: true }) extra.Build(w);

        var truck = Machine(w, "Truck", new Vector3(0, 0, 0), Tags.CameraTarget);
        var body = truck.AddComponent<RigidBody>();
        body.Mass = TruckMass;
        body.UseGravity = false;
        truck.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 5);
        var excavator = Machine(w, "Excavator", new Vector3(20, 0, 0), Tags.CameraTarget1);
        excavator.GetComponent<DriveScript>()!.Enabled = false;
        excavator.GetComponent<AudioSource>()!.Enabled = false;

        var chase = w.CreateObject("Outside Camera");
        chase.AddComponent(new Camera { CullingMask = ~(1 << HudLayer) });
        chase.AddComponent<SmoothFollowVehicle>();
        var cab1 = Hidden(w.CreateObject("Inside Camera 1", truck.Transform));
        cab1.AddComponent(new Camera { CullingMask = ~(1 << HudLayer) });
        var cab2 = Hidden(w.CreateObject("Inside Camera 2", excavator.Transform));
        cab2.AddComponent(new Camera { CullingMask = ~(1 << HudLayer) });

        var hudCamera = w.CreateObject(HudCameraScript.ObjectName);
        hudCamera.Tag = Tags.HudCamera;
        hudCamera.Layer = HudLayer;
        hudCamera.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = hudCamera.AddComponent(new Camera
        {
            Projection = Projection.Orthographic,
            OrthographicSize = 5f,
            Depth = 1,
            Clear = CameraClear.DepthOnly,
            CullingMask = 1 << HudLayer,
        });
        var hud = hudCamera.AddComponent<HudCameraScript>();

        var root = Hud(w, "HUD", null, Vector3.Zero);
        var pauseMenu = Hidden(Hud(w, "Pause Menu", null, Vector3.Zero));
        Button(w, "Btn_Resume", pauseMenu, new Vector3(-6, 0, 0));
        // The buttons in a row across the middle of the HUD camera's view.
        for (int i = 0; i < Buttons.Length; i++) Button(w, Buttons[i], root, new Vector3(-6 + 3 * i, 0, 0));

        hud.HudCamera = camera;
        hud.hudObj = root;
        hud.pauseMenu = pauseMenu;
        hud.pauseButton = w.FindIncludingInactive("Btn_Pause");
        hud.cameraButton = w.FindIncludingInactive("Btn_Camera");
        hud.SwitchVehicleButton = w.FindIncludingInactive("Btn_SwitchVehicle");
        hud.timeBar = Hud(w, "Time Bar", root, new Vector3(0, 4, 0));
        hud.lifesNumber = Hud(w, "Lives", root, new Vector3(5, 4, 0));
        hud.lifesNumber.AddComponent<TextMesh3D>();
        hud.lifesNumber.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);
        hud.levelStrip = Hud(w, "Level Strip", root, new Vector3(-8, 2, 0));
        hud.levelStrip.AddComponent<SpriteRenderer>();
        hud.objectiveDialog = Hud(w, "Objective", root, new Vector3(-8, -2, 0));
        hud.objectiveDialog2 = Hud(w, "Objective 2", root, new Vector3(-8, -3, 0));
        hud.objectiveText = Hud(w, "Objective Text", hud.objectiveDialog, Vector3.Zero);
        hud.objectiveText.AddComponent<TextMesh3D>();
        hud.outsideView = Hud(w, "Outside View", root, Vector3.Zero);
        hud.insideView = Hidden(Hud(w, "Inside View", root, Vector3.Zero));
        hud.steering = Hud(w, "Steering", root, new Vector3(-5, -4, 0));
        hud.race = Hud(w, "Race", root, new Vector3(5, -4, 0));
        hud.breakButton = Hud(w, "Brake", root, new Vector3(4, -4, 0));
        hud.Joysticks = Hidden(Hud(w, "Joysticks", root, new Vector3(0, -4, 0)));
        hud.excavatorLeftBtn = Hidden(Hud(w, "Excavator Left", root, new Vector3(-5, -3, 0)));
        hud.excavatorRightBtn = Hidden(Hud(w, "Excavator Right", root, new Vector3(-4, -3, 0)));
        hud.excavatorRaceBtn = Hidden(Hud(w, "Excavator Race", root, new Vector3(4, -3, 0)));
        hud.excavatorReverseBtn = Hidden(Hud(w, "Excavator Reverse", root, new Vector3(5, -3, 0)));
        hud.pointingHand = Hud(w, "Pointing Hand", root, new Vector3(0, 1, 0));

        hud.Vehicle1 = hud.truck = truck;
        hud.Vehicle2 = hud.excavator = excavator;
        hud.targetCameratruck = w.FindIncludingInactive("Truck Rig");
        hud.targetCameraexcavator = w.FindIncludingInactive("Excavator Rig");
        hud.OutSideCamera = chase;
        hud.InSideCamera1 = cab1;
        hud.InSideCamera2 = cab2;
        hud.sirenClip = Clip("siren");
        hud.busStartClip = Clip("bus start");
        hud.crashSoundClip = Clip("crash");
        hud.ParkingClip = Clip("parking");

        if (extra is { BeforeHud: false }) extra.Build(w);
    }

    /// <summary>A machine: drive component, engine sound, camera target (tagged) and camera rig.</summary>
    private static SceneObject Machine(World w, string name, Vector3 position, string targetTag)
    {
        var o = w.CreateObject(name);
        o.Transform.LocalPosition = position;
        o.AddComponent<DriveScript>();
        o.AddComponent(new AudioSource { Clip = Clip(name + " engine"), Loop = true });
        w.CreateObject(name + " Camera Target", o.Transform).Tag = targetTag;
        var rig = w.CreateObject(name + " Rig", o.Transform);
        if (targetTag == Tags.CameraTarget1) rig.SetActive(false);
        return o;
    }

    private static SceneObject Hud(World w, string name, SceneObject? parent, Vector3 position)
    {
        var o = w.CreateObject(name, parent?.Transform);
        o.Layer = HudLayer;
        o.Transform.LocalPosition = position;
        return o;
    }

    private static SceneObject Button(World w, string name, SceneObject parent, Vector3 position)
    {
        var o = Hud(w, name, parent, position);
        o.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 0.2f);
        return o;
    }

    private static SceneObject Hidden(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    public static AudioClip Clip(string name) => new(name, new float[4410]);

    // ---- reading the rig ----------------------------------------------------------------------------

    public static HudCameraScript Hud(this Engine e) =>
        HudCameraScript.Of(e.World) ?? throw new Xunit.Sdk.XunitException("no HUD in the scene");

    public static DriveScript Drive(this Engine e, string machine) => e.Object(machine).GetComponent<DriveScript>()!;

    public static SceneObject Object(this Engine e, string name) =>
        e.World.FindIncludingInactive(name) ?? throw new Xunit.Sdk.XunitException($"no object named \"{name}\"");

    public static bool Shown(this Engine e, string name) => e.World.Find(name) is not null;

    public static bool InLevel(this Engine e) => e.World.Scenes.ActiveSceneName != SceneNames.Result;

    /// <summary>What the store holds as the last run's result: kind, earnings, time left.</summary>
    public static (string Result, int Earning, int Time) Result(this Engine e) =>
        (e.World.Store.GetText(WorksiteKeys.GameOver), e.World.Store.GetInt(WorksiteKeys.Earning), e.World.Store.GetInt(WorksiteKeys.Time));

    /// <summary>Adds input lines whose frame numbers count from the next frame (1 = the next frame).</summary>
    public static void Script(this Engine e, string lines) => Contest.MatchKit.Script(e, lines);

    public static void Click(this Engine e, string name)
    {
        e.Script("1 click " + name);
        e.Frames(2);
    }

    /// <summary>The store's machine switch, then the HUD's switch, as the truck and the excavator do it.</summary>
    public static void SwitchTo(this Engine e, int machine)
    {
        e.World.Store.SetInt(WorksiteKeys.VehicleSwitch, machine);
        e.Hud().VehicleSwitch();
    }
}
