/*
 * Checks which scene comes up, and which level numbers are left behind, when the win panel or the
 * level screen moves the player on. The constructor builds content in which display numbers and
 * scene numbers differ, since scenes 12, 30 and 45 play last. Play brings up the menu, sets the
 * shared level numbers and loads the level; a test then calls a button's method and steps the host
 * before it looks at the active scene, the static numbers and the load counter.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Level;
using Drawvolt.Game.Tests.Support;

namespace Drawvolt.Game.Tests.Level;

/// <summary>The win panel's and the level screen's moves between scenes.</summary>
public sealed class LevelNavigationTests : IDisposable
{
    /// <summary>
    /// The caption's text is the level number that a tap on the level screen loads, so a tap here
    /// asks for level 2 whatever level is being played.
    /// </summary>
    private const string Screen = """
        { "name": "LevelScreen", "components": [ { "type": "LevelManagerInternal", "fields": { "levelText": { "ref": "LevelScreen/Caption" } } },
                                                 { "type": "LevelCompletion" } ],
          "children": [ { "name": "Caption", "components": [ { "type": "Text", "fields": { "text": "2" } } ] } ] }
        """;

    private const string RatePrompt = """{ "name": "Panel_RateUs", "active": false }""";

    private readonly StoreRig rig = new();
    private int loads;

    public LevelNavigationTests()
    {
        // With this order display level 5 plays scene 5, 12 plays 13, 13 plays 14 and 150 plays
        // 12, so these few scenes are enough for the moves tested.
        rig.Content.WithLevels(150).WithOrder(12, 30, 45).Scene("MainScene", StoreRig.MenuScene);
        foreach (int n in new[] { 5, 13, 14 }) rig.Content.Scene("Level" + n, LevelScenes.Level(Screen, RatePrompt));
        rig.Content.Scene("Level12", LevelScenes.Level(Screen)); // the last level: no rate prompt in it
    }

    public void Dispose() => rig.Dispose();

    /// <summary>Starts in the menu (waking the store), then plays display level <paramref name="level"/>.</summary>
    private HeadlessHost Play(int level)
    {
        HeadlessHost host = rig.Start("MainScene");
        host.Runtime.SceneLoaded += _ => loads++;
        LevelManager.level = level;
        LevelManager.validLevel = LevelFlow.Order.ValidateLevel(level);
        host.LoadScene(LevelFlow.LevelSceneName(LevelManager.validLevel));
        host.Step();
        // The level's own loading has already raised the counter by now; clearing it makes loads
        // count just what the test itself causes.
        loads = 0;
        return host;
    }

    private static T OnScreen<T>() where T : Component => Component.FindObjectOfType<T>()!;

    [Fact]
    public void NextLevelAdvancesTheDisplayNumberAndLoadsItsScene()
    {
        HeadlessHost host = Play(12);
        Assert.Equal("Level13", SceneManager.GetActiveScene().name);

        OnScreen<LevelCompletion>().LoadNextLevel();
        host.Step();

        Assert.Equal(13, LevelManager.level);
        Assert.Equal(14, LevelManager.validLevel);
        Assert.Equal("Level14", SceneManager.GetActiveScene().name);
        Assert.Equal(13, LevelManagerInternal.level);
    }

    /// <summary>
    /// Display level 150 plays scene 12 because the moved scenes come back in reverse order. There
    /// is no level 151 to go to, so the display number stays at 150. Taking the congratulation also
    /// clears it, which is why the second call returns false.
    /// </summary>
    [Fact]
    public void NextAfterTheLastLevelReturnsToTheMenuWithACongratulation()
    {
        HeadlessHost host = Play(150);
        Assert.Equal("Level12", SceneManager.GetActiveScene().name);

        OnScreen<LevelCompletion>().LoadNextLevel();
        host.Step();

        Assert.Equal("MainScene", SceneManager.GetActiveScene().name);
        Assert.Equal(150, LevelManager.level);
        Assert.True(LevelManager.TakeCongratulation());
        Assert.False(LevelManager.TakeCongratulation());
    }

    [Fact]
    public void ReplayAndMenuLoadTheirScenes()
    {
        HeadlessHost host = Play(13);
        OnScreen<LevelCompletion>().ReloadLevel();
        host.Step();
        Assert.Equal(("Level14", 1), (SceneManager.GetActiveScene().name, loads));

        OnScreen<LevelCompletion>().MainMenu();
        host.Step();
        Assert.Equal("MainScene", SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// The first two retries reload and count up to 1 and 2. The third sets the count back to 0 and
    /// shows the prompt instead of loading, so loads stays at 2, and the fourth reloads again with
    /// the count at 1.
    /// </summary>
    [Fact]
    public void ThreeRetriesInARowReloadReloadAndShowTheRatePrompt()
    {
        HeadlessHost host = Play(5);
        UIWinPanel.isWin = true;

        OnScreen<LevelManagerInternal>().ReloadLevel();
        host.Step();
        Assert.Equal((1, 1), (loads, DrawLine.nmbrOfTries));
        Assert.False(UIWinPanel.isWin);

        OnScreen<LevelManagerInternal>().ReloadLevel();
        host.Step();
        Assert.Equal((2, 2), (loads, DrawLine.nmbrOfTries));

        OnScreen<LevelManagerInternal>().ReloadLevel();
        host.Step();
        Assert.Equal((2, 0), (loads, DrawLine.nmbrOfTries));
        Assert.True(SceneObject.Find("Panel_RateUs") is not null);

        OnScreen<LevelManagerInternal>().ReloadLevel();
        host.Step();
        Assert.Equal((3, 1), (loads, DrawLine.nmbrOfTries));
    }

    [Fact]
    public void AWithheldRetryInASceneWithoutRatePromptRetriesAnyway()
    {
        HeadlessHost host = Play(150);
        // Starting at 2 makes the next retry the third, the one that would show the prompt. Scene
        // 12 has none, so the retry reloads after all, and the count still returns to 0.
        DrawLine.nmbrOfTries = 2;

        OnScreen<LevelManagerInternal>().ReloadLevel();
        host.Step();

        Assert.Equal((1, 0), (loads, DrawLine.nmbrOfTries));
        Assert.Equal("Level12", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void LevelScreenNextKeepsTheSharedLevelNumbersInStep()
    {
        HeadlessHost host = Play(12);

        OnScreen<LevelManagerInternal>().LoadNextLevel();
        host.Step();

        Assert.Equal("Level14", SceneManager.GetActiveScene().name);
        Assert.Equal((13, 14), (LevelManager.level, LevelManager.validLevel));
        // The level screen keeps its own static pair of numbers; both pairs must agree after the
        // move.
        Assert.Equal((13, 14), (LevelManagerInternal.level, LevelManagerInternal.validLevel));
    }

    [Fact]
    public void LevelScreenTapLoadsTheLevelOfItsCaptionOrShowsTheLockedPopup()
    {
        rig.Content.Scene("Level2", LevelScenes.Level(Screen, """
            { "name": "UIManager", "components": [ { "type": "UIManagerScript", "fields": { "popUpWindow": { "ref": "UIManager/Popup" } } } ],
              "children": [ { "name": "Popup", "active": false } ] }
            """));
        HeadlessHost host = Play(5);
        Assert.True(LevelController.instance!.IsLocked(2));

        OnScreen<LevelManagerInternal>().LoadLevel();
        host.Step();
        Assert.Equal(0, loads);

        LevelController.instance.AddLevel(2, false, 0);
        OnScreen<LevelManagerInternal>().LoadLevel();
        host.Step();
        Assert.Equal(("Level2", 2, 2), (SceneManager.GetActiveScene().name, LevelManager.level, LevelManager.validLevel));

        // The scene has changed, so the component has to be looked up again. Level 3 has no record
        // and is locked, so the tap leaves Level2 active and brings up its popup.
        LevelManagerInternal screen = OnScreen<LevelManagerInternal>();
        screen.levelText!.text = "3";
        screen.LoadLevel();
        host.Step();
        Assert.Equal("Level2", SceneManager.GetActiveScene().name);
        Assert.NotNull(SceneObject.Find("Popup"));
    }
}
