using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// The running engine: scenes, the component registry, timed calls, routines, systems and the frame loop.
/// One runtime is current per process; hosts (headless, desktop) create it and call <see cref="Frame"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? current;

    private readonly List<Component> live = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<(SceneObject obj, double at)> delayedDestroys = new();
    private readonly List<EngineSystem> systems = new();
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();
    private readonly List<SceneObject> walk = new();
    private readonly Scene survivors = new("DontDestroyOnLoad");
    private double fixedAccumulator;
    private string? pendingLoad;
    private bool liveDirty;
    private bool disposed;

    public Runtime(ContentLocator content)
    {
        Content = content;
        current?.Dispose();
        current = this;
        Time.Reset();
        Input.Reset();
        Application.quitRequested = false;
        ActiveScene = new Scene("Untitled");
        Settings = ProjectSettings.Load(content);
    }

    /// <summary>The current runtime.</summary>
    /// <exception cref="InvalidOperationException">No runtime was created.</exception>
    public static Runtime Current => current ?? throw new InvalidOperationException("No engine runtime is running.");

    public static Runtime? CurrentOrNull => current;

    public ContentLocator Content { get; }
    public ProjectSettings Settings { get; }
    public Scene ActiveScene { get; private set; }
    public TimedCalls TimedCalls { get; } = new();
    public Routines Routines { get; } = new();

    /// <summary>What the player must be told in this run; the notice overlay shows it.</summary>
    public NoticeBoard Notices { get; } = new();

    /// <summary>The first scene that loaded in this run.</summary>
    public string? StartScene { get; private set; }

    /// <summary>
    /// Where the game goes when a requested scene cannot be opened: the scene named by the build setting
    /// <c>fallbackScene</c> when that scene exists, otherwise the scene the run started with.
    /// </summary>
    public string? FallbackScene =>
        Settings.Build.TryGetValue(FallbackSceneSetting, out string? named) && Content.SceneExists(named) ? named : StartScene;

    /// <summary>The build setting naming the scene to go back to when a scene is broken.</summary>
    public const string FallbackSceneSetting = "fallbackScene";

    /// <summary>Raised when a requested scene could not be opened (its name and the fault), before the game goes back to <see cref="FallbackScene"/>.</summary>
    public event Action<string, ContentException>? SceneLoadFailed;

    /// <summary>Builds a scene by name into the given scene; set by the scene loader.</summary>
    public Func<string, Scene, IReadOnlyList<SceneObject>>? SceneBuilder { get; set; }

    /// <summary>Raised after a scene was built and woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Number of components that are awake and not destroyed.</summary>
    public int LiveComponentCount => live.Count(c => !c.isDestroyed);

    public int FixedStepsLastFrame { get; private set; }

    /// <summary>The scene of the objects kept across scene loads.</summary>
    public Scene Survivors => survivors;

    public IEnumerable<Scene> LoadedScenes
    {
        get { yield return ActiveScene; yield return survivors; }
    }

    // ---- systems ----

    /// <summary>The system of type T, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out EngineSystem? s)) return (T)s;
        var created = new T { Runtime = this };
        systemsByType[typeof(T)] = created;
        systems.Add(created);
        return created;
    }

    public T? FindSystem<T>() where T : EngineSystem => systemsByType.TryGetValue(typeof(T), out EngineSystem? s) ? (T)s : null;

    // ---- frame ----

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds with the given input; <paramref name="render"/> draws it.</summary>
    /// <remarks>
    /// A content file that turns out broken while the scene plays (a prefab or picture its components load on their
    /// first frame) ends the scene like a scene file that cannot be opened: a notice, and the fallback scene.
    /// </remarks>
    /// <exception cref="ContentException">A scene is broken and there is no other scene to go back to.</exception>
    public void Frame(float unscaledDelta, InputSnapshot input, Action? render = null)
    {
        try
        {
            RunFrame(unscaledDelta, input, render);
        }
        catch (ContentException e)
        {
            pendingLoad = null;
            FallBackFrom(ActiveScene.name, e);
        }
        if (pendingLoad is not null) ApplyRequestedLoad();
        CompactLive();
    }

    private void RunFrame(float unscaledDelta, InputSnapshot input, Action? render)
    {
        Time.BeginFrame(unscaledDelta);
        Input.Apply(input);
        RunStarts();

        fixedAccumulator += unscaledDelta * (double)Time.timeScale;
        int steps = 0;
        while (fixedAccumulator + 1e-7 >= Time.FixedStep && steps < Time.MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= Time.FixedStep;
            steps++;
            Time.inFixedStep = true;
            Time.fixedTimeValue += Time.FixedStep;
            try
            {
                ForEachLive(static c => c.FixedUpdate());
                ForEachSystem(static s => s.FixedStep(Time.FixedStep));
            }
            finally { Time.inFixedStep = false; }
            ProcessDestroys();
            RunStarts();
        }
        if (fixedAccumulator < 0) fixedAccumulator = 0;
        FixedStepsLastFrame = steps;

        RunStarts();
        ForEachLive(static c => c.Update());
        ProcessDestroys();
        TimedCalls.RunDue();
        ProcessDelayedDestroys();
        ProcessDestroys();
        Routines.Resume(endOfFrame: false);
        ProcessDestroys();
        ForEachLive(static c => c.LateUpdate());
        ForEachSystem(static s => s.LateFrame());
        ProcessDestroys();
        render?.Invoke();
        Routines.Resume(endOfFrame: true);
        ForEachSystem(static s => s.EndOfFrame());
        ProcessDestroys();
        PlayerPrefs.FlushIfDirty();
    }

    /// <summary>Calls every system in creation order; a system first used by a hook of this pass joins it at the end.</summary>
    private void ForEachSystem(Action<EngineSystem> call)
    {
        for (int i = 0; i < systems.Count; i++) call(systems[i]);
    }

    private void ForEachLive(Action<Component> hook)
    {
        int count = live.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = live[i];
            if (c.started && !c.isDestroyed && c.isActiveAndEnabled) hook(c);
        }
    }

    private void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            Component c = pendingStart[i];
            if (c.isDestroyed) { pendingStart.RemoveAt(i--); continue; }
            if (!c.isActiveAndEnabled) continue;
            pendingStart.RemoveAt(i--);
            c.started = true;
            c.Start();
        }
    }

    private void CompactLive()
    {
        if (!liveDirty) return;
        live.RemoveAll(c => c.isDestroyed);
        TimedCalls.Prune();
        liveDirty = false;
    }

    // ---- activation ----

    internal void ActivityChanged(SceneObject root, bool wasActive)
    {
        bool now = root.activeInHierarchy;
        if (now == wasActive) return;
        SceneObject[] objects = Subtree(root);
        if (now)
        {
            foreach (SceneObject o in objects)
                if (o.activeInHierarchy) WakeObject(o);
        }
        else
        {
            foreach (SceneObject o in objects)
            {
                if (!o.activeSelf && o != root) continue;
                Routines.StopAllOf(o);
                foreach (Component c in o.Components.ToArray())
                    if (c.awoken && c.enabled && c.enabledRegistered) { c.enabledRegistered = false; c.OnDisable(); }
            }
        }
    }

    /// <summary>The object and everything below it, in scene order; the scratch list is emptied at once, so it never holds an unloaded scene.</summary>
    private SceneObject[] Subtree(SceneObject root)
    {
        Collect(root, walk);
        SceneObject[] all = walk.ToArray();
        walk.Clear();
        return all;
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (Transform child in o.transform.Children) Collect(child.gameObject, into);
    }

    /// <summary>Awake (once) and OnEnable for every component of an object that is active in the hierarchy.</summary>
    private void WakeObject(SceneObject o)
    {
        foreach (Component c in o.Components.ToArray())
        {
            if (c.isDestroyed || !o.activeInHierarchy) continue;
            WakeComponent(c);
        }
    }

    private void WakeComponent(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            live.Add(c);
            pendingStart.Add(c);
            c.Awake();
        }
        if (c.enabled && !c.enabledRegistered && c.isActiveAndEnabled)
        {
            c.enabledRegistered = true;
            c.OnEnable();
        }
    }

    internal void ComponentAdded(Component c)
    {
        if (c.gameObject.activeInHierarchy) WakeComponent(c);
    }

    internal void EnabledChanged(Component c)
    {
        if (!c.awoken || !c.gameObject.activeInHierarchy) return;
        if (c.enabled && !c.enabledRegistered) { c.enabledRegistered = true; c.OnEnable(); }
        else if (!c.enabled && c.enabledRegistered) { c.enabledRegistered = false; c.OnDisable(); }
    }

    // ---- objects ----

    internal SceneObject Instantiate(SceneObject template, Transform? parent, Vector3? position, float? rotation)
    {
        if (template.isDestroyed) throw new InvalidOperationException($"Cannot copy '{template.name}': it was destroyed.");
        Scene scene = parent?.gameObject.scene ?? ActiveScene;
        SceneObject copy = ObjectCloner.Clone(template, scene);
        copy.name = template.name + "(Clone)";
        if (parent is not null)
        {
            scene.RemoveRoot(copy);
            bool was = copy.activeInHierarchy;
            copy.SetActiveSilently(false);
            copy.transform.SetParent(parent, worldPositionStays: false);
            copy.SetActiveSilently(template.activeSelf);
            _ = was;
        }
        if (position is { } p) copy.transform.position = p;
        if (rotation is { } r) copy.transform.rotation = r;
        WakeTree(copy);
        return copy;
    }

    /// <summary>Wakes an object tree that was built without hooks (scene load, copies), in scene order.</summary>
    internal void WakeTree(SceneObject root)
    {
        if (!root.activeInHierarchy) return;
        foreach (SceneObject o in Subtree(root))
            if (o.activeInHierarchy) WakeObject(o);
    }

    internal void Destroy(SceneObject obj, float delay)
    {
        if (obj.isDestroyed) return;
        if (delay > 0) { delayedDestroys.Add((obj, Time.timeValue + delay)); return; }
        if (obj.pendingDestroy) return;
        obj.pendingDestroy = true;
        destroyQueue.Add(obj);
    }

    private void ProcessDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        double now = Time.timeValue + 1e-6;
        for (int i = 0; i < delayedDestroys.Count; i++)
        {
            if (delayedDestroys[i].at > now) continue;
            Destroy(delayedDestroys[i].obj, 0);
            delayedDestroys.RemoveAt(i--);
        }
    }

    internal void DestroyComponent(Component c)
    {
        if (c.isDestroyed) return;
        if (c.awoken && c.enabledRegistered) { c.enabledRegistered = false; c.OnDisable(); }
        Routines.StopAll(c);
        if (c.awoken) c.OnDestroy();
        c.isDestroyed = true;
        c.gameObject.RemoveComponentInternal(c);
        liveDirty = true;
    }

    /// <summary>Destroys the objects queued so far; objects destroyed by their hooks meanwhile follow in the same pass.</summary>
    internal void ProcessDestroys()
    {
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.isDestroyed) return;
        if (obj.activeInHierarchy) ActivityChangedForDestroy(obj);
        var subtree = new List<SceneObject>();
        Collect(obj, subtree);
        foreach (SceneObject o in subtree)
        {
            Routines.StopAllOf(o);
            foreach (Component c in o.Components.ToArray())
            {
                if (c.isDestroyed) continue;
                if (c.awoken) c.OnDestroy();
                c.isDestroyed = true;
            }
        }
        foreach (SceneObject o in subtree) o.isDestroyed = true;
        obj.transform.parent?.RemoveChildInternal(obj.transform);
        obj.scene?.RemoveRoot(obj);
        liveDirty = true;
    }

    private void ActivityChangedForDestroy(SceneObject obj)
    {
        foreach (SceneObject o in Subtree(obj))
        {
            if (!o.activeInHierarchy) continue;
            foreach (Component c in o.Components.ToArray())
                if (c.awoken && c.enabledRegistered) { c.enabledRegistered = false; c.OnDisable(); }
        }
    }

    internal void MarkSurvivor(SceneObject obj)
    {
        SceneObject root = obj.transform.root.gameObject;
        root.surviveSceneLoad = true;
        if (root.scene != survivors)
        {
            root.scene?.RemoveRoot(root);
            SetScene(root, survivors);
            survivors.AddRoot(root);
        }
    }

    private static void SetScene(SceneObject o, Scene s)
    {
        o.scene = s;
        foreach (Transform c in o.transform.Children) SetScene(c.gameObject, s);
    }

    // ---- look-ups ----

    internal SceneObject? FindActive(string name)
    {
        if (name.Contains('/'))
        {
            string[] parts = name.Split('/', 2);
            SceneObject? head = FindActive(parts[0]);
            Transform? t = head?.transform.Find(parts[1]);
            return t is not null && t.gameObject.activeInHierarchy ? t.gameObject : null;
        }
        foreach (Scene s in LoadedScenes)
            foreach (SceneObject r in s.RootObjects)
            {
                SceneObject? f = FindIn(r, name, static (o, n) => o.name == n);
                if (f is not null) return f;
            }
        return null;
    }

    internal SceneObject? FindActiveWithTag(string tag)
    {
        foreach (Scene s in LoadedScenes)
            foreach (SceneObject r in s.RootObjects)
            {
                SceneObject? f = FindIn(r, tag, static (o, t) => o.tag == t);
                if (f is not null) return f;
            }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string key, Func<SceneObject, string, bool> match)
    {
        if (!o.activeSelf || o.isDestroyed) return null;
        if (match(o, key)) return o;
        foreach (Transform c in o.transform.Children)
        {
            SceneObject? f = FindIn(c.gameObject, key, match);
            if (f is not null) return f;
        }
        return null;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (Scene s in LoadedScenes)
            foreach (SceneObject r in s.RootObjects)
            {
                T? c = r.GetComponentInChildren<T>(includeInactive);
                if (c is not null) return c;
            }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (Scene s in LoadedScenes)
            foreach (SceneObject r in s.RootObjects)
                r.CollectInChildren(list, includeInactive);
        return list;
    }

    // ---- scenes ----

    /// <summary>Asks for <paramref name="sceneName"/> to replace the active scene at the end of this frame.</summary>
    public void RequestLoad(string sceneName) => pendingLoad = sceneName;

    /// <summary>Replaces the active scene now (hosts use it for the first scene; game code uses <see cref="SceneManager.LoadScene"/>).</summary>
    /// <exception cref="ContentException">The scene file is missing or broken; the active scene is then empty.</exception>
    public void LoadSceneNow(string sceneName)
    {
        pendingLoad = null;
        ReplaceScene(sceneName);
    }

    /// <summary>
    /// Replaces the active scene now like <see cref="LoadSceneNow"/>, but a scene that cannot be opened is told to
    /// the player (a notice naming the file and the place of the fault) and the game goes to
    /// <see cref="FallbackScene"/> instead. Requested loads always take this way.
    /// </summary>
    /// <exception cref="ContentException">Neither the scene nor the fallback scene can be opened.</exception>
    public void LoadSceneOrFallBack(string sceneName)
    {
        pendingLoad = null;
        try
        {
            ReplaceScene(sceneName);
        }
        catch (ContentException e)
        {
            FallBackFrom(sceneName, e);
        }
    }

    /// <summary>Tells the player that <paramref name="sceneName"/> is broken and goes to the fallback scene.</summary>
    private void FallBackFrom(string sceneName, ContentException e)
    {
        string? fallback = FallbackScene;
        Debug.LogError($"Scene '{sceneName}' could not be opened: {e.Message}");
        SceneLoadFailed?.Invoke(sceneName, e);
        if (fallback is null || fallback == sceneName)
            throw new ContentException($"{e.Message} There is no other scene to go back to.");
        Notices.Post(new Notice("This part of the game could not be opened",
            $"Scene '{sceneName}' is damaged, so the game went back to '{fallback}'.\n{e.Message}"));
        ReplaceScene(fallback);
    }

    private void ApplyRequestedLoad() => LoadSceneOrFallBack(pendingLoad!);

    /// <summary>Destroys the active scene and builds <paramref name="name"/>; a scene that fails to build or wake is torn down again.</summary>
    private void ReplaceScene(string name)
    {
        if (SceneBuilder is null) throw new InvalidOperationException("No scene loader is set up.");
        UnloadActiveScene();
        var scene = new Scene(name);
        ActiveScene = scene;
        try
        {
            IReadOnlyList<SceneObject> roots = SceneBuilder(name, scene);
            foreach (SceneObject r in roots) WakeTree(r);
        }
        catch (ContentException)
        {
            // Half a scene must not play: what was built (and woken) goes, so the next scene starts clean.
            UnloadActiveScene();
            ActiveScene = new Scene(name);
            throw;
        }
        StartScene ??= name;
        SceneLoaded?.Invoke(scene);
    }

    private void UnloadActiveScene()
    {
        foreach (SceneObject r in ActiveScene.RootObjects.ToArray())
            if (!r.surviveSceneLoad) Destroy(r, 0);
        ProcessDestroys();
        pendingStart.RemoveAll(c => c.isDestroyed);
        ActiveScene.isLoaded = false;
        ForEachSystem(static s => s.SceneUnloaded());
        CompactLive();
    }

    /// <summary>Sends <c>OnApplicationQuit</c> to every live component and flushes the preferences.</summary>
    public void Quit()
    {
        ForEachAwake(static c => c.OnApplicationQuit());
        PlayerPrefs.Save();
    }

    private void ForEachAwake(Action<Component> hook)
    {
        foreach (Component c in live.ToArray())
            if (!c.isDestroyed) hook(c);
    }

    /// <summary>Destroys every object (their OnDisable and OnDestroy run, so class-level registries such as the
    /// main camera forget them), then shuts the systems down.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (Scene scene in LoadedScenes.ToArray())
            foreach (SceneObject root in scene.RootObjects.ToArray())
                Destroy(root, 0);
        ProcessDestroys();
        foreach (EngineSystem s in systems) s.Shutdown();
        systems.Clear();
        systemsByType.Clear();
        TimedCalls.Clear();
        Routines.Clear();
        if (current == this) current = null;
    }
}
