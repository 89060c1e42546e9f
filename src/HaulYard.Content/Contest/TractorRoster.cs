using HaulYard.Platform.Common;

namespace HaulYard.Content.Contest;

/// <summary>
/// One tractor the player can own: shop values (name, price, the three ratings out of 100), the engine
/// figures the match gives the player's vehicle, and how its body looks.
/// </summary>
public sealed record TractorEntry(
    string Name,
    int Price,
    int EngineTorque,
    int BrakeTorque,
    int MinRpm,
    int MaxRpm,
    float Force,
    float Power,
    float Acceleration,
    TractorLook Look);

/// <summary>
/// The tractors in roster order: the index is the saved choice, so the shop and every arena read this
/// one list. The first is free; each next one is bought to beat the rivals the last one cannot.
/// </summary>
public static class TractorRoster
{
    public static readonly IReadOnlyList<TractorEntry> All =
    [
        new("Sprout", 0, 10000, 30000, 700, 2200, 40, 38, 45,
            new TractorLook(ColorRgba.Hex("#3C8D3F"), ColorRgba.Hex("#F2C230"), CabStyle.Open, HoodLength: 1.5f, Stacks: 1)),
        new("Furrow", 1500, 14000, 32000, 700, 2300, 56, 50, 52,
            new TractorLook(ColorRgba.Hex("#2F6FB8"), ColorRgba.Hex("#F4F1EA"), CabStyle.Canopy, HoodLength: 1.6f, Stacks: 1, FrontWeights: true)),
        new("Plough King", 3500, 15500, 34000, 750, 2400, 62, 60, 56,
            new TractorLook(ColorRgba.Hex("#E8772E"), ColorRgba.Hex("#2B2118"), CabStyle.Closed, HoodLength: 1.7f, Stacks: 1, Stripe: true)),
        new("Ironhorse", 6000, 17000, 36000, 750, 2500, 68, 70, 62,
            new TractorLook(ColorRgba.Hex("#5B6168"), ColorRgba.Hex("#C8322B"), CabStyle.Closed, HoodLength: 1.8f, Stacks: 2, FrontWeights: true)),
        new("Mudbuster", 9000, 19500, 38000, 800, 2600, 78, 80, 70,
            new TractorLook(ColorRgba.Hex("#F2A81D"), ColorRgba.Hex("#3A3E44"), CabStyle.Closed, HoodLength: 1.9f, Stacks: 2, DualRears: true, Stripe: true)),
        new("Thunder Ox", 13000, 22500, 40000, 800, 2800, 90, 92, 80,
            new TractorLook(ColorRgba.Hex("#8E1F2F"), ColorRgba.Hex("#D9D9D9"), CabStyle.Closed, HoodLength: 2.0f, Stacks: 2, DualRears: true, FrontWeights: true, Stripe: true)),
    ];

    /// <summary>The roster index of the strongest tractor.</summary>
    public static int Strongest
    {
        get
        {
            int best = 0;
            for (int i = 1; i < All.Count; i++)
                if (All[i].EngineTorque > All[best].EngineTorque) best = i;
            return best;
        }
    }
}
