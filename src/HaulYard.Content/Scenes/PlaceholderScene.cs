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
        Build(world, sceneName);
        extras?.Invoke(world);
    };

    private static void Build(World world, string sceneName)
    {
        SceneKit.Environment(world, Sky, ColorRgba.Hex("#70747C"), ColorRgba.Hex("#D5DCE0"));
        SceneKit.Sun(world, new Vector3(45, -30, 0), ColorRgba.White);
        SceneKit.WorldCamera(world, "Main Camera", new Vector3(0, 4, -10), new Vector3(0, 1, 0));
        SceneKit.Ground(world, Palette.Grass);
        // A road-works barrier with cones: this place is still being built.
        var stripe = ColorRgba.Hex("#E8562A");
        for (int i = -2; i <= 2; i++)
            SceneKit.Box(world, "Barrier Stripe", i % 2 == 0 ? stripe : Palette.White, null, new Vector3(i * 0.8f, 1.1f, 2), new Vector3(0.8f, 0.35f, 0.12f));
        SceneKit.Box(world, "Barrier Leg", Palette.DarkSteel, null, new Vector3(-1.8f, 0.55f, 2), new Vector3(0.12f, 1.1f, 0.12f));
        SceneKit.Box(world, "Barrier Leg", Palette.DarkSteel, null, new Vector3(1.8f, 0.55f, 2), new Vector3(0.12f, 1.1f, 0.12f));
        foreach (float x in new[] { -3.2f, 3.2f, -4.4f })
        {
            SceneKit.Shape(world, "Cone", PrimitiveShape.Cone, stripe, null, new Vector3(x, 0.45f, 1 + MathF.Abs(x) * 0.2f), new Vector3(0.6f, 0.9f, 0.6f));
            SceneKit.Box(world, "Cone Base", Palette.DarkSteel, null, new Vector3(x, 0.03f, 1 + MathF.Abs(x) * 0.2f), new Vector3(0.75f, 0.06f, 0.75f));
        }

        var c = UiKit.Canvas(world).Transform;
        UiKit.Text(world, "txt_SceneName", c, sceneName, new Vector2(0.5f, 0.16f), Vector2.Zero, new Vector2(1000, 100), 72f, UiKit.TextLight);
        UiKit.Text(world, "txt_Soon", c, "This place is still being built.", new Vector2(0.5f, 0.16f), new Vector2(0, 80), new Vector2(1000, 50), 30f, UiKit.TextLight);
        var back = UiKit.Button(world, "Btn_BackToTitle", c, "BACK TO TITLE", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(320, 80), UiKit.ButtonYellow);
        back.Object.AddComponent<BackToTitle>().Button = back;
    }
}
