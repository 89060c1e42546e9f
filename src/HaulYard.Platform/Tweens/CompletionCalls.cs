using System.Collections.Concurrent;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Timing;

namespace HaulYard.Platform.Tweens;

/// <summary>Finds the operation a finished tween calls on its target object, once per component type and name.</summary>
internal static class CompletionCalls
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Known = new();

    /// <summary>The first component on <paramref name="target"/> that has the named operation, and its invoker.</summary>
    public static (Component Component, Action<Component> Call) Resolve(SceneObject target, string operation)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var call = Known.GetOrAdd((c.GetType(), operation), static key =>
            {
                // The lookup throws for a missing name; here a miss only means "try the next component".
                try { return OperationLookup.Action(key.Item1, key.Item2); }
                catch (MissingMethodException) { return null; }
            });
            if (call is not null) return (c, call);
        }
        throw new MissingMethodException($"No component on '{target.Name}' has an operation named '{operation}'.");
    }
}
