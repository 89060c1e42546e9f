using System.Numerics;
using System.Runtime.CompilerServices;
using HaulYard.Platform.Presentation;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// Static opaque shapes merged per culling mask into a few buffers, one per square of the ground they
/// stand on, so a camera draws its scenery in a handful of calls and skips the squares out of its view:
/// a software renderer pays for every vertex it is given, in view or not. Shapes larger than a square
/// are cut into pieces that join the squares (see <see cref="LargeShape"/>). A batch is rebuilt when the
/// set of shapes it holds, or any of them, changes; a mask no camera used for a while gives its buffers back.
/// </summary>
internal sealed class StaticBatchPass(MeshSources meshes) : IDisposable
{
    private const int UnusedFramesBeforeDrop = 120;

    /// <summary>
    /// The side of a square of ground whose shapes share a buffer, in metres. Smaller squares light fewer
    /// pixels with lamps that do not reach them but cut the ground into more corners and cost more draw
    /// calls, which a software renderer pays more for: 16 m squares ran 10–15 % slower than 32 m ones in
    /// the night levels, 64 m ones 3–12 % faster across the work-site levels and menus, 128 m no better.
    /// </summary>
    public const float ChunkSize = 64f;

    /// <summary>A square's shapes: the one-sided ones (drawn without the faces turned away), and the rest.</summary>
    private sealed class Chunk(GeometryBuffer? oneSided, GeometryBuffer? twoSided, Vector3 min, Vector3 max)
    {
        public readonly GeometryBuffer? OneSided = oneSided, TwoSided = twoSided;
        public readonly Vector3 Min = min, Max = max;
        public readonly Vector3 Center = (min + max) * 0.5f;
        public readonly float Radius = (max - min).Length() * 0.5f;
    }

    private sealed class Batch
    {
        public readonly List<Chunk> Chunks = [];
        public ulong Signature = ulong.MaxValue;
        public int LastUsed;

        public void Clear()
        {
            foreach (var c in Chunks)
            {
                c.OneSided?.Dispose();
                c.TwoSided?.Dispose();
            }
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
            surface.LightNear(c.Min, c.Max);
            if (c.OneSided is { } oneSided)
            {
                BackFaces.Hide();
                surface.Draw(oneSided);
                BackFaces.Show();
                calls++;
            }
            if (c.TwoSided is { } twoSided)
            {
                surface.Draw(twoSided);
                calls++;
            }
        }
        surface.LightAll();
        return calls;
    }

    /// <summary>
    /// Sorts and merges a scene's static shapes for each of its cameras as a first frame would, uploads
    /// nothing and lets the buffers go: run beside the window's opening (no window is needed), it has the
    /// first frame find this code compiled, which was most of the time that frame took to merge them.
    /// </summary>
    internal static void Rehearse(PresentationSet set) => Premerge(set).Dispose();

    /// <summary>
    /// A scene's static shapes merged for each of its cameras, as a first frame would merge them, without a
    /// window (the buffers are uploaded when first drawn): made while the window opens, for
    /// <see cref="Adopt"/> to take. Nothing else may change the scene meanwhile.
    /// </summary>
    internal static Premerged Premerge(PresentationSet set)
    {
        using var meshes = new MeshSources();
        var pass = new StaticBatchPass(meshes);
        foreach (var camera in set.CamerasByDepth()) pass.Refresh(camera.CullingMask, set.Renderers, 0);
        return new Premerged(pass);
    }

    /// <summary>The pass <see cref="Premerge"/> merged into (its buffers only; its meshes are gone), until adopted or let go.</summary>
    internal sealed class Premerged(StaticBatchPass pass) : IDisposable
    {
        internal readonly StaticBatchPass Pass = pass;

        public void Dispose() => Pass.Dispose();
    }

    /// <summary>
    /// Takes the batches merged beside the window's opening as this pass's own: the first frame draws them
    /// as they are when its scenery is still what they were merged from (the signature says), and merges
    /// afresh otherwise.
    /// </summary>
    public void Adopt(Premerged premerged)
    {
        var taken = premerged.Pass._byMask;
        foreach (var (mask, batch) in taken)
        {
            if (_byMask.ContainsKey(mask)) batch.Clear();
            else _byMask[mask] = batch;
        }
        taken.Clear();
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
        var squares = new Dictionary<(int X, int Z), Square>();
        Square SquareAt((int, int) key)
        {
            if (!squares.TryGetValue(key, out var sq)) squares[key] = sq = new Square();
            return sq;
        }
        static (int, int) KeyOf(Vector3 p) => ((int)MathF.Floor(p.X / ChunkSize), (int)MathF.Floor(p.Z / ChunkSize));

        // Small shapes go to the square their middle stands on; big ones (the ground) wait until the
        // squares' area is known.
        var big = new List<(MeshRenderer R, SourceMesh Mesh)>();
        var areaMin = new Vector3(float.MaxValue);
        var areaMax = new Vector3(float.MinValue);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Merges(r, mask)) continue;
            var mesh = meshes.For(r);
            if (mesh is null) continue;
            var world = r.Transform.LocalToWorld;
            var center = Vector3.Transform(mesh.BoundsCenter, world);
            float radius = mesh.BoundsRadius * Frustum.MaxScale(world);
            if (radius > ChunkSize)
            {
                big.Add((r, mesh));
                continue;
            }
            var sq = SquareAt(KeyOf(center));
            sq.Side(mesh.CullsBackFaces(world)).Shapes.Add((r, mesh));
            sq.Take(center, radius);
            areaMin = Vector3.Min(areaMin, center);
            areaMax = Vector3.Max(areaMax, center);
        }
        areaMin -= new Vector3(ChunkSize);
        areaMax += new Vector3(ChunkSize);

        // A big shape is cut into pieces: those over the squares' area join their square, so that the
        // squares out of view, and the lamps out of reach, leave it too; the rest (far ground) join one
        // of four strips round the area, so the distance does not cost a call a square.
        foreach (var (r, mesh) in big)
        {
            var world = r.Transform.LocalToWorld;
            bool oneSided = mesh.CullsBackFaces(world);
            foreach (var piece in LargeShape.Pieces(mesh, world, r.Color, r.Lit, ChunkSize))
            {
                var m = piece.Middle;
                var key = m.X < areaMin.X ? (int.MinValue, 0)
                    : m.X > areaMax.X ? (int.MaxValue, 0)
                    : m.Z < areaMin.Z ? (int.MinValue, 1)
                    : m.Z > areaMax.Z ? (int.MaxValue, 1)
                    : KeyOf(m);
                var sq = SquareAt(key);
                sq.Side(oneSided).Loose.Add(piece);
                sq.Take(piece.A.Position, 0f);
                sq.Take(piece.B.Position, 0f);
                sq.Take(piece.C.Position, 0f);
            }
        }
        foreach (var sq in squares.Values)
        {
            var oneSided = sq.OneSided.Merge();
            var twoSided = sq.TwoSided.Merge();
            if (oneSided is not null || twoSided is not null) batch.Chunks.Add(new Chunk(oneSided, twoSided, sq.Min, sq.Max));
        }
        return batch.Chunks;
    }

    /// <summary>Whole shapes and pieces of big ones that go into one buffer while a batch is built.</summary>
    private sealed class Faces
    {
        public readonly List<(MeshRenderer R, SourceMesh Mesh)> Shapes = [];
        public readonly List<LargeShape.Piece> Loose = [];

        /// <summary>One buffer of them all, or null when there are none.</summary>
        public GeometryBuffer? Merge()
        {
            int total = Loose.Count * 3;
            foreach (var (_, mesh) in Shapes) total += mesh.VertexCount;
            if (total == 0) return null;
            var buffer = new GeometryBuffer(total, dynamic: false);
            foreach (var (r, mesh) in Shapes) ShapeWriter.Append(buffer, mesh, r.Transform.LocalToWorld, r.Color, r.Lit);
            foreach (var t in Loose)
            {
                buffer.Add(t.A.Position, t.A.Normal, t.A.Color);
                buffer.Add(t.B.Position, t.B.Normal, t.B.Color);
                buffer.Add(t.C.Position, t.C.Normal, t.C.Color);
            }
            buffer.Index();
            return buffer;
        }
    }

    /// <summary>What one square of ground holds while a batch is built: its one-sided faces and the rest.</summary>
    private sealed class Square
    {
        public readonly Faces OneSided = new(), TwoSided = new();
        public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);

        public Faces Side(bool oneSided) => oneSided ? OneSided : TwoSided;

        public void Take(Vector3 center, float radius)
        {
            Min = Vector3.Min(Min, center - new Vector3(radius));
            Max = Vector3.Max(Max, center + new Vector3(radius));
        }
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
