/*
 * Tests how SaveFileStore treats files on disk: replacing a save through a neighbouring ".tmp"
 * file, reading it back, and renaming an unreadable one out of the way. Each test works in its own
 * temporary folder, so the store's leftovers can be checked by listing or probing that folder.
 * Failures must surface as a SaveFileException, or through TryRead as false with a message, that
 * begins with the bare file name.
 */
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Tests.Save;

public sealed class SaveFileStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("drawvolt-save-").FullName;

    private string SavePath => Path.Combine(folder, "Zentrap.dat");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Levels below the count are completed with 2 stars and the last is open, so different counts
    /// give different maps and a stale file cannot pass for a new one.
    /// </summary>
    private static DataPrefs Levels(int count)
    {
        var data = new DataPrefs();
        for (int level = 1; level <= count; level++)
        {
            data.levels.Add(level, new LevelData(level, level < count, level < count ? 2 : 0));
        }

        return data;
    }

    [Fact]
    public void WriteReplacesTheFileAndLeavesNoTemporaryFile()
    {
        SaveFileStore.Write(SavePath, Levels(1));
        SaveFileStore.Write(SavePath, Levels(4));

        Assert.Equal(Levels(4).levels, SaveFileStore.Read(SavePath).levels);
        // Listing the whole folder would expose a leftover under any name, not just the expected
        // temporary one.
        Assert.Equal(["Zentrap.dat"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void StaleTemporaryFileFromACrashIsOverwritten()
    {
        SaveFileStore.Write(SavePath, Levels(2));
        File.WriteAllBytes(SavePath + ".tmp", new byte[5000]);

        SaveFileStore.Write(SavePath, Levels(3));

        Assert.Equal(Levels(3).levels, SaveFileStore.Read(SavePath).levels);
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    [Fact]
    public void FailedWriteKeepsThePreviousFileWhole()
    {
        SaveFileStore.Write(SavePath, Levels(2));
        // Raw bytes are kept for the comparison, which is stricter than checking that the old
        // levels still decode.
        byte[] before = File.ReadAllBytes(SavePath);
        Directory.CreateDirectory(SavePath + ".tmp"); // the temporary file cannot be created

        var error = Assert.Throws<SaveFileException>(() => SaveFileStore.Write(SavePath, Levels(3)));

        Assert.StartsWith("Zentrap.dat: could not be written", error.Message);
        Assert.Equal(before, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void TryReadReportsAMissingOrDamagedFile()
    {
        Assert.False(SaveFileStore.TryRead(SavePath, out _, out string? missing));
        Assert.Equal("Zentrap.dat: could not be opened: no such file", missing);

        // Only the record type and root id of the 17-byte header, so decoding fails at once.
        File.WriteAllBytes(SavePath, [0, 1, 0, 0, 0]);
        Assert.False(SaveFileStore.TryRead(SavePath, out DataPrefs? none, out string? damaged));
        Assert.Null(none);
        Assert.StartsWith("Zentrap.dat: not a readable save file", damaged);

        // Writing over the damaged file must succeed, since the store does not need the old
        // content to be readable.
        SaveFileStore.Write(SavePath, Levels(2));
        Assert.True(SaveFileStore.TryRead(SavePath, out DataPrefs? data, out string? error));
        Assert.Null(error);
        Assert.Equal(Levels(2).levels, data.levels);
    }

    [Fact]
    public void OversizedFileIsRefusedBeforeItIsRead()
    {
        using (var file = File.Create(SavePath))
        {
            // One byte over the limit, set without writing any data; the long literal keeps the
            // sum in 64 bits.
            file.SetLength(SaveFileFormat.MaxFileBytes + 1L);
        }

        var error = Assert.Throws<SaveFileException>(() => SaveFileStore.Read(SavePath));

        Assert.Contains("larger than", error.Message);
    }

    [Fact]
    public void KeepAsideRenamesAndNeverDeletes()
    {
        // The same time is passed for all three calls, so the names collide and the second and
        // third must get the suffixes -2 and -3.
        var when = new DateTime(2024, 3, 9, 14, 5, 7);
        byte[][] contents = [[1, 2, 3], [4, 5], [6]];
        var kept = new List<string>();
        foreach (byte[] content in contents)
        {
            // The file has to be created anew in each pass, because setting it aside moves it
            // away.
            File.WriteAllBytes(SavePath, content);
            kept.Add(SaveFileStore.KeepAside(SavePath, when));
            Assert.False(File.Exists(SavePath));
        }

        Assert.Equal(
            ["Zentrap.dat.unreadable-20240309-140507", "Zentrap.dat.unreadable-20240309-140507-2", "Zentrap.dat.unreadable-20240309-140507-3"],
            kept.Select(Path.GetFileName));
        for (int i = 0; i < contents.Length; i++)
        {
            // The three contents differ in length and bytes, so a kept file overwritten by a later
            // one would show up here.
            Assert.Equal(contents[i], File.ReadAllBytes(kept[i]));
        }
    }

    [Fact]
    public void KeepAsideOfAMissingFileIsASaveFileFault()
    {
        // With nothing to rename, the I/O failure must arrive as the store's own exception type.
        var error = Assert.Throws<SaveFileException>(() => SaveFileStore.KeepAside(SavePath));

        Assert.StartsWith("Zentrap.dat: could not be set aside", error.Message);
    }
}
