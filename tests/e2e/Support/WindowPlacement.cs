using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.EndToEnd.Tests.Support;

/// <summary>
/// Where the game window sits on the X screen (pixels, origin top left), and so where a virtual-screen point
/// (1920 × 1080, origin bottom left) appears through the letterbox.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>The screen pixel showing virtual-screen point <paramref name="v"/>.</summary>
    public Vector2 ToScreen(Vector2 v)
    {
        Rectangle fit = Letterbox.Fit(Width, Height);
        return new Vector2(
            X + fit.X + v.X * fit.Width / Screen.VirtualWidth,
            Y + fit.Y + (Screen.VirtualHeight - v.Y) * fit.Height / Screen.VirtualHeight);
    }

    /// <summary>Parses the output of <c>xdotool getwindowgeometry --shell</c>.</summary>
    public static WindowPlacement Parse(string shell)
    {
        var values = shell.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        int Get(string key) => values.TryGetValue(key, out string? v) && int.TryParse(v, out int n) ? n
            : throw new FormatException($"xdotool gave no {key}: {shell}");
        return new WindowPlacement(Get("X"), Get("Y"), Get("WIDTH"), Get("HEIGHT"));
    }
}
