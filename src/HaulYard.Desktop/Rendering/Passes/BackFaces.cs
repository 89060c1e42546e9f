using Raylib_cs;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// Leaves out the faces turned away from the eye while one-sided batches draw (see
/// <see cref="SourceMesh.CullsBackFaces"/>): a software renderer then drops them before it rasterises
/// them, about half of every closed shape. Faces are turned outward in engine space, and the mirror into
/// GL space (<see cref="GlSpace"/>) turns their winding round, so the faces GL counts as front are the
/// ones turned away.
/// </summary>
internal static class BackFaces
{
    private const int GlFront = 0, GlBack = 1;

    public static void Hide()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(GlFront);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Every face shows again, and the culling side is raylib's own for what it draws after.</summary>
    public static void Show()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(GlBack);
    }
}
