using Framework;

namespace Brisquel;

/// The language the game reads in, one of the four it ships dictionaries for. A switch is stored at once and read
/// again live: the open forms re-read their texts once the new dictionary is in (`UGuiForm.OnLanguageChanged`).
public static class LanguageSetting
{
    private const string DictionaryName = "Default";

    /// In the order the options form steps through them.
    public static readonly Language[] Shipped =
        { Language.English, Language.ChineseSimplified, Language.ChineseTraditional, Language.Korean };

    public static Language Current => GameEntry.Localization.Language;

    /// The shipped language after `language`, round again after the last.
    public static Language After(Language language) => Shipped[(Array.IndexOf(Shipped, language) + 1) % Shipped.Length];

    /// The dictionary key of a language's own name, which every dictionary writes the same.
    public static string NameKey(Language language) => "Language." + language;

    public static void Switch(Language language)
    {
        if (Array.IndexOf(Shipped, language) < 0)
            throw new ArgumentOutOfRangeException(nameof(language), language, "The game ships no dictionary for this language.");
        GameEntry.Setting.SetString(Constant.Setting.Language, language.ToString());
        GameEntry.Setting.Save();
        if (language == GameEntry.Localization.Language)
            return;

        GameEntry.Localization.Language = language;
        ProcedureLaunch.InitCurrentVariant();
        // The parser refuses a key it holds already: the old language's strings go before the new ones come in.
        GameEntry.Localization.RemoveAllRawStrings();
        GameEntry.BuiltinData.InitDefaultDictionary();
        GameEntry.Localization.ReadData(AssetUtility.GetDictionaryAsset(DictionaryName, false), Constant.AssetPriority.DictionaryAsset, null);
    }
}
