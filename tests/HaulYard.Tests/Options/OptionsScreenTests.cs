/*
 * Plays the options screen through a whole engine, with clicks and frame-stamped input scripts,
 * and checks the binding table and the text on screen against each other. Every test starts from
 * TruckPage, which builds a new engine, so a rebinding in one test cannot reach another. Frames
 * are run after each click or script, before the result is read, to give the screen time to act on
 * it.
 */
using HaulYard.Content;
using HaulYard.Game.Core;
using HaulYard.Game.Options;
using HaulYard.Game.Worksite;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Input;
using HaulYard.Platform.Store;
using HaulYard.Tests.Contest;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Options;

/// <summary>
/// Rebinding as a player does it on the options screen: a binding button, then the new key or pad
/// button; a key another action had swaps and says so, Backspace empties the slot, Escape keeps it.
/// The screen's second row of the truck's page is "reverse" (S, Down, the left trigger).
/// </summary>
public sealed class OptionsScreenTests
{
    /// <summary>
    /// Asserts that the screen is open before handing the engine over, so a failed walk through the
    /// menus shows up here and not as a puzzling label or binding later.
    /// </summary>
    private static Engine TruckPage()
    {
        var e = new Engine(GameScenes.Catalog(), new EngineOptions { Store = ProgressStore.InMemory() });
        e.Start(SceneNames.Title);
        e.Frames(5);
        e.Click("Btn_Options");
        e.Frames(2);
        e.Click("Btn_NextSection");
        e.Frames(2);
        Assert.True(OptionsMenu.IsOpen(e.World));
        return e;
    }

    private static ActionBinding Reverse(Engine e) => e.World.Input.Bindings.Of(DriveBindings.Reverse);

    private static string Label(Engine e, string button) =>
        e.World.FindIncludingInactive(button)!.Transform.Find("Label")!.Object.GetComponent<Platform.Ui.UiText>()!.Text;

    private static string Message(Engine e) => e.World.FindIncludingInactive("txt_OptionsMessage")!.GetComponent<Platform.Ui.UiText>()!.Text;

    /// <summary>
    /// The last column serves twice: it is the label expected on the button and the name the bound
    /// key or pad button gives as text.
    /// </summary>
    public static TheoryData<string, string, string> Columns => new()
    {
        { "Btn_Keys2", "key-down B", "B" },
        { "Btn_SecondKeys2", "key-down J", "J" },
        { "Btn_Pad2", "pad-down LeftShoulder", "LeftShoulder" },
    };

    [Theory, MemberData(nameof(Columns))]
    public void Each_column_takes_the_next_key_or_pad_button_and_shows_it(string button, string press, string shown)
    {
        var e = TruckPage();
        e.Click(button);
        e.Frames(2);
        // Checked before anything is pressed, which shows that the click alone put this slot into
        // its waiting state.
        Assert.Equal(button == "Btn_Pad2" ? "press…" : "press a key…", Label(e, button));
        // "key-down B" gives "key-up B" and "pad-down LeftShoulder" gives "pad-up LeftShoulder";
        // both ends of the press fall within the five frames run below.
        string release = press.Replace("-down", "-up", StringComparison.Ordinal);
        e.Script($"1 {press}\n3 {release}");
        e.Frames(5);

        Assert.Equal(shown, Label(e, button));
        var b = Reverse(e);
        string now = button switch { "Btn_Keys2" => b.Keys[0].ToString(), "Btn_SecondKeys2" => b.Keys[1].ToString(), _ => b.Pad.ToString() };
        Assert.Equal(shown, now);
        Assert.Contains("is bound", Message(e));
        Assert.True(OptionsMenu.IsOpen(e.World));

        // The new input drives the action and what it replaced no longer does.
        var input = e.World.Input;
        input.SetKey(Key.S, false);
        input.SetKey(Key.Down, false);
        // Only the key that was replaced is tried, S for the first slot or Down for the second;
        // the other slot still has its default, which would rightly drive the action.
        if (button == "Btn_Keys2") { input.SetKey(Key.S, true); Assert.False(input.IsHeld(DriveBindings.Reverse)); input.SetKey(Key.S, false); }
        if (button == "Btn_SecondKeys2") { input.SetKey(Key.Down, true); Assert.False(input.IsHeld(DriveBindings.Reverse)); input.SetKey(Key.Down, false); }
    }

    [Fact]
    public void A_second_key_another_action_had_swaps_and_the_screen_says_so()
    {
        var e = TruckPage();
        e.Click("Btn_SecondKeys2");
        e.Script("1 key-down Up\n3 key-up Up");
        e.Frames(5);

        Assert.Equal(Key.Up, Reverse(e).Keys[1]);
        Assert.Equal(Key.Down, e.World.Input.Bindings.Of(DriveBindings.Forward).Keys[1]);
        // Row 1 is "forward", which was not clicked: its label must follow the swap too.
        Assert.Equal("Down", Label(e, "Btn_SecondKeys1"));
        Assert.Contains("\"forward\"", Message(e));
        Assert.Contains("swapped", Message(e));
    }

    [Fact]
    public void Backspace_empties_the_slot_Escape_keeps_it_and_only_a_second_Escape_leaves()
    {
        var e = TruckPage();
        e.Click("Btn_SecondKeys2");
        e.Script("1 key-down Backspace\n3 key-up Backspace");
        e.Frames(5);
        Assert.Equal(Key.None, Reverse(e).Keys[1]);
        Assert.Equal("—", Label(e, "Btn_SecondKeys2"));
        Assert.True(OptionsMenu.IsOpen(e.World));

        e.Click("Btn_Keys2");
        e.Script("1 key-down Escape\n3 key-up Escape");
        e.Frames(5);
        // Escape ended the wait without touching the slot, so the default S is still there.
        Assert.Equal(Key.S, Reverse(e).Keys[0]);
        Assert.Equal("S", Label(e, "Btn_Keys2"));
        Assert.True(OptionsMenu.IsOpen(e.World));

        // The second slot is still empty from the Backspace above, so the reset has something to
        // restore.
        e.Click("Btn_ResetBindings");
        e.Frames(2);
        Assert.True(Reverse(e).IsDefault);
        Assert.Equal("Down", Label(e, "Btn_SecondKeys2"));

        // The same script as before, but now no slot is waiting for a key, so Escape closes the
        // screen and leaves the title scene active.
        e.Script("1 key-down Escape\n3 key-up Escape");
        e.Frames(5);
        Assert.False(OptionsMenu.IsOpen(e.World));
        Assert.Equal(SceneNames.Title, e.World.Scenes.ActiveSceneName);
    }
}
