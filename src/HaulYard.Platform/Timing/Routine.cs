using System.Collections;

namespace HaulYard.Platform.Timing;

/// <summary>A resumable routine; it ends with its owner or when stopped.</summary>
public sealed class Routine
{
    internal Routine(ITimedOwner owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Body = body;
        Name = name;
    }

    public ITimedOwner Owner { get; }
    public string? Name { get; }
    internal IEnumerator Body { get; }
    internal double ResumeAt { get; set; }
    internal bool ResumeNextFrame { get; set; }
    public bool IsFinished { get; internal set; }
}

/// <summary>Yield this from a routine to resume after that many seconds of game time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
