namespace Drawvolt.Engine;

/// <summary>Prefabs and assets by path under <c>content/Resources/</c>, without extension ("CanvasPrefab", "LevelsHint/LevelNo3").</summary>
public static class Resources
{
    /// <summary>A prefab template (never part of a scene; copy it with Instantiate) or an asset; null when nothing is there.</summary>
    /// <exception cref="ArgumentException">The path leaves the content folder.</exception>
    /// <exception cref="ContentException">The prefab or asset file is broken.</exception>
    public static T? Load<T>(string path) where T : class
    {
        Runtime rt = Runtime.Current;
        if (typeof(T) == typeof(SceneObject)) return SceneLoader.LoadPrefab(rt, path, required: false) as T;
        if (typeof(Component).IsAssignableFrom(typeof(T)))
            return SceneLoader.LoadPrefab(rt, path, required: false)?.GetComponent<T>();
        return AssetLoaders.Load(typeof(T), path, rt.Content) as T;
    }

    /// <summary>A prefab if one has that path, otherwise null.</summary>
    public static SceneObject? Load(string path) => Load<SceneObject>(path);
}
