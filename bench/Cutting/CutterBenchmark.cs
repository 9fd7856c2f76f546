using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Slicing;

namespace Brisquel.Bench.Cutting;

/// Stopwatch timings of the plane mesh cutter next to the straightforward reference cutter, on closed spheres of
/// about 3k and 20k triangles: medians and 90th percentiles over `--cuts N` cuts (100) by planes through the middle at
/// changing angles, and the bytes a warm cut of ours allocates into a reused result. Then large caps: bands whose cut
/// loops have 512, 2,048 and 16,384 points, cut across their axis (a tenth as many cuts, at least 10), where the time
/// goes into filling the cap. `cutter [--cuts N]`.
public static class CutterBenchmark
{
    private const double TargetMilliseconds3k = 0.3;
    private const double TargetMillisecondsLargeCap = 50;
    private const int LargeCapPoints = 16384;
    private const int MinimumBandCuts = 10;

    public static int Run(string[] args)
    {
        int cuts = 100;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--cuts") cuts = int.Parse(args[++i], CultureInfo.InvariantCulture);
        }
        Plane[] planes = Planes(cuts);
        Console.WriteLine($"{"mesh",-14}{"triangles",10}{"ours median",14}{"ours p90",13}{"reference median",19}{"reference p90",16}{"ours bytes/cut",17}");
        bool met = true;
        foreach ((string name, int segments) in new[] { ("sphere 3k", 56), ("sphere 20k", 144) })
        {
            Mesh mesh = PrimitiveMesh.Sphere(1f, segments);
            var source = new MeshBuffer();
            source.CopyFrom(mesh);
            double ours = Row(name, source, mesh.vertices, mesh.normals, mesh.uv, mesh.triangles, planes);
            if (segments == 56) met = ours <= TargetMilliseconds3k;
        }
        Plane[] across = CapBand.Planes(Math.Max(MinimumBandCuts, cuts / 10));
        bool largeMet = true;
        foreach ((string name, int points) in new[] { ("cap 512", 512), ("cap 2k", 2048), ("cap 16k", LargeCapPoints) })
        {
            var band = CapBand.Make(points);
            double ours = Row(name, CapBand.Buffer(band), band.Positions, band.Normals, band.Uv, band.Triangles, across);
            if (points == LargeCapPoints) largeMet = ours <= TargetMillisecondsLargeCap;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"target: ours at most {TargetMilliseconds3k} ms per capped cut of the 3k mesh: {(met ? "met" : "missed")}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"target: ours at most {TargetMillisecondsLargeCap} ms per cut with a {LargeCapPoints}-point cap: {(largeMet ? "met" : "missed")}"));
        return 0;
    }

    /// Prints one row and returns our median.
    private static double Row(string name, MeshBuffer source, Vector3[] positions, Vector3[] normals, Vector2[] uv, int[] triangles, Plane[] planes)
    {
        (List<double> ours, long bytes) = TimeOurs(source, planes);
        List<double> reference = TimeReference(positions, normals, uv, triangles, planes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-14}{source.TriangleCount,10}{Samples.Median(ours),11:F3} ms{Samples.Percentile(ours, 0.9),10:F3} ms{Samples.Median(reference),16:F3} ms{Samples.Percentile(reference, 0.9),13:F3} ms{bytes,17}"));
        return Samples.Median(ours);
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

    private static List<double> TimeReference(Vector3[] positions, Vector3[] normals, Vector2[] uv, int[] triangles, Plane[] planes)
    {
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
