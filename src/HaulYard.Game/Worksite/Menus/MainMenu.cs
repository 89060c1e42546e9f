using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Runtime;
using HaulYard.Platform.Tweens;

namespace HaulYard.Game.Worksite.Menus;

/// <summary>
/// The work-site main menu's 3D buttons, pressed through the main camera on release: play, the exit
/// dialog that slides in from below (also on the back key) with its yes and no, and the way back to the
/// title. With a <see cref="Script"/> the menu plays through it and hides its buttons while the dialog is up.
/// </summary>
public sealed class MainMenu : Component
{
    /// <summary>Where the exit dialog slides in to, and out to (world y).</summary>
    public const float DialogShownY = -10f, DialogHiddenY = -15f;

    private const float DialogSlideSeconds = 1f;

    private readonly ReleasePick _pick = new();

    public SceneObject? playButton;

    /// <summary>Does nothing.</summary>
    public SceneObject? moreappsButton;

    /// <summary>Slides the exit dialog in.</summary>
    public SceneObject? feedbackButton;

    /// <summary>Rests off screen and moves on its y position.</summary>
    public SceneObject? exitDialog;

    public SceneObject? exitDialogYesButton, exitDialogNoButton;

    /// <summary>The last pick.</summary>
    public RayHit hit;

    public Platform.Common.Ray myRay;

    /// <summary>
    /// The menu's button operations. When set, play goes through its <see cref="MainMenuScript.ButtonPlay"/>
    /// (the mode choice) instead of straight to the career level list, and the exit dialog hides and shows
    /// its menu objects as it comes and goes.
    /// </summary>
    public MainMenuScript? Script { get; set; }

    /// <summary>Back to the title, where the other mode is chosen.</summary>
    public SceneObject? TitleButton { get; set; }

    /// <summary>Opens the options over the menu; while they are up the menu takes no clicks and no back key.</summary>
    public SceneObject? OptionsButton { get; set; }

    protected override void OnFirstRun() => World.Device.SleepTimeout = Device.NeverSleep;

    protected override void OnFrame()
    {
        if (Options.OptionsMenu.IsOpen(World)) return;
        if (_pick.Released(World, ref myRay, ref hit)) Press(hit.Object);
        if (World.Input.IsKeyHeld(Platform.Input.InputState.BackKey) && !World.Input.BackClaimed) ShowExitDialog();
    }

    private void Press(SceneObject button)
    {
        if (button == playButton)
        {
            Click();
            if (Script is not null) Script.ButtonPlay();
            else World.Scenes.Load(SceneNames.CareerLevelList);
        }
        if (button == moreappsButton) Click();
        if (button == feedbackButton)
        {
            Click();
            ShowExitDialog();
        }
        if (button == exitDialogYesButton)
        {
            Click();
            World.Quit();
        }
        if (button == exitDialogNoButton)
        {
            Click();
            SlideDialog(DialogHiddenY, Easing.EaseInBack);
            Script?.ButtonNo();
        }
        if (button == TitleButton)
        {
            Click();
            World.Scenes.Load(SceneNames.Title);
        }
        if (button == OptionsButton)
        {
            Click();
            Options.OptionsMenu.Open(World);
        }
    }

    /// <summary>Asked again every frame the back key is held: a slide already under way runs its course.</summary>
    private void ShowExitDialog()
    {
        SlideDialog(DialogShownY, Easing.EaseOutBack);
        Script?.ButtonExit();
    }

    private void SlideDialog(float y, Easing ease)
    {
        if (exitDialog is not null) World.Get<TweenRunner>().MoveY(exitDialog, y, DialogSlideSeconds).Ease(ease);
    }

    private void Click() => AudioHandler.Instance(World)?.FncPlayBtnSound();
}
