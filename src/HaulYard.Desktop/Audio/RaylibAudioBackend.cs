using System.Numerics;
using HaulYard.Platform.Audio;
using Raylib_cs;

namespace HaulYard.Desktop.Audio;

/// <summary>
/// Plays the engine's sources through the sound device. A looping source streams its clip (so the loop
/// has no gap); a one-off play uses its own copy of the clip's sound, and one-shots take a free copy from a
/// small pool per clip so they overlap. Volume and pitch follow the source, the listener's distance and the
/// master volume every frame.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int OneShotVoicesPerClip = 6;

    private sealed class ClipData
    {
        public Sound Sound;
        public byte[] Wav = [];
        public readonly List<Sound> OneShots = new();
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public bool IsMusic;
        public Music Music;
        public Sound Sound;
        public bool Active;

        /// <summary>Held by a pause; resumed when it ends.</summary>
        public bool Held;
    }

    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly AssetCache<AudioClip, ClipData> _clips = new(Load, UnloadClip);
    private readonly List<AudioSource> _gone = new();
    private readonly List<Sound> _heldOneShots = new();
    private bool _paused;
    private bool _disposed;

    public RaylibAudioBackend()
    {
        AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        HasDevice = Raylib.IsAudioDeviceReady();
    }

    public bool HasDevice { get; }

    public void Play(AudioSource source)
    {
        if (!HasDevice || source.Clip is null) return;
        var clip = _clips.For(source.Clip);
        var v = VoiceFor(source);
        if (v.Clip != source.Clip || v.IsMusic != source.Loop) Unload(v);
        if (v.Clip is null)
        {
            v.Clip = source.Clip;
            v.IsMusic = source.Loop;
            if (v.IsMusic)
            {
                v.Music = Raylib.LoadMusicStreamFromMemory(".wav", clip.Wav);
                v.Music.Looping = true;
            }
            else v.Sound = Raylib.LoadSoundAlias(clip.Sound);
        }
        Apply(v, source, 1f);
        v.Held = false;
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.PlayMusicStream(v.Music);
        }
        else Raylib.PlaySound(v.Sound);
        v.Active = true;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!HasDevice) return;
        var data = _clips.For(clip);
        Sound? free = null;
        foreach (var s in data.OneShots)
            if (!Raylib.IsSoundPlaying(s) && !_heldOneShots.Contains(s)) { free = s; break; }
        if (free is null && data.OneShots.Count < OneShotVoicesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(data.Sound);
            data.OneShots.Add(alias);
            free = alias;
        }
        // All voices busy: the oldest sound keeps playing; this one is dropped.
        if (free is not Sound voice) return;
        Raylib.SetSoundVolume(voice, Math.Clamp(source.Volume * volumeScale * Rolloff(source) * MasterVolume * (_system?.PlayerGain(source) ?? 1f), 0f, 1f));
        Raylib.SetSoundPitch(voice, Math.Max(0.05f, source.Pitch));
        Raylib.PlaySound(voice);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v) || v.Clip is null) return;
        if (v.IsMusic) Raylib.StopMusicStream(v.Music);
        else Raylib.StopSound(v.Sound);
        v.Active = false;
        v.Held = false;
    }

    public void Release(AudioSource source)
    {
        if (_voices.Remove(source, out var v)) Unload(v);
    }

    private float MasterVolume { get; set; } = 1f;
    private AudioSystem? _system;
    private Vector3 _listener;
    private bool _hasListener;

    public void Update(AudioSystem system)
    {
        if (!HasDevice) return;
        MasterVolume = system.MasterVolume;
        _system = system;
        _hasListener = system.Listener is not null;
        if (_hasListener) _listener = system.Listener!.Transform.Position;
        if (system.Paused != _paused) SetPaused(system.Paused);
        foreach (var (source, v) in _voices)
        {
            if (!v.Active || v.Clip is null || v.Held) continue;
            if (source.IsDestroyed) { _gone.Add(source); continue; }
            Apply(v, source, 1f);
            if (v.IsMusic) Raylib.UpdateMusicStream(v.Music);
            else if (!Raylib.IsSoundPlaying(v.Sound)) v.Active = false;
        }
        foreach (var s in _gone) Release(s);
        _gone.Clear();
    }

    /// <summary>Holds every voice and one-shot playing now, or resumes what a pause held.</summary>
    private void SetPaused(bool paused)
    {
        _paused = paused;
        foreach (var v in _voices.Values)
        {
            if (paused && v.Active && v.Clip is not null)
            {
                v.Held = true;
                if (v.IsMusic) Raylib.PauseMusicStream(v.Music);
                else Raylib.PauseSound(v.Sound);
            }
            else if (!paused && v.Held)
            {
                v.Held = false;
                if (v.Clip is null) continue;
                if (v.IsMusic) Raylib.ResumeMusicStream(v.Music);
                else Raylib.ResumeSound(v.Sound);
            }
        }
        if (paused)
        {
            for (int c = 0; c < _clips.Loaded.Count; c++)
                foreach (var s in _clips.Loaded[c].OneShots)
                    if (Raylib.IsSoundPlaying(s)) { Raylib.PauseSound(s); _heldOneShots.Add(s); }
        }
        else
        {
            foreach (var s in _heldOneShots) Raylib.ResumeSound(s);
            _heldOneShots.Clear();
        }
    }

    private void Apply(Voice v, AudioSource source, float scale)
    {
        float volume = Math.Clamp(source.Volume * scale * Rolloff(source) * MasterVolume * (_system?.PlayerGain(source) ?? 1f), 0f, 1f);
        float pitch = Math.Max(0.05f, source.Pitch);
        if (v.IsMusic)
        {
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.SetMusicPitch(v.Music, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.SetSoundPitch(v.Sound, pitch);
        }
    }

    /// <summary>Full volume up to the near distance, falling linearly to silence at the far one.</summary>
    private float Rolloff(AudioSource source)
    {
        if (!source.Spatial || !_hasListener) return 1f;
        float d = Vector3.Distance(source.Transform.Position, _listener);
        if (d <= source.MinDistance) return 1f;
        if (d >= source.MaxDistance) return 0f;
        return 1f - (d - source.MinDistance) / Math.Max(0.001f, source.MaxDistance - source.MinDistance);
    }

    private Voice VoiceFor(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) _voices[source] = v = new Voice();
        return v;
    }

    /// <summary>The clip as a sound (for plays and one-shots) and as a WAV file in memory (for looping streams).</summary>
    private static ClipData Load(AudioClip clip)
    {
        var pcm = WaveEncoder.ToPcm16(clip.Samples);
        var data = new ClipData { Wav = WaveEncoder.ToWav(clip.Samples, clip.SampleRate) };
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            data.Sound = Raylib.LoadSoundFromWave(wave);
        }
        return data;
    }

    private static void UnloadClip(ClipData clip)
    {
        foreach (var s in clip.OneShots) Raylib.UnloadSoundAlias(s);
        Raylib.UnloadSound(clip.Sound);
    }

    private static void Unload(Voice v)
    {
        if (v.Clip is null) return;
        if (v.IsMusic) { Raylib.StopMusicStream(v.Music); Raylib.UnloadMusicStream(v.Music); }
        else { Raylib.StopSound(v.Sound); Raylib.UnloadSoundAlias(v.Sound); }
        v.Clip = null;
        v.Active = false;
        v.Held = false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!HasDevice) return;   // nothing was opened
        foreach (var v in _voices.Values) Unload(v);
        _voices.Clear();
        _clips.Dispose();
        Raylib.CloseAudioDevice();
    }
}
