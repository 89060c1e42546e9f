using System.Diagnostics.CodeAnalysis;

namespace HaulYard.Platform.Audio;

/// <summary>
/// A sound as mono float samples in −1–1 at a sample rate; synthesised in code. A clip may be made
/// before its samples (<see cref="Synthesised"/>): its length is known at once, the samples are made
/// when first asked for, or ahead on a worker thread once a player <see cref="Prepare"/>s them, so a
/// scene that names its sounds never waits for them to be made.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;
    private int _preparing;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        SampleRate = sampleRate;
        SampleCount = samples.Length;
        _samples = new Lazy<float[]>(samples);
    }

    private AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> synthesise)
    {
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        _samples = new Lazy<float[]>(() =>
        {
            var samples = synthesise();
            if (samples.Length != sampleCount)
                throw new InvalidOperationException($"The clip \"{name}\" was to have {sampleCount} samples but was made with {samples.Length}.");
            return samples;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="synthesise"/> makes, once,
    /// when they are first needed (it must make exactly that many).
    /// </summary>
    public static AudioClip Synthesised(string name, int sampleCount, int sampleRate, Func<float[]> synthesise) =>
        new(name, sampleCount, sampleRate, synthesise);

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount { get; }
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>The samples, made now (or waited for, when a worker is making them) if they are not yet.</summary>
    public float[] Samples => _samples.Value;

    /// <summary>Whether the samples are made.</summary>
    public bool IsReady => _samples.IsValueCreated;

    /// <summary>Starts making the samples on a worker thread, unless they are made or being made.</summary>
    public void Prepare()
    {
        if (_samples.IsValueCreated || Interlocked.Exchange(ref _preparing, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static clip => clip.MakeQuietly(), this, preferLocal: false);
    }

    /// <summary>The samples if they are made; never waits.</summary>
    public bool TryGetSamples([NotNullWhen(true)] out float[]? samples)
    {
        samples = _samples.IsValueCreated ? _samples.Value : null;
        return samples is not null;
    }

    /// <summary>On a worker: a recipe that fails leaves the clip never ready (it is then never heard) rather than ending the game.</summary>
    private void MakeQuietly()
    {
        try { _ = _samples.Value; }
        catch (Exception)
        {
            // Asked for on the game's thread, the same failure is thrown there.
        }
    }
}
