using HaulYard.Platform.Hosting;
using HaulYard.Platform.Store;
using HaulYard.Platform.Objects;

namespace HaulYard.Tests.Support;

/// <summary>Small engines with scenes built in the test, run headless at 60 frames a second.</summary>
public static class Fixture
{
    public const float Dt = 1f / 60f;

    /// <summary>An engine whose catalogue holds the given scenes (name, builder) and starts in the first.</summary>
    public static Engine Start(params (string Name, Action<World> Build)[] scenes) => Start((ProgressStore?)null, scenes);

    public static Engine Start(ProgressStore? store, params (string Name, Action<World> Build)[] scenes) =>
        Start(new EngineOptions { Store = store ?? ProgressStore.InMemory() }, scenes);

    public static Engine Start(EngineOptions options, params (string Name, Action<World> Build)[] scenes)
    {
        var catalog = new SceneCatalog();
        foreach (var (name, build) in scenes) catalog.Add(new SceneDefinition(name, build));
        var engine = new Engine(catalog, options);
        engine.Start(scenes[0].Name);
        return engine;
    }

    public static Engine Scene(Action<World> build) => Start(("Fixture", build));

    public static void Frames(this Engine engine, int count, float dt = Dt)
    {
        for (int i = 0; i < count; i++) engine.RunFrame(dt);
    }

    /// <summary>Runs frames until the condition holds; fails after the limit.</summary>
    public static int FramesUntil(this Engine engine, Func<bool> condition, int limit = 2000, float dt = Dt)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return i;
            engine.RunFrame(dt);
        }
        throw new Xunit.Sdk.XunitException($"condition not met after {limit} frames (scene \"{engine.World.Scenes.ActiveSceneName}\")");
    }
}
