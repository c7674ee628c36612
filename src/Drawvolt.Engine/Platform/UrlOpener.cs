using System.Diagnostics;

namespace Drawvolt.Engine;

/// <summary>
/// Opens web pages and e-mail addresses with the desktop's handler. Only <c>http</c>, <c>https</c> and
/// <c>mailto</c> addresses pass; anything else is refused with a log line. The address is handed over as one
/// argument (xdg-open on Linux, open on macOS) or through the shell's open verb on Windows, never as a command
/// line to parse.
/// </summary>
public static class UrlOpener
{
    private static readonly string[] Allowed = ["http", "https", "mailto"];

    /// <summary>Starts the handler; tests replace it to see what would be launched.</summary>
    public static Func<ProcessStartInfo, bool> Launcher { get; set; } = DefaultLaunch;

    /// <summary>True when <paramref name="url"/> is an absolute http, https or mailto address.</summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) return false;
        if (!Allowed.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase)) return false;
        return uri.Scheme.Equals("mailto", StringComparison.OrdinalIgnoreCase) || !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>Opens the address; false when it is refused or no handler could be started.</summary>
    public static bool Open(string? url)
    {
        if (!IsAllowed(url))
        {
            Debug.LogWarning($"Not opening '{url}': only http, https and mailto addresses are opened.");
            return false;
        }
        return Launcher(StartInfo(url!));
    }

    /// <summary>The process that opens <paramref name="url"/> on this platform.</summary>
    public static ProcessStartInfo StartInfo(string url)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        return psi;
    }

    private static bool DefaultLaunch(ProcessStartInfo psi)
    {
        try
        {
            using Process? p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Could not open the address ({psi.FileName}): {e.Message}");
            return false;
        }
    }
}
