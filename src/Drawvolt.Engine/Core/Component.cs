using System.Collections;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// Behaviour attached to one <see cref="SceneObject"/>. The engine calls the hooks below; all are optional.
/// </summary>
/// <remarks>
/// Lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component is created on an object active in the hierarchy
/// (at scene load, on <c>AddComponent</c> or <c>Instantiate</c>); for an inactive object it is deferred to the
/// object's first activation. It runs even when the component is disabled.</item>
/// <item><see cref="OnEnable"/> right after <see cref="Awake"/> and on every later change to active-and-enabled.
/// At scene load, <see cref="Awake"/> then <see cref="OnEnable"/> run object by object in scene order
/// (depth first) before any <see cref="Start"/>.</item>
/// <item><see cref="Start"/> once, before the component's first <see cref="Update"/>, at the beginning of the next
/// frame stage.</item>
/// <item>Per frame: input → fixed steps (<see cref="FixedUpdate"/> of all, physics step, contact and trigger
/// callbacks) → <see cref="Update"/> of all → due timed calls → routines → <see cref="LateUpdate"/> and tweens →
/// render → end-of-frame routines → destruction and scene loads. A fixed step is 0.02 s of scaled time, at most
/// 8 per frame, the remainder kept.</item>
/// <item><see cref="OnDisable"/> whenever the component stops being active-and-enabled (also before destruction
/// and at scene unload); routines of the object stop when it is deactivated.</item>
/// <item><see cref="OnDestroy"/> once, when the object or component is destroyed (only if it had woken).</item>
/// <item><see cref="OnApplicationQuit"/> on every live component when the application quits.</item>
/// </list>
/// Timed calls (<see cref="Invoke"/>) run in scaled time, survive deactivation and die with the component.
/// </remarks>
public abstract class Component
{
    private SceneObject? owner;
    private bool enabledValue = true;

    internal bool awoken;
    internal bool started;
    internal bool enabledRegistered;

    public SceneObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool isDestroyed { get; internal set; }

    /// <summary>Enabled components receive <see cref="Update"/> and the other per-frame hooks.</summary>
    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            Runtime.CurrentOrNull?.EnabledChanged(this);
            OnEnabledChanged();
        }
    }

    /// <summary>Called by the engine after <see cref="enabled"/> changed (colliders drop their fixtures).</summary>
    internal virtual void OnEnabledChanged() { }

    public bool isActiveAndEnabled => enabledValue && owner is not null && owner.activeInHierarchy && !isDestroyed;

    internal void Attach(SceneObject o) => owner = o;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationQuit() { }
    public virtual void OnCollisionEnter2D(Collision2D collision) { }
    public virtual void OnCollisionExit2D(Collision2D collision) { }
    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerStay2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>Copies state that is not a public field or property when the object is instantiated.</summary>
    protected internal virtual void CopyFrom(Component source) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    // ---- timed calls ----

    /// <summary>Calls the argument-free method <paramref name="methodName"/> of this component after <paramref name="delay"/> seconds of scaled time.</summary>
    /// <exception cref="MissingMethodException">No such method on the component's type.</exception>
    public void Invoke(string methodName, float delay) => Runtime.Current.TimedCalls.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Runtime.Current.TimedCalls.Schedule(this, methodName, delay, repeatRate);

    public void CancelInvoke() => Runtime.Current.TimedCalls.Cancel(this, null);
    public void CancelInvoke(string methodName) => Runtime.Current.TimedCalls.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Runtime.Current.TimedCalls.IsPending(this, methodName);

    // ---- routines ----

    /// <summary>Starts a routine; it runs at once up to its first wait. It stops when the object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine is not null) Runtime.Current.Routines.Stop(routine); }
    public void StopAllCoroutines() => Runtime.Current.Routines.StopAll(this);

    // ---- objects ----

    /// <summary>Copies <paramref name="template"/> and its children; the copy is named "&lt;name&gt;(Clone)".</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) => Runtime.Current.Instantiate(template, parent, null, null);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, float rotation, Transform? parent = null) =>
        Runtime.Current.Instantiate(template, parent, position, rotation);

    /// <summary>Copies the object of a component and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        SceneObject copy = Runtime.Current.Instantiate(template.gameObject, parent, null, null);
        int index = template.gameObject.GetComponents<T>().IndexOf(template);
        return copy.GetComponents<T>()[index];
    }

    /// <summary>Destroys an object (with its children) at the end of the current stage, or after a delay in scaled time.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f) { if (obj is not null) Runtime.Current.Destroy(obj, delay); }

    public static void Destroy(Component? component) { if (component is not null) Runtime.Current.DestroyComponent(component); }

    /// <summary>Marks a root object to survive scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => Runtime.Current.MarkSurvivor(obj);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.FindObjectsOfType<T>(includeInactive);

    public static void print(object? message) => Debug.Log(message);

    public override string ToString() => owner is null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}
