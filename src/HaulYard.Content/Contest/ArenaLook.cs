using System.Numerics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Contest;

/// <summary>The kinds of dressing an arena places; each is a small model (some of them turn).</summary>
public enum PropKind
{
    Barn, Silo, Windmill, HayBale, HayStack, Tree, Bush, TyreStack, Puddle, WaterPump, MudMound,
    Floodlight, SearchLight, SpinningSign, Banner, FlagPole, Bleacher, Scoreboard,
    Wagon, Scarecrow, WaterTower, Blimp, Stage,

    /// <summary>A stack of tyres lying flat with a painted top, one of a row that lines a fence; it stops nothing itself.</summary>
    TyreWall,
}

/// <summary>One prop: what it is and where it stands (on the ground, turned about y).</summary>
public readonly record struct PropPlacement(PropKind Kind, Vector3 Position, float Yaw = 0f, ColorRgba? Color = null);

public enum AnimalKind { Cow, Pig, Dog, Chicken }

/// <summary>An animal and the loop of ground points it walks.</summary>
public sealed record AnimalWalk(AnimalKind Kind, float Speed, params Vector3[] Loop);

/// <summary>A set piece that may stand in the arena, and the sky that comes with it.</summary>
public sealed record SetPiece(string Name, SkyMaterial Sky, params PropPlacement[] Parts);

/// <summary>Which wheel effects suit the ground.</summary>
public readonly record struct GroundEffects(bool Dust, bool Grass, bool Water);

/// <summary>
/// Everything that makes one arena look and play as it does; the arena builder reads only this.
/// </summary>
public sealed record ArenaLook
{
    public required string Scene { get; init; }
    public required string Title { get; init; }

    public required SkyMaterial Sky { get; init; }
    public required ColorRgba Ambient { get; init; }
    public required ColorRgba Fog { get; init; }
    public float FogStart { get; init; } = 70f;
    public float FogEnd { get; init; } = 260f;
    public required Vector3 SunAngles { get; init; }
    public required ColorRgba SunColor { get; init; }
    public float SunIntensity { get; init; } = 1f;

    public required ColorRgba Ground { get; init; }
    public required ColorRgba Lane { get; init; }
    public required ColorRgba LaneMarks { get; init; }
    public required ColorRgba Fence { get; init; }

    /// <summary>When set, a row of these lines the lane along both fences in place of the rails, close enough for the match camera to see.</summary>
    public PropKind? SideWall { get; init; }

    /// <summary>Paint of the side wall's pieces, in turn along the row.</summary>
    public IReadOnlyList<ColorRgba> SideWallPaint { get; init; } = [];

    /// <summary>The steps of the stands, the widest surface the match camera sees after the lane.</summary>
    public ColorRgba Stands { get; init; } = ColorRgba.Hex("#8C8C86");

    /// <summary>What stops a runaway tractor at each end of the lane.</summary>
    public PropKind EndWall { get; init; } = PropKind.HayBale;

    public IReadOnlyList<PropPlacement> Props { get; init; } = [];
    public IReadOnlyList<AnimalWalk> Animals { get; init; } = [];
    public IReadOnlyList<SetPiece> SetPieces { get; init; } = [];

    public GroundEffects Wheels { get; init; } = new(Dust: true, Grass: false, Water: false);

    /// <summary>When set, each rival's body swings between its own mass and this one every 3 seconds.</summary>
    public float? RivalSwingMass { get; init; }

    /// <summary>Clock start: minutes and seconds.</summary>
    public float ClockMinutes { get; init; } = 1f;
    public float ClockSeconds { get; init; }

    /// <summary>Colours of the crowd's shirts.</summary>
    public IReadOnlyList<ColorRgba> Crowd { get; init; } = [];
}
