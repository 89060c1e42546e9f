using System.Text;
using System.Text.Json;
using HaulYard.Platform.Store;

namespace HaulYard.Platform.Hosting;

/// <summary>Writes the state a test or tool reads after a run: scene, frame, store, watched objects, log.</summary>
public static class StateDump
{
    public static string ToJson(Engine engine, IReadOnlyList<string> watch)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", engine.Scenes.ActiveSceneName);
            w.WriteNumber("buildIndex", engine.Scenes.ActiveBuildIndex);
            w.WriteNumber("frame", engine.Clock.FrameCount);
            w.WriteNumber("time", Math.Round(engine.Clock.Time, 4));
            w.WriteNumber("timeScale", engine.Clock.TimeScale);

            w.WriteStartObject("store");
            foreach (var (key, value) in engine.Store.Entries)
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
                var obj = engine.Find(name) ?? engine.FindIncludingInactive(name);
                if (obj is null) { w.WriteNull(name); continue; }
                w.WriteStartObject(name);
                w.WriteBoolean("active", obj.ActiveInHierarchy);
                var p = obj.Transform.Position;
                w.WriteStartArray("position");
                Coordinate(w, p.X); Coordinate(w, p.Y); Coordinate(w, p.Z);
                w.WriteEndArray();
                var speed = engine.SpeedProbe(obj);
                if (speed is float s)
                {
                    w.WritePropertyName("speed");
                    Coordinate(w, s);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();

            w.WriteStartArray("log");
            foreach (var line in engine.Log.Recent()) w.WriteStringValue(line);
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
