using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Objects;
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
                SceneKit.Box(world, "Spectator", shirt, position: new(x, y + 0.42f, z + jitter), size: new(0.45f, 0.7f, 0.55f), parent: t, isStatic: true);
                // A block of a head like the block of a body: hundreds of round heads were most of an
                // arena's triangles, and a software renderer pays for each one.
                SceneKit.Box(world, "Spectator Head", skin, position: new(x, y + 0.97f, z + jitter), size: new(0.3f, 0.32f, 0.3f), parent: t, isStatic: true);
            }
        }
    }
}
