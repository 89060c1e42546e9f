using HaulYard.Platform.Settings;

namespace HaulYard.Game.Core;

/// <summary>
/// The two ways excavator levers are commonly laid out. ISO: the left stick slews the cab and works the
/// dipper, the right one the boom and the bucket. SAE: the left stick slews and works the boom, the right
/// one the dipper and the bucket. Only the forward-back axes trade places.
/// </summary>
public enum StickPattern
{
    Iso,
    Sae,
}

/// <summary>The game's own entries in the player's settings, typed.</summary>
public static class GameOptions
{
    private const string StickPatternKey = "stickPattern";

    public static StickPattern StickPatternOf(PlayerSettings settings) =>
        settings.GetGameValue(StickPatternKey, "ISO") == "SAE" ? StickPattern.Sae : StickPattern.Iso;

    public static void SetStickPattern(PlayerSettings settings, StickPattern pattern) =>
        settings.SetGameValue(StickPatternKey, pattern == StickPattern.Sae ? "SAE" : "ISO");
}
