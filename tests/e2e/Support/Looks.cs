using Microsoft.Xna.Framework;

namespace Drawvolt.EndToEnd.Tests.Support;

/// <summary>
/// The colours the game's screens are recognised by, as ranges of hue (degrees), saturation and brightness
/// (0 to 1), wide enough for the anti-aliasing and the glow around them: the cyan of the play button and the
/// splash rings, the pink of the continue button, the gold of earned stars and locks, the blue of stars not earned.
/// </summary>
internal static class Looks
{
    public static bool Cyan(Color c) => Is(c, 180, 205, 0.55, 0.6);
    public static bool Pink(Color c) => Is(c, 315, 350, 0.45, 0.55);
    public static bool Gold(Color c) => Is(c, 30, 58, 0.5, 0.65);
    public static bool StarBlue(Color c) => Is(c, 200, 225, 0.4, 0.38);

    private static bool Is(Color c, double hueFrom, double hueTo, double minSaturation, double minValue)
    {
        (double h, double s, double v) = Hsv(c);
        return h >= hueFrom && h <= hueTo && s >= minSaturation && v >= minValue;
    }

    public static (double hue, double saturation, double value) Hsv(Color c)
    {
        double r = c.R / 255.0, g = c.G / 255.0, b = c.B / 255.0;
        double max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b)), d = max - min;
        double h = d == 0 ? 0 : max == r ? 60 * (((g - b) / d + 6) % 6) : max == g ? 60 * ((b - r) / d + 2) : 60 * ((r - g) / d + 4);
        return (h, max == 0 ? 0 : d / max, max);
    }
}
