/*
 * Plays levels through to the win and checks what the win routine produces: stars, panel texts,
 * saved records, the MaxLevel preference and the analytics event. A test may prepare a save file,
 * then calls Play, draws strokes or sets the counters and the clock, and calls Win. The routine
 * runs over several frames, so RunUntilResult steps the host until stars have been awarded. The
 * stroke counters are static and are cleared by the win routine, which the tests check too.
 */
using System.Text.Json.Nodes;
using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Level;
using Drawvolt.Game.Tests.Support;

namespace Drawvolt.Game.Tests.Level;

/// <summary>The score board and the level result, through the win routine of a level laid out like the game's.</summary>
public sealed class ScoreAndResultTests : IDisposable
{
    /// <summary>
    /// Scenes 3 and 7 get targets of 30 seconds and 3 strokes, on which the star numbers below
    /// rest. Scene 45 gets its targets in the tests that use it.
    /// </summary>
    private readonly LevelRig rig = new LevelRig().WithScenes(3, 7, 45).WithTargets(3, 30, 3).WithTargets(7, 30, 3);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Builds levels 1 to last, with the given stars up to completedUpTo and open with none after
    /// it. Records(7, 6, 3) gives six levels with three stars and an open level 7.
    /// </summary>
    private static LevelData[] Records(int last, int completedUpTo, int stars) =>
        Enumerable.Range(1, last).Select(n => new LevelData(n, n <= completedUpTo, n <= completedUpTo ? stars : 0)).ToArray();

    private void DrawStrokes(int count)
    {
        for (int i = 0; i < count; i++) rig.DrawStroke();
    }

    private static List<int> ShownStars() =>
        LevelRig.Panel.stars.Select((star, i) => (star, i)).Where(s => s.star.activeSelf).Select(s => s.i + 1).ToList();

    private JsonNode LevelEvent(int level)
    {
        // Single fails on none and on two, so calling this method also proves that the event was
        // sent exactly once. The filter passes over other analytics lines.
        string line = Assert.Single(rig.AnalyticsLines(), l => l.Contains("\"event\":\"Level-", StringComparison.Ordinal));
        JsonNode e = JsonNode.Parse(line)!;
        Assert.Equal("Level-" + level, (string?)e["event"]);
        return e["parameters"]!;
    }

    /// <summary>
    /// One star is for finishing, one for staying within 3 strokes and one for staying within 30
    /// seconds. Both limits are inclusive: 3 strokes in 30.0 seconds earn all three, 4 strokes in
    /// 12 seconds earn two, and 5 strokes in 40 seconds earn just the first.
    /// </summary>
    [Theory]
    [InlineData(3, 30.0f, 3)]
    [InlineData(4, 12f, 2)]
    [InlineData(2, 31f, 2)]
    [InlineData(5, 40f, 1)]
    public void StarsForFinishingKeepingToTheStrokeTargetAndKeepingToTheTimeTarget(int strokes, float seconds, int stars)
    {
        rig.Play(7);
        DrawStrokes(strokes);
        // Drawing has already started the clock, so the time is set after the strokes and directly
        // before the win, which stops it.
        LevelRig.Board.currentTime = seconds;

        LevelRig.Win();
        Assert.True(rig.RunUntilResult());

        UIWinPanel panel = LevelRig.Panel;
        Assert.Equal(stars, panel.obtainedStars);
        Assert.Equal(Enumerable.Range(1, stars).ToList(), ShownStars());
        Assert.Equal(seconds.ToString("F1", System.Globalization.CultureInfo.InvariantCulture), panel.cTime!.text);
        Assert.Equal("30", panel.maxTime!.text);
        Assert.Equal(strokes.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.cShapes!.text);
        Assert.Equal("3", panel.maxShapes!.text);
        Assert.Equal(0, DrawLine.drewLines);

        JsonNode parameters = LevelEvent(7);
        Assert.Equal(seconds, (float)parameters["LevelCompletionTime"]!, 3);
        Assert.Equal(strokes, (int)parameters["ShapesDrawn"]!);
        Assert.Equal(stars, (int)parameters["ObtainedStars"]!);
    }

    [Fact]
    public void AFirstWinCompletesTheLevelUnlocksTheNextAndRaisesMaxLevel()
    {
        rig.WriteSave(Records(last: 7, completedUpTo: 6, stars: 3));
        rig.Play(7);
        PlayerPrefs.SetInt("MaxLevel", 7);
        // Two strokes take sixteen frames, well inside both targets, hence the three stars
        // expected below.
        DrawStrokes(2);

        LevelRig.Win();
        Assert.True(rig.RunUntilResult());

        Assert.Equal(8, PlayerPrefs.GetInt("MaxLevel", 1));
        Dictionary<int, LevelData> saved = rig.ReadSave();
        // Winning level 7 creates the record of level 8, and having a record is what unlocks a
        // level.
        Assert.Equal(new LevelData(8, false, 0), saved[8]);
        Assert.Equal(new LevelData(7, true, LevelRig.Panel.obtainedStars), saved[7]);
        Assert.Equal(3, LevelRig.Panel.obtainedStars);
        LevelEvent(7);
    }

    [Fact]
    public void WinningAgainRewritesTheStarsEvenWhenFewerAndAddsNoRecord()
    {
        rig.WriteSave(Records(last: 9, completedUpTo: 8, stars: 3));
        rig.Play(3);
        PlayerPrefs.SetInt("MaxLevel", 9);
        // Five strokes and 40 seconds miss both targets, so the three stars saved for level 3 drop
        // to one. Level 4 already has a record, so the count stays at 9 and MaxLevel does not
        // fall.
        DrawStrokes(5);
        LevelRig.Board.currentTime = 40f;

        LevelRig.Win();
        Assert.True(rig.RunUntilResult());

        Assert.Equal(9, PlayerPrefs.GetInt("MaxLevel", 1));
        Dictionary<int, LevelData> saved = rig.ReadSave();
        Assert.Equal(9, saved.Count);
        Assert.Equal(new LevelData(3, true, 1), saved[3]);
        Assert.Equal(new LevelData(9, false, 0), saved[9]);
    }

    [Fact]
    public void APanelShownWithoutAStrokeAwardsNothingAndRecordsNothing()
    {
        rig.WriteSave(Records(last: 7, completedUpTo: 6, stars: 2));
        HeadlessHost host = rig.Play(7);
        PlayerPrefs.SetInt("MaxLevel", 7);
        byte[] before = File.ReadAllBytes(Path.Combine(rig.DataDir, SaveFileFormat.FileName));

        LevelRig.Win();
        // No stars are ever awarded here, so RunUntilResult would run out of frames; a fixed time
        // gives the routine the chance to do something wrong.
        host.RunSeconds(2f);

        UIWinPanel panel = LevelRig.Panel;
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.Empty(ShownStars());
        Assert.Equal(0, panel.obtainedStars);
        Assert.False(UIWinPanel.isWin);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(rig.DataDir, SaveFileFormat.FileName)));
        Assert.Equal(7, PlayerPrefs.GetInt("MaxLevel", 1));
        Assert.DoesNotContain(rig.AnalyticsLines(), l => l.Contains("Level-", StringComparison.Ordinal));
        Assert.False(File.Exists(UIWinPanel.ScreenshotPath));
    }

    [Theory]
    [InlineData(nameof(DrawLineTest))]
    [InlineData(nameof(SegmentStrokeDrawing))]
    public void ALevelDrawnWithAVariantIsCompletedAndKeepsToItsStrokeTarget(string variant)
    {
        rig.WriteSave(Records(last: 7, completedUpTo: 6, stars: 3));
        rig.Play(7);
        // The counters are set by hand, and only after Play, which clears them. A count above zero
        // makes the level count as drawn. Five is above the target of 3, yet all three stars are
        // expected, so a variant's count does not cost the stroke star.
        if (variant == nameof(DrawLineTest)) DrawLineTest.drewLines = 5;
        else SegmentStrokeDrawing.releasedStrokes = 5;
        LevelRig.Board.currentTime = 10f;

        LevelRig.Win();
        Assert.True(rig.RunUntilResult());

        Assert.Equal(3, LevelRig.Panel.obtainedStars);
        Assert.Equal(new LevelData(7, true, 3), rig.ReadSave()[7]);
        Assert.Equal(0, DrawLineTest.drewLines);
        Assert.Equal(0, SegmentStrokeDrawing.releasedStrokes);
    }

    [Fact]
    public void TheClockStartsWithTheFirstStrokeAndStopsAtTheWin()
    {
        HeadlessHost host = rig.Play(7);
        // Ten seconds without a stroke must leave the clock at zero.
        host.RunSeconds(10f);
        Assert.Equal(0f, LevelRig.Board.currentTime);
        Assert.Equal("ELAPSED TIME : 0.0/30", LevelRig.Board.time!.text);

        rig.DrawStroke();
        // The stroke took eight frames; the clock runs from its first one.
        Assert.InRange(LevelRig.Board.currentTime, 7 * host.FrameTime, 9 * host.FrameTime);
        host.RunSeconds(1f);
        Assert.Equal("SHAPES COUNT : 1/3", LevelRig.Board.shapes!.text);

        LevelRig.Win();
        // Read before another frame runs, so the later comparison shows that the clock stopped
        // with the win itself.
        float stoppedAt = LevelRig.Board.currentTime;
        host.RunSeconds(1f);
        Assert.Equal(stoppedAt, LevelRig.Board.currentTime);
        Assert.Equal(stoppedAt.ToString("F1", System.Globalization.CultureInfo.InvariantCulture), LevelRig.Panel.cTime!.text);
    }

    [Fact]
    public void TheScoreBoardShowsTheDisplayNumberAndTheTargetsOfTheSceneNumber()
    {
        // With this order display level 148 is the first of the moved scenes and plays scene 45.
        // The targets are looked up by scene number, while the board and the analytics event use
        // the display number.
        rig.Content.WithOrder(12, 30, 45);
        rig.WithTargets(45, 75, 4);
        rig.Play(148);

        Assert.Equal("Level45", SceneManager.GetActiveScene().name);
        Assert.Equal("148", LevelRig.Board.LevelNumber!.text);
        Assert.Equal(75f, LevelRig.Board.maxTime);
        Assert.Equal(4, LevelRig.Board.maxShapes);
        Assert.Equal("ELAPSED TIME : 0.0/75", LevelRig.Board.time!.text);
        Assert.Equal("SHAPES COUNT : 0/4", LevelRig.Board.shapes!.text);

        rig.DrawStroke();
        LevelRig.Win();
        Assert.True(rig.RunUntilResult());
        LevelEvent(148);
    }

    [Fact]
    public void ALevelStartedOnItsOwnPlaysAsTheLevelOfItsScene()
    {
        rig.Content.WithOrder(12, 30, 45);
        rig.WithTargets(45, 75, 4);
        // No menu is visited and no level number is set beforehand, so the display number has to
        // be worked back from the scene: 45 is found at 148.
        rig.StartAt("Level45");

        Assert.Equal((148, 45), (LevelManager.level, LevelManager.validLevel));
        Assert.Equal("148", LevelRig.Board.LevelNumber!.text);
        Assert.Equal(75f, LevelRig.Board.maxTime);
        Assert.Equal(148, LevelManagerInternal.level);
    }
}
