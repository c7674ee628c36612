using System.Diagnostics;
using Drawvolt.Engine;

namespace Drawvolt.LevelKit.Window;

/// <summary>What one run of the game gave.</summary>
internal sealed record DesktopRun(int ExitCode, string Output, bool TimedOut);

/// <summary>
/// Starts the built desktop game on a display with the tool's content folder and a throw-away data folder, so the
/// tool never touches a player's progress or window settings.
/// </summary>
internal sealed class DesktopRunner(VirtualDisplay display, ContentLocator content)
{
    public const string DllVariable = "DRAWVOLT_DESKTOP_DLL";

    /// <summary>
    /// Runs the game with <paramref name="args"/> and waits for it (at most <paramref name="timeout"/>), silent and
    /// with its output collected; <paramref name="interactive"/>, it plays sound, writes to this console and may run
    /// as long as the person at it likes.
    /// </summary>
    public DesktopRun Run(IReadOnlyList<string> args, TimeSpan timeout, bool interactive = false)
    {
        bool silent = !interactive;
        string data = Path.Combine(Path.GetTempPath(), "drawvolt-kit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = silent, RedirectStandardError = silent };
            psi.ArgumentList.Add(GameDll());
            foreach (string a in args) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(data);
            psi.Environment["DISPLAY"] = display.Name;
            psi.Environment[ContentLocator.EnvironmentVariable] = content.Root;
            if (silent)
            {
                psi.Environment["ALSOFT_DRIVERS"] = "null";
                // Mesa's software renderer sometimes hangs in its worker threads while the window closes
                // (about one run in fifteen with several windows open); drawing on the main thread avoids it.
                psi.Environment["LP_NUM_THREADS"] = "0";
            }
            using Process p = Process.Start(psi)!;
            if (interactive)
            {
                p.WaitForExit();
                return new DesktopRun(p.ExitCode, "", false);
            }
            Task<string> stdout = p.StandardOutput.ReadToEndAsync();
            Task<string> stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeout))
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                return new DesktopRun(-1, stdout.Result + stderr.Result, true);
            }
            return new DesktopRun(p.ExitCode, stdout.Result + stderr.Result, false);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The built game: DRAWVOLT_DESKTOP_DLL, else the desktop project's output beside this tool's build.</summary>
    /// <exception cref="FileNotFoundException">The game is not built.</exception>
    public static string GameDll()
    {
        string? env = Environment.GetEnvironmentVariable(DllVariable);
        if (!string.IsNullOrEmpty(env)) return env;
        string sep = Path.DirectorySeparatorChar.ToString();
        string own = AppContext.BaseDirectory.Contains($"{sep}Release{sep}", StringComparison.Ordinal) ? "Release" : "Debug";
        foreach (string config in new[] { own, own == "Release" ? "Debug" : "Release" })
            for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
            {
                string candidate = Path.Combine(d.FullName, "src", "Drawvolt.Desktop", "bin", config, "net10.0", "Drawvolt.dll");
                if (File.Exists(candidate)) return candidate;
            }
        throw new FileNotFoundException($"The desktop game is not built (dotnet build src/Drawvolt.Desktop), or set {DllVariable}.");
    }
}
