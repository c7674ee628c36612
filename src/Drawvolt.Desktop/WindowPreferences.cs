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

    public static (int width, int height) Size()
    {
        int w = PlayerPrefs.GetInt(WidthKey, DefaultWidth), h = PlayerPrefs.GetInt(HeightKey, DefaultHeight);
        return w >= 160 && h >= 90 ? (w, h) : (DefaultWidth, DefaultHeight);
    }

    public static bool FullScreen => PlayerPrefs.GetInt(FullScreenKey, 0) == 1;

    public static void SaveSize(int width, int height)
    {
        if (width < 160 || height < 90) return;
        PlayerPrefs.SetInt(WidthKey, width);
        PlayerPrefs.SetInt(HeightKey, height);
    }

    public static void SaveFullScreen(bool on) => PlayerPrefs.SetInt(FullScreenKey, on ? 1 : 0);
}
