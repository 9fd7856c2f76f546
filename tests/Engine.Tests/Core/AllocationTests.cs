/*
 * Guards the steady-state frame loop against managed allocations. It fills a runtime with 300
 * objects carrying idle, updating and, on every third one, routine-running components, then
 * measures the bytes allocated while stepping 100 frames.
 */
namespace Engine.Tests.Core;

[Collection(AllocationCollection.Name)]
public sealed class AllocationTests : EngineTest
{
    [Fact]
    public void SteadyFramesWithHundredsOfIdleBehavioursAllocateNothing()
    {
        for (int i = 0; i < 300; i++)
        {
            var obj = new GameObject("Obj" + i);
            obj.AddComponent<Idle>();
            obj.AddComponent<Ticking>();
            if (i % 3 == 0) obj.AddComponent<Looping>().Begin();
        }
        Runtime.AddSystem(FrameStage.Tweens, new NoSystem());
        // Warm-up frames keep one-time work, such as first-frame starts and JIT compilation, out
        // of the measurement.
        Step(10);

        // The counter covers the calling thread only, so work done on other threads would go
        // unseen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    public sealed class Idle : Behaviour
    {
    }

    public sealed class Ticking : Behaviour
    {
        public int Ticks;

        protected override void Update() => Ticks++;

        protected override void LateUpdate() => Ticks--;
    }

    public sealed class Looping : Behaviour
    {
        public void Begin() => StartRoutine(Forever());

        private static System.Collections.IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    private sealed class NoSystem : IFrameSystem
    {
        public void Update(FrameStage stage)
        {
        }
    }
}
