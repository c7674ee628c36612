using Microsoft.Xna.Framework;

namespace Drawvolt.LevelKit.Imaging;

/// <summary>Paints shapes onto a picture, anti-aliased from their signed distance.</summary>
internal static class Raster
{
    /// <summary>Fills the shape with <paramref name="colour"/> (its alpha and <paramref name="opacity"/> make it see-through).</summary>
    public static void Fill(Picture picture, Shape shape, Color colour, float opacity = 1f) =>
        Paint(picture, shape, 1f, colour, d => Math.Clamp(0.5f - d, 0f, 1f) * opacity);

    /// <summary>A halo around the shape that fades from <paramref name="opacity"/> at its edge to nothing at <paramref name="radius"/> pixels out.</summary>
    public static void Glow(Picture picture, Shape shape, float radius, Color colour, float opacity)
    {
        Paint(picture, shape, radius + 1f, colour, d =>
        {
            if (d <= 0) return opacity;
            float f = 1f - Math.Clamp(d / radius, 0f, 1f);
            return opacity * f * f;
        });
    }

    private static void Paint(Picture picture, Shape shape, float margin, Color colour, Func<float, float> coverage)
    {
        (float left, float top, float right, float bottom) = shape.Bounds;
        int x0 = Math.Max(0, (int)MathF.Floor(left - margin)), x1 = Math.Min(picture.Width - 1, (int)MathF.Ceiling(right + margin));
        int y0 = Math.Max(0, (int)MathF.Floor(top - margin)), y1 = Math.Min(picture.Height - 1, (int)MathF.Ceiling(bottom + margin));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                picture.Blend(x, y, colour, coverage(shape.Distance(new Vector2(x + 0.5f, y + 0.5f))));
    }
}
