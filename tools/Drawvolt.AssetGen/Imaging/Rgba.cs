using System.Globalization;

namespace Drawvolt.AssetGen.Imaging;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba White = new(1, 1, 1, 1);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        string h = hex.TrimStart('#');
        if (h.Length != 6 && h.Length != 8) throw new FormatException($"Colour '{hex}' is not #RRGGBB or #RRGGBBAA.");
        float Channel(int i) => int.Parse(h.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Rgba(Channel(0), Channel(2), Channel(4), h.Length == 8 ? Channel(6) : 1f);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    public Rgba Fade(float factor) => this with { A = A * factor };

    /// <summary>Mixes towards <paramref name="other"/> in premultiplied space, so fading to transparent keeps the hue.</summary>
    public Rgba Lerp(Rgba other, float t)
    {
        float a = A + (other.A - A) * t;
        if (a <= 0f) return Transparent;
        float r = (R * A + (other.R * other.A - R * A) * t) / a;
        float g = (G * A + (other.G * other.A - G * A) * t) / a;
        float b = (B * A + (other.B * other.A - B * A) * t) / a;
        return new Rgba(r, g, b, a);
    }

    /// <summary>Same hue, lighter (t &gt; 0, towards white) or darker (t &lt; 0, towards black); alpha kept.</summary>
    public Rgba Shade(float t)
    {
        float target = t >= 0 ? 1f : 0f;
        float k = MathF.Abs(t);
        return new Rgba(R + (target - R) * k, G + (target - G) * k, B + (target - B) * k, A);
    }
}
