namespace Brisquel;

/// Hides the values of secret keys wherever a key map is shown (the key writer's log line).
public static class SecretMask
{
    public const string Masked = "***";

    // Read in any case: key files spell these words as each service does ("GA_gameKey", "AppLovinSdkKey", "TOKEN").
    private static readonly string[] s_secretMarks = { "secret", "key", "token" };

    /// Whether a key's value must never be shown: its name contains "secret", "key" or "token", in any case.
    public static bool IsSecret(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        foreach (string mark in s_secretMarks)
        {
            if (key.Contains(mark, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    /// A copy of the map with every secret value replaced by `Masked`, in the same order.
    public static Dictionary<string, string> Mask(IReadOnlyDictionary<string, string> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var masked = new Dictionary<string, string>(map.Count, StringComparer.Ordinal);
        foreach (KeyValuePair<string, string> pair in map)
            masked.Add(pair.Key, IsSecret(pair.Key) ? Masked : pair.Value);
        return masked;
    }
}
