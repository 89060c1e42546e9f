using System.Numerics;
using Raylib_cs;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// A raylib mesh used as a vertex buffer: positions, normals and colours in raylib-owned memory,
/// uploaded once (static) or refilled every frame (dynamic). Triangle lists only, no index, so there
/// is no 65 536-vertex limit.
/// </summary>
internal sealed unsafe class GeometryBuffer : IDisposable
{
    private Mesh _mesh;
    private int _capacity;
    private int _count;
    private bool _onGpu;
    private readonly bool _dynamic;

    public GeometryBuffer(int capacity, bool dynamic)
    {
        _dynamic = dynamic;
        Allocate(Math.Max(capacity, 3));
    }

    public int Count => _count;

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
            _mesh.VertexCount = _capacity;
            _mesh.TriangleCount = _capacity / 3;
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
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.Colors);
    }
}
