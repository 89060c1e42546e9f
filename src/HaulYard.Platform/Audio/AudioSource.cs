using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Audio;

/// <summary>
/// Plays clips from its object's place. Volume falls linearly from <see cref="MinDistance"/> to
/// <see cref="MaxDistance"/> from the listener when <see cref="Spatial"/> is set.
/// </summary>
public sealed class AudioSource : Component
{
    private bool _playing;
    private double _startAt = -1;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }

    /// <summary>Music follows the player's music volume; every other source the effects volume.</summary>
    public bool IsMusic { get; set; }

    /// <summary>Starts the clip whenever the source becomes enabled on a live object.</summary>
    public bool PlayOnEnable { get; set; }

    public bool Spatial { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 50f;

    /// <summary>When the clip started (game time), for backends that follow its position.</summary>
    public double StartedAt { get; private set; }

    /// <summary>Times the clip (not one-shots) was started, and one-shots played; for tests and the dump.</summary>
    public int PlayCount { get; private set; }
    public int OneShotCount { get; private set; }
    public AudioClip? LastOneShot { get; private set; }

    public bool IsPlaying
    {
        get
        {
            if (!_playing || Clip is null) return false;
            if (Loop) return true;
            double elapsed = (World.Clock.Time - StartedAt) * Math.Max(0.01f, Pitch);
            return elapsed < Clip.Length;
        }
    }

    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        _startAt = -1;
        _playing = true;
        StartedAt = World.Clock.Time;
        PlayCount++;
        World.Get<AudioSystem>().Backend.Play(this);
    }

    /// <summary>Starts the clip after a delay in game seconds.</summary>
    public void PlayDelayed(float seconds)
    {
        if (!IsActiveAndEnabled) return;
        _startAt = World.Clock.Time + Math.Max(0f, seconds);
    }

    /// <summary>Plays a clip once over whatever the source is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        OneShotCount++;
        LastOneShot = clip;
        World.Get<AudioSystem>().Backend.PlayOneShot(this, clip, volumeScale);
    }

    public void Stop()
    {
        _startAt = -1;
        if (!_playing) return;
        _playing = false;
        World.Get<AudioSystem>().Backend.Stop(this);
    }

    internal void Tick()
    {
        if (_startAt >= 0 && World.Clock.Time >= _startAt) Play();
    }

    protected override void OnEnabled()
    {
        World.Get<AudioSystem>().Add(this);
        if (PlayOnEnable && Clip is not null) Play();
    }

    protected override void OnDisabled()
    {
        Stop();
        World.Get<AudioSystem>().Remove(this);
    }

    protected override void OnDestroyed() => World.Get<AudioSystem>().Backend.Release(this);
}
