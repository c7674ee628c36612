using Drawvolt.Engine;

namespace Drawvolt.Game.Frontend;

/// <summary>
/// The game's outside addresses and the hidden debug switch, read from the build settings ("build" in
/// content/ProjectSettings.json) so that every screen opening the store page, the social page or the contact
/// e-mail uses the same values.
/// </summary>
public static class GameLinks
{
    /// <summary>The game's page in the app store.</summary>
    public const string StorePageKey = Level.RateUs.StorePageSetting;

    /// <summary>The maker's social page.</summary>
    public const string SocialPageKey = "socialPageUrl";

    /// <summary>The address players write to.</summary>
    public const string ContactEmailKey = "contactEmail";

    /// <summary>Taps on the hidden debug button after which the debug console shows.</summary>
    public const string DebugTapThresholdKey = "debugTapThreshold";

    /// <summary>The build setting <paramref name="key"/>; null, with a log line, when it is not set.</summary>
    public static string? Setting(string key)
    {
        if (Runtime.Current.Settings.Build.TryGetValue(key, out string? value) && value.Length > 0) return value;
        Debug.LogError($"The build setting '{key}' is missing from {ProjectSettings.FileName} (\"build\").");
        return null;
    }

    /// <summary>Opens the address in the build setting <paramref name="key"/>; only web and mail addresses pass.</summary>
    public static void Open(string key)
    {
        if (Setting(key) is { } url) UrlOpener.Open(url);
    }
}
