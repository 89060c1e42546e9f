namespace HaulYard.Platform.Settings;

/// <summary>How edges are drawn: picked from the renderer, plain (fast on a software renderer) or 4× multisampled.</summary>
public enum RenderQuality
{
    Auto,
    Fast,
    Smooth,
}
