/*
 * Reads OptionsForm.prefab and the dictionaries from the assets beside the test binary and
 * measures their texts with TextLayout, without opening the form. TextParts walks the prefab and
 * gives each text part its box, font size, weight and wrapping. The test then pairs parts with
 * dictionary keys, lays each line out with the shared window's fonts and compares it with the
 * scaled box. A part or key named here but absent there fails the test, so these tables must
 * follow the prefab and the dictionaries.
 */
using System.Numerics;
using System.Text.Json;
using System.Xml.Linq;

namespace Brisquel.Desktop.Tests;

/// Every text of the options form, in every language, laid out with the host's fonts as the window draws it: each
/// label and switch reads on one line inside its box, the question before starting over on at most two, at the
/// phone-sized windows the game is played in.
[Collection(RenderWindowCollection.Name)]
public sealed class OptionsFormFitTests
{
    private const float ReferenceWidth = 720f;
    private const float ReferenceHeight = 1280f;
    private const int QuestionLines = 2;

    private static readonly string s_assets = Path.Combine(AppContext.BaseDirectory, "Assets", "GameMain");
    /// <summary>
    /// Must stay above s_texts, whose initializer reads it: static fields are set in the order they
    /// are written, and further down this would still be null at that point.
    /// </summary>
    private static readonly string[] s_languages = { "English", "ChineseSimplified", "ChineseTraditional", "Korean" };
    private static readonly string[] s_switches = { "TextMuteValue", "TextShakeValue", "TextMotionValue", "TextFullScreenValue" };

    /// Each text part and the dictionary lines it shows.
    private static readonly (string Part, string[] Keys)[] s_texts =
    {
        ("TextTitle", new[] { "OptionsForm.Title" }), ("TextSound", new[] { "OptionsForm.Sound" }),
        ("TextMusic", new[] { "OptionsForm.Music" }), ("TextMute", new[] { "OptionsForm.Mute" }),
        ("TextShake", new[] { "OptionsForm.Shake" }), ("TextMotion", new[] { "OptionsForm.Motion" }),
        ("TextLanguage", new[] { "OptionsForm.Language" }), ("TextFullScreen", new[] { "OptionsForm.FullScreen" }),
        ("TextReset", new[] { "OptionsForm.Reset" }), ("TextConfirmTitle", new[] { "OptionsForm.Reset" }), ("TextDone", new[] { "OptionsForm.Done" }),
        ("TextConfirmReset", new[] { "OptionsForm.ResetConfirm" }), ("TextCancelReset", new[] { "OptionsForm.ResetCancel" }),
        ("TextQuestion", new[] { "OptionsForm.ResetQuestion" }),
        ("TextLanguageValue", s_languages.Select(l => "Language." + l).ToArray()),
    };

    private readonly RenderWindow m_window;

    public OptionsFormFitTests(RenderWindow window)
    {
        m_window = window;
    }

    public static TheoryData<string, int> Cases()
    {
        var cases = new TheoryData<string, int>();
        foreach (string language in s_languages)
        {
            cases.Add(language, 540);
            cases.Add(language, 720);
        }
        return cases;
    }

    [DisplayTheory]
    [MemberData(nameof(Cases))]
    public void EveryTextFitsItsBox(string language, int width)
    {
        // One factor scales boxes and font sizes alike: 540 / 720 = 0.75, so a 400 px box with 40
        // px text is checked as 300 px with 30 px text.
        float scale = width / ReferenceWidth;
        Dictionary<string, (Vector2 Box, int FontSize, bool Bold, bool Wrap)> parts = TextParts();
        var layout = new TextLayout();
        IEnumerable<(string Part, string Key)> shown = s_texts.SelectMany(t => t.Keys.Select(k => (t.Part, k)))
            .Concat(s_switches.SelectMany(s => new[] { (s, "OptionsForm.On"), (s, "OptionsForm.Off") }));

        foreach ((string part, string key) in shown)
        {
            (Vector2 box, int fontSize, bool bold, bool wrap) = parts[part];
            string line = DictionaryValue(language, key);
            // The line goes through Prepare and Commit before For picks its face, so keep this
            // order when changing the loop.
            m_window.Fonts.Prepare(line);
            m_window.Fonts.Commit();
            layout.Build(line, m_window.Fonts.For(line, bold), fontSize * scale, box.X * scale, wrap);

            // The lower bound catches a layout without lines. The upper one is two for a part that
            // wraps and one for the others, where a newline in the dictionary would be enough to
            // fail.
            Assert.InRange(layout.Lines.Count, 1, wrap ? QuestionLines : 1);
            Assert.All(layout.Lines, l => Assert.True(l.Width <= box.X * scale, $"{key} runs over {part}: {l.Width} of {box.X * scale} px"));
            Assert.True(layout.Height <= box.Y * scale, $"{key} is {layout.Height} px tall in {part}'s {box.Y * scale} px");
        }
    }

    /// The box of every text of the form in reference pixels, laid out from the screen down as the canvas does.
    private static Dictionary<string, (Vector2, int, bool, bool)> TextParts()
    {
        using JsonDocument prefab = JsonDocument.Parse(File.ReadAllText(Path.Combine(s_assets, "UI", "UIForms", "OptionsForm.prefab")));
        var parts = new Dictionary<string, (Vector2, int, bool, bool)>();
        Walk(prefab.RootElement, new Vector2(ReferenceWidth, ReferenceHeight), parts);
        return parts;
    }

    private static void Walk(JsonElement node, Vector2 parentSize, Dictionary<string, (Vector2, int, bool, bool)> parts)
    {
        Vector2 size = parentSize;
        foreach (JsonElement component in node.GetProperty("components").EnumerateArray())
        {
            string? type = component.GetProperty("type").GetString();
            if (type == "RectTransform")
            {
                // The span is the share of the parent between the anchors, and sizeDelta is added
                // to it: anchors 0 and 1 with a delta of -40 in a 720 px parent give 680, while
                // equal anchors give a span of 0 and leave the delta alone as the size.
                Vector2 span = Read(component, "anchorMax", new Vector2(0.5f)) - Read(component, "anchorMin", new Vector2(0.5f));
                size = parentSize * span + Read(component, "sizeDelta", new Vector2(100f));
            }
            else if (type == "Text")
            {
                // A part without a wrap member wraps; only an explicit false turns it off.
                bool wrap = !component.TryGetProperty("wrap", out JsonElement w) || w.GetBoolean();
                bool bold = component.TryGetProperty("fontStyle", out JsonElement style) && style.GetString() == "Bold";
                // Uses the size known so far, so a node's RectTransform must come before its Text
                // in the component list. If a name occurs twice, the part walked last wins.
                parts[node.GetProperty("name").GetString()!] = (size, component.GetProperty("fontSize").GetInt32(), bold, wrap);
            }
        }
        if (node.TryGetProperty("children", out JsonElement children))
        {
            foreach (JsonElement child in children.EnumerateArray())
                Walk(child, size, parts);
        }
    }

    private static Vector2 Read(JsonElement component, string member, Vector2 fallback) =>
        component.TryGetProperty(member, out JsonElement pair) ? new Vector2(pair[0].GetSingle(), pair[1].GetSingle()) : fallback;

    private static string DictionaryValue(string language, string key)
    {
        string path = Path.Combine(s_assets, "Localization", language, "Dictionaries", "Default.xml");
        // A missing key gives null, which the assert below reports with the path; a key that
        // occurs twice makes SingleOrDefault throw.
        XElement? entry = XDocument.Load(path).Descendants("String").SingleOrDefault(s => s.Attribute("Key")?.Value == key);
        Assert.True(entry != null, $"{path} has no '{key}'");
        return entry!.Attribute("Value")!.Value;
    }
}
