using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Ui;

namespace HaulYard.Game.Contest.Menus;

/// <summary>The contest main menu's eight panels, as the scene sets them.</summary>
public sealed class _Panels
{
    public SceneObject? pnl_MainMenu { get; set; }
    public SceneObject? pnl_LevelSelection { get; set; }
    public SceneObject? pnl_CarSelection { get; set; }
    public SceneObject? pnl_Loading { get; set; }
    public SceneObject? pnl_Quit { get; set; }
    public SceneObject? pnl_PrivacyPolicy { get; set; }
    public SceneObject? pnl_adsBreak { get; set; }
    public SceneObject? pnl_Annouscement { get; set; }
}

/// <summary>Every text that shows the coin balance.</summary>
public sealed class _text
{
    public List<UiText> txt_Coins { get; } = new();
}

/// <summary>The sound button's image and the two pictures it switches between.</summary>
public sealed class _Images
{
    public UiImage? SoundBtnImage { get; set; }
    public Sprite? SoundOff { get; set; }
    public Sprite? SoundOn { get; set; }
}

/// <summary>Kept for the scene's layout; it holds nothing.</summary>
public sealed class _Buttons
{
}
