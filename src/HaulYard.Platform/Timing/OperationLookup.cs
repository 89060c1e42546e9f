/*
 * Turns a type and method name into a delegate that takes the owner as a plain object, for
 * Scheduler and RoutineRunner. Action and Routine each consult their own static cache; on a miss,
 * Search finds the method by reflection and MakeAction or MakeRoutine wraps it. Later calls
 * through the delegate need no reflection.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace HaulYard.Platform.Timing;

/// <summary>
/// Finds an owner's operation by name once per type and name and turns it into a fast invoker.
/// Operations are parameterless instance methods, public or not; a missing name is a content fault and
/// fails loudly.
/// </summary>
internal static class OperationLookup
{
    private static readonly ConcurrentDictionary<(Type, string), Action<object>?> Actions = new();
    private static readonly ConcurrentDictionary<(Type, string), Func<object, IEnumerator>?> RoutineBodies = new();

    public static Action<object> Action(Type type, string name)
    {
        // A failed search is cached as null too, so asking again throws without searching again.
        var invoker = Actions.GetOrAdd((type, name), static key =>
        {
            var m = Search(key.Item1, key.Item2);
            if (m is null) return null;
            // The type argument is known only at run time, so the generic helper is bound by
            // reflection. The flags match a private static method and must change if its
            // visibility does.
            var make = typeof(OperationLookup).GetMethod(nameof(MakeAction), BindingFlags.NonPublic | BindingFlags.Static)!;
            return (Action<object>)make.MakeGenericMethod(m.DeclaringType!).Invoke(null, [m])!;
        });
        return invoker ?? throw new MissingMethodException($"{type.Name} has no operation named '{name}'.");
    }

    public static Func<object, IEnumerator> Routine(Type type, string name)
    {
        var invoker = RoutineBodies.GetOrAdd((type, name), static key =>
        {
            var m = Search(key.Item1, key.Item2);
            // A method with the right name but another return type counts as missing.
            if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) return null;
            var make = typeof(OperationLookup).GetMethod(nameof(MakeRoutine), BindingFlags.NonPublic | BindingFlags.Static)!;
            return (Func<object, IEnumerator>)make.MakeGenericMethod(m.DeclaringType!, m.ReturnType).Invoke(null, [m])!;
        });
        return invoker ?? throw new MissingMethodException($"{type.Name} has no routine named '{name}'.");
    }

    private static Action<object> MakeAction<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        // T is the type that declares the method, so an owner of a derived type passes this cast.
        return c => call((T)(object)c);
    }

    private static Func<object, IEnumerator> MakeRoutine<T, TResult>(MethodInfo m) where T : class where TResult : IEnumerator
    {
        var call = m.CreateDelegate<Func<T, TResult>>();
        return c => call((T)(object)c);
    }

    private static MethodInfo? Search(Type type, string name)
    {
        // Reflection on a derived type omits the private methods of its bases, so each level is
        // searched separately. Starting at the most derived type lets its method win over a base
        // method of the same name.
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == 0 && !m.IsGenericMethodDefinition) return m;
        }
        return null;
    }
}
