using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Game.ProvingGround;

/// <summary>Lays a row of link objects along a tether, sagging when it goes slack.</summary>
public sealed class ChainLinks : Component
{
    public Tether? Tether { get; set; }

    public List<Transform> Links { get; } = new();

    protected override void OnAfterFrame()
    {
        if (Tether is null || Links.Count == 0) return;
        Tether.GetWorldEnds(out var a, out var b);
        var span = b - a;
        float distance = span.Length();
        if (distance < 1e-4f) return;
        float length = MathF.Max(Tether.Length, distance);
        // A slack chain hangs: a parabola whose depth grows with the spare length.
        float sag = 0.5f * MathF.Sqrt(MathF.Max(0f, length * length - distance * distance));
        var rotation = Platform.Objects.Transform.LookRotation(span / distance, Vector3.UnitY);
        for (int i = 0; i < Links.Count; i++)
        {
            float t = (i + 0.5f) / Links.Count;
            var p = Vector3.Lerp(a, b, t) - new Vector3(0, sag * 4f * t * (1f - t), 0);
            Links[i].Position = p;
            Links[i].Rotation = rotation;
        }
    }
}
