using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Core;

/// <summary>Same stretch as <see cref="Multires"/>, plus one for another object's position.</summary>
public sealed class MultiresolutionObject : Multires
{
    /// <summary>Stretches another object's local x position to the screen's aspect.</summary>
    public void MultiScaleX(SceneObject obj)
    {
        float w = World.Device.ScreenWidth;
        float h = World.Device.ScreenHeight;
        var p = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = new Vector3(Stretch(p.X, w, h), p.Y, p.Z);
    }
}
