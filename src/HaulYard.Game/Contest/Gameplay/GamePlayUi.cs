using System.Collections;
using System.Globalization;
using HaulYard.Game.Ads;
using HaulYard.Game.Core;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Timing;
using HaulYard.Platform.Ui;
using HaulYard.Platform.Vehicles;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>
/// Runs one pull in a contest level scene: puts the chosen tractor and the level's rival on the lane,
/// counts down, releases both, runs the clock and turns finish-line reports into a win or a loss. It also
/// handles the scene's buttons. One per level scene; the newest is <see cref="Instance"/>.
/// </summary>
public sealed partial class GamePlayUi : Component
{
    private readonly WaitSeconds _oneSecond = new(1f);
    private bool _won, _lost, _runningBeforePause;

    /// <summary>The controller of the running level scene of this game.</summary>
    public static GamePlayUi? Instance(World world) => world.GetInstance<GamePlayUi>();

    public SceneObject? pnl_Paused { get; set; }
    public SceneObject? pnl_Complete { get; set; }
    public SceneObject? pnl_Failed { get; set; }
    public SceneObject? pnl_LevelSelection { get; set; }
    public SceneObject? pnl_Objective { get; set; }
    public SceneObject? pnl_AdBreak { get; set; }
    public SceneObject? pnl_Controls { get; set; }
    public SceneObject? pnl_CountDown { get; set; }
    public SceneObject? pnl_UpgradeMessage { get; set; }
    public UiText? _TimeText { get; set; }
    public UiText? _txtCountDown { get; set; }

    /// <summary>Seconds part of the clock.</summary>
    public float seconds { get; set; } = 59f;

    /// <summary>Minutes part of the clock.</summary>
    public float minutes { get; set; }

    /// <summary>True while the clock runs.</summary>
    public bool isTimeStart { get; set; }

    /// <summary>The countdown's current value.</summary>
    internal int CountDown { get; private set; }

    public int TotalCountDown { get; set; } = 3;

    /// <summary>The player's tractor bodies, one per roster entry, indexed by the chosen tractor.</summary>
    public SceneObject[] _playerList { get; set; } = [];

    public int[] EngineTorque { get; set; } = [];
    public int[] BrakeTorque { get; set; } = [];
    public int[] MinRPM { get; set; } = [];
    public int[] MaxRPM { get; set; } = [];

    /// <summary>The rivals, one per level, indexed by the current level.</summary>
    public SceneObject[] _EnemyList { get; set; } = [];

    /// <summary>The object that carries the player's vehicle controller and rigid body.</summary>
    public SceneObject? _CurrentPlayer { get; set; }

    /// <summary>The active rival's driver, found at creation.</summary>
    public AiDriver? RivalAi { get; set; }

    public SceneObject? VictoryEffects { get; set; }
    public UiSlider? PlayerSpecs { get; set; }
    public UiSlider? EnemySpecs { get; set; }
    public AudioSource? ASCountDown { get; set; }
    public AudioSource? ASLetsGo { get; set; }
    public AudioSource? ASCrowdSound { get; set; }
    public AudioSource? ASBackground { get; set; }
    public AudioSource? ASTractor { get; set; }

    /// <summary>True once a loss in this match has asked for a display interstitial.</summary>
    internal bool addshown { get; private set; }

    /// <summary>The player's tractor pulled its line first; nothing else can change the result.</summary>
    public bool IsWon => _won;

    /// <summary>The match was lost on the line or on the clock.</summary>
    public bool IsLost => _lost;

    private bool SoundOn => SoundSwitch.IsOn(World.Store);

    private PlayerVehicleController? PlayerDrive => _CurrentPlayer?.GetComponent<PlayerVehicleController>();

    protected override void OnCreate()
    {
        World.SetInstance(this);
        FncActiveVechicle();
        FncSetCountDown();
    }

    protected override void OnDestroyed()
    {
        if (Instance(World) == this) World.SetInstance<GamePlayUi>(null);
    }

    protected override void OnFirstRun()
    {
        addshown = false;
        MediationManager.Instance(World)?.InitializeAds();
        Show(pnl_Objective, true);
    }

    protected override void OnFrame()
    {
        if (FocusPause.Wanted(World)) PauseForFocusLoss();
        if (isTimeStart) TimeDown();
    }

    // ---- set-up ---------------------------------------------------------------------------------------

    /// <summary>Shows the chosen tractor and the level's rival and gives the player's vehicle its engine.</summary>
    public void FncActiveVechicle()
    {
        int character = CharacterIndex;
        int level = LevelIndex;
        foreach (var body in _playerList) body?.SetActive(false);
        if (character >= 0) Show(_playerList[character], true);
        var rival = level >= 0 ? _EnemyList[level] : null;
        Show(rival, true);

        var drive = PlayerDrive;
        if (drive is not null && character >= 0)
        {
            drive.EngineTorque = Entry(EngineTorque, character);
            drive.BrakeTorque = Entry(BrakeTorque, character);
            drive.MinEngineRpm = Entry(MinRPM, character);
            drive.MaxEngineRpm = Entry(MaxRPM, character);
            // The player waits on the line, on the brakes, until the countdown releases the controls.
            HoldOnTheLine(drive);
        }

        RivalAi = rival?.GetComponent<AiDriver>();
        float playerTorque = drive?.EngineTorque ?? 0f;
        float rivalTorque = RivalAi?.Object.GetComponent<PlayerVehicleController>()?.EngineTorque ?? 0f;
        if (PlayerSpecs is not null) PlayerSpecs.Value = playerTorque / 25000f;
        if (EnemySpecs is not null) EnemySpecs.Value = rivalTorque / 25000f;
        if (playerTorque < rivalTorque) Show(pnl_UpgradeMessage, true);
    }

    /// <summary>The stored tractor, kept inside the roster so that a damaged store cannot break the scene.</summary>
    private int CharacterIndex => Clamp(World.Store.GetInt(Prefs.CharacterId), _playerList.Length, fallback: 0);

    /// <summary>The stored level, kept inside the rival list (past the end plays the last rival).</summary>
    private int LevelIndex => Clamp(World.Store.GetInt(Prefs.CurrentLevel), _EnemyList.Length, fallback: _EnemyList.Length - 1);

    private static int Clamp(int index, int count, int fallback)
    {
        if (count == 0) return -1;
        if (index < 0) return 0;
        return index >= count ? fallback : index;
    }

    private static float Entry(int[] table, int index) => index < table.Length ? table[index] : 0f;

    private static void HoldOnTheLine(PlayerVehicleController drive)
    {
        drive.InputEnabled = false;
        drive.Throttle = 0f;
        drive.Brake = 1f;
    }

    // ---- countdown ------------------------------------------------------------------------------------

    public void FncSetCountDown()
    {
        Show(pnl_CountDown, true);
        if (SoundOn)
        {
            SetSource(ASCountDown, true);
            SetSource(ASLetsGo, false);
            SetSource(ASCrowdSound, false);
            SetSource(ASBackground, false);
            SetSource(ASTractor, false);
        }
        CountDown = TotalCountDown;
        StartRoutine(nameof(SetCountDown));
    }

    /// <summary>One step a second: the numbers, then "GO", then the start a second later.</summary>
    public IEnumerator SetCountDown()
    {
        if (isTimeStart) yield break;
        yield return _oneSecond;
        while (true)
        {
            if (CountDown >= 0) CountDown--;
            if (_txtCountDown is not null) _txtCountDown.Text = CountDown.ToString(CultureInfo.InvariantCulture);
            if (CountDown < 0)
            {
                if (SoundOn) SetSource(ASLetsGo, true);
                SetSource(ASCountDown, false);
                if (_txtCountDown is not null) _txtCountDown.Text = "GO";
                Schedule(nameof(CancleCountDown), 1f);
                Show(pnl_Objective, false);
            }
            if (isTimeStart) yield break;
            yield return _oneSecond;
        }
    }

    /// <summary>The pull starts: the clock runs, the rival drives, the controls come up.</summary>
    public void CancleCountDown()
    {
        isTimeStart = true;
        if (RivalAi is not null) RivalAi.Enabled = true;
        Show(pnl_CountDown, false);
        // The sound switch holds for the whole match, not only for the countdown.
        if (SoundOn)
        {
            SetSource(ASBackground, true);
            SetSource(ASCrowdSound, true);
            SetSource(ASTractor, true);
        }
        CountDown = TotalCountDown;
        Show(pnl_Controls, true);
        if (PlayerDrive is { } drive && !_won && !_lost)
        {
            drive.Brake = 0f;
            drive.InputEnabled = true;
        }
    }

    // ---- clock ----------------------------------------------------------------------------------------

    public void TimeDown()
    {
        if (seconds <= 0f)
        {
            seconds = 59f;
            if (minutes >= 1f) minutes -= 1f;
            else
            {
                seconds = 0f;
                minutes = 0f;
                SetClock("0:00");
            }
        }
        else
        {
            seconds -= Clock.DeltaTime;
            SetClock(ClockLabels.Format(minutes, seconds));
        }
        if (minutes <= 0f && seconds <= 0f) TimeFailed();
    }

    private void SetClock(string text)
    {
        if (_TimeText is not null) _TimeText.Text = text;
    }

    // ---- results --------------------------------------------------------------------------------------

    /// <summary>The clock ran out: the match is lost; the controls stay up.</summary>
    public void TimeFailed()
    {
        Show(pnl_Failed, true);
        isTimeStart = false;
        if (!_won) _lost = true;
    }

    /// <summary>Lost on the line.</summary>
    public void FncFailed()
    {
        // A loss reported after the win (the beaten rival's line, a loss zone) changes nothing.
        if (_won) return;
        _lost = true;
        Show(pnl_Controls, false);
        isTimeStart = false;
        if (PlayerDrive is { } drive)
        {
            // The beaten tractor gives up: no more gas from the keys behind the hidden controls.
            drive.InputEnabled = false;
            drive.Throttle = 0f;
            drive.Brake = 0f;
        }
        Schedule(nameof(FncFail), 1f);
    }

    public void FncFail()
    {
        Show(pnl_Failed, true);
        if (addshown)
        {
            World.Log.Info("Ad Already Shown");
            return;
        }
        MediationManager.Instance(World)?.ShowAdmobInterstial();
        addshown = true;
    }

    /// <summary>Won on the line: pays once and unlocks the next level when this was the newest.</summary>
    public void FncComplete()
    {
        // One match pays once, and a match already lost (line or clock) is not won afterwards.
        if (_won || _lost) return;
        _won = true;
        MediationManager.Instance(World)?.ShowAdmobInterstial();
        Show(pnl_Controls, false);
        if (_CurrentPlayer?.GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = true;
            // A kinematic body keeps the speed it had: the winner is to stand, not coast on across the arena.
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        Show(VictoryEffects, true);
        isTimeStart = false;

        var store = World.Store;
        int unlocked = store.GetInt(Prefs.UnlockLevel);
        // Past the last rival there is nothing left to unlock.
        if (unlocked == store.GetInt(Prefs.CurrentLevel) && unlocked < _EnemyList.Length - 1)
            store.SetInt(Prefs.UnlockLevel, unlocked + 1);
        store.SetInt(Prefs.Coins, Counter.Add(store.GetInt(Prefs.Coins), 750));
        Schedule(nameof(FncComp), 1f);
    }

    public void FncComp() => Show(pnl_Complete, true);

    // ---- messages -------------------------------------------------------------------------------------

    /// <summary>The free tractor in the upgrade arena: stop and say so.</summary>
    public void FncCheckUpgration()
    {
        if (World.Scenes.ActiveSceneName == SceneNames.UpgradeWarningArena && World.Store.GetInt(Prefs.CharacterId) == 0)
        {
            Clock.TimeScale = 0f;
            Show(pnl_UpgradeMessage, true);
        }
    }

    /// <summary>A short ad-break notice, only when an ad could be fetched.</summary>
    public void CheckAds()
    {
        if (World.Device.InternetReachable) dialogOptions();
    }

    public void dialogOptions()
    {
        Show(pnl_AdBreak, true);
        Schedule(nameof(Cancle), 2f);
    }

    public void Cancle() => Show(pnl_AdBreak, false);

    // ---- helpers --------------------------------------------------------------------------------------

    private static void Show(SceneObject? obj, bool shown) => obj?.SetActive(shown);

    private static void SetSource(AudioSource? source, bool on)
    {
        if (source is not null) source.Enabled = on;
    }
}
