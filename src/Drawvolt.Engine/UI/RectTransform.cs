using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// The layout rectangle of a UI object, in canvas pixels (the virtual screen, origin bottom left). The rectangle
/// is <see cref="sizeDelta"/> plus the part of the parent's rectangle between <see cref="anchorMin"/> and
/// <see cref="anchorMax"/>; <see cref="pivot"/> (0 to 1 within the rectangle) sits at the object's transform
/// position. <see cref="anchoredPosition"/> is the pivot's offset from the anchors' reference point, and is kept
/// when the parent's size changes; moving the transform moves the rectangle with it.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchoredValue;
    private Vector3 lastLocal;
    private bool synced = true;

    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>Offset in canvas pixels of the pivot from the anchors' reference point.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Sync();
            return anchoredValue;
        }
        set
        {
            anchoredValue = value;
            synced = true;
            Apply();
        }
    }

    /// <summary>The rectangle in the object's own space (pivot at the origin), in canvas pixels.</summary>
    public Rect rect
    {
        get
        {
            Vector2 size = Size();
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The four corners in canvas (screen) space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Rect r = rect;
        corners[0] = transform.TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        corners[1] = transform.TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        corners[2] = transform.TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        corners[3] = transform.TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    /// <summary>The rectangle in screen space, as the bounds of its corners.</summary>
    public Rect ScreenRect()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)), y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Sets the width or height so the rectangle has <paramref name="size"/> along that axis with the current anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Vector2 parent = ParentSize();
        Vector2 d = sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - parent.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parent.Y * (anchorMax.Y - anchorMin.Y);
        sizeDelta = d;
    }

    public enum Axis { Horizontal, Vertical }

    /// <summary>The rectangle of <paramref name="o"/>, added when the object has none yet (UI objects always have one).</summary>
    public static RectTransform Of(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    internal Vector2 Size()
    {
        Vector2 parent = ParentSize();
        return new Vector2(parent.X * (anchorMax.X - anchorMin.X) + sizeDelta.X, parent.Y * (anchorMax.Y - anchorMin.Y) + sizeDelta.Y);
    }

    private RectTransform? ParentRect() => transform.parent?.gameObject.GetComponent<RectTransform>();

    private Vector2 ParentSize() => ParentRect()?.Size() ?? Vector2.Zero;

    /// <summary>The anchors' reference point in the parent's space (relative to the parent's pivot).</summary>
    private Vector2 AnchorReference()
    {
        RectTransform? p = ParentRect();
        if (p is null) return Vector2.Zero;
        Rect pr = p.rect;
        Vector2 a = new(anchorMin.X + (anchorMax.X - anchorMin.X) * pivot.X, anchorMin.Y + (anchorMax.Y - anchorMin.Y) * pivot.Y);
        return new Vector2(pr.xMin + pr.width * a.X, pr.yMin + pr.height * a.Y);
    }

    /// <summary>Takes over a position written to the transform directly (tweens, scripts) as the new anchored position.</summary>
    private void Sync()
    {
        Vector3 local = transform.localPosition;
        if (synced && local == lastLocal) return;
        anchoredValue = new Vector2(local.X, local.Y) - AnchorReference();
        lastLocal = local;
        synced = true;
    }

    /// <summary>Places the transform from the anchored position and the parent's current rectangle.</summary>
    internal void Apply()
    {
        Vector2 r = AnchorReference() + anchoredValue;
        Vector3 local = transform.localPosition;
        var placed = new Vector3(r.X, r.Y, local.Z);
        if (placed != local) transform.localPosition = placed;
        lastLocal = placed;
    }

    /// <summary>One layout step: adopt direct moves, then follow the parent's size.</summary>
    internal void Layout()
    {
        Sync();
        Apply();
    }

    protected internal override void CopyFrom(Component source)
    {
        var s = (RectTransform)source;
        anchoredValue = s.anchoredPosition;
        synced = true;
        lastLocal = transform.localPosition;
    }
}
