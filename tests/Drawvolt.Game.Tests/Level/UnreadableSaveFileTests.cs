/*
 * Checks how the level store copes when its save file is damaged before the start, damaged while
 * the game runs, or cannot be written. Each test puts bytes or a blocking folder at the rig's save
 * path, starts the store through the rig, and then reads the disk back to compare it with what the
 * store holds in memory. The fault must be in place before the call that meets it, so the order of
 * file writes and store calls matters.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Level;
using Drawvolt.Game.Tests.Save;
using Drawvolt.Game.Tests.Support;

namespace Drawvolt.Game.Tests.Level;

/// <summary>A save file that cannot be read is kept aside untouched and the game starts playable from level 1.</summary>
public sealed class UnreadableSaveFileTests : IDisposable
{
    private readonly StoreRig rig = new();

    public void Dispose() => rig.Dispose();

    private static byte[] ThreeLevels()
    {
        var data = new DataPrefs();
        data.levels.Add(1, new LevelData(1, true, 3));
        data.levels.Add(2, new LevelData(2, true, 1));
        data.levels.Add(3, new LevelData(3, false, 0));
        return SaveFileWriter.ToBytes(data);
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        // The cuts below are made from a file the game's own writer produced. The end record is a
        // single byte, so dropping one byte with ^1 leaves the records before it whole.
        byte[] valid = ThreeLevels();
        byte[] noise = new byte[300];
        // The fixed seed gives the same 300 bytes on every run of a given runtime, so a failure
        // can be repeated.
        new Random(7).NextBytes(noise);
        var rows = new TheoryData<string, byte[]>
        {
            { "cut in half", valid[..(valid.Length / 2)] },
            { "cut before the end record", valid[..^1] },
            { "random bytes", noise },
        };
        foreach (object[] row in SaveFileFaultTests.ForeignGraphs) rows.Add((string)row[0], (byte[])row[1]);
        return rows;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFileIsKeptAsideAndTheGameStartsFromLevelOne(string fault, byte[] file)
    {
        File.WriteAllBytes(rig.SavePath, file);
        PlayerPrefs.Reload();

        Exception? escaped = Record.Exception(() => rig.Start());

        Assert.Null(escaped);
        string keptAs = Assert.Single(rig.KeptAside());
        Assert.Equal(file, File.ReadAllBytes(keptAs));
        Assert.Equal(new Dictionary<int, LevelData> { [1] = new(1, false, 0) }, rig.ReadSave());
        Assert.False(rig.Store.IsLocked(1), fault);
        Assert.Equal(1, PlayerPrefs.GetInt("MaxLevel"));
        Assert.Empty(rig.AnalyticsLines());

        string? notice = LevelController.TakeUnreadableNotice();
        Assert.NotNull(notice);
        Assert.Contains(keptAs, notice);
        // Taking the notice also clears it, so a second call gets null.
        Assert.Null(LevelController.TakeUnreadableNotice());
    }

    [Fact]
    public void FileDamagedDuringTheRunIsKeptAsideAndTheWholeProgressWrittenAgain()
    {
        File.WriteAllBytes(rig.SavePath, ThreeLevels());
        rig.Start();
        File.WriteAllBytes(rig.SavePath, [1, 2, 3]);

        // The store read three levels at the start; this change makes it write, and only then does
        // it meet the three damaged bytes.
        rig.Store.UpdateLevel(3, true, 2);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(Assert.Single(rig.KeptAside())));
        Assert.Equal(new LevelData(3, true, 2), rig.ReadSave()[3]);
        // Levels 1 and 2 can only have come from memory, because the damaged file no longer held
        // them.
        Assert.Equal(3, rig.ReadSave().Count);
    }

    [Fact]
    public void FailedWritesKeepTheProgressInMemoryAndTheNextChangeSavesAllOfIt()
    {
        // A folder where the temporary file must go makes every write fail, whoever runs the test.
        string blocker = rig.SavePath + SaveFileStore.TempSuffix;
        Directory.CreateDirectory(blocker);

        Exception? escaped = Record.Exception(() => rig.Start());
        rig.Store.UpdateLevel(1, true, 3);
        rig.Store.AddLevel(2, false, 0);

        Assert.Null(escaped);
        Assert.False(File.Exists(rig.SavePath));
        Assert.False(rig.Store.IsLocked(2));

        Directory.Delete(blocker);
        // Only level 3 changes here, yet the file must also hold levels 1 and 2, whose own writes
        // failed.
        rig.Store.AddLevel(3, false, 0);

        Assert.Equal(new Dictionary<int, LevelData> { [1] = new(1, true, 3), [2] = new(2, false, 0), [3] = new(3, false, 0) }, rig.ReadSave());
    }
}
