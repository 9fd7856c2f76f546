using Brisquel.Desktop;

namespace Brisquel.Desktop.Tests
{
    public class HostOptionsTests
    {
        [Fact]
        public void ReadsEveryOption()
        {
            var options = HostOptions.Parse(new[]
            {
                "--headless", "--seconds", "2.5", "--data-dir", "d", "--log-file", "l", "--trace", "t",
                "--editor-resources", "--seed", "-3", "--stop-at-main",
            });

            Assert.True(options.Headless);
            Assert.Equal(2.5f, options.Seconds);
            Assert.Null(options.Frames);
            Assert.Equal(("d", "l", "t"), (options.DataDir, options.LogFile, options.TraceFile));
            Assert.True(options.EditorResources);
            Assert.Equal(-3, options.Seed);
            Assert.True(options.StopAtMain);
        }

        [Theory]
        [InlineData("unknown option '--fast'", "--fast")]
        [InlineData("option '--frames' needs a value", "--frames")]
        [InlineData("option '--data-dir' needs a value", "--data-dir", "--headless")]
        [InlineData("option '--frames' expects a number above 0, got '0'", "--frames", "0")]
        [InlineData("option '--seconds' expects a number of seconds above 0, got 'abc'", "--seconds", "abc")]
        [InlineData("option '--seed' expects a whole number, got '1.5'", "--seed", "1.5")]
        [InlineData("give --frames or --seconds, not both", "--frames", "2", "--seconds", "1")]
        public void RejectsBadCommandLinesWithAReadableReason(string reason, params string[] args)
        {
            var error = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));
            Assert.Equal(reason, error.Message);
        }
    }
}
