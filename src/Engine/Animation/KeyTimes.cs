/*
 * Validates a track's key times and finds the key in force at a moment; `Before` relies on the
 * non-empty, strictly ascending array that `Check` enforces.
 */
namespace Engine;

/// Key lookup shared by the tracks.
internal static class KeyTimes
{
    public static void Check(float[] times, int valueCount, int? modeCount)
    {
        ArgumentNullException.ThrowIfNull(times);
        if (times.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(times));
        if (valueCount != times.Length || (modeCount.HasValue && modeCount.Value != times.Length))
            throw new ArgumentException("A track needs one time, one value and one interpolation mode per key.", nameof(times));
        for (int i = 0; i < times.Length; i++)
        {
            if (!float.IsFinite(times[i])) throw new ArgumentException($"Key {i} has no finite time.", nameof(times));
            // Equal times are refused as well, so neighbouring keys always have a positive gap.
            if (i > 0 && times[i] <= times[i - 1]) throw new ArgumentException($"Key {i} does not come after key {i - 1}.", nameof(times));
        }
    }

    /// The last key at or before `time`, or -1 when `time` comes before the first key.
    public static int Before(float[] times, float time)
    {
        int low = 0, high = times.Length - 1;
        if (time < times[0]) return -1;
        if (time >= times[high]) return high;
        while (low < high)
        {
            // Rounds up so that `low = middle` always advances; rounding down would loop forever
            // at low 0, high 1. For times 0, 1, 2, 3 and time 1.5, middle 2 lowers `high` to 1,
            // then middle 1 raises `low` to 1, the result.
            int middle = (low + high + 1) >> 1;
            if (times[middle] <= time) low = middle;
            else high = middle - 1;
        }
        return low;
    }
}
