using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Store;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>
/// One joint of the excavator: each frame it reads its stick from the store and turns its part about one
/// local axis at a fixed speed while the stick is pushed and the stick's other axis is near the middle.
/// A joint with travel limits moves only inside its range and, at either end, snaps back to an angle
/// just inside it. The working sound shows while the joint moves and hides once every stick is centred.
/// </summary>
public abstract class ArmJoint : Component
{
    /// <summary>The object that plays the excavator's working sound while it is active.</summary>
    public SceneObject? ExcavatorSound;

    private readonly JointTravel _travel;

    private protected ArmJoint(JointTravel travel) => _travel = travel;

    protected override void OnFrame()
    {
        var store = World.Store;
        float drive = store.GetFloat(_travel.DriveKey);
        bool gateOpen = _travel.Gate.Holds(store.GetFloat(_travel.GateKey));
        float step = _travel.Speed * Clock.DeltaTime;
        // Which way a push turns the part: the boom and the dipper go the negative way for a positive stick.
        float toward = drive * _travel.NegativeSide;

        if (gateOpen && toward > 0f) Turn(-1f, step, _travel.NegativeEnd);
        if (SticksCentred(store)) ExcavatorSound?.SetActive(false);
        if (gateOpen && toward < 0f) Turn(1f, step, _travel.PositiveEnd);
    }

    /// <summary>The bucket tips out here: runs in every frame the part is held at its negative end.</summary>
    private protected virtual void OnHeldAtNegativeEnd() { }

    private void Turn(float sign, float step, TravelEnd? end)
    {
        float angle = Angle;
        if (_travel.Moves(angle))
        {
            // However long the frame, the step ends no further than the middle of the snap window ahead:
            // a step past the window would leave the part outside both its range and the window, where
            // neither direction moves it again.
            if (end is TravelEnd window) step = MathF.Min(step, window.DistanceToMiddle(angle, sign));
            Transform.RotateAround(_travel.Axis, sign * step);
            ExcavatorSound?.SetActive(true);
        }
        if (end is TravelEnd snap && snap.Holds(Angle))
        {
            Transform.LocalEulerAngles = new Vector3(snap.Held, 0f, 0f);
            if (sign < 0f) OnHeldAtNegativeEnd();
        }
    }

    /// <summary>The part's local Euler angle about the joint's axis, in [0, 360).</summary>
    private float Angle => _travel.Axis == Vector3.UnitY ? Transform.LocalEulerAngles.Y : Transform.LocalEulerAngles.X;

    private static bool SticksCentred(ProgressStore store) =>
        store.GetFloat(WorksiteKeys.FirstStickY) == 0f && store.GetFloat(WorksiteKeys.FirstStickX) == 0f
        && store.GetFloat(WorksiteKeys.SecondStickY) == 0f && store.GetFloat(WorksiteKeys.SecondStickX) == 0f;
}

/// <summary>
/// How a joint answers its stick. <see cref="NegativeSide"/> is the sign of the stick value that turns the
/// part the negative way. With limits, the part moves only while its angle is below <see cref="Low"/> or
/// above <see cref="High"/> (a range through 0); without, it turns freely.
/// </summary>
internal sealed record JointTravel(
    Vector3 Axis,
    string DriveKey,
    float NegativeSide,
    string GateKey,
    StickGate Gate,
    float Speed,
    float Low = float.NaN,
    float High = float.NaN,
    TravelEnd? NegativeEnd = null,
    TravelEnd? PositiveEnd = null)
{
    public bool Moves(float angle) => float.IsNaN(Low) || angle < Low || angle > High;
}

/// <summary>The other stick axis must lie inside these bounds (compared in double precision) for the joint to move.</summary>
internal readonly record struct StickGate(double Min, double Max, bool Inclusive)
{
    public bool Holds(float value) => Inclusive ? value >= Min && value <= Max : value > Min && value < Max;
}

/// <summary>A snap window at one end of the travel: an angle in [From, To] is set back to <see cref="Held"/>.</summary>
internal readonly record struct TravelEnd(float From, float To, float Held)
{
    public bool Holds(float angle) => angle >= From && angle <= To;

    /// <summary>Degrees from the angle to the window's middle, turning the given way.</summary>
    public float DistanceToMiddle(float angle, float sign)
    {
        float d = sign > 0f ? (From + To) * 0.5f - angle : angle - (From + To) * 0.5f;
        d %= 360f;
        return d < 0f ? d + 360f : d;
    }
}
