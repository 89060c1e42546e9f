using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;

namespace HaulYard.Game.Worksite.Hud;

/// <summary>
/// Keeps the rules of a work-site level on the object named and tagged "Hud Camera": time, lives,
/// earnings, results, pause, sounds, the camera cycle, the truck / excavator switch, the objective
/// banners and the HUD's 3D buttons.
/// </summary>
public sealed class HudCameraScript : Component
{
    public const string ObjectName = "Hud Camera";

    public Camera? HudCamera;
    public SceneObject? pauseButton, cameraButton;
    public SceneObject? excavatorRaceBtn, excavatorReverseBtn, excavatorRightBtn, excavatorLeftBtn;
    public SceneObject? breakButton, race;
    public SceneObject? timeBar, lifesNumber, levelStrip;
    public SceneObject? objectiveDialog, objectiveDialog2, objectiveText;
    public SceneObject? insideView, outsideView;
    public SceneObject? pauseMenu, hudObj;
    public SceneObject? SwitchVehicleButton;
    public SceneObject? Vehicle, Vehicle1, Vehicle2;
    public SceneObject? OutSideCamera, InSideCamera1, InSideCamera2;
    public SceneObject? excavator, targetCameraexcavator, truck, targetCameratruck;
    public SceneObject? steering, pointingHand, CameraTarget;
    public bool isPause, gameOver;
    public int cameraPosition;
    public bool startPosition, endPosition;
    public bool isSirenOn;
    public float mytime, timeBarValue, totalTime;
    public int lifes, earning;
    public DriveScript? driveScript;
    public SmoothFollowVehicle? smoothFollowScript;
    public AudioClip? sirenClip, busStartClip, crashSoundClip, ParkingClip;
    public AudioSource? mAudioSource, mAudioSource1, mAudioSource2;
    public RayHit hit;
    public Platform.Common.Ray myRay;
    public bool consumeLifeFlag;
    public SceneObject? Joysticks;

    /// <summary>The HUD of a work-site level: the component on the object named "Hud Camera".</summary>
    public static HudCameraScript? Of(World world) => world.Find(ObjectName)?.GetComponent<HudCameraScript>();

    /// <summary>Takes one life, at most one per pulse of the lives counter.</summary>
    public void consumeLife() { }

    public void playParkingSound() { }

    public void pauseFunction() { }

    public void resumeFunction() { }

    /// <summary>Hands control between the truck and the excavator, as the stored <c>VehicleSwitch</c> says.</summary>
    public void VehicleSwitch() { }

    /// <summary>Slides the objective banner in and out.</summary>
    public void showObjectiveBar() { }

    /// <summary>
    /// The truck reached the end point: the one place the level-complete result is written (earnings,
    /// time left, "LevelComplete") before the result screen loads, so no two writers race.
    /// </summary>
    public void RecordLevelComplete() { }
}
