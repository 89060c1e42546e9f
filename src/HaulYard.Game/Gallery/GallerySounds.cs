using HaulYard.Platform.Audio;
using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;

namespace HaulYard.Game.Gallery;

/// <summary>One key of the sound board: a clip, and whether it loops (pressing again stops it) or plays once.</summary>
public sealed record SoundKey(Key Key, string Label, AudioClip Clip, bool Loops);

/// <summary>Plays a clip per key: one-shots overlap on one source, each loop has a source of its own.</summary>
public sealed class GallerySounds : Component
{
    public List<SoundKey> Keys { get; } = new();

    /// <summary>Says what the last key did.</summary>
    public UiText? Status { get; set; }

    private AudioSource? _oneShots;
    private readonly List<AudioSource?> _loops = new();
    private readonly List<string> _playing = new();
    private readonly List<string> _stopped = new();

    protected override void OnCreate()
    {
        _oneShots = Object.AddComponent<AudioSource>();
        foreach (var k in Keys)
        {
            AudioSource? loop = null;
            if (k.Loops)
            {
                loop = Object.AddComponent<AudioSource>();
                loop.Clip = k.Clip;
                loop.Loop = true;
                loop.Volume = 0.6f;
            }
            _loops.Add(loop);
            // Texts made once, so a key press does not build strings.
            _playing.Add(k.Loops ? "Playing " + k.Label + " (press again to stop)" : "Played " + k.Label);
            _stopped.Add("Stopped " + k.Label);
        }
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        for (int i = 0; i < Keys.Count; i++)
        {
            if (!input.IsKeyPressed(Keys[i].Key)) continue;
            Press(i);
        }
    }

    /// <summary>What key <paramref name="index"/> does when pressed.</summary>
    public void Press(int index)
    {
        var k = Keys[index];
        var loop = _loops[index];
        if (loop is null)
        {
            _oneShots?.PlayOneShot(k.Clip);
            if (Status is not null) Status.Text = _playing[index];
            return;
        }
        if (loop.IsPlaying)
        {
            loop.Stop();
            if (Status is not null) Status.Text = _stopped[index];
        }
        else
        {
            loop.Play();
            if (Status is not null) Status.Text = _playing[index];
        }
    }
}
