namespace Drawvolt.Engine;

/// <summary>A loaded scene: its name and its root objects in scene order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name) => this.name = name;

    public string name { get; }
    public ListView<SceneObject> RootObjects => new(roots);
    public bool isLoaded { get; internal set; } = true;

    internal void AddRoot(SceneObject o) { if (!roots.Contains(o)) roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndex(SceneObject o) => roots.IndexOf(o);
}
