using HaulYard.Content;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Runtime;
using HaulYard.Platform.Store;
using HaulYard.Tests.Contest;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.WorksiteMenus;

/// <summary>The real work-site menu scenes, started headless in the game's own build with a prepared store.</summary>
internal static class SiteMenuRig
{
    public static Engine Start(string scene, ProgressStore? store = null, bool phone = false)
    {
        var e = new Engine(GameScenes.Catalog(), new EngineOptions
        {
            Store = store ?? ProgressStore.InMemory(),
            PlatformCode = phone ? Device.AndroidCode : Device.DesktopEditorCode,
        });
        e.Start(scene);
        return e;
    }

    public static ProgressStore Prepared(params (string Key, int Value)[] values)
    {
        var s = ProgressStore.InMemory();
        foreach (var (key, value) in values) s.SetInt(key, value);
        return s;
    }

    public static SceneObject Object(this Engine e, string name) =>
        e.World.FindIncludingInactive(name) ?? throw new Xunit.Sdk.XunitException($"no object named \"{name}\"");

    public static float Y(this Engine e, string name) => e.Object(name).Transform.Position.Y;

    /// <summary>Clicks and runs one more frame, so that a scene load it asked for has happened.</summary>
    public static void ClickThrough(this Engine e, string name)
    {
        e.Click(name);
        e.Frames(1);
    }

    /// <summary>How often the scene's click has sounded.</summary>
    public static int Clicks(this Engine e) => AudioHandler.Instance(e.World)?.ASBtnSound?.OneShotCount ?? 0;
}
