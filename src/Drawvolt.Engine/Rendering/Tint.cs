using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>Colour arithmetic the renderers share.</summary>
public static class Tint
{
    /// <summary>Component-wise product, as a tint colour multiplies a texture.</summary>
    public static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>Straight interpolation of every channel, <paramref name="t"/> clamped to 0–1.</summary>
    public static Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, Mathf.Clamp01(t));

    public static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(alpha * 255f + 0.5f, 0, 255));
}
