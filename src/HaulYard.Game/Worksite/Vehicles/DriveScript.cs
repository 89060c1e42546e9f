using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>
/// Makes a work-site machine drive (the truck, and the excavator, which carries one too): the shared drive
/// step, plus the truck's guides to the start point, hidden once it parks, and its run-ins: an obstacle
/// costs a life, a wreck ends the level as a crash.
/// </summary>
public sealed class DriveScript : MachineDrive, IContactBeganHandler
{
    public SceneObject? CameraTarget;

    /// <summary>The marked route to the start point.</summary>
    public SceneObject? StartingPath;

    /// <summary>The guide arrow towards the start point.</summary>
    public SceneObject? MyArrow;

    protected override void OnParking() => MyArrow?.SetActive(false);

    protected override void OnParked() => StartingPath?.SetActive(false);

    public void OnContactBegan(Contact contact)
    {
        if (contact.OtherTag == Tags.Hardle) hudScript?.consumeLife();
        if (contact.OtherTag == Tags.Damaged)
        {
            var store = World.Store;
            store.SetInt(WorksiteKeys.Earning, 0);
            store.SetInt(WorksiteKeys.Time, 0);
            store.SetText(WorksiteKeys.GameOver, "Crash");
            World.Scenes.Load(SceneNames.Result);
        }
    }
}
