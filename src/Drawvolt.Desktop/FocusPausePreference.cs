using Drawvolt.Engine;

namespace Drawvolt.Desktop;

/// <summary>
/// Whether the game pauses while its window is in the background (another window has the focus). Off unless the
/// player turned it on with <c>--pause-when-unfocused on</c>; kept in the preferences.
/// </summary>
internal static class FocusPausePreference
{
    public const string Key = "pause_when_unfocused";

    public static bool Enabled => PlayerPrefs.GetInt(Key, 0) == 1;

    public static void Save(bool on)
    {
        PlayerPrefs.SetInt(Key, on ? 1 : 0);
        PlayerPrefs.Save();
    }
}
