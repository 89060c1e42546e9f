using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>Each time it is enabled, places one of its set pieces at random and gives the scene that piece's sky.</summary>
public sealed class SpawnObjects : Component
{
    public ObjectTemplate[] ObjectsToSpawn { get; set; } = [];

    /// <summary>The sky of each set piece, in the same order.</summary>
    public SkyMaterial[] Skyboxz { get; set; } = [];

    /// <summary>The copy made at the last enable.</summary>
    internal SceneObject? Objects { get; private set; }

    protected override void OnEnabled()
    {
        int n = ObjectsToSpawn.Length;
        if (n == 0) return;
        int i = World.Random.Range(0, n);
        // Set pieces are laid out round the scene's origin, so a copy placed there stands where it was made.
        Objects = World.Instantiate(ObjectsToSpawn[i], Vector3.Zero, Quaternion.Identity);
        var environment = World.Get<PresentationSet>().Environment ?? World.FindComponent<SceneEnvironment>();
        if (environment is not null && i < Skyboxz.Length) environment.Sky = Skyboxz[i];
    }
}
