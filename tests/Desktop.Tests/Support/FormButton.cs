using System.Numerics;
using System.Text.Json.Nodes;

namespace Brisquel.Desktop.Tests;

/// Where a form's button sits in the window, read from the form's prefab the way the layout places it (anchors,
/// pivot, position, size down the chain of rectangles), so a test clicks it wherever the form's author moves it.
public static class FormButton
{
    private static readonly Vector2 s_reference = new(720f, 1280f);
    private static readonly Vector2 s_defaultAnchor = new(0.5f, 0.5f);
    private static readonly Vector2 s_defaultSize = new(100f, 100f);

    /// The centre of `button` in `prefab` (an asset path under the test's Assets), in pixels of a `window`-sized
    /// window, from its top-left.
    public static Vector2 Centre(string prefab, string button, Vector2 window)
    {
        JsonObject root = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, prefab)))!.AsObject();
        List<JsonObject> chain = Chain(root, button) ?? throw new InvalidOperationException($"{prefab} has no object '{button}'");
        // The canvas keeps the reference width and scales to the window's (a portrait window keeps the height too).
        float scale = window.X / s_reference.X;
        (Vector2 min, Vector2 max) = (Vector2.Zero, window / scale);
        foreach (JsonObject obj in chain)
        {
            JsonObject? rect = obj["components"]?.AsArray().Select(c => c!.AsObject()).FirstOrDefault(c => (string?)c["type"] == "RectTransform");
            Vector2 anchorMin = Read(rect, "anchorMin", s_defaultAnchor), anchorMax = Read(rect, "anchorMax", s_defaultAnchor);
            Vector2 pivot = Read(rect, "pivot", s_defaultAnchor), position = Read(rect, "anchoredPosition", Vector2.Zero);
            Vector2 sizeDelta = Read(rect, "sizeDelta", s_defaultSize);
            Vector2 from = min + (max - min) * anchorMin, to = min + (max - min) * anchorMax;
            Vector2 size = to - from + sizeDelta;
            Vector2 pivotAt = from + (to - from) * pivot + position;
            min = pivotAt - size * pivot;
            max = min + size;
        }
        Vector2 centre = (min + max) / 2f * scale;
        return new Vector2(centre.X, window.Y - centre.Y);
    }

    private static List<JsonObject>? Chain(JsonObject obj, string name)
    {
        if ((string?)obj["name"] == name)
            return new List<JsonObject> { obj };
        foreach (JsonNode? child in obj["children"]?.AsArray() ?? new JsonArray())
        {
            if (Chain(child!.AsObject(), name) is List<JsonObject> below)
            {
                below.Insert(0, obj);
                return below;
            }
        }
        return null;
    }

    private static Vector2 Read(JsonObject? rect, string member, Vector2 fallback) =>
        rect?[member] is JsonArray pair ? new Vector2((float)pair[0]!, (float)pair[1]!) : fallback;
}
