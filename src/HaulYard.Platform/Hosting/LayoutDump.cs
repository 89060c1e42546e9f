/*
 * Turns the screen an engine is showing into a JSON report and saves it to a file. Write prepares
 * the folder and calls ToJson, which has LayoutProbe list the widgets and LayoutCheck filter and
 * judge them. Nothing is kept between calls, so each report reflects the world at that moment.
 */
using System.Text;
using System.Text.Json;

namespace HaulYard.Platform.Hosting;

/// <summary>Writes the widgets on screen at exit and what breaks the layout rules, for tools and tests.</summary>
public static class LayoutDump
{
    public static string ToJson(Engine engine)
    {
        var world = engine.World;
        int w = world.Device.ScreenWidth, h = world.Device.ScreenHeight;
        var widgets = LayoutProbe.Collect(world);
        using var stream = new MemoryStream();
        // The writer buffers, so this inner block must close before the stream is read below;
        // otherwise the JSON would be cut short.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("scene", world.Scenes.ActiveSceneName);
            json.WriteNumber("width", w);
            json.WriteNumber("height", h);
            json.WriteStartArray("widgets");
            foreach (var widget in LayoutCheck.Shown(widgets, w, h))
            {
                json.WriteStartObject();
                json.WriteString("name", widget.Name);
                json.WriteString("kind", widget.Kind.ToString());
                if (widget.Text is not null) json.WriteString("text", widget.Text);
                json.WriteStartArray("rect");
                json.WriteNumberValue(MathF.Round(widget.Rect.X, 1));
                json.WriteNumberValue(MathF.Round(widget.Rect.Y, 1));
                json.WriteNumberValue(MathF.Round(widget.Rect.Width, 1));
                json.WriteNumberValue(MathF.Round(widget.Rect.Height, 1));
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("problems");
            // Takes the full list, not the filtered one, because Problems applies Shown itself. It
            // also measures the unrounded rectangles.
            foreach (var p in LayoutCheck.Problems(widgets, w, h)) json.WriteStringValue(p);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public static void Write(Engine engine, string path)
    {
        // GetFullPath gives a bare file name such as "out.json" a folder, the current directory.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, ToJson(engine) + "\n");
    }
}
