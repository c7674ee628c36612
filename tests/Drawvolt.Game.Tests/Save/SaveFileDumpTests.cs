/*
 * Tests the JSON dump and the one-line check of a save file, working on real files in a temporary
 * folder. Good files are built as a DataPrefs and written by SaveFileStore, so the record ids and
 * values expected from the dump follow the layout the writer produces; faulty ones are written as
 * raw bytes. xUnit creates a new instance for each test and disposes it afterwards, so every test
 * gets its own folder and leaves nothing behind.
 */
using System.Text.Json;
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Tests.Save;

public sealed class SaveFileDumpTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("drawvolt-dump-").FullName;

    private string SavePath => Path.Combine(folder, "Zentrap.dat");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void DumpListsEveryRecordWithIdsClassesAndValues()
    {
        var data = new DataPrefs();
        data.levels.Add(1, new LevelData(1, true, 3));
        data.levels.Add(2, new LevelData(2, false, 0));
        SaveFileStore.Write(SavePath, data);

        using JsonDocument dump = JsonDocument.Parse(SaveFileDump.ToJson(SavePath));

        JsonElement top = dump.RootElement;
        Assert.Equal("Zentrap.dat", top.GetProperty("file").GetString());
        Assert.Equal(1, top.GetProperty("root").GetInt32());
        // ToDictionary throws on a repeated id, so this also proves the ids unique. With two
        // levels they run: 1 root, 2 library, 3 map, 4 comparer, 5 pair array, 6 and 7 pairs, 8
        // and 9 level records.
        var records = top.GetProperty("records").EnumerateArray().ToDictionary(r => r.GetProperty("id").GetInt32());
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9], records.Keys.Order());
        Assert.Equal("BinaryLibrary", records[2].GetProperty("recordType").GetString());

        JsonElement root = records[1];
        Assert.Equal("ClassWithMembersAndTypes", root.GetProperty("recordType").GetString());
        Assert.Equal("DataPrefs", root.GetProperty("className").GetString());
        Assert.Equal("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", root.GetProperty("library").GetString());
        Assert.Equal(3, root.GetProperty("members").GetProperty("levels").GetProperty("ref").GetInt32());

        JsonElement map = records[3].GetProperty("members");
        Assert.Equal(2, map.GetProperty("Version").GetInt32());
        Assert.Equal(3, map.GetProperty("HashSize").GetInt32());
        Assert.Equal(5, map.GetProperty("KeyValuePairs").GetProperty("ref").GetInt32());

        JsonElement array = records[5];
        Assert.Equal("BinaryArray", array.GetProperty("recordType").GetString());
        Assert.Equal([6, 7], array.GetProperty("elements").EnumerateArray().Select(e => e.GetProperty("ref").GetInt32()));

        JsonElement secondPair = records[7];
        // The second pair stores only a reference to the first one's metadata, so its class name
        // and member names have to be looked up through record 6.
        Assert.Equal("ClassWithId", secondPair.GetProperty("recordType").GetString());
        Assert.StartsWith("System.Collections.Generic.KeyValuePair`2[[System.Int32, mscorlib, Version=2.0.0.0", secondPair.GetProperty("className").GetString());
        Assert.False(secondPair.TryGetProperty("library", out _));
        Assert.Equal(2, secondPair.GetProperty("members").GetProperty("key").GetInt32());

        JsonElement firstLevel = records[8].GetProperty("members");
        Assert.Equal(1, firstLevel.GetProperty("levelNo").GetInt32());
        Assert.True(firstLevel.GetProperty("levelStatus").GetBoolean());
        Assert.Equal(3, firstLevel.GetProperty("levelStar").GetInt32());
    }

    [Fact]
    public void DumpOfUndecodableFileIsASaveFileFault()
    {
        // Matches a real header for five bytes, the zero record type and root id 1, then ends
        // inside the next integer.
        File.WriteAllBytes(SavePath, [0, 1, 0, 0, 0, 0xFF]);

        var error = Assert.Throws<SaveFileException>(() => SaveFileDump.ToJson(SavePath));

        Assert.StartsWith("Zentrap.dat: not a readable save file", error.Message);
    }

    [Fact]
    public void CheckSummarisesAGoodFileAndNamesTheFaultOfABadOne()
    {
        var data = new DataPrefs();
        data.levels.Add(1, new LevelData(1, true, 3));
        data.levels.Add(2, new LevelData(2, true, 2));
        data.levels.Add(3, new LevelData(3, false, 0));
        SaveFileStore.Write(SavePath, data);

        // Levels 1 and 2 are completed, and the stars add up to 3 + 2 + 0 = 5.
        Assert.Equal(new SaveFileCheckResult(true, "ok: 3 levels, 2 completed, 5 stars"), SaveFileCheck.Check(SavePath));

        // Cuts off just the closing end record: all the level data is still there, yet the file
        // must fail the check.
        byte[] truncated = File.ReadAllBytes(SavePath)[..^1];
        File.WriteAllBytes(SavePath, truncated);
        SaveFileCheckResult bad = SaveFileCheck.Check(SavePath);
        Assert.False(bad.Ok);
        Assert.StartsWith("Zentrap.dat: not a readable save file", bad.Message);
    }
}
