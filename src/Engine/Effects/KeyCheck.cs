/*
 * Checks the key times given to the Gradient and Curve constructors, throwing an ArgumentException
 * at the first broken rule.
 */
namespace Engine;

/// The rules every keyed gradient and curve follows, so evaluation needs no checks of its own.
internal static class KeyCheck
{
    private static ArgumentException Bad(FormattableString message, string paramName) =>
        new(FormattableString.Invariant(message), paramName);

    public static void Validate(int valueCount, float[] times)
    {
        if (times.Length == 0) throw new ArgumentException("at least one key is needed", nameof(times));
        if (valueCount != times.Length)
            throw Bad($"{valueCount} values but {times.Length} times; give one time per key", nameof(times));
        for (int i = 0; i < times.Length; i++)
        {
            // Written as a negated range test so that NaN, which fails both comparisons, is
            // refused too.
            if (!(times[i] >= 0f && times[i] <= 1f))
                throw Bad($"key {i} is at time {times[i]}; times run from 0 to 1", nameof(times));
            // Equal times pass, which allows a sudden step: with times 0, 0.5, 0.5, 1 the value
            // jumps just after 0.5.
            if (i > 0 && times[i] < times[i - 1])
                throw Bad($"key {i} at time {times[i]} comes before key {i - 1} at {times[i - 1]}; times must ascend", nameof(times));
        }
    }
}
