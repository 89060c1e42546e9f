using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Worksite.Hud;

/// <summary>
/// Keeps a HUD piece at the same place relative to the screen's sides whatever the window's shape: its
/// local x is <see cref="ReferenceX"/> on a 5:3 screen and grows or shrinks with the aspect ratio.
/// </summary>
public sealed class SideAnchor : Component
{
    private const float ReferenceAspect = 5f / 3f;

    /// <summary>Half the height the HUD and menu cameras see, in their units.</summary>
    public float HalfHeightSeen { get; set; } = 2.5f;

    private float HalfWidth => HalfHeightSeen;

    /// <summary>The local x on a 5:3 screen.</summary>
    public float ReferenceX { get; set; }

    protected override void OnFirstRun() => Place();

    protected override void OnAfterFrame() => Place();

    private void Place()
    {
        float aspect = World.Device.ScreenWidth / (float)Math.Max(1, World.Device.ScreenHeight);
        var p = Transform.LocalPosition;
        // The same distance from its side as on the reference screen, so neighbours keep their gaps.
        float refHalf = HalfWidth * ReferenceAspect, half = HalfWidth * aspect;
        float x = MathF.CopySign(MathF.Max(0f, half - (refHalf - MathF.Abs(ReferenceX))), ReferenceX);
        if (p.X != x) Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
