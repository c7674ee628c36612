namespace Drawvolt.Engine;

/// <summary>Gathers what a frame shows: the world renderers in draw order and the UI canvases over them.</summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<(Renderer renderer, int order)> found = new();

    /// <summary>The active renderers, bottom first: by sorting order, then scene order.</summary>
    public List<Renderer> WorldRenderers()
    {
        found.Clear();
        int n = 0;
        foreach (Scene s in Runtime.LoadedScenes)
            foreach (SceneObject root in s.RootObjects.ToArray())
                foreach (Renderer r in root.GetComponentsInChildren<Renderer>())
                    if (r.isActiveAndEnabled) found.Add((r, n++));
        found.Sort((a, b) => a.renderer.sortingOrder != b.renderer.sortingOrder ? a.renderer.sortingOrder.CompareTo(b.renderer.sortingOrder) : a.order.CompareTo(b.order));
        return found.Select(f => f.renderer).ToList();
    }

    /// <summary>Records the world's triangles, in world units.</summary>
    public void BuildWorld(DrawList list)
    {
        foreach (Renderer r in WorldRenderers()) r.Draw(list);
    }

    /// <summary>Records a canvas's triangles, in virtual-screen pixels.</summary>
    internal void BuildCanvas(Canvas canvas, DrawList list, IFontRenderer? fonts) =>
        Runtime.GetSystem<UiSystem>().Draw(canvas, list, new UiDrawContext(fonts));
}
