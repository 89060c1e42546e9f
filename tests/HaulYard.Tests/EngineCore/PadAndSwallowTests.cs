/*
 * Steps input one frame at a time and sums up each frame as a short text, so a whole sequence is
 * compared at once. One test plays a script through the engine; the other sets a key on InputState
 * directly.
 */
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Input;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.EngineCore;

/// <summary>Pad buttons from a script, and a press that one reader keeps from the rest of the game.</summary>
public sealed class PadAndSwallowTests
{
    [Fact]
    public void A_scripted_pad_button_is_held_from_pad_down_to_pad_up_and_reads_as_a_menu_command()
    {
        var e = Fixture.Scene(_ => { });
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse("2 pad-down dpaddown\n4 pad-up DPadDown\n5 pad-down B\n6 pad-up B\n")));
        var seen = new List<string>();
        for (int f = 1; f <= 6; f++)
        {
            e.Frames(1);
            var input = e.World.Input;
            seen.Add($"{(input.IsPadHeld(PadButton.DpadDown) ? "held" : "-")}{(MenuInput.Pressed(input, MenuCommand.Down) ? " down" : "")}{(input.BackPressed ? " back" : "")}");
        }
        // The command shows on frame 2 only, while the hold lasts through frame 3 and ends on the
        // pad-up frame. B counts as back just on its press, in frame 5.
        Assert.Equal(["-", "held down", "held", "-", "- back", "-"], seen);
    }

    [Fact]
    public void A_swallowed_key_reads_as_up_until_it_is_let_go_and_then_works_again()
    {
        var input = new InputState();
        var states = new List<string>();
        void Frame(bool down, bool swallow = false)
        {
            input.BeginFrame();
            input.SetKey(Key.Escape, down);
            if (swallow) input.Swallow(Key.Escape);
            states.Add($"{(input.IsKeyPressed(Key.Escape) ? "pressed" : input.IsKeyHeld(Key.Escape) ? "held" : "up")}{(input.IsKeyReleased(Key.Escape) ? " released" : "")}");
        }
        // One swallow covers the whole press: frame 2 hides the hold, frame 3 hides the release,
        // and the new press in frame 4 gets through.
        Frame(true, swallow: true);
        Frame(true);
        Frame(false);
        Frame(true);
        Assert.Equal(["up", "up", "up", "pressed"], states);
    }
}
