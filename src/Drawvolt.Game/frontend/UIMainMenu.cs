using Drawvolt.Engine;
using Drawvolt.Game.Level;
using Drawvolt.Game.Services;

namespace Drawvolt.Game.Frontend;

/// <summary>
/// The main menu's buttons, and the first-run defaults for audio and progress. When created it wakes the progress
/// store (which sits on the level panel and hides it again) so the level buttons and continue find it.
/// </summary>
public sealed class UIMainMenu : Component
{
    /// <summary>Preference that is "TRUE" until the main menu has run once on this device.</summary>
    public const string FirstTimeKey = "isFirstTime";

    /// <summary>Seconds between the continue tap and the level loading.</summary>
    public const float LoadDelay = 3f;

    /// <summary>The level panel the play button opens.</summary>
    public SceneObject? levelPanel;

    /// <summary>Deletes every preference when the menu starts (a test switch; off in the game).</summary>
    public bool deletePrefs;

    /// <summary>The progress store front, on an object the menu activates once so it wakes.</summary>
    public LevelController? levelController;

    public override void Awake()
    {
        levelController?.gameObject.SetActive(true);
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
    }

    public override void Start()
    {
        if (deletePrefs) PlayerPrefs.DeleteAll();
        if (PlayerPrefs.GetString(FirstTimeKey, "TRUE") != "TRUE") return;

        PlayerPrefs.SetFloat(GameManager.MUSIC_VOLUME, 100f);
        PlayerPrefs.SetFloat(GameManager.SOUND_VOLUME, 100f);
        PlayerPrefs.SetInt(GameManager.MUSIC_STATUS, 1);
        PlayerPrefs.SetInt(GameManager.SOUND_STATUS, 1);
        SoundController sound = SoundController.Instance;
        sound.UnMuteMusic();
        sound.UnMuteSound();
        sound.ChangeMusicVolume(1f);
        sound.ChangeSoundVolume(1f);
        PlayerPrefs.SetString(FirstTimeKey, "FALSE");
        PlayerPrefs.SetInt(LevelController.MaxLevelKey, 1);
    }

    public void ButtonPlay()
    {
        LevelFlow.Click();
        gameObject.SetActive(false);
        levelPanel?.SetActive(true);
    }

    /// <summary>Continues at the furthest level reached, 3 s after the tap; no lock check.</summary>
    public void PlayCurrentLevel()
    {
        LevelFlow.Click();
        // After the last level "MaxLevel" is one past it; continuing then replays the last level.
        LevelManager.level = LevelFlow.PlayableLevel(PlayerPrefs.GetInt(LevelController.MaxLevelKey, 1));
        LevelManager.validLevel = LevelFlow.Order.ValidateLevel(LevelManager.level);
        Invoke(nameof(LoadLevelDelayed), LoadDelay);
    }

    public void LoadLevelDelayed() => SceneManager.LoadScene(LevelFlow.LevelSceneName(LevelManager.validLevel));

    /// <summary>Music on or off for this run; the stored switch is left as it is.</summary>
    public void ButtonSound()
    {
        LevelFlow.Click();
        SoundController sound = SoundController.Instance;
        if (SoundController.isMusic)
        {
            SoundController.isMusic = false;
            sound.MuteMusic();
        }
        else
        {
            SoundController.isMusic = true;
            sound.UnMuteMusic();
        }
    }

    /// <summary>The scene's bindings switch to the settings panel.</summary>
    public void ButtonSettings() => LevelFlow.Click();

    public void ButtonPlayServices() => LevelFlow.Click();

    public void ButtonAcheivements() => LevelFlow.Click();

    public void ButtonCommunity() => LevelFlow.Click();

    public void ButtonFB() => LevelFlow.Click();

    public void ButtonLike() => LevelFlow.Click();

    public void ButtonProfile() => LevelFlow.Click();

    public void ButtonExit()
    {
        LevelFlow.Click();
        Application.Quit();
    }
}
