using System.Diagnostics;

namespace Drawvolt.Engine.Tests.Presentation;

/// <summary>Runs the desktop game in a real window: on the current display, or under xvfb-run when there is none.</summary>
internal static class DesktopProcess
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool HasXvfb => FindOnPath("xvfb-run") is not null;

    public static bool CanOpenWindow => !OperatingSystem.IsWindows() && (HasDisplay || HasXvfb);

    /// <summary>The built game: DRAWVOLT_DESKTOP_DLL, else the desktop project's output of this configuration.</summary>
    public static string Dll()
    {
        string? env = Environment.GetEnvironmentVariable("DRAWVOLT_DESKTOP_DLL");
        if (!string.IsNullOrEmpty(env)) return env;
        string config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "src", "Drawvolt.Desktop", "bin", config, "net10.0", "Drawvolt.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("The desktop game is not built; build the solution first (dotnet build Drawvolt.sln).");
    }

    /// <summary>Runs the game with <paramref name="args"/> and the extra environment; returns its exit code and output.</summary>
    public static (int exitCode, string output) Run(IReadOnlyList<string> args, IDictionary<string, string>? environment = null, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (HasDisplay)
        {
            psi.FileName = "dotnet";
        }
        else
        {
            psi.FileName = FindOnPath("xvfb-run")!;
            foreach (string a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(Dll());
        foreach (string a in args) psi.ArgumentList.Add(a);
        // Mesa's software renderer now and then hangs in its worker threads while the window closes; drawing on
        // the main thread avoids it (a no-op on hardware drivers).
        if (Environment.GetEnvironmentVariable("LP_NUM_THREADS") is null) psi.Environment["LP_NUM_THREADS"] = "0";
        if (environment is not null)
            foreach ((string k, string v) in environment) psi.Environment[k] = v;
        using Process p = Process.Start(psi)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeoutSeconds} s: {stderr.Result}");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A test that needs a real window; skipped where no display and no Xvfb exist.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopProcess.CanOpenWindow) Skip = "needs a display or xvfb-run";
    }
}
