/*
 * Drops tagged crates onto a parked truck and checks what CollisionWithTruck does when its load
 * zone is entered. Yard builds the level with the guides hidden and the hint off to the side;
 * Delivered then runs frames until the loaded line is logged and returns the clock time from which
 * the hint's slides are measured. Outcomes are read from the log, the store, the objects' active
 * flags and the hint's position.
 */
using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Store;
using HaulYard.Tests.Physics;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Worksite;

/// <summary>Loads dropped onto a truck standing on the ground: the load zone over its bed hears them arrive.</summary>
public sealed class TruckLoadingTests
{
    /// <summary>
    /// The hint's X when it is out of view, where it starts and returns to; slid in, it stands at
    /// 0.
    /// </summary>
    private const float HintOut = -8f;

    /// <summary>
    /// The level goes into the store before the scene starts and also names the scene. Each load is
    /// a tag and an X position, dropped from a height of 6.
    /// </summary>
    private static Engine Yard(int level, params (string Tag, float X)[] loads)
    {
        var store = ProgressStore.InMemory();
        store.SetInt(WorksiteKeys.Level, level);
        return Fixture.Start(store, ("Level" + level, w =>
        {
            PhysicsScene.Ground(w);
            w.CreateObject(HudCameraScript.ObjectName).AddComponent<HudCameraScript>();
            var truck = w.CreateObject("Truck");
            truck.Transform.Position = new Vector3(0, 0.5f, 0);
            truck.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 1f, 6f);
            truck.AddComponent<RigidBody>().Mass = 8000f;
            var zone = w.CreateObject("Load Zone", truck.Transform);
            // With the truck at 0.5 the zone is centred at height 2 and spans 1 to 3, so it begins
            // right at the hull's top and the crates start well above it.
            zone.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
            var trigger = zone.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(2.5f, 2f, 4f);
            trigger.IsTrigger = true;

            var loading = truck.AddComponent<CollisionWithTruck>();
            loading.collider = zone;
            loading.endPoint = Hidden(w, "End Point");
            loading.Luggage = Hidden(w, "Luggage");
            loading.path = Hidden(w, "Route");
            loading.objectiveDialog3 = w.CreateObject("Hint");
            loading.objectiveDialog3.Transform.Position = new Vector3(HintOut, 2f, 0);

            foreach (var (tag, x) in loads) PhysicsScene.Crate(w, "Load " + x, new Vector3(x, 6f, 0), mass: 50f, size: 0.5f, tag: tag);
        }));
    }

    private static SceneObject Hidden(World w, string name)
    {
        var o = w.CreateObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Inactive objects must be found too: the guides start hidden, and the zone itself is switched
    /// off by a delivery.
    /// </summary>
    private static SceneObject Find(Engine e, string name) => e.World.FindIncludingInactive(name)!;

    /// <summary>Runs until the load is on the truck; the game time it arrived at.</summary>
    private static double Delivered(Engine e)
    {
        e.FramesUntil(() => e.World.Log.Contains(CollisionWithTruck.LoadedLine), limit: 300);
        return e.World.Clock.Time;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Bricks_reaching_the_bed_are_on_the_truck_and_hand_control_back_to_it(int level)
    {
        var e = Yard(level, (Tags.BricksCollider, 0f));
        Delivered(e);

        Assert.True(e.World.Find("Truck")!.GetComponent<CollisionWithTruck>()!.hudScript is not null, "the HUD was not found");
        Assert.Equal(1, e.World.Store.GetInt(WorksiteKeys.VehicleSwitch));
        Assert.False(Find(e, "Load Zone").ActiveSelf);
        foreach (var shown in new[] { "End Point", "Luggage", "Route" }) Assert.True(Find(e, shown).ActiveSelf, shown);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void On_the_first_level_a_hint_slides_in_five_seconds_after_the_load_and_out_five_seconds_later(int level, bool hint)
    {
        var e = Yard(level, (Tags.BricksCollider, 0f));
        double at = Delivered(e);
        var hintObj = Find(e, "Hint");
        // Offsets must be asked for in rising order, since the clock only runs forward.
        float XAfter(double seconds)
        {
            e.FramesUntil(() => e.World.Clock.Time >= at + seconds);
            return hintObj.Transform.Position.X;
        }

        // The samples bracket both slides: still out at 4.9, fully in by 6.2, still in at 9.9 and
        // out again by 11.2. On other levels it never leaves its place.
        Assert.Equal(HintOut, XAfter(4.9), 0.001f);
        Assert.Equal(hint ? 0f : HintOut, XAfter(6.2), 0.001f);
        Assert.Equal(hint ? 0f : HintOut, XAfter(9.9), 0.001f);
        Assert.Equal(HintOut, XAfter(11.2), 0.001f);
    }

    [Fact]
    public void Loads_arriving_together_are_delivered_once_and_later_ones_not_at_all()
    {
        // Half-metre crates at -0.6 and 0.6 leave a 0.7 gap, so they fall side by side from the
        // same height without touching.
        var e = Yard(1, (Tags.BricksCollider, -0.6f), (Tags.BricksCollider, 0.6f));
        Delivered(e);
        var late = PhysicsScene.Crate(e.World, "Late Load", new Vector3(0, 6f, 1.2f), mass: 50f, size: 0.5f, tag: Tags.BricksCollider);
        e.Frames(120);

        // Height 3 is the top of the zone's space, so the late crate did come down to where a load
        // would have counted.
        Assert.True(late.Transform.Position.Y < 3f, "the late load did not fall onto the bed");
        Assert.Equal(1, e.World.Log.Recent().Count(l => l == CollisionWithTruck.LoadedLine));
    }

    [Fact]
    public void Anything_else_reaching_the_bed_is_no_load()
    {
        var e = Yard(1, (SceneObject.DefaultTag, 0f), (Tags.MudLarge, 0.8f));
        // The late load above gets down to the bed in this same number of frames, so silence here
        // is not a crate still falling.
        e.Frames(120);

        Assert.False(e.World.Log.Contains(CollisionWithTruck.LoadedLine));
        Assert.True(Find(e, "Load Zone").ActiveSelf);
        Assert.Equal(0, e.World.Store.GetInt(WorksiteKeys.VehicleSwitch));
    }
}
