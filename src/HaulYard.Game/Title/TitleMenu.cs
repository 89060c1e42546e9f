using HaulYard.Game.Core;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;

namespace HaulYard.Game.Title;

/// <summary>
/// The first screen: choose the tractor pull or the work site, or quit. Honours the sound switch. On the
/// desktop quitting asks first (the quit dialog, which the back key also opens); playing as a phone, QUIT
/// quits at once.
/// </summary>
public sealed class TitleMenu : Component
{
    public UiButton? TractorPullButton { get; set; }
    public UiButton? WorkSiteButton { get; set; }
    public UiButton? QuitButton { get; set; }

    /// <summary>"Quit HaulYard?", hidden until asked.</summary>
    public SceneObject? QuitDialog { get; set; }

    public UiButton? QuitYesButton { get; set; }
    public UiButton? QuitNoButton { get; set; }
    public AudioSource? Music { get; set; }
    public AudioSource? ClickSource { get; set; }
    public AudioClip? Click { get; set; }

    /// <summary>
    /// Evaluated afresh on each read, so every click asks the switch again.
    /// </summary>
    private bool SoundOn => SoundSwitch.IsOn(World.Store);

    protected override void OnCreate()
    {
        if (Music is not null) Music.Enabled = SoundOn;
        TractorPullButton?.OnClick(_ => Go(SceneNames.ContestMainMenu));
        WorkSiteButton?.OnClick(_ => Go(SceneNames.WorksiteMainMenu));
        QuitButton?.OnClick(_ => { PlayClick(); AskToQuit(); });
        QuitYesButton?.OnClick(_ => { PlayClick(); World.Quit(); });
        QuitNoButton?.OnClick(_ => { PlayClick(); QuitDialog?.SetActive(false); });
    }

    private void AskToQuit()
    {
        if (World.Device.IsPhone || QuitDialog is null) World.Quit();
        else QuitDialog.SetActive(true);
    }

    private void Go(string scene)
    {
        PlayClick();
        World.Scenes.Load(scene);
    }

    private void PlayClick()
    {
        if (SoundOn) ClickSource?.PlayOneShot(Click);
    }
}
