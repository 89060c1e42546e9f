using System.Globalization;
using HaulYard.Content;

namespace HaulYard.Tests.Monkey;

/// <summary>
/// Random play over every scene of the game's scene list, a fixed number of frames each, split into
/// shards so that the scenes run side by side (the classes of a test run go in parallel, a class's
/// cases one after another). A scene added to the list joins a shard by its place in the list.
/// MONKEY_SEED and MONKEY_SCENE play one run again, as its failure message says; MONKEY_FRAMES plays
/// longer.
/// </summary>
public abstract class MonkeyShard
{
    public const int Shards = 8;

    /// <summary>Which shard a test class is: its place among the <see cref="Shards"/>.</summary>
    public interface IShard
    {
        static abstract int Index { get; }
    }

    /// <summary>Frames each scene is played for: about five minutes of game time.</summary>
    public const long FramesPerScene = 18_000;

    private static string? ReplayScene => Environment.GetEnvironmentVariable("MONKEY_SCENE") is { Length: > 0 } s ? s : null;

    /// <summary>The scenes of one shard: every <see cref="Shards"/>th of the list; under a replay, the replayed scene in every shard.</summary>
    protected static TheoryData<string> ScenesOf(int shard)
    {
        var data = new TheoryData<string>();
        if (ReplayScene is string replay) { data.Add(replay); return data; }
        var names = GameScenes.Catalog().Names.ToArray();
        for (int i = shard; i < names.Length; i += Shards) data.Add(names[i]);
        return data;
    }

    protected static void Play(int shard, string scene)
    {
        var names = GameScenes.Catalog().Names.ToList();
        Skip.If(ReplayScene is not null && shard != 0, "a replay runs in the first shard");
        Assert.True(names.Contains(scene), $"MONKEY_SCENE names no scene: \"{scene}\" (scenes: {string.Join(", ", names)})");
        int seed = Number("MONKEY_SEED") is long s ? (int)s : MonkeyRun.DefaultSeed(scene);
        long frames = Number("MONKEY_FRAMES") ?? FramesPerScene;
        try
        {
            var report = MonkeyRun.Play(scene, seed, frames);
            Assert.Equal(frames, report.Frames);
        }
        catch (MonkeyFault fault)
        {
            Assert.Fail(fault.Message + (fault.InnerException is { } e ? "\n" + e : ""));
        }
    }

    private static long? Number(string variable) =>
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } text ? long.Parse(text, CultureInfo.InvariantCulture) : null;
}

/// <summary>One shard's scenes, played one after another.</summary>
public abstract class MonkeyShard<TShard> : MonkeyShard where TShard : MonkeyShard.IShard
{
    public static TheoryData<string> Scenes => ScenesOf(TShard.Index);

    [SkippableTheory, MemberData(nameof(Scenes))]
    public void Random_play_finds_no_fault(string scene) => Play(TShard.Index, scene);
}

public sealed class MonkeyShard0 : MonkeyShard<MonkeyShard0>, MonkeyShard.IShard { public static int Index => 0; }

public sealed class MonkeyShard1 : MonkeyShard<MonkeyShard1>, MonkeyShard.IShard { public static int Index => 1; }

public sealed class MonkeyShard2 : MonkeyShard<MonkeyShard2>, MonkeyShard.IShard { public static int Index => 2; }

public sealed class MonkeyShard3 : MonkeyShard<MonkeyShard3>, MonkeyShard.IShard { public static int Index => 3; }

public sealed class MonkeyShard4 : MonkeyShard<MonkeyShard4>, MonkeyShard.IShard { public static int Index => 4; }

public sealed class MonkeyShard5 : MonkeyShard<MonkeyShard5>, MonkeyShard.IShard { public static int Index => 5; }

public sealed class MonkeyShard6 : MonkeyShard<MonkeyShard6>, MonkeyShard.IShard { public static int Index => 6; }

public sealed class MonkeyShard7 : MonkeyShard<MonkeyShard7>, MonkeyShard.IShard { public static int Index => 7; }

