/*
 * Exercises the progress store against a real save file: the first start, reading back, adding and
 * updating levels, star counting and resetting. A test usually writes a save file before calling
 * rig.Start, then calls the store and compares the file, the store's records in memory and the
 * MaxLevel preference. Calling Start a second time on the same rig stands for the next run of the
 * game, because the data folder is kept between the two. A level counts as locked when it has no
 * record.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Level;
using Drawvolt.Game.Tests.Save;
using Drawvolt.Game.Tests.Support;

namespace Drawvolt.Game.Tests.Level;

public sealed class ProgressStoreTests : IDisposable
{
    private readonly StoreRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void FirstStartCreatesLevelOneAndSendsTheUserAttributesOnceAndTheSecondStartOnlyReads()
    {
        rig.Start();

        Assert.Equal(new Dictionary<int, LevelData> { [1] = new(1, false, 0) }, rig.ReadSave());
        Assert.Equal(1, PlayerPrefs.GetInt("MaxLevel"));
        Assert.False(rig.Store.IsLocked(1));
        Assert.True(rig.Store.IsLocked(2));
        Assert.False(rig.Store.gameObject.activeSelf);
        string[] attributes = rig.AnalyticsLines();
        Assert.Equal(2, attributes.Length);
        Assert.Contains(attributes, l => l.Contains("Male", StringComparison.OrdinalIgnoreCase));
        Assert.Contains(attributes, l => l.Contains("1994", StringComparison.Ordinal));

        // The bytes alone would not reveal a rewrite with equal content, so the write time is
        // compared as well.
        byte[] written = File.ReadAllBytes(rig.SavePath);
        DateTime writtenAt = File.GetLastWriteTimeUtc(rig.SavePath);
        rig.Start();

        Assert.Equal(written, File.ReadAllBytes(rig.SavePath));
        Assert.Equal(writtenAt, File.GetLastWriteTimeUtc(rig.SavePath));
        // Still the two lines of the first start, so the second one sent nothing.
        Assert.Equal(2, rig.AnalyticsLines().Length);
        Assert.False(rig.Store.IsLocked(1));
        Assert.Null(LevelController.unreadableNotice);
    }

    [Fact]
    public void ProgressWrittenByTheStoreReadsBackEqualInTheNextRun()
    {
        rig.Start();
        rig.Store.UpdateLevel(1, true, 3);
        rig.Store.AddLevel(2, false, 0);
        rig.Store.UpdateLevel(2, true, 2);
        rig.Store.AddLevel(3, false, 0);
        var expected = new Dictionary<int, LevelData> { [1] = new(1, true, 3), [2] = new(2, true, 2), [3] = new(3, false, 0) };
        Assert.Equal(expected, rig.Store.dataFile.levels);
        Assert.Equal(expected, rig.ReadSave());
        Assert.Equal(new LevelData(2, true, 2), rig.Store.GetLevel(2));

        rig.Start();

        Assert.Equal(expected, rig.Store.dataFile.levels);
        Assert.Equal(3, PlayerPrefs.GetInt("MaxLevel"));
        // No temporary file may be left in the data folder after the saves.
        Assert.Empty(Directory.GetFiles(rig.DataDir, "*.tmp"));
    }

    [Fact]
    public void AddLevelOnAnExistingRecordOnlyRaisesMaxLevel()
    {
        // Records run up to level 6, yet MaxLevel must end at 5: it follows the number passed to
        // AddLevel, not the highest record. Level 5 already has a record, so the file stays as it
        // was.
        rig.WriteSave(new(1, true, 3), new(2, true, 2), new(3, true, 1), new(4, true, 1), new(5, false, 0), new(6, false, 0));
        rig.Start();
        byte[] before = File.ReadAllBytes(rig.SavePath);

        rig.Store.AddLevel(5, false, 0);

        Assert.Equal(5, PlayerPrefs.GetInt("MaxLevel"));
        Assert.Equal(before, File.ReadAllBytes(rig.SavePath));
    }

    [Fact]
    public void UpdateLevelWithoutARecordWritesNothing()
    {
        rig.WriteSave(new(1, true, 3), new(2, false, 0));
        rig.Start();
        PlayerPrefs.SetInt("MaxLevel", 2);
        byte[] before = File.ReadAllBytes(rig.SavePath);

        // Level 7 has no record, and an update does not create one, so the level stays locked and
        // the file and MaxLevel do not change.
        rig.Store.UpdateLevel(7, true, 2);

        Assert.Equal(before, File.ReadAllBytes(rig.SavePath));
        Assert.Equal(2, PlayerPrefs.GetInt("MaxLevel"));
        Assert.True(rig.Store.IsLocked(7));
    }

    /// <summary>
    /// The latest result wins, not the best one: three stars become one, both in the file and in
    /// memory.
    /// </summary>
    [Fact]
    public void LaterCompletionWithFewerStarsReplacesTheStoredStars()
    {
        rig.WriteSave(new(1, true, 3), new(2, true, 3), new(3, false, 0));
        rig.Start();

        rig.Store.UpdateLevel(2, true, 1);

        Assert.Equal(new LevelData(2, true, 1), rig.ReadSave()[2]);
        Assert.Equal(new LevelData(2, true, 1), rig.Store.dataFile.levels[2]);
    }

    /// <summary>
    /// The count stops at the first level that is not completed. In the third case level 2 is open,
    /// so the three stars of level 3 are left out and just the two of level 1 count.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1, 0 }, new[] { 1, 1, 0 }, 4)]
    [InlineData(new[] { 3, 1, 2 }, new[] { 1, 1, 1 }, 6)]
    [InlineData(new[] { 2, 3, 3, 0 }, new[] { 1, 0, 1, 0 }, 2)]
    [InlineData(new[] { 0 }, new[] { 0 }, 0)]
    public void StarsCountRunsOverTheCompletedLevelsFromLevelOne(int[] stars, int[] completed, int expected)
    {
        // Position i in the arrays describes level i + 1, and a 1 in completed means the level is
        // done.
        rig.WriteSave(stars.Select((s, i) => new LevelData(i + 1, completed[i] == 1, s)).ToArray());
        rig.Start();

        Assert.Equal(expected, rig.Store.GetStarsCount());
    }

    [Fact]
    public void StatusOfALevelWithoutARecordIsNotCompleted()
    {
        rig.WriteSave(new(1, true, 2), new(2, false, 0));
        rig.Start();

        Assert.True(rig.Store.GetLevelStatus(1));
        // The status query leaves the record it found in data2, so this is checked before the next
        // levels are queried.
        Assert.Equal(new LevelData(1, true, 2), rig.Store.data2);
        Assert.False(rig.Store.GetLevelStatus(2));
        Assert.False(rig.Store.GetLevelStatus(9));
    }

    [Fact]
    public void ResetToTheFirstRunStateOverwritesTheProgress()
    {
        rig.WriteSave(new(1, true, 3), new(2, true, 2), new(3, false, 0));
        rig.Start();
        PlayerPrefs.SetInt("MaxLevel", 3);

        // The reset drops the other records rather than adding to them, leaving level 1 open with
        // no stars and MaxLevel back at 1.
        rig.Store.AddDefaultLevel();

        Assert.Equal(new Dictionary<int, LevelData> { [1] = new(1, false, 0) }, rig.ReadSave());
        Assert.Equal(1, PlayerPrefs.GetInt("MaxLevel"));
        Assert.True(rig.Store.IsLocked(2));
    }

    /// <summary>
    /// A differently laid out file must be read as the same progress and left byte for byte as it
    /// was, with no copy set aside.
    /// </summary>
    [Theory]
    [MemberData(nameof(SaveFileCompatibilityTests.SameGraphLayouts), MemberType = typeof(SaveFileCompatibilityTests))]
    public void FilesLaidOutOtherwiseStartTheSameProgressWithoutRewritingTheFile(string layout, byte[] file)
    {
        File.WriteAllBytes(rig.SavePath, file);
        rig.Start();

        Assert.False(rig.Store.IsLocked(2), layout);
        Assert.True(rig.Store.IsLocked(3), layout);
        Assert.Equal(3, rig.Store.GetStarsCount());
        Assert.Equal(file, File.ReadAllBytes(rig.SavePath));
        Assert.Empty(rig.KeptAside());
    }

    /// <summary>
    /// A readable file without records is not treated as broken: level 1 is added and saved, and
    /// nothing is set aside.
    /// </summary>
    [Theory]
    [MemberData(nameof(SaveFileCompatibilityTests.EmptyMapLayouts), MemberType = typeof(SaveFileCompatibilityTests))]
    public void AnEmptyMapStillLetsLevelOneBePlayed(string layout, byte[] file)
    {
        File.WriteAllBytes(rig.SavePath, file);
        rig.Start();

        Assert.False(rig.Store.IsLocked(1), layout);
        Assert.Equal(new Dictionary<int, LevelData> { [1] = new(1, false, 0) }, rig.ReadSave());
        Assert.Empty(rig.KeptAside());
    }
}
