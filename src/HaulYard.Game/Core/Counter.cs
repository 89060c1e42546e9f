namespace HaulYard.Game.Core;

/// <summary>Money counters in the saved progress: they stop at the largest value they can hold instead of wrapping round.</summary>
public static class Counter
{
    /// <summary><paramref name="total"/> + <paramref name="amount"/>, held within the range of a saved int.</summary>
    public static int Add(int total, int amount) => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);
}
