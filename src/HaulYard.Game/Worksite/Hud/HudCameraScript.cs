using System.Globalization;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Tweens;

namespace HaulYard.Game.Worksite.Hud;

/// <summary>
/// Keeps the rules of a work-site level on the object named and tagged "Hud Camera": time, lives,
/// earnings, results, pause, sounds, the camera cycle, the truck / excavator switch, the objective
/// banners and the HUD's 3D buttons.
/// </summary>
public sealed partial class HudCameraScript : Component
{
    public const string ObjectName = "Hud Camera";

    /// <summary>The level label sprites: this path followed by the level number.</summary>
    public const string LevelLabelPath = "2D/LevelSelection/Levels Text/l";

    /// <summary>How long the lives counter pulses after a life is lost; no other life is taken meanwhile.</summary>
    public const float LifePulseSeconds = 1.2f;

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

    // The lives label is rebuilt only when the count changes, so the frame step makes no garbage.
    private int _livesShownFor = int.MinValue;
    private string _livesLabel = "";

    // A click whose press landed while the pause menu was up belongs to the pause menu, even when its
    // release comes after the resume.
    private bool _pressedWhilePaused;

    // Time stopped by a pause for focus loss, given back on resume or when the level is left.
    private bool _timeHeld;

    private TweenRunner Tweens => World.Get<TweenRunner>();

    /// <summary>The HUD of a work-site level: the component on the object named "Hud Camera".</summary>
    public static HudCameraScript? Of(World world) => world.Find(ObjectName)?.GetComponent<HudCameraScript>();

    // ---- set-up -------------------------------------------------------------------------------------

    protected override void OnFirstRun()
    {
        var store = World.Store;
        store.SetInt(WorksiteKeys.LoadLevel, World.Scenes.ActiveBuildIndex);
        store.SetInt(WorksiteKeys.Vehicle, 1);
        // Nothing of the last run may carry over: a full bucket, or a stick that still holds a joint moving.
        store.SetInt(WorksiteKeys.MudActive, 0);
        ZeroSticks();

        setLevelValues();
        timeBarValue = 1f;
        totalTime = mytime;
        consumeLifeFlag = true;

        Show(Vehicle1, true);
        Show(Vehicle2, true);
        Vehicle = Vehicle1;
        driveScript = Vehicle1?.GetComponent<DriveScript>();
        smoothFollowScript = OutSideCamera?.GetComponent<SmoothFollowVehicle>();

        SetText(objectiveText, " " + mytime.ToString(CultureInfo.InvariantCulture) + " Sec");
        ShowLevelLabel(store.GetInt(WorksiteKeys.Level));

        cameraPosition = 1;
        switchCameraFunction();

        mAudioSource = Vehicle?.AddComponent(new AudioSource { PlayOnEnable = false, Loop = true });
        startFunction();
        mAudioSource1 = Vehicle?.AddComponent(new AudioSource { Spatial = true });
        mAudioSource2 = Vehicle?.AddComponent(new AudioSource { Spatial = true });
    }

    /// <summary>Time and lives of the stored level; a level outside 0–20 leaves both at zero.</summary>
    public void setLevelValues()
    {
        int level = World.Store.GetInt(WorksiteKeys.Level);
        switch (level)
        {
            case 0: (mytime, lifes) = (90f, 5); break;
            case 4: (mytime, lifes) = (400f, 2); break;
            case >= 1 and <= 10: (mytime, lifes) = (500f, 2); break;
            case >= 11 and <= SceneNames.CareerLevels: (mytime, lifes) = (500f, 1); break;
        }
    }

    /// <summary>The level's label slides in, rests and slides out again.</summary>
    private void ShowLevelLabel(int level)
    {
        if (levelStrip is null) return;
        string path = LevelLabelPath + level.ToString(CultureInfo.InvariantCulture);
        var sprite = World.Resources.Load<Sprite>(path);
        if (sprite is null) World.Log.Info($"No level label at \"{path}\": the strip keeps its own image");
        else if (levelStrip.GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = sprite;
        SlideInAndOut(levelStrip, outAfter: 2f);
    }

    /// <summary>Slides an object's x to 0 over the second after the next, then, <paramref name="outAfter"/> s from now, on to −8.</summary>
    private void SlideInAndOut(SceneObject target, float outAfter)
    {
        Tweens.MoveX(target, 0f, 1f).After(1f).Ease(Easing.EaseOutBack);
        Tweens.MoveX(target, ParkedX(World.Device), 1f).After(outAfter).Ease(Easing.EaseInBack);
    }

    /// <summary>
    /// Where the objective banners wait out of sight: past the left edge of a 5:3 screen on a phone, and
    /// past that of a 21:9 window on the desktop (a banner parked nearer shows its end on wide windows).
    /// </summary>
    public static float ParkedX(Platform.Runtime.Device device) => device.IsPhone ? -8f : -12f;

    /// <summary>Starts the truck's engine once: the start sound, then its running sound.</summary>
    public void startFunction()
    {
        if (driveScript is null || driveScript.engineStart != 0f) return;
        playBusStart();
        playBusSound();
        driveScript.engineStart = 1f;
    }

    // Leaving the level from its pause menu must not carry the stopped time into the next scene.
    protected override void OnDestroyed() => ReleaseHeldTime();

    // ---- each frame ---------------------------------------------------------------------------------

    protected override void OnFrame()
    {
        mytime -= Clock.DeltaTime;
        gameCalculation();
        PickOnRelease();
        if (FocusPause.Wanted(World) && !isPause && !gameOver) PauseForFocusLoss();
        var input = World.Input;
        bool options = Options.OptionsMenu.IsOpen(World);
        if (!options && (input.BackPressed || input.IsPressed(DriveBindings.Pause)))
        {
            // On the desktop the back key pauses and resumes, like the pause button and the menu's resume.
            if (isPause) resumeFunction();
            else pauseFunction();
        }
        if (!isPause && !gameOver && !options)
        {
            if (input.IsPressed(DriveBindings.Camera)) switchCameraFunction();
            if (input.IsPressed(DriveBindings.Siren)) sirenButtonFunction();
        }
        if (timeBar is not null) timeBar.Transform.LocalScale = new System.Numerics.Vector3(timeBarValue, 1f, 1f);
        ShowLives();
    }

    /// <summary>The level's rules: clock, results, earnings and the engine's pitch.</summary>
    public void gameCalculation()
    {
        float dt = Clock.DeltaTime;
        if (!isPause && startPosition)
        {
            // Once the truck has parked the clock runs twice as fast.
            mytime -= dt;
            if (!gameOver) timeBarValue = (mytime - dt) / totalTime;
        }
        if (startPosition && endPosition && !gameOver) RecordLevelComplete();
        if (timeBarValue <= 0f)
        {
            gameOver = true;
            EndRun(RunResult.TimeUp, earned: 0, secondsLeft: 0);
        }
        if (lifes <= 0)
        {
            gameOver = true;
            EndRun(RunResult.Crash, earned: 0, secondsLeft: 0);
        }
        if (timeBarValue >= 0f) earning = EarningFor(timeBarValue);
        PitchEngine();
    }

    /// <summary>
    /// What a finish pays with the bar at <paramref name="bar"/> (1 full): 200 above 0.9, 150 down to 0.5,
    /// 120 down to 0.3, 90 below. A faster finish never pays less than a slower one.
    /// </summary>
    public static int EarningFor(float bar) => bar switch
    {
        > 0.9f => 200,
        > 0.5f => 150,
        > 0.3f => 120,
        _ => 90,
    };

    /// <summary>
    /// The truck reached the end point: the one place the level-complete result is written (earnings,
    /// time left, "LevelComplete") before the result screen loads, so no two writers race.
    /// </summary>
    private bool _completed;

    public void RecordLevelComplete()
    {
        // A run that already ran out of time or lives cannot be finished afterwards, and a finish is
        // recorded once: the truck's arrival and this frame's rules step must not write it twice.
        if (gameOver || _completed) return;
        _completed = true;
        endPosition = true;
        earning = EarningFor(timeBarValue);
        EndRun(RunResult.LevelComplete, earning, (int)mytime);
    }

    private void EndRun(string result, int earned, int secondsLeft)
    {
        var store = World.Store;
        store.SetInt(WorksiteKeys.Earning, earned);
        store.SetInt(WorksiteKeys.Time, secondsLeft);
        store.SetText(WorksiteKeys.GameOver, result);
        World.Scenes.Load(SceneNames.Result);
    }

    /// <summary>The engine sound rises while the truck's pedal is held and falls back when it is let go.</summary>
    private void PitchEngine()
    {
        var engine = EngineSource;
        if (engine is null) return;
        bool racing = driveScript?.raceOn ?? false;
        if (engine.Pitch <= 2.0f && racing) engine.Pitch += 0.01f;
        if (engine.Pitch > 1.0f && !racing) engine.Pitch -= 0.01f;
    }

    /// <summary>The driven machine's engine sound: the first audio source of <see cref="Vehicle"/>.</summary>
    private AudioSource? EngineSource => Vehicle?.GetComponent<AudioSource>();

    private void ShowLives()
    {
        if (lifes != _livesShownFor)
        {
            _livesShownFor = lifes;
            _livesLabel = " x " + lifes.ToString(CultureInfo.InvariantCulture);
        }
        SetText(lifesNumber, _livesLabel);
    }

    /// <summary>A release of the primary button over a HUD button runs the button step, unless paused.</summary>
    private void PickOnRelease()
    {
        var input = World.Input;
        if (input.PointerPressed) _pressedWhilePaused = isPause;
        if (!input.PointerReleased || HudCamera is null) return;
        bool picked = ScreenPick.UnderPointer(World, HudCamera, out myRay, out hit);
        if (picked && !isPause && !_pressedWhilePaused) BtnFunctions(hit);
    }

    // ---- lives --------------------------------------------------------------------------------------

    /// <summary>Takes one life, at most one per pulse of the lives counter.</summary>
    public void consumeLife()
    {
        if (!consumeLifeFlag) return;
        playCrashSound();
        consumeLifeFlag = false;
        lifes -= 1;
        if (lifesNumber is null)
        {
            // Nothing to pulse: the guard still lasts as long as a pulse would.
            Schedule(nameof(setConsumeLifeFlag), LifePulseSeconds);
            return;
        }
        var tweens = Tweens;
        tweens.Scale(lifesNumber, TweenAxes.XY, 0.2f, 0.3f).Ease(Easing.EaseInBack);
        tweens.Scale(lifesNumber, TweenAxes.XY, 0.1f, 0.3f).After(0.3f).Ease(Easing.EaseInBack);
        tweens.Scale(lifesNumber, TweenAxes.XY, 0.2f, 0.3f).After(0.6f).Ease(Easing.EaseInBack);
        tweens.Scale(lifesNumber, TweenAxes.XY, 0.1f, 0.3f).After(0.9f).Ease(Easing.EaseInBack).ThenRun(setConsumeLifeFlag);
    }

    public void setConsumeLifeFlag() => consumeLifeFlag = true;

    // ---- pause --------------------------------------------------------------------------------------

    public void pauseFunction()
    {
        isPause = true;
        driveScript?.applyBreak();
        Show(hudObj, false);
        Show(pauseMenu, true);
        FocusPause.HoldSound(World, true);
    }

    public void resumeFunction()
    {
        isPause = false;
        driveScript?.releaseBreak();
        Show(hudObj, true);
        Show(pauseMenu, false);
        FocusPause.HoldSound(World, false);
        ReleaseHeldTime();
    }

    /// <summary>
    /// The player left the window: the pause menu comes up and, unlike a pause the player asked for, the
    /// level's time stands still too (clock, traffic, machines), since nobody is there to watch it run.
    /// </summary>
    private void PauseForFocusLoss()
    {
        pauseFunction();
        _timeHeld = true;
        Clock.TimeScale = 0f;
    }

    private void ReleaseHeldTime()
    {
        if (!_timeHeld) return;
        _timeHeld = false;
        Clock.TimeScale = 1f;
    }

    /// <summary>Brakes the truck (offered to the scene).</summary>
    public void BusStopFunction() => driveScript?.applyBreak();

    // ---- sounds -------------------------------------------------------------------------------------

    public void playSiren()
    {
        if (mAudioSource is null) return;
        mAudioSource.Clip = sirenClip;
        mAudioSource.Spatial = true;
        mAudioSource.Loop = true;
        mAudioSource.Play();
    }

    public void stopSiren() => mAudioSource?.Stop();

    /// <summary>The siren button: on, or off again.</summary>
    public void sirenButtonFunction()
    {
        if (isSirenOn)
        {
            mAudioSource?.Stop();
            isSirenOn = false;
        }
        else
        {
            playSiren();
            isSirenOn = true;
        }
    }

    public void playCrashSound() => mAudioSource1?.PlayOneShot(crashSoundClip);

    public void playBusStart() => EngineSource?.PlayOneShot(busStartClip);

    public void playParkingSound() => mAudioSource2?.PlayOneShot(ParkingClip);

    /// <summary>The brakes make no sound of their own.</summary>
    public void playBreakSound() { }

    public void playBusSound() => EngineSource?.Play();

    public void stopBusSound() => EngineSource?.Stop();

    // ---- helpers ------------------------------------------------------------------------------------

    private static void Show(SceneObject? obj, bool shown) => obj?.SetActive(shown);

    private static void SetText(SceneObject? obj, string text)
    {
        if (obj?.GetComponent<TextMesh3D>() is { } mesh && mesh.Text != text) mesh.Text = text;
    }

    /// <summary>Both excavator sticks back to rest in the store.</summary>
    private void ZeroSticks()
    {
        var store = World.Store;
        store.SetFloat(WorksiteKeys.FirstStickX, 0f);
        store.SetFloat(WorksiteKeys.FirstStickY, 0f);
        store.SetFloat(WorksiteKeys.SecondStickX, 0f);
        store.SetFloat(WorksiteKeys.SecondStickY, 0f);
    }
}
