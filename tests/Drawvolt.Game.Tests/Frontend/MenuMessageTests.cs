/*
 * Checks the messages the menu shows on arrival, each of which must appear once and not return on
 * the next visit. The tests prepare a broken save file, the congratulation flag or new star
 * results, then enter the menu by a launch or through BackFromALevel. Notices share one popup and
 * follow each other, while the star toast has its own object and timing.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Tests.Frontend;

/// <summary>What the menu tells the player on arrival: an unreadable save file, the end of the game, new three-star levels.</summary>
public sealed class MenuMessageTests : IDisposable
{
    private const string Notice = "Canvas/UIManager/NoticePopup";
    private const string Toast = "Canvas/AchievementToast";
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Passes through a level scene so that the menu loads afresh, without the splash, and then
    /// runs its first frame.
    /// </summary>
    private void BackFromALevel()
    {
        DrawLine.isFirstTime = false;
        rig.Host.LoadScene("Level1");
        rig.Host.LoadScene("MainScene");
        rig.Host.Step();
    }

    [Fact]
    public void AnUnreadableSaveFileIsToldOnceTheMenuShowsWithWhereTheOldFileWasKept()
    {
        // Written before the launch, so the game meets the broken file on its first read.
        File.WriteAllText(rig.SavePath, "not a save file");
        rig.Launch();
        // The splash lasts about 3.3 s: at 3 s the notice must still wait, at 3.5 s it is up with
        // the menu.
        rig.RunSeconds(3);
        Assert.False(rig.IsShown(Notice));
        rig.RunSeconds(0.5f);

        Assert.True(rig.IsShown(Notice));
        Assert.Equal("Progress reset", rig.Get<Text>($"{Notice}/Window/Title").text);
        string message = rig.Get<Text>($"{Notice}/Window/Message").text;
        // Single also fails on a second copy, so the old file must have been kept exactly once,
        // under the save name plus the infix.
        string kept = Assert.Single(Directory.GetFiles(rig.DataDir, SaveFileFormat.FileName + SaveFileStore.UnreadableInfix + "*"));
        Assert.Contains(kept, message);
        Assert.Equal("not a save file", File.ReadAllText(kept));

        rig.Click($"{Notice}/Window/OkButton");
        rig.RunSeconds(1);
        Assert.False(rig.IsShown(Notice));
        BackFromALevel();
        rig.RunSeconds(1);
        Assert.False(rig.IsShown(Notice));
    }

    [Fact]
    public void AfterTheLastLevelTheMenuCongratulatesOnceAndBothMessagesQueue()
    {
        // Starts in a level so that the file can be broken and the flag set before the menu first
        // loads.
        rig.Launch("Level1");
        File.WriteAllText(rig.SavePath, "broken");
        LevelManager.showCongratulation = true;
        BackFromALevel();

        Assert.True(rig.IsShown(Notice));
        Assert.Equal("Progress reset", rig.Get<Text>($"{Notice}/Window/Title").text);
        rig.Click($"{Notice}/Window/OkButton");
        // Gives the first notice time to close and the queued one time to open in the same popup.
        rig.RunSeconds(1);
        Assert.True(rig.IsShown(Notice));
        Assert.Equal("You did it!", rig.Get<Text>($"{Notice}/Window/Title").text);
        Assert.Contains("all 150 puzzles", rig.Get<Text>($"{Notice}/Window/Message").text);
        // The flag is cleared by now, so a later visit does not congratulate again.
        Assert.False(LevelManager.showCongratulation);

        rig.Click($"{Notice}/Window/OkButton");
        rig.RunSeconds(1);
        Assert.False(rig.IsShown(Notice));
    }

    [Fact]
    public void LevelsThatReachedThreeStarsSinceTheMenuWasLastShownGetTheToast()
    {
        rig.Launch();
        rig.RunSeconds(4);
        Assert.False(rig.IsShown(Toast));

        // Level 1 won with three stars, level 2 with one.
        LevelController store = LevelController.instance!;
        store.UpdateLevel(1, true, 3);
        // Level 2 gets its record here before it is updated, whereas level 1 is updated straight
        // away.
        store.AddLevel(2, false, 0);
        store.UpdateLevel(2, true, 1);
        BackFromALevel();
        Assert.False(rig.IsShown(Toast));
        // The toast comes late and leaves by itself: absent on the first frame, up at 0.7 s, gone
        // by 4.2 s.
        rig.RunSeconds(0.7f);
        Assert.True(rig.IsShown(Toast));
        Assert.Equal("Three stars on level 1!", rig.Get<Text>($"{Toast}/Message").text);
        rig.RunSeconds(3.5f);
        Assert.False(rig.IsShown(Toast));

        // Raises level 2 from one star to three; level 1 was announced before, so the toast must
        // name level 2 alone.
        LevelController.instance!.UpdateLevel(2, true, 3);
        BackFromALevel();
        rig.RunSeconds(0.7f);
        Assert.Equal("Three stars on level 2!", rig.Get<Text>($"{Toast}/Message").text);

        // Nothing has changed since the last visit, so no toast may appear.
        BackFromALevel();
        rig.RunSeconds(1);
        Assert.False(rig.IsShown(Toast));
    }
}
