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
public sealed record YardLook(SkyMaterial Sky, ColorRgba Ambient, ColorRgba Fog, ColorRgba Sun, Vector3 SunEuler, ColorRgba Ground, ColorRgba Road);

/// <summary>Background traffic: cars going round a loop of waypoints, turned on at each "signal" trigger.</summary>
public sealed record TrafficLoop(Vector3[] Waypoints, int Cars, float SpeedLimit = 8f);

/// <summary>A thing standing in the yard (containers, cabins, lamp posts, piles …).</summary>
public enum PropKind { Container, Cabin, LampPost, GravelPile, PipeStack, Barrel, Tree }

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
    bool Tutorial = false);
