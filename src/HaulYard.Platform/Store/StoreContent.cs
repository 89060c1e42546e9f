namespace HaulYard.Platform.Store;

/// <summary>What one read of a store file gave.</summary>
internal sealed class StoreContent
{
    public StoreContent(Dictionary<string, StoreValue> values) => Values = values;

    /// <summary>The values this version understands.</summary>
    public Dictionary<string, StoreValue> Values { get; }

    /// <summary>Entries of a kind this version does not know, as their raw JSON.</summary>
    public Dictionary<string, string> KeptEntries { get; } = new(StringComparer.Ordinal);

    /// <summary>Top-level members other than "version" and "values", as their raw JSON, in file order.</summary>
    public List<KeyValuePair<string, string>> KeptMembers { get; } = [];

    /// <summary>Why each entry that could not be read was left out.</summary>
    public List<string> Dropped { get; } = [];

    /// <summary>The file's version.</summary>
    public int Version { get; set; }

    public void Clear()
    {
        Values.Clear();
        KeptEntries.Clear();
        KeptMembers.Clear();
        Dropped.Clear();
        Version = 0;
    }
}
