namespace Slicing;

/// Hashes 64-bit keys made of two ids side by side. The default hash folds the halves together with an exclusive or,
/// which sends the keys of neighbouring ids (an edge from vertex 2j to 2j + 1, a loop edge from node n to n + 1)
/// to a handful of buckets and makes a dictionary of them quadratic; a multiplicative mix spreads them.
internal sealed class MixedKeyComparer : IEqualityComparer<long>
{
    private const ulong GoldenRatio = 0x9E3779B97F4A7C15ul;

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(((ulong)key * GoldenRatio) >> 32);
}
