/*
 * Walks the sections of GameActions in order and writes one row per action, so reordering or
 * relabelling actions there changes this text too.
 */
using System.Text;
using HaulYard.Platform.Input;

namespace HaulYard.Game.Core;

/// <summary>The default bindings as the markdown table the README shows (a test keeps the two the same).</summary>
public static class ControlsTable
{
    public const string Begin = "<!-- controls table: made from the binding table -->";
    public const string End = "<!-- end of controls table -->";

    public static string Markdown()
    {
        // A new table, separate from the one the player rebinds, supplies the keys.
        var table = new BindingTable();
        var text = new StringBuilder();
        // A literal newline, unlike AppendLine, gives identical text on every platform.
        text.Append(Begin).Append('\n');
        text.Append("| Where | Action | Keys | Pad |\n|---|---|---|---|\n");
        foreach (var section in GameActions.Sections)
            foreach (var a in section.Actions)
            {
                var b = table.Of(a);
                string pad = b.Pad.ToString();
                // Empty pad text becomes a dash.
                text.Append($"| {section.Title} | {a.Label} | {b.KeyText} | {(pad.Length == 0 ? "—" : pad)} |\n");
            }
        text.Append(End).Append('\n');
        return text.ToString();
    }
}
