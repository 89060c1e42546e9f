using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Store;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Worksite;

/// <summary>
/// An excavator on its own: the HUD object, the cab with boom, dipper and bucket (rest angles 0), the
/// working sound, the bucket's mud and both dust effects, and the load, route and end point that a dump
/// onto the truck shows (all hidden at the start).
/// </summary>
internal sealed class ExcavatorRig
{
    private ExcavatorRig(Engine engine) => Engine = engine;

    public Engine Engine { get; }
    public World World => Engine.World;
    public ProgressStore Store => World.Store;

    public SceneObject Cab => Part("Cab");
    public SceneObject Boom => Part("Boom");
    public SceneObject Dipper => Part("Dipper");
    public SceneObject Bucket => Part("Bucket");
    public SceneObject Sound => Part("Excavator Sound");
    public SceneObject MudImage => Part("Bucket Mud");
    public SceneObject TipDust => Part("Tip Dust");
    public SceneObject BiteDust => Part("Bite Dust");
    public SceneObject MudOnTruck => Part("Mud On Truck");
    public SceneObject Route => Part("Route");
    public SceneObject EndPoint => Part("End Point");

    /// <summary>The level after its first frame, when every component has had its first run.</summary>
    public static ExcavatorRig Start(ProgressStore? store = null)
    {
        var engine = Fixture.Start(store, ("Level1", Build));
        engine.Frames(1);
        return new ExcavatorRig(engine);
    }

    private static void Build(World w)
    {
        w.CreateObject(HudCameraScript.ObjectName).AddComponent<HudCameraScript>();
        var sound = Hidden(w, "Excavator Sound");
        var cab = w.CreateObject("Cab");
        var boom = w.CreateObject("Boom", cab.Transform);
        var dipper = w.CreateObject("Dipper", boom.Transform);
        var bucket = w.CreateObject("Bucket", dipper.Transform);
        var trigger = bucket.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var mud = Hidden(w, "Bucket Mud", bucket);

        cab.AddComponent<CabRotation>().ExcavatorSound = sound;
        boom.AddComponent<BoomRotation>().ExcavatorSound = sound;
        dipper.AddComponent<dipperRotation>().ExcavatorSound = sound;
        var tipping = bucket.AddComponent<BucketRotation>();
        tipping.ExcavatorSound = sound;
        tipping.MudImage = mud;
        tipping.dustParticles = Hidden(w, "Tip Dust");
        tipping.MudOnTruck = Hidden(w, "Mud On Truck");
        tipping.Path = Hidden(w, "Route");
        tipping.EndPoint = Hidden(w, "End Point");
        var biting = bucket.AddComponent<MudCollider>();
        biting.MudImage = mud;
        biting.DustParticles = Hidden(w, "Bite Dust");
    }

    private static SceneObject Hidden(World w, string name, SceneObject? parent = null)
    {
        var o = w.CreateObject(name, parent?.Transform);
        o.SetActive(false);
        return o;
    }

    private SceneObject Part(string name) => World.FindIncludingInactive(name)!;

    /// <summary>Holds the sticks where given (the store keys the joints read).</summary>
    public void Sticks(float x = 0f, float y = 0f, float x1 = 0f, float y1 = 0f)
    {
        Store.SetFloat(WorksiteKeys.FirstStickX, x);
        Store.SetFloat(WorksiteKeys.FirstStickY, y);
        Store.SetFloat(WorksiteKeys.SecondStickX, x1);
        Store.SetFloat(WorksiteKeys.SecondStickY, y1);
    }

    /// <summary>The bucket's trigger meets a collider with this tag, heard as the physics world tells it.</summary>
    public void BucketMeets(string tag)
    {
        var other = World.CreateObject("Met " + tag);
        other.Tag = tag;
        var collider = other.AddComponent<BoxCollider>();
        var handlers = new List<ITriggerEnterHandler>();
        Bucket.GetComponents(handlers);
        foreach (var h in handlers) h.OnTriggerEntered(collider);
    }

    /// <summary>Tips the bucket out until it is held at its end (301°), then lets the stick go.</summary>
    public void TipOut()
    {
        Sticks(x1: -1f);
        Engine.FramesUntil(() => IsAt(Bucket, 301f));
        Sticks();
    }

    public static bool IsAt(SceneObject part, float degrees) => MathF.Abs(Angle(part) - degrees) < 1e-3f;

    /// <summary>The part's local angle about its joint's axis (Y for the cab, X for the others).</summary>
    public static float Angle(SceneObject part) =>
        part.Name == "Cab" ? part.Transform.LocalEulerAngles.Y : part.Transform.LocalEulerAngles.X;

    /// <summary>Sets the part's angle about its joint's axis.</summary>
    public static void SetAngle(SceneObject part, float degrees) =>
        part.Transform.LocalEulerAngles = part.Name == "Cab" ? new Vector3(0, degrees, 0) : new Vector3(degrees, 0, 0);

    public int LinesSaying(string line) => World.Log.Recent().Count(l => l == line);
}
