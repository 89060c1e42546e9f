using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Runtime;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Worksite;

/// <summary>
/// The HUD's drive buttons in front of an orthographic HUD camera (800 × 480, forty units high, twelve pixels a unit): the truck's
/// two pedals on the right, the excavator's four buttons on the left, a throttle lever in the middle, and the
/// two machines' drives (switched off, so that only the buttons write them).
/// </summary>
internal sealed class HudButtonsRig
{
    public const int Width = 800, Height = 480;

    /// <summary>The lever's band of heights is at 30.7 to 34.7: the camera looks at its middle.</summary>
    public const float LeverBandMiddle = 32.7061f;

    private HudButtonsRig() { }

    public Engine Engine { get; private set; } = null!;
    public World World => Engine.World;
    public Hands Hands { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public touchrace Buttons { get; private set; } = null!;
    public touchThrottle Lever { get; private set; } = null!;
    public DriveScript Truck { get; private set; } = null!;
    public DriveScript Excavator { get; private set; } = null!;

    public static HudButtonsRig Start(int platform = Device.DesktopEditorCode, int vehicle = 1, Action<World>? setUp = null)
    {
        var rig = new HudButtonsRig();
        rig.Engine = Fixture.Start(new EngineOptions { PlatformCode = platform, ScreenWidth = Width, ScreenHeight = Height },
            ("Level", w => { rig.Build(w); setUp?.Invoke(w); }));
        rig.World.Store.SetInt(WorksiteKeys.Vehicle, vehicle);
        rig.Hands = Hands.On(rig.Engine);
        rig.Engine.Frames(1);
        return rig;
    }

    private void Build(World w)
    {
        var eye = w.CreateObject("HUD Camera");
        eye.Transform.LocalPosition = new Vector3(0, LeverBandMiddle, 0);
        Camera = eye.AddComponent(new Camera { Projection = Projection.Orthographic, OrthographicSize = 20f, Depth = 1 });

        Truck = Machine(w, "Truck");
        Excavator = Machine(w, "Excavator");
        Buttons = w.CreateObject("Drive Buttons").AddComponent(new touchrace
        {
            Camra = Camera,
            raceTruck = Button(w, "Truck Forward", 6f, -3f),
            breakTruck = Button(w, "Truck Reverse", 3f, -3f),
            raceButtonRight = Button(w, "Excavator Right", -3f, -3f),
            raceButtonLeft = Button(w, "Excavator Left", -6f, -3f),
            race = Button(w, "Excavator Forward", -3f, 0.5f),
            breakButton = Button(w, "Excavator Reverse", -6f, 0.5f),
            Vehicle1 = Truck.Object,
            Vehicle2 = Excavator.Object,
        });

        var lever = Button(w, "Throttle Lever", 0f, -1.5f, height: 3f);
        Lever = lever.AddComponent(new touchThrottle { hudCamera = Camera });
    }

    private static DriveScript Machine(World w, string name)
    {
        var drive = w.CreateObject(name).AddComponent<DriveScript>();
        drive.Enabled = false;
        return drive;
    }

    /// <summary>A sprite button with a collider, <paramref name="x"/>, <paramref name="y"/> from the camera's centre.</summary>
    private static SceneObject Button(World w, string name, float x, float y, float height = 2f)
    {
        var o = w.CreateObject(name);
        o.Transform.LocalPosition = new Vector3(x, LeverBandMiddle + y, 5f);
        o.AddComponent(new BoxCollider { Size = new Vector3(2f, height, 0.2f) });
        o.AddComponent<SpriteRenderer>();
        return o;
    }

    /// <summary>Where an object's centre shows on the screen.</summary>
    public Vector2 At(SceneObject o)
    {
        var s = Camera.WorldToScreenPoint(o.Transform.Position, Width, Height);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A point over no button.</summary>
    public static readonly Vector2 Nowhere = new(400, 40);

    public SceneObject Named(string name) => World.FindIncludingInactive(name)!;

    public float Alpha(string name) => Named(name).GetComponent<SpriteRenderer>()!.Color.A;

    public void Frames(int count) => Engine.Frames(count);
}
