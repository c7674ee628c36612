using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

public enum ImageType { Simple, Sliced, Tiled, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// Draws a sprite (or flat <see cref="Graphic.color"/> without one) into its rectangle. A
/// <see cref="ImageType.Filled"/> image shows <see cref="fillAmount"/> (0 to 1) of itself: from the left or right
/// (<see cref="fillOrigin"/> 0 / 1) when horizontal, from the bottom or top when vertical, and as a pie from the
/// bottom, right, top or left (<see cref="fillOrigin"/> 0 to 3) when radial.
/// </summary>
public class Image : Graphic
{
    private float fillAmountValue = 1f;

    public Sprite? sprite { get; set; }

    /// <summary>Shown instead of <see cref="sprite"/> while set.</summary>
    public Sprite? overrideSprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;
    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;
    public bool fillCenter { get; set; } = true;

    /// <summary>Shown part of a filled image, clamped to 0–1.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = Mathf.Clamp01(value);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Canvas pixels per sprite pixel for sliced borders.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    public Sprite? activeSprite => overrideSprite ?? sprite;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (activeSprite is { } s) rectTransform.sizeDelta = new Vector2(s.rect.width, s.rect.height);
    }

    internal override void Draw(DrawList list, UiDrawContext context)
    {
        Sprite? s = activeSprite;
        Rect r = rectTransform.rect;
        if (r.width <= 0 || r.height <= 0) return;
        Affine2 m = Affine2.Of(transform);
        Color c = DrawColor();
        object? texture = s?.texture;
        Rect uv = s?.uvRect ?? new Rect(0, 0, 1, 1);
        if (s is not null && preserveAspect && type is ImageType.Simple or ImageType.Filled) r = Fit(r, s.rect.width / s.rect.height);
        switch (type)
        {
            case ImageType.Sliced when s is not null && s.border != Vector4.Zero:
            {
                float k = MathF.Max(pixelsPerUnitMultiplier, 0.01f);
                Vector4 ub = new(s.border.X / s.texture.width, s.border.Y / s.texture.height, s.border.Z / s.texture.width, s.border.W / s.texture.height);
                SpriteGeometry.Sliced(list, texture, m, r, uv, s.border * k, ub, c, fillCenter);
                break;
            }
            case ImageType.Tiled when s is not null:
                SpriteGeometry.Tiled(list, texture, m, r, uv, new Vector2(s.rect.width, s.rect.height) * pixelsPerUnitMultiplier, c);
                break;
            case ImageType.Filled:
                DrawFilled(list, texture, m, r, uv, c);
                break;
            default:
                SpriteGeometry.Simple(list, texture, m, r, uv, c);
                break;
        }
    }

    private void DrawFilled(DrawList list, object? texture, in Affine2 m, Rect r, Rect uv, Color c)
    {
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                SpriteGeometry.FilledLinear(list, texture, m, r, uv, c, vertical: false, fromEnd: fillOrigin == 1, fillAmount);
                break;
            case FillMethod.Vertical:
                SpriteGeometry.FilledLinear(list, texture, m, r, uv, c, vertical: true, fromEnd: fillOrigin == 1, fillAmount);
                break;
            default:
                float start = (fillOrigin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                SpriteGeometry.FilledRadial(list, texture, m, r, uv, c, start, fillClockwise, fillAmount);
                break;
        }
    }

    private static Rect Fit(Rect r, float aspect)
    {
        if (aspect <= 0) return r;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) / 2, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) / 2, r.width, h);
    }
}
