using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Tweens;

namespace HaulYard.Game.Contest.Menus;

/// <summary>
/// Sets a menu object swinging for good: on its first run it moves the object's x and z to three times
/// its local scale and back, half a second each way.
/// </summary>
public sealed class TweenScaling : Component
{
    public const float LegSeconds = 0.5f;

    protected override void OnFirstRun()
    {
        var scale = Transform.LocalScale;
        World.Get<TweenRunner>().Move(Object, TweenAxes.XZ, new Vector3(3f * scale.X, 0f, 3f * scale.Z), LegSeconds)
            .Ease(Easing.Linear)
            .Loop(TweenLoop.PingPong);
    }
}
