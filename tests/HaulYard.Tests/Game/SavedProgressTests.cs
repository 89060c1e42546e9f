/*
 * Checks that a save file from an earlier build still yields the right progress when read through
 * the game's present key names. The JSON text is written to a temporary store folder before the
 * store is opened, so the values come through the real loading path. They are then read twice:
 * raw, through the key constants and key-building helpers, and through the small classes that turn
 * a stored number into a yes or no.
 */
using HaulYard.Game.Contest.Menus;
using HaulYard.Game.Core;
using HaulYard.Tests.Store;

namespace HaulYard.Tests.Game;

/// <summary>
/// A save written by an earlier build keeps its meaning: the game's key names must keep reading the
/// saved spellings, however odd, or a player's progress silently starts afresh.
/// </summary>
public sealed class SavedProgressTests
{
    // Spelled out by hand, as earlier saves hold it; every value differs so a swapped key shows.
    private const string EarlierSave = """
        { "version": 1, "values": {
          "CurrentLevel": { "int": 3 }, "LevelToActive": { "int": 4 }, "Coins": { "int": 2250 },
          "CharacterId": { "int": 2 }, "CharacterIdFurrow": { "int": 1 },
          "VehicalIDTow Truck": { "int": 1 }, "SelectedVehicalId": { "int": 5 },
          "Sound": { "int": 1 }, "PrevacyAgree": { "int": 1 }, "RemoveAds": { "int": 1 },
          "Level": { "int": 6 }, "LoadLevel": { "int": 7 }, "Vehicle": { "int": 8 }, "VehicleSwitch": { "int": 9 },
          "Earning": { "int": 10 }, "Time": { "int": 11 }, "UnlockedLevel": { "int": 12 }, "TotalEarning": { "int": 13 },
          "RateUs": { "int": 14 }, "Vehicle3": { "int": 15 }, "MudActive": { "int": 16 }, "Triggered": { "int": 17 },
          "RemaningTime": { "float": 250.5 }, "GameOver": { "text": "TimeUp" } } }
        """;

    [Fact]
    public void Every_key_the_game_names_reads_its_saved_value()
    {
        using var folder = new StoreFolder();
        File.WriteAllText(folder.StoreFile, EarlierSave);
        var store = folder.OpenClean();

        // The first item is the key as the code spells it now, the second the number stored under
        // the old spelling. Prefs.UnlockLevel must give 4, for instance, which the save holds
        // under "LevelToActive".
        var ints = new (string Key, int Value)[]
        {
            (Prefs.CurrentLevel, 3), (Prefs.UnlockLevel, 4), (Prefs.Coins, 2250), (Prefs.CharacterId, 2),
            (CharacterSelection.OwnershipKey("Furrow"), 1), (VehicalSelection.OwnershipKey("Tow Truck"), 1),
            (Prefs.SelectedVehicleId, 5),
            (WorksiteKeys.Level, 6), (WorksiteKeys.LoadLevel, 7), (WorksiteKeys.Vehicle, 8), (WorksiteKeys.VehicleSwitch, 9),
            (WorksiteKeys.Earning, 10), (WorksiteKeys.Time, 11), (WorksiteKeys.UnlockedLevel, 12), (WorksiteKeys.TotalEarning, 13),
            (WorksiteKeys.RateUs, 14), (WorksiteKeys.GarageVehicle(3), 15), (WorksiteKeys.MudActive, 16), (WorksiteKeys.Triggered, 17),
        };
        // No saved value is negative, so a result of -1 means the key was not found, while another
        // wrong number points to a swapped key.
        foreach (var (key, value) in ints) Assert.True(store.GetInt(key, -1) == value, $"\"{key}\" reads {store.GetInt(key, -1)}, saved {value}");
        Assert.Equal(250.5f, store.GetFloat(WorksiteKeys.RemainingTime));
        Assert.Equal("TimeUp", store.GetText(WorksiteKeys.GameOver));

        // The stored Sound value is inverted: 1 means off. Reading it as an ordinary flag would
        // turn sound on for players who had silenced it.
        Assert.True(SoundSwitch.IsOff(store));
        Assert.False(SoundSwitch.IsOn(store));
        Assert.True(PrivacyNotice.WasShown(store));
        Assert.True(AdRemoval.IsBought(store));
    }
}
