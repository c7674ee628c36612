namespace Drawvolt.Game.Services;

/// <summary>Holds the names of the four audio preference keys shared by the sound controller, the main menu and the settings.</summary>
public sealed class GameManager : Singleton<GameManager>
{
    /// <summary>Music volume, float 0 to 100.</summary>
    public static readonly string MUSIC_VOLUME = "music_volume";

    /// <summary>Sound-effect volume, float 0 to 100.</summary>
    public static readonly string SOUND_VOLUME = "sound_volume";

    /// <summary>Sound effects on when the stored int is 1.</summary>
    public static readonly string SOUND_STATUS = "sound_status";

    /// <summary>Music on when the stored int is 1.</summary>
    public static readonly string MUSIC_STATUS = "music_status";
}
