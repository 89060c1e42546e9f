using HaulYard.Platform.Objects;
using HaulYard.Platform.Common;

namespace HaulYard.Platform.Presentation;

/// <summary>Unit primitives sized by the object's scale: a 1 m cube, a cylinder and a sphere 1 m across and 1 m tall, a 1 m square plane facing up.</summary>
public enum PrimitiveShape { Box, Cylinder, Sphere, Plane, Cone, Custom }

/// <summary>Draws a lit low-poly shape in a flat colour (or a custom mesh with vertex colours tinted by it).</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>The mesh to draw when <see cref="Shape"/> is <see cref="PrimitiveShape.Custom"/>.</summary>
    public MeshData? Mesh { get; set; }

    public ColorRgba Color { get; set; } = ColorRgba.White;

    /// <summary>Lit by the scene's light; unlit objects show their colour as it is (HUD pieces, glows).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Draws a soft dark blot on the ground below the object.</summary>
    public bool CastsGroundShadow { get; set; }

    /// <summary>Never moves after the scene starts, so a renderer may merge it with other static shapes.</summary>
    public bool IsStatic { get; set; }

    protected override void OnEnabled() => World.Get<PresentationSet>().Renderers.Add(this);

    protected override void OnDisabled() => World.Get<PresentationSet>().Renderers.Remove(this);
}
