/*
 * Pins the exact bytes SaveFileWriter produces, since equal content in another layout would still
 * be a changed file format. The first test spells out a one-level save from bytes, integers and
 * strings alone; the others lean on the higher-level steps of NrbfFixtureWriter for larger and
 * empty maps. Object ids follow a fixed scheme: 1 root, 2 library, 3 map, 4 comparer, 5 pair
 * array, then all pairs, then all level records. The rest covers the stored hash size and the
 * refusal of a null record.
 */
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Tests.Save;

public class SaveFileWriterTests
{
    /// <summary>
    /// These names are part of the stored format, so every character counts, including the spacing
    /// and the assembly details. They are written out here instead of taken from NrbfFixtureWriter,
    /// which keeps the byte-for-byte test independent of that helper's constants.
    /// </summary>
    private const string MapTypeName =
        "System.Collections.Generic.Dictionary`2[[System.Int32, mscorlib, Version=2.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089],[LevelData, Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null]]";
    private const string ComparerTypeName =
        "System.Collections.Generic.GenericEqualityComparer`1[[System.Int32, mscorlib, Version=2.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";
    private const string PairTypeName =
        "System.Collections.Generic.KeyValuePair`2[[System.Int32, mscorlib, Version=2.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089],[LevelData, Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null]]";

    /// <summary>
    /// A single level is the smallest save that contains every kind of object: the map holds
    /// Version 1 and HashSize 3, and pair 6 points to level record 7, which follows the array.
    /// </summary>
    [Fact]
    public void FirstSaveIsWrittenByteForByteInTheStoredLayout()
    {
        var data = new DataPrefs();
        data.levels.Add(1, new LevelData(1, false, 0));

        byte[] expected = new NrbfFixtureWriter()
            // header: record 0, root id 1, header id -1, version 1.0
            .Byte(0).Int(1).Int(-1).Int(1).Int(0)
            // the game's library, id 2
            .Byte(12).Int(2).String("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")
            // object 1: DataPrefs { levels: system class, the map type } of library 2
            .Byte(5).Int(1).String("DataPrefs").Int(1).String("levels").Byte(3).String(MapTypeName).Int(2)
            .Byte(9).Int(3)
            // object 3: the map, four typed members
            .Byte(4).Int(3).String(MapTypeName).Int(4)
            .String("Version").String("Comparer").String("HashSize").String("KeyValuePairs")
            .Byte(0).Byte(3).Byte(0).Byte(3)
            .Byte(8).String(ComparerTypeName).Byte(8).String(PairTypeName + "[]")
            .Int(1).Byte(9).Int(4).Int(3).Byte(9).Int(5)
            // object 4: the comparer, no members
            .Byte(4).Int(4).String(ComparerTypeName).Int(0)
            // object 5: single-dimensional array, rank 1, length 1, of the pair system class
            .Byte(7).Int(5).Byte(0).Int(1).Int(1).Byte(3).String(PairTypeName)
            // object 6, inline: the pair { key: Int32, value: class LevelData of library 2 }
            .Byte(4).Int(6).String(PairTypeName).Int(2).String("key").String("value")
            .Byte(0).Byte(4).Byte(8).String("LevelData").Int(2)
            .Int(1).Byte(9).Int(7)
            // object 7: LevelData { levelNo Int32, levelStatus Boolean, levelStar Int32 } of library 2
            .Byte(5).Int(7).String("LevelData").Int(3).String("levelNo").String("levelStatus").String("levelStar")
            .Byte(0).Byte(0).Byte(0).Byte(8).Byte(1).Byte(8).Int(2)
            .Int(1).Byte(0).Int(0)
            .Byte(11)
            .ToArray();

        byte[] actual = SaveFileWriter.ToBytes(data);

        Assert.Equal(expected, actual);
        // The helper's integer and 7-bit length encodings, spelled out once.
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0 }, actual[..17]);
        // The root's member type name starts at byte 120 (17 header + 76 library + 27 of the root record);
        // its length, 216, takes two 7-bit groups.
        Assert.Equal(new byte[] { 0xD8, 0x01, (byte)'S' }, actual[120..123]);
    }

    /// <summary>
    /// Repeating the class metadata would still describe the same data but change the bytes, so the
    /// references back to the first pair and first level record are checked exactly.
    /// </summary>
    [Fact]
    public void LaterPairsAndRecordsReuseTheFirstOnesMetadata()
    {
        var data = new DataPrefs();
        data.levels.Add(1, new LevelData(1, true, 3));
        data.levels.Add(2, new LevelData(2, true, 1));
        data.levels.Add(3, new LevelData(3, false, 0));

        // With three levels the pairs take ids 6 to 8 and the level records 9 to 11, so pair n
        // refers to id 8 + n. Pairs 7 and 8 borrow the metadata of 6, and records 10 and 11 that
        // of 9.
        var fixture = new NrbfFixtureWriter()
            .Header()
            .Library(2, NrbfFixtureWriter.GameLibrary)
            .ClassWithMembersAndTypes(1, "DataPrefs", 2, NrbfFixtureWriter.Member.SystemClass("levels", NrbfFixtureWriter.MapType)).Ref(3)
            .SystemClassWithMembersAndTypes(3, NrbfFixtureWriter.MapType, NrbfFixtureWriter.MapMembers)
            .Int(3).Ref(4).Int(3).Ref(5)
            .SystemClassWithMembersAndTypes(4, NrbfFixtureWriter.ComparerType)
            .SystemClassArray(5, 3, NrbfFixtureWriter.PairType)
            .SystemClassWithMembersAndTypes(6, NrbfFixtureWriter.PairType, NrbfFixtureWriter.PairMembers(2)).Int(1).Ref(9)
            .ClassWithId(7, 6).Int(2).Ref(10)
            .ClassWithId(8, 6).Int(3).Ref(11)
            .ClassWithMembersAndTypes(9, "LevelData", 2, NrbfFixtureWriter.LevelDataMembers).Int(1).Bool(true).Int(3)
            .ClassWithId(10, 9).Int(2).Bool(true).Int(1)
            .ClassWithId(11, 9).Int(3).Bool(false).Int(0)
            .End();

        Assert.Equal(fixture.ToArray(), SaveFileWriter.ToBytes(data));
    }

    /// <summary>
    /// The size is not simply the next prime: 4 gives 7 rather than 5, and 12 gives 17 rather than
    /// 13. A count that is itself a bucket size, such as 3 or 7199369, is kept, and one more entry
    /// moves to the next size. Zero stays zero, the value an empty map stores.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 7)]
    [InlineData(12, 17)]
    [InlineData(150, 163)]
    [InlineData(164, 197)]
    [InlineData(7199369, 7199369)]
    [InlineData(7199370, 7199371)]
    public void HashSizeIsTheSmallestBucketPrimeHoldingEveryEntry(int count, int hashSize)
    {
        Assert.Equal(hashSize, SaveFileWriter.HashSize(count));
    }

    /// <summary>
    /// An empty map has no object 5 at all, so the reader must take a null in place of the array as
    /// "no levels" and not as a fault.
    /// </summary>
    [Fact]
    public void EmptyMapIsWrittenWithANullPairArrayAndReadsBackEmpty()
    {
        byte[] bytes = SaveFileWriter.ToBytes(new DataPrefs());

        // Without an array to describe, the KeyValuePairs member is declared as a plain object
        // instead of a pair array, which is why the shared MapMembers cannot be used here. Version
        // and HashSize are both 0, but the comparer is still written.
        var expected = new NrbfFixtureWriter()
            .Header()
            .Library(2, NrbfFixtureWriter.GameLibrary)
            .ClassWithMembersAndTypes(1, "DataPrefs", 2, NrbfFixtureWriter.Member.SystemClass("levels", NrbfFixtureWriter.MapType)).Ref(3)
            .SystemClassWithMembersAndTypes(3, NrbfFixtureWriter.MapType,
                NrbfFixtureWriter.Member.Int("Version"), NrbfFixtureWriter.Member.SystemClass("Comparer", NrbfFixtureWriter.ComparerType),
                NrbfFixtureWriter.Member.Int("HashSize"), NrbfFixtureWriter.Member.Object("KeyValuePairs"))
            .Int(0).Ref(4).Int(0).Null()
            .SystemClassWithMembersAndTypes(4, NrbfFixtureWriter.ComparerType)
            .End();
        Assert.Equal(expected.ToArray(), bytes);
        Assert.Empty(SaveFileReader.Read(bytes, "Zentrap.dat").levels);
    }

    /// <summary>
    /// The check has to come before the first byte goes out; otherwise a bad map would leave a
    /// partial save in the stream.
    /// </summary>
    [Fact]
    public void NullRecordIsRefusedBeforeAnythingIsWritten()
    {
        var data = new DataPrefs();
        // The null-forgiving operator silences the compiler only; a real null is stored under key
        // 4, and the message must name that key.
        data.levels.Add(4, null!);
        using var stream = new MemoryStream();

        var error = Assert.Throws<ArgumentException>(() => SaveFileWriter.Write(stream, data));

        Assert.Contains("key 4", error.Message);
        Assert.Equal(0, stream.Length);
    }
}
