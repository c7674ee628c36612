namespace Drawvolt.Engine;

/// <summary>
/// An object of a scene: name, tag, layer, active flag, a transform with parent and children, and components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelfValue = true;
    private int layerValue;

    /// <summary>Creates an object in the running scene (or detached when no scene runs).</summary>
    public SceneObject(string name = "New Object") : this(name, Runtime.CurrentOrNull?.ActiveScene) { }

    internal SceneObject(string name, Scene? scene)
    {
        this.name = name;
        transform = new Transform(this);
        this.scene = scene;
        scene?.AddRoot(this);
    }

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";

    /// <summary>Layer 0–31; names are in the project settings.</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), $"Layer {value} of '{name}' is outside 0–31.");
            if (layerValue == value) return;
            layerValue = value;
            LayerChanged?.Invoke();
        }
    }

    internal event Action? LayerChanged;

    public Transform transform { get; }

    /// <summary>The scene the object lives in; null for prefab templates.</summary>
    public Scene? scene { get; internal set; }

    public bool activeSelf => activeSelfValue;

    public bool activeInHierarchy => activeSelfValue && (transform.parent?.gameObject.activeInHierarchy ?? scene is not null) && !isDestroyed;

    /// <summary>True once destroyed; a destroyed object takes no part in anything.</summary>
    public bool isDestroyed { get; internal set; }

    internal bool pendingDestroy;
    internal bool surviveSceneLoad;

    public ListView<Component> Components => new(components);

    public bool CompareTag(string t) => tag == t;

    /// <summary>Activates or deactivates the object; hooks run at once for the subtree whose activity changes.</summary>
    public void SetActive(bool value)
    {
        if (activeSelfValue == value) return;
        bool was = activeInHierarchy;
        activeSelfValue = value;
        Runtime.CurrentOrNull?.ActivityChanged(this, was);
    }

    internal void SetActiveSilently(bool value) => activeSelfValue = value;

    internal void OnParentChanged(bool wasActive) => Runtime.CurrentOrNull?.ActivityChanged(this, wasActive);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c, bool wake = true)
    {
        c.Attach(this);
        components.Add(c);
        if (wake) Runtime.CurrentOrNull?.ComponentAdded(c);
        return c;
    }

    internal void RemoveComponentInternal(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.isDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in components)
            if (type.IsInstanceOfType(c) && !c.isDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in components)
            if (c is T t && !c.isDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of type T on this object or a descendant, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && scene is not null) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        foreach (Transform child in transform.Children)
        {
            T? found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy && scene is not null) return;
        foreach (Component c in components)
            if (c is T t && !c.isDestroyed) list.Add(t);
        foreach (Transform child in transform.Children)
            child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The active object named <paramref name="name"/> in the running scenes, or null. A path "a/b" walks children.</summary>
    public static SceneObject? Find(string name) => Runtime.Current.FindActive(name);

    public static SceneObject? FindWithTag(string tag) => Runtime.Current.FindActiveWithTag(tag);

    public override string ToString() => $"{name} ({(activeInHierarchy ? "active" : "inactive")})";
}
