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

    /// <summary>The full path of <paramref name="relative"/> inside the content folder.</summary>
    /// <exception cref="ArgumentException">The path is absolute, or leaves the content folder.</exception>
    public string Resolve(string relative)
    {
        if (string.IsNullOrWhiteSpace(relative)) throw new ArgumentException("An empty content path was given.", nameof(relative));
        if (Path.IsPathRooted(relative) || relative.StartsWith('/') || relative.StartsWith('\\') || relative.Contains('\0') || relative.Contains(':'))
            throw new ArgumentException($"Content path '{relative}' must be relative to the content folder.", nameof(relative));
        string full = Path.GetFullPath(Path.Combine(Root, relative.Replace('\\', '/')));
        string rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new ArgumentException($"Content path '{relative}' leaves the content folder.", nameof(relative));
        return full;
    }

    /// <summary>The full path of a resource file under "Resources/".</summary>
    /// <exception cref="ArgumentException">The path is absolute or leaves the Resources folder.</exception>
    public string ResolveResource(string relative)
    {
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
