/*
 * Compares floats within an inclusive tolerance; the constant hash keeps floats that compare equal
 * from hashing apart.
 */
namespace Tweening.Tests;

public sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

    public int GetHashCode(float obj) => 0;
}
