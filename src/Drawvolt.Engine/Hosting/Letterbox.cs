using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// Where the 16:9 virtual screen sits in a window of any size (as large as fits, centred, bars on the other
/// sides), and how window pixels (origin top left, y down) map to virtual-screen pixels (origin bottom left, y up).
/// </summary>
public static class Letterbox
{
    /// <summary>The window rectangle (pixels, top left origin) that shows the virtual screen.</summary>
    public static Rectangle Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return Rectangle.Empty;
        float scale = MathF.Min((float)windowWidth / Screen.VirtualWidth, (float)windowHeight / Screen.VirtualHeight);
        int w = Math.Max(1, (int)MathF.Round(Screen.VirtualWidth * scale));
        int h = Math.Max(1, (int)MathF.Round(Screen.VirtualHeight * scale));
        return new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>
    /// The virtual-screen point under window pixel (x, y). Points in the bars or outside the window map outside
    /// 0–1920 × 0–1080 (a drag that leaves the picture keeps being tracked).
    /// </summary>
    public static Vector2 WindowToVirtual(float x, float y, int windowWidth, int windowHeight)
    {
        Rectangle r = Fit(windowWidth, windowHeight);
        if (r.Width == 0) return Vector2.Zero;
        float vx = (x - r.X) * Screen.VirtualWidth / r.Width;
        float vy = (r.Bottom - y) * Screen.VirtualHeight / r.Height;
        return new Vector2(vx, vy);
    }
}
