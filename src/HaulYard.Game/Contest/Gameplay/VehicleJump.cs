using System.Globalization;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>
/// Tilts a tractor's front on top of what the physics does. The gas pedal raises the shared flags:
/// pressing drives the rival's pitch, letting go drives the player's. A drive pushes the pitch in steps
/// of <see cref="FrontLift.DesireValue"/> while it stays inside (<see cref="FrontLift.MinValue"/>,
/// <see cref="FrontLift.MaxValue"/>) and beyond the desire value; then the flag drops and the pitch eases
/// back part of the way.
/// </summary>
public sealed class VehicleJump : FrontLift
{
    private LiftFlags<VehicleJump>? _flags;

    /// <summary>The flags the gas pedal raises, shared by both tractors of a game; kept across scene loads.</summary>
    public static LiftFlags<VehicleJump> Flags(World world) => LiftFlags<VehicleJump>.Of(world);

    protected override float SettleRate => 2f;

    private LiftFlags<VehicleJump> Shared => _flags ??= Flags(World);

    protected override void OnFirstRun()
    {
        Shared.ifenemyYes = false;
        TakePlace();
    }

    protected override void OnFrame()
    {
        if (Shared.ifplayerYes || Shared.ifenemyYes) FncRotate();
        else _lifting = false;
    }

    // The diagnostic line goes out when a lift starts, not every frame of it: a line a frame filled the
    // log and allocated in every frame of the pull's first half second.
    private bool _lifting;

    public void FncRotate()
    {
        var flags = Shared;
        float dt = Clock.DeltaTime;
        float a = Pitch.Read(Transform);
        // The other tractor's pitch is looked at, as the variants do, but it plays no part here.
        if (OtherObject is not null) _ = Pitch.Read(OtherObject.Transform);
        if (!_lifting)
        {
            _lifting = true;
            World.Log.Info(Name + " " + a.ToString(CultureInfo.InvariantCulture));
        }

        bool mine = (Object.CompareTag(Tags.Player) && flags.ifplayerYes) || (Object.CompareTag(Tags.Enemy) && flags.ifenemyYes);
        if (a > MinValue && a < MaxValue && mine)
        {
            if (a > DesireValue) Pitch.Write(Transform, Pitch.Lerp(a, a + DesireValue, 2f * dt));
            else
            {
                if (flags.ifplayerYes) flags.ifplayerYes = false;
                else if (flags.ifenemyYes) flags.ifenemyYes = false;
                FncNormalaze();
            }
        }
        CurrentRotation = Transform.LocalEulerAngles;
    }
}
