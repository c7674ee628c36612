/*
 * Drives the settings panel with simulated mouse input in the rig's running menu scene and
 * compares three things: what the panel shows, what the preferences store and what the sound
 * controller does. The constructor launches the rig and waits for the main menu, then each test
 * goes through OpenSettings before it touches a control. xUnit creates a new instance for each
 * test, so no rig is shared between them. Timing matters: in the first second after the first
 * opening a control moves but nothing is stored, so tests that expect a stored value run 1.1 s
 * first.
 */
using System.Text.Json;
using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Frontend;
using Drawvolt.Game.Services;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Tests.Frontend;

/// <summary>The settings panel of the real menu scene, used with the mouse: switches, volume dials, the links and credits.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    private const string Menu = "Canvas/MainMenu/Content";
    private const string Window = "Canvas/SettingsPanel/Window";

    /// <summary>Radius of the dial's track in the scene (300 px dial, track at 100 of 256 px).</summary>
    private const float TrackRadius = 300f * 100f / 256f;

    private readonly MenuRig rig = new();

    public SettingsPanelTests()
    {
        // The menu content has to be showing four seconds after launch; a failure here means the
        // scene did not come up, not that the panel is broken.
        rig.Launch();
        rig.RunSeconds(4);
        Assert.True(rig.IsShown(Menu));
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Adds no waiting time after the click, so each test decides on which side of the panel's
    /// first second it acts.
    /// </summary>
    private void OpenSettings()
    {
        rig.Click($"{Menu}/SettingsButton");
        Assert.True(rig.IsShown("Canvas/SettingsPanel"));
        Assert.False(rig.IsShown(Menu));
    }

    [Fact]
    public void TheFirstOpeningShowsTheStoredValuesAndTouchesNeitherThePreferencesNorTheSound()
    {
        // 60 differs from the untouched value of 100, so the dial can only show it by reading the
        // preference.
        PlayerPrefs.SetFloat(GameManager.MUSIC_VOLUME, 60);
        PlayerPrefs.Save();
        // The whole file is compared later, so a write to any key is noticed. The second Save
        // flushes values changed only in memory before that comparison.
        string stored = File.ReadAllText(rig.PrefsPath);
        // The music is off for this run only (main menu toggle) and the controller plays at another volume.
        rig.Click($"{Menu}/MusicButton");
        rig.Sound.ChangeMusicVolume(0.3f);
        Assert.False(SoundController.isMusic);

        OpenSettings();
        // Two seconds pass the period in which changes are ignored, so a late write by the panel
        // would be caught too.
        rig.RunSeconds(2);
        PlayerPrefs.Save();

        Assert.Equal(stored, File.ReadAllText(rig.PrefsPath));
        Assert.False(SoundController.isMusic);
        Assert.False(rig.Sound.musicSource!.isPlaying);
        Assert.Equal(0.3f, rig.Sound.musicSource.volume, 3);
        // The switch follows the stored status and not the running one: it shows on although
        // isMusic is false.
        Assert.True(rig.Get<ToggleSwitch>($"{Window}/Music/Switch").isOn);
        Assert.Equal(60f, rig.Get<RadialSlider>($"{Window}/Music/Dial").value);
        Assert.Equal("60", rig.Get<Text>($"{Window}/Music/Dial/Value").text);
        Assert.Equal(100f, rig.Get<RadialSlider>($"{Window}/Sound/Dial").value);
    }

    [Fact]
    public void ChangesInTheFirstSecondAreIgnored()
    {
        OpenSettings();
        rig.RunSeconds(0.3f);   // the panel's opening animation is over; its first second is not
        TurnDial("Music", 180);
        // The dial itself moves, 180 of 360 degrees being 50 of 100, while the stored volume and
        // the playing volume stay at their old values.
        Assert.Equal(50f, rig.Get<RadialSlider>($"{Window}/Music/Dial").value);
        rig.Click($"{Window}/Sound/Switch");
        Assert.False(rig.Get<ToggleSwitch>($"{Window}/Sound/Switch").isOn);

        Assert.Equal(100f, PlayerPrefs.GetFloat(GameManager.MUSIC_VOLUME));
        Assert.Equal(1, PlayerPrefs.GetInt(GameManager.SOUND_STATUS));
        Assert.Equal(1f, rig.Sound.musicSource!.volume);
        Assert.True(SoundController.isSound);
    }

    [Fact]
    public void ThreeQuartersOfATurnStoresSeventyFiveAndSetsTheVolumeToThreeQuarters()
    {
        OpenSettings();
        rig.RunSeconds(1.1f);
        // The drag visits 270, 260, 250, 260 and 270 degrees, so it ends where it began: 270 / 360
        // = 0.75, stored as 75 and played at 0.75.
        TurnDial("Music", 270);

        Assert.Equal(270f, rig.Get<RadialSlider>($"{Window}/Music/Dial").angle, 1);
        Assert.Equal(75f, PlayerPrefs.GetFloat(GameManager.MUSIC_VOLUME));
        Assert.Equal(0.75f, rig.Sound.musicSource!.volume, 3);
        Assert.Equal(100f, PlayerPrefs.GetFloat(GameManager.SOUND_VOLUME));
        Assert.Equal(0.75f, rig.Get<Image>($"{Window}/Music/Dial/Fill").fillAmount, 2);
    }

    [Fact]
    public void SoundOffIsStoredAndSilencesTheClickOfLaterButtons()
    {
        OpenSettings();
        rig.RunSeconds(1.1f);
        AudioSource effects = rig.Sound.soundSource!;
        // Proves first that a button does click with sound on; otherwise the silence checked below
        // would prove nothing.
        rig.Click($"{Window}/RateButton");
        Assert.True(effects.isPlaying, "with sound on a button clicks");
        rig.RunSeconds(0.5f);

        rig.Click($"{Window}/Sound/Switch");
        Assert.Equal(0, PlayerPrefs.GetInt(GameManager.SOUND_STATUS));
        Assert.False(SoundController.isSound);
        Assert.False(effects.isPlaying);
        rig.Click($"{Window}/BackButton");
        Assert.True(rig.IsShown(Menu));
        Assert.False(effects.isPlaying);

        rig.Click($"{Menu}/SettingsButton");
        // Only 0.3 s after this second opening the music switch already takes effect, so the
        // ignored first second belongs to the first opening alone.
        rig.RunSeconds(0.3f);
        Assert.False(rig.Get<ToggleSwitch>($"{Window}/Sound/Switch").isOn);
        rig.Click($"{Window}/Music/Switch");
        Assert.Equal(0, PlayerPrefs.GetInt(GameManager.MUSIC_STATUS));
        Assert.False(rig.Sound.musicSource!.isPlaying);
    }

    [Fact]
    public void TheLinksOpenTheAddressesOfTheBuildSettingsAndTheMailHasNoPlusSigns()
    {
        using JsonDocument settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentLocator.Discover().Root, ProjectSettings.FileName)));
        // The expected addresses come from the project settings file itself, so changing them
        // there does not break the test.
        JsonElement build = settings.RootElement.GetProperty("build");
        OpenSettings();

        rig.Click($"{Window}/RateButton");
        rig.Click($"{Window}/SocialButton");
        rig.Click($"{Window}/ContactButton");

        // Checked before indexing, and it also shows that each click opened exactly one address.
        Assert.Equal(3, rig.Opened.Count);
        Assert.Equal(build.GetProperty(GameLinks.StorePageKey).GetString(), rig.Opened[0]);
        Assert.Equal(build.GetProperty(GameLinks.SocialPageKey).GetString(), rig.Opened[1]);
        string mail = rig.Opened[2];
        Assert.Equal($"mailto:{build.GetProperty(GameLinks.ContactEmailKey).GetString()}?subject=Drawvolt&body=My%20Body%0D%0AFull%20of%20non-escaped%20chars", mail);
        Assert.DoesNotContain("+", mail);
    }

    [Fact]
    public void CreditsHideTheSettingsBackButtonUntilTheyClose()
    {
        OpenSettings();
        rig.Click($"{Window}/CreditsButton");
        Assert.True(rig.IsShown("Canvas/CreditsPanel"));
        Assert.False(rig.Find($"{Window}/BackButton").activeSelf);

        rig.Click("Canvas/CreditsPanel/Window/OkButton");
        // The credits get a second to close before the panel and the back button are checked.
        rig.RunSeconds(1);
        Assert.False(rig.IsShown("Canvas/CreditsPanel"));
        Assert.True(rig.IsShown($"{Window}/BackButton"));
        rig.Click($"{Window}/BackButton");
        Assert.True(rig.IsShown(Menu));
        Assert.False(rig.IsShown("Canvas/SettingsPanel"));
    }

    /// <summary>Presses the dial's track <paramref name="degrees"/> clockwise from the top and drags along it 20° back and forth.</summary>
    private void TurnDial(string column, float degrees) =>
        rig.Drag($"{Window}/{column}/Dial", OnTrack(degrees), OnTrack(degrees - 10), OnTrack(degrees - 20), OnTrack(degrees - 10), OnTrack(degrees));

    /// <summary>
    /// Sine gives x and cosine gives y, so 0 degrees is the top and angles grow clockwise with y
    /// pointing up. With a radius of 117.1875, 90 degrees gives about (117.19, 0) and 270 degrees
    /// about (-117.19, 0).
    /// </summary>
    private static Vector2 OnTrack(float degrees)
    {
        float r = MathHelper.ToRadians(degrees);
        return new Vector2(MathF.Sin(r), MathF.Cos(r)) * TrackRadius;
    }
}
