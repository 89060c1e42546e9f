namespace HaulYard.Platform.Timing;

/// <summary>Game time, frame time and the time scale. Game time advances by frame time × scale.</summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    /// <summary>Seconds of game time since the engine started (held while the scale is 0).</summary>
    public double Time { get; private set; }

    /// <summary>This frame's scaled duration in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>This frame's duration regardless of the scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Fixed physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        DeltaTime = realDelta * _timeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
