/*
 * Finds programs on PATH and runs them to completion against a chosen X display, returning what
 * they print as text; a timeout or a non-zero exit code becomes an InvalidOperationException.
 */
using System.Diagnostics;

namespace Drawvolt.EndToEnd.Tests.Support;

/// <summary>Runs the command-line tools the tests drive the desktop with (xdotool, import).</summary>
internal static class Tool
{
    /// <summary>
    /// Returns the first match in PATH order, or null if no directory has one. It checks only that
    /// the file exists, not that it can be executed.
    /// </summary>
    public static string? Find(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Runs <paramref name="name"/> on <paramref name="display"/>; returns its standard output.</summary>
    /// <exception cref="InvalidOperationException">The tool failed or did not finish in time.</exception>
    public static string Run(string display, string name, IEnumerable<string> args, int timeoutSeconds = 30)
    {
        var psi = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using Process p = Process.Start(psi) ?? throw new InvalidOperationException($"{name} did not start.");
        // Both pipes are read while the tool runs: a tool that fills an unread pipe blocks, and
        // the wait below would then run into its timeout.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{name} {string.Join(' ', psi.ArgumentList)} did not finish within {timeoutSeconds} s.");
        }
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{name} {string.Join(' ', psi.ArgumentList)} failed ({p.ExitCode}): {stderr.Result.Trim()}");
        return stdout.Result;
    }
}
