/*
 * Benchmarks one scene by running it in a temporary engine on the caller's window, first untimed
 * for the warm-up, then counting frames until the measuring time is spent.
 */
using System.Diagnostics;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;

namespace HaulYard.Desktop.Rendering;

/// <summary>Frames per second and bytes allocated per frame of a scene run by the engine in a window, once warm.</summary>
internal static class WindowTiming
{
    public static (double Fps, double BytesPerFrame) Measure(RaylibBackend window, int width, int height, Action<World> build, float warmUpSeconds, float measureSeconds)
    {
        var catalog = new SceneCatalog();
        catalog.Add(new SceneDefinition("Bench", build));
        var engine = new Engine(catalog, new EngineOptions { ScreenWidth = width, ScreenHeight = height, Backend = window });
        try
        {
            engine.Start("Bench");
            // Every frame is handed the same step, however long it really took.
            const float dt = 1f / 60f;
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < warmUpSeconds) engine.RunFrame(dt);
            // Counts this thread's allocations only, so work the engine does on other threads is
            // not included.
            long before = GC.GetAllocatedBytesForCurrentThread();
            int frames = 0;
            clock.Restart();
            while (clock.Elapsed.TotalSeconds < measureSeconds)
            {
                engine.RunFrame(dt);
                frames++;
            }
            // Read after the loop so the last frame's overrun counts: 120 frames in 2.01 s give
            // about 59.7, not 60.
            double seconds = clock.Elapsed.TotalSeconds;
            return (frames / seconds, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames);
        }
        finally
        {
            engine.Shutdown();
        }
    }
}
