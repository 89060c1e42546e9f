namespace HaulYard.Platform.Objects;

/// <summary>The scenes of the build in build order; a scene's index is its place here.</summary>
public sealed class SceneCatalog
{
    private readonly List<SceneDefinition> _scenes = new();
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    public int Count => _scenes.Count;

    public SceneDefinition this[int index] => _scenes[index];

    public IEnumerable<string> Names
    {
        get { foreach (var s in _scenes) yield return s.Name; }
    }

    public SceneCatalog Add(SceneDefinition scene)
    {
        if (_byName.ContainsKey(scene.Name)) throw new ArgumentException($"Scene '{scene.Name}' is listed twice.");
        _byName[scene.Name] = _scenes.Count;
        _scenes.Add(scene);
        return this;
    }

    /// <summary>The build index of a scene, or −1.</summary>
    public int IndexOf(string name) => _byName.TryGetValue(name, out var i) ? i : -1;

    public bool Contains(string name) => _byName.ContainsKey(name);
}
