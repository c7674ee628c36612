using System.Numerics;

namespace Drawvolt.AssetGen.Imaging;

/// <summary>
/// An RGBA image in premultiplied floats that shapes are painted onto with source-over blending.
/// Edges are anti-aliased from the shape's signed distance: a pixel whose centre lies on the edge gets half coverage.
/// Rows are painted in parallel; each pixel depends only on itself, so the result is the same every run.
/// </summary>
public sealed class Canvas
{
    private readonly float[] px;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Canvas size {width}x{height} is not positive.");
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public float CenterX => Width / 2f;
    public float CenterY => Height / 2f;

    public Rgba this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            float a = px[i + 3];
            return a <= 0 ? Rgba.Transparent : new Rgba(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
        }
    }

    public void Fill(Shape shape, Rgba colour, float opacity = 1f) => Fill(shape, new SolidPaint(colour), opacity);

    public void Fill(Shape shape, IPaint paint, float opacity = 1f) =>
        Paint(shape.Bounds.Inflate(1f), paint, p => Math.Clamp(0.5f - shape.Distance(p), 0f, 1f) * opacity);

    /// <summary>Paints a band of <paramref name="width"/> centred on the shape's edge.</summary>
    public void Stroke(Shape shape, float width, Rgba colour) => Fill(shape.Outline(width / 2), colour);

    public void Stroke(Shape shape, float width, IPaint paint) => Fill(shape.Outline(width / 2), paint);

    /// <summary>A soft copy of the shape, moved by (dx, dy) and blurred over ±<paramref name="blur"/> pixels of its edge.</summary>
    public void Shadow(Shape shape, float dx, float dy, float blur, Rgba colour)
    {
        var offset = new Vector2(dx, dy);
        var paint = new SolidPaint(colour);
        Paint(shape.Bounds.Offset(dx, dy).Inflate(blur + 1), paint,
            p => 1f - SmoothStep(-blur, blur, shape.Distance(p - offset)));
    }

    /// <summary>A halo fading out over <paramref name="radius"/> pixels outside the shape (the inside is covered too).</summary>
    public void Glow(Shape shape, float radius, Rgba colour)
    {
        var paint = new SolidPaint(colour);
        Paint(shape.Bounds.Inflate(radius + 1), paint, p =>
        {
            float d = shape.Distance(p);
            if (d <= 0) return 1f;
            float t = 1f - d / radius;
            return t <= 0 ? 0f : t * t;
        });
    }

    /// <summary>Source-over of another canvas with its top-left corner at (x, y).</summary>
    public void Draw(Canvas source, int x, int y)
    {
        for (int sy = 0; sy < source.Height; sy++)
        {
            int dy = y + sy;
            if (dy < 0 || dy >= Height) continue;
            for (int sx = 0; sx < source.Width; sx++)
            {
                int dx = x + sx;
                if (dx < 0 || dx >= Width) continue;
                int s = (sy * source.Width + sx) * 4, d = (dy * Width + dx) * 4;
                float keep = 1f - source.px[s + 3];
                for (int k = 0; k < 4; k++) px[d + k] = source.px[s + k] + px[d + k] * keep;
            }
        }
    }

    /// <summary>A copy scaled to <paramref name="width"/> × <paramref name="height"/> by averaging each target pixel's footprint.</summary>
    public Canvas Resized(int width, int height)
    {
        var result = new Canvas(width, height);
        for (int y = 0; y < height; y++)
        {
            int y0 = y * Height / height, y1 = Math.Max(y0 + 1, (y + 1) * Height / height);
            for (int x = 0; x < width; x++)
            {
                int x0 = x * Width / width, x1 = Math.Max(x0 + 1, (x + 1) * Width / width);
                var sum = new float[4];
                for (int sy = y0; sy < y1; sy++)
                    for (int sx = x0; sx < x1; sx++)
                        for (int k = 0; k < 4; k++) sum[k] += px[(sy * Width + sx) * 4 + k];
                int n = (y1 - y0) * (x1 - x0);
                for (int k = 0; k < 4; k++) result.px[(y * width + x) * 4 + k] = sum[k] / n;
            }
        }
        return result;
    }

    /// <summary>The image as 8-bit straight-alpha RGBA bytes, row by row from the top.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < bytes.Length; i += 4)
        {
            float a = Math.Clamp(px[i + 3], 0f, 1f);
            byte alpha = ToByte(a);
            if (alpha == 0) continue;
            for (int k = 0; k < 3; k++) bytes[i + k] = ToByte(px[i + k] / a);
            bytes[i + 3] = alpha;
        }
        return bytes;
    }

    public byte[] ToPng() => PngEncoder.Encode(Width, Height, ToRgba8());

    private void Paint(RectF area, IPaint paint, Func<Vector2, float> coverage)
    {
        RectF clip = area.Intersect(new RectF(0, 0, Width, Height));
        if (clip.IsEmpty) return;
        int x0 = (int)MathF.Floor(clip.MinX), x1 = (int)MathF.Ceiling(clip.MaxX);
        int y0 = (int)MathF.Floor(clip.MinY), y1 = (int)MathF.Ceiling(clip.MaxY);
        Parallel.For(y0, y1, y =>
        {
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float cov = coverage(p);
                if (cov <= 0f) continue;
                Rgba c = paint.At(p);
                float a = c.A * cov;
                if (a <= 0f) continue;
                int i = (y * Width + x) * 4;
                float keep = 1f - a;
                px[i] = c.R * a + px[i] * keep;
                px[i + 1] = c.G * a + px[i + 1] * keep;
                px[i + 2] = c.B * a + px[i + 2] * keep;
                px[i + 3] = a + px[i + 3] * keep;
            }
        });
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.AwayFromZero);
}
