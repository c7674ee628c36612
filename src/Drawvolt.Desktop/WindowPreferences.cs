using Drawvolt.Engine;

namespace Drawvolt.Desktop;

/// <summary>The window's size and full-screen state, remembered in the preferences between runs.</summary>
internal static class WindowPreferences
{
    private const string WidthKey = "window_width";
    private const string HeightKey = "window_height";
    private const string FullScreenKey = "window_fullscreen";

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    private const int MaxSide = 16384;

    public static (int width, int height) Size()
    {
        int w = PlayerPrefs.GetInt(WidthKey, DefaultWidth), h = PlayerPrefs.GetInt(HeightKey, DefaultHeight);
        // A size no screen has (an edited or damaged setting) would fail to make the window.
        return w is >= 160 and <= MaxSide && h is >= 90 and <= MaxSide ? (w, h) : (DefaultWidth, DefaultHeight);
    }

    public static bool FullScreen => PlayerPrefs.GetInt(FullScreenKey, 0) == 1;

    public static void SaveSize(int width, int height)
    {
        if (width is < 160 or > MaxSide || height is < 90 or > MaxSide) return;
        PlayerPrefs.SetInt(WidthKey, width);
        PlayerPrefs.SetInt(HeightKey, height);
    }

    public static void SaveFullScreen(bool on) => PlayerPrefs.SetInt(FullScreenKey, on ? 1 : 0);
}
