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
        object asset = loader.Load(file);
        lock (cache) cache[(type, path)] = asset;
        return asset;
    }

    /// <summary>Drops cached assets (tests that change files).</summary>
    public static void ClearCache()
    {
        lock (cache) cache.Clear();
    }
}
