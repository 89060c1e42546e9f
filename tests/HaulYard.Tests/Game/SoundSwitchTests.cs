/*
 * Tests how the stored Sound setting reaches the audio sources that AudioHandler looks after.
 * SceneWithHandler builds a scene with menu music, a siren and a click source, all at a known
 * start volume, so a test can tell a value the handler set from one it left alone. The setting is
 * applied once when the handler is created and again whenever FncCheckSound is called, so changing
 * the store alone does not alter what is playing. The click sound goes its own way through
 * FncPlayBtnSound, which looks at the setting too.
 */
using HaulYard.Game.Core;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Store;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Game;

public sealed class SoundSwitchTests
{
    private static readonly AudioClip Click = new("click", new float[441]);
    private static readonly AudioClip Music = new("music", new float[44100]) ;

    /// <summary>A scene of the given name with the handler and its three sources as a scene would set them.</summary>
    private static (Platform.Hosting.Engine, AudioHandler) SceneWithHandler(string sceneName, int? sound, float startVolume = 0.4f, bool sourcesStartEnabled = false)
    {
        var store = ProgressStore.InMemory();
        // With null the key stays absent, which is a different case from a stored 0 even though
        // both must end up as sound on.
        if (sound is int s) store.SetInt(Prefs.Sound, s);
        AudioHandler? handler = null;
        var e = Fixture.Start(store, (sceneName, e =>
        {
            var o = e.CreateObject("Audio");
            AudioSource Source(string name, bool playOnEnable)
            {
                var src = e.CreateObject(name, o.Transform).AddComponent<AudioSource>();
                src.Clip = Music;
                src.PlayOnEnable = playOnEnable;
                src.Volume = startVolume;
                // Sources start disabled by default, so finding music enabled later proves that
                // the handler did it.
                src.Enabled = sourcesStartEnabled;
                return src;
            }
            handler = o.AddComponent(new AudioHandler
            {
                ASMainMenu = Source("Menu Music", true),
                ASBtnSound = Source("Click", false),
                PoliceSiren = Source("Siren", true),
                ClipBtnSound = Click,
            });
            // The click source is enabled whatever the argument says; only the music and the siren
            // take part in the enabling tests.
            handler.ASBtnSound!.Enabled = true;
        }));
        return (e, handler!);
    }

    /// <summary>
    /// A stored 0 or nothing means on, 1 means off. In the menu, on enables music and siren at
    /// volume 1; in the arena it leaves the sources as the scene set them, hence 0.4. Off brings
    /// the volumes to 0 in both scenes. The value 2 counts as neither, so nothing is changed.
    /// </summary>
    [Theory]
    // scene, stored Sound, music and siren enabled, music volume, click volume
    [InlineData(SceneNames.ContestMainMenu, null, true, 1f, 1f)]
    [InlineData(SceneNames.ContestMainMenu, 0, true, 1f, 1f)]
    [InlineData(SceneNames.ContestMainMenu, 1, false, 0f, 0f)]
    [InlineData(SceneNames.ContestMainMenu, 2, false, 0.4f, 0.4f)]
    [InlineData(SceneNames.FarmFieldArena, 0, false, 0.4f, 0.4f)]
    [InlineData(SceneNames.FarmFieldArena, 1, false, 0f, 0f)]
    public void The_stored_switch_is_applied_at_creation(string scene, int? sound, bool musicOn, float musicVolume, float clickVolume)
    {
        var (e, h) = SceneWithHandler(scene, sound);
        Assert.Equal(musicOn, h.ASMainMenu!.Enabled);
        Assert.Equal(musicOn, h.PoliceSiren!.Enabled);
        Assert.Equal(musicVolume, h.ASMainMenu.Volume);
        Assert.Equal(clickVolume, h.ASBtnSound!.Volume);
        Assert.Same(h, AudioHandler.Instance(e.World));
    }

    [Fact]
    public void Switching_off_silences_at_once_and_switching_on_restarts_music_and_siren()
    {
        var (e, h) = SceneWithHandler(SceneNames.ContestMainMenu, 0);
        e.Frames(2);
        Assert.True(h.ASMainMenu!.IsPlaying);
        // The store is written first and the handler told afterwards. No frame runs in between or
        // after, so the checks show that the sources react within the call.
        SoundSwitch.SetOn(e.World.Store, false);
        h.FncCheckSound();
        Assert.False(h.ASMainMenu.IsPlaying);
        Assert.False(h.PoliceSiren!.Enabled);
        Assert.Equal(0f, h.ASBtnSound!.Volume);
        SoundSwitch.SetOn(e.World.Store, true);
        h.FncCheckSound();
        Assert.True(h.ASMainMenu.IsPlaying);
        Assert.True(h.PoliceSiren.IsPlaying);
        Assert.Equal(1f, h.ASMainMenu.Volume);
        Assert.Equal(1f, h.ASBtnSound.Volume);
    }

    /// <summary>
    /// Both clicks come without a frame between them, so a count of 2 shows that the second does
    /// not cut off the first. A stored 2 gives no click, although the source keeps its volume of
    /// 0.4.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    public void The_click_plays_as_overlapping_one_shots_only_when_sound_is_on(int sound, int expected)
    {
        var (_, h) = SceneWithHandler(SceneNames.ContestMainMenu, sound);
        h.FncPlayBtnSound();
        h.FncPlayBtnSound();
        Assert.Equal(expected, h.ASBtnSound!.OneShotCount);
        if (expected > 0) Assert.Same(Click, h.ASBtnSound.LastOneShot);
    }

    [Fact]
    public void A_handler_without_sources_set_does_nothing_harmful()
    {
        var store = ProgressStore.InMemory();
        // Stored as off because off acts on the sources in an arena scene too, so FncCheckSound
        // has to cope with their being null.
        SoundSwitch.SetOn(store, false);
        var e = Fixture.Start(store, (SceneNames.FarmFieldArena, e => e.CreateObject("Audio").AddComponent<AudioHandler>()));
        AudioHandler.Instance(e.World)!.FncCheckSound();
        AudioHandler.Instance(e.World)!.FncPlayBtnSound();
        e.Frames(2);
    }
}
