using System.Diagnostics;
using System.Globalization;
using HaulYard.Platform.Objects;

namespace HaulYard.Desktop;

/// <summary>
/// Says in the log how long the start took to its first drawn frame, counted from the process's start as
/// the system keeps it, and how long each scene load took from the moment it began replacing the scene
/// to the end of the scene's first frame. Told once that frame is over, so it costs the frame nothing;
/// when the process started is asked of the system on a worker meanwhile (the first ask takes a while).
/// </summary>
internal sealed class LoadTimes(long mainStarted)
{
    private readonly Task<DateTime> _processStarted = Task.Run(() =>
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime;
    });
    private int _loadsSeen;
    private bool _firstFrameTold;
    private (string Scene, long Started, TimeSpan Built)? _waiting;

    /// <summary>After each frame: writes what the frame finished, then notes a load the frame ended with.</summary>
    public void FrameDrawn(World world)
    {
        long now = Stopwatch.GetTimestamp();
        if (!_firstFrameTold)
        {
            _firstFrameTold = true;
            world.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"First frame drawn {SinceProcessStart(now, _processStarted.GetAwaiter().GetResult()):0.000} s after the process started ({Stopwatch.GetElapsedTime(mainStarted, now).TotalMilliseconds:0} ms after the game's code began)"));
        }
        if (_waiting is var (scene, started, built))
        {
            _waiting = null;
            world.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Scene \"{scene}\" loaded and drawn in {Stopwatch.GetElapsedTime(started, now).TotalMilliseconds:0} ms (built in {built.TotalMilliseconds:0} ms)"));
        }
        Watch(world);
    }

    /// <summary>Notes a load done since the last look (the start's, or one a frame ended with): its first frame is the next.</summary>
    public void Watch(World world)
    {
        var scenes = world.Scenes;
        if (scenes.LoadCount == _loadsSeen) return;
        _loadsSeen = scenes.LoadCount;
        _waiting = (scenes.ActiveSceneName, scenes.LastLoadStarted, scenes.LastBuildTime);
    }

    /// <summary>Seconds from the process's start (to the system's clock tick) to <paramref name="now"/>.</summary>
    private static double SinceProcessStart(long now, DateTime processStarted) =>
        (DateTime.Now - processStarted - Stopwatch.GetElapsedTime(now)).TotalSeconds;
}
