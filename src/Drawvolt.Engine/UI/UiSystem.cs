using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// The UI of the running scenes: finds the canvases, lays out their rectangles and grids, answers which UI
/// element is under a screen point, and records a canvas's triangles for drawing.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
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
        var found = new List<(Canvas canvas, int order)>();
        int n = 0;
        foreach (Scene s in Runtime.LoadedScenes)
            foreach (SceneObject root in s.RootObjects.ToArray())
                foreach (Canvas c in root.GetComponentsInChildren<Canvas>())
                    if (c.enabled && c.isRootCanvas) found.Add((c, n++));
        found.Sort((a, b) => a.canvas.sortingOrder != b.canvas.sortingOrder ? a.canvas.sortingOrder.CompareTo(b.canvas.sortingOrder) : a.order.CompareTo(b.order));
        foreach ((Canvas c, _) in found)
        {
            canvases.Add(c);
            c.FitToScreen();
            foreach (Transform child in c.transform.Children) LayoutTree(child.gameObject);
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
        EnsureLayout();
        var hits = new List<Graphic>();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas c = canvases[i];
            if (!c.isActiveAndEnabled) continue;
            List<Graphic> graphics = c.GetComponentsInChildren<Graphic>();
            for (int k = graphics.Count - 1; k >= 0; k--)
            {
                Graphic g = graphics[k];
                if (g.raycastTarget && g.isActiveAndEnabled && g.Hit(screenPoint)) hits.Add(g);
            }
        }
        return hits;
    }

    /// <summary>Records every visible graphic of a canvas in hierarchy order.</summary>
    internal void Draw(Canvas canvas, DrawList list, UiDrawContext context)
    {
        foreach (Graphic g in canvas.GetComponentsInChildren<Graphic>())
            if (g.isActiveAndEnabled && g.color.A > 0) g.Draw(list, context);
    }
}
