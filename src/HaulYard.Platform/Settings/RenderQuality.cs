namespace HaulYard.Platform.Settings;

/// <summary>
/// How edges are smoothed: picked from the renderer (4× multisampling on a graphics card, the edge filter
/// on a software renderer), not at all, 4× multisampled (from the next start: the window is made with it),
/// or by the edge filter, a pass over the finished picture (at once).
/// </summary>
public enum RenderQuality
{
    Auto,
    Fast,
    Smooth,
    Filtered,
}
