namespace Drawvolt.Engine;

/// <summary>
/// Finds the game's content folder (scenes, Resources, settings) and resolves paths inside it.
/// No path from data may leave the folder.
/// </summary>
public sealed class ContentLocator
{
    public const string EnvironmentVariable = "DRAWVOLT_CONTENT_DIR";

    public ContentLocator(string root)
    {
        Root = Path.GetFullPath(root);
        if (!Directory.Exists(Root)) throw new DirectoryNotFoundException($"Content folder '{Root}' does not exist.");
    }

    public string Root { get; }

    /// <summary>
    /// The content folder: <c>DRAWVOLT_CONTENT_DIR</c>, else the first folder named "content" holding "scenes"
    /// beside the executable or above it (so tests and tools run from the source tree find it).
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">No content folder was found.</exception>
    public static ContentLocator Discover()
    {
        string? env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return new ContentLocator(env);
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes"))) return new ContentLocator(candidate);
        }
        throw new DirectoryNotFoundException($"No content folder found above '{AppContext.BaseDirectory}'; set {EnvironmentVariable}.");
    }

    /// <summary>
    /// The full path of <paramref name="relative"/> inside the content folder. Paths from data are taken as they
    /// are written: nothing is decoded ("%2e%2e" is a name, not ".."), both slashes separate folders, and a link
    /// inside the folder may lead only to another place inside it.
    /// </summary>
    /// <exception cref="ArgumentException">
    /// The path is absolute (also in Windows form: "C:\…", "\\server\…"), names a device ("CON", "NUL"…), or leaves the
    /// content folder, by ".." or through a link.
    /// </exception>
    public string Resolve(string relative)
    {
        CheckRelative(relative);
        string portable = relative.Replace('\\', '/');
        if (portable.Split('/').Any(IsDeviceName))
            throw new ArgumentException($"Content path '{relative}' names a device, not a file.", nameof(relative));
        string full = Path.GetFullPath(Path.Combine(Root, portable));
        if (!IsInside(full, Root))
            throw new ArgumentException($"Content path '{relative}' leaves the content folder.", nameof(relative));
        if (!IsInside(RealPath(full), RealRoot))
            throw new ArgumentException($"Content path '{relative}' leaves the content folder through a link.", nameof(relative));
        return full;
    }

    private static void CheckRelative(string relative)
    {
        if (string.IsNullOrWhiteSpace(relative)) throw new ArgumentException("An empty content path was given.", nameof(relative));
        if (Path.IsPathRooted(relative) || relative.StartsWith('/') || relative.StartsWith('\\') || relative.Contains('\0') || relative.Contains(':'))
            throw new ArgumentException($"Content path '{relative}' must be relative to the content folder.", nameof(relative));
    }

    private string? realRoot;

    private string RealRoot => realRoot ??= RealPath(Root);

    private static bool IsInside(string path, string root)
    {
        string withSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(withSep, StringComparison.Ordinal);
    }

    // Names Windows keeps for devices, with or without an extension; a file of that name cannot exist there.
    private static bool IsDeviceName(string segment)
    {
        string stem = segment.Split('.')[0].TrimEnd(' ').ToUpperInvariant();
        return stem is "CON" or "PRN" or "AUX" or "NUL" or "CONIN$" or "CONOUT$"
            || (stem.Length == 4 && (stem.StartsWith("COM", StringComparison.Ordinal) || stem.StartsWith("LPT", StringComparison.Ordinal)) && char.IsAsciiDigit(stem[3]) && stem[3] != '0');
    }

    /// <summary>The path with every link along it followed (missing parts are kept as written).</summary>
    private static string RealPath(string full, int depth = 0)
    {
        if (depth > 32) throw new ArgumentException($"'{full}' goes through too many links.");
        string root = Path.GetPathRoot(full) ?? "";
        string current = root;
        string[] parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.Length; i++)
        {
            current = Path.Combine(current, parts[i]);
            string? target = new FileInfo(current).LinkTarget;
            if (target is null) continue;
            string linked = Path.GetFullPath(target, Path.GetDirectoryName(current)!);
            string rest = string.Join(Path.DirectorySeparatorChar, parts[(i + 1)..]);
            return RealPath(rest.Length == 0 ? linked : Path.Combine(linked, rest), depth + 1);
        }
        return current;
    }

    /// <summary>The full path of a resource file under "Resources/".</summary>
    /// <exception cref="ArgumentException">The path is absolute or leaves the Resources folder.</exception>
    public string ResolveResource(string relative)
    {
        CheckRelative(relative);
        string full = Resolve(Path.Combine("Resources", relative));
        string resources = Path.Combine(Root, "Resources") + Path.DirectorySeparatorChar;
        if (!full.StartsWith(resources, StringComparison.Ordinal))
            throw new ArgumentException($"Resource path '{relative}' leaves the Resources folder.", nameof(relative));
        return full;
    }

    public string ScenePath(string sceneName) => Resolve(Path.Combine("scenes", sceneName + ".json"));

    public bool SceneExists(string sceneName)
    {
        try { return File.Exists(ScenePath(sceneName)); }
        catch (ArgumentException) { return false; }
    }

    /// <summary>The path under "Resources/" of a resource, trying each extension in turn; null when none exists.</summary>
    public string? FindResource(string path, params string[] extensions)
    {
        foreach (string ext in extensions)
        {
            string full = ResolveResource(path + ext);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>The content-relative form of a full path, for messages.</summary>
    public string Relative(string fullPath) => Path.GetRelativePath(Path.GetDirectoryName(Root)!, fullPath).Replace('\\', '/');
}
