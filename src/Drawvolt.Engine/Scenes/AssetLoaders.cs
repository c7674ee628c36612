namespace Drawvolt.Engine;

/// <summary>
/// Loaders of asset types (sprites, textures, audio clips, materials) by content path. The presentation layer
/// registers them; scenes and <see cref="Resources"/> use them. Loaded assets are cached per path.
/// </summary>
public static class AssetLoaders
{
    private sealed record Loader(string[] Extensions, Func<string, object> Load);

    private static readonly Dictionary<Type, Loader> loaders = new();
    private static readonly Dictionary<(Type, string), object> cache = new();

    /// <summary>Registers how to load T from a file with one of <paramref name="extensions"/> (".png").</summary>
    public static void Register<T>(string[] extensions, Func<string, T> load) where T : class
    {
        lock (loaders) loaders[typeof(T)] = new Loader(extensions, p => load(p));
    }

    public static bool CanLoad(Type type)
    {
        lock (loaders) return loaders.ContainsKey(type);
    }

    /// <summary>Loads an asset of <paramref name="type"/> at <paramref name="path"/> under "Resources/" (with or without extension); null when absent.</summary>
    /// <exception cref="ArgumentException">The path leaves the content folder.</exception>
    /// <exception cref="ContentException">The asset's file (or a file it names) is broken; the message names the file and the field.</exception>
    public static object? Load(Type type, string path, ContentLocator content)
    {
        Loader? loader;
        lock (loaders) loaders.TryGetValue(type, out loader);
        if (loader is null) throw new InvalidOperationException($"No loader for assets of type {type.Name} is set up.");
        lock (cache)
        {
            if (cache.TryGetValue((type, path), out object? hit)) return hit;
        }
        string direct = content.ResolveResource(path);
        string? file = Path.HasExtension(path) && File.Exists(direct) ? direct : content.FindResource(path, loader.Extensions);
        if (file is null) return null;
        object asset;
        try { asset = loader.Load(file); }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or FormatException)
        {
            throw new ContentException(Fault(content, file, e.Message));
        }
        lock (cache) cache[(type, path)] = asset;
        return asset;
    }

    /// <summary>The loader's message with paths shown inside the content folder, starting with the asset's file.</summary>
    private static string Fault(ContentLocator content, string file, string detail)
    {
        string relative = content.Relative(file);
        string parent = Path.GetDirectoryName(content.Root) + Path.DirectorySeparatorChar;
        detail = detail.Replace(parent, "", StringComparison.Ordinal);
        return detail.StartsWith(relative, StringComparison.Ordinal) ? detail : $"{relative}: {detail}";
    }

    /// <summary>Assets held in the cache (the memory check of long runs watches it).</summary>
    public static int CachedCount
    {
        get { lock (cache) return cache.Count; }
    }

    /// <summary>Drops cached assets (tests that change files).</summary>
    public static void ClearCache()
    {
        lock (cache) cache.Clear();
    }
}
