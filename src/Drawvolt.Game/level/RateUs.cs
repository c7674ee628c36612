using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Services;

namespace Drawvolt.Game.Level;

/// <summary>
/// The rate prompt: asks the player to rate the game. While it is up, time stands still and drawing is ignored.
/// Rating opens the game's store page and then shows the level's hint; the prompt also offers a retry and the
/// way back to the menu, both of which start the retry count again.
/// </summary>
public sealed class RateUs : Component
{
    /// <summary>Build setting holding the address of the game's store page.</summary>
    public const string StorePageSetting = "storePageUrl";

    public override void OnEnable()
    {
        Time.timeScale = 0;
        HintsController.isHintActive = true;
    }

    public override void OnDisable()
    {
        Time.timeScale = 1;
        HintsController.isHintActive = false;
    }

    /// <summary>Opens the store page, shows the hint, and closes the prompt (which lets time run again).</summary>
    public void Rate()
    {
        OpenStorePage();
        HintsController.instance?.ShowHintAfterRate();
        gameObject.SetActive(false);
    }

    public void Close()
    {
        Time.timeScale = 1;
        gameObject.SetActive(false);
    }

    public void ReloadLevel()
    {
        DrawLine.nmbrOfTries = 0;
        SoundController.Instance.PlayButonClickSound();
        SceneManager.LoadScene(LevelFlow.LevelSceneName(LevelManager.validLevel));
    }

    public void MainMenu()
    {
        DrawLine.nmbrOfTries = 0;
        SoundController.Instance.PlayButonClickSound();
        SceneManager.LoadScene(LevelFlow.MenuScene);
    }

    private static void OpenStorePage()
    {
        if (Runtime.Current.Settings.Build.TryGetValue(StorePageSetting, out string? address)) UrlOpener.Open(address);
        else Debug.LogError($"The build setting \"{StorePageSetting}\" (the store page's address) is not set in {ProjectSettings.FileName}.");
    }
}
