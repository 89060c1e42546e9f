using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Menus;

/// <summary>What the vehicle roster knows of one vehicle: its name (its ownership key) and its cost.</summary>
public sealed class VehicalData : Component
{
    /// <summary>Kept for the scene's layout; nothing reads it.</summary>
    public int VehicalId { get; set; }

    public string VehicalName { get; set; } = "";

    /// <summary>Cost in coins (a whole number in practice).</summary>
    public float VechicalCost { get; set; }
}
