/*
 * Covers the timing and cancellation of routines and delayed Invoke calls on a behaviour. Every
 * test gets a fresh Worker, starts work on it, steps frames and checks counters or recorded frame
 * numbers. Count, Outer and Inner are iterators that log their progress, while Starter begins its
 * routines from inside a frame. The expected numbers depend on frame length, time scale and on
 * whether work began between frames or during one.
 */
using System.Collections;

namespace Engine.Tests.Core;

public sealed class RoutineTests : EngineTest
{
    private readonly Worker m_worker;

    public RoutineTests()
    {
        m_worker = new GameObject("Worker").AddComponent<Worker>();
    }

    [Fact]
    public void ARoutineRunsToItsFirstYieldAtOnceThenOneStepPerFrame()
    {
        var steps = new List<int>();
        Routine routine = m_worker.StartRoutine(Count(steps, 3));
        // The first step runs inside StartRoutine, before any frame has passed.
        Assert.Equal(new[] { 0 }, steps);

        Step();
        Assert.Equal(new[] { 0, 1 }, steps);
        // One frame adds 2 and the next runs the iterator off its end; the spare frames show that
        // nothing more is added.
        Step(5);
        Assert.Equal(new[] { 0, 1, 2 }, steps);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheOuterOne()
    {
        var log = new List<string>();
        m_worker.StartRoutine(Outer(log));
        Assert.Equal(new[] { "outer", "inner 0" }, log);
        Step();
        // The outer routine continues in the same frame in which the inner one ends, so nesting
        // costs no extra frame.
        Assert.Equal(new[] { "outer", "inner 0", "inner 1", "outer again" }, log);
    }

    [Fact]
    public void DisablingOrDeactivatingStopsRoutines()
    {
        var steps = new List<int>();
        Routine first = m_worker.StartRoutine(Count(steps, 100));
        m_worker.enabled = false;
        Step();
        Assert.False(first.IsRunning);

        // Enabling again does not revive the first routine, so a new one is needed for the
        // deactivation half of the test.
        m_worker.enabled = true;
        Routine second = m_worker.StartRoutine(Count(steps, 100));
        m_worker.transform.SetParent(null);
        m_worker.gameObject.SetActive(false);
        Step();
        Assert.False(second.IsRunning);
        // Each zero comes from the immediate first step of one routine; neither was ever resumed.
        Assert.Equal(new[] { 0, 0 }, steps);
        // The object is still inactive, and starting a routine there throws instead of waiting for
        // activation.
        Assert.Throws<InvalidOperationException>(() => m_worker.StartRoutine(Count(steps, 1)));
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Update")]
    public void ARoutineStartedDuringAFrameFirstResumesInTheNextFrame(string when)
    {
        var starter = new GameObject("Starter").AddComponent<Starter>();
        starter.When = when;

        Step(30);

        // Started in frame 1: one resume per frame from frame 2, so a 0.3 s fade on 1/60 s frames takes 18 of them.
        Assert.Equal(1, starter.StartedFrame);
        // Starting in Start or Update comes before the frame's routine pass, yet that pass must
        // skip the new routine or the first entry would be 1.
        Assert.Equal(2, starter.Resumed[0]);
        Assert.Equal(Enumerable.Range(2, 18), starter.Resumed.Take(18));
        Assert.Equal(1 + 18, starter.FadeDoneFrame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HidingAnObjectCancelsItsInvokesAndRoutines(bool hideParent)
    {
        var parent = new GameObject("Pool");
        m_worker.transform.SetParent(parent.transform);
        var steps = new List<int>();
        Routine routine = m_worker.StartRoutine(Count(steps, 100));
        // Due after about three frames, while Pong is due in the very next one. Both fall within
        // the frames stepped below, so a call that was only paused would show up.
        m_worker.Invoke(nameof(Worker.Ping), 0.05f);
        m_worker.Invoke(nameof(Worker.Pong), 0f);

        (hideParent ? parent : m_worker.gameObject).SetActive(false);
        // The pending call is gone as soon as the object is hidden, before any frame is stepped.
        Assert.False(m_worker.IsInvoking(nameof(Worker.Ping)));
        Step(2);
        (hideParent ? parent : m_worker.gameObject).SetActive(true);
        // Showing the object again must not bring back what was cancelled, so all counts stay as
        // they were at the moment of hiding.
        Step(10);

        Assert.False(routine.IsRunning);
        Assert.Equal(new[] { 0 }, steps);
        Assert.Equal(0, m_worker.Pings + m_worker.Pongs);
    }

    [Fact]
    public void StopRoutineAndStopAllRoutinesEndThemBeforeTheirNextStep()
    {
        var steps = new List<int>();
        Routine a = m_worker.StartRoutine(Count(steps, 100));
        Routine b = m_worker.StartRoutine(Count(steps, 100));
        m_worker.StopRoutine(a);
        Step();
        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
        m_worker.StopAllRoutines();
        Step();
        // Two zeros from the immediate first steps, then a single 1 from b, the only routine still
        // alive in the first frame.
        Assert.Equal(new[] { 0, 0, 1 }, steps);
    }

    [Fact]
    public void InvokeRunsOnScaledTime()
    {
        Time.timeScale = 0.5f;
        m_worker.Invoke(nameof(Worker.Ping), 0.5f);
        Assert.True(m_worker.IsInvoking(nameof(Worker.Ping)));

        // Each frame adds 0.125 * 0.5 = 0.0625 scaled seconds, so seven reach 0.4375 and the
        // eighth reaches exactly 0.5. These values are exact in binary, so rounding plays no part.
        Step(7, 0.125f);
        Assert.Equal(0, m_worker.Pings);
        Step(1, 0.125f);
        Assert.Equal(1, m_worker.Pings);
        Assert.Equal(8, m_worker.PingFrame);
        Assert.False(m_worker.IsInvoking(nameof(Worker.Ping)));
    }

    [Fact]
    public void InvokeAtOneSixtiethFramesFiresOnTheExpectedFrame()
    {
        m_worker.Invoke(nameof(Worker.Ping), 1f);
        // One second is 60 frames of 1/60 s. The call must not come a frame early or late through
        // accumulated rounding.
        Step(59);
        Assert.Equal(0, m_worker.Pings);
        Step();
        Assert.Equal(60, m_worker.PingFrame);
    }

    [Fact]
    public void CancelInvokeDropsPendingCalls()
    {
        m_worker.Invoke(nameof(Worker.Ping), 0.1f);
        m_worker.Invoke(nameof(Worker.Pong), 0.1f);
        m_worker.CancelInvoke(nameof(Worker.Ping));
        Assert.False(m_worker.IsInvoking(nameof(Worker.Ping)));
        Assert.True(m_worker.IsInvoking(nameof(Worker.Pong)));
        // Without a name it drops every pending call of the component, here the remaining Pong.
        m_worker.CancelInvoke();
        Step(20);
        Assert.Equal(0, m_worker.Pings + m_worker.Pongs);
    }

    [Fact]
    public void DestroyCancelsInvokesButDisablingDoesNot()
    {
        m_worker.Invoke(nameof(Worker.Ping), 0.05f);
        // Disabling stops routines but leaves delayed calls alone, so Ping still fires after about
        // three frames.
        m_worker.enabled = false;
        Step(5);
        Assert.Equal(1, m_worker.Pings);

        m_worker.Invoke(nameof(Worker.Ping), 0.05f);
        // The object goes at the end of the next frame, before the second Ping is due, so the
        // count stays at 1.
        GameObject.Destroy(m_worker.gameObject);
        Step(5);
        Assert.Equal(1, m_worker.Pings);
    }

    [Fact]
    public void InvokingAMissingMethodNamesTheTypeAndTheMethod()
    {
        var e = Assert.Throws<MissingMethodException>(() => m_worker.Invoke("Nope", 1f));
        Assert.Contains("'Nope'", e.Message);
        Assert.Contains(typeof(Worker).FullName!, e.Message);
    }

    [Fact]
    public void InvokeFindsPrivateMethodsOfBaseClasses()
    {
        var derived = new GameObject("Derived").AddComponent<DerivedWorker>();
        // Secret is private to Worker and reflection does not list it as a member of
        // DerivedWorker, so the lookup has to search the base classes as well.
        derived.Invoke("Secret", 0f);
        Step();
        Assert.Equal(1, derived.Secrets);
    }

    private static IEnumerator Count(List<int> steps, int count)
    {
        for (int i = 0; i < count; i++)
        {
            steps.Add(i);
            yield return null;
        }
    }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer");
        // Yielding an IEnumerator hands control to it until it finishes; its first step runs at
        // once, within the same call.
        yield return Inner(log);
        log.Add("outer again");
        yield return null;
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner 0");
        yield return null;
        log.Add("inner 1");
    }

    public class Worker : Behaviour
    {
        public int Pings;
        public int Pongs;
        public int PingFrame;
        public int Secrets;

        public void Ping()
        {
            Pings++;
            PingFrame = Time.frameCount;
        }

        public void Pong() => Pongs++;

        private void Secret() => Secrets++;
    }

    public sealed class DerivedWorker : Worker
    {
    }

    public sealed class Starter : Behaviour
    {
        public string When = "";
        public int StartedFrame;
        public int FadeDoneFrame;
        public readonly List<int> Resumed = new();

        protected override void Start()
        {
            if (When == "Start") Begin();
        }

        protected override void Update()
        {
            // StartedFrame doubles as the "already begun" flag. Frames count from 1, so zero means
            // not yet.
            if (When == "Update" && StartedFrame == 0) Begin();
        }

        private void Begin()
        {
            StartedFrame = Time.frameCount;
            StartRoutine(Frames());
            StartRoutine(Fade(0.3f));
        }

        private IEnumerator Frames()
        {
            while (true)
            {
                // Yields before recording, so Resumed holds only frames in which the routine was
                // resumed, not the one that started it.
                yield return null;
                Resumed.Add(Time.frameCount);
            }
        }

        private IEnumerator Fade(float seconds)
        {
            float elapsed = 0f;
            // Adding 1/60 eighteen times may land just below 0.3 in floats. The small margin stops
            // that from costing a nineteenth frame.
            while (elapsed < seconds - 1e-4f)
            {
                yield return null;
                elapsed += Time.deltaTime;
            }
            FadeDoneFrame = Time.frameCount;
        }
    }
}
