using HaulYard.Game.Ads;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Gameplay;

// The level scene's buttons, told apart by their object's name.
public sealed partial class GamePlayUi
{
    public void FncButtonHandler(SceneObject? Btn)
    {
        if (Btn is null) return;
        var store = World.Store;
        switch (Btn.Name)
        {
            case "Btn_Restart":
                ButtonSound();
                Clock.TimeScale = 1f;
                int current = store.GetInt(Prefs.CurrentLevel);
                if (current != 0) store.SetInt(Prefs.CurrentLevel, current - 1);
                Reload();
                break;
            case "Btn_NextLevel":
                ButtonSound();
                Clock.TimeScale = 1f;
                // After the last rival there is no next one: play the last again.
                int last = Math.Max(0, _EnemyList.Length - 1);
                store.SetInt(Prefs.CurrentLevel, Math.Min(store.GetInt(Prefs.CurrentLevel) + 1, last));
                Reload();
                break;
            case "Btn_Paused":
                MediationManager.Instance(World)?.ShowVexaInterstitialAd();
                ButtonSound();
                Pause();
                break;
            case "Btn_Resume":
                ButtonSound();
                isTimeStart = _runningBeforePause;
                Clock.TimeScale = 1f;
                Show(pnl_Paused, false);
                FocusPause.HoldSound(World, false);
                break;
            case "Btn_MBOk":
                Clock.TimeScale = 1f;
                Show(pnl_UpgradeMessage, false);
                break;
            case "Btn_PlayGame":
                ButtonSound();
                Show(pnl_LevelSelection, false);
                Reload();
                break;
            case "Btn_MainMenu":
                MediationManager.Instance(World)?.ShowVexaInterstitialAd();
                ButtonSound();
                Clock.TimeScale = 1f;
                World.Scenes.LoadAsync(SceneNames.ContestMainMenu);
                break;
        }
    }

    private void Pause()
    {
        // Resuming goes back to what was running: a pause in the countdown must not start the clock.
        if (!IsShown(pnl_Paused)) _runningBeforePause = isTimeStart;
        isTimeStart = false;
        Show(pnl_Paused, true);
        Clock.TimeScale = 0f;
        FocusPause.HoldSound(World, true);
    }

    /// <summary>
    /// The player left the window: a match still being decided pauses, with no ad and no click. A match
    /// already over, already paused or held by a message stays as it is.
    /// </summary>
    private void PauseForFocusLoss()
    {
        if (_won || _lost || IsShown(pnl_Paused) || IsShown(pnl_UpgradeMessage)) return;
        Pause();
    }

    /// <summary>
    /// A panel that is not set counts as hidden.
    /// </summary>
    private static bool IsShown(SceneObject? obj) => obj is not null && obj.ActiveSelf;

    private void ButtonSound() => AudioHandler.Instance(World)?.FncPlayBtnSound();

    private void Reload() => World.Scenes.LoadAsync(World.Scenes.ActiveSceneName);
}
