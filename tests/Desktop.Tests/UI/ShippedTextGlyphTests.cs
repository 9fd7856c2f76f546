/*
 * Turns the strings of the shipped prefabs and dictionaries into theory cases and checks each one
 * character by character. Texts collects them from disk, with TextFields searching a prefab's
 * JSON. Each case starts with a label naming its source, which the test cuts off before it looks
 * for glyphs but keeps for the failure message.
 */
using System.Text.Json;
using System.Xml.Linq;

namespace Brisquel.Desktop.Tests;

/// Every character the shipped forms and dictionaries show has a glyph: a Latin one, or the CJK face's. A missing
/// glyph draws as "?", which no test of layout would notice.
public class ShippedTextGlyphTests
{
    private static readonly string s_assets = Path.Combine(AppContext.BaseDirectory, "Assets", "GameMain");

    public static TheoryData<string> Texts()
    {
        var texts = new TheoryData<string>();
        foreach (string prefab in Directory.GetFiles(Path.Combine(s_assets, "UI"), "*.prefab", SearchOption.AllDirectories))
        {
            using JsonDocument json = JsonDocument.Parse(File.ReadAllText(prefab),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // TextFields is lazy and reads from the open document, so its strings have to be
            // collected here, before the using disposes it.
            foreach (string text in TextFields(json.RootElement))
                texts.Add($"{Path.GetFileName(prefab)}: {text}");
        }
        foreach (string dictionary in Directory.GetFiles(Path.Combine(s_assets, "Localization"), "*.xml", SearchOption.AllDirectories))
        {
            string language = Path.GetFileName(Path.GetDirectoryName(Path.GetDirectoryName(dictionary)))!;
            foreach (XElement entry in XDocument.Load(dictionary).Descendants("String"))
                texts.Add($"{language} {entry.Attribute("Key")?.Value}: {entry.Attribute("Value")?.Value}");
        }
        return texts;
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void EveryShownCharacterHasAGlyph(string shown)
    {
        // Cuts at the first colon and space, so a label must not contain that pair itself, while a
        // text may. An empty text leaves nothing to check and passes.
        string text = shown[(shown.IndexOf(": ", StringComparison.Ordinal) + 2)..];
        foreach (char c in text)
        {
            if (char.IsControl(c) || UIFonts.HasLatinGlyph(c) || UIFonts.NeedsCjk(c.ToString())) continue;
            Assert.Fail($"U+{(int)c:X4} '{c}' has no glyph in {shown}");
        }
    }

    private static IEnumerable<string> TextFields(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty property in element.EnumerateObject())
            {
                // A string named text is taken at whatever depth it sits; other values are
                // searched further, and plain numbers or strings yield nothing.
                if (property.Name == "text" && property.Value.ValueKind == JsonValueKind.String)
                    yield return property.Value.GetString()!;
                else
                    foreach (string text in TextFields(property.Value)) yield return text;
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement item in element.EnumerateArray())
                foreach (string text in TextFields(item)) yield return text;
        }
    }
}
