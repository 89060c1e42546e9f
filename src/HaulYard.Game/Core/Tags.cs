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

    /// <summary>An obstacle: the truck loses a life on it, and traffic brakes for it.</summary>
    public const string Hardle = "Hardle";

    /// <summary>The work-site truck, which traffic brakes for.</summary>
    public const string Truck = "Truck";

    /// <summary>A trigger on a traffic loop: traffic passing it heads for its next waypoint.</summary>
    public const string Signal = "signal";

    /// <summary>The point on the truck that the outside camera follows.</summary>
    public const string CameraTarget = "CameraTarget";

    /// <summary>The point on the excavator that the outside camera follows.</summary>
    public const string CameraTarget1 = "CameraTarget1";
}
