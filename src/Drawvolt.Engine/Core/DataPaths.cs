namespace Drawvolt.Engine;

/// <summary>
/// Where the game keeps its files. The persistent data folder is, in this order: the one set by the host
/// (<c>--data-dir</c>), the environment variable <c>DRAWVOLT_DATA_DIR</c>, else the platform's user data folder.
/// </summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "DRAWVOLT_DATA_DIR";
    private static string? overridePath;

    /// <summary>Sets the data folder (null goes back to the default); the folder is created when first used.</summary>
    public static void SetOverride(string? path) => overridePath = path is null ? null : Path.GetFullPath(path);

    public static string PersistentDataPath
    {
        get
        {
            string path = overridePath ?? FromEnvironment() ?? PlatformDefault();
            Directory.CreateDirectory(path);
            return path;
        }
    }

    private static string? FromEnvironment()
    {
        string? env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        return string.IsNullOrWhiteSpace(env) ? null : Path.GetFullPath(env);
    }

    /// <summary>$XDG_DATA_HOME/Drawvolt or ~/.local/share/Drawvolt on Linux, %APPDATA%\Drawvolt on Windows, Application Support on macOS.</summary>
    public static string PlatformDefault()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Drawvolt");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Drawvolt");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrWhiteSpace(xdg) ? Path.Combine(home, ".local", "share") : xdg, "Drawvolt");
    }
}
