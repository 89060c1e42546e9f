using HaulYard.Platform.Audio;

namespace HaulYard.Content.Sounds;

/// <summary>
/// The game's sounds, synthesised once per run from fixed recipes (the same samples every time). Loops
/// hold a whole number of cycles of their lowest tone so they repeat without a click.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Samples per second. The recipes use it to turn an index into seconds and the clips are
    /// created with it; the two must agree, or pitch and length would be off.
    /// </summary>
    public const int Rate = 22050;

    private const float HornSeconds = 0.7f, DiggingSeconds = 1.5f, MusicBeat = 60f / 120f;

    /// <summary>A diesel idle; pitch it up with the engine's rpm.</summary>
    public static AudioClip EngineLoop { get; } = Clip("Engine Loop", 1f, SynthEngineLoop);
    /// <summary>A lighter petrol idle for the test-drive car; its pitch rises with the gas.</summary>
    public static AudioClip CarIdle { get; } = Clip("Car Idle", 1f, SynthCarIdle);
    public static AudioClip ButtonClick { get; } = Clip("Click", 0.05f, SynthClick);
    public static AudioClip CountdownBeep { get; } = Tone("Beep", 880f, 0.18f);
    public static AudioClip StartBeep { get; } = Tone("Go Beep", 1320f, 0.45f);
    public static AudioClip PoliceSiren { get; } = Clip("Siren", 4f, SynthSiren);
    public static AudioClip Crash { get; } = Clip("Crash", 1.2f, SynthCrash);
    public static AudioClip Horn { get; } = Clip("Horn", HornSeconds, SynthHorn);
    /// <summary>Three seconds of murmur, less the quarter second its tail was blended into its head.</summary>
    public static AudioClip Crowd { get; } = Clip("Crowd", Rate * 3 - CrowdFade, SynthCrowd);
    public static AudioClip Digging { get; } = Clip("Digging", DiggingSeconds, SynthDigging);
    public static AudioClip Parking { get; } = Clip("Parking", 1.2f, SynthParking);
    /// <summary>Sixteen beats.</summary>
    public static AudioClip MenuMusic { get; } = Clip("Menu Music", (int)(Rate * MusicBeat * 16), SynthMenuMusic);

    private const int CrowdFade = Rate / 4;

    /// <summary>A clip of the given length (in seconds or in samples) whose recipe fills its samples when they are first needed.</summary>
    private static AudioClip Clip(string name, float seconds, Action<float[]> recipe) => Clip(name, (int)(Rate * seconds), recipe);

    private static AudioClip Clip(string name, int samples, Action<float[]> recipe) =>
        AudioClip.Synthesised(name, samples, Rate, () =>
        {
            var s = new float[samples];
            recipe(s);
            return s;
        });

    private static AudioClip Tone(string name, float hz, float seconds) => Clip(name, seconds, s => SynthTone(s, hz, seconds, square: false));

    private static void SynthEngineLoop(float[] s)
    {
        // 30 firing pulses a second for one second: loops cleanly.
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
        Normalize(s, 0.7f);
    }

    private static void SynthCarIdle(float[] s)
    {
        // Four cylinders at idle: 25 firings a second, a burble of two close tones over them; one second loops.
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
        Normalize(s, 0.6f);
    }

    private static void SynthClick(float[] s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] = MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t * 120f);
        }
        Normalize(s, 0.6f);
    }

    private static void SynthTone(float[] s, float hz, float seconds, bool square)
    {
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = MathF.Sin(MathF.Tau * hz * t);
            if (square) v = MathF.Sign(v) * 0.6f;
            s[i] = v * Envelope(t, seconds, 0.005f, 0.05f);
        }
        Normalize(s, 0.6f);
    }

    private static void SynthSiren(float[] s)
    {
        // Two rising and falling sweeps, four seconds, loops.
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float sweep = 0.5f - 0.5f * MathF.Cos(MathF.Tau * t / 2f);
            float hz = 650f + 550f * sweep;
            phase += hz / Rate;
            s[i] = (float)Math.Sin(Math.Tau * phase) * 0.5f + (float)Math.Sin(Math.Tau * phase * 2) * 0.12f;
        }
        Normalize(s, 0.45f);
    }

    private static void SynthCrash(float[] s)
    {
        var noise = new Noise(11);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            lp += (noise.Next() - lp) * 0.25f;
            float thump = MathF.Sin(MathF.Tau * 55f * t) * MathF.Exp(-t * 8f);
            s[i] = (lp * 1.4f + thump) * MathF.Exp(-t * 3.5f);
        }
        Normalize(s, 0.8f);
    }

    private static void SynthHorn(float[] s)
    {
        const float seconds = HornSeconds;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float a = MathF.Sign(MathF.Sin(MathF.Tau * 349f * t)) + MathF.Sign(MathF.Sin(MathF.Tau * 440f * t));
            s[i] = a * 0.25f * Envelope(t, seconds, 0.02f, 0.08f);
        }
        Normalize(s, 0.5f);
        Smooth(s, 0.35f);
    }

    private static void SynthCrowd(float[] loop)
    {
        // Murmur: band-limited noise with slow swells, three seconds, cross-faded into a loop.
        int n = loop.Length + CrowdFade;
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
        LoopFade(s, loop);
        Normalize(loop, 0.4f);
    }

    private static void SynthDigging(float[] s)
    {
        var noise = new Noise(31);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            lp += (noise.Next() - lp) * 0.05f;
            float grind = 0.5f + 0.5f * MathF.Sin(MathF.Tau * 6f * t);
            s[i] = lp * grind * Envelope(t, DiggingSeconds, 0.05f, 0.3f);
        }
        Normalize(s, 0.6f);
    }

    private static void SynthParking(float[] s)
    {
        // Beep, beep, beep.
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float on = (t % 0.4f) < 0.2f ? 1f : 0f;
            s[i] = on * MathF.Sin(MathF.Tau * 1100f * t) * 0.5f;
        }
        Smooth(s, 0.5f);
    }

    private static void SynthMenuMusic(float[] s)
    {
        // A light country loop: plucked bass and a melody over I–IV–V–I, eight seconds.
        const float beat = MusicBeat;
        int n = s.Length;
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
        Normalize(s, 0.35f);
    }

    /// <summary>
    /// A sine with a weaker octave above it, fading by decay. The last factor ramps up from 0 in 1
    /// / 400 s = 2.5 ms, which softens the start of the note.
    /// </summary>
    private static float Pluck(float hz, float t, float decay) =>
        (MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * hz * 2f * t)) * MathF.Exp(-t * decay) * MathF.Min(1f, t * 400f);

    /// <summary>
    /// Gain from 0 to 1: rises over attack, holds, and falls to 0 over the last release seconds.
    /// For a 0.18 s beep with a 0.05 release, t = 0.155 gives 0.025 / 0.05 = 0.5. Attack and
    /// release must be above zero, as both are divided by.
    /// </summary>
    private static float Envelope(float t, float length, float attack, float release) =>
        MathF.Min(1f, t / attack) * MathF.Min(1f, MathF.Max(0f, (length - t) / release));

    private static void Normalize(float[] s, float peak)
    {
        float max = 1e-6f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>A gentle one-pole low-pass, to take the edge off square tones.</summary>
    private static void Smooth(float[] s, float amount)
    {
        float y = 0;
        for (int i = 0; i < s.Length; i++) { y += (s[i] - y) * amount; s[i] = y; }
    }

    /// <summary>Blends the tail of <paramref name="s"/> (what is longer than <paramref name="o"/>) into its head, into <paramref name="o"/>, so a noise loop has no seam.</summary>
    private static void LoopFade(float[] s, float[] o)
    {
        int fade = s.Length - o.Length;
        Array.Copy(s, o, o.Length);
        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            o[i] = s[i] * k + s[o.Length + i] * (1f - k);
        }
    }

    /// <summary>Deterministic white noise in −1–1.</summary>
    private struct Noise(uint seed)
    {
        /// <summary>
        /// The state must not be zero, since the shifts below would keep it there and Next would
        /// return −1 for good; the + 1 gives seed 0 a usable start. Create it with a seed, because
        /// default(Noise) skips this line.
        /// </summary>
        private uint _state = seed * 2654435761u + 1;

        /// <summary>
        /// Xorshift step, then the 32-bit state is scaled to −1 to 1. It changes the struct itself,
        /// so a copy would repeat the same numbers.
        /// </summary>
        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (float)uint.MaxValue) * 2f - 1f;
        }
    }
}
