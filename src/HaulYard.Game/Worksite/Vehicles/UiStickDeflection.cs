using System.Numerics;
using HaulYard.Platform.Ui;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>An on-screen stick widget as the excavator's controls read it.</summary>
public sealed class UiStickDeflection(UiStick stick) : IStickDeflection
{
    public Vector2 Value => stick.IsActiveAndEnabled ? stick.Value : Vector2.Zero;
}
