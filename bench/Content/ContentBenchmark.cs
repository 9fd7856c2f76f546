/*
 * Times two content workloads on prefab files it generates itself. Run writes both files into a
 * fresh temporary folder, hands that folder to one timing method after the other, and deletes it
 * at the end. Each timing method opens its own runtime on the folder, collects samples in
 * milliseconds and passes them to Report for printing.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine;

namespace Brisquel.Bench.Content;

/// Stopwatch timings of the content reader: instantiating a prefab whose objects set many serialized fields, and
/// parsing one object with many children whose buttons call their siblings. `content [--children N] [--runs N]`.
public static class ContentBenchmark
{
    public static int Run(string[] args)
    {
        int children = 40_000;
        int runs = 5;
        // An option counts only if a value follows it, so a trailing `--runs` is ignored, as are
        // unknown words. A value that is no integer throws here, before the folder exists.
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--children") children = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--runs") runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
        }

        string root = Path.Combine(Path.GetTempPath(), "brisquel-content-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            File.WriteAllText(Path.Combine(root, "Fields.prefab"), FieldsPrefab(200));
            File.WriteAllText(Path.Combine(root, "Siblings.prefab"), SiblingsPrefab(children));
            TimeInstantiate(root, runs);
            TimeSiblings(root, children, runs);
        }
        finally
        {
            // Runs even when a timing throws; by then the `using` declarations in the timing
            // methods have disposed their runtimes.
            Directory.Delete(root, recursive: true);
        }
        return 0;
    }

    private static void TimeInstantiate(string root, int runs)
    {
        using var runtime = NewRuntime(root);
        PrefabTemplate template = runtime.Content.LoadPrefab("Assets/Fields.prefab");
        // Twenty untimed copies first, so that first-use costs stay out of the samples.
        for (int i = 0; i < 20; i++) GameObject.Destroy(template.Instantiate());
        runtime.Step(1f / 60f);
        // Copies of the whole prefab, separate from the 200 objects inside it: one run creates 200
        // x 200 = 40,000 BenchFields components.
        const int Copies = 200;
        var samples = new List<double>();
        for (int run = 0; run < runs; run++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var watch = Stopwatch.StartNew();
            // The sample covers the Destroy call as well as the instantiation; the runtime step
            // comes after the reading and is not counted.
            for (int i = 0; i < Copies; i++) GameObject.Destroy(template.Instantiate());
            samples.Add(watch.Elapsed.TotalMilliseconds / Copies);
            runtime.Step(1f / 60f);
        }
        Report("instantiate 200 objects x 10 fields", samples, "ms per copy");
    }

    private static void TimeSiblings(string root, int children, int runs)
    {
        var samples = new List<double>();
        // Parsing is capped at three runs, so the default of 5 gives 3 samples here.
        for (int run = 0; run < Math.Min(runs, 3); run++)
        {
            // A new runtime for each run, made before the watch starts, so the load goes through a
            // content store that has not yet read this prefab.
            using var runtime = NewRuntime(root);
            var watch = Stopwatch.StartNew();
            runtime.Content.LoadPrefab("Assets/Siblings.prefab");
            samples.Add(watch.Elapsed.TotalMilliseconds);
        }
        Report(string.Create(CultureInfo.InvariantCulture, $"parse {children} siblings with bound calls"), samples, "ms");
    }

    private static Runtime NewRuntime(string root)
    {
        var runtime = new Runtime(root);
        runtime.Content.Components.RegisterAssembly(typeof(ContentBenchmark).Assembly);
        return runtime;
    }

    private static void Report(string what, List<double> samples, string unit)
    {
        // Sorts the caller's list in place, and needs at least one sample. With an even count the
        // median is the upper of the two middle values: index 2 of 4.
        samples.Sort();
        Console.WriteLine(FormattableString.Invariant(
            $"{what}: median {samples[samples.Count / 2]:F3} {unit}, min {samples[0]:F3}, max {samples[^1]:F3} over {samples.Count} runs"));
    }

    private static string FieldsPrefab(int objects)
    {
        var text = new StringBuilder("{ \"name\": \"Root\", \"children\": [\n");
        for (int i = 0; i < objects; i++)
        {
            if (i > 0) text.Append(",\n");
            // With `$$`, single braces are literal JSON and only double braces insert a value. The
            // type and field names must match BenchFields, since they are looked up by name.
            text.Append(CultureInfo.InvariantCulture, $$"""
                { "name": "N{{i}}", "components": [ { "type": "BenchFields", "flag": true, "count": {{i}}, "speed": 1.5,
                  "precise": 2.25, "label": "n{{i}}", "mode": "Busy", "offset": [1, 2, 3], "turn": [0, 0, 0, 1],
                  "steps": [1, 2, 3], "anchor": "Root" } ] }
                """);
        }
        return text.Append("] }").ToString();
    }

    private static string SiblingsPrefab(int children)
    {
        var text = new StringBuilder("{ \"name\": \"Root\", \"children\": [\n");
        for (int i = 0; i < children; i++)
        {
            if (i > 0) text.Append(",\n");
            // Each button calls the next one and the last wraps to the first: with 3 children, 0
            // calls 1, 1 calls 2 and 2 calls 0. Every target therefore exists, and all but the
            // last point to an object further on in the text.
            int next = (i + 1) % children;
            text.Append(CultureInfo.InvariantCulture, $$"""
                { "name": "Item{{i}}", "components": [ { "type": "BenchButton",
                  "onClick": [ { "target": "Root/Item{{next}}", "component": "BenchButton", "method": "Click" } ] } ] }
                """);
        }
        return text.Append("] }").ToString();
    }
}
