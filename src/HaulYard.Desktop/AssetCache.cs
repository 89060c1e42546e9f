using System.Runtime.CompilerServices;

namespace HaulYard.Desktop;

/// <summary>
/// What one backend made of the game's shared assets (a texture for a sprite, a sound for a clip),
/// looked up by the asset itself. The assets stay plain data: each backend keeps its own cache, so a
/// second window or sound device in the same process loads its own handles and never sees another's.
/// </summary>
/// <remarks>
/// The table holds assets weakly, so a scene's assets can go once nothing else uses them. Handles that
/// hold something to give back (GPU textures, sounds) are also listed and released when the cache is
/// disposed; plain-memory handles go with their assets. Looking up a loaded asset allocates nothing.
/// </remarks>
internal sealed class AssetCache<TAsset, THandle> : IDisposable
    where TAsset : class
    where THandle : class
{
    private readonly Func<TAsset, THandle> _load;
    private readonly Action<THandle>? _release;
    private readonly ConditionalWeakTable<TAsset, THandle> _byAsset = new();
    private readonly List<THandle> _loaded = new();
    private bool _disposed;

    /// <param name="load">Makes the handle for an asset seen for the first time.</param>
    /// <param name="release">Gives a handle's resources back, once, when the cache is disposed; null when there is nothing to give back.</param>
    public AssetCache(Func<TAsset, THandle> load, Action<THandle>? release = null)
    {
        _load = load;
        _release = release;
    }

    /// <summary>This cache's handle for the asset, loading it the first time.</summary>
    public THandle For(TAsset asset)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_byAsset.TryGetValue(asset, out var handle)) return handle;
        handle = _load(asset);
        _byAsset.Add(asset, handle);
        if (_release is not null) _loaded.Add(handle);
        return handle;
    }

    /// <summary>The handles made so far that hold something to give back.</summary>
    public IReadOnlyList<THandle> Loaded => _loaded;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _byAsset.Clear();
        if (_release is not null)
            foreach (var handle in _loaded) _release(handle);
        _loaded.Clear();
    }
}
