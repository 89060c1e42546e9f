using System.Numerics;

namespace HaulYard.Content.Build;

/// <summary>Where a box part sits in its model and how big it is: its centre and its size, in the model's axes.</summary>
public readonly record struct Block(Vector3 Position, Vector3 Size);
