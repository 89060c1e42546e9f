using HaulYard.Game.Ads;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;
using HaulYard.Platform.Common;

namespace HaulYard.Game.Contest.Menus;

/// <summary>
/// One level button: open or padlocked by the stored highest unlocked level, the newest open level
/// pre-selected in yellow; a press chooses the level and the scene that plays it.
/// </summary>
public sealed class ButtonHandler : Component
{
    public static readonly ColorRgba Selected = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly ColorRgba Plain = new(1f, 1f, 1f, 1f);

    /// <summary>The scene that plays this level.</summary>
    public string SceneName { get; set; } = "";

    /// <summary>This object's own button (found when enabled).</summary>
    public UiButton? Btn { get; set; }

    /// <summary>The padlock: this object's first child (found when enabled).</summary>
    public SceneObject? LockImage { get; set; }

    /// <summary>Zero-based level number of this button.</summary>
    public int ButtonId { get; set; }

    public LevelsHandler? _levelHandler { get; set; }

    /// <summary>The list's play button, hidden until a level is pressed.</summary>
    public SceneObject? LevelPlayBtn { get; set; }

    protected override void OnEnabled()
    {
        Btn = GetComponent<UiButton>();
        _levelHandler = GetComponentInParent<LevelsHandler>();
        LockImage = Transform.ChildCount > 0 ? Transform.GetChild(0).Object : null;
        FncCheckLocking();
        LevelPlayBtn?.SetActive(false);
    }

    public void FncCheckLocking()
    {
        var store = World.Store;
        if (ButtonId <= store.GetInt(Prefs.UnlockLevel))
        {
            SetInteractable(true);
            LockImage?.SetActive(false);
        }
        if (ButtonId == store.GetInt(Prefs.UnlockLevel))
        {
            SetInteractable(true);
            LockImage?.SetActive(false);
            store.SetInt(Prefs.CurrentLevel, store.GetInt(Prefs.UnlockLevel));
            Tint(Object, Selected);
        }
        if (ButtonId > store.GetInt(Prefs.UnlockLevel))
        {
            SetInteractable(false);
            LockImage?.SetActive(true);
        }
    }

    public void FncOnButtonClick()
    {
        AudioHandler.Instance(World)?.FncPlayBtnSound();
        if (Btn is null || !Btn.Interactable) return;
        World.Store.SetInt(Prefs.CurrentLevel, ButtonId);
        MediationManager.Instance(World)?.ShowAdmobInterstial();
        if (_levelHandler is not null)
            foreach (var level in _levelHandler.Levels) Tint(level, Plain);
        Tint(Object, Selected);
        LevelPlayBtn?.SetActive(true);
        if (_levelHandler is not null) _levelHandler._SceneName = SceneName;
    }

    private void SetInteractable(bool on)
    {
        if (Btn is not null) Btn.Interactable = on;
    }

    private static void Tint(SceneObject button, ColorRgba color)
    {
        var image = button.GetComponent<UiImage>();
        if (image is not null) image.Color = color;
    }
}
