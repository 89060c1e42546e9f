using System.Collections;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Timing;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>
/// The bucket: curls on the second stick's horizontal axis, between 300° and 70°. Tipped fully out with mud
/// aboard it empties: onto the truck once it has been over the truck's bed (control goes back to the
/// truck and the way to the end point shows), else onto the ground.
/// </summary>
public sealed class BucketRotation() : ArmJoint(ArmTravel.Bucket), ITriggerEnterHandler
{
    public const string TippedOutLine = "full out";
    public const string DeliveredLine = "IsMudPicked";
    public const string OverTruckLine = "Pre Detect";

    private const float DustSeconds = 2f;

    /// <summary>The mud shown inside the bucket; hidden when the bucket is tipped out.</summary>
    public SceneObject? MudImage;

    /// <summary>Dust shown for two seconds when the bucket is tipped out.</summary>
    public SceneObject? dustParticles;

    /// <summary>The load shown on the truck's bed after a dump onto it.</summary>
    public SceneObject? MudOnTruck;

    /// <summary>The marked route from the loading place to the end point.</summary>
    public SceneObject? Path;

    /// <summary>The end-point marker.</summary>
    public SceneObject? EndPoint;

    public SceneObject? hudCameraObj;
    public HudCameraScript? hudScript;

    private Routine? _delay;

    protected override void OnFirstRun()
    {
        hudCameraObj = World.Find(HudCameraScript.ObjectName);
        hudScript = hudCameraObj?.GetComponent<HudCameraScript>();
        World.Store.SetInt(WorksiteKeys.Triggered, 0);
    }

    public void OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(Tags.MudDetection)) return;
        World.Log.Info(OverTruckLine);
        World.Store.SetInt(WorksiteKeys.Triggered, 1);
    }

    /// <summary>Tipped fully out: empties a full bucket, every frame it is held there until the dust settles.</summary>
    private protected override void OnHeldAtNegativeEnd()
    {
        var store = World.Store;
        if (store.GetInt(WorksiteKeys.MudActive) != 1) return;
        if (store.GetInt(WorksiteKeys.Triggered) == 1)
        {
            World.Log.Info(DeliveredLine);
            MudOnTruck?.SetActive(true);
            hudScript?.showObjectiveBar();
            store.SetInt(WorksiteKeys.VehicleSwitch, 1);
            hudScript?.VehicleSwitch();
            Path?.SetActive(true);
            EndPoint?.SetActive(true);
        }
        MudImage?.SetActive(false);
        World.Log.Info(TippedOutLine);
        dustParticles?.SetActive(true);
        // The first Delay of a dump ends every later one, so while it runs it stands for them all.
        if (_delay is not { IsFinished: false }) _delay = StartRoutine(nameof(Delay));
    }

    /// <summary>Two seconds after the bucket tipped out: the dust settles and the bucket counts as empty.</summary>
    private IEnumerator Delay()
    {
        yield return new WaitSeconds(DustSeconds);
        dustParticles?.SetActive(false);
        World.Store.SetInt(WorksiteKeys.MudActive, 2);
        StopRoutine(nameof(Delay));
    }
}
