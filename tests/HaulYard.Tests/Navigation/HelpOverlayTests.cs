/*
 * Reaches real screens through NavigationRig and checks the rows that the help shows there. The
 * rows come from an IControlsHelp held by the world, so a test adds its source once the scene is
 * reached and before the help opens. Opened does this for the listing tests, while the toggle test
 * taps F1 itself and the last test adds a source of its own.
 */
using HaulYard.Game.Core;
using HaulYard.Game.Worksite;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Input;

namespace HaulYard.Tests.Navigation;

/// <summary>F1's overlay: what it lists on each kind of screen, and that F1 toggles it without the key reaching the game.</summary>
public sealed class HelpOverlayTests
{
    [Theory]
    [InlineData("Level1", "W/Up|truck: forward", "Esc / pad B|pause or resume")]
    [InlineData(SceneNames.FarmFieldArena, "W/Up|gas", "Esc / pad B|pause or resume")]
    [InlineData(SceneNames.TestDrive, "H|horn", "Esc / pad B|back to the garage")]
    [InlineData(SceneNames.Title, "Enter / pad A|press the highlighted button", "Esc / pad B|quit the game (asks first)")]
    [InlineData(SceneNames.Garage, "Arrows / D-pad|move between buttons", "F1|show or hide this help")]
    public void The_help_lists_the_screens_own_controls(string scene, string line, string another)
    {
        var e = Opened(scene);
        // Keys and action are joined as in the test data, and a list is searched for whole rows,
        // so both halves must match exactly.
        var lines = e.Help.Lines.Select(l => l.Keys + "|" + l.Action).ToList();
        Assert.Contains(line, lines);
        Assert.Contains(another, lines);
    }

    [Fact]
    public void Every_key_the_truck_and_excavator_answer_to_is_in_a_levels_help()
    {
        var e = Opened("Level4");
        var keys = string.Join(' ', e.Help.Lines.Select(l => l.Keys));
        var table = e.World.Input.Bindings;
        // The search is for a substring of the joined text, so a key also counts when its row
        // names several.
        foreach (var a in DriveBindings.TruckKeys.Concat(DriveBindings.ExcavatorKeys).Concat(DriveBindings.FirstStick.All).Concat(DriveBindings.SecondStick.All))
            Assert.Contains(table.Of(a).KeyText, keys);
    }

    [Fact]
    public void F1_opens_and_closes_it_and_the_menu_keys_under_it_wait()
    {
        var e = NavigationRig.Reach(SceneNames.Title, "");
        e.World.Add<IControlsHelp>(new ScreenControls(e.World.Input.Bindings));
        NavigationRig.Keys(e, "F1");
        Assert.True(e.Help.IsOpen);
        NavigationRig.Keys(e, "Right");
        Assert.Null(e.Focus.Focused);
        NavigationRig.Keys(e, "F1");
        Assert.False(e.Help.IsOpen);
        NavigationRig.Keys(e, "Right");
        // The first button, not Btn_WorkSite as after two counted presses, shows that the Right
        // tapped under the help was dropped, not kept for later.
        Assert.Equal("Btn_TractorPull", e.Focus.Focused?.Name);
    }

    /// <summary>Whatever gives the lines can be swapped (the bindings table will), and the menu keys still follow.</summary>
    [Fact]
    public void Another_source_of_lines_replaces_the_game_s()
    {
        var e = NavigationRig.Reach(SceneNames.Title, "");
        e.World.Add<IControlsHelp>(new OneLine());
        e.Help.Open();
        Assert.Equal("K|kick", e.Help.Lines[0].Keys + "|" + e.Help.Lines[0].Action);
        // OneLine gives only the K row, so the F1 row does not depend on the source.
        Assert.Contains(e.Help.Lines, l => l.Keys == "F1");
    }

    private sealed class OneLine : IControlsHelp
    {
        public void ListControls(string sceneName, bool phone, List<ControlLine> into) => into.Add(new ControlLine("K", "kick"));
    }

    private static Engine Opened(string scene)
    {
        var e = NavigationRig.Reach(scene, "");
        e.World.Add<IControlsHelp>(new ScreenControls(e.World.Input.Bindings));
        e.Help.Open();
        return e;
    }
}
