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

    /// <summary>The object carrying the HUD controller (it is also named "Hud Camera").</summary>
    public const string HudCamera = "Hud Camera";

    /// <summary>The parking bay beside the excavator, met by the truck's downward ray.</summary>
    public const string StartPoint = "StartPoint";

    /// <summary>The delivery bay: the truck over it completes the level.</summary>
    public const string EndPoint = "EndPoint";

    /// <summary>An obstacle (cone, barrier): each hit costs a life.</summary>
    public const string Hardle = "Hardle";

    /// <summary>A wreck or an open trench: touching it ends the run as a crash.</summary>
    public const string Damaged = "damaged";

    /// <summary>The mud pile the bucket digs in.</summary>
    public const string MudLarge = "MudLarge";

    /// <summary>The zone over the truck's bed that a tipped bucket fills.</summary>
    public const string MudDetection = "MudDetection";

    /// <summary>A load that counts once it reaches the truck.</summary>
    public const string BricksCollider = "Bricks Collider";

    /// <summary>The pallet of bricks beside the excavator, which the bucket lifts its load from.</summary>
    public const string BrickPallet = "Brick Pallet";

    /// <summary>The truck's and the excavator's chase-camera targets.</summary>
    public const string CameraTarget = "CameraTarget";

    public const string CameraTarget1 = "CameraTarget1";

    /// <summary>The work-site truck, as traffic's feelers see it.</summary>
    public const string Truck = "Truck";

    /// <summary>A trigger on the traffic loop that sends a car on to its next waypoint.</summary>
    public const string Signal = "signal";

    /// <summary>A boost strip for the touch car.</summary>
    public const string Forc = "forc";
}
