/*
 * Verifies that runtimes sharing a thread do not leak state into one another. Each Run describes a
 * configuration, builds a runtime with three Walkers and a light, and steps it while a JSON-lines
 * trace is written. Both configurations are played alone and then alternately frame by frame, and
 * the trace texts must match exactly. The Walkers touch time, input, random numbers, routines,
 * delayed calls, tweens and render settings, so a leak in any of these can surface in a trace.
 */
using System.Collections;
using System.Numerics;
using Tweening;

namespace Engine.Tests.Core;

/// Two runtimes stepped in turn on one thread must each run exactly as they would alone.
public sealed class RunIsolationTests : IDisposable
{
    private const int Frames = 150;
    /// <summary>
    /// The random part of the name keeps test instances and parallel processes from sharing trace
    /// files.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "run-isolation-" + Guid.NewGuid().ToString("N"));

    public RunIsolationTests()
    {
        Directory.CreateDirectory(m_folder);
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void TwoRuntimesSteppedInTurnTraceWhatEachTracesAlone()
    {
        // The two runs differ in every parameter, so state taken from the wrong runtime is likely
        // to change a trace. In 150 frames slow covers 150/30 * 0.5 = 2.5 scaled seconds and fast
        // 150/60 * 1.5 = 3.75.
        var slow = new Run("slow", TimeScale: 0.5f, Seed: 3, Dt: 1f / 30f, KeyFrame: 20);
        var fast = new Run("fast", TimeScale: 1.5f, Seed: 9, Dt: 1f / 60f, KeyFrame: 45);

        string slowAlone = Play(m_folder, "slow-alone", slow);
        string fastAlone = Play(m_folder, "fast-alone", fast);
        (string slowTogether, string fastTogether) = PlayInTurn(m_folder, slow, fast);

        // These checks ensure that the traces contain the events of interest; two empty files
        // would also compare equal.
        Assert.Contains("\"kind\":\"ping\"", slowAlone);
        Assert.Contains("\"kind\":\"blink\"", slowAlone);
        Assert.Contains("\"kind\":\"tweened\"", slowAlone);
        Assert.Contains("\"kind\":\"key\"", fastAlone);
        Assert.NotEqual(slowAlone, fastAlone);
        Assert.Equal(slowAlone, slowTogether);
        Assert.Equal(fastAlone, fastTogether);
    }

    private static string Play(string folder, string name, Run run)
    {
        string path = Path.Combine(folder, name + ".jsonl");
        using (Runtime runtime = run.Build(path))
        {
            for (int frame = 1; frame <= Frames; frame++) run.Step(runtime, frame);
        }
        // Read only after the using block has disposed the runtime that was tracing to the file.
        return File.ReadAllText(path);
    }

    private static (string, string) PlayInTurn(string folder, Run first, Run second)
    {
        string firstPath = Path.Combine(folder, "first-together.jsonl");
        string secondPath = Path.Combine(folder, "second-together.jsonl");
        // Both runtimes exist before the first frame, so the second is current when the first one
        // starts stepping.
        using (Runtime a = first.Build(firstPath))
        using (Runtime b = second.Build(secondPath))
        {
            for (int frame = 1; frame <= Frames; frame++)
            {
                first.Step(a, frame);
                second.Step(b, frame);
            }
        }
        return (File.ReadAllText(firstPath), File.ReadAllText(secondPath));
    }

    private sealed record Run(string Name, float TimeScale, int Seed, float Dt, int KeyFrame)
    {
        public Runtime Build(string tracePath)
        {
            // A new runtime becomes the current one, and the objects created below join its scene.
            // Building has to finish before another runtime is created.
            var runtime = new Runtime(Path.GetTempPath());
            runtime.Seed(Seed);
            runtime.Clock.timeScale = TimeScale;
            Trace.For(runtime).Open(tracePath);
            for (int i = 0; i < 3; i++)
            {
                var walker = new GameObject(Name + i).AddComponent<Walker>();
                // Set after AddComponent but before the first step, so Start already sees the
                // final speed of 1, 2 or 3.
                walker.speed = 1f + i;
            }
            new GameObject("Sun").AddComponent<Light>();
            return runtime;
        }

        /// The host's part of a frame: this run's input, then the step.
        public void Step(Runtime runtime, int frame)
        {
            // The key is down for exactly one frame, and input is set before the step so that this
            // frame's Update can see it.
            if (frame == KeyFrame) runtime.Input.SetKey(Key.Space, true);
            if (frame == KeyFrame + 1) runtime.Input.SetKey(Key.Space, false);
            runtime.Step(Dt);
        }
    }

    public sealed class Walker : Behaviour
    {
        public float speed = 1f;
        private int m_pings;

        protected override void Start()
        {
            RenderSettings.fogDensity = speed / 100f;
            StartRoutine(Blink());
            Invoke(nameof(Ping), 0.25f * speed);
            transform.TweenLocalPositionY(3f, speed).SetEase(Ease.InOutSine).OnComplete(() =>
                Trace.Write("tweened", w => w.WriteString("name", name)));
        }

        protected override void Update()
        {
            transform.localPosition += new Vector3(speed * Time.deltaTime, 0f, 0f);
            // Drawn from the runtime's own seeded generator. One extra draw made for another
            // runtime would shift every later roll in the trace.
            int roll = Runtime.Current!.Random.Next(1000);
            Vector3 at = transform.localPosition;
            Trace.Write("update", w =>
            {
                w.WriteString("name", name);
                w.WriteNumber("x", Math.Round(at.X, 5));
                w.WriteNumber("y", Math.Round(at.Y, 5));
                w.WriteNumber("roll", roll);
                w.WriteNumber("fog", RenderSettings.fogDensity);
                w.WriteNumber("lights", Light.Active.Count);
                w.WriteNumber("tweens", Tweens.Count);
            });
            if (Engine.Input.GetKeyDown(Key.Space)) Trace.Write("key", w => w.WriteString("name", name));
        }

        private void Ping()
        {
            m_pings++;
            Trace.Write("ping", w => w.WriteNumber("n", m_pings));
            // Reschedules itself until the sixth ping. The walker with speed 3 pings from 0.75 to
            // 1.75 scaled seconds, which fits into both runs.
            if (m_pings < 6) Invoke(nameof(Ping), 0.2f);
        }

        private IEnumerator Blink()
        {
            while (true)
            {
                // Two yields per entry: started in frame 1, the routine writes in frames 3, 5, 7
                // and so on.
                yield return null;
                yield return null;
                Trace.Write("blink", w => w.WriteString("name", name));
            }
        }
    }
}
