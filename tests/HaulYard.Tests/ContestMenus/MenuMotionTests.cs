/*
 * Checks two menu behaviours in small fixture scenes: a tween that moves an object back and forth,
 * and tabs that switch between two groups of roster objects. The first test steps the clock by
 * fractions of a leg and compares positions; the second calls the tab component directly and reads
 * which objects are active.
 */
using System.Numerics;
using HaulYard.Game.Contest.Menus;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.ContestMenus;

public sealed class MenuMotionTests
{
    [Fact]
    public void Tween_scaling_swings_x_and_z_to_three_times_the_scale_and_back_for_good()
    {
        SceneObject? o = null;
        var e = Fixture.Scene(e =>
        {
            o = e.CreateObject("Beacon");
            o.Transform.Position = new Vector3(1f, 2f, 1f);
            o.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);
            o.AddComponent<TweenScaling>();
        });
        var near = new VectorNear(1e-3f);
        e.Frames(1);
        var start = o!.Transform.Position;
        e.Frames(1, TweenScaling.LegSeconds / 2f);
        // Halfway along the leg, x lies midway between 1 and 3 * 2 = 6, giving 3.5, and z midway
        // between 1 and 3 * 0.5 = 1.5, giving 1.25; y keeps its 2.
        Assert.Equal(new Vector3(3.5f, 2f, 1.25f), o.Transform.Position, near);
        e.Frames(1, TweenScaling.LegSeconds / 2f);
        Assert.Equal(new Vector3(6f, 2f, 1.5f), o.Transform.Position, near);
        e.Frames(2, TweenScaling.LegSeconds / 2f);
        Assert.Equal(start, o.Transform.Position, near);
        // Twenty whole legs are ten round trips, so the object must end where it began.
        e.Frames(20, TweenScaling.LegSeconds);
        Assert.Equal(start, o.Transform.Position, near);
        Assert.Equal(new Vector3(2f, 1f, 0.5f), o.Transform.LocalScale);
    }

    [Fact]
    public void The_roster_tabs_show_one_side_at_a_time_and_open_on_the_tractors()
    {
        ShowroomTabs? tabs = null;
        SceneObject? tractors = null, vehicles = null;
        var e = Fixture.Scene(e =>
        {
            tractors = e.CreateObject("Tractors");
            vehicles = e.CreateObject("Vehicles");
            var t = new ShowroomTabs { TractorTab = e.CreateObject("Tab1").AddComponent<UiImage>(), VehicleTab = e.CreateObject("Tab2").AddComponent<UiImage>() };
            t.TractorSide.Add(tractors);
            t.VehicleSide.Add(vehicles);
            tabs = e.CreateObject("Roster").AddComponent(t);
        });
        Assert.True(tractors!.ActiveSelf);
        Assert.False(vehicles!.ActiveSelf);
        tabs!.ShowVehicles();
        Assert.False(tractors.ActiveSelf);
        Assert.True(vehicles.ActiveSelf);
        Assert.Equal(tabs.ActiveTabColor, tabs.VehicleTab!.Color);
        // Switching the roster off and on while the vehicles show proves that the opening side is
        // chosen at each showing, not remembered.
        tabs.Object.SetActive(false);
        tabs.Object.SetActive(true);
        Assert.True(tractors.ActiveSelf);
        Assert.False(vehicles.ActiveSelf);
    }
}
