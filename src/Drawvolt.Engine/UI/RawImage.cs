namespace Drawvolt.Engine;

/// <summary>Draws a whole texture (or the part <see cref="uvRect"/> names) into its rectangle; video frames and screenshots use it.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture { get; set; }

    /// <summary>Texture coordinates shown, 0 to 1 with v up.</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Draw(DrawList list, UiDrawContext context)
    {
        Rect r = rectTransform.rect;
        if (r.width <= 0 || r.height <= 0) return;
        SpriteGeometry.Simple(list, texture, Affine2.Of(transform), r, uvRect, DrawColor());
    }
}
