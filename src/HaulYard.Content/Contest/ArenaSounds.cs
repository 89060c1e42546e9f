using HaulYard.Content.Sounds;
using HaulYard.Platform.Audio;

namespace HaulYard.Content.Contest;

/// <summary>Sounds made for the match from the shared sound bank.</summary>
public static class ArenaSounds
{
    /// <summary>A beep and then silence to a whole second, so a looping source beeps once a second from the moment it starts.</summary>
    public static AudioClip CountdownTicks { get; } =
        AudioClip.Synthesised("Countdown Ticks", SoundBank.Rate, SoundBank.Rate, () => OneSecondBeat(SoundBank.CountdownBeep));

    private static float[] OneSecondBeat(AudioClip beep)
    {
        var s = new float[beep.SampleRate];
        Array.Copy(beep.Samples, s, Math.Min(beep.Samples.Length, s.Length));
        return s;
    }
}
