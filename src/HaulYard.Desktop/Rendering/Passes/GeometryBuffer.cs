using System.Numerics;
using Raylib_cs;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// A raylib mesh used as a vertex buffer: positions, normals and colours in raylib-owned memory,
/// uploaded once (static) or refilled every frame (dynamic). Filled as triangle lists; a static buffer
/// is indexed when it is uploaded (corners alike in position, normal and colour kept once), because a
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

    private readonly record struct Corner(float X, float Y, float Z, float NX, float NY, float NZ, uint Color);

    /// <summary>
    /// Replaces the triangle list by its distinct corners and an index into them, when they fit 16-bit
    /// indices and it saves a fair share of the corners. Runs once, before the upload.
    /// </summary>
    internal void Index()
    {
        int n = _count - _count % 3;
        if (n < 6) return;
        var seen = new Dictionary<Corner, ushort>(Math.Min(n, ushort.MaxValue + 1));
        var index = new ushort[n];
        float* p = _mesh.Vertices, nn = _mesh.Normals;
        uint* c = (uint*)_mesh.Colors;
        for (int i = 0; i < n; i++)
        {
            var k = new Corner(p[i * 3], p[i * 3 + 1], p[i * 3 + 2], nn[i * 3], nn[i * 3 + 1], nn[i * 3 + 2], c[i]);
            if (!seen.TryGetValue(k, out ushort at))
            {
                if (seen.Count > ushort.MaxValue) return;
                at = (ushort)seen.Count;
                seen.Add(k, at);
            }
            index[i] = at;
        }
        int distinct = seen.Count;
        if (distinct > n * 9 / 10) return;

        var indexed = new Mesh(distinct, n / 3);
        indexed.AllocVertices();
        indexed.AllocNormals();
        indexed.AllocColors();
        indexed.AllocIndices();
        float* ip = indexed.Vertices, inn = indexed.Normals;
        uint* ic = (uint*)indexed.Colors;
        foreach (var (k, at) in seen)
        {
            ip[at * 3] = k.X; ip[at * 3 + 1] = k.Y; ip[at * 3 + 2] = k.Z;
            inn[at * 3] = k.NX; inn[at * 3 + 1] = k.NY; inn[at * 3 + 2] = k.NZ;
            ic[at] = k.Color;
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
            if (!_dynamic) Index();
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
        if (_triangles > 0)
        {
            m.TriangleCount = _triangles;
            Raylib.DrawMesh(m, material, raylibModel);
            return _triangles;
        }
        m.VertexCount = _count - _count % 3;
        m.TriangleCount = m.VertexCount / 3;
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
