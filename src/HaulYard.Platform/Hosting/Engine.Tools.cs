using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Hosting;

// What scripts and the state dump ask of the engine; modules (physics) extend it.
public sealed partial class Engine
{
    /// <summary>Ways to find where an object shows on screen, tried in order.</summary>
    public List<ScriptPlayer.PointResolver> PointResolvers { get; } = new(ScriptPlayer.DefaultResolvers);

    private readonly Dictionary<Type, object> _services = new();

    /// <summary>
    /// This engine's one instance of a module (ad services, …), made by <paramref name="create"/> on first
    /// use. Modules are per engine, never process-wide, so engines in parallel stay apart.
    /// </summary>
    public T Service<T>(Func<Engine, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>Speed of an object with a rigid body, for the state dump; null without one.</summary>
    public Func<SceneObject, float?> SpeedProbe { get; set; } = static _ => null;
}
