using System.Numerics;

namespace HaulYard.Tests.Support;

/// <summary>Compares vectors within a small distance, for Assert.Equal.</summary>
public sealed class VectorNear(float tolerance = 1e-4f) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
