using HaulYard.Platform.Store;

namespace HaulYard.Game.Core;

/// <summary>
/// The stored sound switch: <see cref="On"/> (also what a fresh store reads) or <see cref="Off"/>. Any
/// other stored number is neither, so it plays no click and neither starts nor mutes the music.
/// </summary>
public static class SoundSwitch
{
    public const int On = 0;
    public const int Off = 1;

    public static bool IsOn(ProgressStore store) => store.GetInt(Prefs.Sound) == On;

    public static bool IsOff(ProgressStore store) => store.GetInt(Prefs.Sound) == Off;

    public static void SetOn(ProgressStore store, bool on) => store.SetInt(Prefs.Sound, on ? On : Off);
}
