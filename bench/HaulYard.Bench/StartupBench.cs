using System.Globalization;
using HaulYard.Desktop.Rendering;
using HaulYard.Game.Core;

namespace HaulYard.Bench;

/// <summary>
/// Seconds from launch to exit of the built game drawing one frame of a scene in a window, against a bare
/// raylib window that draws one cleared frame at the same size. The programs take turns in rounds (bare,
/// Title, a tractor-pull arena, the last work-site level, bare, …) so that whatever else the machine does
/// lands on all of them alike; one round that is not counted goes first, to fill the disk cache. Run under
/// the display the window should open on: <c>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release
/// --project bench/HaulYard.Bench -- startup [ROUNDS]</c>.
/// </summary>
public static class StartupBench
{
    private const int Width = 1280, Height = 720;
    private const int DefaultRounds = 5;

    private sealed record Program(string Name, string Dll, Func<string, string[]> Args);

    /// <summary>What one launch took: from launch to exit, and the program's own reading from its process's start to the end of its first frame (when it gave one).</summary>
    private readonly record struct Timing(double Seconds, double? FirstFrame);

    public static int Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        int rounds = args.Length > 0 ? int.Parse(args[0], inv) : DefaultRounds;
        if (rounds < 1) throw new ArgumentException("at least one round");
        if (!RaylibBackend.DisplayAvailable(out string noDisplay))
        {
            Console.Error.WriteLine($"startup: the programs open windows: {noDisplay}");
            return 4;
        }
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") ?? "";
        string game = RepoPaths.ReleaseDll("src", "HaulYard.Desktop", "HaulYard");
        string bare = RepoPaths.ReleaseDll("bench", "HaulYard.BareWindow");
        if (RepoPaths.Missing(game, bare) is string missing)
        {
            Console.Error.WriteLine("startup: " + missing);
            return 2;
        }

        string size = $"{Width}x{Height}";
        // The game's window opens at 1280 x 720 unless told otherwise: the bare window's size.
        static string[] GameArgs(string scene, string store) => ["--scene", scene, "--frames", "1", "--store", store];
        Program[] programs =
        [
            new($"bare {size}", bare, _ => ["start", Width.ToString(inv), Height.ToString(inv)]),
            new(SceneNames.Title, game, store => GameArgs(SceneNames.Title, store)),
            new(SceneNames.MudPitArena, game, store => GameArgs(SceneNames.MudPitArena, store)),
            new(SceneNames.WorksiteLevel(SceneNames.CareerLevels - 1), game, store => GameArgs(SceneNames.WorksiteLevel(SceneNames.CareerLevels - 1), store)),
        ];

        // Round by round, so that each reading can be set against the bare window's of the same round.
        var seconds = programs.Select(_ => new List<double?>()).ToArray();
        var firstFrames = programs.Select(_ => new List<double?>()).ToArray();
        for (int round = 0; round <= rounds; round++)
            for (int i = 0; i < programs.Length; i++)
            {
                var timing = LaunchOnce(programs[i], bare: i == 0);
                if (round == 0) continue;
                seconds[i].Add(timing.Seconds);
                firstFrames[i].Add(timing.FirstFrame);
            }

        Console.WriteLine($"start-up on DISPLAY={display}, {rounds} rounds after one not counted, the programs in turn, one frame drawn in a {Width} x {Height} window");
        Console.WriteLine("  seconds from launch to exit:");
        Table(programs, seconds);
        if (firstFrames.All(f => f.Any(r => r is not null)))
        {
            Console.WriteLine("  seconds from the process's start to the end of its first frame, as each program reads it (to the system's 10 ms tick):");
            Table(programs, firstFrames);
        }
        else Console.WriteLine("  (a program gave no reading of its first frame)");
        return 0;
    }

    /// <summary>
    /// The readings' spread, the median over the bare window's median, and the median of the rounds' own
    /// ratios (each reading over the bare window's in the same round): the bare window's start varies
    /// from run to run more than the game's, and the second ratio shows how much of the first is that.
    /// </summary>
    private static void Table(Program[] programs, List<double?>[] readings)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"  {"program",-14} {"min",7} {"median",7} {"max",7}  {"median / bare",13}  {"rounds' ratios",14}");
        var bare = readings[0];
        double floor = Spread.Of(Present(bare)).Median;
        for (int i = 0; i < programs.Length; i++)
        {
            var s = Spread.Of(Present(readings[i]));
            var ratios = readings[i].Zip(bare, (own, b) => own is double o && b is double f && f > 0 ? o / f : (double?)null).ToList();
            string perRound = ratios.Any(r => r is not null) ? string.Create(inv, $"{Spread.Of(Present(ratios)).Median,13:0.00}x") : $"{"-",14}";
            Console.WriteLine(string.Create(inv, $"  {programs[i].Name,-14} {s.Min,7:0.000} {s.Median,7:0.000} {s.Max,7:0.000}  {s.Median / floor,12:0.00}x  {perRound}"));
        }
    }

    private static List<double> Present(List<double?> readings) => readings.OfType<double>().ToList();

    /// <summary>One launch, the game with a store of its own in a fresh folder (and so its own settings and log), removed afterwards.</summary>
    /// <remarks>The bare window prints its reading; the game writes it in its log beside the store ("First frame drawn X s after the process started").</remarks>
    private static Timing LaunchOnce(Program program, bool bare)
    {
        var inv = CultureInfo.InvariantCulture;
        string folder = Directory.CreateTempSubdirectory("haulyard-startup-").FullName;
        try
        {
            string store = Path.Combine(folder, "progress.json");
            var launch = Launch.Dotnet(program.Dll, program.Args(store)).Checked(program.Name);
            string? reading = bare ? launch.Output.Trim() : FirstFrameInLog(Path.Combine(folder, "log.txt"));
            return new Timing(launch.Seconds, double.TryParse(reading, NumberStyles.Float, inv, out double own) ? own : null);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private const string FirstFrameLine = "First frame drawn ";

    private static string? FirstFrameInLog(string log)
    {
        if (!File.Exists(log)) return null;
        foreach (string line in File.ReadLines(log))
        {
            int at = line.IndexOf(FirstFrameLine, StringComparison.Ordinal);
            if (at < 0) continue;
            string rest = line[(at + FirstFrameLine.Length)..];
            int space = rest.IndexOf(' ');
            return space < 0 ? rest : rest[..space];
        }
        return null;
    }
}
