using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Menus;

/// <summary>Turns its object slowly about the vertical axis, so the showroom shows a model from every side.</summary>
public sealed class Turntable : Component
{
    public float DegreesPerSecond { get; set; } = 18f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Clock.DeltaTime, 0f));
}
