using HaulYard.Platform.Hosting;

namespace HaulYard.Platform.Scenes;

/// <summary>A scene of the build: its name and the code that fills it.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Engine> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    /// <summary>Creates the scene's objects and components; they come alive when it returns.</summary>
    public Action<Engine> Build { get; }
}
