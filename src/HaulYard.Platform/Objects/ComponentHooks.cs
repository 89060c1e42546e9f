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
        // One look at each class's own methods: asking for the hooks by name reads a class's methods once
        // a name, which a fresh process pays for every component type a scene uses.
        var hooks = new ComponentHooks();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!m.IsVirtual || !m.Name.StartsWith("On", StringComparison.Ordinal) || m.GetBaseDefinition().DeclaringType != typeof(Component)) continue;
                switch (m.Name)
                {
                    case "OnCreate": hooks.Create = true; break;
                    case "OnEnabled": hooks.Enabled = true; break;
                    case "OnDisabled": hooks.Disabled = true; break;
                    case "OnFirstRun": hooks.FirstRun = true; break;
                    case "OnFrame": hooks.Frame = true; break;
                    case "OnAfterFrame": hooks.AfterFrame = true; break;
                    case "OnGuiPass": hooks.Gui = true; break;
                    case "OnDestroyed": hooks.Destroyed = true; break;
                }
            }
        return hooks;
    }
}
