using System.Text.Json.Nodes;

namespace Brisquel.Desktop.Tests;

/// A run's trace as lines that two runs of the same input share.
public static class TraceLines
{
    /// Each line without what the wall clock decides (real time, load durations).
    public static List<string> Comparable(string tracePath)
    {
        var lines = new List<string>();
        foreach (string line in File.ReadAllLines(tracePath))
        {
            JsonObject entry = JsonNode.Parse(line)!.AsObject();
            entry.Remove("real");
            (entry["fields"] as JsonObject)?.Remove("Duration");
            lines.Add(entry.ToJsonString());
        }
        return lines;
    }
}
