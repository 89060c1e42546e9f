using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Menus;

/// <summary>What the roster shows of one tractor model: price, name (its ownership key) and three ratings out of 100.</summary>
public sealed class characterData : Component
{
    /// <summary>Price in coins; 0 or less is free (owned the first time it is shown).</summary>
    public int CharacterPrice { get; set; }

    public string Chrname { get; set; } = "";

    public float Force { get; set; }

    public float Power { get; set; }

    public float Acceleration { get; set; }
}
