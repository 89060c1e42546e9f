using HaulYard.Platform.Audio;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Core;

/// <summary>
/// Applies the stored <see cref="SoundSwitch"/> to the contest menu's music and plays the
/// contest buttons' click. One per scene; the newest one is <see cref="Instance"/>.
/// </summary>
public sealed class AudioHandler : Component
{
    /// <summary>The handler of the current scene of this game.</summary>
    public static AudioHandler? Instance(World world) => world.GetInstance<AudioHandler>();

    public AudioSource? ASMainMenu { get; set; }
    public AudioSource? ASBtnSound { get; set; }
    public AudioSource? PoliceSiren { get; set; }
    public AudioClip? ClipBtnSound { get; set; }

    protected override void OnCreate()
    {
        World.SetInstance(this);
        FncCheckSound();
    }

    protected override void OnDestroyed()
    {
        if (Instance(World) == this) World.SetInstance<AudioHandler>(null);
    }

    public void FncCheckSound()
    {
        var store = World.Store;
        if (SoundSwitch.IsOn(store) && World.Scenes.ActiveSceneName == SceneNames.ContestMainMenu)
        {
            SetEnabled(ASMainMenu, true);
            SetEnabled(PoliceSiren, true);
            SetVolume(ASMainMenu, 1f);
            SetVolume(ASBtnSound, 1f);
        }
        if (SoundSwitch.IsOff(store))
        {
            SetEnabled(ASMainMenu, false);
            SetEnabled(PoliceSiren, false);
            SetVolume(ASMainMenu, 0f);
            SetVolume(ASBtnSound, 0f);
        }
    }

    public void FncPlayBtnSound()
    {
        if (SoundSwitch.IsOn(World.Store)) ASBtnSound?.PlayOneShot(ClipBtnSound);
    }

    private static void SetEnabled(AudioSource? source, bool enabled)
    {
        if (source is not null) source.Enabled = enabled;
    }

    private static void SetVolume(AudioSource? source, float volume)
    {
        if (source is not null) source.Volume = volume;
    }
}
