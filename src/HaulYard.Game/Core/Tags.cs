namespace HaulYard.Game.Core;

/// <summary>
/// Every tag the game's components test for and the scenes set, in one place. The texts are the
/// content's vocabulary and stay as they are; objects nobody tags keep the engine's default tag.
/// </summary>
public static class Tags
{
    // ---- tractor pull -------------------------------------------------------------------------------

    /// <summary>The player's tractor: every object of it that can enter a finish line, and its front-lift object.</summary>
    public const string Player = "Player";

    /// <summary>The active rival tractor, on the same objects as <see cref="Player"/>.</summary>
    public const string Enemy = "Enemy";

    /// <summary>A loss zone beside the lane: whatever enters it loses the pull for the player.</summary>
    public const string Fail = "Fail";

    /// <summary>A finish line: the tractor that enters it decides the pull.</summary>
    public const string Finish = "Finish";

    // ---- proving ground (its truck is tagged <see cref="Player"/>) ----------------------------------

    /// <summary>A loose box to push about.</summary>
    public const string Crate = "Crate";

    /// <summary>One of the two tractors pulling on a chain.</summary>
    public const string Tractor = "Tractor";

    // ---- work site ----------------------------------------------------------------------------------

    /// <summary>The truck's parking bay beside the excavator: the truck stops there and the excavator takes over.</summary>
    public const string StartPoint = "StartPoint";

    /// <summary>The delivery bay: the loaded truck reaching it completes the level.</summary>
    public const string EndPoint = "EndPoint";

    /// <summary>An obstacle: running into it costs a life.</summary>
    public const string Hardle = "Hardle";

    /// <summary>A wreck: running into it ends the level as a crash.</summary>
    public const string Damaged = "damaged";
}
