using System.Globalization;

namespace HaulYard.Platform.Store;

/// <summary>The kind of value held under a key in the progress store.</summary>
public enum StoreValueKind
{
    /// <summary>A 32-bit integer.</summary>
    Int,

    /// <summary>A 32-bit float.</summary>
    Float,

    /// <summary>A string.</summary>
    Text,
}

/// <summary>
/// One stored value: an int, a float or a text. Small and copyable so the store's per-frame reads and
/// writes stay allocation-free.
/// </summary>
public readonly struct StoreValue : IEquatable<StoreValue>
{
    // Int and float share one field; a float is kept as its raw bits so equality is exact.
    private readonly int _bits;
    private readonly string? _text;

    private StoreValue(StoreValueKind kind, int bits, string? text)
    {
        Kind = kind;
        _bits = bits;
        _text = text;
    }

    /// <summary>Which of the three kinds this value is.</summary>
    public StoreValueKind Kind { get; }

    /// <summary>The integer, or 0 when this is not an int.</summary>
    public int Int => Kind == StoreValueKind.Int ? _bits : 0;

    /// <summary>The float, or 0 when this is not a float.</summary>
    public float Float => Kind == StoreValueKind.Float ? BitConverter.Int32BitsToSingle(_bits) : 0f;

    /// <summary>The text, or "" when this is not a text.</summary>
    public string Text => Kind == StoreValueKind.Text ? _text ?? "" : "";

    /// <summary>An int value.</summary>
    public static StoreValue FromInt(int value) => new(StoreValueKind.Int, value, null);

    /// <summary>A float value (NaN and infinities included; they are saved as text in a float entry).</summary>
    public static StoreValue FromFloat(float value) =>
        new(StoreValueKind.Float, BitConverter.SingleToInt32Bits(value), null);

    /// <summary>A text value.</summary>
    public static StoreValue FromText(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new(StoreValueKind.Text, 0, value);
    }

    /// <summary>
    /// Same kind and same content. Floats compare by bits, so NaN equals the same NaN and 0 differs
    /// from -0: exactly the cases where the saved file would (or would not) change.
    /// </summary>
    public bool Equals(StoreValue other) =>
        Kind == other.Kind && _bits == other._bits && string.Equals(Text, other.Text, StringComparison.Ordinal);

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is StoreValue other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(Kind, _bits, Text);

    /// <summary>Same kind and same content.</summary>
    public static bool operator ==(StoreValue left, StoreValue right) => left.Equals(right);

    /// <summary>Different kind or different content.</summary>
    public static bool operator !=(StoreValue left, StoreValue right) => !left.Equals(right);

    /// <summary>The value as the state dump shows it (invariant culture, floats in round-trip form).</summary>
    public override string ToString() => Kind switch
    {
        StoreValueKind.Int => Int.ToString(CultureInfo.InvariantCulture),
        StoreValueKind.Float => StoreFile.FormatFloat(Float),
        _ => Text,
    };
}
