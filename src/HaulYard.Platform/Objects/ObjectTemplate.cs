using System.Numerics;

namespace HaulYard.Platform.Objects;

/// <summary>
/// A recipe for an object that can be placed in a scene any number of times: the builder fills a fresh
/// object (components, children, values) and the world creates it as one.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> _build;

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Places a copy at a world pose, optionally under a parent.</summary>
    public SceneObject Instantiate(World world, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        world.Instantiate(this, position, rotation, parent);

    internal void Build(SceneObject root) => _build(root);
}
