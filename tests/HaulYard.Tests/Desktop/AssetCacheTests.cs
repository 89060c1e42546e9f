using System.Runtime.CompilerServices;
using HaulYard.Desktop;

namespace HaulYard.Tests.Desktop;

/// <summary>
/// The rule for backend handles: every backend keeps its own, loads each once, never hands one out
/// after it was released, and gives back everything it loaded when it is disposed.
/// </summary>
public sealed class AssetCacheTests
{
    private sealed class Asset(string name)
    {
        public string Name { get; } = name;
    }

    /// <summary>
    /// What a loader made, as a GPU texture or a sound would be: it knows who made it, for what, and
    /// whether it was given back (by name, as a real handle does not hold on to its asset either).
    /// </summary>
    private sealed class Handle(Loader owner, string assetName)
    {
        public Loader Owner { get; } = owner;
        public string AssetName { get; } = assetName;
        public int Releases { get; set; }
    }

    private sealed class Loader
    {
        public List<Handle> Made { get; } = new();

        public AssetCache<Asset, Handle> NewCache() => new(Load, h => h.Releases++);

        private Handle Load(Asset a)
        {
            var h = new Handle(this, a.Name);
            Made.Add(h);
            return h;
        }
    }

    [Fact]
    public void Each_cache_loads_an_asset_once_and_two_caches_never_share_a_handle()
    {
        var truck = new Asset("truck");
        var wheel = new Asset("wheel");
        var first = new Loader();
        var second = new Loader();
        using var a = first.NewCache();
        using var b = second.NewCache();

        var fromA = a.For(truck);
        var fromB = b.For(truck);
        Assert.Same(fromA, a.For(truck));
        Assert.Same(fromB, b.For(truck));
        Assert.NotSame(a.For(wheel), fromA);

        Assert.Same(first, fromA.Owner);
        Assert.Same(second, fromB.Owner);
        Assert.Equal(["truck", "wheel"], first.Made.Select(h => h.AssetName));
        Assert.Equal(["truck"], second.Made.Select(h => h.AssetName));
    }

    [Fact]
    public void Disposing_releases_every_handle_once_and_a_later_cache_loads_its_own()
    {
        var truck = new Asset("truck");
        var loader = new Loader();
        var old = loader.NewCache();
        var oldHandle = old.For(truck);
        old.For(new Asset("wheel"));
        using var other = new Loader().NewCache();
        var otherHandle = other.For(truck);

        old.Dispose();
        old.Dispose();
        Assert.All(loader.Made, h => Assert.Equal(1, h.Releases));
        Assert.Equal(0, otherHandle.Releases);
        // A released handle is never handed out again, not even by the cache that made it.
        Assert.Throws<ObjectDisposedException>(() => old.For(truck));

        using var next = loader.NewCache();
        var fresh = next.For(truck);
        Assert.NotSame(oldHandle, fresh);
        Assert.Equal(0, fresh.Releases);
        Assert.Same(otherHandle, other.For(truck));
    }

    [Fact]
    public void The_cache_does_not_keep_assets_alive_but_still_releases_what_it_loaded_for_them()
    {
        var loader = new Loader();
        var cache = loader.NewCache();
        var gone = LoadAndForget(cache);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.TryGetTarget(out _), "the cache kept a dropped asset alive");

        cache.Dispose();
        Assert.Equal(1, Assert.Single(loader.Made).Releases);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Asset> LoadAndForget(AssetCache<Asset, Handle> cache)
    {
        var asset = new Asset("scene prop");
        cache.For(asset);
        return new WeakReference<Asset>(asset);
    }
}
