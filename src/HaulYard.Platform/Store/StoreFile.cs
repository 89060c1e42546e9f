using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace HaulYard.Platform.Store;

/// <summary>
/// The saved-progress file format:
/// <c>{ "version": 1, "values": { "Coins": { "int": 750 }, "Speed": { "float": 2.5 }, "Name": { "text": "x" } } }</c>.
/// Floats are written in shortest round-trip form, always with a decimal point or exponent. NaN and the
/// infinities are not JSON numbers, so a float entry holds them as the strings "NaN", "Infinity" and
/// "-Infinity". Reading never guesses: a file whose frame cannot be read is damage; an entry that cannot
/// be read is dropped on its own and reported; what a later version added is kept and written back.
/// </summary>
internal static class StoreFile
{
    /// <summary>
    /// TryReadRoot accepts this exact number and no other, so raising it makes files already saved
    /// unreadable unless the reader learns the old number too.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// Shared by FormatFloat and TryParseNonFiniteFloat, so the written and accepted spellings
    /// cannot drift apart.
    /// </summary>
    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    /// <summary>
    /// The fixed newline makes the same entries give the same bytes on every operating system.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        // Keeps accented text readable in the file; quotes, control characters and the like are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>Shortest round-trip text of a float, always recognisable as a float when read back.</summary>
    public static string FormatFloat(float value)
    {
        // The special values leave early because their names contain no '.', 'E' or 'e' and would
        // otherwise gain a ".0" below.
        if (float.IsNaN(value)) return NaNText;
        if (float.IsPositiveInfinity(value)) return PositiveInfinityText;
        if (float.IsNegativeInfinity(value)) return NegativeInfinityText;
        // A culture with a decimal comma would give "2,5", which is not a JSON number.
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        // 750 formats as "750" and becomes "750.0"; 2.5 stays "2.5", and 1E+20 already has its
        // exponent.
        return text.AsSpan().IndexOfAny('.', 'E', 'e') >= 0 ? text : text + ".0";
    }

    /// <summary>
    /// The file's bytes: the values and the kept entries merged in ordinal key order (both must come
    /// sorted), then the kept top-level members as they were read.
    /// </summary>
    public static byte[] Write(
        IReadOnlyList<KeyValuePair<string, StoreValue>> values,
        IReadOnlyList<KeyValuePair<string, string>>? keptEntries = null,
        IReadOnlyList<KeyValuePair<string, string>>? keptMembers = null)
    {
        keptEntries ??= [];
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("values");
            int v = 0, k = 0;
            while (v < values.Count || k < keptEntries.Count)
            {
                bool takeKept = v == values.Count
                    || (k < keptEntries.Count && string.CompareOrdinal(keptEntries[k].Key, values[v].Key) < 0);
                if (takeKept)
                {
                    writer.WritePropertyName(keptEntries[k].Key);
                    writer.WriteRawValue(keptEntries[k++].Value, skipInputValidation: true);
                }
                else
                {
                    WriteValue(writer, values[v].Key, values[v++].Value);
                }
            }
            writer.WriteEndObject();
            foreach (var (name, raw) in keptMembers ?? [])
            {
                writer.WritePropertyName(name);
                writer.WriteRawValue(raw, skipInputValidation: true);
            }
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter writer, string key, StoreValue value)
    {
        writer.WriteStartObject(key);
        switch (value.Kind)
        {
            case StoreValueKind.Int:
                writer.WriteNumber("int", value.Int);
                break;
            case StoreValueKind.Float:
                if (float.IsFinite(value.Float))
                {
                    writer.WritePropertyName("float");
                    writer.WriteRawValue(FormatFloat(value.Float), skipInputValidation: true);
                }
                else
                {
                    writer.WriteString("float", FormatFloat(value.Float));
                }
                break;
            default:
                writer.WriteString("text", value.Text);
                break;
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// Reads a whole file into <paramref name="into"/> (which it clears first). False, with a short reason
    /// for the log, when the file as a whole cannot be read: then <paramref name="into"/> holds nothing.
    /// A single entry that cannot be read is left out and listed in <see cref="StoreContent.Dropped"/>;
    /// what this version does not know (other top-level members, other kinds of value) is kept as it is.
    /// A file of a newer version reads as far as it can.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, StoreContent into, out string reason)
    {
        into.Clear();
        if (bytes.IsEmpty)
        {
            reason = "the file is empty";
            return false;
        }
        // Editors on some systems add a byte order mark; the JSON reader does not accept one.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];

        try
        {
            using var document = JsonDocument.Parse(bytes, ReaderOptions);
            if (TryReadRoot(document.RootElement, into, out reason)) return true;
        }
        catch (JsonException ex)
        {
            reason = $"not valid JSON near line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1}";
        }
        catch (InvalidOperationException)
        {
            // Thrown for strings that do not decode (a lone escaped surrogate, for one).
            reason = "a string in it cannot be decoded";
        }
        into.Clear();
        return false;
    }

    private static bool TryReadRoot(JsonElement root, StoreContent into, out string reason)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = $"expected an object at the top, found {Describe(root.ValueKind)}";
            return false;
        }

        JsonElement? version = null, values = null;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "version" when version is null:
                    version = property.Value;
                    break;
                case "values" when values is null:
                    values = property.Value;
                    break;
                case "version" or "values":
                    reason = $"\"{property.Name}\" appears twice";
                    return false;
                default:
                    if (into.KeptMembers.Exists(m => m.Key == property.Name))
                    {
                        reason = $"top-level member \"{Clip(property.Name)}\" appears twice";
                        return false;
                    }
                    into.KeptMembers.Add(KeyValuePair.Create(property.Name, property.Value.GetRawText()));
                    break;
            }
        }

        if (version is not { } v)
        {
            reason = "no \"version\"";
            return false;
        }
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int number) || number < Version)
        {
            reason = $"unsupported version {Clip(v.GetRawText())}";
            return false;
        }
        into.Version = number;
        bool newer = number > Version;
        if (values is not { ValueKind: JsonValueKind.Object } entries)
        {
            // A newer file may keep its values elsewhere: it is read as far as this version can.
            reason = values is null ? "no \"values\"" : $"\"values\" is {Describe(values.Value.ValueKind)}, not an object";
            return newer;
        }

        foreach (var entry in entries.EnumerateObject())
        {
            if (into.Values.ContainsKey(entry.Name) || into.KeptEntries.ContainsKey(entry.Name))
            {
                into.Dropped.Add($"key \"{Clip(entry.Name)}\" appears again (the first one is kept)");
                continue;
            }
            switch (TryReadEntry(entry, out var value, out string problem))
            {
                case EntryRead.Value:
                    into.Values.Add(entry.Name, value);
                    break;
                case EntryRead.UnknownKind:
                    into.KeptEntries.Add(entry.Name, entry.Value.GetRawText());
                    break;
                default:
                    into.Dropped.Add(problem);
                    break;
            }
        }
        reason = "";
        return true;
    }

    private enum EntryRead { Value, UnknownKind, Bad }

    private static EntryRead TryReadEntry(JsonProperty entry, out StoreValue value, out string reason)
    {
        value = default;
        reason = "";
        var body = entry.Value;
        if (body.ValueKind != JsonValueKind.Object)
        {
            reason = $"entry \"{Clip(entry.Name)}\" is {Describe(body.ValueKind)}, not an object";
            return EntryRead.Bad;
        }

        using var members = body.EnumerateObject();
        if (!members.MoveNext())
        {
            reason = $"entry \"{Clip(entry.Name)}\" is empty";
            return EntryRead.Bad;
        }
        var member = members.Current;
        if (members.MoveNext())
        {
            reason = $"entry \"{Clip(entry.Name)}\" has more than one member";
            return EntryRead.Bad;
        }

        var raw = member.Value;
        switch (member.Name)
        {
            case "int":
                if (raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out int i))
                {
                    value = StoreValue.FromInt(i);
                    return EntryRead.Value;
                }
                break;
            case "float":
                if (raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out float f) && float.IsFinite(f))
                {
                    value = StoreValue.FromFloat(f);
                    return EntryRead.Value;
                }
                if (raw.ValueKind == JsonValueKind.String && TryParseNonFiniteFloat(raw.GetString(), out f))
                {
                    value = StoreValue.FromFloat(f);
                    return EntryRead.Value;
                }
                break;
            case "text":
                if (raw.ValueKind == JsonValueKind.String)
                {
                    value = StoreValue.FromText(raw.GetString()!);
                    return EntryRead.Value;
                }
                break;
            default:
                // A kind a later version writes: kept as it is, and written back unchanged.
                return EntryRead.UnknownKind;
        }
        reason = $"entry \"{Clip(entry.Name)}\" holds {Clip(raw.GetRawText())}, not a valid {Clip(member.Name)}";
        return EntryRead.Bad;
    }

    private static bool TryParseNonFiniteFloat(string? text, out float value)
    {
        switch (text)
        {
            case NaNText: value = float.NaN; return true;
            case PositiveInfinityText: value = float.PositiveInfinity; return true;
            case NegativeInfinityText: value = float.NegativeInfinity; return true;
            default: value = 0f; return false;
        }
    }

    // Keeps a reason to one short line whatever the file holds.
    private static string Clip(string text)
    {
        const int longest = 40;
        // Cutting before the copy keeps a huge value from being duplicated whole. A text of 41
        // characters comes out as 40 plus "...".
        var chars = text.Length > longest ? text[..longest].ToCharArray() : text.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return text.Length > longest ? new string(chars) + "..." : new string(chars);
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "an object",
    };
}
