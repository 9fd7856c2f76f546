using System.Globalization;
using Engine;
using Framework;

// Usage: SettingsSaveLoop <settings file>. Prints "loaded N" (-1 for no progress), then "saved N" after each save that
// reached the disk and "unsaved N" after one that did not; the log goes to standard output as "[Level] message" lines.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SettingsSaveLoop <settings file>");
    return 2;
}

using var runtime = new Runtime(Path.GetTempPath());
runtime.MakeCurrent();
Log.AddSink(new ConsoleLogSink());

using var settings = new SettingManager(args[0]);
settings.Load();
int loaded = settings.GetObject("Progress", new SaveLoopProgress { Level = -1 }).Level;
if (settings.GetInt("Level", -1) != loaded)
    Console.Out.WriteLine("mismatch " + settings.GetInt("Level", -1).ToString(CultureInfo.InvariantCulture));
Console.Out.WriteLine("loaded " + loaded.ToString(CultureInfo.InvariantCulture));

// Padding makes each save long enough for kills to land inside the write as well as between the renames.
string padding = new('x', 16 * 1024);
for (int level = loaded + 1; ; level++)
{
    settings.SetObject("Progress", new SaveLoopProgress { Level = level, Padding = padding });
    settings.SetInt("Level", level);
    Console.Out.WriteLine((settings.Save() ? "saved " : "unsaved ") + level.ToString(CultureInfo.InvariantCulture));
}

/// The record saved in a loop: a level that grows by one per save.
internal sealed class SaveLoopProgress
{
    public int Level { get; set; }

    public string Padding { get; set; } = string.Empty;
}
