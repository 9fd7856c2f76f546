using System.Text.Json;
using System.Xml.Linq;

namespace Brisquel.Desktop.Tests;

/// Every teaching hint of the play form, in every language, laid out with the host's fonts as the window draws it:
/// it must fit its card, on at most two lines, at the phone-sized windows the game is played in. Han and Hangul use
/// the CJK face where it is installed, and the Latin font's stand-in glyphs where not.
[Collection(RenderWindowCollection.Name)]
public sealed class PlayHintFitTests
{
    private const string TextName = "TextPlayHint";
    private const float ReferenceWidth = 720f;

    private static readonly string s_assets = Path.Combine(AppContext.BaseDirectory, "Assets", "GameMain");

    private readonly RenderWindow m_window;

    public PlayHintFitTests(RenderWindow window)
    {
        m_window = window;
    }

    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (string language in new[] { "English", "ChineseSimplified", "ChineseTraditional", "Korean" })
        {
            cases.Add(language, 540, 960);
            cases.Add(language, 720, 1280);
        }
        return cases;
    }

    [DisplayTheory]
    [MemberData(nameof(Cases))]
    public void EveryHintFitsItsCardOnAtMostTwoLines(string language, int width, int height)
    {
        (float boxWidth, float boxHeight, int fontSize, bool bold) = HintText();
        // The forms are laid out at 720x1280; both windows have its shape, so one scale serves width and height.
        Assert.Equal(ReferenceWidth / 1280f, width / (float)height, 3);
        float scale = width / ReferenceWidth;
        var layout = new TextLayout();

        foreach (string key in new[] { "PlayForm.HintSwipe", "PlayForm.HintStrike", "PlayForm.HintLaser" })
        {
            string line = DictionaryValue(language, key);
            m_window.Fonts.Prepare(line);
            m_window.Fonts.Commit();
            FontFace face = m_window.Fonts.For(line, bold);
            layout.Build(line, face, fontSize * scale, boxWidth * scale, wrap: true);

            Assert.InRange(layout.Lines.Count, 1, 2);
            Assert.All(layout.Lines, l => Assert.True(l.Width <= boxWidth * scale, $"{key} runs over: {l.Width} of {boxWidth * scale} px"));
            Assert.True(layout.Height <= boxHeight * scale, $"{key} is {layout.Height} px tall in a {boxHeight * scale} px box");
        }
    }

    /// The hint text's box in reference pixels (its card's size plus its own size delta), font size and weight.
    private static (float Width, float Height, int FontSize, bool Bold) HintText()
    {
        using JsonDocument prefab = JsonDocument.Parse(File.ReadAllText(Path.Combine(s_assets, "UI", "UIForms", "PlayForm.prefab")));
        JsonElement card = Children(prefab.RootElement).Single(c => Children(c).Any(t => t.GetProperty("name").GetString() == TextName));
        JsonElement text = Children(card).Single(t => t.GetProperty("name").GetString() == TextName);
        JsonElement cardSize = Component(card, "RectTransform").GetProperty("sizeDelta");
        JsonElement delta = Component(text, "RectTransform").GetProperty("sizeDelta");
        JsonElement label = Component(text, "Text");
        return (cardSize[0].GetSingle() + delta[0].GetSingle(), cardSize[1].GetSingle() + delta[1].GetSingle(),
            label.GetProperty("fontSize").GetInt32(), label.GetProperty("fontStyle").GetString() == "Bold");
    }

    private static IEnumerable<JsonElement> Children(JsonElement node) =>
        node.TryGetProperty("children", out JsonElement children) ? children.EnumerateArray() : Enumerable.Empty<JsonElement>();

    private static JsonElement Component(JsonElement node, string type) =>
        node.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == type);

    private static string DictionaryValue(string language, string key)
    {
        string path = Path.Combine(s_assets, "Localization", language, "Dictionaries", "Default.xml");
        XElement? entry = XDocument.Load(path).Descendants("String").SingleOrDefault(s => s.Attribute("Key")?.Value == key);
        Assert.True(entry != null, $"{path} has no '{key}'");
        string value = entry!.Attribute("Value")!.Value;
        Assert.False(string.IsNullOrWhiteSpace(value), $"{path}: '{key}' is empty");
        return value;
    }
}
