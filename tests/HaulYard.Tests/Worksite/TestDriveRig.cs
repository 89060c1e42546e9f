using System.Numerics;
using HaulYard.Content.Worksite;
using HaulYard.Content.WorksiteMenus;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Runtime;
using HaulYard.Platform.Store;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Worksite;

/// <summary>
/// The test-drive yard as the game builds it, on the first garage truck, with hands to work its pads
/// (pressed at their screen points through the HUD camera) and the garage scene to go back to.
/// </summary>
internal sealed class TestDriveRig
{
    private TestDriveRig() { }

    public Engine Engine { get; private set; } = null!;
    public World World => Engine.World;
    public Hands Hands { get; private set; } = null!;
    public TestDriveParts Parts { get; private set; } = null!;
    public CarController Car => Parts.Car;
    public RigidBody Body => Car.GetComponent<RigidBody>()!;

    public static TestDriveRig Start(int platform = Device.DesktopEditorCode, ProgressStore? store = null)
    {
        var rig = new TestDriveRig();
        rig.Engine = Fixture.Start(new EngineOptions { PlatformCode = platform, Store = store ?? ProgressStore.InMemory() },
            (SceneNames.TestDrive, world => rig.Parts = TestDriveScene.Build(world, GarageTrucks.All[0])),
            (SceneNames.Garage, _ => { }));
        rig.Hands = Hands.On(rig.Engine);
        // The car places its pads when it first runs.
        rig.Engine.Frames(1);
        return rig;
    }

    public WheelCollider Wheel(int n) => Car.GetCollider(n)!;

    /// <summary>Where an object shows on the screen through the HUD camera.</summary>
    public Vector2 ScreenPoint(SceneObject pad)
    {
        var s = Car.hcamera!.WorldToScreenPoint(pad.Transform.Position, World.Device.ScreenWidth, World.Device.ScreenHeight);
        return new Vector2(s.X, s.Y);
    }
}
