using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>Runs the operations the scene bound to its object each time the object is shown.</summary>
public sealed class ShownBinding : Component
{
    private readonly List<Action> _calls = new();

    public void Bind(Action operation) => _calls.Add(operation);

    protected override void OnEnabled()
    {
        for (int i = 0; i < _calls.Count; i++) _calls[i]();
    }
}
