using System.Diagnostics;

namespace Drawvolt.EndToEnd.Tests.Support;

/// <summary>
/// The X server a test plays on. Each test starts its own Xvfb (the server picks a free display number and
/// reports it, so parallel runs never race for one), because other window tests share the CI's display and
/// a window opened over the game would take its clicks. DRAWVOLT_E2E_DISPLAY names a display to use instead
/// (for example your own, to watch); without Xvfb the current DISPLAY is used. A test that needs a window
/// manager (full screen is the window manager's business) gets openbox on its server.
/// </summary>
internal sealed class XDisplay : IDisposable
{
    public const string DisplayVariable = "DRAWVOLT_E2E_DISPLAY";
    public const int Width = 1920, Height = 1080;

    private readonly Process? server;
    private Process? windowManager;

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
        if (Tool.Find("xdotool") is null || Tool.Find("import") is null || Tool.Find("xwininfo") is null)
            return "needs xdotool, xwininfo and ImageMagick's import";
        if (Chosen() is null && Tool.Find("Xvfb") is null) return "needs Xvfb or a display (DISPLAY)";
        return null;
    }

    private static string? Chosen()
    {
        string? chosen = Environment.GetEnvironmentVariable(DisplayVariable);
        return string.IsNullOrWhiteSpace(chosen) ? null : chosen;
    }

    /// <summary>Why a test that needs a window manager cannot run here, or null when it can.</summary>
    public static string? NoWindowManager() =>
        Unavailable() ?? (Tool.Find("openbox") is null ? "needs the openbox window manager for full screen" : null);

    /// <summary>Starts openbox on this display and waits until it manages windows.</summary>
    public void StartWindowManager()
    {
        var psi = new ProcessStartInfo(Tool.Find("openbox") ?? throw new InvalidOperationException("openbox is not installed."))
            { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = Name;
        windowManager = Process.Start(psi) ?? throw new InvalidOperationException("openbox did not start.");
        windowManager.OutputDataReceived += static (_, _) => { };
        windowManager.ErrorDataReceived += static (_, _) => { };
        windowManager.BeginOutputReadLine();
        windowManager.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            // A window manager that runs announces itself on the root window.
            if (Tool.Run(Name, "xprop", ["-root", "_NET_SUPPORTING_WM_CHECK"]).Contains("window id", StringComparison.Ordinal)) return;
            Thread.Sleep(100);
        }
        throw new TimeoutException("openbox did not start managing windows.");
    }

    /// <summary>The root window, to give the focus to when the game should be in the background.</summary>
    public string RootWindow()
    {
        string info = Tool.Run(Name, "xwininfo", ["-root"]);
        int at = info.IndexOf("Window id: ", StringComparison.Ordinal);
        if (at < 0) throw new FormatException($"xwininfo gave no window id: {info}");
        return info[(at + "Window id: ".Length)..].Split(' ', 2)[0];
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
        if (windowManager is { } wm)
        {
            try { if (!wm.HasExited) { wm.Kill(); wm.WaitForExit(5000); } } catch (InvalidOperationException) { }
            wm.Dispose();
        }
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
