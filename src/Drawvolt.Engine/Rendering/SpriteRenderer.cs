using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

public enum SpriteDrawMode { Simple, Sliced, Tiled }

/// <summary>
/// Draws a sprite at its object, <see cref="Sprite.worldSize"/> large at scale 1 (pixels / pixelsPerUnit), placed by
/// the sprite's pivot. In <see cref="SpriteDrawMode.Sliced"/> and <see cref="SpriteDrawMode.Tiled"/> modes
/// <see cref="size"/> (world units) is the drawn size.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.White;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public SpriteDrawMode drawMode { get; set; } = SpriteDrawMode.Simple;

    /// <summary>Drawn size in world units for sliced and tiled sprites.</summary>
    public Vector2 size { get; set; } = Vector2.One;

    /// <summary>World-space bounds of what is drawn (ignoring rotation skew).</summary>
    public Bounds bounds
    {
        get
        {
            if (sprite is null) return new Bounds(transform.position, Vector3.Zero);
            Rect r = LocalRect(sprite);
            Vector3 a = transform.TransformPoint(new Vector3(r.xMin, r.yMin, 0)), b = transform.TransformPoint(new Vector3(r.xMax, r.yMax, 0));
            Vector3 min = Vector3.Min(a, b), max = Vector3.Max(a, b);
            return Bounds.FromMinMax(min, max);
        }
    }

    private Rect LocalRect(Sprite s)
    {
        Vector2 sz = drawMode == SpriteDrawMode.Simple ? s.worldSize : size;
        return new Rect(-s.pivot.X * sz.X, -s.pivot.Y * sz.Y, sz.X, sz.Y);
    }

    internal override void Draw(DrawList list)
    {
        Sprite? s = sprite;
        if (s is null) return;
        Affine2 m = Affine2.Of(transform);
        Color c = material is null ? color : Tint.Multiply(color, material.color);
        Rect r = LocalRect(s), uv = s.uvRect;
        switch (drawMode)
        {
            case SpriteDrawMode.Sliced:
            {
                Vector4 b = s.border / s.pixelsPerUnit;
                Vector4 ub = new(s.border.X / s.texture.width, s.border.Y / s.texture.height, s.border.Z / s.texture.width, s.border.W / s.texture.height);
                SpriteGeometry.Sliced(list, s.texture, m, r, uv, b, ub, c);
                break;
            }
            case SpriteDrawMode.Tiled:
                SpriteGeometry.Tiled(list, s.texture, m, r, uv, s.worldSize, c);
                break;
            default:
                SpriteGeometry.Simple(list, s.texture, m, r, uv, c, flipX, flipY);
                break;
        }
    }
}
