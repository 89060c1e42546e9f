using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.ContestMenus;
using HaulYard.Content.Models;
using HaulYard.Content.Worksite;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;

namespace HaulYard.Content.WorksiteMenus;

/// <summary>
/// The garage's shed, away from the screens and on a layer of its own: a lit workshop with a turning
/// platform that carries the four trucks (garage order, only the one on show active). Only the showroom
/// camera sees it.
/// </summary>
internal static class GarageShowroom
{
    public const int Layer = Showroom.Layer;

    /// <summary>Far to the side of the screens' cameras, so no pick through them ever meets the shed.</summary>
    public static readonly Vector3 Origin = new(300f, 0f, 0f);

    public sealed record Parts(Camera Camera, List<SceneObject> Trucks);

    public static Parts Build(World world)
    {
        var root = SceneKit.Node(world, "Garage Showroom", position: Origin);
        var r = root.Transform;
        Shed(world, r);

        var s = Showroom.Platform(world, r, degreesPerSecond: 14f, startYaw: 210f);

        var trucks = new List<SceneObject>();
        for (int i = 0; i < GarageTrucks.All.Length; i++)
        {
            var kind = GarageTrucks.All[i];
            // Centred on the platform: the model's length runs from the tailgate (z −3.1) to the bumper (z 3.25).
            var model = TruckModel.Build(world, "Garage Truck " + (i + 1), kind.Body, position: new(0, Showroom.DeckTop, -0.1f), parent: s, style: kind.Style, trim: kind.Trim);
            model.Root.SetActive(i == 0);
            trucks.Add(model.Root);
        }

        // Framed a little above the middle of the screen, clear of the figures along the bottom.
        var look = Origin + new Vector3(0f, 1.5f, 0f);
        var cam = Showroom.Camera(world, "Showroom Camera", look + new Vector3(0f, 3.2f, -15.5f), look, fieldOfView: 37f, depth: 0f);
        // It also stands for the scene's default layer, where the garage's own objects sit (nothing drawn there).
        cam.CullingMask |= 1;

        MenuStyle.SetLayer(root, Layer);
        cam.Object.Layer = Layer;
        return new Parts(cam, trucks);
    }

    /// <summary>The contest's shed, with a roller door out to the yard and more workshop clutter.</summary>
    private static void Shed(World world, Transform r)
    {
        Showroom.Shed(world, r);
        SceneKit.Box(world, "Door Frame", Palette.DarkSteel, position: new(0, 3.1f, 8.8f), size: new(9.4f, 6.2f, 0.1f), parent: r, isStatic: true);
        SceneKit.Box(world, "Roller Door", ColorRgba.Hex("#B9BEC2"), position: new(0, 3.05f, 8.72f), size: new(8.8f, 5.9f, 0.08f), parent: r, isStatic: true);
        for (int i = 0; i < 9; i++)
            SceneKit.Box(world, "Door Slat", ColorRgba.Hex("#9CA3A8"), position: new(0, 0.5f + i * 0.65f, 8.66f), size: new(8.8f, 0.06f, 0.04f), parent: r, isStatic: true);
        foreach (var (x, color) in new[] { (-6.9f, "#2F6FB0"), (-6.0f, "#3C8D3F"), (6.2f, "#2F6FB0") })
            SceneKit.Shape(world, "Oil Drum", PrimitiveShape.Cylinder, ColorRgba.Hex(color), position: new(x, 0.6f, 8.2f), size: new(0.8f, 1.2f, 0.8f), parent: r, isStatic: true);
        SceneKit.Box(world, "Workbench", Palette.Wood, position: new(11.8f, 0.9f, 4.5f), size: new(1.2f, 0.12f, 4f), parent: r, isStatic: true);
        foreach (float z in new[] { 2.8f, 6.2f })
            SceneKit.Box(world, "Bench Leg", Palette.DarkSteel, position: new(11.8f, 0.42f, z), size: new(1f, 0.84f, 0.1f), parent: r, isStatic: true);
    }
}
