using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>
/// On the bucket, in a level where the truck takes bricks: the bucket meeting the pallet lifts a load of
/// bricks into it (the pallet's stack goes, the bricks show in the bucket with their "Bricks Collider"),
/// and once that load is on the truck the bucket is empty again. The truck's load zone does the rest.
/// </summary>
public sealed class BrickGrab : Component, ITriggerEnterHandler
{
    public const string LiftedLine = "Bricks Lifted";

    /// <summary>The stack on the pallet, hidden once Lifted.</summary>
    public SceneObject? PalletStack;

    /// <summary>The bricks in the bucket, carrying the collider tagged "Bricks Collider"; hidden until Lifted.</summary>
    public SceneObject? CarriedBricks;

    /// <summary>The load shown on the truck: once it shows, the bricks have left the bucket.</summary>
    public SceneObject? Delivered;

    /// <summary>The bricks have been Lifted (once per level: there is one pallet).</summary>
    public bool Lifted;

    public void OnTriggerEntered(Collider other)
    {
        if (Lifted || !other.Object.CompareTag(Tags.BrickPallet)) return;
        Lifted = true;
        World.Log.Info(LiftedLine);
        PalletStack?.SetActive(false);
        CarriedBricks?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (CarriedBricks is { ActiveSelf: true } && Delivered is { ActiveSelf: true }) CarriedBricks.SetActive(false);
    }
}
