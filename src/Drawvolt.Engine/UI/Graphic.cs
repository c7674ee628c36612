using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// A visible UI element under a <see cref="Canvas"/>: it draws into its <see cref="RectTransform"/> rectangle
/// in <see cref="color"/>, and when <see cref="raycastTarget"/> is set it counts as "a UI control under the
/// pointer" and receives pointer events.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransformValue;

    public Color color { get; set; } = Color.White;

    /// <summary>Blocks the pointer (and the drawing below it) when true.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Tint of the material; null draws with the graphic's own colour.</summary>
    public Material? material { get; set; }

    /// <summary>Colour set by a button or toggle for its hover, press and disabled states.</summary>
    internal Color stateTint = Color.White;

    public RectTransform rectTransform => rectTransformValue is { isDestroyed: false } r ? r : rectTransformValue = RectTransform.Of(gameObject);

    public Canvas? canvas => GetComponentInParent<Canvas>();

    public override void Awake() => _ = rectTransform;

    /// <summary>The colour to draw with: colour × state tint × material colour.</summary>
    protected Color DrawColor()
    {
        Color c = Tint.Multiply(color, stateTint);
        return material is null ? c : Tint.Multiply(c, material.color);
    }

    /// <summary>Records the graphic's triangles in canvas space.</summary>
    internal abstract void Draw(DrawList list, UiDrawContext context);

    /// <summary>True when the screen point lies on the graphic (its rectangle by default).</summary>
    internal virtual bool Hit(Vector2 screenPoint)
    {
        Vector2? local = Affine2.Of(transform).Inverse(screenPoint);
        return local is { } p && rectTransform.rect.Contains(p);
    }
}
