using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>
/// What the front-lift controllers share: the pitch window they act in, the tractor they face, and the
/// ease back toward half of <see cref="DesireValue"/> once their flag drops.
/// </summary>
public abstract class FrontLift : Component
{
    public float MinValue { get; set; }
    public float MaxValue { get; set; }
    public float DesireValue { get; set; }
    public Vector3 CurrentRotation { get; set; }
    public SceneObject? ThisObject { get; set; }
    public SceneObject? OtherObject { get; set; }

    /// <summary>How fast the pitch eases back, as a share of the way per second.</summary>
    protected abstract float SettleRate { get; }

    /// <summary>Notes the starting pose and finds the other tractor of the pull.</summary>
    protected void TakePlace()
    {
        CurrentRotation = Transform.LocalEulerAngles;
        ThisObject = Object;
        OtherObject = World.FindWithTag(Object.CompareTag(Tags.Player) ? Tags.Enemy : Tags.Player);
    }

    /// <summary>Eases the pitch back toward half of <see cref="DesireValue"/>, a step each frame.</summary>
    public void FncNormalaze()
    {
        float a = Pitch.Read(Transform);
        if (a > DesireValue * 0.5f)
        {
            Pitch.Write(Transform, Pitch.Lerp(a, a - DesireValue, SettleRate * Clock.DeltaTime));
            Schedule(nameof(FncNormalaze), 0.001f);
        }
    }
}

/// <summary>
/// One game's front-lift flags for one kind of controller: the flags that classic controllers keep as
/// statics, held per world so that two games never see each other's.
/// </summary>
public sealed class LiftFlags<TController> where TController : FrontLift
{
    private static readonly Func<World, LiftFlags<TController>> Create = static _ => new();

    /// <summary>Drive the pitch of the tractor tagged "Player".</summary>
    public bool ifplayerYes { get; set; }

    /// <summary>Drive the pitch of the tractor tagged "Enemy".</summary>
    public bool ifenemyYes { get; set; }

    public static LiftFlags<TController> Of(World world) => world.Service(Create);
}
