using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Slicing;

namespace Brisquel.Bench.Cutting;

/// Stopwatch timings of the plane mesh cutter next to the straightforward reference cutter, on closed spheres of
/// about 3k and 20k triangles: medians and 90th percentiles over `--cuts N` cuts (100) by planes through the middle at
/// changing angles, and the bytes a warm cut of ours allocates into a reused result. `cutter [--cuts N]`.
public static class CutterBenchmark
{
    private const double TargetMilliseconds3k = 0.3;

    public static int Run(string[] args)
    {
        int cuts = 100;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--cuts") cuts = int.Parse(args[++i], CultureInfo.InvariantCulture);
        }
        Plane[] planes = Planes(cuts);
        Console.WriteLine($"{"mesh",-14}{"triangles",10}{"ours median",14}{"ours p90",11}{"reference median",19}{"reference p90",16}{"ours bytes/cut",17}");
        bool met = true;
        foreach ((string name, int segments) in new[] { ("sphere 3k", 56), ("sphere 20k", 144) })
        {
            Mesh mesh = PrimitiveMesh.Sphere(1f, segments);
            var source = new MeshBuffer();
            source.CopyFrom(mesh);
            (List<double> ours, long bytes) = TimeOurs(source, planes);
            List<double> reference = TimeReference(mesh, planes);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-14}{source.TriangleCount,10}{Samples.Median(ours),11:F3} ms{Samples.Percentile(ours, 0.9),8:F3} ms{Samples.Median(reference),16:F3} ms{Samples.Percentile(reference, 0.9),13:F3} ms{bytes,17}"));
            if (segments == 56) met = Samples.Median(ours) <= TargetMilliseconds3k;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"target: ours at most {TargetMilliseconds3k} ms per capped cut of the 3k mesh: {(met ? "met" : "missed")}"));
        return 0;
    }

    private static (List<double> Samples, long BytesPerCut) TimeOurs(MeshBuffer source, Plane[] planes)
    {
        var cutter = new MeshCutter();
        var result = new CutResult();
        WarmUp(() => { foreach (Plane plane in planes) cutter.Cut(source, plane, result); });
        var samples = new List<double>(planes.Length);
        long allocated = 0;
        foreach (Plane plane in planes)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            cutter.Cut(source, plane, result);
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (!result.Sliced || result.CapLoopCount == 0) throw new InvalidOperationException($"The plane {plane} made no capped cut.");
        }
        return (samples, allocated / planes.Length);
    }

    private static List<double> TimeReference(Mesh mesh, Plane[] planes)
    {
        Vector3[] positions = mesh.vertices, normals = mesh.normals;
        Vector2[] uv = mesh.uv;
        int[] triangles = mesh.triangles;
        WarmUp(() => { foreach (Plane plane in planes) ReferenceCutter.Cut(positions, normals, uv, triangles, plane); });
        var samples = new List<double>(planes.Length);
        foreach (Plane plane in planes)
        {
            long start = Stopwatch.GetTimestamp();
            ReferenceCutter.Cut(positions, normals, uv, triangles, plane);
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return samples;
    }

    /// Runs long enough, with pauses, for the runtime to finish compiling the optimised code before timing starts.
    private static void WarmUp(Action run)
    {
        for (int round = 0; round < 3; round++)
        {
            long start = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < 300) run();
            Thread.Sleep(100);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    /// Fixed planes so runs compare: normals turning round a tilted axis, offsets within a third of the radius.
    private static Plane[] Planes(int count)
    {
        var planes = new Plane[count];
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.Tau * i / count;
            var normal = Vector3.Normalize(new Vector3(MathF.Cos(angle), 0.6f, MathF.Sin(angle * 2f)));
            planes[i] = new Plane(normal, 0.3f * MathF.Sin(angle * 3f));
        }
        return planes;
    }
}
