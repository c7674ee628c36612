using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.EndToEnd.Tests.Support;

/// <summary>One capture of the whole X screen, read through the window's placement in virtual-screen units.</summary>
internal sealed class ScreenShot
{
    private readonly Color[] pixels; // rows bottom-up
    private readonly int width, height;

    public ScreenShot(string path, WindowPlacement window)
    {
        Path = path;
        Window = window;
        pixels = PngCodec.Decode(File.ReadAllBytes(path), out width, out height);
    }

    /// <summary>The PNG file, kept with the test's artefacts.</summary>
    public string Path { get; }

    public WindowPlacement Window { get; }

    /// <summary>The colour of screen pixel (x, y), origin top left.</summary>
    public Color At(int x, int y) => pixels[(height - 1 - y) * width + x];

    /// <summary>
    /// The share (0 to 1) of the pixels inside virtual-screen rectangle <paramref name="area"/>, shrunk by
    /// <paramref name="inset"/> of its size on each side, that <paramref name="look"/> accepts.
    /// </summary>
    public double Share(Rect area, Func<Color, bool> look, float inset = 0.1f)
    {
        Vector2 a = Window.ToScreen(new Vector2(area.xMin + area.width * inset, area.yMax - area.height * inset));
        Vector2 b = Window.ToScreen(new Vector2(area.xMax - area.width * inset, area.yMin + area.height * inset));
        int x0 = Math.Clamp((int)MathF.Round(a.X), 0, width - 1), x1 = Math.Clamp((int)MathF.Round(b.X), 0, width - 1);
        int y0 = Math.Clamp((int)MathF.Round(a.Y), 0, height - 1), y1 = Math.Clamp((int)MathF.Round(b.Y), 0, height - 1);
        int hits = 0, total = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                total++;
                if (look(At(x, y))) hits++;
            }
        return total == 0 ? 0 : (double)hits / total;
    }
}
