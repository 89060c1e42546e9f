using HaulYard.Platform.Common;

namespace HaulYard.Platform.Presentation;

/// <summary>A sky painted as a vertical gradient: zenith, horizon and below the horizon.</summary>
public sealed class SkyMaterial
{
    public SkyMaterial(string name, ColorRgba zenith, ColorRgba horizon, ColorRgba ground)
    {
        Name = name;
        Zenith = zenith;
        Horizon = horizon;
        Ground = ground;
    }

    public string Name { get; }
    public ColorRgba Zenith { get; set; }
    public ColorRgba Horizon { get; set; }
    public ColorRgba Ground { get; set; }
}
