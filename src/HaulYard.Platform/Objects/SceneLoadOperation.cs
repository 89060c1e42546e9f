namespace HaulYard.Platform.Objects;

/// <summary>A scene load in progress; loads in the background while frames go on, then replaces the scene.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, bool asynchronous, int framesToLoad)
    {
        BuildIndex = buildIndex;
        IsAsynchronous = asynchronous;
        FramesLeft = framesToLoad;
    }

    public int BuildIndex { get; }
    public bool IsAsynchronous { get; }
    internal int FramesLeft { get; set; }
    internal int FramesTotal { get; init; }

    public bool IsDone { get; internal set; }

    /// <summary>0–1 while loading.</summary>
    public float Progress => IsDone ? 1f : FramesTotal <= 0 ? 0.9f : 0.9f * (1f - FramesLeft / (float)FramesTotal);
}
