using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>Lets the scene hide an object on cue.</summary>
public sealed class ObjectStatus : Component
{
    public void FncStatus() => Object.SetActive(false);
}
