/*
 * Picks one font path by trying sources in order and returning at the first acceptable file. Find
 * notes failed attempts in a list that serves only the final exception's message. FontConfigMatch
 * asks an external program and turns its expected failures into null, so the search can go on to
 * the fixed paths. Nothing is cached here: Font.Default keeps the result.
 */
using System.Diagnostics;

namespace Drawvolt.Engine;

/// <summary>
/// Finds the font file for the game's text: the environment variable <c>DRAWVOLT_FONT</c>, else
/// <see cref="OverridePath"/> (a setting), else fontconfig's choice for "sans" (<c>fc-match</c>), else a few
/// well-known files.
/// </summary>
public static class FontLocator
{
    public const string EnvironmentVariable = "DRAWVOLT_FONT";

    /// <summary>A font file chosen by a setting; the environment variable still wins.</summary>
    public static string? OverridePath { get; set; }

    private static readonly string[] WellKnown =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
    ];

    /// <summary>The path of the font file to use.</summary>
    /// <exception cref="FontNotFoundException">None was found; the message names what was tried.</exception>
    public static string Find()
    {
        var tried = new List<string>();
        string? env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        // A set variable is final: a wrong path throws at once, while a missing OverridePath is
        // only noted and the search continues.
        if (!string.IsNullOrWhiteSpace(env))
        {
            if (File.Exists(env)) return env;
            throw new FontNotFoundException($"{EnvironmentVariable} names '{env}', which does not exist.");
        }
        if (!string.IsNullOrWhiteSpace(OverridePath))
        {
            if (File.Exists(OverridePath)) return OverridePath;
            tried.Add($"the font setting '{OverridePath}' (missing)");
        }
        string? matched = FontConfigMatch();
        // Fontconfig may pick a format the extension check refuses, such as a .ttc collection; the
        // fixed paths are then tried even though that file exists.
        if (matched is not null && File.Exists(matched) && IsScalable(matched)) return matched;
        tried.Add(matched is null ? "fc-match (not available)" : $"fc-match gave '{matched}'");
        foreach (string path in WellKnown)
            if (File.Exists(path)) return path;
        tried.Add("the usual DejaVu, Liberation and Arial files");
        throw new FontNotFoundException(
            "No font was found for the game's text. Install a TrueType font (on Debian: apt-get install fonts-dejavu-core) " +
            $"or set {EnvironmentVariable} to a .ttf file. Tried: {string.Join("; ", tried)}.");
    }

    /// <summary>
    /// Judges by extension alone, ignoring case: "A.TTF" passes, "a.pcf" does not, and the file is
    /// not opened.
    /// </summary>
    private static bool IsScalable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Null stands for a program that cannot start, a timeout, a non-zero exit code or empty
    /// output.
    /// </summary>
    private static string? FontConfigMatch()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // This format prints just the matched file's path, so the output needs trimming but no
            // parsing.
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add("sans");
            using Process? p = Process.Start(psi);
            if (p is null) return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            return p.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed, which is normal
            // on systems without fontconfig.
            return null;
        }
    }
}
