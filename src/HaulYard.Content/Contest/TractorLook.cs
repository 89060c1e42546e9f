using HaulYard.Platform.Common;

namespace HaulYard.Content.Contest;

/// <summary>What sits over a tractor's front axle and behind its seat.</summary>
public enum CabStyle
{
    /// <summary>A seat under a roll bar.</summary>
    Open,

    /// <summary>A roof on four posts.</summary>
    Canopy,

    /// <summary>A glazed cab.</summary>
    Closed,
}

/// <summary>The look of one tractor body: colours and the parts that tell tractors apart at a glance.</summary>
public sealed record TractorLook(
    ColorRgba Body,
    ColorRgba Accent,
    CabStyle Cab,
    float HoodLength = 1.6f,
    int Stacks = 1,
    bool DualRears = false,
    bool FrontWeights = false,
    bool Stripe = false);
