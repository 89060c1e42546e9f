using System.Collections.Concurrent;

namespace HaulYard.Platform.Objects;

/// <summary>Which hooks a component type overrides, worked out once per type.</summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public bool Create, Enabled, Disabled, FirstRun, Frame, AfterFrame, Gui, Destroyed;

    /// <summary>The hooks of <paramref name="component"/>'s type, found from the component itself the first time.</summary>
    public static ComponentHooks For(Component component) =>
        Cache.GetOrAdd(component.GetType(), static (_, c) => c.FindHooks(), component);

    /// <summary>
    /// Whether a hook, as a delegate bound to a component, runs a body other than the base class's own: the
    /// delegate of a virtual method points at the most derived body. Asking this of the one method a
    /// delegate names is cheap in a fresh process, where reading a class's methods by reflection cost a
    /// cold scene's build several milliseconds.
    /// </summary>
    public static bool Overridden(Action hook) => hook.Method.DeclaringType != typeof(Component);
}
