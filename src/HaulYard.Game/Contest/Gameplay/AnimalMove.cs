using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>Walks its object round a loop of waypoints, facing where it goes.</summary>
public sealed class AnimalMove : Component
{
    public SceneObject[] WayPoints { get; set; } = [];

    /// <summary>Index of the waypoint being walked to.</summary>
    public int CurrWayPoint { get; set; }

    /// <summary>A waypoint counts as reached closer than this.</summary>
    public float DisRange { get; set; } = 0.5f;

    /// <summary>Metres per second.</summary>
    public float _movSpeed { get; set; } = 1f;

    public bool isMove { get; set; } = true;

    protected override void OnFrame()
    {
        if (!isMove || WayPoints.Length == 0) return;
        if (CurrWayPoint >= WayPoints.Length) CurrWayPoint = 0;
        var target = WayPoints[CurrWayPoint].Transform.Position;
        var position = Transform.Position;
        float d = Vector3.Distance(position, target);
        if (d > DisRange)
        {
            float step = _movSpeed * Clock.DeltaTime;
            Transform.Position = step >= d ? target : position + (target - position) * (step / d);
            Transform.LookAt(target);
        }
        if (d < DisRange && CurrWayPoint < WayPoints.Length) CurrWayPoint++;
    }
}
