/*
 * Checks the level buttons of a generated menu: the stars they show, their answer to a tap and the
 * scene that loads after the delay. Each test prepares the save or the preference, opens the level
 * panel with OpenLevelPanel, invokes a button's click and runs the host past the delay. The chosen
 * level is kept in static fields of LevelManager, so a later tap can still change what a running
 * delay will load.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Level;
using Drawvolt.Game.Tests.Support;

namespace Drawvolt.Game.Tests.Level;

/// <summary>The menu's level buttons: stars at set-up, locked taps, the 3 s delayed load and continue.</summary>
public sealed class LevelButtonTests : IDisposable
{
    private readonly StoreRig rig = new();

    public LevelButtonTests()
    {
        rig.Content.WithLevels(150).WithOrder(12, 30, 45).Scene("MainScene", LevelScenes.Menu(1, 2, 3, 12, 13));
    }

    public void Dispose() => rig.Dispose();

    /// <summary>Starts the menu and opens the level panel, as the main menu's play button does.</summary>
    private HeadlessHost OpenLevelPanel()
    {
        HeadlessHost host = rig.Start("MainScene");
        host.Step();
        Assert.Null(SceneObject.Find("LevelsPanel")); // the store hides its panel when it wakes
        // The panel is inactive, so it is fetched with FindInScene; the plain Find above returns
        // null for it.
        LevelFlow.FindInScene("LevelsPanel")!.SetActive(true);
        // Gives the buttons that just became active a frame for their set-up before a test reads
        // them.
        host.Step();
        return host;
    }

    /// <summary>
    /// Includes inactive buttons and throws unless exactly one has the caption.
    /// </summary>
    private static SceneObject Button(int caption) =>
        Component.FindObjectsOfType<LevelManager>(includeInactive: true).Single(b => b.gameObject.name == $"Button {caption}").gameObject;

    /// <summary>
    /// True means the cover is visible and the star not earned, so two stars read as false, false,
    /// true.
    /// </summary>
    private static bool[] CoversShown(int caption) =>
        new[] { "Cover1", "Cover2", "Cover3" }.Select(c => Button(caption).transform.Find("Stars/" + c)!.gameObject.activeSelf).ToArray();

    private static SceneObject Overlay(string name) => LevelFlow.FindInScene(name)!;

    [Fact]
    public void StoredStarsUncoverThatManyStarsAndLockedLevelsKeepEveryCover()
    {
        rig.WriteSave(new(1, true, 3), new(2, true, 2), new(3, false, 0));
        OpenLevelPanel();

        Assert.Equal([false, false, false], CoversShown(1));
        Assert.Equal([false, false, true], CoversShown(2));
        Assert.Equal([true, true, true], CoversShown(3));
        Assert.Equal([true, true, true], CoversShown(12));
        Assert.Equal(2, Button(2).GetComponent<LevelManager>()!.currentLevel);
    }

    [Fact]
    public void TappingALockedLevelShowsThePopupAndChangesNothing()
    {
        rig.WriteSave(new(1, true, 3), new(2, false, 0));
        HeadlessHost host = OpenLevelPanel();
        // 5 and 6 are markers that belong to no button in this menu; a locked tap has to leave
        // them alone.
        LevelManager.level = 5;
        LevelManager.validLevel = 6;

        Button(3).GetComponent<Button>()!.onClick.Invoke();
        // Four seconds exceed the three-second delay, so a load started by mistake would have
        // happened.
        host.RunSeconds(4f);

        Assert.True(Overlay("Popup").activeSelf);
        Assert.False(Overlay("Loading").activeSelf);
        Assert.Equal(5, LevelManager.level);
        Assert.Equal(6, LevelManager.validLevel);
        Assert.Equal("MainScene", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void TappingAnUnlockedLevelShowsTheOverlayAndLoadsItsSceneThreeSecondsLater()
    {
        // Level 12 is stored with false and still opens, whereas level 3 in the locked test has no
        // entry at all.
        rig.WriteSave(Enumerable.Range(1, 12).Select(n => new LevelData(n, n < 12, 1)).ToArray());
        HeadlessHost host = OpenLevelPanel();

        Button(12).GetComponent<Button>()!.onClick.Invoke();

        Assert.True(Overlay("Loading").activeSelf);
        Assert.False(Overlay("Popup").activeSelf);
        Assert.Equal(12, LevelManager.level);
        // The scene number can differ from the caption: button 12 leads to scene 13, while button
        // 3 leads to scene 3.
        Assert.Equal(13, LevelManager.validLevel);
        // 2.9 s and then 3.1 s enclose the three-second delay.
        host.RunSeconds(2.9f);
        Assert.Equal("MainScene", SceneManager.GetActiveScene().name);
        host.RunSeconds(0.2f);
        Assert.Equal("Level13", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void ASecondTapWithinTheDelayDecidesWhichSceneLoads()
    {
        rig.WriteSave(new(1, true, 3), new(2, true, 1), new(3, false, 0));
        HeadlessHost host = OpenLevelPanel();

        Button(2).GetComponent<Button>()!.onClick.Invoke();
        host.RunSeconds(1f);
        Button(3).GetComponent<Button>()!.onClick.Invoke();
        // This is 3.1 s after the first tap but only 2.1 s after the second: the first delay runs
        // out and loads the level chosen last.
        host.RunSeconds(2.1f);

        Assert.Equal("Level3", SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData(null, "Level1")]
    [InlineData(13, "Level14")]
    [InlineData(148, "Level45")]
    [InlineData(151, "Level12")] // after the last level is won "MaxLevel" is one past it: the last level plays again
    public void ContinuePlaysTheHighestLevelReached(int? maxLevel, string scene)
    {
        HeadlessHost host = OpenLevelPanel();
        // Set after the menu has started, so the value must be read when LoadMaxLevel is called.
        // The null row removes the key and expects the first level.
        if (maxLevel is { } m) PlayerPrefs.SetInt("MaxLevel", m);
        else PlayerPrefs.DeleteKey("MaxLevel");

        Button(1).GetComponent<LevelManager>()!.LoadMaxLevel();
        host.RunSeconds(3.1f);

        Assert.Equal(scene, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void ACaptionThatIsNoNumberLeavesTheButtonWithoutStarsOrTap()
    {
        // Replaces the menu from the constructor and has to come before the panel is opened, which
        // starts the scene.
        rig.Content.Scene("MainScene", LevelScenes.Menu("1", "Next"));
        rig.WriteSave(new LevelData(1, true, 2));
        HeadlessHost host = OpenLevelPanel();
        LevelManager odd = Component.FindObjectsOfType<LevelManager>().Single(b => b.gameObject.name == "Button Next");

        odd.GetComponent<Button>()!.onClick.Invoke();
        host.RunSeconds(3.5f);

        Assert.Equal("MainScene", SceneManager.GetActiveScene().name);
        Assert.Empty(odd.inActiveStars);
        // The tap neither starts a load nor counts as a tap on a locked level.
        Assert.False(Overlay("Popup").activeSelf);
    }
}
