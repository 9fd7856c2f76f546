/*
 * Checks that without an audio device a sound still counts as playing until it is stopped, and
 * that two backends together log the silence once.
 */
using Framework;
using Xunit.Abstractions;

namespace Brisquel.Desktop.Tests;

public class RaylibSoundBackendTests
{
    private readonly ITestOutputHelper m_output;

    public RaylibSoundBackendTests(ITestOutputHelper output)
    {
        m_output = output;
    }

    [Fact]
    public void WithoutADeviceSoundsPlaySilentlyUntilStoppedAndTheLogSaysSoOnce()
    {
        using var runtime = new Engine.Runtime(Path.GetTempPath());
        var log = new MemoryLogSink();
        // Added before the backends are made, so a message logged by their constructors is counted
        // too.
        Log.AddSink(log);
        try
        {
            using var first = new RaylibSoundBackend();
            using var second = new RaylibSoundBackend();
            // With a device present the test returns early and passes, having checked nothing
            // about silent playback.
            if (first.IsAvailable)
            {
                m_output.WriteLine("skipped: this machine has an audio device");
                return;
            }

            // No such file exists, yet the call must succeed.
            Assert.True(first.Play(7, "/no/such/file.wav", 0.5f, new PlaySoundParams()));
            first.Update();
            Assert.True(first.IsPlaying(7));
            Assert.False(first.IsPlaying(8));
            first.Stop(7);
            Assert.False(first.IsPlaying(7));
            Assert.Equal(1, log.Messages.Count(l => l.Contains("Audio is silent", StringComparison.Ordinal)));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
