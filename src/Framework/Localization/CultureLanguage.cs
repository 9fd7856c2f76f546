/*
 * Picks a Language for a culture in two passes. The first walks from the culture up through its
 * parents and looks for a full name, which settles script and region variants. The second takes
 * the language code of the starting culture, and a code missing there too gives Unspecified.
 */
using System.Globalization;

namespace Framework;

/// Maps a UI culture onto a `Language`: the culture's own name first, then its parents, then its language code.
internal static class CultureLanguage
{
    /// <summary>
    /// These names need an entry because their language code alone would give another variant or
    /// lose the script: "pt" means PortuguesePortugal, so "pt-BR" must be caught here first.
    /// </summary>
    private static readonly Dictionary<string, Language> s_byName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["zh-Hans"] = Language.ChineseSimplified,
        ["zh-CN"] = Language.ChineseSimplified,
        ["zh-SG"] = Language.ChineseSimplified,
        ["zh-Hant"] = Language.ChineseTraditional,
        ["zh-TW"] = Language.ChineseTraditional,
        ["zh-HK"] = Language.ChineseTraditional,
        ["zh-MO"] = Language.ChineseTraditional,
        ["pt-BR"] = Language.PortugueseBrazil,
        ["sr-Cyrl"] = Language.SerbianCyrillic,
        ["sr-Latn"] = Language.SerbianLatin,
    };

    /// <summary>
    /// Reached only when no name in the parent chain matched, so "zh" and "sr" here are the
    /// defaults for cultures without a listed script or region.
    /// </summary>
    private static readonly Dictionary<string, Language> s_byCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = Language.English, ["zh"] = Language.ChineseSimplified, ["ko"] = Language.Korean,
        ["af"] = Language.Afrikaans, ["sq"] = Language.Albanian, ["ar"] = Language.Arabic, ["eu"] = Language.Basque,
        ["be"] = Language.Belarusian, ["bg"] = Language.Bulgarian, ["ca"] = Language.Catalan, ["hr"] = Language.Croatian,
        ["cs"] = Language.Czech, ["da"] = Language.Danish, ["nl"] = Language.Dutch, ["et"] = Language.Estonian,
        ["fi"] = Language.Finnish, ["fr"] = Language.French, ["ka"] = Language.Georgian, ["de"] = Language.German,
        ["el"] = Language.Greek, ["he"] = Language.Hebrew, ["hi"] = Language.Hindi, ["hu"] = Language.Hungarian,
        ["is"] = Language.Icelandic, ["id"] = Language.Indonesian, ["it"] = Language.Italian, ["ja"] = Language.Japanese,
        ["lv"] = Language.Latvian, ["lt"] = Language.Lithuanian, ["mk"] = Language.Macedonian, ["ms"] = Language.Malay,
        ["nb"] = Language.Norwegian, ["nn"] = Language.Norwegian, ["no"] = Language.Norwegian, ["fa"] = Language.Persian,
        ["pl"] = Language.Polish, ["pt"] = Language.PortuguesePortugal, ["ro"] = Language.Romanian,
        ["ru"] = Language.Russian, ["sr"] = Language.SerbianLatin, ["sk"] = Language.Slovak, ["sl"] = Language.Slovenian,
        ["es"] = Language.Spanish, ["sv"] = Language.Swedish, ["th"] = Language.Thai, ["tr"] = Language.Turkish,
        ["uk"] = Language.Ukrainian, ["vi"] = Language.Vietnamese,
    };

    public static Language From(CultureInfo culture)
    {
        // The chain ends at the invariant culture, whose name is empty. "sr-Cyrl-RS" misses, then
        // its parent "sr-Cyrl" gives SerbianCyrillic.
        for (CultureInfo c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            if (s_byName.TryGetValue(c.Name, out Language language)) return language;
        }
        // Starts again from the culture passed in: "de-AT" found nothing above, is cut at the dash
        // to "de" and gives German. The invariant culture has no code to look up.
        string name = culture.Name;
        if (name.Length == 0) return Language.Unspecified;
        int dash = name.IndexOf('-');
        string code = dash < 0 ? name : name.Substring(0, dash);
        return s_byCode.TryGetValue(code, out Language byCode) ? byCode : Language.Unspecified;
    }
}
