/*
 * Checks that SoundController takes its switches and volumes from the stored preferences, plays
 * music and effects through two separate AudioSources, and stays single across scene loads. The
 * constructor writes the clips, a prefab and two scenes, of which only "MainScene" places the
 * controller. A test usually stores preferences through Host, loads a scene and steps one frame,
 * because the controller applies the preferences in its first frame. The isMusic and isSound
 * switches are static, while the sources belong to the one surviving instance.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Services;
using Drawvolt.Game.Tests.Support;

namespace Drawvolt.Game.Tests.Services;

public sealed class SoundControllerTests : IDisposable
{
    private readonly GameTestContent content = new();

    public SoundControllerTests()
    {
        // At the default 2205 samples and 22050 Hz, each effect lasts 0.1 s.
        foreach (string clip in new[] { "click", "panel", "shutter" }) content.Resource($"Audio/{clip}.wav", TestWav.Square());
        // Five seconds of music keeps the one-second run in the reload test inside the first pass
        // of the loop, so a play position that goes back means a restart and not a wrap.
        content.Resource("Audio/music.wav", TestWav.Square(samples: 22050 * 5));
        // The controller needs both AudioSources, one for music and one for effects; with a single
        // one musicSource stays null. Clip fields hold resource paths without the extension.
        content.Prefab("Services/SoundController", """
            { "name": "SoundController", "components": [
                { "type": "SoundController", "fields": {
                    "buttonClick": "Audio/click", "mainBackground": "Audio/music", "panelOpenSound": "Audio/panel", "shutterSound": "Audio/shutter" } },
                { "type": "AudioSource" },
                { "type": "AudioSource" } ] }
            """);
        content.Scene("MainScene", """{ "objects": [ { "prefab": "Services/SoundController" }, { "name": "Title" } ] }""");
        content.Scene("Level7", """{ "objects": [ { "name": "Frame" } ] }""");
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Stores the preferences after the host exists and before any scene loads, so the controller's
    /// first frame finds them. Switches are 1 for on and 0 for off; volumes run from 0 to 100, so
    /// the fixed effects volume of 80 becomes 0.8 on the source.
    /// </summary>
    private HeadlessHost Host(int musicStatus, float musicVolume, int soundStatus = 0)
    {
        HeadlessHost host = content.Host();
        PlayerPrefs.SetInt(GameManager.MUSIC_STATUS, musicStatus);
        PlayerPrefs.SetFloat(GameManager.MUSIC_VOLUME, musicVolume);
        PlayerPrefs.SetInt(GameManager.SOUND_STATUS, soundStatus);
        PlayerPrefs.SetFloat(GameManager.SOUND_VOLUME, 80);
        return host;
    }

    [Fact]
    public void StoredSwitchOnAndVolumeFortyStartTheLoopAtPointFour()
    {
        using HeadlessHost host = Host(musicStatus: 1, musicVolume: 40);
        host.LoadScene("MainScene");
        host.Step();

        SoundController sound = SoundController.Instance;
        AudioSource music = sound.musicSource!;
        Assert.True(SoundController.isMusic);
        Assert.False(SoundController.isSound);
        Assert.True(music.isPlaying);
        Assert.True(music.loop);
        Assert.Same(sound.mainBackground, music.clip);
        // The stored 40 is divided by 100; the comparison is to three decimals because the volume
        // is a float.
        Assert.Equal(0.4f, music.volume, 3);
        Assert.Equal(0.8f, sound.soundSource!.volume, 3);
        Assert.NotSame(music, sound.soundSource);
    }

    [Fact]
    public void LoadingTheMenuSceneAgainKeepsOneControllerAndTheMusicPlaysOn()
    {
        using HeadlessHost host = Host(musicStatus: 1, musicVolume: 100);
        host.LoadScene("MainScene");
        // A second of play gives a position clearly above zero to compare with after the reloads.
        host.RunSeconds(1f);
        SoundController first = SoundController.Instance;
        AudioSource music = first.musicSource!;
        float playedFor = music.time;
        SoundController.isSound = true; // changed during the run; a second first frame would reset it from the preferences

        // "Level7" has no controller, so this load shows the first one surviving without a copy in
        // the scene; the next "MainScene" load then brings in a second copy that has to give way.
        host.LoadScene("Level7");
        host.Step();
        host.LoadScene("MainScene");
        host.Step();

        Assert.Same(first, Assert.Single(Component.FindObjectsOfType<SoundController>(includeInactive: true)));
        Assert.Same(first, SoundController.Instance);
        Assert.Same(music, first.musicSource);
        Assert.True(music.isPlaying);
        // Music restarted by the last load would have played for about one frame, far less than
        // the second recorded before.
        Assert.True(music.time > playedFor, $"the music restarted: at {music.time} s after {playedFor} s");
        Assert.True(SoundController.isSound);
        Assert.Same(music, Assert.Single(Component.FindObjectsOfType<AudioSource>(includeInactive: true), s => s.isPlaying));
        // Two sources are one controller's pair; a duplicate left behind would make four.
        Assert.Equal(2, Component.FindObjectsOfType<AudioSource>(includeInactive: true).Count);
    }

    [Fact]
    public void MuteAndUnmuteMusicPauseAndBringTheLoopBack()
    {
        using HeadlessHost host = Host(musicStatus: 1, musicVolume: 100);
        host.LoadScene("MainScene");
        host.Step();
        SoundController sound = SoundController.Instance;

        sound.MuteMusic();
        Assert.False(SoundController.isMusic);
        Assert.False(sound.musicSource!.isPlaying);

        sound.UnMuteMusic();
        Assert.True(SoundController.isMusic);
        Assert.True(sound.musicSource.isPlaying);
        // Loop and clip are checked again, so unmuting has to bring back the endless background
        // music and not just any sound.
        Assert.True(sound.musicSource.loop);
        Assert.Same(sound.mainBackground, sound.musicSource.clip);
    }

    [Fact]
    public void ClicksAreSilentWhileSoundIsOffAndMutingCutsAnEffectShort()
    {
        using HeadlessHost host = Host(musicStatus: 0, musicVolume: 100, soundStatus: 0);
        host.LoadScene("MainScene");
        host.Step();
        SoundController sound = SoundController.Instance;

        // All three effects are tried with the switch off, and one that ignored it would leave the
        // source playing.
        sound.PlayButonClickSound();
        sound.PlayPanelOpenSound();
        sound.cameraShutterSound();
        Assert.False(sound.soundSource!.isPlaying);

        sound.UnMuteSound();
        sound.PlayButonClickSound();
        Assert.True(sound.soundSource.isPlaying);
        // The music switch is stored as off, so a silent music source here shows that the click
        // went to the effects source.
        Assert.False(sound.musicSource!.isPlaying);

        // No frame is stepped since the click, so it is the mute, not the end of the clip, that
        // has to stop the source.
        sound.MuteSound();
        Assert.False(sound.soundSource.isPlaying);
    }

    [Fact]
    public void NoStoredAudioPreferencesLeaveBothSwitchesOffAndBothVolumesAtZero()
    {
        using HeadlessHost host = content.Host();
        // The host comes straight from the content, bypassing the helper, so the test stores no
        // audio preference and the controller falls back to zero for switches and volumes.
        host.LoadScene("MainScene");
        host.Step();

        SoundController sound = SoundController.Instance;
        Assert.False(SoundController.isMusic);
        Assert.False(SoundController.isSound);
        Assert.False(sound.musicSource!.isPlaying);
        Assert.Equal(0f, sound.musicSource.volume);
        Assert.Equal(0f, sound.soundSource!.volume);
    }

    [Fact]
    public void LevelSceneStartedOnItsOwnGetsTheControllerFromItsPrefab()
    {
        using HeadlessHost host = Host(musicStatus: 1, musicVolume: 50);
        host.LoadScene("Level7");

        // The scene has no controller, so this first access creates it from
        // "Services/SoundController". It comes before the step so that the new object gets its
        // first frame, and with it the stored volume of 50, before the checks.
        SoundController sound = SoundController.Instance;
        host.Step();

        Assert.Equal("SoundController", sound.gameObject.name);
        // The clips are set only in the prefab, so a bare component made on demand would fail
        // here.
        Assert.NotNull(sound.buttonClick);
        Assert.NotNull(sound.shutterSound);
        Assert.True(sound.musicSource!.isPlaying);
        Assert.Equal(0.5f, sound.musicSource.volume, 3);
        host.LoadScene("Level7");
        host.Step();
        Assert.Same(sound, SoundController.Instance);
        Assert.True(sound.musicSource.isPlaying);
    }

    [Fact]
    public void ControllerWithoutTwoSourcesStaysSilentWithoutFailing()
    {
        // One AudioSource is one too few for the controller to set up its pair.
        content.Scene("Bare", """{ "objects": [ { "name": "Sound", "components": [ { "type": "SoundController" }, { "type": "AudioSource" } ] } ] }""");
        using HeadlessHost host = Host(musicStatus: 1, musicVolume: 100, soundStatus: 1);
        host.LoadScene("Bare");

        // Covers the first frame, an effect and unmuting, each of which has to cope with the
        // missing sources.
        Exception? failure = Record.Exception(() =>
        {
            host.Step();
            SoundController.Instance.PlayButonClickSound();
            SoundController.Instance.UnMuteMusic();
        });

        Assert.Null(failure);
        // The stored sound switch is 1, so false shows that the preferences are not applied
        // without both sources.
        Assert.False(SoundController.isSound);
        Assert.Null(SoundController.Instance.musicSource);
    }
}
