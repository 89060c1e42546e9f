using HaulYard.Platform.Store;

namespace HaulYard.Game.Core;

/// <summary>Whether the first-start privacy notice has been shown; it shows once, whatever the answer.</summary>
public static class PrivacyNotice
{
    public static bool WasShown(ProgressStore store) => store.GetInt(Prefs.PrivacyAgree) != 0;

    public static void MarkShown(ProgressStore store) => store.SetInt(Prefs.PrivacyAgree, 1);
}
