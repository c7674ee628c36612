namespace Drawvolt.Engine;

/// <summary>
/// Where the game keeps its files. The persistent data folder is, in this order: the one set by the host
/// (<c>--data-dir</c>), the environment variable <c>DRAWVOLT_DATA_DIR</c>, else the platform's user data folder.
/// </summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "DRAWVOLT_DATA_DIR";

    /// <summary>The key of the notice that the data folder cannot be written; the notice overlay shows it once per run.</summary>
    public const string WriteFailureNotice = "data-folder-not-writable";

    private static string? overridePath;
    private static string? unusableFolder;

    /// <summary>Sets the data folder (null goes back to the default); the folder is created when first used.</summary>
    public static void SetOverride(string? path)
    {
        overridePath = path is null ? null : Path.GetFullPath(path);
        unusableFolder = null;
    }

    /// <summary>
    /// The data folder, created when missing. A folder that cannot be created (its place is a file, or the parent
    /// is read-only) is still returned: reading it finds nothing and every write fails and is reported.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            string path = overridePath ?? FromEnvironment() ?? PlatformDefault();
            try
            {
                Directory.CreateDirectory(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (unusableFolder != path)
                {
                    unusableFolder = path;
                    ReportWriteFailure(path, e.Message);
                }
            }
            return path;
        }
    }

    /// <summary>
    /// Tells the player, once per run, that the game's files cannot be written (a read-only or full data folder);
    /// every report is logged. What was saved before stays as it was, and the game plays on.
    /// </summary>
    public static void ReportWriteFailure(string path, string reason)
    {
        Debug.LogError($"{path} could not be written: {reason}");
        Runtime.CurrentOrNull?.Notices.Post(new Notice("Progress cannot be saved",
            $"The game cannot write {path} in its data folder: {reason}\nYou can keep playing: everything saved before is kept, " +
            "but progress from now on is lost when the game closes.", WriteFailureNotice));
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
