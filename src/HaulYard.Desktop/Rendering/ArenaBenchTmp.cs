/*
 * Times each arena look in a real window, without and then with multisampling, printing its
 * fastest of three runs.
 */
using HaulYard.Content.Contest;
using Raylib_cs;

namespace HaulYard.Desktop.Rendering;

internal static class ArenaBenchTmp
{
    public static void Run()
    {
        foreach (bool msaa in new[] { false, true })
        {
            // Disposed at the end of each pass, so the first window closes before the second
            // opens.
            using var window = new RaylibBackend(1280, 720, "arena bench", msaa);
            Raylib.SetTargetFPS(0);
            foreach (var look in Arenas.All)
            {
                double best = 0;
                for (int r = 0; r < 3; r++)
                {
                    var run = WindowTiming.Measure(window, 1280, 720, w => ArenaScene.Build(w, look), 5.5f, 2.5f);
                    best = Math.Max(best, run.Fps);
                }
                // Frame time is derived from the best rate: 250 fps prints 4.00 ms.
                Console.WriteLine($"msaa {msaa} {look.Title,-14} {best,7:0.0} fps {1000 / best,6:0.00} ms");
            }
        }
    }
}
