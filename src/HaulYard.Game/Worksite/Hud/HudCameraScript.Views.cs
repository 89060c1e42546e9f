using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Tweens;

namespace HaulYard.Game.Worksite.Hud;

// The HUD's views and controls: the camera cycle, handing control between the truck and the excavator,
// the objective banners and the step that runs the HUD's 3D buttons.
public sealed partial class HudCameraScript
{
    /// <summary>The stored machine being driven: 1 the truck, 2 the excavator.</summary>
    private int DrivenMachine => World.Store.GetInt(WorksiteKeys.Vehicle);

    // ---- camera cycle -------------------------------------------------------------------------------

    /// <summary>
    /// One step of the camera cycle: raised chase view, low close chase view, side view, the other side,
    /// high close view, cab view, and round again.
    /// </summary>
    public void switchCameraFunction()
    {
        int driven = DrivenMachine;
        if (driven == 1) CameraTarget = World.FindWithTag(Tags.CameraTarget);
        else if (driven == 2) CameraTarget = World.FindWithTag(Tags.CameraTarget1);

        switch (cameraPosition)
        {
            case 1:
                Aim(new Vector3(25f, 0f, 0f));
                Follow(15f, 8f);
                ShowChaseView(true);
                Show(InSideCamera1, false);
                Show(InSideCamera2, false);
                cameraPosition = 2;
                break;
            case 2:
                Follow(7f, 3.5f);
                cameraPosition = 3;
                break;
            case 3:
                Aim(new Vector3(0f, 80f, 0f));
                Follow(15f, 8f);
                cameraPosition = 4;
                break;
            case 4:
                Aim(new Vector3(0f, -80f, 0f));
                Follow(15f, 8f);
                cameraPosition = 5;
                break;
            case 5:
                Aim(Vector3.Zero);
                Follow(7f, 10f);
                cameraPosition = 6;
                break;
            case 6:
                ShowChaseView(false);
                if (driven == 1) Show(InSideCamera1, true);
                if (driven == 2) Show(InSideCamera2, true);
                cameraPosition = 1;
                break;
        }
    }

    /// <summary>The chase camera with its HUD group, or (false) the cab HUD group without it.</summary>
    private void ShowChaseView(bool chase)
    {
        Show(OutSideCamera, chase);
        Show(outsideView, chase);
        Show(insideView, !chase);
    }

    private void Aim(Vector3 degrees)
    {
        if (CameraTarget is not null) CameraTarget.Transform.LocalEulerAngles = degrees;
    }

    private void Follow(float distance, float height)
    {
        if (smoothFollowScript is null) return;
        smoothFollowScript.distance = distance;
        smoothFollowScript.height = height;
    }

    // ---- vehicle switch -----------------------------------------------------------------------------

    /// <summary>Hands control between the truck and the excavator, as the stored <c>VehicleSwitch</c> says.</summary>
    public void VehicleSwitch()
    {
        switch (World.Store.GetInt(WorksiteKeys.VehicleSwitch))
        {
            case 2: ToExcavator(); break;
            case 1: ToTruck(); break;
        }
    }

    private void ToExcavator()
    {
        if (truck?.GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = true;
            // A kinematic body keeps the speed it had; the parked truck is to stand still under the bucket.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        SetMachine(truck, false);
        Show(targetCameratruck, false);
        ShowTruckControls(false);
        World.Store.SetInt(WorksiteKeys.Vehicle, 2);
        ShowExcavatorControls(true);
        Vehicle = Vehicle2;
        SetMachine(excavator, true);
        Show(targetCameraexcavator, true);
        cameraPosition = 3;
        switchCameraFunction();
        if (World.Store.GetInt(WorksiteKeys.Level) == 1) Show(pointingHand, false);
    }

    private void ToTruck()
    {
        SetMachine(excavator, false);
        Show(targetCameraexcavator, false);
        ShowExcavatorControls(false);
        World.Store.SetInt(WorksiteKeys.Vehicle, 1);
        SetMachine(truck, true);
        if (truck?.GetComponent<RigidBody>() is { } body) body.IsKinematic = false;
        // The truck is handed back loaded: the brake that held it at the start point lets go, or a player
        // on the keyboard alone (whose keys never release a brake they did not apply) could never drive on.
        truck?.GetComponent<DriveScript>()?.releaseBreak();
        Vehicle = Vehicle1;
        Show(targetCameratruck, true);
        ShowTruckControls(true);
    }

    /// <summary>Turns a machine's drive and its (first) audio source on or off.</summary>
    private static void SetMachine(SceneObject? machine, bool on)
    {
        if (machine is null) return;
        if (machine.GetComponent<DriveScript>() is { } drive) drive.Enabled = on;
        if (machine.GetComponent<AudioSource>() is { } sound) sound.Enabled = on;
    }

    private void ShowTruckControls(bool shown)
    {
        Show(steering, shown);
        Show(race, shown);
        Show(breakButton, shown);
    }

    private void ShowExcavatorControls(bool shown)
    {
        ShowJoysticks(shown);
        Show(excavatorLeftBtn, shown);
        Show(excavatorRaceBtn, shown);
        Show(excavatorRightBtn, shown);
        Show(excavatorReverseBtn, shown);
    }

    /// <summary>Shows or hides the excavator's sticks; hidden sticks rest, so no joint keeps moving.</summary>
    private void ShowJoysticks(bool shown)
    {
        Show(Joysticks, shown);
        if (!shown) ZeroSticks();
    }

    // ---- objective banners --------------------------------------------------------------------------

    /// <summary>Slides the objective banner in and out.</summary>
    public void showObjectiveBar()
    {
        if (objectiveDialog is not null) SlideInAndOut(objectiveDialog, outAfter: 3f);
    }

    /// <summary>Slides the second objective banner in and out (offered to the scene).</summary>
    public void showObjectiveBar2()
    {
        if (objectiveDialog2 is not null) SlideInAndOut(objectiveDialog2, outAfter: 3f);
    }

    /// <summary>Drops the objective banner out of sight (offered to the scene).</summary>
    public void hideObjectiveBar()
    {
        if (objectiveDialog is null) return;
        float y = objectiveDialog.Transform.Position.Y;
        Tweens.MoveY(objectiveDialog, y - 5f, 1f).After(1.5f).Ease(Easing.EaseInBack);
    }

    // ---- HUD buttons --------------------------------------------------------------------------------

    /// <summary>The HUD button step for a released pick: pause, the driven machine's control, the camera.</summary>
    public void BtnFunctions(RayHit hit)
    {
        if (hit.Collider is null) return;
        var pressed = hit.Object;
        if (pressed == pauseButton) pauseFunction();

        // The driven machine's control is hidden and shown again: it starts afresh after any HUD press.
        int driven = DrivenMachine;
        if (driven == 1) Show(steering, false);
        else if (driven == 2) ShowJoysticks(false);
        if (driven == 1) Show(steering, true);
        else if (driven == 2) ShowJoysticks(true);

        if (pressed == cameraButton) switchCameraFunction();
        // The switch-vehicle button is recognised and does nothing: the level hands over by itself.
    }
}
