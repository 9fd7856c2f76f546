using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Brisquel.Desktop.Tests;

/// The real executable running beside the test, which acts on it from outside (clicks, keys) and follows its trace.
/// Disposing ends it.
public sealed class RunningGame : IDisposable
{
    private static readonly TimeSpan s_poll = TimeSpan.FromMilliseconds(50);

    private readonly Process m_process;
    private readonly StringBuilder m_output = new();
    private readonly string m_trace;

    /// `trace`: the file it traces to; `args`: its other options.
    public RunningGame(string trace, params string[] args)
    {
        m_trace = trace;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Brisquel.dll"));
        start.ArgumentList.Add("--trace");
        start.ArgumentList.Add(trace);
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        m_process = Process.Start(start)!;
        m_process.OutputDataReceived += (_, e) => Append(e.Data);
        m_process.ErrorDataReceived += (_, e) => Append(e.Data);
        m_process.BeginOutputReadLine();
        m_process.BeginErrorReadLine();
    }

    public string Output
    {
        get
        {
            lock (m_output)
                return m_output.ToString();
        }
    }

    /// The trace's lines so far.
    public IReadOnlyList<JsonElement> Trace()
    {
        if (!File.Exists(m_trace))
            return Array.Empty<JsonElement>();
        using var stream = new FileStream(m_trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var lines = new List<JsonElement>();
        for (string? line = reader.ReadLine(); line != null; line = reader.ReadLine())
        {
            // The line being written may be cut short; it is read whole on the next look.
            if (line.EndsWith('}'))
                lines.Add(JsonDocument.Parse(line).RootElement.Clone());
        }
        return lines;
    }

    /// The first trace line after the first `after` lines that `match` accepts, once it is written.
    public (JsonElement Line, int Index) WaitFor(Func<JsonElement, bool> match, TimeSpan patience, string what, int after = 0)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < patience)
        {
            IReadOnlyList<JsonElement> lines = Trace();
            for (int i = after; i < lines.Count; i++)
            {
                if (match(lines[i]))
                    return (lines[i], i);
            }
            if (m_process.HasExited)
                break;
            Thread.Sleep(s_poll);
        }
        throw new TimeoutException($"{what}: not in the trace within {patience.TotalSeconds} s\n{Output}");
    }

    /// A form line: `action` ("open" or "close") of the form named `form`.
    public static bool IsForm(JsonElement line, string action, string form) =>
        line.GetProperty("kind").GetString() == "form" && line.GetProperty("action").GetString() == action
        && line.GetProperty("form").GetString() == form;

    /// Its exit code once it has ended by itself (its `--frames` run out, say).
    public int WaitForExit(TimeSpan patience)
    {
        if (!m_process.WaitForExit(patience))
            throw new TimeoutException($"the game did not exit within {patience.TotalSeconds} s\n{Output}");
        m_process.WaitForExit();
        return m_process.ExitCode;
    }

    public void Dispose()
    {
        if (!m_process.HasExited)
            m_process.Kill(entireProcessTree: true);
        m_process.WaitForExit();
        m_process.Dispose();
    }

    private void Append(string? line)
    {
        if (line == null)
            return;
        lock (m_output)
            m_output.AppendLine(line);
    }
}
