using HaulYard.Game.Worksite;
using HaulYard.Platform.Input;

namespace HaulYard.Tests.Worksite;

public sealed class DriveBindingsTests
{
    public static TheoryData<string> Axes() => new() { nameof(DriveBindings.Drive), nameof(DriveBindings.Steer) };

    private static AxisBinding AxisNamed(string name) => name == nameof(DriveBindings.Drive) ? DriveBindings.Drive : DriveBindings.Steer;

    [Theory]
    [MemberData(nameof(Axes))]
    public void Each_key_the_table_lists_for_an_axis_moves_that_axis_its_way(string name)
    {
        var axis = AxisNamed(name);
        foreach (var (binding, sign) in new[] { (axis.Negative, -1f), (axis.Positive, 1f) })
        {
            foreach (var key in binding.Keys)
            {
                var input = new InputState();
                input.SetKey(key, true);
                Assert.Equal(sign, axis.Value(input));
                Assert.True(binding.IsHeld(input));
            }
        }
    }

    [Fact]
    public void No_key_does_two_things_on_one_machine()
    {
        foreach (var machine in new[] { DriveBindings.TruckKeys, DriveBindings.ExcavatorKeys, DriveBindings.TestDriveKeys })
        {
            var keys = machine.SelectMany(b => b.Keys).ToList();
            Assert.Equal(keys.Count, keys.Distinct().Count());
        }
    }

    [Fact]
    public void The_hints_name_every_key_of_their_machine()
    {
        Assert.Equal("W/Up forward, S/Down reverse, A/Left left, D/Right right, Space brake", DriveBindings.TruckHint);
        Assert.StartsWith("I forward, K reverse, J left, L right", DriveBindings.ExcavatorHint);
        foreach (var binding in DriveBindings.ExcavatorKeys) Assert.Contains(binding.Hint, DriveBindings.ExcavatorHint);
        Assert.Equal("3/F3 horn", new KeyBinding("horn", Key.Digit3, Key.F3).Hint);
    }
}
