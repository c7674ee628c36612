using Drawvolt.Engine;

namespace Drawvolt.Game.Services;

/// <summary>
/// Base of the components that exist once for the whole run and keep their state across scene loads.
/// The first copy to wake up is the instance and survives scene loads; a later copy (the one in the menu scene
/// when that scene is loaded again) removes its own object before anything else on it runs.
/// </summary>
/// <typeparam name="T">The component deriving from this base.</typeparam>
public abstract class Singleton<T> : Component where T : Component
{
    /// <summary>Folder under Resources holding the prefab a missing instance is made from.</summary>
    public const string PrefabFolder = "Services/";

    private static T? instance;

    /// <summary>
    /// The one instance: the one already held, else an active one found in the loaded scenes, else a new one.
    /// A new one is a copy of the prefab "Services/&lt;T&gt;" when the content has it (so a level scene started on
    /// its own still gets the clips and lists set there), otherwise an empty object named after T.
    /// </summary>
    /// <exception cref="ContentException">The prefab exists but is broken, or holds no T.</exception>
    public static T Instance
    {
        get
        {
            if (instance is { isDestroyed: false }) return instance;
            instance = null;
            T? found = FindObjectOfType<T>();
            if (found is not null)
            {
                instance = found;
                return found;
            }
            return Create();
        }
    }

    /// <summary>True while an instance is held (without creating one).</summary>
    public static bool HasInstance => instance is { isDestroyed: false };

    private static T Create()
    {
        string name = typeof(T).Name;
        SceneObject? template = Resources.Load(PrefabFolder + name);
        SceneObject obj;
        if (template is null)
        {
            obj = new SceneObject(name);
            obj.AddComponent(typeof(T));
        }
        else
        {
            if (template.GetComponent<T>() is null)
                throw new ContentException($"Resources/{PrefabFolder}{name}.json: the prefab has no {name} component on its top object.");
            obj = Instantiate(template);
            obj.name = name;
        }
        // Waking the new component ran its creation hook, which claimed it.
        return instance ?? obj.GetComponent<T>()!;
    }

    /// <summary>Creation hook: claim the instance, or remove this duplicate's object.</summary>
    public override void Awake()
    {
        if (instance is { isDestroyed: false } && !ReferenceEquals(instance, this))
        {
            // Deactivate first: the object is only removed at the end of the stage, and nothing on it may start
            // (a second sound controller would restart the music).
            gameObject.SetActive(false);
            Destroy(gameObject);
            return;
        }
        instance = (T)(Component)this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Application-quit hook: forget the instance.</summary>
    public override void OnApplicationQuit() => instance = null;
}
