/*
 * Measures what the running game holds, so that LevelSoak can compare two moments. Take settles
 * the garbage collector first and then reads the engine's counters, walking the scene trees itself
 * for the object total. Counts pairs the figures of two snapshots by name, with the earlier one as
 * the receiver.
 */
using Drawvolt.Engine;

namespace Drawvolt.LevelKit.Soak;

/// <summary>What the running game holds at one moment: managed memory after a full collection, and the engine's counts.</summary>
public sealed record SoakSnapshot(
    long ManagedBytes,
    int Objects,
    int Components,
    int Bodies,
    int TimedCalls,
    int Routines,
    int Tweens,
    int AudioSources,
    int Textures,
    int CachedAssets,
    int CachedPrefabs,
    int Survivors,
    int Notices)
{
    public static SoakSnapshot Take(Runtime runtime)
    {
        // Objects with finalizers outlive the collection that finds them dead, and what they held
        // can be freed only by a later one. Repeating the round keeps such leftovers out of the
        // figures.
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        int objects = 0;
        foreach (Scene s in runtime.LoadedScenes)
            foreach (SceneObject root in s.RootObjects) objects += Count(root);
        // The arguments go by position and nearly all are ints, so a swapped pair would still
        // compile. Survivors is the number of root objects in the last loaded scene, which
        // requires at least one scene to be loaded.
        return new SoakSnapshot(
            GC.GetTotalMemory(forceFullCollection: true),
            objects,
            runtime.LiveComponentCount,
            runtime.GetSystem<PhysicsWorld>().BodyCount,
            runtime.TimedCalls.PendingCount,
            runtime.Routines.RunningCount,
            runtime.GetSystem<TweenSystem>().Count,
            runtime.GetSystem<AudioSystem>().SourceCount,
            Texture2D.LiveCount,
            AssetLoaders.CachedCount,
            SceneLoader.CachedPrefabCount(runtime),
            runtime.LoadedScenes.Last().RootObjects.Count,
            runtime.Notices.Pending.Count);
    }

    /// <summary>
    /// Counts the object and everything below it: a root with two children, one of which has a
    /// child of its own, gives 4.
    /// </summary>
    private static int Count(SceneObject o)
    {
        int n = 1;
        foreach (Transform child in o.transform.Children) n += Count(child.gameObject);
        return n;
    }

    /// <summary>The counts that must not be higher in <paramref name="later"/> than here, by name.</summary>
    public IEnumerable<(string name, long was, long now)> Counts(SoakSnapshot later)
    {
        // Managed memory is left out because LevelSoak compares it with an allowance, while these
        // counts may not rise at all.
        yield return ("scene objects", Objects, later.Objects);
        yield return ("components", Components, later.Components);
        yield return ("physics bodies", Bodies, later.Bodies);
        yield return ("timed calls", TimedCalls, later.TimedCalls);
        yield return ("routines", Routines, later.Routines);
        yield return ("tweens", Tweens, later.Tweens);
        yield return ("audio sources", AudioSources, later.AudioSources);
        yield return ("textures", Textures, later.Textures);
        yield return ("cached assets", CachedAssets, later.CachedAssets);
        yield return ("cached prefabs", CachedPrefabs, later.CachedPrefabs);
        yield return ("objects kept across scenes", Survivors, later.Survivors);
        yield return ("notices", Notices, later.Notices);
    }
}
