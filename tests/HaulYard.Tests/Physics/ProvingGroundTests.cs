/*
 * Runs the proving ground scene from the game's own catalog with no display and judges it by
 * object positions, the world log and the JSON state dump. Every test builds a fresh engine
 * through Start, steps it by frames and then reads the results, so no state passes between tests.
 */
using System.Numerics;
using System.Text.Json;
using HaulYard.Content;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Physics;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Physics;

/// <summary>The real scene, as the game builds it, driven headless.</summary>
public sealed class ProvingGroundTests
{
    private static Engine Start(string? script = null)
    {
        var e = new Engine(GameScenes.Catalog());
        // The feeder is added before the scene starts, so scripted input is in place from the
        // first frame on.
        if (script is not null) e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse(script)));
        e.Start(SceneNames.ProvingGround);
        return e;
    }

    [Fact]
    public void Holding_up_drives_the_truck_forward_and_the_dump_shows_its_speed()
    {
        var e = Start("1 key-down Up\n");
        var truck = e.World.Find("Truck")!;
        var start = truck.Transform.Position;
        e.Frames(600);
        var moved = truck.Transform.Position - start;
        Assert.True(moved.Z > 40f, $"the truck only got to {truck.Transform.Position}");
        Assert.True(MathF.Abs(moved.X) < 1f, $"the truck wandered sideways to {truck.Transform.Position}");

        // Reading the dump back from its text also pins its property names and layout: index 2 of
        // "position" is Z.
        using var dump = JsonDocument.Parse(StateDump.ToJson(e, ["Truck"]));
        var watched = dump.RootElement.GetProperty("objects").GetProperty("Truck");
        Assert.True(watched.GetProperty("speed").GetSingle() > 10f);
        Assert.True(watched.GetProperty("position")[2].GetSingle() > 40f);
        Assert.True(e.World.Log.Contains("Truck passed the gate"));
    }

    [Fact]
    public void Without_input_the_truck_stays_put()
    {
        var e = Start();
        var truck = e.World.Find("Truck")!;
        var start = truck.Transform.Position;
        e.Frames(600);
        Assert.True(Vector3.Distance(start, truck.Transform.Position) < 0.05f, $"moved to {truck.Transform.Position}");
        Assert.True(truck.GetComponent<RigidBody>()!.Speed < 0.01f);
        Assert.False(e.World.Log.Contains("Truck passed the gate"));
    }

    [Fact]
    public void The_stronger_tractor_wins_the_pull_on_its_own()
    {
        var e = Start();
        var green = e.World.Find("Green Tractor")!;
        // The wait ends on this log text, so it has to match the wording the scene writes. The
        // limit of 3600 frames is one minute at 60 frames a second.
        e.FramesUntil(() => e.World.Log.Contains("Red Tractor won the pull"), 3600);
        // Dragged backwards over the line onto the red side.
        Assert.True(green.Transform.Position.Z > ProvingGroundSceneLine + 10f, $"green stands at {green.Transform.Position}");
    }

    private static float ProvingGroundSceneLine => Content.Scenes.ProvingGroundScene.PullLine.Z;

    [Fact]
    public void Escape_goes_back_to_the_title()
    {
        // The 40 frames run past the 30 in the script line, which leaves room for the scene
        // change.
        var e = Start("30 back\n");
        e.Frames(40);
        Assert.Equal(SceneNames.Title, e.World.Scenes.ActiveSceneName);
    }
}
