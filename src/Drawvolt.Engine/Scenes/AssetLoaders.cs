namespace Drawvolt.Engine;

/// <summary>
/// Loaders of asset types (sprites, textures, audio clips, materials) by content path. The presentation layer
/// registers them; scenes and <see cref="Resources"/> use them. Loaded assets are cached per content folder and
/// path while they are used, and the recently used ones for a while after (<see cref="AssetCache"/>).
/// </summary>
public static class AssetLoaders
{
    private sealed record Loader(string[] Extensions, Func<string, object> Load);

    private static readonly Dictionary<Type, Loader> loaders = new();
    private static readonly AssetCache cache = new();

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
        var key = (content.Root, type, path);
        lock (cache)
        {
            if (cache.TryGet(key, out object hit)) return hit;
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
        lock (cache) cache.Add(key, asset);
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

    /// <summary>Bytes of recently used assets (pictures count four bytes a pixel) kept while nothing uses them; 64 MiB.</summary>
    public static long KeptBytes
    {
        get { lock (cache) return cache.KeptBytes; }
        set { lock (cache) cache.KeptBytes = Math.Max(0, value); }
    }

    /// <summary>Assets in the cache that are still alive (collect garbage first for a true count; long runs watch it).</summary>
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
