namespace HaulYard.Platform.Audio;

/// <summary>The live sources, the listener and the master volume, handed to the backend each frame.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private float _volume = 1f;

    public IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    public AudioListener? Listener { get; internal set; }

    /// <summary>The listener's volume, 0–1, over every source.</summary>
    public float MasterVolume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// A paused game's sound: what was playing holds where it is until the pause ends, while sounds
    /// started during the pause (its menu's button clicks) play as usual.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>The player's master volume, 0–1, over the listener's.</summary>
    public float SettingsVolume { get; set; } = 1f;

    /// <summary>The player's volume for music sources, 0–1.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>The player's volume for every other source, 0–1.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>What the player's volumes make of <paramref name="source"/>'s own: master times its kind's.</summary>
    public float PlayerGain(AudioSource source) => Math.Clamp(SettingsVolume * (source.IsMusic ? MusicVolume : EffectsVolume), 0f, 1f);

    internal void Add(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void Remove(AudioSource s) => _sources.Remove(s);

    internal void Tick()
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].Tick();
        Backend.Update(this);
    }

    internal void Clear() => _sources.Clear();
}
