/*
 * Takes two vectors as equal when their distance is at most the given tolerance, for use with
 * Assert.Equal.
 */
using System.Numerics;

namespace Busway.Engine.Tests;

public sealed class Vec3Comparer : IEqualityComparer<Vector3>
{
    private readonly float _eps;
    public Vec3Comparer(float eps) => _eps = eps;
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _eps;
    /// <summary>
    /// Constant, since vectors that compare equal must share a hash.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
