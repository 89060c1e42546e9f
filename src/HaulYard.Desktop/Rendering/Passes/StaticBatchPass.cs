using System.Runtime.CompilerServices;
using HaulYard.Platform.Presentation;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// Static opaque shapes merged into one buffer per culling mask, so a camera draws all its scenery in
/// one call. A batch is rebuilt when the set of shapes it holds, or any of them, changes; a mask no
/// camera used for a while gives its buffer back.
/// </summary>
internal sealed class StaticBatchPass(MeshSources meshes) : IDisposable
{
    private const int UnusedFramesBeforeDrop = 120;

    private sealed class Batch
    {
        public GeometryBuffer? Buffer;
        public ulong Signature = ulong.MaxValue;
        public int LastUsed;
    }

    private readonly Dictionary<int, Batch> _byMask = new();
    private readonly List<int> _staleMasks = new();

    /// <summary>Whether the renderer's shape is drawn from the merged batch of a camera with this mask.</summary>
    public static bool Merges(MeshRenderer r, int mask) =>
        r.IsStatic && Opacity.IsOpaque(r.Color) && (mask & (1 << r.Object.Layer)) != 0;

    /// <summary>Draws the static shapes a culling mask sees, rebuilding their batch first if they changed. Returns the draw calls.</summary>
    public int Draw(int mask, LiveSet<MeshRenderer> renderers, int frame, SurfaceShader surface)
    {
        var buffer = Refresh(mask, renderers, frame);
        if (buffer is null) return 0;
        surface.Draw(buffer);
        return 1;
    }

    private GeometryBuffer? Refresh(int mask, LiveSet<MeshRenderer> renderers, int frame)
    {
        if (!_byMask.TryGetValue(mask, out var batch))
        {
            batch = new Batch();
            _byMask[mask] = batch;
        }
        batch.LastUsed = frame;

        ulong sig = Signature(mask, renderers);
        if (sig == batch.Signature) return batch.Buffer;

        batch.Signature = sig;
        batch.Buffer?.Dispose();
        batch.Buffer = null;
        int total = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Merges(r, mask)) continue;
            total += meshes.For(r)?.VertexCount ?? 0;
        }
        if (total == 0) return null;
        var buffer = new GeometryBuffer(total, dynamic: false);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Merges(r, mask)) continue;
            var mesh = meshes.For(r);
            if (mesh is null) continue;
            ShapeWriter.Append(buffer, mesh, r.Transform.LocalToWorld, r.Color, r.Lit);
        }
        batch.Buffer = buffer;
        return buffer;
    }

    /// <summary>A hash of everything that goes into the batch: which shapes, where, in what colour.</summary>
    private static ulong Signature(int mask, LiveSet<MeshRenderer> renderers)
    {
        ulong sig = 1469598103934665603UL;
        int count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Merges(r, mask)) continue;
            count++;
            sig = Mix(sig, (ulong)RuntimeHelpers.GetHashCode(r));
            sig = Mix(sig, (ulong)r.Transform.Version);
            sig = Mix(sig, ((ulong)BitConverter.SingleToUInt32Bits(r.Color.R) << 32) | BitConverter.SingleToUInt32Bits(r.Color.G));
            sig = Mix(sig, ((ulong)BitConverter.SingleToUInt32Bits(r.Color.B) << 32) | (uint)r.Shape);
            sig = Mix(sig, (r.Lit ? 1UL : 0UL) | (r.Mesh is null ? 0UL : (ulong)RuntimeHelpers.GetHashCode(r.Mesh) << 8) | ((ulong)(uint)(r.Mesh?.VertexCount ?? 0) << 40));
        }
        return Mix(sig, (ulong)count);
    }

    private static ulong Mix(ulong h, ulong v)
    {
        h ^= v;
        h *= 0x100000001B3UL;
        h ^= h >> 29;
        return h * 0xBF58476D1CE4E5B9UL;
    }

    /// <summary>Lets go of the batches of masks no camera drew with lately.</summary>
    public void DropUnused(int frame)
    {
        _staleMasks.Clear();
        foreach (var (mask, batch) in _byMask)
            if (frame - batch.LastUsed > UnusedFramesBeforeDrop) _staleMasks.Add(mask);
        foreach (var mask in _staleMasks)
        {
            _byMask[mask].Buffer?.Dispose();
            _byMask.Remove(mask);
        }
    }

    public void Dispose()
    {
        foreach (var batch in _byMask.Values) batch.Buffer?.Dispose();
        _byMask.Clear();
    }
}
