using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Models;
using HaulYard.Game.Title;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;

namespace HaulYard.Content.Scenes;

/// <summary>A scene whose content is still to come: it shows its own name and a way back to the title.</summary>
public static class PlaceholderScene
{
    private static readonly SkyMaterial Sky = new("Overcast", ColorRgba.Hex("#7D93A8"), ColorRgba.Hex("#D5DCE0"), ColorRgba.Hex("#6A6A60"));

    /// <summary>A placeholder for the named scene; <paramref name="extras"/> adds what must already be there.</summary>
    public static Action<Engine> For(string sceneName, Action<Engine>? extras = null) => e =>
    {
        Build(e, sceneName);
        extras?.Invoke(e);
    };

    private static void Build(Engine e, string sceneName)
    {
        SceneKit.Environment(e, Sky, ColorRgba.Hex("#70747C"), ColorRgba.Hex("#D5DCE0"));
        SceneKit.Sun(e, new Vector3(45, -30, 0), ColorRgba.White);
        SceneKit.WorldCamera(e, "Main Camera", new Vector3(0, 4, -10), new Vector3(0, 1, 0));
        SceneKit.Ground(e, Palette.Grass);
        SceneKit.Box(e, "Marker", Palette.MachineYellow, null, new Vector3(0, 1, 0), new Vector3(2, 2, 2));

        var c = UiKit.Canvas(e).Transform;
        UiKit.Text(e, "txt_SceneName", c, sceneName, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(1000, 100), 72f, UiKit.TextLight);
        UiKit.Text(e, "txt_Soon", c, "This place is still being built.", new Vector2(0.5f, 0.3f), new Vector2(0, 80), new Vector2(1000, 50), 30f, UiKit.TextLight);
        var back = UiKit.Button(e, "Btn_BackToTitle", c, "BACK TO TITLE", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(320, 80), UiKit.ButtonYellow);
        back.Object.AddComponent<BackToTitle>().Button = back;
    }
}
