using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Tweens;

/// <summary>A flat piece (a UI rectangle) that tweens slide and scale: a position and a scale in its own units.</summary>
public interface IPlanarTweenTarget
{
    /// <summary>The object whose life and liveness the tween follows.</summary>
    SceneObject Object { get; }

    bool IsDestroyed { get; }

    Vector2 Position { get; set; }

    Vector2 Scale { get; set; }
}

/// <summary>Something that fades (a UI group): one alpha in 0–1.</summary>
public interface IFadeTweenTarget
{
    SceneObject Object { get; }

    bool IsDestroyed { get; }

    float Alpha { get; set; }
}
