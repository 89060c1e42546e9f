/*
 * Checks when AudioSource.PlayDelayed starts a clip, by running frames of a sixtieth of a second
 * and reading IsPlaying and PlayCount. The delay is counted in game time, and a source that is
 * disabled does not start at all.
 */
using HaulYard.Platform.Audio;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Presentation;

public sealed class AudioSourceTests
{
    [Fact]
    public void A_delayed_start_waits_its_game_time_is_held_by_a_pause_and_plays_once()
    {
        AudioSource? source = null;
        var e = Fixture.Scene(e =>
        {
            source = e.CreateObject("Horn").AddComponent<AudioSource>();
            source.Clip = new AudioClip("horn", new float[44100 * 2]);
        });
        e.Frames(1);
        source!.PlayDelayed(0.5f);

        e.Frames(20);                       // 0.33 s
        Assert.False(source.IsPlaying);
        e.World.Clock.TimeScale = 0f;       // paused: no game time passes
        e.Frames(60);
        Assert.False(source.IsPlaying);
        e.World.Clock.TimeScale = 1f;
        // 20 + 12 unpaused frames make 0.53 s. Had the 60 paused frames counted, the source would
        // have started during the pause.
        e.Frames(12);                       // past 0.5 s of game time
        Assert.True(source.IsPlaying);
        e.Frames(30);
        Assert.Equal(1, source.PlayCount);
    }

    [Fact]
    public void A_delayed_start_on_a_disabled_source_never_plays()
    {
        AudioSource? source = null;
        var e = Fixture.Scene(e =>
        {
            source = e.CreateObject("Horn").AddComponent<AudioSource>();
            source.Clip = new AudioClip("horn", new float[4410]);
            source.Enabled = false;
        });
        source!.PlayDelayed(0.1f);
        // Half a second, well past the 0.1 s delay, so a start that was merely late would show.
        e.Frames(30);
        Assert.Equal(0, source.PlayCount);
    }
}
