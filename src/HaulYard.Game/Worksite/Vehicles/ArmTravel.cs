using System.Numerics;
using HaulYard.Game.Core;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>
/// The arm's joints side by side: which stick turns each, the axis that must stay near the middle, the
/// speed, the travel and the snap windows at its ends (angles in degrees, local Euler angles in [0, 360)).
/// </summary>
internal static class ArmTravel
{
    private static readonly StickGate Open = new(-0.5, 0.5, Inclusive: false);

    public static readonly JointTravel Boom = new(
        Vector3.UnitX, WorksiteKeys.SecondStickY, NegativeSide: 1f, WorksiteKeys.SecondStickX, Open,
        Speed: 15f, Low: 30f, High: 340f,
        NegativeEnd: new TravelEnd(337f, 343f, Held: 341f), PositiveEnd: new TravelEnd(30f, 33f, Held: 29f));

    public static readonly JointTravel Dipper = new(
        Vector3.UnitX, WorksiteKeys.FirstStickY, NegativeSide: 1f, WorksiteKeys.FirstStickX, Open,
        Speed: 15f, Low: 30f, High: 290f,
        NegativeEnd: new TravelEnd(287f, 293f, Held: 291f), PositiveEnd: new TravelEnd(30f, 33f, Held: 29f));

    public static readonly JointTravel Bucket = new(
        Vector3.UnitX, WorksiteKeys.SecondStickX, NegativeSide: -1f, WorksiteKeys.SecondStickY, new StickGate(-0.5, 0.6, Inclusive: true),
        Speed: 25f, Low: 70f, High: 300f,
        NegativeEnd: new TravelEnd(297f, 303f, Held: 301f), PositiveEnd: new TravelEnd(70f, 73f, Held: 69f));

    /// <summary>The cab turns freely.</summary>
    public static readonly JointTravel Cab = new(
        Vector3.UnitY, WorksiteKeys.FirstStickX, NegativeSide: -1f, WorksiteKeys.FirstStickY, new StickGate(-0.5, 0.5, Inclusive: true),
        Speed: 15f);
}
