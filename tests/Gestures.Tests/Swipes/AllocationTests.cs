/*
 * Measures the managed memory allocated on the test's thread while a finger is held for 120 frames
 * in front of three detectors, and expects none.
 */
namespace Gestures.Tests.Swipes;

[Collection(AllocationCollection.Name)]
public sealed class AllocationTests : GesturesTest
{
    [Fact]
    public void HeldFingerWithDetectorsAllocatesNothingPerFrame()
    {
        var swipes = new List<SwipeDirection>();
        AddDetector(SwipeDirection.Left, swipes);
        AddDetector(SwipeDirection.Right, swipes);
        AddDetector(SwipeDirection.Any, swipes);
        int updates = 0;
        void Count(Finger finger) => updates++;
        FingerInput.OnFingerUpdate += Count;
        try
        {
            Touch(1, 300, 600);
            // Setup and first-use allocations fall in these five frames, ahead of the first
            // reading.
            Step(5);

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++)
            {
                // Too little travel to swipe; past 0.75 s the gesture is judged too slow and only held.
                Touch(1, 300 + (i % 2), 600);
                Step();
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            // The 5 warm-up frames plus the 120 measured ones; this shows the callbacks really ran
            // while nothing was allocated.
            Assert.Equal(125, updates);
            Assert.Empty(swipes);
        }
        finally
        {
            FingerInput.OnFingerUpdate -= Count;
        }
    }
}
