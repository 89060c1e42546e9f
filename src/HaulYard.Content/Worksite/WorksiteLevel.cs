using System.Numerics;
using HaulYard.Platform.Common;
using HaulYard.Platform.Presentation;

namespace HaulYard.Content.Worksite;

/// <summary>A place on the ground and the way something there faces (degrees about the vertical).</summary>
public readonly record struct Spot(Vector3 Position, float Yaw = 0f)
{
    public static Spot At(float x, float z, float yaw = 0f) => new(new Vector3(x, 0f, z), yaw);
}

/// <summary>What a work-site level looks like: sky, light, fog, the ground and its roads.</summary>
/// <summary>What a work-site level looks like: sky, light, fog, the ground and its roads; at night the lamps and the truck's lights are on, in rain it rains.</summary>
public sealed record YardLook(SkyMaterial Sky, ColorRgba Ambient, ColorRgba Fog, ColorRgba Sun, Vector3 SunEuler, ColorRgba Ground, ColorRgba Road,
    bool Night = false, bool Rain = false, float FogStart = 70f, float FogEnd = 240f, float SunIntensity = 1f);

/// <summary>What the excavator loads onto the truck: mud dug from a pile, or a pallet of bricks lifted onto the bed.</summary>
public enum LoadKind { Mud, Bricks }

/// <summary>A raised bench across the way: a ramp up, a flat top, a ramp down (lengths along the spot's facing).</summary>
public readonly record struct Ramp(Spot Spot, float Height, float Slope = 10f, float Top = 8f, float Width = 10f);

/// <summary>Open water from one point to another: driving into it ends the run.</summary>
public readonly record struct Water(Vector3 From, Vector3 To, float Width);

/// <summary>Background traffic: cars going round a loop of waypoints, turned on at each "signal" trigger.</summary>
public sealed record TrafficLoop(Vector3[] Waypoints, int Cars, float SpeedLimit = 8f);

/// <summary>A thing standing in the yard (containers, cabins, lamp posts, piles …).</summary>
public enum PropKind { Container, Cabin, LampPost, GravelPile, PipeStack, Barrel, Tree, House, Warehouse, Rock, Bollard, Floodlight }

public readonly record struct Prop(PropKind Kind, Spot Spot, ColorRgba? Color = null);

/// <summary>
/// One work-site level as data: where the truck starts, the marked route to the parking bay beside the
/// excavator, the mud pile, the route on to the delivery bay, what is in the way (obstacles that cost a
/// life, wrecks and trenches that end the run), traffic across the roads, the props and the look. The
/// builder turns it into the scene; the HUD, the machines and the screens are the same for every level.
/// </summary>
public sealed record WorksiteLevel(
    int Number,
    YardLook Look,
    Spot TruckStart,
    Vector3[] RouteToStart,
    Spot StartBay,
    Spot Excavator,
    Vector3 MudPile,
    Vector3[] RouteToEnd,
    Spot EndBay,
    Spot[] Obstacles,
    Spot[] Wrecks,
    Spot[] Trenches,
    TrafficLoop[] Traffic,
    Prop[] Props,
    (Vector3 From, Vector3 To, float Width)[] Roads,
    bool Tutorial = false,
    LoadKind Load = LoadKind.Mud,
    Ramp[]? Ramps = null,
    Water[]? Waters = null,
    string Setting = "Yard")
{
    /// <summary>Barriers standing across the way in pairs (see <c>LevelPlan.Gate</c>): hitting one costs a life.</summary>
    public Spot[] Gates { get; init; } = [];
}
