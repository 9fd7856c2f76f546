using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brisquel.Tests
{
    public class DeterminismTests
    {
        [Fact]
        public void TwoRunsWithTheSameSeedTraceTheSameGameFrameForFrame()
        {
            Assert.Equal(TraceOfARun(seed: 11), TraceOfARun(seed: 11));
        }

        /// The trace of two seconds from boot, without what the wall clock decides (real time, load durations).
        private static List<string> TraceOfARun(int seed)
        {
            using var game = BootedGame.Boot(seed: seed);
            game.Session.RunSeconds(2f);
            game.Session.Dispose();

            var lines = new List<string>();
            foreach (string line in File.ReadAllLines(game.TracePath))
            {
                JsonObject entry = JsonNode.Parse(line)!.AsObject();
                entry.Remove("real");
                (entry["fields"] as JsonObject)?.Remove("Duration");
                lines.Add(entry.ToJsonString(new JsonSerializerOptions { WriteIndented = false }));
            }

            Assert.Contains(lines, l => l.Contains("\"to\":\"Home\"", StringComparison.Ordinal));
            return lines;
        }
    }
}
