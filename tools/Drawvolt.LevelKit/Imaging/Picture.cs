using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.LevelKit.Imaging;

/// <summary>An opaque RGB picture, top row first, that the level tools draw on and shrink.</summary>
internal sealed class Picture
{
    public Picture(int width, int height, Color fill)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A picture of {width}×{height} pixels is empty.");
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
        Array.Fill(Pixels, new Color(fill.R, fill.G, fill.B, (byte)255));
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Row after row from the top; alpha is always 255.</summary>
    public Color[] Pixels { get; }

    public Color this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    /// <summary>Reads a PNG; transparent pixels are laid over black.</summary>
    /// <exception cref="InvalidDataException">The file is not a picture; the message names it.</exception>
    public static Picture Load(string path)
    {
        Color[] decoded;
        int w, h;
        try { decoded = PngCodec.Decode(File.ReadAllBytes(path), out w, out h); }
        catch (InvalidDataException e) { throw new InvalidDataException($"{path}: {e.Message}", e); }
        var picture = new Picture(w, h, Color.Black);
        for (int row = 0; row < h; row++)
            for (int x = 0; x < w; x++)
            {
                // Decoded rows run bottom-up, as textures keep them.
                Color c = decoded[(h - 1 - row) * w + x];
                picture.Pixels[row * w + x] = new Color(c.R * c.A / 255, c.G * c.A / 255, c.B * c.A / 255, 255);
            }
        return picture;
    }

    /// <summary>Lays <paramref name="colour"/> over pixel (x, y) with <paramref name="coverage"/> 0–1; outside the picture nothing happens.</summary>
    public void Blend(int x, int y, Color colour, float coverage)
    {
        if (coverage <= 0 || (uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = MathF.Min(1f, coverage) * colour.A / 255f;
        ref Color d = ref Pixels[y * Width + x];
        d = new Color(
            (byte)MathF.Round(d.R + (colour.R - d.R) * a),
            (byte)MathF.Round(d.G + (colour.G - d.G) * a),
            (byte)MathF.Round(d.B + (colour.B - d.B) * a),
            (byte)255);
    }

    /// <summary>Copies <paramref name="source"/> with its top left at (x, y), clipped to this picture.</summary>
    public void Draw(Picture source, int x, int y)
    {
        for (int sy = 0; sy < source.Height; sy++)
        {
            int dy = y + sy;
            if ((uint)dy >= (uint)Height) continue;
            for (int sx = 0; sx < source.Width; sx++)
            {
                int dx = x + sx;
                if ((uint)dx < (uint)Width) Pixels[dy * Width + dx] = source.Pixels[sy * source.Width + sx];
            }
        }
    }

    /// <summary>A smaller copy: each new pixel is the mean of the pixels whose centres fall inside it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The new size is larger than this picture or empty.</exception>
    public Picture Shrunk(int width, int height)
    {
        if (width > Width || height > Height) throw new ArgumentOutOfRangeException(nameof(width), $"{width}×{height} is larger than the {Width}×{Height} picture.");
        var result = new Picture(width, height, Color.Black);
        for (int y = 0; y < height; y++)
        {
            int y0 = y * Height / height, y1 = Math.Max(y0 + 1, (y + 1) * Height / height);
            for (int x = 0; x < width; x++)
            {
                int x0 = x * Width / width, x1 = Math.Max(x0 + 1, (x + 1) * Width / width);
                int r = 0, g = 0, b = 0;
                for (int sy = y0; sy < y1; sy++)
                    for (int sx = x0; sx < x1; sx++)
                    {
                        Color c = Pixels[sy * Width + sx];
                        r += c.R; g += c.G; b += c.B;
                    }
                int n = (y1 - y0) * (x1 - x0);
                result.Pixels[y * width + x] = new Color((r + n / 2) / n, (g + n / 2) / n, (b + n / 2) / n, 255);
            }
        }
        return result;
    }
}
