/*
 * Sets up the garage, where the player turns through the trucks, buys them and picks one. Build
 * puts up the light, the showroom, the HUD and the dialogs, then hands their objects to one
 * VehicleSelection component that works the screen. Hud makes its camera before its buttons,
 * because they are picked through it, and returns the pieces in a HudParts record. Caption turns
 * the truck table into ready strings for a GarageCaption on the same object. Models, strings and
 * prices are matched by their index in GarageTrucks.All, so that order has to stay the same
 * throughout.
 */
using System.Globalization;
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.ContestMenus;
using HaulYard.Content.Scenes;
using HaulYard.Content.Sounds;
using HaulYard.Content.Worksite;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Game.Worksite.Menus;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using FreeCashTimer = HaulYard.Game.Worksite.Menus.Timer;
using HaulYard.Platform.Ui;

namespace HaulYard.Content.WorksiteMenus;

/// <summary>
/// "Vehicle Selection", the garage: the truck on show turns in the shed; the screen around it (back,
/// earnings, free cash, arrows, padlock, figures, test drive, select) is 3D pieces seen by an
/// orthographic HUD camera far below the shed, and the three dialogs slide up in front of the main camera.
/// Pieces are laid out on a 5:3 screen (2.5 units up from the middle) and those at the sides keep to
/// the screen's sides at other aspects; each stays inside a 4:3 screen too (its outer edge within 3.3
/// units once its place is narrowed to that aspect).
/// </summary>
public static class GarageScene
{
    /// <summary>
    /// The HUD camera's culling mask is 1 shifted by this number, so a HUD piece left on another
    /// layer is not drawn by it.
    /// </summary>
    public const int HudLayer = 5;
    public const int DialogLayer = 7;

    /// <summary>
    /// The HUD's root sits here and its camera 10 units in front, so positions under the root read
    /// as screen units from the middle.
    /// </summary>
    private static readonly Vector3 HudOrigin = new(0, -1000f, 0);

    internal static readonly ColorRgba Plate = ColorRgba.Hex("#1E2730");
    internal static readonly ColorRgba Text = ColorRgba.Hex("#FFF8E7");
    internal static readonly ColorRgba Gold = ColorRgba.Hex("#F2C230");
    internal static readonly ColorRgba Muted = ColorRgba.Hex("#C9CFD4");
    internal static readonly ColorRgba Green = ColorRgba.Hex("#3C8D3F");
    internal static readonly ColorRgba Blue = ColorRgba.Hex("#2F6FA8");
    internal static readonly ColorRgba Grey = ColorRgba.Hex("#5B6168");

    /// <summary>Earnings a free-cash video pays.</summary>
    public const int FreeCashReward = 100;

    /// <summary>
    /// Build is handed over as a delegate; nothing is made when the definition is.
    /// </summary>
    public static SceneDefinition Definition() => new(SceneNames.Garage, Build);

    /// <summary>
    /// The order matters: the showroom, HUD and dialogs have to exist before VehicleSelection is
    /// filled in, and the caption comes last because it needs that component as well as the HUD and
    /// dialog texts.
    /// </summary>
    public static void Build(World world)
    {
        // Its pictures are painted, and the physics its buttons are found by made, on other cores meanwhile.
        GarageArt.PaintAllAhead();
        PhysicsWorld.MakeAhead(world, contacts: false);
        var look = WorksiteLevels.Level1.Look;
        // The fog starts at 200 units, while the roller door is about 24 units deep from the
        // showroom camera, so the shed stays clear of it.
        SceneKit.Environment(world, look.Sky, look.Ambient, look.Fog, fogStart: 200f, fogEnd: 400f);
        SceneKit.Sun(world, new Vector3(50f, -35f, 0f), look.Sun);
        AdsContent.AddMediator(world);

        var showroom = GarageShowroom.Build(world);
        var (hudCamera, hud) = Hud(world);
        var dialogs = GarageDialogs.Build(world, DialogLayer, FreeCashReward);

        var timer = SceneKit.Node(world, "Free Cash Timer");
        timer.AddComponent<FreeCashTimer>();

        var garageObject = SceneKit.Node(world, "Vehicle Selection");
        // Buttons are given by name, not by reference: Btn_Back here must match the name used in
        // Hud, and the other three belong to the dialogs. The dialogs' buttons are listed ahead of
        // the screen's own.
        garageObject.AddComponent(new BackRoute { Buttons = ["Btn_UnlockNo", "Btn_CashOk", "Btn_FreeCashDialog", "Btn_Back"] });
        // Prices go over by index: All[1] becomes Vehicle2Price, up to All[3] for Vehicle4Price,
        // so a table of fewer than four trucks fails here. The first truck's price is not passed.
        // A fifth truck would get a model and captions from the loops, but would need a price of
        // its own here. FreeCashLabel is taken as the button's first child, which is the label
        // Button adds.
        var garage = garageObject.AddComponent(new VehicleSelection
        {
            HudCamera = hudCamera,
            leftButton = hud.Left,
            rightButton = hud.Right,
            backButton = hud.Back,
            selectButton = hud.Select,
            totalEarningTxt = hud.Earnings,
            freeCashButton = hud.FreeCash,
            freeCashDialog = dialogs.FreeCash,
            freeCashShowAddButton = dialogs.Watch,
            freeCashTimerText = hud.Countdown,
            freeCashTimer = timer,
            lockedImage = hud.Padlock,
            cashDialog = dialogs.Cash,
            cashDialogButton = dialogs.CashOk,
            unlockDialog = dialogs.Unlock,
            unlockDialogYesButton = dialogs.Yes,
            unlockDialogNoButton = dialogs.No,
            Vehicle2Price = GarageTrucks.All[1].Price,
            Vehicle3Price = GarageTrucks.All[2].Price,
            Vehicle4Price = GarageTrucks.All[3].Price,
            TestDriveButton = hud.TestDrive,
            FreeCashReward = FreeCashReward,
            FreeCashNotice = hud.Notice,
            FreeCashLabel = hud.FreeCash.Transform.GetChild(0).Object.GetComponent<TextMesh3D>(),
            ClickClip = SoundBank.ButtonClick,
            PurchaseClip = SoundBank.StartBeep,
        });
        // The models come in GarageTrucks.All order, the same order in which Caption fills its
        // lists.
        garage.List.AddRange(showroom.Trucks);
        // Caption fills its lists before the component is attached.
        garage.Object.AddComponent(Caption(garage, hud, dialogs));
    }

    /// <summary>What the garage reads off the HUD builder.</summary>
    private sealed record HudParts(SceneObject Back, SceneObject Select, SceneObject TestDrive, SceneObject Left, SceneObject Right, SceneObject FreeCash,
        SceneObject Countdown, SceneObject Earnings, SceneObject Padlock, SceneObject Notice, TextMesh3D Name, TextMesh3D Place, TextMesh3D[] Figures, TextMesh3D Price);

    /// <summary>
    /// Makes the HUD's camera and pieces and returns both; the pieces show no truck's details yet,
    /// as the name, place and figures start out empty.
    /// </summary>
    private static (Camera, HudParts) Hud(World world)
    {
        var root = SceneKit.Node(world, "Garage HUD", position: HudOrigin);
        var cameraObject = SceneKit.Node(world, "Garage Hud Camera", position: HudOrigin + new Vector3(0, 0, -10));
        // A half height of 2.5 gives a half width of about 4.17 at 5:3 and 3.33 at 4:3. Clearing
        // depth only keeps the showroom's picture underneath, and the higher depth draws this
        // camera after it.
        var camera = cameraObject.AddComponent(new Camera
        {
            Projection = Projection.Orthographic, OrthographicSize = 2.5f, Depth = 10f, Clear = CameraClear.DepthOnly,
            CullingMask = 1 << HudLayer, NearClip = 0.1f, FarClip = 40f,
        });
        var t = root.Transform;

        // The top left is the ad banner's: the back button and the truck's name keep below it.
        var back = Button(world, "Btn_Back", t, camera, new(-3.3f, 1.5f), new(1.2f, 0.52f), "BACK", Grey, anchored: true);

        var earningsAt = SceneKit.Node(world, "Earnings", parent: t, position: new(3.05f, 2.02f, 0));
        // The anchor sits on the shared parent, so the plate and the sum move together; its number
        // repeats the x of the line above and has to change with it.
        Anchor(earningsAt, 3.05f);
        WorksiteHud.Sprite(world, "Earnings Plate", earningsAt.Transform, new(0, 0, 0.1f), new(1.55f, 0.52f), Plate, order: 1);
        var earnings = Label(world, "txt_TotalEarning", earningsAt.Transform, new(0, 0, 0), " $ 0", 2.6f, Gold, order: 1);

        var name = Label(world, "txt_TruckName", t, new(0, 1.62f, 0), "", 4.2f, Text, order: 1);
        var place = Label(world, "txt_TruckPlace", t, new(0, 1.25f, 0), "", 1.9f, Muted, order: 1);

        var freeCash = Button(world, "Btn_FreeCash", t, camera, new(3.15f, 1.22f), new(1.9f, 0.5f), "FREE CASH", ColorRgba.White, anchored: true, plate: GarageArt.CashPlate);
        // The words sit right of the play mark.
        freeCash.Transform.GetChild(0).LocalPosition = new Vector3(0.09f, 0, -0.05f);
        var countdownAt = SceneKit.Node(world, "Free Cash Countdown", parent: t, position: new(3.05f, 0.98f, 0));
        Anchor(countdownAt, 3.05f);
        var countdown = Label(world, "txt_FreeCashTimer", countdownAt.Transform, Vector3.Zero, " ", 1.5f, Text, order: 1);
        var notice = Label(world, "txt_FreeCashNotice", t, new(0, 0.9f, 0), "", 2.2f, Gold, order: 1);

        // The outer edge is 3.55 + 0.375 = 3.925 units out; at 4:3 the side comes in by about
        // 0.83, which leaves it near 3.09, inside the 3.3 limit.
        var left = Button(world, "Btn_Left", t, camera, new(-3.55f, 0.25f), new(0.75f, 0.75f), null, ColorRgba.White, anchored: true, icon: HudArt.Icon.Left);
        var right = Button(world, "Btn_Right", t, camera, new(3.55f, 0.25f), new(0.75f, 0.75f), null, ColorRgba.White, anchored: true, icon: HudArt.Icon.Right);
        var padlock = WorksiteHud.Sprite(world, "img_Locked", t, new(0, 0.35f, 0), new(1.1f, 1.1f), new ColorRgba(1f, 1f, 1f, 0.94f), order: 2, sprite: MenuArt.Padlock);
        // Hidden until the selection code, which receives it as lockedImage, shows it.
        padlock.SetActive(false);

        // The figures strip: four columns of a caption over a value.
        WorksiteHud.Sprite(world, "Figures Plate", t, new(0, -1.32f, 0.1f), new(6.2f, 0.72f), new ColorRgba(0.118f, 0.153f, 0.188f, 0.9f), order: 1);
        // The plate's top edge is at -1.32 + 0.36 = -0.96, so this line straddles it, a hair
        // nearer the camera.
        WorksiteHud.Sprite(world, "Figures Edge", t, new(0, -0.97f, 0.09f), new(6.2f, 0.04f), Gold, order: 1);
        string[] captions = ["ENGINE", "STEERING", "WEIGHT", "PRICE"];
        var values = new TextMesh3D[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            // Gives -2.31, -0.77, 0.77 and 2.31: four columns of 1.54, centred, 6.16 wide on a 6.2
            // plate.
            float x = -2.31f + i * 1.54f;
            Label(world, "Figure Caption " + (i + 1), t, new(x, -1.15f, 0), captions[i], 1.4f, Gold, order: 1);
            values[i] = Label(world, "txt_Figure" + (i + 1), t, new(x, -1.45f, 0), "", 2.2f, Text, order: 1).GetComponent<TextMesh3D>()!;
        }

        var testDrive = Button(world, "Btn_TestDrive", t, camera, new(-2.75f, -2.08f), new(2.0f, 0.58f), "TEST DRIVE", Blue, anchored: true);
        var select = Button(world, "Btn_Select", t, camera, new(2.75f, -2.08f), new(2.0f, 0.62f), "SELECT", Green, anchored: true);

        // Done after the pieces are made, so that they are there to be moved. The camera is not
        // under the root and gets its layer separately.
        MenuStyle.SetLayer(root, HudLayer);
        cameraObject.Layer = HudLayer;
        // The first three values become Figures and the fourth Price, so PRICE has to stay last
        // among the captions, and the first three must keep the order in which Caption adds them.
        var parts = new HudParts(back, select, testDrive, left, right, freeCash, countdown, earnings, padlock, notice,
            name.GetComponent<TextMesh3D>()!, place.GetComponent<TextMesh3D>()!, values[..3], values[3]);
        return (camera, parts);
    }

    /// <summary>
    /// Prepares each truck's strings once, one entry per truck in every list, so a single index
    /// serves them all.
    /// </summary>
    private static GarageCaption Caption(VehicleSelection garage, HudParts hud, GarageDialogs.Parts dialogs)
    {
        var caption = new GarageCaption
        {
            Garage = garage, NameText = hud.Name, PlaceText = hud.Place, PriceText = hud.Price, OfferText = dialogs.OfferText, CashText = dialogs.CashText,
        };
        caption.FigureTexts.AddRange(hud.Figures);
        var trucks = GarageTrucks.All;
        for (int i = 0; i < trucks.Length; i++)
        {
            var k = trucks[i];
            string name = k.Name.ToUpperInvariant();
            string price = "$ " + Number(k.Price);
            caption.Names.Add(name);
            caption.Places.Add((i + 1).ToString(CultureInfo.InvariantCulture) + " / " + trucks.Length.ToString(CultureInfo.InvariantCulture));
            // Power and steering lose their fraction: 38.7 reads 38°. Mass is divided by 1000 and
            // keeps one decimal, so 12500 reads "12.5 t", with a point in any culture.
            caption.Figures.Add([Number((int)k.EnginePower), Number((int)k.MaxSteer) + "°", (k.Mass / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + " t"]);
            caption.Prices.Add(price);
            caption.Offers.Add(name + "\nFOR " + price + " OF YOUR EARNINGS");
            caption.CashNotes.Add("THE " + name + " COSTS " + price + ".\nWIN CAREER LEVELS TO EARN MORE.");
        }
        return caption;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The reference is the piece's x on the 5:3 layout, measured from the screen's middle.
    /// </summary>
    private static void Anchor(SceneObject o, float referenceX) => o.AddComponent(new SideAnchor { ReferenceX = referenceX });

    /// <summary>A line of bold 3D text drawn right after the sprites of <paramref name="order"/>.</summary>
    internal static SceneObject Label(World world, string name, Transform parent, Vector3 position, string text, float size, ColorRgba color, int order)
    {
        var o = WorksiteHud.Label(world, name, parent, position, text, size, color);
        o.GetComponent<TextMesh3D>()!.SortingOrder = order;
        return o;
    }

    /// <summary>
    /// A pressable 3D button: a plate (or an icon) with a thin collider and a label. Picked through
    /// <paramref name="camera"/> when given, else through the main camera.
    /// </summary>
    internal static SceneObject Button(World world, string name, Transform parent, Camera? camera, Vector2 at, Vector2 size, string? label, ColorRgba color,
        bool anchored = false, HudArt.Icon? icon = null, float z = 0f, int order = 4, Func<bool, Sprite>? plate = null)
    {
        // The node carries the size as its scale, so the one-by-one sprite and collider below fit
        // any button; z stays at 1, which keeps the collider 0.1 thick.
        var o = SceneKit.Node(world, name, parent: parent, position: new(at.X, at.Y, z), scale: new(size.X, size.Y, 1f));
        plate ??= HudArt.Plate;
        // An icon wins over a plate painter; the painter is asked for the resting and the pressed
        // picture by a bool.
        var normal = icon is { } i ? HudArt.Button(i, pressed: false) : plate(false);
        var pressed = icon is { } j ? HudArt.Button(j, pressed: true) : plate(true);
        o.AddComponent(new SpriteRenderer { Sprite = normal, Color = color, SortingOrder = order });
        o.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 0.1f) });
        if (camera is not null) o.AddComponent(new HudBtnScript { hudCamera = camera, normalBtnSprite = normal, pressBtnSprite = pressed });
        else o.AddComponent(new BtnScript { normalBtnSprite = normal, pressBtnSprite = pressed });
        if (label is not null)
        {
            // The label undoes the plate's scale, so its letters keep their shape.
            var text = Label(world, name + " Label", o.Transform, new(0, 0, -0.05f), label, 2.3f, Text, order);
            // For a 2.0 by 0.62 plate this is 0.05 by about 0.161, which the parent's scale turns
            // into 0.1 both ways.
            text.Transform.LocalScale = new Vector3(0.1f / size.X, 0.1f / size.Y, 1f);
        }
        if (anchored) Anchor(o, at.X);
        return o;
    }
}
