using System.Diagnostics;
using System.Globalization;

namespace Drawvolt.LevelKit.Window;

/// <summary>
/// The X display the game's window opens on: the desktop's own when DISPLAY is set, else a private Xvfb server that
/// lives as long as this object. One server serves every window the tool opens, so parallel windows never race for
/// display numbers.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The DISPLAY value for the game.</summary>
    public string Name { get; }

    /// <summary>The desktop's display; null when DISPLAY is not set.</summary>
    public static VirtualDisplay? Desktop() =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } own ? new VirtualDisplay(own, null) : null;

    /// <exception cref="InvalidOperationException">There is no display and no Xvfb to make one.</exception>
    public static VirtualDisplay Open()
    {
        string? own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own)) return new VirtualDisplay(own, null);
        string xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("No DISPLAY is set and Xvfb is not installed (apt-get install xvfb).");
        for (int n = 90; n < 200; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { ":" + n.ToString(CultureInfo.InvariantCulture), "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            Process p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            // The server is ready when its socket appears; if it dies first another server took the number.
            for (int i = 0; i < 100 && !p.HasExited; i++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}")) return new VirtualDisplay(":" + n.ToString(CultureInfo.InvariantCulture), p);
                Thread.Sleep(50);
            }
            if (!p.HasExited) { p.Kill(); p.WaitForExit(); }
            p.Dispose();
        }
        throw new InvalidOperationException("Could not start Xvfb on any display from :90 to :199.");
    }

    public void Dispose()
    {
        if (server is null) return;
        try
        {
            if (!server.HasExited) { server.Kill(); server.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }

    public static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
