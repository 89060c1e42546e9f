using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>
/// Lays a chain's links between the hitches of whichever of its tethers is live (in a pull each rival
/// carries its own chain to the player), hanging in a parabola when slack and straight when pulled tight.
/// </summary>
public sealed class PullChain : Component
{
    private Tether? _live;

    public List<Tether> Tethers { get; } = new();

    public List<Transform> Links { get; } = new();

    protected override void OnAfterFrame()
    {
        if (_live is null || !_live.IsActiveAndEnabled)
        {
            _live = null;
            foreach (var t in Tethers)
                if (t.IsActiveAndEnabled) { _live = t; break; }
        }
        if (_live is null || Links.Count == 0) return;
        _live.GetWorldEnds(out var a, out var b);
        var span = b - a;
        float distance = span.Length();
        if (distance < 1e-4f) return;
        float length = MathF.Max(_live.Length, distance);
        float sag = 0.5f * MathF.Sqrt(MathF.Max(0f, length * length - distance * distance));
        var rotation = Transform.LookRotation(span / distance, Vector3.UnitY);
        for (int i = 0; i < Links.Count; i++)
        {
            float t = (i + 0.5f) / Links.Count;
            Links[i].Position = Vector3.Lerp(a, b, t) - new Vector3(0f, sag * 4f * t * (1f - t), 0f);
            // Every other link stands on edge, as chain links do.
            Links[i].Rotation = (i & 1) == 0 ? rotation : rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
    }
}
