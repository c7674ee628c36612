/*
 * Run starts the workers before reading from them, then one task per process parses its output
 * into a shared list, ordered by arrival and not by level.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Drawvolt.LevelKit;

/// <summary>
/// Spreads levels over worker processes of this tool (<c>&lt;command&gt; --worker … --level …</c>), each printing one
/// JSON line per level, and gathers the lines. One process per worker keeps the game's class-level state apart.
/// </summary>
internal static class WorkerProcesses
{
    public static List<T> Run<T>(string command, IReadOnlyList<string> arguments, int[] levels, int workers, Action onResult)
    {
        var results = new List<T>();
        string self = Environment.ProcessPath ?? "dotnet";
        // Under the dotnet host the process path is the host itself, so the tool's assembly has to
        // be its first argument.
        string? dll = self.EndsWith("dotnet", StringComparison.Ordinal) || self.EndsWith("dotnet.exe", StringComparison.Ordinal) ? typeof(WorkerProcesses).Assembly.Location : null;
        var procs = new List<Process>();
        // Deals levels out in turn: 1 to 5 over 2 workers gives 1, 3, 5 and 2, 4, while an empty
        // array starts no process.
        foreach (int[] chunk in levels.Select((n, i) => (n, i)).GroupBy(x => x.i % Math.Max(1, workers), x => x.n).Select(g => g.ToArray()))
        {
            var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
            if (dll is not null) psi.ArgumentList.Add(dll);
            psi.ArgumentList.Add(command);
            psi.ArgumentList.Add("--worker");
            foreach (string a in arguments) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("--level");
            foreach (int n in chunk) psi.ArgumentList.Add(n.ToString(CultureInfo.InvariantCulture));
            procs.Add(Process.Start(psi)!);
        }
        Task[] readers = procs.Select(p => Task.Run(() =>
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) is not null)
            {
                // Skips lines that don't open with a brace, so plain console text never reaches
                // the parser.
                if (!line.StartsWith('{')) continue;
                T result = JsonSerializer.Deserialize<T>(line)!;
                lock (results) results.Add(result);
                // Runs on the reader tasks outside the lock, so calls can overlap and the callback
                // must tolerate that.
                onResult();
            }
            p.WaitForExit();
            p.Dispose();
        })).ToArray();
        Task.WaitAll(readers);
        return results;
    }
}
