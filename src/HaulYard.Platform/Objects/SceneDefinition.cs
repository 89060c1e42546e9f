namespace HaulYard.Platform.Objects;

/// <summary>A scene of the build: its name and the code that fills it.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<World> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    /// <summary>Creates the scene's objects and components; they come alive when it returns.</summary>
    public Action<World> Build { get; }
}
