/*
 * Computes small square textures pixel by pixel, testing each pixel's centre (hence the + 0.5)
 * against a shape. Pixels outside the shape are skipped and stay as the new texture has them. Rows
 * count upward, so a larger y is higher in the picture. Apply follows the last SetPixel of a
 * texture, before it is handed out.
 */
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Desktop.Demo;

/// <summary>Pictures the presentation demo draws in code: a shaded ball, a star, and the frames of a small clip.</summary>
internal static class DemoArt
{
    public static Texture2D Ball(int size, Color baseColor)
    {
        var t = new Texture2D(size, size) { name = "DemoBall" };
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Coverage of the rim pixel, used as alpha to smooth the edge. With size 128, r is
                // 64: a pixel at distance 63.5 gets 0.5, and one at 63 or less is opaque.
                float edge = Math.Clamp(r - d, 0f, 1f);
                if (edge <= 0) continue;
                // Light from the upper left.
                float light = Math.Clamp(1.15f - MathF.Sqrt((dx + r * 0.35f) * (dx + r * 0.35f) + (dy - r * 0.35f) * (dy - r * 0.35f)) / (r * 1.6f), 0.45f, 1.15f);
                // Light reaches 1.15, so a channel of 232 would become 266; the cap at 255 keeps
                // the cast to byte in range.
                Color c = new((byte)Math.Min(255, baseColor.R * light), (byte)Math.Min(255, baseColor.G * light), (byte)Math.Min(255, baseColor.B * light));
                t.SetPixel(x, y, Tint.WithAlpha(c, edge));
            }
        t.Apply();
        return t;
    }

    public static Texture2D Star(int size, Color color)
    {
        var t = new Texture2D(size, size) { name = "DemoStar" };
        var outline = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36° apart, starting straight up, alternate between tip and notch. A tip
            // radius of 0.48 of the size stays just inside the texture's half width.
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float rad = (i % 2 == 0 ? 0.48f : 0.2f) * size;
            outline[i] = new Vector2(size / 2f + MathF.Cos(a) * rad, size / 2f + MathF.Sin(a) * rad);
        }
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if (Inside(outline, new Vector2(x + 0.5f, y + 0.5f))) t.SetPixel(x, y, color);
        t.Apply();
        return t;
    }

    /// <summary>Frames of a turning spoked wheel.</summary>
    public static List<Texture2D> WheelFrames(int size, int frames, Color rim, Color spokes)
    {
        var list = new List<Texture2D>();
        float r = size / 2f;
        for (int f = 0; f < frames; f++)
        {
            var t = new Texture2D(size, size) { name = $"Wheel{f}" };
            // The frames cover only a quarter turn, because four spokes look the same every 90°.
            // Twelve frames step by 7.5°, and the one after the last would equal the first, so the
            // clip loops without a jump.
            float turn = MathF.Tau * f / frames / 4;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float dx = x + 0.5f - r, dy = y + 0.5f - r, d = MathF.Sqrt(dx * dx + dy * dy);
                    if (d > r) continue;
                    float a = MathF.Atan2(dy, dx) - turn;
                    // The sine of the doubled angle is zero at four directions, which makes four
                    // spokes. Multiplying by d turns the angle into a distance, so a spoke keeps
                    // about the same width along its length.
                    bool onSpoke = MathF.Abs(MathF.Sin(a * 2)) * d < size * 0.04f;
                    Color c = d > r * 0.85f ? rim : onSpoke || d < r * 0.12f ? spokes : new Color(0x1B, 0x22, 0x33);
                    t.SetPixel(x, y, c);
                }
            t.Apply();
            list.Add(t);
        }
        return list;
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray going right from p, an odd count meaning
    /// inside. Level edges fail the first condition, so the division never meets a zero height.
    /// </summary>
    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }
}
