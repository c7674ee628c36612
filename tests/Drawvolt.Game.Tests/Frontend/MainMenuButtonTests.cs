/*
 * Clicks the main menu's buttons after a complete first launch and checks sound, video, debug
 * console and quit request. The constructor waits for the splash to end, because MenuRig.Click
 * refuses objects that are not active. State is read from the live components, and the music test
 * launches a second time to tell the run's switch from the stored one.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Services;

namespace Drawvolt.Game.Tests.Frontend;

/// <summary>The main menu's round buttons in the real menu scene: music for the run, how to play, exit.</summary>
public sealed class MainMenuButtonTests : IDisposable
{
    private const string Menu = "Canvas/MainMenu/Content";
    private readonly MenuRig rig = new();

    public MainMenuButtonTests()
    {
        rig.Launch();
        // The menu appears after about 3.3 s, so 4.5 s leaves a margin.
        rig.RunSeconds(4.5f);
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheMusicButtonSwitchesTheMusicForThisRunOnlyAndShowsItsState()
    {
        Image icon = rig.Get<Image>($"{Menu}/MusicButton/Icon");
        Assert.Equal("icon_music", icon.sprite!.name);

        rig.Click($"{Menu}/MusicButton");
        Assert.False(SoundController.isMusic);
        Assert.False(rig.Sound.musicSource!.isPlaying);
        Assert.Equal("icon_music_off", icon.sprite!.name);
        // The stored status stays 1 although the music is now off: the button changes the running
        // state only.
        Assert.Equal(1, PlayerPrefs.GetInt(GameManager.MUSIC_STATUS));

        rig.Click($"{Menu}/MusicButton");
        Assert.True(SoundController.isMusic);
        Assert.True(rig.Sound.musicSource.isPlaying);
        Assert.True(rig.Sound.musicSource.loop);
        Assert.Equal("icon_music", icon.sprite!.name);

        // Turns the music off once more before the relaunch, so finding it on afterwards can only
        // come from the stored status.
        rig.Click($"{Menu}/MusicButton");
        rig.Launch();
        rig.Host.Step();
        Assert.True(SoundController.isMusic, "a new run follows the stored switch");
    }

    [Fact]
    public void HowToPlayShowsTheClipWhichPausesHiddenAndClosesWithThePanel()
    {
        const string panel = "Canvas/HowToPlayPanel";
        rig.Click($"{Menu}/HelpButton");
        VideoPlayer player = rig.Get<VideoPlayer>(panel);
        Assert.True(rig.IsShown(panel));
        Assert.True(player.isPlaying);
        Assert.True(rig.IsShown($"{panel}/Window/Video/Screen"));
        rig.RunSeconds(1);
        // The clip advances about six frames a second.
        Assert.InRange(player.frame, 5, 7);

        rig.Click($"{panel}/Window/PauseButton");
        Assert.True(player.isPaused);
        Assert.False(rig.IsShown($"{panel}/Window/Video/Screen"));
        rig.Click($"{panel}/Window/ReplayButton");
        Assert.True(player.isPlaying);
        // Replay goes back to the start instead of resuming near frame 6.
        Assert.Equal(0, player.frame);
        Assert.True(rig.IsShown($"{panel}/Window/Video/Screen"));

        rig.Click($"{panel}/Window/CloseButton");
        // The clip pauses at once, while the panel itself may take up to 0.9 s to disappear.
        Assert.True(player.isPaused);
        rig.RunSeconds(0.9f);
        Assert.False(rig.IsShown(panel));
        Assert.True(rig.IsShown(Menu));
    }

    [Fact]
    public void TheHiddenCornerButtonShowsTheDebugConsoleOnTheEighthTap()
    {
        Assert.False(rig.Find("Canvas/DebugConsole").activeSelf);
        // Seven taps must change nothing; the eighth, below, opens the console.
        for (int i = 0; i < 7; i++) rig.Click("Canvas/DebugButton");
        Assert.False(rig.Find("Canvas/DebugConsole").activeSelf);
        rig.Click("Canvas/DebugButton");
        Assert.True(rig.IsShown("Canvas/DebugConsole"));
    }

    [Fact]
    public void ButtonsWithoutASoundOfTheirOwnClickToo()
    {
        AudioSource effects = rig.Sound.soundSource!;
        rig.Click($"{Menu}/HelpButton");
        Assert.True(effects.isPlaying);
        // Lets the first click sound run out, so the later check can only be met by a sound from
        // the second button.
        rig.RunSeconds(0.5f);
        Assert.False(effects.isPlaying);
        rig.Click("Canvas/HowToPlayPanel/Window/PauseButton");
        Assert.True(effects.isPlaying);
    }

    [Fact]
    public void TheExitButtonQuitsTheGame()
    {
        rig.Click($"{Menu}/ExitButton");
        // Quitting shows here as a flag, which the test can read after the click.
        Assert.True(Application.quitRequested);
    }
}
