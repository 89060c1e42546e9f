using System.Numerics;
using HaulYard.Platform.Presentation;
using Raylib_cs;
using EngineCamera = HaulYard.Platform.Presentation.Camera;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// Sprite quads in their objects' XY planes, lowest sorting order first, depth-tested but not
/// depth-writing; drawn in runs of orders so texts can sit between them.
/// </summary>
internal sealed class SpritePass(SpriteTextures textures)
{
    private readonly List<SpriteRenderer> _sorted = new();

    /// <summary>Sorts the sprites the camera sees, lowest order first; returns how many there are.</summary>
    public int Prepare(LiveSet<SpriteRenderer> sprites, EngineCamera cam)
    {
        _sorted.Clear();
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.Sprite is null || Opacity.IsInvisible(s.Color) || !cam.SeesLayer(s.Object.Layer)) continue;
            // Insertion keeps equal orders in the order they came alive.
            int j = _sorted.Count;
            _sorted.Add(s);
            while (j > 0 && _sorted[j - 1].SortingOrder > s.SortingOrder) { _sorted[j] = _sorted[j - 1]; j--; }
            _sorted[j] = s;
        }
        return _sorted.Count;
    }

    /// <summary>The sorting order of the prepared sprite at this place.</summary>
    public int OrderAt(int index) => _sorted[index].SortingOrder;

    /// <summary>
    /// Draws prepared sprites from <paramref name="index"/> on while their order is at most
    /// <paramref name="throughOrder"/>, moving the index past them; returns the draw calls issued.
    /// </summary>
    public int Draw(ref int index, int throughOrder)
    {
        if (index >= _sorted.Count || _sorted[index].SortingOrder > throughOrder) return 0;
        for (; index < _sorted.Count && _sorted[index].SortingOrder <= throughOrder; index++)
        {
            var s = _sorted[index];
            var tex = textures.For(s.Sprite!);
            var m = s.Transform.LocalToWorld;
            var bl = GlSpace.FlipZ(Vector3.Transform(new Vector3(-0.5f, -0.5f, 0f), m));
            var br = GlSpace.FlipZ(Vector3.Transform(new Vector3(0.5f, -0.5f, 0f), m));
            var tr = GlSpace.FlipZ(Vector3.Transform(new Vector3(0.5f, 0.5f, 0f), m));
            var tl = GlSpace.FlipZ(Vector3.Transform(new Vector3(-0.5f, 0.5f, 0f), m));
            var c = ColorConvert.ToColor(s.Color);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(br.X, br.Y, br.Z);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        return 1;
    }
}
