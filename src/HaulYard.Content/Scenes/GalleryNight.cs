using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Models;
using HaulYard.Game.Gallery;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Scenes;

/// <summary>
/// The gallery's rainy night: a dark sky with close fog and a faint moon, floodlights on posts over the
/// yard, a parked truck with its headlights on, headlights on the circling tractor, a lamp over the
/// shed door, and rain over it all. Hidden until the sky button reaches the night look.
/// </summary>
public static class GalleryNight
{
    public static readonly SkyMaterial RainyNight = new("Rainy Night", ColorRgba.Hex("#080C16"), ColorRgba.Hex("#1F2631"), ColorRgba.Hex("#121315"));

    /// <summary>The night look for the sky button's round: a dark blue ambient, fog that closes in, the moon for a sun.</summary>
    public static readonly SkyLook Look = new(RainyNight, ColorRgba.Hex("#1B212B"), ColorRgba.Hex("#1A2030"), SunIntensity: 0.14f, FogStart: 18f, FogEnd: 95f, Night: true);

    /// <summary>Builds the night's objects, each left hidden, and returns them for the controls to show.</summary>
    public static List<SceneObject> Build(World world, Transform tractor)
    {
        var shown = new List<SceneObject>
        {
            NightKit.FloodlightPost(world, "Floodlight West", foot: new(-10.5f, 0, 12.5f), aim: new(-7.5f, 0, 7.5f)),
            NightKit.FloodlightPost(world, "Floodlight East", foot: new(9.5f, 0, 1.5f), aim: new(4.8f, 0, 0.5f)),
            NightKit.FloodlightPost(world, "Floodlight Shed", foot: new(2.4f, 0, 13.2f), aim: new(1.0f, 0, 7.5f), height: 8f, range: 14f),
        };

        var truck = TruckModel.Build(world, "Night Truck", ColorRgba.Hex("#2F6FB5"), position: new(-5.8f, 0, 5.2f), yaw: 162f).Root;
        NightKit.Headlights(world, truck.Transform, rightLamp: new(0.85f, 1.25f, 3.07f), lensSize: new(0.32f, 0.2f, 0.05f));
        shown.Add(truck);

        // The tractor's lamps ride with it, so the light pools sweep the yard as it circles.
        var tractorLamps = SceneKit.Node(world, "Tractor Headlights", parent: tractor);
        NightKit.Headlights(world, tractorLamps.Transform, rightLamp: new(0.32f, 1.55f, 1.73f), lensSize: new(0.18f, 0.14f, 0.05f), intensity: 1.2f, range: 13f, spotAngle: 50f);
        shown.Add(tractorLamps);

        var doorLamp = SceneKit.Node(world, "Shed Door Lamp", position: new(-5.4f, 4.3f, 11.1f));
        SceneKit.Box(world, "Door Lamp Glass", ColorRgba.Hex("#FFD48A"), position: Vector3.Zero, size: new(0.3f, 0.22f, 0.22f), parent: doorLamp.Transform, isStatic: true, lit: false);
        SceneKit.Node(world, "Door Light", parent: doorLamp.Transform, position: new(0, -0.1f, -0.3f))
            .AddComponent(new PointLight { Color = ColorRgba.Hex("#FFC070"), Intensity = 1.3f, Range = 7f, GlowSize = 0.5f });
        shown.Add(doorLamp);

        var rain = SceneKit.Node(world, "Rain", position: new(0, 0, -3f));
        rain.AddComponent<ParticleEffect>().UsePreset(ParticleKind.Rain);
        shown.Add(rain);

        foreach (var o in shown) o.SetActive(false);
        return shown;
    }
}
