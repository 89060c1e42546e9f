namespace HaulYard.Platform.Audio;

/// <summary>
/// A sound as mono float samples in −1–1 at a sample rate; synthesised in code. A clip may be made
/// before its samples (<see cref="Synthesised"/>): its length is known at once and the samples are made,
/// once, when first asked for, so a scene that names its sounds never waits for them to be made (a sound
/// device asks on a worker thread the first time the clip plays).
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;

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

    /// <summary>The samples, made now if they are not yet (or waited for, when another thread is making them).</summary>
    public float[] Samples => _samples.Value;
}
