using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>Quads for sprites and images: plain, nine-sliced, tiled, and filled (horizontal, vertical, radial).</summary>
internal static class SpriteGeometry
{
    /// <summary>One quad over <paramref name="r"/> (local) with texture rectangle <paramref name="uv"/>.</summary>
    public static void Simple(DrawList list, object? texture, in Affine2 m, Rect r, Rect uv, Color color, bool flipX = false, bool flipY = false)
    {
        float u0 = flipX ? uv.xMax : uv.xMin, u1 = flipX ? uv.xMin : uv.xMax;
        float v0 = flipY ? uv.yMax : uv.yMin, v1 = flipY ? uv.yMin : uv.yMax;
        int i = list.Begin(texture);
        list.Add(m.Apply(r.xMin, r.yMin), color, new Vector2(u0, v0));
        list.Add(m.Apply(r.xMax, r.yMin), color, new Vector2(u1, v0));
        list.Add(m.Apply(r.xMax, r.yMax), color, new Vector2(u1, v1));
        list.Add(m.Apply(r.xMin, r.yMax), color, new Vector2(u0, v1));
        list.Quad(i);
    }

    /// <summary>
    /// Nine quads: corners keep their size, edges stretch one way, the centre both ways.
    /// <paramref name="border"/> is in local units, <paramref name="uvBorder"/> in texture coordinates (left, bottom, right, top).
    /// </summary>
    public static void Sliced(DrawList list, object? texture, in Affine2 m, Rect r, Rect uv, Vector4 border, Vector4 uvBorder, Color color, bool fillCenter = true)
    {
        // Borders wider than the rectangle shrink in proportion, as a small button still shows both ends.
        float sx = border.X + border.Z > r.width && border.X + border.Z > 0 ? r.width / (border.X + border.Z) : 1f;
        float sy = border.Y + border.W > r.height && border.Y + border.W > 0 ? r.height / (border.Y + border.W) : 1f;
        float[] xs = [r.xMin, r.xMin + border.X * sx, r.xMax - border.Z * sx, r.xMax];
        float[] ys = [r.yMin, r.yMin + border.Y * sy, r.yMax - border.W * sy, r.yMax];
        float[] us = [uv.xMin, uv.xMin + uvBorder.X, uv.xMax - uvBorder.Z, uv.xMax];
        float[] vs = [uv.yMin, uv.yMin + uvBorder.Y, uv.yMax - uvBorder.W, uv.yMax];
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                if (!fillCenter && xi == 1 && yi == 1) continue;
                if (xs[xi + 1] - xs[xi] <= 0 || ys[yi + 1] - ys[yi] <= 0) continue;
                Simple(list, texture, m, Rect.MinMax(xs[xi], ys[yi], xs[xi + 1], ys[yi + 1]), Rect.MinMax(us[xi], vs[yi], us[xi + 1], vs[yi + 1]), color);
            }
    }

    /// <summary>Repeats the texture rectangle at <paramref name="tile"/> size from the lower-left corner, cropping the last row and column.</summary>
    public static void Tiled(DrawList list, object? texture, in Affine2 m, Rect r, Rect uv, Vector2 tile, Color color)
    {
        if (tile.X <= 0 || tile.Y <= 0) { Simple(list, texture, m, r, uv, color); return; }
        // Bound the work for a tiny tile over a huge area.
        if (r.width / tile.X * (r.height / tile.Y) > 4096) { Simple(list, texture, m, r, uv, color); return; }
        for (float y = r.yMin; y < r.yMax - 1e-5f; y += tile.Y)
            for (float x = r.xMin; x < r.xMax - 1e-5f; x += tile.X)
            {
                float w = MathF.Min(tile.X, r.xMax - x), h = MathF.Min(tile.Y, r.yMax - y);
                var part = new Rect(uv.x, uv.y, uv.width * w / tile.X, uv.height * h / tile.Y);
                Simple(list, texture, m, new Rect(x, y, w, h), part, color);
            }
    }

    /// <summary>The part of the quad from one side up to <paramref name="amount"/> (0 to 1) of its width or height.</summary>
    public static void FilledLinear(DrawList list, object? texture, in Affine2 m, Rect r, Rect uv, Color color, bool vertical, bool fromEnd, float amount)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0) return;
        if (!vertical)
        {
            float w = r.width * amount, uw = uv.width * amount;
            Rect pr = fromEnd ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
            Rect pu = fromEnd ? new Rect(uv.xMax - uw, uv.y, uw, uv.height) : new Rect(uv.x, uv.y, uw, uv.height);
            Simple(list, texture, m, pr, pu, color);
        }
        else
        {
            float h = r.height * amount, uh = uv.height * amount;
            Rect pr = fromEnd ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
            Rect pu = fromEnd ? new Rect(uv.x, uv.yMax - uh, uv.width, uh) : new Rect(uv.x, uv.y, uv.width, uh);
            Simple(list, texture, m, pr, pu, color);
        }
    }

    /// <summary>
    /// A pie of the quad: from the start angle, <paramref name="amount"/> of a full turn, clockwise or not.
    /// <paramref name="startDegrees"/> counts anticlockwise from the right (90 is the top).
    /// </summary>
    public static void FilledRadial(DrawList list, object? texture, in Affine2 m, Rect r, Rect uv, Color color, float startDegrees, bool clockwise, float amount)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0) return;
        Vector2 c = r.center;
        Vector2 half = r.size / 2;
        // Between corners the border is straight, so the fan needs only the start, the corners passed and the end.
        float start = startDegrees, sweep = amount * 360f * (clockwise ? -1 : 1);
        var angles = new List<float> { start };
        for (float corner = 45f - 360f * 3; corner < 360f * 3; corner += 90f)
        {
            float along = (corner - start) * MathF.Sign(sweep);
            if (along > 1e-3f && along < MathF.Abs(sweep) - 1e-3f) angles.Add(corner);
        }
        angles.Add(start + sweep);
        if (sweep < 0) angles.Sort((a, b) => b.CompareTo(a)); else angles.Sort();
        int centre = list.Begin(texture);
        list.Add(m.Apply(c), color, Lerp(uv, new Vector2(0.5f, 0.5f)));
        for (int i = 0; i < angles.Count; i++)
        {
            float a = angles[i] * Mathf.Deg2Rad;
            Vector2 d = new(MathF.Cos(a), MathF.Sin(a));
            Vector2 unit = d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));   // on the border of the [-1, 1] square
            list.Add(m.Apply(c + unit * half), color, Lerp(uv, (unit + Vector2.One) / 2));
            if (i > 0) list.Triangle(centre, centre + i, centre + i + 1);
        }
    }

    private static Vector2 Lerp(Rect uv, Vector2 t) => new(uv.x + uv.width * t.X, uv.y + uv.height * t.Y);
}
