/*
 * Copies a shape's triangles into a geometry buffer, filling the same new vertex range three
 * times: positions, normals, then packed colours. LargeMeshPass passes an identity matrix and
 * white, which stores the mesh in its own space and leaves placement and colour to the draw.
 */
using System.Numerics;
using HaulYard.Platform.Common;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>Writes shapes into batches, placed by their world matrices.</summary>
internal static unsafe class ShapeWriter
{
    /// <summary>Transforms a shape into a batch: engine-space positions, unit normals (zero = unlit), colours.</summary>
    /// <remarks>Plain float arithmetic on raw pointers: this runs for every moving vertex every frame.</remarks>
    public static void Append(GeometryBuffer into, SourceMesh mesh, in Matrix4x4 m, ColorRgba tint, bool lit)
    {
        int n = mesh.VertexCount;
        if (n == 0) return;
        into.Reserve(n);
        into.Extend(n, out float* dp, out float* dn, out uint* dc);

        float m11 = m.M11, m12 = m.M12, m13 = m.M13, m21 = m.M21, m22 = m.M22, m23 = m.M23;
        float m31 = m.M31, m32 = m.M32, m33 = m.M33, m41 = m.M41, m42 = m.M42, m43 = m.M43;
        fixed (Vector3* src = mesh.Positions)
        {
            float* s = (float*)src;
            for (int i = 0; i < n; i++, s += 3, dp += 3)
            {
                float x = s[0], y = s[1], z = s[2];
                // Vectors are rows here, so the fourth matrix row is the translation; nothing
                // divides by w, so the matrix must be affine.
                dp[0] = x * m11 + y * m21 + z * m31 + m41;
                dp[1] = x * m12 + y * m22 + z * m32 + m42;
                dp[2] = x * m13 + y * m23 + z * m33 + m43;
            }
        }

        if (!lit)
            new Span<float>(dn, n * 3).Clear();
        else
        {
            // Normals go through the inverse transpose so stretched shapes keep faces lit correctly.
            var nm = m;
            // A matrix that flattens an axis has no inverse, and the plain matrix is used instead.
            // With X scaled by 2, normal (0.707, 0.707, 0) becomes (0.354, 0.707, 0), then (0.447,
            // 0.894, 0) at unit length.
            if (Matrix4x4.Invert(m, out var inv)) nm = Matrix4x4.Transpose(inv);
            float n11 = nm.M11, n12 = nm.M12, n13 = nm.M13, n21 = nm.M21, n22 = nm.M22, n23 = nm.M23, n31 = nm.M31, n32 = nm.M32, n33 = nm.M33;
            // Flat shapes have a vertex count divisible by three, so writing each normal three
            // times ends exactly at n.
            int step = mesh.FlatFaces ? 3 : 1;
            fixed (Vector3* src = mesh.Normals)
            {
                float* s = (float*)src;
                for (int i = 0; i < n; i += step, s += 3 * step)
                {
                    float x = s[0], y = s[1], z = s[2];
                    float tx = x * n11 + y * n21 + z * n31;
                    float ty = x * n12 + y * n22 + z * n32;
                    float tz = x * n13 + y * n23 + z * n33;
                    float len2 = tx * tx + ty * ty + tz * tz;
                    // A zero normal would mean unlit, so one too short to normalise becomes
                    // straight up.
                    if (len2 > 1e-20f) { float k = 1f / MathF.Sqrt(len2); tx *= k; ty *= k; tz *= k; }
                    else { tx = 0f; ty = 1f; tz = 0f; }
                    for (int k = 0; k < step; k++, dn += 3) { dn[0] = tx; dn[1] = ty; dn[2] = tz; }
                }
            }
        }

        var cols = mesh.Colors;
        if (cols is null)
            new Span<uint>(dc, n).Fill(ColorConvert.Pack(tint.R, tint.G, tint.B, tint.A));
        else
            for (int i = 0; i < n; i++)
            {
                var c = cols[i];
                // Vertex colour scales the tint channel by channel, alpha included: 0.5 times 0.5
                // packs as 0.25.
                dc[i] = ColorConvert.Pack(c.X * tint.R, c.Y * tint.G, c.Z * tint.B, c.W * tint.A);
            }
    }
}
