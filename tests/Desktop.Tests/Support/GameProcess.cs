/*
 * Starts the game as a child process and returns its exit code with everything it printed. The
 * child inherits this process's environment, with the caller's changes laid over it.
 */
using System.Diagnostics;

namespace Brisquel.Desktop.Tests
{
    /// Runs the real executable from the test's output folder (which holds the packaged content).
    public static class GameProcess
    {
        private static readonly string s_executable = Path.Combine(AppContext.BaseDirectory, "Brisquel.dll");

        /// `environment`: variables to set, or to remove when the value is null.
        public static (int ExitCode, string Output) Run(IReadOnlyDictionary<string, string?>? environment, params string[] args)
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = AppContext.BaseDirectory,
            };
            start.ArgumentList.Add(s_executable);
            // Passed one by one, so an argument with spaces needs no quoting.
            foreach (string arg in args)
                start.ArgumentList.Add(arg);
            if (environment != null)
            {
                foreach (KeyValuePair<string, string?> pair in environment)
                {
                    if (pair.Value == null)
                        start.Environment.Remove(pair.Key);
                    else
                        start.Environment[pair.Key] = pair.Value;
                }
            }

            using Process process = Process.Start(start)!;
            // Both streams are read while the child runs; if nobody drained them, a full pipe
            // would block the child and the wait would time out.
            Task<string> stdout = process.StandardOutput.ReadToEndAsync();
            Task<string> stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
            {
                // Includes processes the game started itself, which would otherwise outlive the
                // test.
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("the game did not exit within 60 s");
            }
            // Result waits for each stream to end. Error output follows all standard output, so
            // the order between the two is lost.
            return (process.ExitCode, stdout.Result + stderr.Result);
        }
    }
}
