using System.Text.Json;

namespace Brisquel.Desktop.Tests
{
    /// Runs the real executable the way CI and tools do, from the test's output folder (which holds the packaged content).
    public class HeadlessRunTests
    {
        [Fact]
        public void AThreeSecondHeadlessRunStartsTheGameAndStoresTheSoundSettings()
        {
            string folder = Path.Combine(Path.GetTempPath(), "brisquel-desktop-test-" + Guid.NewGuid().ToString("N"));
            string data = Path.Combine(folder, "data");
            string log = Path.Combine(folder, "run.log");
            string trace = Path.Combine(folder, "run.trace");
            try
            {
                var (exitCode, output) = Run("--headless", "--seconds", "3", "--data-dir", data, "--log-file", log, "--trace", trace);

                Assert.True(exitCode == 0, output);
                string[] lines = File.ReadAllLines(log);
                string[] expected =
                {
                    "Init language settings complete, current language is 'English'.",
                    "Init current variant complete.",
                    "Init sound settings complete.",
                    "Package resource mode detected.",
                    "Load config 'Assets/GameMain/Configs/DefaultConfig.txt' OK.",
                    "Load data table 'Assets/GameMain/DataTables/Entity.txt' OK.",
                    "Load data table 'Assets/GameMain/DataTables/Camera.txt' OK.",
                    "Load dictionary 'Assets/GameMain/Localization/English/Dictionaries/Default.xml' OK.",
                };
                int at = 0;
                foreach (string line in lines)
                {
                    if (at < expected.Length && line.EndsWith(expected[at], StringComparison.Ordinal))
                        at++;
                }
                Assert.True(at == expected.Length, $"missing or out of order: {(at < expected.Length ? expected[at] : "")}\n{string.Join("\n", lines)}");
                Assert.Equal(8, lines.Count(l => l.Contains("Load data table '", StringComparison.Ordinal)));

                var statuses = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
                    .Where(e => e.GetProperty("kind").GetString() == "status")
                    .Select(e => e.GetProperty("to").GetString()).ToList();
                Assert.Contains("Loading", statuses);

                using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
                foreach (string key in new[] { "Music", "Sound", "UISound" })
                {
                    Assert.True(settings.RootElement.TryGetProperty($"Setting.{key}Muted", out _), key);
                    Assert.True(settings.RootElement.TryGetProperty($"Setting.{key}Volume", out _), key);
                }
            }
            finally
            {
                if (Directory.Exists(folder))
                    Directory.Delete(folder, recursive: true);
            }
        }

        [Fact]
        public void ABadOptionExitsWithUsageAndCode2()
        {
            var (exitCode, output) = Run("--headless", "--frames", "none");

            Assert.Equal(2, exitCode);
            Assert.Contains("option '--frames' expects a whole number, got 'none'", output);
            Assert.Contains("usage: Brisquel", output);
        }

        private static (int ExitCode, string Output) Run(params string[] args) => GameProcess.Run(null, args);
    }
}
