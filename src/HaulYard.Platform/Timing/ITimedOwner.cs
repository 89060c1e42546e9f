namespace HaulYard.Platform.Timing;

/// <summary>What owns delayed calls and routines: they end, silently, once it is destroyed.</summary>
public interface ITimedOwner
{
    bool IsDestroyed { get; }
}
