/*
 * Checks how key and pad state turns into drive and steer values, that default keys do not clash
 * within a machine, and that the hint texts follow the binding table. It needs only an InputState
 * or a BindingTable, with no engine or scene. Forward and right read as positive, reverse and left
 * as negative.
 */
using HaulYard.Game.Core;
using HaulYard.Game.Worksite;
using HaulYard.Platform.Input;

namespace HaulYard.Tests.Worksite;

public sealed class DriveBindingsTests
{
    [Theory]
    [InlineData(Key.W, 1f, 0f)]
    [InlineData(Key.Up, 1f, 0f)]
    [InlineData(Key.S, -1f, 0f)]
    [InlineData(Key.Down, -1f, 0f)]
    [InlineData(Key.A, 0f, -1f)]
    [InlineData(Key.Left, 0f, -1f)]
    [InlineData(Key.D, 0f, 1f)]
    [InlineData(Key.Right, 0f, 1f)]
    public void Each_default_drive_key_moves_its_axis_its_way(Key key, float drive, float steer)
    {
        var input = new InputState();
        input.SetKey(key, true);
        // Both axes are read for each key, so a key that also moved the other axis would fail.
        Assert.Equal(drive, DriveBindings.DriveAxis(input));
        Assert.Equal(steer, DriveBindings.SteerAxis(input));
    }

    [Fact]
    public void The_pad_triggers_and_stick_drive_in_proportion()
    {
        var input = new InputState();
        input.SetPadAxis(PadAxis.RightTrigger, 0.25f);
        input.SetGamepadStick(new(-0.5f, 0f));
        Assert.Equal(0.25f, DriveBindings.DriveAxis(input), 3);
        Assert.Equal(-0.5f, DriveBindings.SteerAxis(input), 3);
    }

    [Fact]
    public void No_key_does_two_things_on_one_machine()
    {
        // Each machine's keys are checked as a separate set, so two machines may share a key. The
        // excavator's set includes both sticks, as they are worked together with its tracks.
        foreach (var machine in new[] { DriveBindings.TruckKeys, [.. DriveBindings.ExcavatorKeys, .. DriveBindings.FirstStick.All, .. DriveBindings.SecondStick.All], DriveBindings.TestDriveKeys })
        {
            var keys = machine.SelectMany(b => b.DefaultKeys).ToList();
            Assert.Equal(keys.Count, keys.Distinct().Count());
        }
    }

    [Fact]
    public void The_hints_name_every_key_of_their_machine_as_bound_now()
    {
        var table = new BindingTable();
        Assert.Equal("W/Up forward, S/Down reverse, A/Left left, D/Right right, Space brake", DriveBindings.TruckHint(table));
        Assert.Equal("I forward, K reverse, J left, L right, Q/E cab, R/F dipper, T/G boom, Z/X bucket", DriveBindings.ExcavatorHint(table, StickPattern.Iso));
        // The pattern swaps two pairs: R/F works the dipper under Iso and the boom under Sae, and
        // T/G the other way round.
        Assert.Equal("I forward, K reverse, J left, L right, Q/E cab, T/G dipper, R/F boom, Z/X bucket", DriveBindings.ExcavatorHint(table, StickPattern.Sae));

        // The number is the slot replaced: slot 0 of the brake turns Space into B, while slot 1 of
        // forward turns Up into 3 and leaves W.
        table.BindKey(DriveBindings.Brake, 0, Key.B);
        table.BindKey(DriveBindings.Forward, 1, Key.Digit3);
        Assert.Equal("W/3 forward, S/Down reverse, A/Left left, D/Right right, B brake", DriveBindings.TruckHint(table));
    }
}
