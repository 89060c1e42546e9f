using HaulYard.Content;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Store;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Layout;

/// <summary>The real game started headless in one scene at a window size, run until it settles, then read for its layout.</summary>
public static class LayoutRig
{
    /// <summary>The window shapes a player is likely to have: small, the usual three, 4:3, 16:10, 21:9.</summary>
    public static readonly (int W, int H)[] Sizes = [(800, 480), (1280, 720), (1920, 1080), (1024, 768), (1280, 800), (2560, 1080), (1600, 600)];

    /// <summary>Long enough for menus to slide in, counters to count and the first ad banner to come.</summary>
    public const int SettleFrames = 150;

    public static Engine Start(string scene, int w, int h, ProgressStore? store = null, string? script = null)
    {
        var e = new Engine(GameScenes.Catalog(), new EngineOptions { Store = store ?? ProgressStore.InMemory(), ScreenWidth = w, ScreenHeight = h });
        if (script is not null) e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse(script)));
        e.Start(scene);
        return e;
    }

    public static List<string> Problems(Engine e)
    {
        int w = e.World.Device.ScreenWidth, h = e.World.Device.ScreenHeight;
        return LayoutCheck.Problems(LayoutProbe.Collect(e.World), w, h);
    }

    public static string Report(string what, IEnumerable<string> problems) => $"{what}:\n  " + string.Join("\n  ", problems);

    public static void Settle(this Engine e, int frames = SettleFrames) => e.Frames(frames);
}
