using System.Globalization;
using HaulYard.Game.Ads;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Ui;
using HaulYard.Platform.Runtime;

namespace HaulYard.Game.Contest.Menus;

/// <summary>
/// The contest main menu: moves the player between its panels (menu, tractor roster, level list, quit
/// dialog, privacy notice and panel, loading and ad break), shows the coins, switches sound, opens the
/// three web pages, asks for a rewarded video and turns the roster camera on and off.
/// The newest one is <see cref="Instance"/>; it lives as long as its scene.
/// </summary>
public sealed class MenuHandler : Component
{
    /// <summary>The menu of the running scene of this game.</summary>
    public static MenuHandler? Instance(World world) => world.GetInstance<MenuHandler>();

    public _Panels clsPanels { get; set; } = new();
    public _text clsText { get; set; } = new();
    public _Images clsImages { get; set; } = new();

    /// <summary>Kept for the scene's layout; nothing reads it.</summary>
    public CanvasGroup? _currentCanvasGroup { get; set; }

    /// <summary>Kept for the scene's layout; nothing reads it.</summary>
    public bool IsBtnPlay { get; set; }

    /// <summary>The balance <see cref="DisplayText"/> read last.</summary>
    public int CoinsAmount { get; private set; }

    /// <summary>The sound button's toggle: true while sound is on.</summary>
    public bool IsClick { get; set; }

    /// <summary>The camera that looks at the roster's models.</summary>
    public Camera? CameraSelectCar { get; set; }

    /// <summary>What shows only while the roster camera is off (the menu's own backdrop).</summary>
    public List<SceneObject> OnCameraSelection { get; } = new();

    /// <summary>Kept for the scene's layout; nothing here reads it.</summary>
    public SceneObject? LevelPlayBtn { get; set; }

    public CharacterSelection? _CharacterSelection { get; set; }

    /// <summary>Kept for the scene's layout; nothing reads it.</summary>
    public SceneLoadOperation? _Scene { get; set; }

    /// <summary>The privacy-policy page (a setting; only https addresses are opened).</summary>
    public string PrivacyPolicyLink { get; set; } = "";

    /// <summary>The game's store page.</summary>
    public string RateUsLink { get; set; } = "";

    /// <summary>The developer's page in the app store, the same on every platform.</summary>
    public string MoreGamesLink { get; set; } = "";

    protected override void OnCreate()
    {
        World.SetInstance(this);
        FncGetChilds();
        FncCameraSelectionStatus(false);
        World.Clock.TimeScale = 1f;
        World.Device.SleepTimeout = Device.NeverSleep;
        // The notice counts as shown the moment it opens, whatever the player answers.
        if (!PrivacyNotice.WasShown(World.Store))
        {
            PrivacyNotice.MarkShown(World.Store);
            SetActive(clsPanels.pnl_Annouscement, true);
        }
    }

    protected override void OnEnabled()
    {
        DisplayText();
        // The toggle follows the stored switch, so the first press always flips what the player sees.
        switch (World.Store.GetInt(Prefs.Sound))
        {
            case SoundSwitch.On:
                SetSoundSprite(clsImages.SoundOn);
                IsClick = true;
                break;
            case SoundSwitch.Off:
                SetSoundSprite(clsImages.SoundOff);
                IsClick = false;
                break;
        }
    }

    protected override void OnFrame()
    {
        if (World.Scenes.ActiveSceneName == SceneNames.ContestMainMenu && World.Input.BackPressed)
            SetActive(clsPanels.pnl_Quit, true);
    }

    protected override void OnDestroyed()
    {
        if (Instance(World) == this) World.SetInstance<MenuHandler>(null);
    }

    /// <summary>Shows the stored balance on every coin text.</summary>
    public void DisplayText()
    {
        CoinsAmount = World.Store.GetInt(Prefs.Coins);
        string shown = CoinsAmount.ToString(CultureInfo.InvariantCulture);
        foreach (var t in clsText.txt_Coins) t.Text = shown;
    }

    /// <summary>Every child panel with a canvas group goes transparent except the first child.</summary>
    public void FncGetChilds()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var group = t.GetChild(i).Object.GetComponent<CanvasGroup>();
            if (group is null) continue;
            group.Alpha = 0f;
            var first = t.GetChild(0).Object.GetComponent<CanvasGroup>();
            if (first is not null) first.Alpha = 1f;
        }
    }

    public void FncCameraSelectionStatus(bool isActive)
    {
        if (CameraSelectCar is not null) CameraSelectCar.Object.SetActive(isActive);
        foreach (var o in OnCameraSelection) o.SetActive(!isActive);
    }

    /// <summary>What every menu button does, by the name of the button's object.</summary>
    public void FncUiBtnHandler(UiButton btn)
    {
        var p = clsPanels;
        switch (btn.Object.Name)
        {
            case "Btn_Play":
                SetActive(p.pnl_MainMenu, false);
                p.pnl_MainMenu?.GetComponent<UiAnimator>()?.SetTrigger("IsPlay");
                SetActive(p.pnl_CarSelection, true);
                FncCameraSelectionStatus(true);
                break;
            case "Btn_CarBack":
                SetActive(p.pnl_CarSelection, false);
                SetActive(p.pnl_MainMenu, true);
                _CharacterSelection?.FncCharacter();
                FncCameraSelectionStatus(false);
                break;
            case "Btn_CarNext":
                SetActive(p.pnl_CarSelection, false);
                SetActive(p.pnl_LevelSelection, true);
                _CharacterSelection?.FncCharacter();
                FncCameraSelectionStatus(false);
                break;
            case "Btn_BackLvls":
                // The level list leaves by its own animation.
                SetActive(p.pnl_CarSelection, true);
                p.pnl_LevelSelection?.GetComponent<UiAnimator>()?.SetTrigger("IsLevelBack");
                FncCameraSelectionStatus(true);
                break;
            case "Btn_Exit":
                SetActive(p.pnl_MainMenu, false);
                SetActive(p.pnl_Quit, true);
                break;
            case "Btn_No":
                SetActive(p.pnl_MainMenu, true);
                SetActive(p.pnl_Quit, false);
                break;
            case "Btn_Yes":
                World.Quit();
                break;
            case "Btn_RateUs":
                OpenPage(RateUsLink);
                break;
            case "Btn_MoreGames":
                OpenPage(MoreGamesLink);
                break;
            case "Btn_PrivacyPolicy":
                if (p.pnl_PrivacyPolicy is null || !p.pnl_PrivacyPolicy.ActiveInHierarchy) OpenPage(PrivacyPolicyLink);
                break;
            case "Btn_Read":
                SetActive(p.pnl_Annouscement, false);
                SetActive(p.pnl_PrivacyPolicy, true);
                break;
            case "Btn_PrivacyExit":
                SetActive(p.pnl_PrivacyPolicy, false);
                break;
            case "Btn_Agree":
            case "Btn_DisAgree":
                SetActive(p.pnl_Annouscement, false);
                break;
            case "Btn_Reward":
                MediationManager.Instance(World)?.ShowVexaRerardedAd();
                break;
        }
    }

    public void FncPlayGame() => SetActive(clsPanels.pnl_Loading, true);

    public void FncSoundHandler()
    {
        IsClick = !IsClick;
        SoundSwitch.SetOn(World.Store, IsClick);
        SetSoundSprite(IsClick ? clsImages.SoundOn : clsImages.SoundOff);
        AudioHandler.Instance(World)?.FncCheckSound();
    }

    private void OpenPage(string address) => WebLinks.OpenSecure(World, address);

    private void SetSoundSprite(Sprite? sprite)
    {
        if (clsImages.SoundBtnImage is not null) clsImages.SoundBtnImage.Sprite = sprite;
    }

    private static void SetActive(SceneObject? o, bool active) => o?.SetActive(active);
}
