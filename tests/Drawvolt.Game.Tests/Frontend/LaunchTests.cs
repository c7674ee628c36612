/*
 * Follows the menu scene frame by frame through its start, with and without the splash, and checks
 * stored settings, save file, sound and title letters. MenuRig keeps one data folder across
 * launches, so a second Launch in a test meets the files of the first. The static
 * DrawLine.isFirstTime decides whether the splash plays, and the tests that expect it share one
 * timed walk from splash to menu.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Frontend;
using Drawvolt.Game.Level;
using Drawvolt.Game.Services;

namespace Drawvolt.Game.Tests.Frontend;

/// <summary>The menu scene as the game starts it: the first launch on a device, a later launch, and the way back from a level.</summary>
public sealed class LaunchTests : IDisposable
{
    private const string MainMenu = "Canvas/MainMenu/Content";
    private const string SplashContent = "Canvas/Splash/SplashContent";

    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void FirstLaunchPlaysTheSplashThenWritesTheDefaultsAndStartsTheMusic()
    {
        rig.Launch();
        rig.Host.Step();

        Assert.False(rig.IsShown(MainMenu));
        Assert.True(rig.IsShown(SplashContent));
        // Volumes are stored from 0 to 100 while the audio source takes 0 to 1, so 100 here
        // becomes 1 below.
        Assert.Equal(100f, PlayerPrefs.GetFloat(GameManager.MUSIC_VOLUME));
        Assert.Equal(100f, PlayerPrefs.GetFloat(GameManager.SOUND_VOLUME));
        Assert.Equal(1, PlayerPrefs.GetInt(GameManager.MUSIC_STATUS));
        Assert.Equal(1, PlayerPrefs.GetInt(GameManager.SOUND_STATUS));
        Assert.Equal(1, PlayerPrefs.GetInt(LevelController.MaxLevelKey));
        Assert.Equal("FALSE", PlayerPrefs.GetString(UIMainMenu.FirstTimeKey));
        Assert.True(SoundController.isMusic);
        Assert.True(SoundController.isSound);
        AudioSource music = rig.Sound.musicSource!;
        Assert.True(music.isPlaying);
        Assert.True(music.loop);
        Assert.Equal(1f, music.volume);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        Assert.True(File.Exists(rig.SavePath));

        WatchTheSplashToTheMenu();
        // Launch empties the log, so this covers everything from the scene load to the menu.
        Assert.Empty(rig.TakeErrors());
    }

    [Fact]
    public void SecondLaunchPlaysTheSplashAgainAndRewritesNothing()
    {
        rig.Launch();
        // Long enough to pass the whole splash, which ends after about 3.3 s.
        rig.RunSeconds(4);
        // The player turned the music down and reached level 6 in the first run.
        PlayerPrefs.SetFloat(GameManager.MUSIC_VOLUME, 40);
        // Neither 40 nor 6 is a default (100 and 1), so a second writing of the defaults would
        // show in the file.
        PlayerPrefs.SetInt(LevelController.MaxLevelKey, 6);
        PlayerPrefs.Save();
        string prefsBefore = File.ReadAllText(rig.PrefsPath);
        byte[] saveBefore = File.ReadAllBytes(rig.SavePath);

        rig.Launch();
        rig.Host.Step();
        WatchTheSplashToTheMenu();
        // Flushes whatever the second run changed in memory; without it the file comparison could
        // miss a rewrite.
        PlayerPrefs.Save();

        Assert.Equal(prefsBefore, File.ReadAllText(rig.PrefsPath));
        Assert.Equal(saveBefore, File.ReadAllBytes(rig.SavePath));
        Assert.Equal(0.4f, rig.Sound.musicSource!.volume, 3);
        Assert.Equal("Level 6", rig.Get<Text>($"{MainMenu}/ContinueButton/Level").text);
    }

    [Fact]
    public void BackFromALevelTheMenuShowsAtOnceAndTheRetryCountStartsAgain()
    {
        rig.Launch();
        rig.RunSeconds(4);
        // A level scene with its drawing component has run.
        DrawLine.isFirstTime = false;
        DrawLine.nmbrOfTries = 2;
        rig.Host.LoadScene("Level3");
        rig.Host.LoadScene("MainScene");
        // Checked before any step, so the count has to be reset during the scene load itself.
        Assert.Equal(0, DrawLine.nmbrOfTries);
        rig.Host.Step();

        Assert.True(rig.IsShown(MainMenu));
        Assert.False(rig.IsShown(SplashContent));
        // No tween may be left on the splash or the logo, or the letters would still be changing
        // size when they are measured below.
        Assert.Equal(0, Tween.Count(rig.Find("Canvas/Splash")));
        Assert.Equal(0, Tween.Count(rig.Find("Canvas/GameLogo")));
        rig.RunSeconds(1);
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(155, 198), RectTransform.Of(rig.Find("Canvas/GameLogo/Letter1")).sizeDelta);
        Assert.True(rig.IsShown($"{MainMenu}/PlayButton"));
    }

    [Fact]
    public void AStoredFirstRunFlagOtherThanTrueKeepsTheStoredSettings()
    {
        // Starting in a level leaves the preferences without the menu's defaults until the test
        // has stored its own values.
        rig.Launch("Level1");
        // The comparison is case-sensitive: lower-case "true" does not count as a first run.
        PlayerPrefs.SetString(UIMainMenu.FirstTimeKey, "true");
        PlayerPrefs.SetInt(GameManager.MUSIC_STATUS, 0);
        rig.Host.LoadScene("MainScene");
        rig.RunSeconds(1);

        Assert.Equal(0, PlayerPrefs.GetInt(GameManager.MUSIC_STATUS));
        // A missing volume key shows that the defaults were not written at all.
        Assert.False(PlayerPrefs.HasKey(GameManager.MUSIC_VOLUME));
        Assert.False(SoundController.isMusic);
        Assert.False(rig.Sound.musicSource!.isPlaying);
    }

    /// <summary>Tick at the end of the loading line (2.6 s), menu 0.7 s later; the title letters grow back to their own size.</summary>
    private void WatchTheSplashToTheMenu()
    {
        // Expects exactly one step since the launch. The checks then fall at about 0.16, 2.46,
        // 2.66, 3.26 and 3.46 s, on both sides of the tick at 2.6 s and the menu at 3.3 s.
        UISplash splash = rig.Get<UISplash>("Canvas/Splash");
        Assert.Equal(2.6f, splash.loaderTime);
        Image letter = rig.Get<Image>("Canvas/GameLogo/Letter1");
        rig.RunSeconds(0.16f);
        Assert.True(letter.rectTransform.sizeDelta.Y < 198, "the first letter pops in");
        // Width and height must grow together, keeping the ratio 155 / 198, about 0.78, while the
        // letter is small.
        Assert.Equal(155f / 198f, letter.rectTransform.sizeDelta.X / letter.rectTransform.sizeDelta.Y, 2);

        rig.RunSeconds(2.3f);
        Assert.False(rig.IsShown($"{SplashContent}/Tick"));
        // 2.46 s of 2.6 s is about 0.95, so the line is nearly full but not finished.
        Assert.InRange(rig.Get<Image>($"{SplashContent}/Loader").fillAmount, 0.9f, 0.999f);
        Assert.Equal(1f, rig.Get<Image>($"{SplashContent}/LogoCircle").fillAmount);
        rig.RunSeconds(0.2f);
        Assert.True(rig.IsShown($"{SplashContent}/Tick"));
        Assert.False(rig.IsShown(MainMenu));

        rig.RunSeconds(0.6f);
        Assert.False(rig.IsShown(MainMenu));
        rig.RunSeconds(0.2f);
        Assert.True(rig.IsShown(MainMenu));
        Assert.False(rig.IsShown(SplashContent));
        Assert.True(rig.IsShown("Canvas/GameLogo"));
        for (int i = 1; i <= 8; i++)
            Assert.Equal(198f, RectTransform.Of(rig.Find($"Canvas/GameLogo/Letter{i}")).sizeDelta.Y, 1);
    }
}
