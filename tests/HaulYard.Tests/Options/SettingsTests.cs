/*
 * Checks rebinding on a bare BindingTable and through an InputState, then the loading and saving
 * of PlayerSettings as a real settings.json. xUnit makes a new instance of the class for each test
 * case, so each has a temporary folder of its own, which Dispose deletes with all that is in it.
 * Tests that load settings close them before that happens.
 */
using HaulYard.Game.Core;
using HaulYard.Game.Worksite;
using HaulYard.Platform.Input;
using HaulYard.Platform.Settings;
using HaulYard.Platform.Vehicles;

namespace HaulYard.Tests.Options;

public sealed class SettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("haulyard-settings-").FullName;

    private string FilePath => Path.Combine(_folder, "settings.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Reads the same path on each call, so a second Load after a Close plays a restart. Without a
    /// list the reported lines are dropped.
    /// </summary>
    private PlayerSettings Load(List<string>? log = null) => PlayerSettings.Load(FilePath, line => log?.Add(line));

    /// <summary>
    /// Action id, the key its first slot has by default, and the key to put there. The test looks
    /// the id up in its own table.
    /// </summary>
    public static TheoryData<string, Key, Key> Rebinds => new()
    {
        { DriveBindings.Brake.Id, Key.Space, Key.B },
        { DriveBindings.Horn.Id, Key.H, Key.Digit7 },
        { VehicleActions.Gas.Id, Key.W, Key.G },
        { DriveBindings.FirstStick.Up.Id, Key.R, Key.Y },
    };

    [Theory, MemberData(nameof(Rebinds))]
    public void A_rebound_key_drives_the_action_and_the_old_one_no_longer_does(string id, Key old, Key chosen)
    {
        var input = new InputState();
        GameActions.Register(input.Bindings);
        var action = input.Bindings.Find(id)!;
        input.Bindings.BindKey(action, 0, chosen);

        // The old key is released before the new one is pressed, so each check depends on one key
        // alone.
        input.SetKey(old, true);
        Assert.False(input.IsHeld(action));
        input.SetKey(old, false);
        input.SetKey(chosen, true);
        Assert.True(input.IsHeld(action));
    }

    [Fact]
    public void A_key_another_action_had_swaps_and_a_reserved_key_is_refused()
    {
        var table = new BindingTable();
        GameActions.Register(table);
        // H is the horn's first key and Space the brake's, so the brake takes H and the horn is
        // left with Space.
        var result = table.BindKey(DriveBindings.Brake, 0, Key.H);
        Assert.Equal(RebindOutcome.Swapped, result.Outcome);
        Assert.Same(DriveBindings.Horn, result.Other);
        Assert.Equal(Key.Space, table.Of(DriveBindings.Horn).Keys[0]);

        // Another mode's action keeps its key (P pauses the match and the level alike, in their own groups).
        Assert.Equal(RebindOutcome.Bound, table.BindKey(DriveBindings.Horn, 1, Key.Digit9).Outcome);
        Assert.Equal(RebindOutcome.Swapped, table.BindKey(DriveBindings.Camera, 0, Key.P).Outcome);
        Assert.Equal(Key.P, table.Of(GameActions.ContestPause).Keys[0]);

        Assert.Equal(RebindOutcome.Refused, table.BindKey(DriveBindings.Horn, 0, Key.Escape).Outcome);
        // By now the brake has H and the horn has Space and Digit9, so the reset has to undo both
        // a swap and a plain binding.
        table.ResetAll();
        Assert.True(table.Of(DriveBindings.Brake).IsDefault && table.Of(DriveBindings.Horn).IsDefault);
    }

    [Fact]
    public void Settings_and_bindings_survive_a_restart()
    {
        var first = Load();
        first.MasterVolume = 0.25f;
        first.TestAdverts = false;
        first.Quality = RenderQuality.Fast;
        GameOptions.SetStickPattern(first, StickPattern.Sae);
        first.Bindings.BindKey(DriveBindings.Brake, 0, Key.B);
        first.Bindings.BindPad(DriveBindings.Horn, PadInput.Of(PadButton.North));
        // Closed before the second Load, so the values below can only have come from the file.
        first.Close();

        var again = Load();
        Assert.Equal(0.25f, again.MasterVolume);
        Assert.False(again.TestAdverts);
        // Never set above: a setting left alone must come back with its default.
        Assert.True(again.PauseOnFocusLoss);
        Assert.Equal(RenderQuality.Fast, again.Quality);
        Assert.Equal(StickPattern.Sae, GameOptions.StickPatternOf(again));
        Assert.Equal(Key.B, again.Bindings.Of(DriveBindings.Brake).Keys[0]);
        // The pad button the horn took was the camera's, which got the horn's old one.
        Assert.Equal(PadInput.Of(PadButton.North), again.Bindings.Of(DriveBindings.Horn).Pad);
        again.Close();
    }

    /// <summary>
    /// Text that does not parse, valid JSON whose root is an array and not an object, and an empty
    /// file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_damaged_file_is_moved_aside_and_reported_and_the_defaults_are_used(string content)
    {
        File.WriteAllText(FilePath, content);
        var log = new List<string>();
        var settings = Load(log);
        Assert.Equal(1f, settings.MasterVolume);
        Assert.True(settings.TestAdverts);
        Assert.Contains(log, l => l.Contains("is damaged") && l.Contains("default settings"));
        // Looked at before Close, so the folder is as Load left it: the bad file gone from its own
        // path and one renamed copy beside it.
        Assert.False(File.Exists(FilePath));
        Assert.Single(Directory.GetFiles(_folder, "settings.json.corrupt-*"));
        settings.Close();
    }

    [Fact]
    public void A_bad_entry_keeps_its_default_and_the_rest_is_read()
    {
        // Two entries are bad, a volume that is text and a key name that does not exist, with a
        // good one between them. Each bad one costs one log line, hence the count of 2 below.
        File.WriteAllText(FilePath, """{ "version": 1, "masterVolume": "loud", "musicVolume": 0.5, "bindings": { "truck.brake": { "keys": ["Nope"] } } }""");
        var log = new List<string>();
        var settings = Load(log);
        Assert.Equal(1f, settings.MasterVolume);
        Assert.Equal(0.5f, settings.MusicVolume);
        Assert.Equal(Key.Space, settings.Bindings.Of(DriveBindings.Brake).Keys[0]);
        Assert.Equal(2, log.Count);
        settings.Close();
    }
}
