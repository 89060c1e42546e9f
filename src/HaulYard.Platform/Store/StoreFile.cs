/*
 * Converts stored entries to JSON bytes and back. Write puts each StoreValue under its key as an
 * object with one member, whose name carries the kind. In the other direction, TryRead parses the
 * bytes, TryReadRoot checks the version and overall shape, and TryReadEntry turns each entry into
 * a value. The first fault ends the read with false and a reason. FormatFloat also serves
 * StoreValue.ToString, so changing it alters the state dump as well as the saved floats.
 */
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
/// "-Infinity". Reading is strict: anything else is reported as damage, never guessed at.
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

    /// <summary>The file's bytes for these entries, written in the order given.</summary>
    public static byte[] Write(IEnumerable<KeyValuePair<string, StoreValue>> entries)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        // The writer holds output back until it is flushed, so this block must end, disposing it,
        // before the buffer is used below.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("values");
            // The writer does not check for repeated names, so the caller must supply distinct
            // keys; TryRead rejects a file with the same key twice.
            foreach (var (key, value) in entries)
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
                            // Written raw because WriteNumber would drop the ".0" of a whole
                            // float. Validation can be skipped since FormatFloat yields a JSON
                            // number for any finite value.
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
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads a whole file into <paramref name="into"/> (which it clears first). On failure returns false
    /// with a short reason for the log, and <paramref name="into"/> holds nothing useful.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, StoreValue> into, out string reason)
    {
        into.Clear();
        // Checked before the byte order mark is cut off; a file holding just the mark becomes
        // empty afterwards and is reported by the parser as invalid JSON.
        if (bytes.IsEmpty)
        {
            reason = "the file is empty";
            return false;
        }
        // Editors on some systems add a byte order mark; the JSON reader does not accept one.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];

        try
        {
            // The elements are views into this document, so everything kept must be copied out
            // before it is disposed; GetString and GetRawText return strings of their own.
            using var document = JsonDocument.Parse(bytes, ReaderOptions);
            return TryReadRoot(document.RootElement, into, out reason);
        }
        catch (JsonException ex)
        {
            // The exception counts lines and bytes from zero, hence the + 1 on both.
            reason = $"not valid JSON near line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1}";
        }
        catch (InvalidOperationException)
        {
            // Thrown for strings that do not decode (a lone escaped surrogate, for one).
            reason = "a string in it cannot be decoded";
        }
        // An exception can strike halfway through the entries, so those already added are dropped.
        into.Clear();
        return false;
    }

    private static bool TryReadRoot(JsonElement root, Dictionary<string, StoreValue> into, out string reason)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = $"expected an object at the top, found {Describe(root.ValueKind)}";
            return false;
        }

        // Both members are collected before either is checked, so they may come in any order. Null
        // means "not seen yet", which sends a second "version" or "values" to the default case as
        // unexpected.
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
                default:
                    reason = $"unexpected top-level member \"{Clip(property.Name)}\"";
                    return false;
            }
        }

        if (version is not { } v)
        {
            reason = "no \"version\"";
            return false;
        }
        // The kind is tested first because TryGetInt32 throws on anything but a number. A version
        // written as 1.0 is refused as well, since it does not read as an integer.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int number) || number != Version)
        {
            reason = $"unsupported version {Clip(v.GetRawText())}";
            return false;
        }
        if (values is not { ValueKind: JsonValueKind.Object } entries)
        {
            reason = values is null ? "no \"values\"" : $"\"values\" is {Describe(values.Value.ValueKind)}, not an object";
            return false;
        }

        foreach (var entry in entries.EnumerateObject())
        {
            if (!TryReadEntry(entry, out var value, out reason)) return false;
            // The JSON parser lets repeated names through, so this is where a second "Coins" is
            // caught instead of one value silently replacing the other.
            if (!into.TryAdd(entry.Name, value))
            {
                reason = $"key \"{Clip(entry.Name)}\" appears twice";
                return false;
            }
        }
        reason = "";
        return true;
    }

    private static bool TryReadEntry(JsonProperty entry, out StoreValue value, out string reason)
    {
        value = default;
        var body = entry.Value;
        if (body.ValueKind != JsonValueKind.Object)
        {
            reason = $"entry \"{Clip(entry.Name)}\" is {Describe(body.ValueKind)}, not an object";
            return false;
        }

        // Stepping the enumerator by hand proves there is exactly one member: the first step must
        // succeed and the second must fail. The member is saved in between, because the second
        // step moves Current on.
        using var members = body.EnumerateObject();
        if (!members.MoveNext())
        {
            reason = $"entry \"{Clip(entry.Name)}\" is empty";
            return false;
        }
        var member = members.Current;
        if (members.MoveNext())
        {
            reason = $"entry \"{Clip(entry.Name)}\" has more than one member";
            return false;
        }

        var raw = member.Value;
        switch (member.Name)
        {
            case "int":
                // A fraction such as 2.5, or 2147483648, which is one past the int range, fails
                // here and falls to the shared reason at the end.
                if (raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out int i))
                {
                    value = StoreValue.FromInt(i);
                    reason = "";
                    return true;
                }
                break;
            case "float":
                // A number too large for a float, such as 1e39, can parse as infinity, so the
                // finite check refuses it. A plain 750 is accepted, as the member name and not the
                // spelling decides the kind.
                if (raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out float f) && float.IsFinite(f))
                {
                    value = StoreValue.FromFloat(f);
                    reason = "";
                    return true;
                }
                // Ordinary numbers in quotes, such as "2.5", are refused; the three non-finite
                // names must match exactly, including case.
                if (raw.ValueKind == JsonValueKind.String && TryParseNonFiniteFloat(raw.GetString(), out f))
                {
                    value = StoreValue.FromFloat(f);
                    reason = "";
                    return true;
                }
                break;
            case "text":
                if (raw.ValueKind == JsonValueKind.String)
                {
                    value = StoreValue.FromText(raw.GetString()!);
                    reason = "";
                    return true;
                }
                break;
            default:
                reason = $"entry \"{Clip(entry.Name)}\" has unknown kind \"{Clip(member.Name)}\"";
                return false;
        }
        // Reached when the kind is known but its value does not fit: { "int": 2.5 } under Coins
        // gives: entry "Coins" holds 2.5, not a valid int.
        reason = $"entry \"{Clip(entry.Name)}\" holds {Clip(raw.GetRawText())}, not a valid {Clip(member.Name)}";
        return false;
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
