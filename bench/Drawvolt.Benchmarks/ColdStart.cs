/*
 * Measures start-up time by launching real processes and watching what they print. Run picks the
 * two programs to compare, starts a private X server, has TimeToFirstFrame launch them in turn,
 * and prints the medians and their ratio. Nothing is shared through fields: paths, the display
 * name and the times pass as arguments and locals. The order matters: the programs must exist
 * before the server starts, and the server must have reported its display before a window can open
 * on it.
 */
using System.Diagnostics;
using System.Globalization;

namespace Drawvolt.Benchmarks;

/// <summary>
/// Cold start of the game (a new process on a fresh data folder, up to its first picture on screen) against an
/// empty MonoGame window's on the same machine: both under one Xvfb, run alternately, each told to print
/// "first frame" when its first frame is presented and quit. The time runs from starting the process to that line.
/// One discarded run of each first fills the file cache, so every measured start finds the files in memory.
/// <c>cold-start RUNS</c> times the Release build output (code compiled as it runs); <c>cold-start RUNS published</c>
/// first publishes both for linux-x64 with ReadyToRun (code compiled ahead, as the game is shipped) and times those.
/// </summary>
internal static class ColdStart
{
    /// <summary>
    /// The word "cold-start" itself is args[0], so the run count is looked for in args[1]. If that
    /// is missing or no number, 7 runs are made: "cold-start published" therefore times 7 published
    /// runs.
    /// </summary>
    public static int Run(string[] args)
    {
        int runs = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 7;
        string root = RepositoryRoot();
        // The build outputs are looked for in the configuration this benchmark program was itself
        // built in, read from its own folder path. Publishing ignores this and uses Release.
        string config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}") ? "Debug" : "Release";
        bool published = args.Contains("published");
        string game = Path.Combine(root, "src", "Drawvolt.Desktop", "bin", config, "net10.0", "Drawvolt.dll");
        string empty = Path.Combine(root, "bench", "EmptyWindow", "bin", config, "net10.0", "EmptyWindow.dll");
        if (published)
        {
            string output = Path.Combine(root, "bench", "Drawvolt.Benchmarks", "BenchmarkDotNet.Artifacts", "cold-start");
            game = Path.Combine(Publish(Path.Combine(root, "src", "Drawvolt.Desktop"), Path.Combine(output, "game")), "Drawvolt.dll");
            empty = Path.Combine(Publish(Path.Combine(root, "bench", "EmptyWindow"), Path.Combine(output, "empty")), "EmptyWindow.dll");
        }
        foreach (string dll in new[] { game, empty })
            if (!File.Exists(dll)) throw new FileNotFoundException($"Build it first (dotnet build -c {config}): {dll}");

        using Process xvfb = StartXvfb(out string display);
        // Disposing a Process only releases the handle and leaves the program running, so the
        // finally block has to kill Xvfb, also when a run throws.
        try
        {
            string data = Path.Combine(Path.GetTempPath(), "drawvolt-coldstart-" + Guid.NewGuid().ToString("N"));
            var gameTimes = new List<double>();
            var emptyTimes = new List<double>();
            // Run -1 is the discarded one. Both programs are started in it before the continue, so
            // both have their files cached by run 0.
            for (int i = -1; i < runs; i++)
            {
                // A folder of its own for every run, named after its number, keeps a later start
                // from finding what an earlier one saved.
                string fresh = Path.Combine(data, i.ToString(CultureInfo.InvariantCulture));
                // The size equals the 1280 × 720 the empty window asks for, so both programs open
                // equally large windows.
                double g = TimeToFirstFrame(display, game, ["--data-dir", fresh, "--size", "1280x720", "--quit-after-first-frame"]);
                double e = TimeToFirstFrame(display, empty, []);
                if (i < 0) continue;
                gameTimes.Add(g);
                emptyTimes.Add(e);
                Console.WriteLine($"run {i + 1}: game {g:0} ms, empty window {e:0} ms");
            }
            // Clearing up is optional: a folder that is missing or still in use raises an
            // IOException, which must not cost the measured results.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
            double gm = Median(gameTimes), em = Median(emptyTimes);
            Console.WriteLine(published ? "published with ReadyToRun:" : "Release build output:");
            // The budget is only printed for comparison; the exit code stays 0 whatever the ratio.
            Console.WriteLine($"median of {runs}: game {gm:0} ms (min {gameTimes.Min():0}, max {gameTimes.Max():0}), " +
                $"empty window {em:0} ms (min {emptyTimes.Min():0}, max {emptyTimes.Max():0}); ratio {gm / em:0.00} (budget 1.50)");
            return 0;
        }
        finally
        {
            if (!xvfb.HasExited) xvfb.Kill();
        }
    }

    /// <summary>
    /// Returns the output folder so that the caller can append the DLL name. The result is not
    /// self-contained, so it is started through dotnet just like a plain build output.
    /// </summary>
    private static string Publish(string project, string output)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in new[] { "publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", output })
            psi.ArgumentList.Add(a);
        using Process p = Process.Start(psi)!;
        // Reading to the end comes before waiting: a child that fills the output pipe while nobody
        // reads it would block and never exit. The log is shown only on failure.
        string log = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"Publishing {project} failed:{Environment.NewLine}{log}");
        return output;
    }

    /// <summary>
    /// Gives the milliseconds from just before the process starts to the arrival of its "first
    /// frame" line, so the dotnet host's own start-up is included. Throws if the line never comes.
    /// </summary>
    private static double TimeToFirstFrame(string display, string dll, IReadOnlyList<string> args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        // Selects OpenAL Soft's null output, so the timing needs no sound hardware and does not
        // depend on it.
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        var clock = Stopwatch.StartNew();
        using Process p = Process.Start(psi)!;
        // Drains the error stream in the background, since a full pipe there would stall the child
        // while this thread reads its standard output.
        _ = p.StandardError.ReadToEndAsync();
        double at = -1;
        // Keeps reading after the line was found, until the child closes its output. Only the
        // first match sets the time, so shutting down is waited for but not counted.
        while (p.StandardOutput.ReadLine() is { } line)
            if (line == "first frame" && at < 0) at = clock.Elapsed.TotalMilliseconds;
        if (!p.WaitForExit(60_000)) p.Kill(entireProcessTree: true);
        if (at < 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} never reported its first frame (exit {p.ExitCode}).");
        return at;
    }

    /// <summary>
    /// The caller owns the returned process and must kill it.
    /// </summary>
    private static Process StartXvfb(out string display)
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With -displayfd 1 the server picks a free display number itself and writes it to
        // standard output once it is ready, so no number has to be guessed.
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        Process p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start.");
        _ = p.StandardError.ReadToEndAsync();
        // This read blocks until the server is up. A reported 99 becomes the display name ":99".
        display = ":" + (p.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb reported no display.")).Trim();
        return p;
    }

    /// <summary>
    /// Climbs from the program's own folder, not the current directory, to the first parent that
    /// holds the solution file.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Drawvolt.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("Run the benchmarks from inside the repository.");
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its run order. Seven values give the one at index
    /// 3; the four values 1, 2, 3, 10 give (2 + 3) / 2 = 2.5. The list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
