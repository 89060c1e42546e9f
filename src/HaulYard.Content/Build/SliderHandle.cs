using System.Numerics;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Build;

/// <summary>The knob of a slider the player drags: its size in reference pixels, colour and rounding.</summary>
public readonly record struct SliderHandle(Vector2 Size, ColorRgba Color, float CornerRadius = 0f, float Outline = 0f);
