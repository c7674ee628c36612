using System.Globalization;

namespace Drawvolt.Engine;

/// <summary>
/// Shares a picture. On the desktop there is no share sheet: the picture is copied into the user's pictures
/// folder (<c>DRAWVOLT_PICTURES_DIR</c>, else the XDG pictures folder, else ~/Pictures) as
/// "Drawvolt-&lt;date&gt;-&lt;time&gt;.png", and <see cref="Shared"/> tells the game where it went.
/// </summary>
public static class ShareService
{
    public const string PicturesEnvironmentVariable = "DRAWVOLT_PICTURES_DIR";

    /// <summary>Raised with the saved file's path, and the subject and text of the share.</summary>
    public static event Action<string, string, string>? Shared;

    /// <summary>The path of the last picture shared.</summary>
    public static string? LastSharedPath { get; private set; }

    /// <summary>Copies the picture to the pictures folder and returns its new path; null when there is no picture.</summary>
    /// <exception cref="IOException">The pictures folder cannot be written.</exception>
    public static string? SharePicture(string path, string subject, string text)
    {
        if (!File.Exists(path))
        {
            Debug.LogWarning($"Nothing to share: {path} does not exist.");
            return null;
        }
        string folder = PicturesFolder();
        Directory.CreateDirectory(folder);
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = Path.Combine(folder, $"Drawvolt-{stamp}.png");
        for (int i = 2; File.Exists(target); i++) target = Path.Combine(folder, $"Drawvolt-{stamp}-{i}.png");
        AtomicFile.WriteAllBytes(target, File.ReadAllBytes(path));
        LastSharedPath = target;
        Debug.Log($"Picture saved to {target} ({subject}: {text}).");
        Shared?.Invoke(target, subject, text);
        return target;
    }

    /// <summary>Where shared pictures go.</summary>
    public static string PicturesFolder()
    {
        string? env = Environment.GetEnvironmentVariable(PicturesEnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Environment.GetFolderPath(Environment.SpecialFolder.MyPictures) is { Length: > 0 } p ? p : Path.Combine(home, "Pictures");
        string? xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR") ?? FromUserDirs(home);
        return string.IsNullOrWhiteSpace(xdg) ? Path.Combine(home, "Pictures") : xdg;
    }

    /// <summary>The pictures folder named in ~/.config/user-dirs.dirs, if any.</summary>
    private static string? FromUserDirs(string home)
    {
        string config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        string file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (string line in File.ReadLines(file))
            {
                string t = line.Trim();
                if (!t.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                string v = t["XDG_PICTURES_DIR=".Length..].Trim('"').Replace("$HOME", home, StringComparison.Ordinal);
                return Path.IsPathRooted(v) ? v : null;
            }
        }
        catch (IOException) { }
        return null;
    }
}
