using System.Diagnostics;

namespace Drawvolt.EndToEnd.Tests.Support;

/// <summary>
/// The X server a test plays on. Each test starts its own Xvfb (the server picks a free display number and
/// reports it, so parallel runs never race for one), because other window tests share the CI's display and
/// a window opened over the game would take its clicks. DRAWVOLT_E2E_DISPLAY names a display to use instead
/// (for example your own, to watch); without Xvfb the current DISPLAY is used.
/// </summary>
internal sealed class XDisplay : IDisposable
{
    public const string DisplayVariable = "DRAWVOLT_E2E_DISPLAY";
    public const int Width = 1920, Height = 1080;

    private readonly Process? server;

    private XDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The display, for example ":93".</summary>
    public string Name { get; }

    /// <summary>Why the tests cannot run here, or null when they can.</summary>
    public static string? Unavailable()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return "needs an X11 desktop";
        if (Tool.Find("xdotool") is null || Tool.Find("import") is null) return "needs xdotool and ImageMagick's import";
        if (Chosen() is null && Tool.Find("Xvfb") is null) return "needs Xvfb or a display (DISPLAY)";
        return null;
    }

    private static string? Chosen()
    {
        string? chosen = Environment.GetEnvironmentVariable(DisplayVariable);
        return string.IsNullOrWhiteSpace(chosen) ? null : chosen;
    }

    public static XDisplay Open()
    {
        if (Chosen() is { } chosen) return new XDisplay(chosen, null);
        if (Tool.Find("Xvfb") is not { } xvfb)
            return new XDisplay(Environment.GetEnvironmentVariable("DISPLAY") ?? throw new InvalidOperationException("No display."), null);

        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        Process p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start.");
        Task<string> errors = p.StandardError.ReadToEndAsync();
        Task<string?> line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            if (!p.HasExited) p.Kill();
            throw new InvalidOperationException($"Xvfb did not report its display: {(errors.Wait(1000) ? errors.Result : "")}");
        }
        return new XDisplay(":" + line.Result.Trim(), p);
    }

    public void Dispose()
    {
        if (server is null) return;
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}
