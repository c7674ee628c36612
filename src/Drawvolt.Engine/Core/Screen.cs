namespace Drawvolt.Engine;

/// <summary>The virtual screen the game draws into: 1920 × 1080 pixels, origin at the bottom left.</summary>
public static class Screen
{
    public const int VirtualWidth = 1920;
    public const int VirtualHeight = 1080;

    public static int width => VirtualWidth;
    public static int height => VirtualHeight;

    /// <summary>Sleep timeout setting of the device; kept for the game, not used on the desktop.</summary>
    public static int sleepTimeout { get; set; }

    public static bool fullScreen { get; set; }
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
