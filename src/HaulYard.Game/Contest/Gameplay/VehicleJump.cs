using System.Globalization;
using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>
/// Tilts a tractor's front on top of what the physics does. The gas pedal raises the shared flags:
/// pressing drives the rival's pitch, letting go drives the player's. A drive pushes the pitch in steps
/// of <see cref="DesireValue"/> while it stays inside (<see cref="MinValue"/>, <see cref="MaxValue"/>) and
/// beyond <see cref="DesireValue"/>; then the flag drops and the pitch eases back part of the way.
/// </summary>
public sealed class VehicleJump : Component
{
    [ThreadStatic] private static bool _ifplayerYes;
    [ThreadStatic] private static bool _ifenemyYes;

    public float MinValue { get; set; }
    public float MaxValue { get; set; }
    public float DesireValue { get; set; }
    public Vector3 CurrentRotation { get; set; }
    public SceneObject? ThisObject { get; set; }
    public SceneObject? OtherObject { get; set; }

    /// <summary>Drive the pitch of the tractor tagged "Player". Kept across scene loads.</summary>
    public static bool ifplayerYes
    {
        get => _ifplayerYes;
        set => _ifplayerYes = value;
    }

    /// <summary>Drive the pitch of the tractor tagged "Enemy".</summary>
    public static bool ifenemyYes
    {
        get => _ifenemyYes;
        set => _ifenemyYes = value;
    }

    protected override void OnFirstRun()
    {
        ifenemyYes = false;
        CurrentRotation = Transform.LocalEulerAngles;
        ThisObject = Object;
        OtherObject = Engine.FindWithTag(Object.CompareTag(FinishLine.PlayerTag) ? FinishLine.EnemyTag : FinishLine.PlayerTag);
    }

    protected override void OnFrame()
    {
        if (ifplayerYes || ifenemyYes) FncRotate();
    }

    public void FncRotate()
    {
        float dt = Clock.DeltaTime;
        float a = Pitch.Read(Transform);
        // The other tractor's pitch is looked at, as the variants do, but it plays no part here.
        if (OtherObject is not null) _ = Pitch.Read(OtherObject.Transform);
        Engine.Log.Info(Name + " " + a.ToString(CultureInfo.InvariantCulture));

        bool mine = (Object.CompareTag(FinishLine.PlayerTag) && ifplayerYes) || (Object.CompareTag(FinishLine.EnemyTag) && ifenemyYes);
        if (a > MinValue && a < MaxValue && mine)
        {
            if (a > DesireValue) Pitch.Write(Transform, Pitch.Lerp(a, a + DesireValue, 2f * dt));
            else
            {
                if (ifplayerYes) ifplayerYes = false;
                else if (ifenemyYes) ifenemyYes = false;
                FncNormalaze();
            }
        }
        CurrentRotation = Transform.LocalEulerAngles;
    }

    /// <summary>Eases the pitch back toward half of <see cref="DesireValue"/>, a step each frame.</summary>
    public void FncNormalaze()
    {
        float a = Pitch.Read(Transform);
        if (a > DesireValue * 0.5f)
        {
            Pitch.Write(Transform, Pitch.Lerp(a, a - DesireValue, 2f * Clock.DeltaTime));
            Schedule(nameof(FncNormalaze), 0.001f);
        }
    }
}
