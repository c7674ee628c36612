using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// The UI of the running scenes: finds the canvases, lays out their rectangles and grids, answers which UI
/// element is under a screen point, and records a canvas's triangles for drawing.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    // Kept between frames so that laying out and hit-testing an unchanged UI allocates nothing.
    private readonly List<(Canvas canvas, int order)> found = new();
    private readonly List<Canvas> canvasScratch = new();
    private readonly List<Graphic> graphicsScratch = new();
    private int laidOutFrame = -1;

    /// <summary>Active root canvases, bottom first (by sorting order, then scene order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            EnsureLayout();
            return canvases;
        }
    }

    /// <summary>Lays the UI out once per frame (again when <paramref name="force"/> is set).</summary>
    public void EnsureLayout(bool force = false)
    {
        if (!force && laidOutFrame == Time.frameCount) return;
        laidOutFrame = Time.frameCount;
        canvases.Clear();
        found.Clear();
        int n = 0;
        FindCanvases(Runtime.ActiveScene, ref n);
        FindCanvases(Runtime.Survivors, ref n);
        found.Sort(static (a, b) => a.canvas.sortingOrder != b.canvas.sortingOrder ? a.canvas.sortingOrder.CompareTo(b.canvas.sortingOrder) : a.order.CompareTo(b.order));
        foreach ((Canvas c, _) in found)
        {
            canvases.Add(c);
            c.FitToScreen();
            foreach (Transform child in c.transform.Children) LayoutTree(child.gameObject);
        }
    }

    private void FindCanvases(Scene scene, ref int n)
    {
        // By index: a layout hook may not add roots, but a copy of the list would cost every frame.
        ListView<SceneObject> roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            canvasScratch.Clear();
            roots[i].CollectInChildren(canvasScratch, includeInactive: false);
            foreach (Canvas c in canvasScratch)
                if (c.enabled && c.isRootCanvas) found.Add((c, n++));
        }
    }

    private static void LayoutTree(SceneObject o)
    {
        if (!o.activeSelf) return;
        o.GetComponent<RectTransform>()?.Layout();
        o.GetComponent<GridLayoutGroup>()?.Layout();
        foreach (Transform child in o.transform.Children) LayoutTree(child.gameObject);
    }

    /// <summary>The raycast-target graphics under <paramref name="screenPoint"/>, topmost first.</summary>
    public List<Graphic> RaycastAll(Vector2 screenPoint)
    {
        var hits = new List<Graphic>();
        RaycastAll(screenPoint, hits);
        return hits;
    }

    /// <summary>Fills <paramref name="hits"/> (cleared first) with the raycast-target graphics under <paramref name="screenPoint"/>, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> hits)
    {
        EnsureLayout();
        hits.Clear();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas c = canvases[i];
            if (!c.isActiveAndEnabled) continue;
            graphicsScratch.Clear();
            c.gameObject.CollectInChildren(graphicsScratch, includeInactive: false);
            for (int k = graphicsScratch.Count - 1; k >= 0; k--)
            {
                Graphic g = graphicsScratch[k];
                if (g.raycastTarget && g.isActiveAndEnabled && g.Hit(screenPoint)) hits.Add(g);
            }
        }
    }

    /// <summary>Records every visible graphic of a canvas in hierarchy order.</summary>
    internal void Draw(Canvas canvas, DrawList list, UiDrawContext context)
    {
        foreach (Graphic g in canvas.GetComponentsInChildren<Graphic>())
            if (g.isActiveAndEnabled && g.color.A > 0) g.Draw(list, context);
    }
}
