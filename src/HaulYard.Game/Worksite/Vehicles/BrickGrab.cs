using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>
/// On the bucket, in a level where the truck takes bricks: the bucket meeting the pallet lifts a load of
/// bricks into it (the pallet's stack goes, the bricks show in the bucket), and once that load is on the
/// truck the bucket is empty again. The truck's load zone does the rest.
/// </summary>
public sealed class BrickGrab : Component, ITriggerEnterHandler
{
    public const string LiftedLine = "Bricks lifted";

    /// <summary>The stack on the pallet, hidden once lifted.</summary>
    public SceneObject? PalletStack;

    /// <summary>
    /// The bricks' sensing volume in the bucket, always there: it answers to "Bricks Collider" only while
    /// the bucket holds the bricks, so the truck's load zone takes them once, when they arrive.
    /// </summary>
    public SceneObject? CarriedZone;

    /// <summary>The bricks drawn in the bucket; hidden until lifted.</summary>
    public SceneObject? CarriedBricks;

    /// <summary>The load shown on the truck: once it shows, the bricks have left the bucket.</summary>
    public SceneObject? Delivered;

    /// <summary>The bricks have been lifted (once a level: there is one pallet).</summary>
    public bool Lifted;

    public void OnTriggerEntered(Collider other)
    {
        if (Lifted || !other.Object.CompareTag(Tags.BrickPallet)) return;
        Lifted = true;
        World.Log.Info(LiftedLine);
        PalletStack?.SetActive(false);
        CarriedBricks?.SetActive(true);
        if (CarriedZone is not null) CarriedZone.Tag = Tags.BricksCollider;
    }

    protected override void OnFrame()
    {
        if (CarriedBricks is not { ActiveSelf: true } || Delivered is not { ActiveSelf: true }) return;
        CarriedBricks.SetActive(false);
        if (CarriedZone is not null) CarriedZone.Tag = "";
    }
}
