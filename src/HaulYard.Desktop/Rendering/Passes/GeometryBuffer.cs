using System.Numerics;
using Raylib_cs;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// A raylib mesh used as a vertex buffer: positions, normals and colours in raylib-owned memory,
/// uploaded once (static) or refilled every frame (dynamic). Filled as triangle lists; a static buffer
/// is indexed once filled (see <see cref="Index"/>: corners alike in position, normal and colour kept once), because a
/// software renderer shades each corner it is given once per draw when indexed and once per triangle
/// otherwise. Raylib's indices are 16-bit: a static buffer of more distinct corners stays unindexed.
/// </summary>
internal sealed unsafe class GeometryBuffer : IDisposable
{
    private Mesh _mesh;
    private int _capacity;
    private int _count;
    private bool _onGpu;
    private readonly bool _dynamic;
    private int _triangles; // > 0 once the buffer is indexed
    private bool _indexTried;

    /// <summary>
    /// Replaces the triangle list by its distinct corners and an index into them, when they fit 16-bit
    /// indices and it saves a fair share of the corners. Runs once, before the upload (a static batch
    /// asks for it as it is merged, so the warm-up beside the window's opening runs this code too).
    /// </summary>
    /// <remarks>
    /// An open-addressed table over the corners' raw bits (the corners of a first frame's scenery are
    /// tens of thousands, and a dictionary keyed by a struct took ~0.7 µs each there).
    /// </remarks>
    internal void Index()
    {
        if (_dynamic || _indexTried) return;
        _indexTried = true;
        int n = _count - _count % 3;
        if (n < 6) return;
        int size = 1 << (32 - System.Numerics.BitOperations.LeadingZeroCount((uint)(n * 2 - 1)));
        int mask = size - 1;
        var table = new int[size];
        Array.Fill(table, -1);
        var firstOf = new int[Math.Min(n, ushort.MaxValue + 1)];
        var index = new ushort[n];
        uint* p = (uint*)_mesh.Vertices, nn = (uint*)_mesh.Normals, c = (uint*)_mesh.Colors;
        int distinct = 0;
        for (int i = 0; i < n; i++)
        {
            uint* pi = p + i * 3, ni = nn + i * 3;
            ulong h = ((ulong)pi[0] * 0x9E3779B97F4A7C15UL) ^ ((ulong)pi[1] * 0xC2B2AE3D27D4EB4FUL) ^ ((ulong)pi[2] * 0x165667B19E3779F9UL)
                ^ ((ulong)ni[0] * 0x27D4EB2F165667C5UL) ^ ((ulong)ni[1] * 0x94D049BB133111EBUL) ^ ((ulong)ni[2] * 0xBF58476D1CE4E5B9UL)
                ^ ((ulong)c[i] * 0xD6E8FEB86659FD93UL);
            int slot = (int)((h ^ (h >> 29)) & (ulong)mask);
            while (true)
            {
                int j = table[slot];
                if (j < 0)
                {
                    if (distinct > ushort.MaxValue) return;
                    table[slot] = distinct;
                    firstOf[distinct] = i;
                    index[i] = (ushort)distinct++;
                    break;
                }
                int f = firstOf[j];
                uint* pf = p + f * 3, nf = nn + f * 3;
                if (pf[0] == pi[0] && pf[1] == pi[1] && pf[2] == pi[2] && nf[0] == ni[0] && nf[1] == ni[1] && nf[2] == ni[2] && c[f] == c[i])
                {
                    index[i] = (ushort)j;
                    break;
                }
                slot = (slot + 1) & mask;
            }
        }
        if (distinct > n * 9 / 10) return;

        var indexed = new Mesh(distinct, n / 3);
        indexed.AllocVertices();
        indexed.AllocNormals();
        indexed.AllocColors();
        indexed.AllocIndices();
        uint* ip = (uint*)indexed.Vertices, inn = (uint*)indexed.Normals, ic = (uint*)indexed.Colors;
        for (int j = 0; j < distinct; j++)
        {
            int f = firstOf[j];
            ip[j * 3] = p[f * 3]; ip[j * 3 + 1] = p[f * 3 + 1]; ip[j * 3 + 2] = p[f * 3 + 2];
            inn[j * 3] = nn[f * 3]; inn[j * 3 + 1] = nn[f * 3 + 1]; inn[j * 3 + 2] = nn[f * 3 + 2];
            ic[j] = c[f];
        }
        fixed (ushort* src = index) Buffer.MemoryCopy(src, indexed.Indices, (long)n * 2, (long)n * 2);
        FreeCpu(_mesh);
        _mesh = indexed;
        _capacity = distinct;
        _count = distinct;
        _triangles = n / 3;
    }

    public GeometryBuffer(int capacity, bool dynamic)
    {
        _dynamic = dynamic;
        Allocate(Math.Max(capacity, 3));
    }

    /// <summary>The corners held: after indexing, the distinct ones.</summary>
    public int Count => _count;

    /// <summary>Whether the buffer was indexed.</summary>
    internal bool Indexed => _triangles > 0;

    /// <summary>The corner a triangle list's <paramref name="i"/>-th entry stands for, read back.</summary>
    internal (Vector3 Position, Vector3 Normal, uint Color) CornerAt(int i)
    {
        int at = _triangles > 0 ? _mesh.Indices[i] : i;
        float* p = _mesh.Vertices + at * 3, n = _mesh.Normals + at * 3;
        return (new Vector3(p[0], p[1], p[2]), new Vector3(n[0], n[1], n[2]), ((uint*)_mesh.Colors)[at]);
    }

    public void Clear() => _count = 0;

    /// <summary>Makes room for <paramref name="extra"/> more vertices (keeping what is there).</summary>
    public void Reserve(int extra)
    {
        int need = _count + extra;
        if (need <= _capacity) return;
        int cap = Math.Max(need, _capacity * 2);
        var old = _mesh;
        bool oldOnGpu = _onGpu;
        int keep = _count;
        Allocate(cap);
        Buffer.MemoryCopy(old.Vertices, _mesh.Vertices, (long)cap * 12, (long)keep * 12);
        Buffer.MemoryCopy(old.Normals, _mesh.Normals, (long)cap * 12, (long)keep * 12);
        Buffer.MemoryCopy(old.Colors, _mesh.Colors, (long)cap * 4, (long)keep * 4);
        _count = keep;
        if (oldOnGpu) Raylib.UnloadMesh(old);
        else FreeCpu(old);
    }

    /// <summary>Claims <paramref name="n"/> more vertices (room must be reserved) and returns where they go.</summary>
    public void Extend(int n, out float* positions, out float* normals, out uint* colors)
    {
        int i = _count;
        _count += n;
        positions = _mesh.Vertices + i * 3;
        normals = _mesh.Normals + i * 3;
        colors = (uint*)_mesh.Colors + i;
    }

    public void Add(Vector3 p, Vector3 n, uint rgba)
    {
        int i = _count++;
        float* v = _mesh.Vertices + i * 3;
        v[0] = p.X; v[1] = p.Y; v[2] = p.Z;
        float* nn = _mesh.Normals + i * 3;
        nn[0] = n.X; nn[1] = n.Y; nn[2] = n.Z;
        ((uint*)_mesh.Colors)[i] = rgba;
    }

    /// <summary>Draws what was added (uploading the changed part first when dynamic); returns the triangles drawn.</summary>
    public int Draw(Material material, Matrix4x4 raylibModel)
    {
        if (_count == 0) return 0;
        if (!_onGpu)
        {
            Index();
            _mesh.VertexCount = _capacity;
            if (_triangles == 0) _mesh.TriangleCount = _capacity / 3;
            Raylib.UploadMesh(ref _mesh, _dynamic);
            _onGpu = true;
        }
        else if (_dynamic)
        {
            Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _count * 12, 0);
            Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, _count * 12, 0);
            Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _count * 4, 0);
        }
        var m = _mesh;
        if (_triangles > 0) m.TriangleCount = _triangles;
        else
        {
            m.VertexCount = _count - _count % 3;
            m.TriangleCount = m.VertexCount / 3;
        }
        Raylib.DrawMesh(m, material, raylibModel);
        return m.TriangleCount;
    }

    public void Dispose()
    {
        if (_mesh.Vertices == null) return;
        if (_onGpu) Raylib.UnloadMesh(_mesh);
        else FreeCpu(_mesh);
        _mesh = default;
        _onGpu = false;
    }

    private void Allocate(int capacity)
    {
        _capacity = capacity;
        _count = 0;
        _onGpu = false;
        _mesh = new Mesh(capacity, capacity / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocColors();
    }

    private static void FreeCpu(Mesh m)
    {
        if (m.Indices != null) Raylib.MemFree(m.Indices);
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.Colors);
    }
}
