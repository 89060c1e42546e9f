using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Runtime;

namespace HaulYard.Game.Core;

/// <summary>
/// Stretches a sprite object's horizontal scale and position from the 5:3 reference screen to the real
/// screen's aspect and locks the screen to landscape. On an object without a sprite renderer it logs
/// that once and does nothing.
/// </summary>
public class Multires : Component
{
    private float x;
    private float y;
    private SpriteRenderer? render;

    protected override void OnFirstRun()
    {
        render = GetComponent<SpriteRenderer>();
        if (render is null)
        {
            // A scene put together wrongly should not end the game: say so once and leave the object be.
            World.Log.Info($"{Name} has no sprite renderer to stretch to the screen");
            return;
        }
        x = 800f;
        y = 480f;
        float w = World.Device.ScreenWidth;
        float h = World.Device.ScreenHeight;
        World.Device.Orientation = ScreenOrientation.LandscapeLeft;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(Stretch(scale.X, w, h), scale.Y, scale.Z);
        var pos = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(Stretch(pos.X, w, h), pos.Y, pos.Z);
    }

    /// <summary>v × 480 ÷ 800 × w ÷ h, left to right in single precision.</summary>
    protected static float Stretch(float v, float w, float h) => v * 480f / 800f * w / h;

    internal (float X, float Y, SpriteRenderer? Render) Fields => (x, y, render);
}
