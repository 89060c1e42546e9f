using HaulYard.Platform.Audio;

namespace HaulYard.Content.Sounds;

/// <summary>
/// The game's sounds, synthesised once per run from fixed recipes (the same samples every time). Loops
/// hold a whole number of cycles of their lowest tone so they repeat without a click.
/// </summary>
public static class SoundBank
{
    public const int Rate = 22050;

    private static readonly Lazy<AudioClip> EngineLoopClip = new(() => new AudioClip("Engine Loop", SynthEngineLoop(), Rate));
    private static readonly Lazy<AudioClip> CarIdleClip = new(() => new AudioClip("Car Idle", SynthCarIdle(), Rate));
    private static readonly Lazy<AudioClip> ClickClip = new(() => new AudioClip("Click", SynthClick(), Rate));
    private static readonly Lazy<AudioClip> BeepClip = new(() => new AudioClip("Beep", SynthTone(880f, 0.18f, square: false), Rate));
    private static readonly Lazy<AudioClip> GoBeepClip = new(() => new AudioClip("Go Beep", SynthTone(1320f, 0.45f, square: false), Rate));
    private static readonly Lazy<AudioClip> SirenClip = new(() => new AudioClip("Siren", SynthSiren(), Rate));
    private static readonly Lazy<AudioClip> CrashClip = new(() => new AudioClip("Crash", SynthCrash(), Rate));
    private static readonly Lazy<AudioClip> HornClip = new(() => new AudioClip("Horn", SynthHorn(), Rate));
    private static readonly Lazy<AudioClip> CrowdClip = new(() => new AudioClip("Crowd", SynthCrowd(), Rate));
    private static readonly Lazy<AudioClip> DiggingClip = new(() => new AudioClip("Digging", SynthDigging(), Rate));
    private static readonly Lazy<AudioClip> ParkingClip = new(() => new AudioClip("Parking", SynthParking(), Rate));
    private static readonly Lazy<AudioClip> MenuMusicClip = new(() => new AudioClip("Menu Music", SynthMenuMusic(), Rate));

    /// <summary>A diesel idle; pitch it up with the engine's rpm.</summary>
    public static AudioClip EngineLoop => EngineLoopClip.Value;
    /// <summary>A lighter petrol idle for the test-drive car; its pitch rises with the gas.</summary>
    public static AudioClip CarIdle => CarIdleClip.Value;
    public static AudioClip ButtonClick => ClickClip.Value;
    public static AudioClip CountdownBeep => BeepClip.Value;
    public static AudioClip StartBeep => GoBeepClip.Value;
    public static AudioClip PoliceSiren => SirenClip.Value;
    public static AudioClip Crash => CrashClip.Value;
    public static AudioClip Horn => HornClip.Value;
    public static AudioClip Crowd => CrowdClip.Value;
    public static AudioClip Digging => DiggingClip.Value;
    public static AudioClip Parking => ParkingClip.Value;
    public static AudioClip MenuMusic => MenuMusicClip.Value;

    private static float[] SynthEngineLoop()
    {
        // 30 firing pulses a second for one second: loops cleanly.
        var s = new float[Rate];
        var noise = new Noise(7);
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float phase = t * 30f % 1f;
            float pulse = MathF.Exp(-phase * 9f);
            float body = 0.55f * MathF.Sin(MathF.Tau * 60f * t) + 0.25f * MathF.Sin(MathF.Tau * 90f * t) + 0.12f * MathF.Sin(MathF.Tau * 150f * t);
            low += (noise.Next() - low) * 0.08f;
            s[i] = 0.55f * pulse * (body + 0.6f * low);
        }
        return Normalize(s, 0.7f);
    }

    private static float[] SynthCarIdle()
    {
        // Four cylinders at idle: 25 firings a second, a burble of two close tones over them; one second loops.
        var s = new float[Rate];
        var noise = new Noise(5);
        float hiss = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float firing = MathF.Exp(-(t * 25f % 1f) * 6f);
            float tone = 0.5f * MathF.Sin(MathF.Tau * 100f * t) + 0.3f * MathF.Sin(MathF.Tau * 125f * t) + 0.15f * MathF.Sin(MathF.Tau * 250f * t);
            hiss += (noise.Next() - hiss) * 0.3f;
            s[i] = firing * (tone + 0.25f * hiss);
        }
        return Normalize(s, 0.6f);
    }

    private static float[] SynthClick()
    {
        var s = new float[(int)(Rate * 0.05f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] = MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t * 120f);
        }
        return Normalize(s, 0.6f);
    }

    private static float[] SynthTone(float hz, float seconds, bool square)
    {
        var s = new float[(int)(Rate * seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = MathF.Sin(MathF.Tau * hz * t);
            if (square) v = MathF.Sign(v) * 0.6f;
            s[i] = v * Envelope(t, seconds, 0.005f, 0.05f);
        }
        return Normalize(s, 0.6f);
    }

    private static float[] SynthSiren()
    {
        // Two rising and falling sweeps, four seconds, loops.
        var s = new float[Rate * 4];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float sweep = 0.5f - 0.5f * MathF.Cos(MathF.Tau * t / 2f);
            float hz = 650f + 550f * sweep;
            phase += hz / Rate;
            s[i] = (float)Math.Sin(Math.Tau * phase) * 0.5f + (float)Math.Sin(Math.Tau * phase * 2) * 0.12f;
        }
        return Normalize(s, 0.45f);
    }

    private static float[] SynthCrash()
    {
        var s = new float[(int)(Rate * 1.2f)];
        var noise = new Noise(11);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            lp += (noise.Next() - lp) * 0.25f;
            float thump = MathF.Sin(MathF.Tau * 55f * t) * MathF.Exp(-t * 8f);
            s[i] = (lp * 1.4f + thump) * MathF.Exp(-t * 3.5f);
        }
        return Normalize(s, 0.8f);
    }

    private static float[] SynthHorn()
    {
        float seconds = 0.7f;
        var s = new float[(int)(Rate * seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float a = MathF.Sign(MathF.Sin(MathF.Tau * 349f * t)) + MathF.Sign(MathF.Sin(MathF.Tau * 440f * t));
            s[i] = a * 0.25f * Envelope(t, seconds, 0.02f, 0.08f);
        }
        return Smooth(Normalize(s, 0.5f), 0.35f);
    }

    private static float[] SynthCrowd()
    {
        // Murmur: band-limited noise with slow swells, three seconds, cross-faded into a loop.
        int n = Rate * 3;
        var s = new float[n];
        var noise = new Noise(23);
        float a = 0, b = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            a += (noise.Next() - a) * 0.12f;
            b += (a - b) * 0.12f;
            float swell = 0.7f + 0.3f * MathF.Sin(MathF.Tau * t / 3f) * MathF.Sin(MathF.Tau * t * 2f / 3f);
            s[i] = (a - b) * 3f * swell;
        }
        return Normalize(LoopFade(s, Rate / 4), 0.4f);
    }

    private static float[] SynthDigging()
    {
        var s = new float[(int)(Rate * 1.5f)];
        var noise = new Noise(31);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            lp += (noise.Next() - lp) * 0.05f;
            float grind = 0.5f + 0.5f * MathF.Sin(MathF.Tau * 6f * t);
            s[i] = lp * grind * Envelope(t, 1.5f, 0.05f, 0.3f);
        }
        return Normalize(s, 0.6f);
    }

    private static float[] SynthParking()
    {
        // Beep, beep, beep.
        var s = new float[(int)(Rate * 1.2f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float on = (t % 0.4f) < 0.2f ? 1f : 0f;
            s[i] = on * MathF.Sin(MathF.Tau * 1100f * t) * 0.5f;
        }
        return Smooth(s, 0.5f);
    }

    private static float[] SynthMenuMusic()
    {
        // A light country loop: plucked bass and a melody over I–IV–V–I, eight seconds.
        float bpm = 120f, beat = 60f / bpm;
        int n = (int)(Rate * beat * 16);
        var s = new float[n];
        float[] roots = [98f, 130.81f, 146.83f, 98f];        // G2 C3 D3 G2
        float[] melody = [392f, 440f, 493.88f, 587.33f, 523.25f, 493.88f, 440f, 392f, 440f, 493.88f, 440f, 392f, 369.99f, 392f, 440f, 392f];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            int b = (int)(t / beat);
            float inBeat = t - b * beat;
            float root = roots[b / 4 % 4];
            float bass = Pluck(root * (b % 2 == 0 ? 1f : 1.5f), inBeat, 4f);
            float lead = Pluck(melody[b % 16], inBeat, 6f) * 0.6f;
            s[i] = bass * 0.7f + lead;
        }
        return Normalize(s, 0.35f);
    }

    private static float Pluck(float hz, float t, float decay) =>
        (MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * hz * 2f * t)) * MathF.Exp(-t * decay) * MathF.Min(1f, t * 400f);

    private static float Envelope(float t, float length, float attack, float release) =>
        MathF.Min(1f, t / attack) * MathF.Min(1f, MathF.Max(0f, (length - t) / release));

    private static float[] Normalize(float[] s, float peak)
    {
        float max = 1e-6f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }

    /// <summary>A gentle one-pole low-pass, to take the edge off square tones.</summary>
    private static float[] Smooth(float[] s, float amount)
    {
        float y = 0;
        for (int i = 0; i < s.Length; i++) { y += (s[i] - y) * amount; s[i] = y; }
        return s;
    }

    /// <summary>Blends the tail into the head so a noise loop has no seam.</summary>
    private static float[] LoopFade(float[] s, int fade)
    {
        var o = new float[s.Length - fade];
        Array.Copy(s, o, o.Length);
        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            o[i] = s[i] * k + s[o.Length + i] * (1f - k);
        }
        return o;
    }

    /// <summary>Deterministic white noise in −1–1.</summary>
    private struct Noise(uint seed)
    {
        private uint _state = seed * 2654435761u + 1;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (float)uint.MaxValue) * 2f - 1f;
        }
    }
}
