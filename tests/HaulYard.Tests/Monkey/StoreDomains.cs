using System.Globalization;
using HaulYard.Content;
using HaulYard.Content.Contest;
using HaulYard.Content.ContestMenus;
using HaulYard.Game.Core;
using HaulYard.Platform.Store;

namespace HaulYard.Tests.Monkey;

/// <summary>What one saved key may hold: its kind and the values that make sense for it.</summary>
public sealed record StoreDomain(string Key, StoreValueKind Kind, string Allowed, Func<StoreValue, bool> Accepts);

/// <summary>
/// Every key the game saves, with the values play can leave there. A key missing from the table is a
/// fault too: a new key comes with its domain, so random play keeps checking it.
/// </summary>
public static class StoreDomains
{
    public static readonly IReadOnlyDictionary<string, StoreDomain> All = Build();

    /// <summary>What is wrong with the store's entries, or null when every value is in its domain.</summary>
    public static string? Check(ProgressStore store)
    {
        foreach (var (key, value) in store.Entries)
        {
            if (!All.TryGetValue(key, out var domain)) return $"store key \"{key}\" = {value} is not a key the game saves";
            if (value.Kind != domain.Kind) return $"store key \"{key}\" holds a {value.Kind} ({value}), not a {domain.Kind}";
            if (!domain.Accepts(value)) return $"store key \"{key}\" = {value} is outside its domain ({domain.Allowed})";
        }
        return null;
    }

    private static Dictionary<string, StoreDomain> Build()
    {
        var d = new Dictionary<string, StoreDomain>(StringComparer.Ordinal);
        void Int(string key, int min, int max) =>
            d.Add(key, new(key, StoreValueKind.Int, $"{min} to {(max == int.MaxValue ? "any" : max.ToString(CultureInfo.InvariantCulture))}", v => v.Int >= min && v.Int <= max));
        void Flag(string key) => Int(key, 0, 1);
        void OneOf(string key, params float[] values) =>
            d.Add(key, new(key, StoreValueKind.Float, string.Join(", ", values), v => Array.IndexOf(values, v.Float) >= 0));
        void Float(string key, float min, float max) =>
            d.Add(key, new(key, StoreValueKind.Float, $"{min} to {max}", v => float.IsFinite(v.Float) && v.Float >= min && v.Float <= max));

        // ---- the contest ----
        int rivals = RivalTable.All.Count;
        Int(Prefs.CurrentLevel, 0, rivals - 1);
        Int(Prefs.UnlockLevel, 0, rivals - 1);
        Int(Prefs.Coins, 0, int.MaxValue);
        Int(Prefs.CharacterId, 0, TractorRoster.All.Count - 1);
        foreach (var t in TractorRoster.All) Flag(Prefs.CharacterId + t.Name);
        foreach (var v in PitCrew.All) Flag(Prefs.VehicleOwnershipPrefix + v.Name);
        Int(Prefs.SelectedVehicleId, 0, PitCrew.All.Count - 1);
        Flag(Prefs.Sound);
        Flag(Prefs.PrivacyAgree);
        Flag(WorksiteKeys.RemoveAds);

        // ---- the work site ----
        var catalog = GameScenes.Catalog();
        Int(WorksiteKeys.Level, 0, SceneNames.CareerLevels);
        Int(WorksiteKeys.LoadLevel, catalog.IndexOf(SceneNames.WorksiteLevel(0)), catalog.IndexOf(SceneNames.WorksiteLevel(SceneNames.CareerLevels)));
        // The garage's choice (1–4) or, in a level, the machine driven (1 truck, 2 excavator).
        Int(WorksiteKeys.Vehicle, 0, 4);
        Int(WorksiteKeys.VehicleSwitch, 0, 2);
        Int(WorksiteKeys.Earning, 0, 200);
        Int(WorksiteKeys.Time, 0, 500);
        d.Add(WorksiteKeys.GameOver, new(WorksiteKeys.GameOver, StoreValueKind.Text, "\"\", TimeUp, Crash, LevelComplete",
            v => v.Text is "" or "TimeUp" or "Crash" or "LevelComplete"));
        Int(WorksiteKeys.UnlockedLevel, 1, SceneNames.CareerLevels + 1);
        Int(WorksiteKeys.TotalEarning, 0, int.MaxValue);
        Flag(WorksiteKeys.RateUs);
        for (int n = 1; n <= 4; n++) Flag(WorksiteKeys.GarageVehicle(n));
        Int(WorksiteKeys.GarageTruck, 1, 4);
        Int(WorksiteKeys.TestDriveTruck, 1, 4);
        Float(WorksiteKeys.RemainingTime, 0f, 600f);
        Int(WorksiteKeys.MudActive, 0, 2);
        Flag(WorksiteKeys.Triggered);
        foreach (var stick in new[] { WorksiteKeys.FirstStickX, WorksiteKeys.FirstStickY, WorksiteKeys.SecondStickX, WorksiteKeys.SecondStickY })
            Float(stick, -1f, 1f);
        OneOf(WorksiteKeys.Throttle, 0f, 15f, 30f, 45f, 60f);
        Flag(WorksiteKeys.Horn);
        // Settings the game only reads; the steering divider is 270 over "steer".
        Int(WorksiteKeys.SteerSetting, 1, int.MaxValue);
        Flag(WorksiteKeys.FourWheelDrive);
        Int(WorksiteKeys.TiltSteering, int.MinValue, int.MaxValue);
        Int(WorksiteKeys.OnRunway, int.MinValue, int.MaxValue);
        return d;
    }
}
