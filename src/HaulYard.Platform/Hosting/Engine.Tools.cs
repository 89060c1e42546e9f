using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Hosting;

// What scripts and the state dump ask of the engine; modules (physics) extend it.
public sealed partial class Engine
{
    /// <summary>Ways to find where an object shows on screen, tried in order.</summary>
    public List<ScriptPlayer.PointResolver> PointResolvers { get; } = new(ScriptPlayer.DefaultResolvers);

    /// <summary>Speed of an object with a rigid body, for the state dump; null without one.</summary>
    public Func<SceneObject, float?> SpeedProbe { get; set; } = static _ => null;
}
