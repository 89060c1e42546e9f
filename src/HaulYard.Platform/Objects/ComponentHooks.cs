/*
 * Records which of Component's virtual hooks a component type overrides, found by reflection.
 * Component.Attach calls For, which runs Build when the type is not yet cached and otherwise
 * returns the stored instance. That instance is shared by all components of the type, so its
 * writable fields must not be changed after Build.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace HaulYard.Platform.Objects;

/// <summary>Which hooks a component type overrides, worked out once per type.</summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public bool Create, Enabled, Disabled, FirstRun, Frame, AfterFrame, Gui, Destroyed;

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, Build);

    private static ComponentHooks Build(Type type)
    {
        bool Overrides(string name)
        {
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                // Tracing back to the base definition counts real overrides only: a method that
                // hides OnFrame with "new" is its own base definition and does not match.
                if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
            }
            return false;
        }
        return new ComponentHooks
        {
            Create = Overrides("OnCreate"),
            Enabled = Overrides("OnEnabled"),
            Disabled = Overrides("OnDisabled"),
            FirstRun = Overrides("OnFirstRun"),
            Frame = Overrides("OnFrame"),
            AfterFrame = Overrides("OnAfterFrame"),
            Gui = Overrides("OnGuiPass"),
            Destroyed = Overrides("OnDestroyed"),
        };
    }
}
