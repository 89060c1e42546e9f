using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Models;
using HaulYard.Content.Scenes;
using HaulYard.Content.Sounds;
using HaulYard.Game.Contest.Gameplay;
using HaulYard.Game.Core;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Vehicles;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Contest;

/// <summary>
/// Builds a contest arena from its <see cref="ArenaLook"/>: the lane with its finish lines and loss zones,
/// the chosen tractor (every roster body on one vehicle) and every level's rival on a chain to it, the
/// match controller with its screen and sounds, the camera and the dressing.
/// </summary>
public static class ArenaScene
{
    /// <summary>
    /// Other sizes derive from this: the lane strip is 2 × 3.5 + 1 = 8 wide, its painted edges lie
    /// at ±3.9 and the loss zones reach from 3.7 to 6.1. FenceX does not follow it, so a wider lane
    /// needs the fence moved out as well.
    /// </summary>
    public const float LaneHalfWidth = 3.5f;
    /// <summary>
    /// The end walls stand at ±34. The lane strip and the loss zones are twice this long, while the
    /// fences run 2 further at each end, to ±36, and so pass the corners of the end walls.
    /// </summary>
    public const float LaneEnd = 34f;
    public const float FenceX = 6.6f;

    /// <summary>Where the player's rear axle starts; the rival's mirrors it. The hitches are a chain apart.</summary>
    public const float StartZ = 2.7f;
    /// <summary>
    /// Goes with StartZ: the rear axles start 2 × 2.7 = 5.4 apart, and a chain of 3.6 leaves 1.8
    /// for the two hitches, 0.9 behind each axle. Change one without the other and the pull begins
    /// with a slack or overstretched chain.
    /// </summary>
    public const float ChainLength = 3.6f;

    /// <summary>The player's finish line is this far up the lane, the rival's as far down.</summary>
    public const float FinishZ = 13f;

    public const string PlayerName = "Player Tractor";

    /// <summary>Front lift per push, degrees (negative raises the front), and the range it acts in.</summary>
    public const float LiftStep = -12f, LiftMin = -35f, LiftMax = 25f;

    public static SceneDefinition Definition(string sceneName)
    {
        // The look is resolved outside the callback, so an unknown name throws when the definition
        // is made and not later, when the scene is built.
        var look = Arenas.Named(sceneName) ?? throw new ArgumentException($"No arena is named \"{sceneName}\".", nameof(sceneName));
        return new SceneDefinition(look.Scene, world => Build(world, look));
    }

    public static void Build(World world, ArenaLook look)
    {
        // Its physics are made on another core while the scene is built.
        PhysicsWorld.MakeAhead(world);
        SceneKit.Environment(world, look.Sky, ambient: look.Ambient, fog: look.Fog, fogStart: look.FogStart, fogEnd: look.FogEnd);
        SceneKit.Sun(world, euler: look.SunAngles, color: look.SunColor, intensity: look.SunIntensity);
        Lane(world, look);

        var ui = SceneKit.Node(world, "GamePlayUi").AddComponent(new GamePlayUi { minutes = look.ClockMinutes, seconds = look.ClockSeconds, TotalCountDown = 3 });
        var effects = SceneKit.Node(world, "Wheel Effects").AddComponent(new MoveCharacter { IsDust = look.Wheels.Dust, IsGrass = look.Wheels.Grass, IsWater = look.Wheels.Water });
        var sprays = new Sprays();

        var player = Player(world, ui, look, sprays);
        Rivals(world, ui, look, player, sprays);
        effects._DustPS = [.. sprays.Dust];
        effects._GrassPs = [.. sprays.Grass];
        effects._WaterPs = [.. sprays.Water];

        var pedals = ArenaHud.Build(world, ui, look.Title);
        player.Drive.GasPedal = pedals.Gas;
        player.Drive.BrakePedal = pedals.Brake;
        ui._TimeText!.Text = ClockLabels.Format(look.ClockMinutes, look.ClockSeconds);

        Lines(world, look);
        ui.VictoryEffects = Victory(world);
        Sounds(world, ui, player.Drive);
        Camera(world, player.Root);
        Dressing(world, look);

        // When the pull starts: dust at the wheels, and the starter's flag comes down.
        var starterFlag = Starter(world);
        var onStart = ui.pnl_Controls!.AddComponent<ShownBinding>();
        onStart.Bind(effects.FncTireEffect);
        onStart.Bind(starterFlag.FncStatus);

        AdsContent.AddMediator(world);
    }

    // ---- lane -------------------------------------------------------------------------------------------

    private static void Lane(World world, ArenaLook look)
    {
        // The plane is scaled 600 × 1 × 600: a slab whose top is y = 0.
        SceneKit.Ground(world, look.Ground, 600f).AddComponent(new BoxCollider { Center = new Vector3(0, -0.5f, 0) });
        SceneKit.Shape(world, "Lane", PrimitiveShape.Plane, look.Lane, position: new(0, 0.01f, 0), size: new(LaneHalfWidth * 2f + 1f, 1, LaneEnd * 2f), isStatic: true);
        SceneKit.Shape(world, "Start Line", PrimitiveShape.Plane, look.LaneMarks, position: new(0, 0.02f, 0), size: new(LaneHalfWidth * 2f + 1f, 1, 0.25f), isStatic: true);
        foreach (float side in new[] { -1f, 1f })
            SceneKit.Shape(world, "Lane Edge", PrimitiveShape.Plane, look.LaneMarks, position: new(side * (LaneHalfWidth + 0.4f), 0.02f, 0), size: new(0.15f, 1, LaneEnd * 2f), isStatic: true);

        // Fences keep a runaway tractor in the arena: rails on posts, or a wall of the arena's own.
        foreach (float side in new[] { -1f, 1f })
        {
            SceneKit.Node(world, "Fence Wall", position: new(side * FenceX, 0.75f, 0)).AddComponent(new BoxCollider { Size = new Vector3(0.3f, 1.5f, LaneEnd * 2f + 4f) });
            if (look.SideWall is PropKind wall)
            {
                SideWall(world, look, wall, side);
                continue;
            }
            SceneKit.Box(world, "Fence Rail", look.Fence, position: new(side * FenceX, 0.9f, 0), size: new(0.12f, 0.16f, LaneEnd * 2f + 4f), isStatic: true);
            SceneKit.Box(world, "Fence Rail", look.Fence, position: new(side * FenceX, 0.45f, 0), size: new(0.12f, 0.16f, LaneEnd * 2f + 4f), isStatic: true);
            for (float z = -LaneEnd - 2f; z <= LaneEnd + 2f; z += 3f)
                SceneKit.Box(world, "Fence Post", look.Fence * ColorRgba.Hex("#CCCCCC"), position: new(side * FenceX, 0.6f, z), size: new(0.2f, 1.2f, 0.2f), isStatic: true);
        }
        // The end walls close the lane from fence to fence without a gap a tractor could wedge into.
        float step = look.EndWall == PropKind.TyreStack ? 1.25f : 2.5f;
        int count = (int)MathF.Ceiling(2f * FenceX / step);
        foreach (float end in new[] { -1f, 1f })
            for (int i = 0; i < count; i++)
                ArenaProps.Place(world, new PropPlacement(look.EndWall, new Vector3(-FenceX + step * (i + 0.5f), 0, end * LaneEnd)));
    }

    /// <summary>How far along the lane the follow camera sees the near fence, however far the pull goes.</summary>
    private const float NearFenceSeen = 25f;

    /// <summary>
    /// A row of side-wall pieces just outside the fence's collider, so a tractor pushed against it stops at
    /// the pieces' face; the paint goes round the arena's colours in turn. The far row runs from end wall
    /// to end wall; the near one, on the camera's side, only as far as the camera ever looks, as the
    /// row's shapes cost the software renderer their vertices.
    /// </summary>
    private static void SideWall(World world, ArenaLook look, PropKind wall, float side)
    {
        const float step = ArenaProps.TyreWallStep;
        float x = side * (FenceX + 0.15f + step * 0.5f);
        float reach = side > 0 ? NearFenceSeen : LaneEnd;
        int count = (int)MathF.Floor(2f * reach / step);
        for (int i = 0; i < count; i++)
        {
            ColorRgba? paint = look.SideWallPaint.Count > 0 ? look.SideWallPaint[i % look.SideWallPaint.Count] : null;
            ArenaProps.Place(world, new PropPlacement(wall, new Vector3(x, 0, -reach + step * (i + 0.5f)), 0f, paint));
        }
    }

    /// <summary>The two finish lines and the loss zones along both sides of the lane.</summary>
    private static void Lines(World world, ArenaLook look)
    {
        // The player faces +Z and the rival is turned by 180 degrees, so each drives towards its
        // own line with the other in tow. Measured from the rear axle, both start 13 - 2.7 = 10.3
        // short of it.
        Finish(world, "Player Finish Line", FinishZ, ColorRgba.Hex("#3FA34D"), look);
        Finish(world, "Rival Finish Line", -FinishZ, ColorRgba.Hex("#D8453B"), look);
        // Each zone begins at 3.7, just inside the painted edge, and ends at 6.1, short of the
        // fence wall, so a tractor that drifts out enters the zone before the fence can stop it.
        foreach (float side in new[] { -1f, 1f })
            Judged(world, "Fail Zone", Tags.Fail, position: new(side * (LaneHalfWidth + 1.4f), 1.5f, 0), size: new(2.4f, 3f, LaneEnd * 2f));
    }

    private static void Finish(World world, string name, float z, ColorRgba color, ArenaLook look)
    {
        // At 9 wide the trigger is broader than the 8 wide strip, and it is 0.6 deep, so the
        // player's spans z = 12.7 to 13.3.
        Judged(world, name, Tags.Finish, position: new(0, 1.5f, z), size: new(LaneHalfWidth * 2f + 2f, 3f, 0.6f));
        // A chequered strip across the lane and a flag at each end.
        const float width = LaneHalfWidth * 2f + 1f;
        // Sixteen squares of 8 / 16 = 0.5 fill the strip exactly: the first is centred at -4 +
        // 0.25 = -3.75 and the last at 3.75.
        for (int i = 0; i < 16; i++)
            SceneKit.Shape(world, "Finish Square", PrimitiveShape.Plane, i % 2 == 0 ? look.LaneMarks : color,
                position: new(-LaneHalfWidth - 0.5f + (i + 0.5f) * width / 16f, 0.025f, z), size: new(width / 16f, 1, 0.7f), isStatic: true);
        foreach (float side in new[] { -1f, 1f })
            ArenaProps.Place(world, new PropPlacement(PropKind.FlagPole, new Vector3(side * (LaneHalfWidth + 1.2f), 0, z), side < 0 ? 180f : 0f, color));
    }

    /// <summary>A trigger box the match judges a tractor by when it drives into it: a finish line or a loss zone.</summary>
    private static void Judged(World world, string name, string tag, Vector3 position, Vector3 size)
    {
        var zone = SceneKit.Node(world, name, position: position);
        // Finish lines and loss zones get the same two components; apart from name, place and
        // size, the tag is what tells them apart.
        zone.Tag = tag;
        zone.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        zone.AddComponent<FinishLine>();
    }

    // ---- tractors ---------------------------------------------------------------------------------------

    /// <summary>Every tractor's wheel effects, a list for each kind of ground; the match shows the lists the arena's ground calls for.</summary>
    private sealed class Sprays
    {
        public List<SceneObject> Dust { get; } = [];
        public List<SceneObject> Grass { get; } = [];
        public List<SceneObject> Water { get; } = [];
    }

    /// <summary>
    /// One drivable rig carries every roster body under its lift node, all sharing its wheel
    /// colliders, so choosing a tractor only takes activating one body and using the engine numbers
    /// at the same index. The body list and the four number columns must therefore stay in roster
    /// order.
    /// </summary>
    private static TractorRig Player(World world, GamePlayUi ui, ArenaLook look, Sprays sprays)
    {
        var rig = TractorRigs.Build(world, PlayerName, Tags.Player, new Vector3(0, 0, StartZ), 0f);
        var roster = TractorRoster.All;
        var bodies = new SceneObject[roster.Count];
        for (int i = 0; i < roster.Count; i++)
        {
            bodies[i] = TractorBodies.Build(world, roster[i].Name, roster[i].Look, rig.Lift.Transform, rig.Wheels);
            bodies[i].SetActive(false);
        }
        ui._playerList = bodies;
        ui.EngineTorque = Column(roster, s => s.EngineTorque);
        ui.BrakeTorque = Column(roster, s => s.BrakeTorque);
        ui.MinRPM = Column(roster, s => s.MinRpm);
        ui.MaxRPM = Column(roster, s => s.MaxRpm);
        ui._CurrentPlayer = rig.Root;
        Lift(rig.Lift);
        WheelEffects(world, rig, look, sprays);
        return rig;
    }

    private static int[] Column(IReadOnlyList<TractorEntry> roster, Func<TractorEntry, int> value)
    {
        var column = new int[roster.Count];
        for (int i = 0; i < column.Length; i++) column[i] = value(roster[i]);
        return column;
    }

    /// <summary>
    /// Builds a rig for every level in RivalTable, not just for those played in this arena, because
    /// a rival's place in the list has to equal its level index. All of them stand on the same
    /// spot, so no more than one may be active at a time.
    /// </summary>
    private static void Rivals(World world, GamePlayUi ui, ArenaLook look, TractorRig player, Sprays sprays)
    {
        var rivals = RivalTable.All;
        var list = new SceneObject[rivals.Count];
        // A single drawn chain serves all rivals, so it collects every rival's tether.
        var chain = SceneKit.Node(world, "Chain").AddComponent<PullChain>();
        var playerBody = player.Root.GetComponent<RigidBody>();
        for (int i = 0; i < rivals.Count; i++)
        {
            var rival = rivals[i];
            // The rival runs on the same controller class as the player. Input is off so that the
            // player's controls do not drive it too; AiDriver does that instead.
            var engine = new PlayerVehicleController
            {
                EngineTorque = rival.EngineTorque,
                BrakeTorque = rival.BrakeTorque,
                MinEngineRpm = rival.MinRpm,
                MaxEngineRpm = rival.MaxRpm,
                InputEnabled = false,
            };
            // Mirrored start, turned by 180 degrees: the tractors stand back to back with their
            // hitches facing each other.
            var rig = TractorRigs.Build(world, $"Rival {i + 1} {rival.Name}", Tags.Enemy, new Vector3(0, 0, -StartZ), 180f, engine);
            // The rival waits on its brakes until the countdown lets it go.
            rig.Root.AddComponent(new AiDriver { Enabled = false });
            TractorBodies.Build(world, rival.Name, rival.Look, rig.Lift.Transform, rig.Wheels);
            Lift(rig.Lift);
            // This depends on the arena and not on the rival: a null RivalSwingMass adds nothing,
            // while the mud pit's 3200 puts a MassChanger on all ten rigs.
            if (look.RivalSwingMass is float swing) rig.Root.AddComponent(new MassChanger { ChangeMass = swing });

            // The tether sits on the rival's root and so becomes active and inactive with it. Both
            // ends use the same Hitch point because TractorRigs builds both tractors.
            chain.Tethers.Add(rig.Root.AddComponent(new Tether { Anchor = TractorRigs.Hitch, ConnectedBody = playerBody, ConnectedAnchor = TractorRigs.Hitch, Length = ChainLength }));

            WheelEffects(world, rig, look, sprays);
            rig.Root.SetActive(false);
            list[i] = rig.Root;
        }
        ui._EnemyList = list;
        // The links start at the origin as transforms for PullChain to place. Spread over 3.6,
        // twelve links get 0.3 each and are 0.42 long, so neighbours overlap and the chain shows
        // no gaps.
        for (int i = 0; i < 12; i++)
            chain.Links.Add(SceneKit.Box(world, "Chain Link", Palette.Steel, position: Vector3.Zero, size: new(0.11f, 0.2f, 0.42f)).Transform);
    }

    /// <summary>The front lift on the tractor's lift node, and the weight that brings the front back down.</summary>
    private static void Lift(SceneObject node)
    {
        // The body hangs on this node, whose origin is the rear axle, so the front rises around
        // that axle. From level, two pushes make -24 degrees; a third would make -36, which is
        // past LiftMin.
        node.AddComponent(new VehicleJump { DesireValue = LiftStep, MinValue = LiftMin, MaxValue = LiftMax });
        node.AddComponent<LiftSettle>();
    }

    /// <summary>Dust, grass and splash effects behind both rear wheels, each thicker the faster its tyre turns.</summary>
    private static void WheelEffects(World world, TractorRig rig, ArenaLook look, Sprays sprays)
    {
        // All three kinds are built whatever the arena, since look.Wheels is applied by
        // MoveCharacter and not here. Dust takes the lane's colour to match the ground; grass and
        // splash colours are fixed.
        foreach (var (wheel, side) in new[] { (rig.Wheels.RearLeft, -1f), (rig.Wheels.RearRight, 1f) })
        {
            sprays.Dust.Add(Effect(world, rig, wheel, side, "Dust", ParticleKind.Dust, color: look.Lane * ColorRgba.Hex("#E8E0D0C0"), throwSpeed: 1.6f, maxRate: 46f));
            sprays.Grass.Add(Effect(world, rig, wheel, side, "Grass", ParticleKind.Dust, color: ColorRgba.Hex("#6FA845C8"), throwSpeed: 2.2f, maxRate: 18f));
            sprays.Water.Add(Effect(world, rig, wheel, side, "Splash", ParticleKind.Mud, color: ColorRgba.Hex("#4E3A26F2"), throwSpeed: 3.0f, maxRate: 40f));
        }
    }

    /// <summary>An effect behind a rear wheel, thrown back off the tyre and a little up, hidden until the pull starts.</summary>
    private static SceneObject Effect(World world, TractorRig rig, WheelCollider wheel, float side, string name, ParticleKind kind, ColorRgba color, float throwSpeed, float maxRate)
    {
        // Push is worked out in world space from the rotation the tractor is built with: for dust
        // the player's is (0, 0.4, -1.6) and the rival's, turned by 180 degrees, (0, 0.4, 1.6).
        var back = Vector3.Transform(-Vector3.UnitZ, rig.Root.Transform.Rotation);
        // With the root at axle height, 0.9, this lies 0.1 above the ground and 0.75 behind the
        // axle, at the foot of the tyre.
        var o = SceneKit.Node(world, name + (side < 0 ? " L" : " R"), parent: rig.Root.Transform, position: new(side * TractorBodies.RearTrack, -TractorBodies.RearWheelY + 0.1f, -0.75f));
        // The preset comes first: it sets every number, and these few differ from it.
        var effect = o.AddComponent<ParticleEffect>().UsePreset(kind);
        effect.Color = color;
        effect.PoolSize = 160;
        effect.Push = back * throwSpeed + new Vector3(0, 0.4f, 0);
        o.AddComponent(new WheelDust { Wheel = wheel, MaxRate = maxRate });
        o.SetActive(false);
        return o;
    }

    // ---- match pieces -----------------------------------------------------------------------------------

    /// <summary>Confetti over the player's line, shown on a win.</summary>
    private static SceneObject Victory(World world)
    {
        var root = SceneKit.Node(world, "VictoryEffects", position: new(0, 0, FinishZ));
        string[] colours = ["#F2C230F0", "#D8453BF0", "#2F6FB8F0", "#4CAF50F0"];
        for (int i = 0; i < colours.Length; i++)
        {
            // Even indexes go left and odd ones right. Below, i / 2 is a whole-number division, so
            // emitters 0 and 1 sit at z offset 0 and emitters 2 and 3 at 0.6, two colours above
            // each finish flag.
            float x = (i % 2 == 0 ? -1f : 1f) * (LaneHalfWidth + 1.2f);
            var o = SceneKit.Node(world, "Confetti", parent: root.Transform, position: new(x, 5.5f, (i / 2) * 0.6f));
            var fx = o.AddComponent<ParticleEffect>().UsePreset(ParticleKind.Water);
            fx.Color = ColorRgba.Hex(colours[i]);
            fx.Rate = 60f;
            // At 60 particles a second living 2.6 seconds, about 156 are alive at once, so 300
            // leaves room. Raise it along with Rate or Lifetime.
            fx.PoolSize = 300;
            fx.Lifetime = 2.6f;
            fx.StartSize = 0.18f;
            fx.EndSizeScale = 1f;
            fx.Spread = 3.5f;
            fx.UpwardSpeed = 4.5f;
            fx.Gravity = 3f;
            fx.Drag = 0.8f;
        }
        root.SetActive(false);
        return root;
    }

    private static void Sounds(World world, GamePlayUi ui, PlayerVehicleController drive)
    {
        // The sources below play on enable but start disabled, so enabling one is what starts it.
        // Only the start beep ends by itself; the looping ones run until they are switched off.
        var node = SceneKit.Node(world, "Match Sounds");
        // The controller switches each one on when its moment comes.
        AudioSource Source(string name, AudioClip clip, bool loop, float volume) =>
            SceneKit.Node(world, name, parent: node.Transform).AddComponent(new AudioSource { Clip = clip, Loop = loop, Volume = volume, PlayOnEnable = true, Enabled = false });
        ui.ASCountDown = Source("ASCountDown", ArenaSounds.CountdownTicks, loop: true, volume: 0.8f);
        ui.ASLetsGo = Source("ASLetsGo", SoundBank.StartBeep, loop: false, volume: 0.9f);
        ui.ASCrowdSound = Source("ASCrowdSound", SoundBank.Crowd, loop: true, volume: 0.55f);
        ui.ASBackground = Source("ASBackground", SoundBank.MenuMusic, loop: true, volume: 0.22f);
        ui.ASTractor = Source("ASTractor", SoundBank.EngineLoop, loop: true, volume: 0.7f);
        // Follows the player's engine, not the rival's, and needs ASTractor to be assigned first.
        ui.ASTractor.Object.AddComponent(new EnginePitch { Source = ui.ASTractor, Vehicle = drive });

        var handler = SceneKit.Node(world, "AudioHandler");
        var click = handler.AddComponent<AudioSource>();
        handler.AddComponent(new AudioHandler { ASBtnSound = click, ClipBtnSound = SoundBank.ButtonClick });
    }

    private static void Camera(World world, SceneObject player)
    {
        // Looks across the lane from the +X side, so the stands at x = -9.2 form the backdrop and
        // anything tall placed at +X near the start can block the view.
        var cam = SceneKit.WorldCamera(world, "Main Camera", position: new(15.5f, 5.4f, 0.8f), lookAt: new(0, 1.3f, 1.2f), fieldOfView: 46f);
        cam.Object.AddComponent(new CameraFollow { Target = player.Transform, SmoothSpeed = 0.06f });
    }

    private static ObjectStatus Starter(World world)
    {
        // Stands at x = 5.4, beside the start line and inside the fence at 6.6.
        var man = SceneKit.Node(world, "Starter", position: new(LaneHalfWidth + 1.9f, 0, 0));
        var t = man.Transform;
        SceneKit.Box(world, "Starter Legs", ColorRgba.Hex("#2B3A55"), position: new(0, 0.45f, 0), size: new(0.4f, 0.9f, 0.3f), parent: t);
        SceneKit.Box(world, "Starter Shirt", ColorRgba.Hex("#F4F1EA"), position: new(0, 1.25f, 0), size: new(0.5f, 0.7f, 0.32f), parent: t);
        SceneKit.Shape(world, "Starter Head", PrimitiveShape.Sphere, ColorRgba.Hex("#E0AC84"), position: new(0, 1.8f, 0), size: new(0.3f, 0.32f, 0.3f), parent: t);
        SceneKit.Box(world, "Starter Cap", ColorRgba.Hex("#C8322B"), position: new(0, 1.97f, 0.05f), size: new(0.32f, 0.08f, 0.38f), parent: t);
        // This node is the pivot at hand height: stick and cloth are its children, and
        // ObjectStatus is attached to it, so the flag can move without the man.
        var flag = SceneKit.Node(world, "Starter Flag", parent: t, position: new(0.1f, 1.55f, 0));
        SceneKit.Box(world, "Flag Stick", Palette.Wood, position: new(0, 0.6f, 0), size: new(0.05f, 1.3f, 0.05f), parent: flag.Transform);
        SceneKit.Box(world, "Flag Cloth", ColorRgba.Hex("#3FA34D"), position: new(0, 1.05f, 0.35f), size: new(0.03f, 0.45f, 0.65f), parent: flag.Transform);
        return flag.AddComponent<ObjectStatus>();
    }

    private static void Dressing(World world, ArenaLook look)
    {
        ArenaCrowd.Stands(world, front: new(-9.2f, 0, 0), length: 40f, rows: 4, steps: look.Stands, shirts: look.Crowd);
        foreach (var prop in look.Props) ArenaProps.Place(world, prop);
        for (int i = 0; i < look.Animals.Count; i++) ArenaAnimals.Place(world, look.Animals[i], i + 1);

        var templates = new ObjectTemplate[look.SetPieces.Count];
        var skies = new SkyMaterial[look.SetPieces.Count];
        for (int i = 0; i < templates.Length; i++)
        {
            var piece = look.SetPieces[i];
            templates[i] = new ObjectTemplate(piece.Name, root =>
            {
                foreach (var part in piece.Parts) ArenaProps.Place(root.World, part, root.Transform);
            });
            skies[i] = piece.Sky;
        }
        SceneKit.Node(world, "Set Piece").AddComponent(new SpawnObjects { ObjectsToSpawn = templates, Skyboxz = skies });
    }
}
