using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// A rectangle of a texture to draw, with a pivot and a scale. <see cref="rect"/> is in texture pixels (origin
/// bottom left); <see cref="pivot"/> is relative to the rectangle (0.5, 0.5 is the centre); a sprite is
/// <see cref="rect"/> / <see cref="pixelsPerUnit"/> world units large.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        name = texture.name;
    }

    public string name { get; set; }
    public Texture2D texture { get; }
    public Rect rect { get; }

    /// <summary>Pivot relative to the rectangle, 0 to 1 on each axis.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    /// <summary>World size at scale 1.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>Texture coordinates (0 to 1, v up) of the rectangle's corners.</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    /// <summary>A sprite of a texture rectangle; <paramref name="pivot"/> is relative to the rectangle ((0.5, 0.5) is its centre).</summary>
    /// <exception cref="ArgumentException">The rectangle leaves the texture or is empty, or pixelsPerUnit is not positive.</exception>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        Create(texture, rect, pivot, pixelsPerUnit, Vector4.Zero);

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0 || rect.height <= 0 || rect.x < 0 || rect.y < 0 || rect.xMax > texture.width + 0.001f || rect.yMax > texture.height + 0.001f)
            throw new ArgumentException($"Sprite rectangle {rect} does not fit texture '{texture.name}' of {texture.width}×{texture.height}.", nameof(rect));
        if (pixelsPerUnit <= 0) throw new ArgumentException("pixelsPerUnit must be positive.", nameof(pixelsPerUnit));
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border);
    }

    /// <summary>A sprite covering a whole texture, pivot at its centre.</summary>
    public static Sprite Create(Texture2D texture) => Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));

    public override string ToString() => $"{name} ({rect.width}×{rect.height})";
}
