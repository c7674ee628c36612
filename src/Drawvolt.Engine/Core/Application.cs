namespace Drawvolt.Engine;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer }

/// <summary>Facts about the running application and its folders.</summary>
public static class Application
{
    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    /// <summary>The folder where progress and settings live (see <see cref="DataPaths"/>).</summary>
    public static string persistentDataPath => DataPaths.PersistentDataPath;

    /// <summary>True once <see cref="Quit"/> was asked for; the host ends the loop.</summary>
    public static bool quitRequested { get; internal set; }

    public static bool isMobilePlatform => false;

    public static event Action? QuitRequested;

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit()
    {
        quitRequested = true;
        QuitRequested?.Invoke();
    }
}
