using System.Diagnostics;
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
/// <remarks>
/// A clip's samples are made and encoded on a worker thread the first time it is played, so a play never
/// waits for them: a sound whose clip is not ready yet starts in the first frame after it is (a one-shot
/// that would come more than <see cref="LateOneShotLimit"/> late is dropped), and one whose recipe failed
/// is never heard.
/// </remarks>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int OneShotVoicesPerClip = 6;
    private const int LateOneShotsKept = 16;

    /// <summary>Seconds a one-shot may wait for its clip; later than that, it would no longer belong to what made it.</summary>
    public const double LateOneShotLimit = 0.5;

    private sealed class ClipData(AudioClip clip)
    {
        /// <summary>The clip as 16-bit samples and as a WAV file, made on a worker.</summary>
        public readonly Task<(short[] Pcm, byte[] Wav)> Encoding = Task.Run(() =>
        {
            var pcm = WaveEncoder.ToPcm16(clip.Samples);
            return (pcm, WaveEncoder.ToWav(pcm, clip.SampleRate));
        });

        public readonly int SampleRate = clip.SampleRate;

        /// <summary>Whether <see cref="Sound"/> is made: only once a play needs it (a loop streams the WAV file instead).</summary>
        public bool HasSound;
        public Sound Sound;
        public readonly List<Sound> OneShots = new();
    }

    private readonly record struct LateOneShot(AudioSource Source, AudioClip Clip, float VolumeScale, long Asked);

    private sealed class Voice
    {
        public AudioClip? Clip;
        public bool IsMusic;
        public Music Music;
        public Sound Sound;
        public bool Active;

        /// <summary>Asked to play before its clip was ready: it starts once it is.</summary>
        public bool Waiting;

        /// <summary>Whether its stream or sound copy is made.</summary>
        public bool Made;

        /// <summary>Held by a pause; resumed when it ends.</summary>
        public bool Held;
    }

    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly AssetCache<AudioClip, ClipData> _clips = new(Load, UnloadClip);
    private readonly List<AudioSource> _gone = new();
    private readonly List<Sound> _heldOneShots = new();
    private readonly List<LateOneShot> _lateOneShots = new(LateOneShotsKept);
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
        v.Held = false;
        if (!Ready(clip, source.Loop))
        {
            v.Clip = source.Clip;
            v.IsMusic = source.Loop;
            v.Waiting = true;
            return;
        }
        Start(v, source, clip);
    }

    private void Start(Voice v, AudioSource source, ClipData clip)
    {
        v.Waiting = false;
        if (v.Clip is null || !v.Made)
        {
            v.Clip = source.Clip;
            v.IsMusic = source.Loop;
            if (v.IsMusic)
            {
                v.Music = Raylib.LoadMusicStreamFromMemory(".wav", clip.Encoding.Result.Wav);
                v.Music.Looping = true;
            }
            else v.Sound = Raylib.LoadSoundAlias(clip.Sound);
            v.Made = true;
        }
        Apply(v, source, 1f);
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.PlayMusicStream(v.Music);
        }
        else Raylib.PlaySound(v.Sound);
        v.Active = true;
    }

    /// <summary>
    /// Whether the clip can be played now: its encoding is done and, unless it is to stream as a loop, its
    /// sound is made (here, on the game's thread).
    /// </summary>
    private static bool Ready(ClipData clip, bool loop)
    {
        if (!clip.Encoding.IsCompletedSuccessfully) return false;
        if (loop || clip.HasSound) return true;
        var pcm = clip.Encoding.Result.Pcm;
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
            clip.Sound = Raylib.LoadSoundFromWave(wave);
        }
        clip.HasSound = true;
        return true;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!HasDevice) return;
        var data = _clips.For(clip);
        if (!Ready(data, loop: false))
        {
            if (_lateOneShots.Count < LateOneShotsKept) _lateOneShots.Add(new LateOneShot(source, clip, volumeScale, Stopwatch.GetTimestamp()));
            return;
        }
        PlayOneShotNow(source, data, volumeScale);
    }

    private void PlayOneShotNow(AudioSource source, ClipData data, float volumeScale)
    {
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
        v.Waiting = false;
        if (!v.Made) { v.Active = false; v.Held = false; return; }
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
    /// <summary>
    /// Copied by Update for use between frames. Until its first call the master volume is 1 and
    /// there is no listener, so distance has no effect.
    /// </summary>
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
            if (v.Waiting && !v.Held && !source.IsDestroyed && _clips.For(v.Clip!) is var data && Ready(data, v.IsMusic)) Start(v, source, data);
            if (!v.Active || v.Clip is null || v.Held) continue;
            if (source.IsDestroyed) { _gone.Add(source); continue; }
            Apply(v, source, 1f);
            if (v.IsMusic) Raylib.UpdateMusicStream(v.Music);
            else if (!Raylib.IsSoundPlaying(v.Sound)) v.Active = false;
        }
        foreach (var s in _gone) Release(s);
        _gone.Clear();
        PlayLateOneShots();
    }

    /// <summary>One-shots whose clips have got ready since they were asked for; those asked for too long ago are dropped.</summary>
    private void PlayLateOneShots()
    {
        for (int i = _lateOneShots.Count - 1; i >= 0; i--)
        {
            var late = _lateOneShots[i];
            bool stale = Stopwatch.GetElapsedTime(late.Asked).TotalSeconds > LateOneShotLimit || late.Source.IsDestroyed;
            var data = _clips.For(late.Clip);
            if (!stale && !Ready(data, loop: false)) continue;
            _lateOneShots.RemoveAt(i);
            if (!stale && !_paused) PlayOneShotNow(late.Source, data, late.VolumeScale);
        }
    }

    /// <summary>Holds every voice and one-shot playing now, or resumes what a pause held.</summary>
    private void SetPaused(bool paused)
    {
        _paused = paused;
        foreach (var v in _voices.Values)
        {
            if (paused && v.Waiting)
            {
                v.Held = true;
            }
            else if (paused && v.Active && v.Clip is not null)
            {
                v.Held = true;
                if (v.IsMusic) Raylib.PauseMusicStream(v.Music);
                else Raylib.PauseSound(v.Sound);
            }
            else if (!paused && v.Held)
            {
                v.Held = false;
                if (v.Clip is null || !v.Made) continue;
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
        // With a near distance of 5 and a far one of 25, a source 10 away gets 1 - 5 / 20 = 0.75.
        return 1f - (d - source.MinDistance) / Math.Max(0.001f, source.MaxDistance - source.MinDistance);
    }

    private Voice VoiceFor(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) _voices[source] = v = new Voice();
        return v;
    }

    /// <summary>
    /// The clip as a sound (for plays and one-shots) and as a WAV file in memory (for looping streams),
    /// both made once its encoding on a worker is done; the samples are made there too if they are not yet.
    /// </summary>
    private static ClipData Load(AudioClip clip) => new(clip);

    private static void UnloadClip(ClipData clip)
    {
        if (!clip.HasSound) return;
        foreach (var s in clip.OneShots) Raylib.UnloadSoundAlias(s);
        Raylib.UnloadSound(clip.Sound);
    }

    private static void Unload(Voice v)
    {
        if (v.Clip is null) return;
        if (v.Made)
        {
            if (v.IsMusic) { Raylib.StopMusicStream(v.Music); Raylib.UnloadMusicStream(v.Music); }
            else { Raylib.StopSound(v.Sound); Raylib.UnloadSoundAlias(v.Sound); }
        }
        v.Clip = null;
        v.Active = false;
        v.Held = false;
        v.Waiting = false;
        v.Made = false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!HasDevice) return;   // nothing was opened
        foreach (var v in _voices.Values) Unload(v);
        _voices.Clear();
        _lateOneShots.Clear();
        _clips.Dispose();
        Raylib.CloseAudioDevice();
    }
}
