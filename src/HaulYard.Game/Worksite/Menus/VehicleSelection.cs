using System.Globalization;
using HaulYard.Game.Ads;
using HaulYard.Game.Core;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Tweens;
using HaulYard.Platform.Ui;

namespace HaulYard.Game.Worksite.Menus;

/// <summary>
/// The garage: shows one of the four trucks at a time, steps through them with the arrows, marks those
/// not bought with a padlock and sells them for the player's earnings, and drives the chosen one into
/// the chosen mode. Its 3D buttons are pressed on release through two cameras: the main buttons through
/// <see cref="HudCamera"/>, the dialogs' through the main camera. A free-cash offer comes up every ten
/// minutes spent here (its countdown is <see cref="Timer"/>) and pays once its video is watched.
/// </summary>
public sealed class VehicleSelection : Component, IRewardedVideoViewer
{
    /// <summary>Where a dialog rests when shown; where the purchase dialogs and the free-cash dialog are parked.</summary>
    public const float DialogShownY = -1f, PurchaseDialogHiddenY = -8f, FreeCashDialogHiddenY = -5f;

    private const float DialogSlideSeconds = 1f;

    /// <summary>How long a word about the free cash stays on the screen.</summary>
    private const float NoticeSeconds = 3.5f;

    /// <summary>The free-cash button while the offer counts down: dimmed and not pickable.</summary>
    private static readonly ColorRgba Dimmed = new(1f, 1f, 1f, 0.3f);

    public Camera? HudCamera;

    public SceneObject? leftButton, rightButton, backButton, selectButton;

    /// <summary>3D text: the total earnings.</summary>
    public SceneObject? totalEarningTxt;

    /// <summary>Has a box collider and a sprite renderer: bright and pickable while the offer is up.</summary>
    public SceneObject? freeCashButton;

    public SceneObject? freeCashDialog, freeCashShowAddButton;

    /// <summary>3D text: the countdown to the next offer.</summary>
    public SceneObject? freeCashTimerText;

    /// <summary>Carries the countdown.</summary>
    public SceneObject? freeCashTimer;

    /// <summary>Found on <see cref="freeCashTimer"/> at first run.</summary>
    public Timer? freeCashTimerScript;

    /// <summary>The padlock over a truck not bought.</summary>
    public SceneObject? lockedImage;

    /// <summary>Shown when a locked truck cannot be afforded; its button closes it.</summary>
    public SceneObject? cashDialog, cashDialogButton;

    public SceneObject? unlockDialog, unlockDialogYesButton, unlockDialogNoButton;

    /// <summary>Whether the truck on show is not bought; worked out every frame.</summary>
    public bool isLocked;

    /// <summary>The trucks in garage order ("Vehicle1" … "Vehicle4").</summary>
    public List<SceneObject> List = new();

    /// <summary>Prices in earnings of the trucks at indices 1, 2 and 3 (the first is always owned).</summary>
    public int Vehicle2Price, Vehicle3Price, Vehicle4Price;

    /// <summary>Index of the truck on show.</summary>
    public int selectedVehicle;

    /// <summary>The last pick through <see cref="HudCamera"/>.</summary>
    public RayHit hit;

    public Ray myRay;

    /// <summary>The last pick through the main camera.</summary>
    public RayHit hit2;

    public Ray myRay2;

    // ---- our own additions --------------------------------------------------------------------------

    /// <summary>Takes the truck on show for a test drive, bought or not.</summary>
    public SceneObject? TestDriveButton { get; set; }

    /// <summary>Earnings paid for a free-cash video watched to its end.</summary>
    public int FreeCashReward { get; set; } = 100;

    /// <summary>3D text that says for a few seconds what the free-cash video paid.</summary>
    public SceneObject? FreeCashNotice { get; set; }

    /// <summary>The free-cash button's words, dimmed with its picture while the offer counts down.</summary>
    public TextMesh3D? FreeCashLabel { get; set; }

    public AudioClip? ClickClip { get; set; }

    public AudioClip? PurchaseClip { get; set; }

    /// <summary>Plays the clicks and the purchase; added at first run.</summary>
    public AudioSource? ButtonSound { get; private set; }

    /// <summary>Whether a dialog is up; the main buttons wait while one is.</summary>
    public bool IsDialogShown => _unlockShown || _cashShown || _freeCashShown;

    private Camera? _mainCamera;
    private UiSystem? _ui;
    private BoxCollider? _freeCashCollider;
    private SpriteRenderer? _freeCashSprite;
    private TextMesh3D? _earningMesh, _countdownMesh;
    private bool _unlockShown, _cashShown, _freeCashShown;
    private int _shownEarning = int.MinValue;
    private double _noticeUntil;

    // Every countdown text the garage can show, made once.
    private readonly string[] _secondTexts = new string[119];
    private readonly string[] _minuteTexts = new string[11];
    private string _paidNotice = "";

    protected override void OnFirstRun()
    {
        freeCashTimerScript = freeCashTimer?.GetComponent<Timer>();
        isLocked = false;
        _earningMesh = totalEarningTxt?.GetComponent<TextMesh3D>();
        ShowEarnings();
        World.Store.SetInt(WorksiteKeys.Vehicle1, 1);

        _ui = World.Get<UiSystem>();
        _freeCashCollider = freeCashButton?.GetComponent<BoxCollider>();
        _freeCashSprite = freeCashButton?.GetComponent<SpriteRenderer>();
        _countdownMesh = freeCashTimerText?.GetComponent<TextMesh3D>();
        ButtonSound = Object.AddComponent<AudioSource>();
        for (int s = -59; s <= 59; s++) _secondTexts[s + 59] = "Remaning " + s.ToString(CultureInfo.InvariantCulture) + " Sec";
        for (int m = 0; m < _minuteTexts.Length; m++) _minuteTexts[m] = " " + m.ToString(CultureInfo.InvariantCulture) + " Min Remaning";
        _paidNotice = "+ $ " + FreeCashReward.ToString(CultureInfo.InvariantCulture) + "  FREE CASH!";
        FreeCashNotice?.SetActive(false);
        setAllObjectsFalse(List);
        setObjectActive(List, selectedVehicle);
    }

    protected override void OnFrame()
    {
        // A release over the ad overlay (its skip or close button) is the overlay's, not the garage's.
        bool released = World.Input.PointerReleased && _ui?.PointerOverUi != true;
        if (HudCamera is not null && ScreenPick.UnderPointer(World, HudCamera, out myRay, out hit) && released && !IsDialogShown) buttonFunctions(hit);
        var main = _mainCamera is { IsActiveAndEnabled: true } ? _mainCamera : _mainCamera = ScreenPick.MainCamera(World);
        if (main is not null && ScreenPick.UnderPointer(World, main, out myRay2, out hit2) && released) hit2Functions(hit2);
        setLeftRightButtons(selectedVehicle, 0, List.Count - 1);
        setLocks();
        ShowEarnings();
        freeCashFunction();
        if (FreeCashNotice is { ActiveSelf: true } && Clock.Time >= _noticeUntil) FreeCashNotice.SetActive(false);
    }

    /// <summary>The main buttons: back, select, the arrows, the free-cash button, the test drive.</summary>
    public void buttonFunctions(RayHit hit)
    {
        var store = World.Store;
        var o = hit.Object;
        if (o == backButton)
        {
            PlayClick();
            World.Scenes.Load(SceneNames.WorksiteMainMenu);
        }
        if (o == selectButton)
        {
            PlayClick();
            if (isLocked) showDialogs();
            else
            {
                store.SetInt(WorksiteKeys.Vehicle, selectedVehicle + 1);
                store.SetInt(WorksiteKeys.GarageTruck, selectedVehicle + 1);
                int level = store.GetInt(WorksiteKeys.Level);
                World.Scenes.Load(level != 0 ? SceneNames.CareerLevelList : SceneNames.WorksiteLevel(level));
            }
        }
        if (o == leftButton && List.Count > 0)
        {
            PlayClick();
            selectedVehicle = Math.Max(0, selectedVehicle - 1);
            setAllObjectsFalse(List);
            setObjectActive(List, selectedVehicle);
        }
        if (o == rightButton && List.Count > 0)
        {
            PlayClick();
            selectedVehicle = Math.Min(List.Count - 1, selectedVehicle + 1);
            setAllObjectsFalse(List);
            setObjectActive(List, selectedVehicle);
        }
        if (o == freeCashButton)
        {
            PlayClick();
            SlideDialog(freeCashDialog, ref _freeCashShown, shown: true, DialogShownY, Easing.EaseOutBack);
        }
        if (o == TestDriveButton && TestDriveButton is not null)
        {
            PlayClick();
            store.SetInt(WorksiteKeys.TestDriveTruck, selectedVehicle + 1);
            World.Scenes.Load(SceneNames.TestDrive);
        }
    }

    /// <summary>The dialogs' buttons.</summary>
    public void hit2Functions(RayHit hit2)
    {
        var o = hit2.Object;
        if (o == cashDialogButton)
        {
            PlayClick();
            SlideDialog(cashDialog, ref _cashShown, shown: false, PurchaseDialogHiddenY, Easing.EaseInBack);
        }
        if (o == unlockDialogYesButton)
        {
            PlayClick();
            unlockFunction();
            SlideDialog(unlockDialog, ref _unlockShown, shown: false, PurchaseDialogHiddenY, Easing.EaseInBack);
        }
        if (o == unlockDialogNoButton)
        {
            PlayClick();
            SlideDialog(unlockDialog, ref _unlockShown, shown: false, PurchaseDialogHiddenY, Easing.EaseInBack);
        }
        if (o == freeCashDialog)
        {
            PlayClick();
            SlideDialog(freeCashDialog, ref _freeCashShown, shown: false, FreeCashDialogHiddenY, Easing.EaseInBack);
        }
        if (o == freeCashShowAddButton)
        {
            PlayClick();
            SlideDialog(freeCashDialog, ref _freeCashShown, shown: false, FreeCashDialogHiddenY, Easing.EaseInBack);
            if (freeCashTimerScript is not null) freeCashTimerScript.triger = false;
            PlayFreeCashVideo();
        }
    }

    /// <summary>Shows both arrows inside the range, and hides the one that would step out of it at either end.</summary>
    public void setLeftRightButtons(int number, int min, int max)
    {
        if (number != min && number != max)
        {
            leftButton?.SetActive(true);
            rightButton?.SetActive(true);
        }
        if (number == min)
        {
            leftButton?.SetActive(false);
            rightButton?.SetActive(true);
        }
        if (number == max)
        {
            rightButton?.SetActive(false);
            leftButton?.SetActive(true);
        }
    }

    /// <summary>The padlock and <see cref="isLocked"/> for the truck on show.</summary>
    public void setLocks()
    {
        bool locked = selectedVehicle is >= 0 and <= 3 && World.Store.GetInt(WorksiteKeys.GarageVehicle(selectedVehicle + 1)) == 0;
        lockedImage?.SetActive(locked);
        isLocked = locked;
    }

    /// <summary>The free-cash button bright and pickable while the offer is up, else dimmed with the time left.</summary>
    public void freeCashFunction()
    {
        var timer = freeCashTimerScript;
        bool available = timer?.triger == true;
        if (_freeCashCollider is not null) _freeCashCollider.Enabled = available;
        if (_freeCashSprite is not null) _freeCashSprite.Color = available ? ColorRgba.White : Dimmed;
        if (FreeCashLabel is not null) FreeCashLabel.Color = FreeCashLabel.Color with { A = available ? 1f : Dimmed.A };
        SetText(_countdownMesh, available ? " " : CountdownText((int)(timer?.remaningTime ?? 0f)));
    }

    /// <summary>For a locked truck: the offer to buy it when the earnings reach its price, else the word that they do not.</summary>
    public void showDialogs()
    {
        int i = selectedVehicle;
        bool affordable = i is >= 1 and <= 3 && World.Store.GetInt(WorksiteKeys.TotalEarning) >= PriceOf(i) && !IsOwned(i);
        if (affordable) SlideDialog(unlockDialog, ref _unlockShown, shown: true, DialogShownY, Easing.EaseOutBack);
        else SlideDialog(cashDialog, ref _cashShown, shown: true, DialogShownY, Easing.EaseOutBack);
    }

    /// <summary>
    /// Buys the truck on show when the earnings cover it. A truck already bought is never charged again
    /// (the yes button stays pickable while its dialog slides away).
    /// </summary>
    public void unlockFunction()
    {
        int i = selectedVehicle;
        if (i is < 1 or > 3 || IsOwned(i)) return;
        var store = World.Store;
        int total = store.GetInt(WorksiteKeys.TotalEarning);
        int price = PriceOf(i);
        if (total < price) return;
        store.SetInt(WorksiteKeys.TotalEarning, total - price);
        store.SetInt(WorksiteKeys.GarageVehicle(i + 1), 1);
        PlayOnce(PurchaseClip);
    }

    public static void setAllObjectsFalse(List<SceneObject> list)
    {
        for (int i = 0; i < list.Count; i++) list[i].SetActive(false);
    }

    public static void setObjectActive(List<SceneObject> list, int n)
    {
        if (n >= 0 && n < list.Count) list[n].SetActive(true);
    }

    // ---- the free-cash video ------------------------------------------------------------------------

    private void PlayFreeCashVideo()
    {
        var mediator = MediationManager.Instance(World);
        if (mediator is null) RewardedVideoEnded(RewardedVideoOutcome.Failed);
        else mediator.ShowVexaRerardedAd(this);
    }

    /// <summary>Pays for a video watched to its end; a skipped or missing one pays nothing.</summary>
    public void RewardedVideoEnded(RewardedVideoOutcome outcome)
    {
        if (IsDestroyed) return;
        if (outcome == RewardedVideoOutcome.Completed)
        {
            var store = World.Store;
            store.SetInt(WorksiteKeys.TotalEarning, Counter.Add(store.GetInt(WorksiteKeys.TotalEarning), Math.Max(0, FreeCashReward)));
            PlayOnce(PurchaseClip);
            Notice(_paidNotice);
            return;
        }
        Notice(outcome == RewardedVideoOutcome.Skipped ? "NO CASH: THE VIDEO WAS NOT WATCHED TO THE END" : "NO VIDEO RIGHT NOW: NOTHING WAS PAID");
        // The mediator loads its rewarded video again only after a completed view; ask for the next offer's.
        if (MediationManager.Instance(World) is { IsRewardedVideoReady: false } mediator) mediator.LoadVexaRewardedAd();
    }

    private void Notice(string text)
    {
        if (FreeCashNotice is null) return;
        SetText(FreeCashNotice.GetComponent<TextMesh3D>(), text);
        FreeCashNotice.SetActive(true);
        _noticeUntil = Clock.Time + NoticeSeconds;
    }

    // ---- helpers ------------------------------------------------------------------------------------

    private int PriceOf(int index) => index switch { 1 => Vehicle2Price, 2 => Vehicle3Price, 3 => Vehicle4Price, _ => 0 };

    private bool IsOwned(int index) => World.Store.GetInt(WorksiteKeys.GarageVehicle(index + 1)) != 0;

    private string CountdownText(int s)
    {
        if (s is >= -59 and <= 59) return _secondTexts[s + 59];
        int minutes = s / 60;
        return minutes >= 0 && minutes < _minuteTexts.Length ? _minuteTexts[minutes] : " " + minutes.ToString(CultureInfo.InvariantCulture) + " Min Remaning";
    }

    /// <summary>" $ " and the earnings; the text is made again only when they change.</summary>
    private void ShowEarnings()
    {
        int total = World.Store.GetInt(WorksiteKeys.TotalEarning);
        if (total == _shownEarning) return;
        _shownEarning = total;
        SetText(_earningMesh, " $ " + total.ToString(CultureInfo.InvariantCulture));
    }

    private void SlideDialog(SceneObject? dialog, ref bool shownFlag, bool shown, float y, Easing ease)
    {
        shownFlag = shown;
        if (dialog is null) return;
        var tweens = World.Get<TweenRunner>();
        tweens.CancelAll(dialog);
        tweens.MoveY(dialog, y, DialogSlideSeconds).Ease(ease);
    }

    private void PlayClick() => PlayOnce(ClickClip);

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is not null && ButtonSound is not null && SoundSwitch.IsOn(World.Store)) ButtonSound.PlayOneShot(clip);
    }

    private static void SetText(TextMesh3D? mesh, string text)
    {
        if (mesh is not null && !ReferenceEquals(mesh.Text, text)) mesh.Text = text;
    }
}
