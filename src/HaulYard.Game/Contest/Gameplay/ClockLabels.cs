using System.Globalization;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>
/// The match clock's text: two-digit minutes, a colon, two-digit whole seconds ("02:58"). The clock writes
/// it every frame, so the texts for whole minutes below 100 are made once and kept.
/// </summary>
public static class ClockLabels
{
    private const int CachedMinutes = 100;
    private static readonly string?[] Cache = new string?[CachedMinutes * 60];

    public static string Format(float minutes, float seconds)
    {
        // A remainder below zero reads as 00.
        int s = seconds < 0f ? 0 : (int)MathF.Floor(seconds);
        if (minutes >= 0f && minutes < CachedMinutes && minutes == MathF.Floor(minutes) && s < 60)
        {
            int index = (int)minutes * 60 + s;
            return Cache[index] ??= Compose(minutes, s);
        }
        return Compose(minutes, s);
    }

    private static string Compose(float minutes, int s)
    {
        string m = (minutes < 10f ? "0" : "") + minutes.ToString(CultureInfo.InvariantCulture);
        string sec = (s < 10 ? "0" : "") + s.ToString(CultureInfo.InvariantCulture);
        return m + ":" + sec;
    }
}
