using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Contest;

/// <summary>Spectators on stepped stands beside the lane: rows of people in the arena's colours.</summary>
public static class ArenaCrowd
{
    private static readonly ColorRgba[] Skin = [ColorRgba.Hex("#F1C7A5"), ColorRgba.Hex("#C68E65"), ColorRgba.Hex("#8D5B3E"), ColorRgba.Hex("#E0AC84")];

    /// <summary>Stands running along z, facing +x (toward the lane), their front edge at <paramref name="front"/>.</summary>
    public static void Stands(World world, Vector3 front, float length, int rows, ColorRgba steps, IReadOnlyList<ColorRgba> shirts)
    {
        var root = SceneKit.Node(world, "Stands", position: front);
        var t = root.Transform;
        for (int r = 0; r < rows; r++)
            SceneKit.Box(world, "Stand Step", steps, position: new(-r * 1.2f - 0.6f, 0.3f * (r + 1), 0), size: new(1.2f, 0.6f * (r + 1), length), parent: t, isStatic: true);
        SceneKit.Box(world, "Stand Back", steps * ColorRgba.Hex("#BBBBBB"),
            position: new(-rows * 1.2f - 0.2f, 0.6f * rows + 1.2f, 0), size: new(0.4f, 2.4f + 0.6f * rows, length), parent: t, isStatic: true);
        if (shirts.Count == 0) return;
        int seed = 17;
        var figures = new Dictionary<(ColorRgba, ColorRgba), MeshData>();
        for (int r = 0; r < rows; r++)
        {
            float y = 0.6f * (r + 1);
            float x = -r * 1.2f - 0.6f;
            for (float z = -length * 0.5f + 0.6f; z < length * 0.5f - 0.4f; z += 0.95f)
            {
                seed = (seed * 1103515245 + 12345) & 0x7fffffff;
                if (seed % 7 == 0) continue; // an empty seat here and there
                var shirt = shirts[seed % shirts.Count];
                var skin = Skin[(seed / 7) % Skin.Length];
                float jitter = (seed % 100) / 100f * 0.3f - 0.15f;
                if (!figures.TryGetValue((shirt, skin), out var figure)) figures[(shirt, skin)] = figure = Figure(shirt, skin);
                SceneKit.Node(world, "Spectator", parent: t, position: new(x, y + 0.42f, z + jitter))
                    .AddComponent(new MeshRenderer { Shape = PrimitiveShape.Custom, Mesh = figure, IsStatic = true });
            }
        }
    }

    /// <summary>
    /// A spectator: a block of a body and a block of a head, in their colours, with only the faces anyone
    /// sees (the front to the lane, the top and the two sides; the stand's wall hides the backs and the seat
    /// the bottoms). A software renderer pays for every corner it is given, and the crowd is most of an arena's.
    /// </summary>
    private static MeshData Figure(ColorRgba shirt, ColorRgba skin)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<ColorRgba>();
        void Block(Vector3 centre, Vector3 size, ColorRgba color)
        {
            Vector3 C(int i) => centre + size * new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            void Quad(int a, int b, int c, int d, Vector3 normal)
            {
                foreach (int i in (ReadOnlySpan<int>)[a, b, c, a, c, d])
                {
                    positions.Add(C(i));
                    normals.Add(normal);
                    colors.Add(color);
                }
            }
            // Each face's corners turn so that it faces out (see MeshData.OneSided).
            Quad(1, 3, 7, 5, Vector3.UnitX);
            Quad(2, 6, 7, 3, Vector3.UnitY);
            Quad(0, 2, 3, 1, -Vector3.UnitZ);
            Quad(4, 5, 7, 6, Vector3.UnitZ);
        }
        Block(Vector3.Zero, new Vector3(0.45f, 0.7f, 0.55f), shirt);
        Block(new Vector3(0f, 0.55f, 0f), new Vector3(0.3f, 0.32f, 0.3f), skin);
        return new MeshData("Spectator", positions.ToArray(), normals.ToArray(), colors.ToArray()) { OneSided = true };
    }
}