using System.Text;
using System.Text.Json;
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
                if (obj is null) { w.WriteNull(name); continue; }
                w.WriteStartObject(name);
                w.WriteBoolean("active", obj.ActiveInHierarchy);
                var p = obj.Transform.Position;
                w.WriteStartArray("position");
                Coordinate(w, p.X); Coordinate(w, p.Y); Coordinate(w, p.Z);
                w.WriteEndArray();
                if (obj.GetComponent<RigidBody>() is { IsActiveAndEnabled: true } body)
                {
                    w.WritePropertyName("speed");
                    Coordinate(w, body.Speed);
                }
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

    /// <summary>A number, or its text when it is not finite (JSON has no NaN), so a broken pose still dumps.</summary>
    private static void Coordinate(Utf8JsonWriter w, float v)
    {
        if (float.IsFinite(v)) w.WriteNumberValue(MathF.Round(v, 4));
        else w.WriteStringValue(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static void Write(Engine engine, string path, IReadOnlyList<string> watch)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, ToJson(engine, watch) + "\n");
    }
}
