using System.Numerics;
using System.Runtime.CompilerServices;
using HaulYard.Platform.Presentation;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// Static opaque shapes merged per culling mask into a few buffers, one per square of the ground they
/// stand on, so a camera draws its scenery in a handful of calls and skips the squares out of its view:
/// a software renderer pays for every vertex it is given, in view or not. Shapes larger than a square
/// share one buffer of their own. A batch is rebuilt when the set of shapes it holds, or any of them,
/// changes; a mask no camera used for a while gives its buffers back.
/// </summary>
internal sealed class StaticBatchPass(MeshSources meshes) : IDisposable
{
    private const int UnusedFramesBeforeDrop = 120;

    /// <summary>The side of a square of ground whose shapes share a buffer, in metres.</summary>
    public const float ChunkSize = 16f;

    private sealed class Chunk(GeometryBuffer buffer, Vector3 center, float radius)
    {
        public readonly GeometryBuffer Buffer = buffer;
        public readonly Vector3 Center = center;
        public readonly float Radius = radius;
    }

    private sealed class Batch
    {
        public readonly List<Chunk> Chunks = [];
        public ulong Signature = ulong.MaxValue;
        public int LastUsed;

        public void Clear()
        {
            foreach (var c in Chunks) c.Buffer.Dispose();
            Chunks.Clear();
        }
    }

    private readonly Dictionary<int, Batch> _byMask = new();
    private readonly List<int> _staleMasks = new();

    /// <summary>Whether the renderer's shape is drawn from the merged batch of a camera with this mask.</summary>
    public static bool Merges(MeshRenderer r, int mask) =>
        r.IsStatic && Opacity.IsOpaque(r.Color) && (mask & (1 << r.Object.Layer)) != 0;

    /// <summary>Draws the static shapes a culling mask sees in view, rebuilding their batch first if they changed. Returns the draw calls.</summary>
    public int Draw(int mask, LiveSet<MeshRenderer> renderers, int frame, SurfaceShader surface, in Frustum frustum)
    {
        var chunks = Refresh(mask, renderers, frame);
        int calls = 0;
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (!frustum.SeesSphere(c.Center, c.Radius)) continue;
            surface.Draw(c.Buffer);
            calls++;
        }
        return calls;
    }

    private List<Chunk> Refresh(int mask, LiveSet<MeshRenderer> renderers, int frame)
    {
        if (!_byMask.TryGetValue(mask, out var batch))
        {
            batch = new Batch();
            _byMask[mask] = batch;
        }
        batch.LastUsed = frame;

        ulong sig = Signature(mask, renderers);
        if (sig == batch.Signature) return batch.Chunks;

        batch.Signature = sig;
        batch.Clear();
        // Rebuilt only when the scenery changes, so the sorting may allocate.
        var squares = new Dictionary<(int X, int Z), List<(MeshRenderer R, SourceMesh Mesh, Vector3 Center, float Radius)>>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Merges(r, mask)) continue;
            var mesh = meshes.For(r);
            if (mesh is null) continue;
            var world = r.Transform.LocalToWorld;
            var center = Vector3.Transform(mesh.BoundsCenter, world);
            float radius = mesh.BoundsRadius * Frustum.MaxScale(world);
            var key = radius > ChunkSize ? (int.MinValue, int.MinValue) : ((int)MathF.Floor(center.X / ChunkSize), (int)MathF.Floor(center.Z / ChunkSize));
            if (!squares.TryGetValue(key, out var list)) squares[key] = list = [];
            list.Add((r, mesh, center, radius));
        }
        foreach (var list in squares.Values)
        {
            int total = 0;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var (_, mesh, center, radius) in list)
            {
                total += mesh.VertexCount;
                min = Vector3.Min(min, center - new Vector3(radius));
                max = Vector3.Max(max, center + new Vector3(radius));
            }
            if (total == 0) continue;
            var buffer = new GeometryBuffer(total, dynamic: false);
            foreach (var (r, mesh, _, _) in list) ShapeWriter.Append(buffer, mesh, r.Transform.LocalToWorld, r.Color, r.Lit);
            batch.Chunks.Add(new Chunk(buffer, (min + max) * 0.5f, (max - min).Length() * 0.5f));
        }
        return batch.Chunks;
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
            _byMask[mask].Clear();
            _byMask.Remove(mask);
        }
    }

    public void Dispose()
    {
        foreach (var batch in _byMask.Values) batch.Clear();
        _byMask.Clear();
    }
}
