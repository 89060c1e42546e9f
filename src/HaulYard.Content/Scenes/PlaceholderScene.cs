/*
 * Makes the build action for a scene that has only its name to show. For just captures the name
 * and the optional extras, and nothing is created until the action it returns is run with a World.
 * Build then lays out sky, light, camera, ground, a barrier with cones, and a canvas with the name
 * and a button.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Models;
using HaulYard.Game.Title;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Scenes;

/// <summary>A scene whose content is still to come: it shows its own name and a way back to the title.</summary>
public static class PlaceholderScene
{
    private static readonly SkyMaterial Sky = new("Overcast", ColorRgba.Hex("#7D93A8"), ColorRgba.Hex("#D5DCE0"), ColorRgba.Hex("#6A6A60"));

    /// <summary>A placeholder for the named scene; <paramref name="extras"/> adds what must already be there.</summary>
    public static Action<World> For(string sceneName, Action<World>? extras = null) => world =>
    {
        // The common set goes in first, so extras can rely on its objects being there.
        Build(world, sceneName);
        extras?.Invoke(world);
    };

    private static void Build(World world, string sceneName)
    {
        SceneKit.Environment(world, Sky, ambient: ColorRgba.Hex("#70747C"), fog: ColorRgba.Hex("#D5DCE0"));
        SceneKit.Sun(world, euler: new(45, -30, 0), color: ColorRgba.White);
        SceneKit.WorldCamera(world, "Main Camera", position: new(0, 4, -10), lookAt: new(0, 1, 0));
        SceneKit.Ground(world, Palette.Grass);
        // A road-works barrier with cones: this place is still being built.
        var stripe = ColorRgba.Hex("#E8562A");
        // Stripes 0.8 wide at a 0.8 step touch and span x from −2 to 2. The remainder of −1 is −1,
        // not 0, so −2, 0 and 2 are orange and −1 and 1 white.
        for (int i = -2; i <= 2; i++)
            SceneKit.Box(world, "Barrier Stripe", i % 2 == 0 ? stripe : Palette.White, position: new(i * 0.8f, 1.1f, 2), size: new(0.8f, 0.35f, 0.12f));
        SceneKit.Box(world, "Barrier Leg", Palette.DarkSteel, position: new(-1.8f, 0.55f, 2), size: new(0.12f, 1.1f, 0.12f));
        SceneKit.Box(world, "Barrier Leg", Palette.DarkSteel, position: new(1.8f, 0.55f, 2), size: new(0.12f, 1.1f, 0.12f));
        foreach (float x in new[] { -3.2f, 3.2f, -4.4f })
        {
            // Cones further out stand further back: x = 3.2 gives z = 1.64 and x = −4.4 gives z =
            // 1.88. The base below repeats the formula, so change both together.
            SceneKit.Shape(world, "Cone", PrimitiveShape.Cone, stripe, position: new(x, 0.45f, 1 + MathF.Abs(x) * 0.2f), size: new(0.6f, 0.9f, 0.6f));
            SceneKit.Box(world, "Cone Base", Palette.DarkSteel, position: new(x, 0.03f, 1 + MathF.Abs(x) * 0.2f), size: new(0.75f, 0.06f, 0.75f));
        }

        var c = UiKit.Canvas(world).Transform;
        UiKit.Text(world, "txt_SceneName", c, sceneName, anchor: new(0.5f, 0.16f), position: Vector2.Zero, size: new(1000, 100), fontSize: 72f, color: UiKit.TextLight);
        UiKit.Text(world, "txt_Soon", c, "This place is still being built.", anchor: new(0.5f, 0.16f), position: new(0, 80), size: new(1000, 50), fontSize: 30f, color: UiKit.TextLight);
        var back = UiKit.Button(world, "Btn_BackToTitle", c, "BACK TO TITLE", anchor: Anchor.Bottom, position: new(0, -110), size: new(320, 80), color: UiKit.ButtonYellow);
        back.Object.AddComponent(new BackToTitle { Button = back });
    }
}
