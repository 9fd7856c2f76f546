/*
 * Fills the string table that LocalizationManager passes in, from the XML text given to its
 * ReadData or ParseData. TryParse loads the whole document, walks the matching elements and stages
 * their pairs, and touches the table only in a last loop after every check has passed. A failure
 * is logged as a warning and returned through the error text with false.
 */
using System.Globalization;
using System.Xml;

namespace Framework;

/// Reads the dictionary XML: root "Dictionaries", children "Dictionary" with a "Language" name, each holding
/// "String" elements with "Key" and "Value". Only the dictionary of the wanted language is read; elements of
/// other names are skipped. Strings are added all together, or not at all when the text fails.
internal static class DictionaryParser
{
    /// <summary>
    /// With DTDs prohibited, a text holding a DOCTYPE raises XmlException and so ends in the
    /// failure branch.
    /// </summary>
    private static readonly XmlReaderSettings s_settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
    };

    public static bool TryParse(string text, Language language, Dictionary<string, string> into, out string? error)
    {
        var staged = new List<KeyValuePair<string, string>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            // Thrown inside the try on purpose of the result: ArgumentNullException is an
            // ArgumentException, so null text returns false instead of throwing.
            ArgumentNullException.ThrowIfNull(text);
            var document = new XmlDocument { XmlResolver = null };
            using (var reader = XmlReader.Create(new StringReader(text), s_settings)) document.Load(reader);
            XmlElement root = document.DocumentElement is { Name: "Dictionaries" } element
                ? element
                : throw new XmlException("The root element is not 'Dictionaries'.");
            string languageName = language.ToString();
            foreach (XmlNode dictionary in root.ChildNodes)
            {
                if (dictionary is not XmlElement { Name: "Dictionary" } dictionaryElement) continue;
                // A missing attribute reads as an empty string and does not match. Several
                // elements may match, and their strings then share one set of keys.
                if (dictionaryElement.GetAttribute("Language") != languageName) continue;
                foreach (XmlNode node in dictionaryElement.ChildNodes)
                {
                    if (node is not XmlElement { Name: "String" } entry) continue;
                    string key = entry.GetAttribute("Key");
                    // GetAttribute gives an empty string for a missing attribute too, so this test
                    // is what tells Value="" (accepted) from no Value (failure).
                    if (!entry.HasAttribute("Value"))
                        throw new XmlException("String '" + key + "' has no 'Value'.");
                    // A key may clash with the table or with one staged earlier. If the third of
                    // three strings repeats the first, none of the three is added.
                    if (key.Length == 0 || into.ContainsKey(key) || !seen.Add(key))
                    {
                        error = Format("Can not add raw string with key '{0}' which may be invalid or duplicate.", key);
                        Log.Warning(error);
                        return false;
                    }
                    staged.Add(new KeyValuePair<string, string>(key, entry.GetAttribute("Value")));
                }
            }
        }
        catch (Exception ex) when (ex is XmlException or ArgumentException)
        {
            error = Format("Can not parse dictionary data with exception '{0}'.", ex.Message);
            Log.Warning(error);
            return false;
        }
        // Each staged key was checked against the table and the other staged keys, so Add meets no
        // duplicate here.
        foreach (KeyValuePair<string, string> pair in staged) into.Add(pair.Key, pair.Value);
        error = null;
        return true;
    }

    private static string Format(string format, string arg) => string.Format(CultureInfo.InvariantCulture, format, arg);
}
