using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The floor the game's own start and frames are measured against: a bare raylib window.
//   start W H      opens the window, draws one cleared frame, closes; prints the seconds from the
//                  program's start to the end of that first frame
//   clear W H S    frames per second of clearing the window and presenting it, for S seconds
var inv = CultureInfo.InvariantCulture;
string mode = args.Length > 0 ? args[0] : "start";
int width = args.Length > 2 ? int.Parse(args[1], inv) : 1280, height = args.Length > 2 ? int.Parse(args[2], inv) : 720;
double since = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
var clock = Stopwatch.StartNew();
Raylib.SetTraceLogLevel(TraceLogLevel.None);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "bare window");
Raylib.SetTargetFPS(0);
if (mode == "clear")
{
    double seconds = args.Length > 3 ? double.Parse(args[3], inv) : 3;
    for (int i = 0; i < 30; i++) { Raylib.BeginDrawing(); Raylib.ClearBackground(Color.SkyBlue); Raylib.EndDrawing(); }
    int frames = 0;
    var run = Stopwatch.StartNew();
    while (run.Elapsed.TotalSeconds < seconds)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        frames++;
    }
    Console.WriteLine((frames / run.Elapsed.TotalSeconds).ToString("0.0", inv));
}
else
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.EndDrawing();
    Console.WriteLine((since + clock.Elapsed.TotalSeconds).ToString("0.000", inv));
}
Raylib.CloseWindow();
