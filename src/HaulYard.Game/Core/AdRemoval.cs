using HaulYard.Platform.Store;

namespace HaulYard.Game.Core;

/// <summary>Whether "remove ads" has been bought (any stored number but 0).</summary>
public static class AdRemoval
{
    public static bool IsBought(ProgressStore store) => store.GetInt(WorksiteKeys.RemoveAds) != 0;

    public static void SetBought(ProgressStore store, bool bought) => store.SetInt(WorksiteKeys.RemoveAds, bought ? 1 : 0);
}
