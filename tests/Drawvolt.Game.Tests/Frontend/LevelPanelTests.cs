/*
 * Works the level panel with real clicks, from opening it with the play button to the load of the
 * chosen level. A test that needs progress writes a save file first and then loads the menu, which
 * turns the records into stars and locks. A tap on an open level sets the LevelManager statics at
 * once and changes scene about three seconds later, while a locked one only brings up a popup.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Frontend;
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Tests.Frontend;

/// <summary>The level panel of the real menu scene, played with the mouse: packs, locks and stars, the locked popup, loading a level.</summary>
public sealed class LevelPanelTests : IDisposable
{
    private const string Panel = "Canvas/LevelsPanel";
    private const string Menu = "Canvas/MainMenu/Content";

    private readonly MenuRig rig = new();

    public LevelPanelTests()
    {
        // Back from a level: no splash in the way.
        rig.Launch("Level1");
        // Must be false before the menu scene loads, or the splash would hide the play button that
        // OpenPanel clicks.
        DrawLine.isFirstTime = false;
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Loads the menu anew, so a save file has to be written before this call. The short runs let
    /// the menu and then the panel settle.
    /// </summary>
    private void OpenPanel()
    {
        rig.Host.LoadScene("MainScene");
        rig.RunSeconds(0.2f);
        rig.Click($"{Menu}/PlayButton");
        rig.RunSeconds(0.1f);
    }

    /// <summary>
    /// Returns the indexes of all visible packs, so comparing with a single-element array also
    /// proves that the other nine are hidden.
    /// </summary>
    private int[] ShownPacks() => Enumerable.Range(0, 10).Where(i => rig.IsShown($"{Panel}/Packs/Pack{i}")).ToArray();

    [Fact]
    public void PacksPageFromTheFirstToTheTenthAndTheNextOpeningStartsAtTheFirst()
    {
        OpenPanel();
        Assert.False(rig.IsShown(Menu));
        Assert.Equal([0], ShownPacks());
        Assert.True(rig.IsShown($"{Panel}/Next"));
        Assert.False(rig.IsShown($"{Panel}/Previous"));
        // Pack i holds levels 15i + 1 to 15i + 15: pack 0 gives 1–15 and pack 9 gives 136–150.
        Assert.Equal("Levels 1–15", rig.Get<Text>($"{Panel}/PackIndicator").text);

        // Nine clicks lead from pack 0 to pack 9. A tenth would throw, because Next is hidden
        // there.
        for (int i = 0; i < 9; i++) rig.Click($"{Panel}/Next");
        Assert.Equal([9], ShownPacks());
        Assert.False(rig.IsShown($"{Panel}/Next"));
        Assert.True(rig.IsShown($"{Panel}/Previous"));
        Assert.Equal("150", rig.Get<Text>($"{Panel}/Packs/Pack9/Level150/Caption").text);
        Assert.Equal("Levels 136–150", rig.Get<Text>($"{Panel}/PackIndicator").text);

        rig.Click($"{Panel}/Previous");
        Assert.Equal([8], ShownPacks());
        Assert.True(rig.IsShown($"{Panel}/Next"));
        Assert.True(rig.IsShown($"{Panel}/Previous"));

        // Leaves from pack 8, so the reopened panel showing pack 0 proves that the page is not
        // remembered.
        rig.Click($"{Panel}/BackButton");
        Assert.False(rig.IsShown(Panel));
        Assert.True(rig.IsShown(Menu));
        rig.Click($"{Menu}/PlayButton");
        Assert.Equal([0], ShownPacks());
        Assert.False(rig.IsShown($"{Panel}/Previous"));
    }

    [Fact]
    public void EveryPackHoldsFifteenButtonsCaptionedOneToOneHundredFifty()
    {
        OpenPanel();
        var captions = new List<string>();
        for (int p = 0; p < 10; p++)
            foreach (Transform button in rig.Find($"{Panel}/Packs/Pack{p}").transform.Children)
            {
                Assert.NotNull(button.gameObject.GetComponent<LevelManager>());
                // Reads the second child by position, so reordering a level button's children
                // breaks this check.
                Assert.Equal(6, button.GetChild(1).childCount);
                // Packs other than the first are hidden, and without includeInactive their
                // captions would not be found.
                captions.Add(button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.text);
            }
        // Compares in order too: the captions are gathered in hierarchy order and must run from 1
        // to 150 across the packs.
        Assert.Equal(Enumerable.Range(1, 150).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), captions);
    }

    [Fact]
    public void CompletedLevelsShowTheirGoldStarsTheNextLevelBlueStarsAndTheRestTheLock()
    {
        // Level 3 has a record but is not done, which makes it the open next level. Level 4 has no
        // record and so stays locked.
        SaveFileStore.Write(rig.SavePath, Save((1, true, 2), (2, true, 3), (3, false, 0)));
        OpenPanel();

        // A cover is active where a star is missing: two stars leave covers 1 and 2 off and cover
        // 3 on.
        AssertStars(1, covers: [false, false, true], sprites: ["star_filled", "star_filled", "star_empty"]);
        AssertStars(2, covers: [false, false, false], sprites: ["star_filled", "star_filled", "star_filled"]);
        AssertStars(3, covers: [true, true, true], sprites: ["star_empty", "star_empty", "star_empty"]);
        Assert.False(rig.IsShown(Button(4) + "/Stars"));
        Assert.True(rig.IsShown(Button(4) + "/Locked"));
        // 2 + 3 + 0 stars earned, out of 150 levels with 3 each.
        Assert.Equal("5 / 450", rig.Get<Text>($"{Panel}/StarTotal/Count").text);
    }

    [Fact]
    public void ALockedLevelOpensTheLockedPopupAndLoadsNothing()
    {
        OpenPanel();
        // The statics may hold values from an earlier test, so they are compared with what they
        // were before the tap, not with fixed numbers.
        int levelBefore = LevelManager.level, sceneBefore = LevelManager.validLevel;
        rig.Click(Button(2));
        Assert.True(rig.IsShown("Canvas/UIManager/LevelLockedPopup"));
        Assert.False(rig.IsShown("Canvas/UIManager/LoadingOverlay"));

        rig.Click("Canvas/UIManager/LevelLockedPopup/Window/OkButton");
        // The popup takes time to close: still there 0.5 s after OK, gone by 0.9 s.
        rig.RunSeconds(0.5f);
        Assert.True(rig.IsShown("Canvas/UIManager/LevelLockedPopup"));
        rig.RunSeconds(0.4f);
        Assert.False(rig.IsShown("Canvas/UIManager/LevelLockedPopup"));
        // Waits out the three seconds an open level needs to load, so a load started by mistake
        // would show.
        rig.RunSeconds(3);
        Assert.Equal("MainScene", rig.ActiveScene);
        Assert.Equal(levelBefore, LevelManager.level);
        Assert.Equal(sceneBefore, LevelManager.validLevel);
    }

    [Fact]
    public void AnUnlockedLevelShowsTheLoadingOverlayAndLoadsThreeSecondsAfterTheTap()
    {
        SaveFileStore.Write(rig.SavePath, Save((1, true, 3), (2, false, 0)));
        OpenPanel();
        rig.Click(Button(2));
        Assert.True(rig.IsShown("Canvas/UIManager/LoadingOverlay"));
        // Both numbers are set by the tap itself, while the menu scene is still active.
        Assert.Equal(2, LevelManager.level);
        Assert.Equal(2, LevelManager.validLevel);

        rig.RunSeconds(2.8f);
        Assert.Equal("MainScene", rig.ActiveScene);
        rig.RunSeconds(0.2f);
        Assert.Equal("Level2", rig.ActiveScene);
    }

    [Fact]
    public void ContinuePlaysTheFurthestLevelWithTheLoadingOverlay()
    {
        SaveFileStore.Write(rig.SavePath, Save((1, true, 3), (2, true, 1), (3, false, 0)));
        // Marks the first run as over; otherwise the menu would write its defaults and put the
        // furthest level back to 1.
        PlayerPrefs.SetString(UIMainMenu.FirstTimeKey, "FALSE");
        PlayerPrefs.SetInt(LevelController.MaxLevelKey, 3);
        // Loads the scene directly because OpenPanel would go on to the level panel and hide the
        // continue button.
        rig.Host.LoadScene("MainScene");
        rig.RunSeconds(0.2f);
        Assert.Equal("Level 3", rig.Get<Text>($"{Menu}/ContinueButton/Level").text);

        rig.Click($"{Menu}/ContinueButton");
        Assert.True(rig.IsShown("Canvas/UIManager/LoadingOverlay"));
        rig.RunSeconds(3);
        Assert.Equal("Level3", rig.ActiveScene);
        Assert.Equal(3, LevelManager.level);
    }

    [Fact]
    public void HoldingTheBackKeyOpensTheQuitPopupWhichQuitsTheGame()
    {
        rig.Host.LoadScene("MainScene");
        rig.Host.Step();
        rig.Host.SetKey(KeyCode.Escape, true);
        rig.Host.Step();
        rig.Host.SetKey(KeyCode.Escape, false);
        rig.RunSeconds(0.5f);
        Assert.True(rig.IsShown("Canvas/UIManager/QuitPopup"));
        // Opening the popup must not quit by itself; that takes the click on its button.
        Assert.False(Application.quitRequested);

        rig.Click("Canvas/UIManager/QuitPopup/Window/QuitButton");
        Assert.True(Application.quitRequested);
    }

    /// <summary>
    /// Integer division finds the pack: level 15 gives 14 / 15 = 0, level 16 gives 1 and level 150
    /// gives 9.
    /// </summary>
    private static string Button(int level) => $"{Panel}/Packs/Pack{(level - 1) / 15}/Level{level}";

    /// <summary>
    /// Both arrays need three entries, for covers 1 to 3 from left to right in the array. The check
    /// reads each cover's own active flag.
    /// </summary>
    private void AssertStars(int level, bool[] covers, string[] sprites)
    {
        string button = Button(level);
        Assert.True(rig.IsShown(button + "/Stars"));
        Assert.False(rig.IsShown(button + "/Locked"));
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(covers[i], rig.Find($"{button}/Stars/Cover{i + 1}").activeSelf);
            Assert.Equal(sprites[i], rig.Get<Image>($"{button}/Stars/Cover{i + 1}").sprite!.name);
        }
    }

    /// <summary>
    /// Builds save data holding only the given records; a level left out counts as locked in the
    /// panel.
    /// </summary>
    private static DataPrefs Save(params (int level, bool done, int stars)[] records)
    {
        var data = new DataPrefs();
        foreach ((int level, bool done, int stars) in records) data.levels.Add(level, new LevelData(level, done, stars));
        return data;
    }
}
