using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Tweens;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>
/// On the truck, over its load zone: a load tagged "Bricks Collider" reaching the zone is on the truck.
/// The load shows on the bed, control goes back to the truck and the way to the end point shows; on the
/// first career level a hint slides in five seconds later and out again after another five.
/// </summary>
public sealed class CollisionWithTruck : Component, ITriggerEnterHandler
{
    public const string LoadedLine = "Bricks are Colliding";

    public SceneObject? hudCameraObj;
    public HudCameraScript? hudScript;

    /// <summary>The load zone's trigger object; hidden after the first delivery, so that delivery happens once.</summary>
    public SceneObject? collider;

    public SceneObject? endPoint;

    /// <summary>The load shown on the truck.</summary>
    public SceneObject? Luggage;

    /// <summary>The marked route to the end point.</summary>
    public SceneObject? path;

    /// <summary>The hint slid in and out along its X coordinate on level 1.</summary>
    public SceneObject? objectiveDialog3;

    protected override void OnFirstRun()
    {
        hudCameraObj = World.Find(HudCameraScript.ObjectName);
        hudScript = hudCameraObj?.GetComponent<HudCameraScript>();
    }

    public void OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(Tags.BricksCollider)) return;
        World.Log.Info(LoadedLine);
        hudScript?.showObjectiveBar();
        collider?.SetActive(false);
        endPoint?.SetActive(true);
        Luggage?.SetActive(true);
        path?.SetActive(true);
        World.Store.SetInt(WorksiteKeys.VehicleSwitch, 1);
        hudScript?.VehicleSwitch();

        if (objectiveDialog3 is not null && World.Store.GetInt(WorksiteKeys.Level) == 1)
        {
            var tweens = World.Get<TweenRunner>();
            tweens.MoveX(objectiveDialog3, 0f, 1f).After(5f).Ease(Easing.EaseOutBack);
            tweens.MoveX(objectiveDialog3, -8f, 1f).After(10f).Ease(Easing.EaseInBack);
        }
    }
}
