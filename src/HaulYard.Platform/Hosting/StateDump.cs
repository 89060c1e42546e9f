/*
 * Turns an engine's current world into one indented JSON document, as a string or as a file. Write
 * calls ToJson, which sends the sections in a fixed order through one Utf8JsonWriter and, for each
 * watched object found, passes that writer to WriteComponents, which takes its values from
 * PlainValues by reflection. The helpers write into whatever object or array their caller has
 * open, so start and end calls must stay paired across methods. Public property getters of the
 * watched components run during a dump, so game code executes here.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Store;

namespace HaulYard.Platform.Hosting;

/// <summary>Writes the state a test or tool reads after a run: scene, frame, store, watched objects, log.</summary>
public static class StateDump
{
    public static string ToJson(Engine engine, IReadOnlyList<string> watch)
    {
        var world = engine.World;
        using var stream = new MemoryStream();
        // Disposing the writer flushes its buffered bytes, so this block has to close before the
        // stream is read below.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", world.Scenes.ActiveSceneName);
            w.WriteNumber("buildIndex", world.Scenes.ActiveBuildIndex);
            w.WriteNumber("frame", world.Clock.FrameCount);
            w.WriteNumber("time", Math.Round(world.Clock.Time, 4));
            w.WriteNumber("timeScale", world.Clock.TimeScale);

            w.WriteStartObject("store");
            foreach (var (key, value) in world.Store.Entries)
            {
                switch (value.Kind)
                {
                    case StoreValueKind.Int: w.WriteNumber(key, value.Int); break;
                    case StoreValueKind.Float:
                        // Stored floats keep full precision, unlike those sent through Coordinate.
                        // WriteNumber throws on NaN or infinity, hence the text form.
                        if (float.IsFinite(value.Float)) w.WriteNumber(key, value.Float);
                        else w.WriteString(key, value.Float.ToString(System.Globalization.CultureInfo.InvariantCulture));
                        break;
                    default: w.WriteString(key, value.Text); break;
                }
            }
            w.WriteEndObject();

            w.WriteStartObject("objects");
            foreach (var name in watch)
            {
                var obj = world.Find(name) ?? world.FindIncludingInactive(name);
                // A name that neither lookup finds becomes null, which a reader can tell apart
                // from a present object with "active": false.
                if (obj is null) { w.WriteNull(name); continue; }
                w.WriteStartObject(name);
                w.WriteBoolean("active", obj.ActiveInHierarchy);
                var p = obj.Transform.Position;
                w.WriteStartArray("position");
                Coordinate(w, p.X); Coordinate(w, p.Y); Coordinate(w, p.Z);
                w.WriteEndArray();
                // "speed" is left out unless a body is enabled on a live object, so readers must
                // treat it as optional.
                if (obj.GetComponent<RigidBody>() is { IsActiveAndEnabled: true } body)
                {
                    w.WritePropertyName("speed");
                    Coordinate(w, body.Speed);
                }
                WriteComponents(w, obj);
                w.WriteEndObject();
            }
            w.WriteEndObject();

            w.WriteStartArray("log");
            foreach (var line in world.Log.Recent()) w.WriteStringValue(line);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Each component of a watched object with its public number, bool and text fields and properties
    /// (what a tool or test wants to read off a running game); a second component of a type gets "#2".
    /// </summary>
    private static void WriteComponents(Utf8JsonWriter w, SceneObject obj)
    {
        w.WriteStartObject("components");
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var component in obj.Components)
        {
            // Skipped before counting, so a destroyed component uses up no number.
            if (component.IsDestroyed) continue;
            var type = component.GetType();
            // Counts by short type name: three components named Wheel give "Wheel", "Wheel#2" and
            // "Wheel#3". Types of the same name from different namespaces share one count, which
            // keeps the keys distinct.
            int n = seen.TryGetValue(type.Name, out var count) ? count + 1 : 1;
            seen[type.Name] = n;
            w.WriteStartObject(n == 1 ? type.Name : $"{type.Name}#{n}");
            w.WriteBoolean("enabled", component.Enabled);
            foreach (var (name, value) in PlainValues(component))
            {
                // The name is written only inside a case, so a null string matches nothing and its
                // member is omitted.
                switch (value)
                {
                    case bool b: w.WriteBoolean(name, b); break;
                    case string text: w.WriteString(name, text); break;
                    case float f: w.WritePropertyName(name); Coordinate(w, f); break;
                    case double d: w.WritePropertyName(name); Coordinate(w, (float)d); break;
                    case int i: w.WriteNumber(name, i); break;
                    case long l: w.WriteNumber(name, l); break;
                    case Enum e: w.WriteString(name, e.ToString()); break;
                }
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>The public fields and readable properties of the component's own types, in declaration order.</summary>
    private static IEnumerable<(string Name, object? Value)> PlainValues(Component component)
    {
        const BindingFlags own = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        var chain = new List<Type>();
        // Stops before Component, so the base class's own properties, such as Name and Tag, are
        // not listed. Reversing the chain then puts base types first, and DeclaredOnly keeps
        // inherited members from repeating at each level.
        for (var t = component.GetType(); t is not null && t != typeof(Component); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        foreach (var type in chain)
        {
            foreach (var field in type.GetFields(own))
                if (IsPlain(field.FieldType)) yield return (field.Name, field.GetValue(component));
            foreach (var property in type.GetProperties(own))
            {
                if (!property.CanRead || property.GetIndexParameters().Length > 0 || !IsPlain(property.PropertyType)) continue;
                object? value;
                // Reflection wraps a getter's exception in TargetInvocationException; that
                // property is dropped and the rest still dump. The yield stays outside because C#
                // forbids yield return in a try block that has a catch.
                try { value = property.GetValue(component); }
                catch (TargetInvocationException) { continue; }
                yield return (property.Name, value);
            }
        }
    }

    /// <summary>
    /// Keep in step with the switch in WriteComponents: a type accepted here without a case there
    /// would vanish silently.
    /// </summary>
    private static bool IsPlain(Type t) =>
        t == typeof(bool) || t == typeof(string) || t == typeof(float) || t == typeof(double) || t == typeof(int) || t == typeof(long) || t.IsEnum;

    /// <summary>A number, or its text when it is not finite (JSON has no NaN), so a broken pose still dumps.</summary>
    private static void Coordinate(Utf8JsonWriter w, float v)
    {
        // Rounds to four decimals, so 1.23456 is written as 1.2346. The caller must have an array
        // open or a property name just written.
        if (float.IsFinite(v)) w.WriteNumberValue(MathF.Round(v, 4));
        else w.WriteStringValue(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static void Write(Engine engine, string path, IReadOnlyList<string> watch)
    {
        // Resolving to a full path first gives a bare file name the current directory as its
        // folder.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, ToJson(engine, watch) + "\n");
    }
}
