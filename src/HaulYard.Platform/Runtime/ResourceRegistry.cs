namespace HaulYard.Platform.Runtime;

/// <summary>Resources the game loads by path (sprites, clips); content registers them at start-up.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);

    public void Register(string path, Func<object> factory) => _factories[path] = factory;

    public void Register(string path, object resource) => _loaded[path] = resource;

    /// <summary>The resource at the path when it is of the wanted type; otherwise null.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (_loaded.TryGetValue(path, out var r)) return r as T;
        if (!_factories.TryGetValue(path, out var make)) return null;
        var made = make();
        _loaded[path] = made;
        return made as T;
    }

}
