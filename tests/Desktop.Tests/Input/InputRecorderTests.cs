/*
 * Records made-up pointer, key and frame time input to a temporary file, checks that steady
 * recording allocates no memory, and reads the file back to compare.
 */
using System.Numerics;
using Engine;

namespace Brisquel.Desktop.Tests;

public sealed class InputRecorderTests : IDisposable
{
    private readonly string m_path = Path.Combine(Path.GetTempPath(), "brisquel-recorder-test-" + Guid.NewGuid().ToString("N") + ".jsonl");

    [Fact]
    public void RecordingAFrameAllocatesNothingAndReadsBack()
    {
        var input = new InputState();
        using (var recorder = new InputRecorder(m_path, seed: 1))
        {
            void Frame(int frame)
            {
                input.SetPointer(0, new Vector2(frame, 700f), down: frame % 2 == 0);
                input.SetKey(Key.Right, frame % 3 == 0);
                recorder.Record(frame, frame % 5 == 0 ? 0.02f : GameSession.FrameSeconds, input);
            }

            // These 20 frames let one-time allocations happen before counting starts; the next 100
            // must add nothing on this thread.
            for (int frame = 1; frame <= 20; frame++)
                Frame(frame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 21; frame <= 120; frame++)
                Frame(frame);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Read only after the using block has disposed the recorder.
        InputScript script = InputScriptReader.Read(m_path);
        Assert.Equal(1, script.Seed);
        // Frame 120 is even, so the pointer is down at x 120; frame 115 divides by 5, so it took
        // 0.02 seconds.
        Assert.Contains(new InputScriptEvent(120, InputScriptEvent.EventKind.Pointer, 0, new Vector2(120f, 700f), Down: true), script.Events);
        Assert.Contains(new InputScriptEvent(115, InputScriptEvent.EventKind.FrameTime, Seconds: 0.02f), script.Events);
    }

    public void Dispose() => File.Delete(m_path);
}
