using System.Globalization;
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.ContestMenus;
using HaulYard.Content.Worksite;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Menus;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using static HaulYard.Content.WorksiteMenus.GarageScene;

namespace HaulYard.Content.WorksiteMenus;

/// <summary>
/// The garage's three dialogs on a layer of their own, in front of the main camera (orthographic, over
/// the HUD): unlock (yes / no), not enough earnings (ok) and free cash (watch; a tap elsewhere on the
/// card closes it). Each rests parked below the camera's view and slides up to its place when shown.
/// </summary>
internal static class GarageDialogs
{
    public sealed record Parts(SceneObject Unlock, SceneObject Yes, SceneObject No, SceneObject Cash, SceneObject CashOk,
        SceneObject FreeCash, SceneObject Watch, TextMesh3D OfferText, TextMesh3D CashText);

    private static readonly Vector2 CardSize = new(5.4f, 2.7f);

    /// <summary>Sprite orders: the card, then its buttons.</summary>
    private const int CardOrder = 12, ButtonOrder = 13;

    public static Parts Build(World world, int layer, int freeCashReward)
    {
        // Centred on the height a shown dialog rests at, so a shown card sits in the middle of the screen.
        var cameraObject = SceneKit.Node(world, ScreenPick.MainCameraName, position: new(0, VehicleSelection.DialogShownY, -10f));
        cameraObject.AddComponent(new Camera
        {
            Projection = Projection.Orthographic, OrthographicSize = 2.5f, Depth = 20f, Clear = CameraClear.DepthOnly, IsMain = true,
            CullingMask = 1 << layer, NearClip = 0.1f, FarClip = 40f,
        });
        var root = SceneKit.Node(world, "Garage Dialogs");

        var unlock = Card(world, "Unlock Dialog", root.Transform, VehicleSelection.PurchaseDialogHiddenY, "BUY THIS TRUCK?");
        var offer = Line(world, "txt_UnlockOffer", unlock.Transform, new(0, 0.2f), "", 2.2f);
        var yes = GarageScene.Button(world, "Btn_UnlockYes", unlock.Transform, null, new(-1.2f, -0.8f), new(1.8f, 0.58f), "YES", Green, z: -0.2f, order: ButtonOrder);
        var no = GarageScene.Button(world, "Btn_UnlockNo", unlock.Transform, null, new(1.2f, -0.8f), new(1.8f, 0.58f), "NO", Grey, z: -0.2f, order: ButtonOrder);

        var cash = Card(world, "Cash Dialog", root.Transform, VehicleSelection.PurchaseDialogHiddenY, "NOT ENOUGH EARNINGS");
        var cashText = Line(world, "txt_CashNote", cash.Transform, new(0, 0.2f), "", 1.9f);
        var ok = GarageScene.Button(world, "Btn_CashOk", cash.Transform, null, new(0, -0.8f), new(1.8f, 0.58f), "OK", Blue, z: -0.2f, order: ButtonOrder);

        // The card itself closes the free-cash dialog, so it carries a collider behind its button.
        var freeCash = Card(world, "Btn_FreeCashDialog", root.Transform, VehicleSelection.FreeCashDialogHiddenY, "FREE CASH");
        freeCash.AddComponent(new BoxCollider { Size = new Vector3(CardSize.X, CardSize.Y, 0.1f) });
        Line(world, "txt_FreeCashOffer", freeCash.Transform, new(0, 0.25f),
            "WATCH A SHORT VIDEO TO THE END\nAND EARN $ " + freeCashReward.ToString(CultureInfo.InvariantCulture), 1.9f);
        var watch = GarageScene.Button(world, "Btn_WatchVideo", freeCash.Transform, null, new(0, -0.7f), new(2.2f, 0.58f), "WATCH VIDEO", ColorRgba.Hex("#C77A1E"), z: -0.2f, order: ButtonOrder);
        Line(world, "txt_FreeCashClose", freeCash.Transform, new(0, -1.18f), "TAP THE CARD TO CLOSE", 1.4f).Color = Muted;

        MenuStyle.SetLayer(root, layer);
        cameraObject.Layer = layer;
        return new Parts(unlock, yes, no, cash, ok, freeCash, watch, offer, cashText);
    }

    private static SceneObject Card(World world, string name, Transform parent, float parkedY, string title)
    {
        var o = SceneKit.Node(world, name, parent: parent, position: new(0, parkedY, 0));
        WorksiteHud.Sprite(world, name + " Plate", o.Transform, new(0, 0, 0.05f), CardSize, Plate, order: CardOrder);
        WorksiteHud.Sprite(world, name + " Edge", o.Transform, new(0, CardSize.Y / 2f - 0.04f, 0.04f), new(CardSize.X, 0.08f), Gold, order: CardOrder);
        GarageScene.Label(world, name + " Title", o.Transform, new(0, 0.95f, -0.1f), title, 3.2f, Gold, CardOrder);
        return o;
    }

    private static TextMesh3D Line(World world, string name, Transform parent, Vector2 at, string text, float size) =>
        GarageScene.Label(world, name, parent, new(at.X, at.Y, -0.1f), text, size, Text, CardOrder).GetComponent<TextMesh3D>()!;
}
