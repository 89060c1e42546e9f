namespace HaulYard.Platform.Audio;

/// <summary>What plays the sources: a sound device, or nothing.</summary>
public interface IAudioBackend
{
    /// <summary>True when a device is open and sound is heard.</summary>
    bool HasDevice { get; }

    void Play(AudioSource source);
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);
    void Stop(AudioSource source);

    /// <summary>Once per frame: volume, pitch, loop, roll-off against the listener.</summary>
    void Update(AudioSystem system);

    void Release(AudioSource source);
}

/// <summary>Plays nothing; used headless and when no device opens.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool HasDevice => false;
    public void Play(AudioSource source) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }
    public void Stop(AudioSource source) { }
    public void Update(AudioSystem system) { }
    public void Release(AudioSource source) { }
}
