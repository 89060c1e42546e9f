using System.Text;
using HaulYard.Content;
using HaulYard.Content.Contest;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Runtime;
using HaulYard.Platform.Store;

namespace HaulYard.Tests.Monkey;

/// <summary>A fault random play found: what, where, and how to play the same run again.</summary>
public sealed class MonkeyFault(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>How a run ended: frames and game seconds played, episodes started, scenes visited.</summary>
public sealed record MonkeyReport(string Scene, int Seed, long Frames, double GameSeconds, int Episodes, IReadOnlyCollection<string> ScenesVisited);

/// <summary>
/// Random play over the real game, starting in one scene: episodes of a random length, each a fresh
/// engine started in that scene on the run's store (progress carries over, as it does for a player),
/// with random screen sizes, platform and frame times. The monkey goes wherever its clicks lead; every
/// new episode brings it back. Each frame is checked: no exception, no quit but one a quit button
/// asked for, finite poses, every saved value in its domain. The seed alone decides the run.
/// </summary>
public static class MonkeyRun
{
    /// <summary>Names of the buttons whose purpose is to end the game.</summary>
    public static readonly string[] QuitButtons = ["Btn_Quit", "Btn_QuitYes", "Btn_Yes", "Btn_ExitYes"];

    private static readonly (int Width, int Height)[] ScreenSizes = [(1280, 720), (1280, 720), (1024, 768), (800, 480), (1920, 1080), (2560, 1080), (640, 360), (600, 800)];

    private const int LogLinesKept = 12;

    /// <summary>The seed a scene is played with unless one is given: fixed, so that a run in CI is the same run each time.</summary>
    public static int DefaultSeed(string scene)
    {
        // FNV-1a: stable across processes, unlike string.GetHashCode.
        uint h = 2166136261;
        foreach (char c in scene) h = (h ^ c) * 16777619;
        return (int)(h & 0x7FFFFFFF);
    }

    /// <summary>
    /// Plays until <paramref name="frames"/> frames or <paramref name="gameSeconds"/> seconds of game
    /// time (whichever is given and comes first) have run; throws <see cref="MonkeyFault"/> on the first fault.
    /// <paramref name="afterFrame"/> sees each checked frame (the soak samples memory there);
    /// <paramref name="catalog"/> makes the scene list, the game's own unless given.
    /// </summary>
    public static MonkeyReport Play(string scene, int seed, long frames = long.MaxValue, double gameSeconds = double.PositiveInfinity,
        Action<Engine, long>? afterFrame = null, Func<SceneCatalog>? catalog = null)
    {
        catalog ??= GameScenes.Catalog;
        var random = new Random(seed);
        var store = random.Next(2) == 0 ? ProgressStore.InMemory() : Veteran();
        var visited = new SortedSet<string>(StringComparer.Ordinal);
        var log = new Queue<string>();
        long played = 0;
        double seconds = 0;
        int episodes = 0;

        while (played < frames && seconds < gameSeconds)
        {
            episodes++;
            int episodeSeed = random.Next();
            long length = random.Next(1200, 3601);
            var (width, height) = ScreenSizes[random.Next(ScreenSizes.Length)];
            bool phone = random.Next(4) == 0;
            var engine = new Engine(catalog(), new EngineOptions
            {
                ScreenWidth = width,
                ScreenHeight = height,
                Seed = episodeSeed,
                PlatformCode = phone ? Device.AndroidCode : Device.DesktopEditorCode,
                Store = store,
            });
            log.Clear();
            engine.World.Log.LineWritten += line =>
            {
                if (log.Count == LogLinesKept) log.Dequeue();
                log.Enqueue(line);
            };
            var monkey = new MonkeyInput(episodeSeed);
            engine.InputFeeders.Add(monkey);
            string Where(string what) => Describe(what, scene, seed, engine, episodes, played, width, height, phone, monkey, log);

            try { engine.Start(scene); }
            catch (Exception e) { throw new MonkeyFault(Where($"exception while the scene loads: {e.GetType().Name}: {e.Message}"), e); }

            for (long f = 0; f < length && played < frames && seconds < gameSeconds; f++)
            {
                float dt = FrameTime(random);
                try { engine.RunFrame(dt); }
                catch (Exception e) { throw new MonkeyFault(Where($"exception: {e.GetType().Name}: {e.Message}"), e); }
                played++;
                seconds += dt;
                visited.Add(engine.World.Scenes.ActiveSceneName);

                if (PoseCheck.Check(engine.World) is string pose) throw new MonkeyFault(Where("not a number: " + pose));
                if (StoreDomains.Check(store) is string value) throw new MonkeyFault(Where(value));
                afterFrame?.Invoke(engine, played);
                if (engine.QuitRequested)
                {
                    if (!QuitAskedFor(engine, monkey)) throw new MonkeyFault(Where("the game asked to quit, and no quit button was pressed"));
                    break;
                }
            }
            engine.Shutdown();
        }
        return new MonkeyReport(scene, seed, played, seconds, episodes, visited);
    }

    /// <summary>Mostly a steady 60 Hz; now and then the uneven times a window gives (from 0 up to its 0.1 s cap).</summary>
    private static float FrameTime(Random random) => random.Next(20) switch
    {
        < 17 => 1f / 60f,
        < 19 => 0.004f + (float)random.NextDouble() * 0.046f,
        _ => (float)random.NextDouble() * 0.1f,
    };

    /// <summary>
    /// A quit is the player's when the pointer or a finger went up on a quit button in this frame or the one
    /// before, or the keys pressed one in the last few frames (a 3D button's click lands two frames on).
    /// </summary>
    private static bool QuitAskedFor(Engine engine, MonkeyInput monkey)
    {
        long frame = engine.World.Clock.FrameCount;
        var (pressed, pressedName) = engine.Focus.LastPress;
        if (pressed >= frame - 3 && Array.IndexOf(QuitButtons, pressedName) >= 0) return true;
        foreach (var (released, name) in monkey.ReleasedOn)
            if (released >= frame - 1 && Array.IndexOf(QuitButtons, name) >= 0) return true;
        return false;
    }

    /// <summary>A store a long-time player has: money to spend, every level open.</summary>
    private static ProgressStore Veteran()
    {
        var store = ProgressStore.InMemory();
        store.SetInt(Prefs.Coins, 100_000);
        store.SetInt(Prefs.UnlockLevel, RivalTable.All.Count - 1);
        store.SetInt(Prefs.CurrentLevel, RivalTable.All.Count - 1);
        store.SetInt(Prefs.PrivacyAgree, 1);
        store.SetInt(WorksiteKeys.TotalEarning, 100_000);
        store.SetInt(WorksiteKeys.UnlockedLevel, SceneNames.CareerLevels + 1);
        return store;
    }

    private static string Describe(string what, string scene, int seed, Engine engine, int episode, long played, int width, int height, bool phone,
        MonkeyInput monkey, IEnumerable<string> log)
    {
        var world = engine.World;
        var text = new StringBuilder();
        text.Append($"monkey: {what}\n");
        text.Append($"  in scene \"{world.Scenes.ActiveSceneName}\", frame {world.Clock.FrameCount} of episode {episode} ({width} x {height}, {(phone ? "phone" : "desktop")}), {played + 1} frames into the run of \"{scene}\" with seed {seed}\n");
        text.Append($"  replay: MONKEY_SEED={seed} MONKEY_SCENE=\"{scene}\" dotnet test tests/HaulYard.Tests --filter MonkeyShard\n");
        text.Append("  the monkey's last actions:\n");
        foreach (var line in monkey.Recent) text.Append("    ").Append(line).Append('\n');
        text.Append("  the game's last log lines:\n");
        foreach (var line in log) text.Append("    ").Append(line).Append('\n');
        return text.ToString();
    }
}
