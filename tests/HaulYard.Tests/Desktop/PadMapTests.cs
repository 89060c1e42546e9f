using HaulYard.Desktop.Input;
using HaulYard.Platform.Input;

namespace HaulYard.Tests.Desktop;

/// <summary>What the game makes of the pad's raw readings: sticks up-positive with a dead zone, triggers from 0.</summary>
public sealed class PadMapTests
{
    [Theory]
    [InlineData(PadAxis.LeftX, 0.5f, 0.5f)]
    [InlineData(PadAxis.LeftX, -1f, -1f)]
    [InlineData(PadAxis.LeftX, 0.1f, 0f)]          // a resting stick's drift is nothing
    [InlineData(PadAxis.LeftY, -0.8f, 0.8f)]       // pushed up reads as up
    [InlineData(PadAxis.RightY, 0.6f, -0.6f)]
    [InlineData(PadAxis.RightTrigger, -1f, 0f)]    // released
    [InlineData(PadAxis.RightTrigger, 1f, 1f)]     // pulled all the way
    [InlineData(PadAxis.LeftTrigger, 0f, 0.5f)]    // half way
    [InlineData(PadAxis.LeftTrigger, -0.8f, 0f)]   // inside the dead zone
    [InlineData(PadAxis.RightX, 3f, 1f)]           // out of range is held to the end
    [InlineData(PadAxis.RightX, float.NaN, 0f)]    // a bad reading is no reading
    public void Raw_readings_become_the_games_axes(PadAxis axis, float raw, float expected) =>
        Assert.Equal(expected, PadMap.Axis(axis, raw), 4);
}
