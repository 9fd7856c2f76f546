using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Slicing;
using Tweening;

namespace Brisquel.Bench.Slicing;

/// Stopwatch timings of cutting the shipped enemy 3001 through the waist at changing angles: the worker's part (the
/// mesh cut and the division) and the main thread's (prepare, pieces, ragdolls), medians and 90th percentiles over
/// `--cuts N` cuts (100), with the triangles cut. Each cut is inline, so the two parts are timed in one call without a
/// thread hop; the model is restored between cuts. `slice [--cuts N]`.
public static class SliceBenchmark
{
    private const string Enemy = "Assets/GameMain/Entities/Npcs/Npc_3001.prefab";
    private const double TargetMilliseconds = 1.0;

    public static int Run(string[] args)
    {
        int cuts = 100;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--cuts") cuts = int.Parse(args[++i], CultureInfo.InvariantCulture);
        }

        using var runtime = new Runtime(SourceTree.FindAssets());
        runtime.Content.Components.RegisterAssembly(typeof(CharacterSlicer).Assembly);
        runtime.Content.Components.RegisterAssembly(typeof(ContactTriggerAdder).Assembly);
        runtime.Content.Components.RegisterAssembly(typeof(Framework.FrameworkComponent).Assembly);
        Tweens.Install(runtime);
        runtime.MakeCurrent();
        runtime.Seed(7);

        GameObject npc = runtime.Content.Instantiate(Enemy);
        GameObject model = npc.transform.Find("Player")!.gameObject;
        TimedSlicer slicer = Replace(model);
        runtime.Step(1f / 60f);

        Plane[] planes = Planes(cuts);
        void CutAll(List<double>? worker, List<double>? main, List<int>? triangles)
        {
            foreach (Plane plane in planes)
            {
                long start = Stopwatch.GetTimestamp();
                slicer.Slice(plane, SliceIdCounter.Next(), null);
                double total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                FastCharacterComponentManager manager = slicer.LastManager!;
                if (model.activeSelf) throw new InvalidOperationException($"The plane {plane} cut nothing.");
                double work = manager.ComputeTime.TotalMilliseconds;
                worker?.Add(work);
                main?.Add(total - work);
                triangles?.Add(manager.CutTriangleCount);
                SliceableCharacter.RemovePieces(npc);
                runtime.Step(1f / 60f);
            }
        }

        for (int round = 0; round < 3; round++) CutAll(null, null, null);
        GC.Collect();
        var workerMs = new List<double>(cuts);
        var mainMs = new List<double>(cuts);
        var triangleCounts = new List<int>(cuts);
        CutAll(workerMs, mainMs, triangleCounts);

        Console.WriteLine($"{"part",-14}{"median",10}{"p90",10}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"worker",-14}{Samples.Median(workerMs),7:F3} ms{Samples.Percentile(workerMs, 0.9),7:F3} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"main thread",-14}{Samples.Median(mainMs),7:F3} ms{Samples.Percentile(mainMs, 0.9),7:F3} ms"));
        triangleCounts.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"triangles cut per cut: median {triangleCounts[triangleCounts.Count / 2]} (of {TotalTriangles(model)} in the model)"));
        bool met = Samples.Median(workerMs) <= TargetMilliseconds && Samples.Median(mainMs) <= TargetMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"target: worker and main thread each at most {TargetMilliseconds} ms per cut: {(met ? "met" : "missed")}"));
        return 0;
    }

    /// The shipped slicer with its asset values, swapped for one that keeps each cut's division to read its times.
    private static TimedSlicer Replace(GameObject model)
    {
        NpcCharacterSlicer shipped = model.GetComponent<NpcCharacterSlicer>()!;
        TimedSlicer timed = model.AddComponent<TimedSlicer>();
        timed.defaultCutMaterial = shipped.defaultCutMaterial;
        timed.BeCutMinVelocity = shipped.BeCutMinVelocity;
        timed.BeCutMaxVelocity = shipped.BeCutMaxVelocity;
        timed.BeCutMinAngularVelocity = shipped.BeCutMinAngularVelocity;
        timed.BeCutMaxAngularVelocity = shipped.BeCutMaxAngularVelocity;
        timed.asynchronous = false;
        GameObject.Destroy(shipped);
        return timed;
    }

    private static int TotalTriangles(GameObject model)
    {
        int total = 0;
        foreach (MeshFilter filter in model.GetComponentsInChildren<MeshFilter>()) total += (filter.mesh?.triangles.Length ?? 0) / 3;
        return total;
    }

    /// Through the waist (y 0.8), tilted up to 30 degrees towards changing directions.
    private static Plane[] Planes(int count)
    {
        var planes = new Plane[count];
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.Tau * i / count;
            float tilt = MathF.PI / 6f * MathF.Sin(angle * 3f);
            var normal = Vector3.Normalize(new Vector3(MathF.Cos(angle) * MathF.Sin(tilt), MathF.Cos(tilt), MathF.Sin(angle) * MathF.Sin(tilt)));
            planes[i] = new Plane(normal, -Vector3.Dot(normal, new Vector3(0f, 0.8f, 0f)));
        }
        return planes;
    }


    /// Keeps the division of the last cut it prepared.
    public sealed class TimedSlicer : NpcCharacterSlicer
    {
        public FastCharacterComponentManager? LastManager { get; private set; }

        protected override SliceRequest? PrepareData(Plane plane)
        {
            SliceRequest? request = base.PrepareData(plane);
            LastManager = request?.ComponentManager;
            return request;
        }
    }
}
