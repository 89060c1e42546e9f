using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>Holds its object at the local position it had when it first ran.</summary>
public sealed class StuckPosition : Component
{
    public Vector3 CurrentPos { get; set; }

    protected override void OnFirstRun() => CurrentPos = Transform.LocalPosition;

    protected override void OnFrame() => Transform.LocalPosition = CurrentPos;
}
