using System.Reflection;
using HaulYard.Content.Contest;
using HaulYard.Content.Sounds;
using HaulYard.Platform.Audio;

namespace HaulYard.Tests.Presentation;

/// <summary>
/// Clips whose samples are made later: a scene names its sounds without waiting for them, the length is
/// right before any sample exists, the samples are made once however many ask, and a recipe that fails
/// or makes the wrong length is caught rather than played; every sound of the game is made as it says.
/// </summary>
public sealed class AudioClipTests
{
    [Fact]
    public async Task A_synthesised_clip_knows_its_length_before_its_samples_and_makes_them_once()
    {
        int made = 0;
        var clip = AudioClip.Synthesised("tone", 2205, 22050, () =>
        {
            Interlocked.Increment(ref made);
            Thread.Sleep(20);
            return new float[2205];
        });

        Assert.Equal(0.1f, clip.Length, 5);
        Assert.Equal(0, made);

        // Asked for from several threads at once: the same samples, made once.
        var asked = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => clip.Samples)));
        Assert.All(asked, s => Assert.Same(asked[0], s));
        Assert.Same(asked[0], clip.Samples);
        Assert.Equal(1, made);
    }

    [Fact]
    public async Task A_recipe_that_fails_or_makes_the_wrong_length_throws_where_its_samples_are_asked_for()
    {
        var failing = AudioClip.Synthesised("broken", 100, 22050, () => throw new InvalidOperationException("no"));
        var wrong = AudioClip.Synthesised("short", 100, 22050, () => new float[99]);

        // As a sound device asks, on a worker: the failure stays in the worker's task, and every later ask fails the same.
        var onWorker = Task.Run(() => wrong.Samples);
        await Assert.ThrowsAsync<InvalidOperationException>(() => onWorker);
        Assert.Contains("100 samples", Assert.Throws<InvalidOperationException>(() => wrong.Samples).Message);
        Assert.Equal("no", Assert.Throws<InvalidOperationException>(() => failing.Samples).Message);
        Assert.Equal(0.1f / 22.05f, failing.Length, 5);
    }

    public static TheoryData<string> GameClips()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in AllGameClips()) data.Add(name);
        return data;
    }

    private static IEnumerable<(string Name, AudioClip Clip)> AllGameClips() =>
        new[] { typeof(SoundBank), typeof(ArenaSounds) }
            .SelectMany(t => t.GetProperties(BindingFlags.Public | BindingFlags.Static))
            .Where(p => p.PropertyType == typeof(AudioClip))
            .Select(p => ($"{p.DeclaringType!.Name}.{p.Name}", (AudioClip)p.GetValue(null)!));

    [Theory]
    [MemberData(nameof(GameClips))]
    public void Every_game_sound_is_made_at_the_length_it_says_audible_and_within_full_scale(string name)
    {
        var clip = AllGameClips().Single(c => c.Name == name).Clip;

        var samples = clip.Samples;

        Assert.Equal(clip.SampleCount, samples.Length);
        Assert.Equal(SoundBank.Rate, clip.SampleRate);
        float peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 1f);
    }
}
