using System.Globalization;
using HaulYard.Game.Core;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Tweens;

namespace HaulYard.Game.Worksite.Menus;

/// <summary>
/// The result screen of a work-site run. On opening it shows how the run ended with its level, time
/// left and earnings, adds the earnings to the garage money, unlocks the next career level and may
/// slide in the rate prompt; its 3D buttons, pressed through the main camera on release, restart the
/// level, go to the main menu, go on to the next level or answer the prompt.
/// </summary>
public sealed class GameOver : Component
{
    /// <summary>Where the rate prompt slides in to, and out to.</summary>
    private const float DialogShownY = 0f, DialogHiddenY = -5f;

    private const float DialogSlideSeconds = 1f;

    /// <summary>The scene's main camera, which the buttons are pressed through.</summary>
    private Camera? _mainCamera;

    public SceneObject? crash, timeUp, levelComplete;

    /// <summary>The next button is shown after a completed level below the last and hidden after the last.</summary>
    public SceneObject? restartButton, mainMenuButton, nextButton;

    /// <summary>Shown when a button loads a scene.</summary>
    public SceneObject? loading;

    /// <summary>3D texts: the earnings, the time left, the level number.</summary>
    public SceneObject? earningTxt, timeTxt, levelTxt;

    /// <summary>The rate prompt: rests off screen and slides in on its y position.</summary>
    public SceneObject? dialog;

    public SceneObject? dialogYesButton, dialogNoButton;

    public AudioClip? levelCompleteClip, gameOverClip;

    /// <summary>Added at opening: the failure sound, the completion sound.</summary>
    public AudioSource? mAudioSource1, mAudioSource2;

    /// <summary>The garage money after this run's earnings.</summary>
    public int totalEarning;

    /// <summary>The last pick.</summary>
    public RayHit hit;

    public Platform.Common.Ray myRay;

    /// <summary>The game's store page, opened by the prompt's yes (a setting; only https addresses are opened).</summary>
    public string StorePageLink { get; set; } = "";

    protected override void OnFirstRun()
    {
        var store = World.Store;
        string result = store.GetText(WorksiteKeys.GameOver);
        int level = store.GetInt(WorksiteKeys.Level);

        if (result == RunResult.TimeUp)
        {
            mAudioSource1 = PlayOnce(gameOverClip);
            Show(timeUp, true);
        }
        if (result == RunResult.Crash)
        {
            mAudioSource1 = PlayOnce(gameOverClip);
            Show(crash, true);
        }
        if (result == RunResult.LevelComplete)
        {
            Unlock(level);
            mAudioSource2 = PlayOnce(levelCompleteClip);
            if (level <= SceneNames.CareerLevels)
            {
                Show(levelComplete, true);
                Show(nextButton, level < SceneNames.CareerLevels);
            }
        }

        int earning = store.GetInt(WorksiteKeys.Earning);
        totalEarning = Counter.Add(store.GetInt(WorksiteKeys.TotalEarning), earning);
        store.SetInt(WorksiteKeys.TotalEarning, totalEarning);

        SetText(levelTxt, level.ToString(CultureInfo.InvariantCulture));
        SetText(timeTxt, " " + store.GetInt(WorksiteKeys.Time).ToString(CultureInfo.InvariantCulture) + " Sec");
        SetText(earningTxt, " $ " + earning.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Completing the newest open career level opens the next, and offers the rate prompt unless the
    /// player has already rated. A level never unlocked is read as level 1, which the level list opens
    /// from the start, so the first career level unlocks the second.
    /// </summary>
    private void Unlock(int level)
    {
        var store = World.Store;
        int unlocked = store.GetInt(WorksiteKeys.UnlockedLevel, 1);
        if (level < 1 || level > SceneNames.CareerLevels || level != unlocked) return;
        store.SetInt(WorksiteKeys.UnlockedLevel, unlocked + 1);
        if (store.GetInt(WorksiteKeys.RateUs) == 0) SlideDialog(DialogShownY, Easing.EaseOutBack);
    }

    protected override void OnFrame()
    {
        if (!World.Input.PointerReleased) return;
        var camera = _mainCamera is { IsActiveAndEnabled: true } ? _mainCamera : _mainCamera = ScreenPick.MainCamera(World);
        if (camera is not null && ScreenPick.UnderPointer(World, camera, out myRay, out hit)) Press(hit.Object);
    }

    private void Press(SceneObject button)
    {
        var store = World.Store;
        if (button == restartButton)
        {
            Show(loading, true);
            LevelScenes.Load(World, store.GetInt(WorksiteKeys.LoadLevel), lowest: 0);
        }
        if (button == mainMenuButton)
        {
            Show(loading, true);
            World.Scenes.Load(SceneNames.WorksiteMainMenu);
        }
        int level = store.GetInt(WorksiteKeys.Level);
        if (button == nextButton && level < SceneNames.CareerLevels)
        {
            Show(loading, true);
            store.SetInt(WorksiteKeys.Level, level + 1);
            LevelScenes.Load(World, store.GetInt(WorksiteKeys.LoadLevel) + 1, lowest: 1);
        }
        if (button == dialogYesButton)
        {
            WebLinks.OpenSecure(World, StorePageLink);
            store.SetInt(WorksiteKeys.RateUs, 1);
            SlideDialog(DialogHiddenY, Easing.EaseInBack);
        }
        if (button == dialogNoButton) SlideDialog(DialogHiddenY, Easing.EaseInBack);
    }

    private AudioSource PlayOnce(AudioClip? clip)
    {
        var source = Object.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        return source;
    }

    private void SlideDialog(float y, Easing ease)
    {
        if (dialog is not null) World.Get<TweenRunner>().MoveY(dialog, y, DialogSlideSeconds).Ease(ease);
    }

    private static void Show(SceneObject? o, bool shown) => o?.SetActive(shown);

    private static void SetText(SceneObject? o, string text)
    {
        if (o?.GetComponent<TextMesh3D>() is { } mesh) mesh.Text = text;
    }
}
