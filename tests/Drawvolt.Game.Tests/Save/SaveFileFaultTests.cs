/*
 * Feeds damaged, foreign and oversized byte arrays straight to SaveFileReader and expects a
 * SaveFileException, never another exception type. Damage starts from a valid file that is cut,
 * altered byte by byte or replaced by noise. Foreign graphs are composed record by record with
 * NrbfFixtureWriter, where Root and Pairs write the valid outer part and each row adds what
 * departs from it. Those rows also pin the start of the message, which must name the place of the
 * fault, and the huge-length rows limit the memory a refusal may use as well.
 */
using Drawvolt.Game.Level;
using static Drawvolt.Game.Tests.Save.NrbfFixtureWriter;

namespace Drawvolt.Game.Tests.Save;

/// <summary>Damaged and foreign files: each is refused with a <see cref="SaveFileException"/> naming the place.</summary>
public class SaveFileFaultTests
{
    /// <summary>
    /// Serves the reader purely as a label for its messages; these tests put nothing on disk.
    /// </summary>
    private const string FileName = "Zentrap.dat";

    /// <summary>
    /// Three levels, so the bytes hold both kinds of pair and level record: the first with full
    /// metadata and the later ones that refer back to it.
    /// </summary>
    private static byte[] ValidFile()
    {
        var data = new DataPrefs();
        data.levels.Add(1, new LevelData(1, true, 3));
        data.levels.Add(2, new LevelData(2, true, 1));
        data.levels.Add(3, new LevelData(3, false, 0));
        return SaveFileWriter.ToBytes(data);
    }

    /// <summary>
    /// Cuts run from 0 bytes to one short of the whole, so the empty file and a file lacking only
    /// its end record are both covered.
    /// </summary>
    [Fact]
    public void EveryTruncationIsRefused()
    {
        byte[] file = ValidFile();
        for (int length = 0; length < file.Length; length++)
        {
            var error = Assert.Throws<SaveFileException>(() => SaveFileReader.Read(file[..length], FileName));
            Assert.StartsWith(FileName + ": ", error.Message);
        }
    }

    /// <summary>
    /// Damage may land in a plain value such as a star count and leave a readable file, so success
    /// is allowed here. What fails the test is an exception of any other type.
    /// </summary>
    [Fact]
    public void EveryDamagedByteEitherReadsOrIsRefused()
    {
        byte[] file = ValidFile();
        for (int position = 0; position < file.Length; position++)
        {
            // All bits clear, all bits set, only the top bit set, and the lowest bit flipped. The
            // first three may equal the byte already there and change nothing; the flip always
            // changes it.
            foreach (byte damage in new byte[] { 0x00, 0xFF, 0x80, (byte)(file[position] ^ 0x01) })
            {
                // A fresh copy each time keeps the damage to a single byte per trial.
                byte[] damaged = (byte[])file.Clone();
                damaged[position] = damage;
                Exception? error = Record.Exception(() => SaveFileReader.Read(damaged, FileName));
                Assert.True(error is null or SaveFileException, $"byte {position} = {damage:X2}: {error}");
            }
        }
    }

    [Fact]
    public void RandomBytesAreRefused()
    {
        // The fixed seed produces the same noise in every run, so a failure can be repeated.
        var random = new Random(20240607);
        // The header takes 17 bytes: one for the record type and four 32-bit integers.
        byte[] header = ValidFile()[..17];
        for (int i = 0; i < 300; i++)
        {
            byte[] noise = new byte[random.Next(1, 400)];
            random.NextBytes(noise);
            // The noise must be longer than the header, so that at least one random byte follows
            // it for the reader to work on.
            if (i % 2 == 0 && noise.Length > header.Length)
            {
                header.CopyTo(noise, 0); // get past the header check now and then
            }

            Assert.Throws<SaveFileException>(() => SaveFileReader.Read(noise, FileName));
        }
    }

    /// <summary>
    /// Each row holds a label for failure output, the file, and the expected start of the message.
    /// Hand-built graphs keep the ids of a real save: 1 root, 2 library, 3 map, 4 comparer, 5 pair
    /// array, pairs from 6. In "key given twice", pairs 6 and 7 both carry key 1 but point to
    /// separate, well-formed records 8 and 9, so the repeated key is the one thing wrong; messages
    /// count pairs from 1, hence "pair 2".
    /// </summary>
    public static TheoryData<string, byte[], string> ForeignGraphs => new()
    {
        {
            "root of another class",
            Root("Progress", Member.SystemClass("levels", MapType)).Ref(3).Map(3).End().ToArray(),
            "Zentrap.dat: root is a 'Progress' object, not a DataPrefs object"
        },
        {
            "root is a string",
            new NrbfFixtureWriter().Header().Byte(6).Int(1).String("DataPrefs").End().ToArray(),
            "Zentrap.dat: root is a BinaryObjectString record"
        },
        {
            "no levels member",
            Root("DataPrefs", Member.SystemClass("level", MapType)).Ref(3).Map(3).End().ToArray(),
            "Zentrap.dat: DataPrefs: member 'levels' is missing"
        },
        {
            "levels is a number",
            Root("DataPrefs", Member.Int("levels")).Int(5).End().ToArray(),
            "Zentrap.dat: DataPrefs: member 'levels' is not a map object"
        },
        {
            "pair array of numbers",
            Root("DataPrefs", Member.SystemClass("levels", MapType)).Ref(3)
                .SystemClassWithMembersAndTypes(3, MapType, Member.Int("Version"), Member.SystemClass("Comparer", ComparerType),
                    Member.Int("HashSize"), Member.Object("KeyValuePairs"))
                .Int(1).Ref(4).Int(3).Ref(5)
                .SystemClassWithMembersAndTypes(4, ComparerType)
                .Byte(15).Int(5).Int(2).Byte(Int32Type).Int(1).Int(2)
                .End().ToArray(),
            "Zentrap.dat: levels: member 'KeyValuePairs' is not an array of pairs"
        },
        {
            "pair value of another class",
            Pairs(p => p.Pair(6, key: 1, valueId: 7).ClassWithMembersAndTypes(7, "LevelInfo", 2, LevelDataMembers).Int(1).Bool(false).Int(0)),
            "Zentrap.dat: pair 1: member 'value' is not a LevelData record"
        },
        {
            "pair value is a string",
            Pairs(p => p.Pair(6, key: 1, valueId: 7).Byte(6).Int(7).String("LevelData")),
            "Zentrap.dat: pair 1: member 'value' is not a LevelData record"
        },
        {
            "pair is null",
            Pairs(p => p.Null(), length: 1),
            "Zentrap.dat: pair 1: not a key/value pair (null)"
        },
        {
            "status stored as a number",
            Pairs(p => p.Pair(6, key: 1, valueId: 7)
                .ClassWithMembersAndTypes(7, "LevelData", 2, Member.Int("levelNo"), Member.Int("levelStatus"), Member.Int("levelStar"))
                .Int(1).Int(1).Int(0)),
            "Zentrap.dat: pair 1: LevelData: member 'levelStatus' is not a boolean"
        },
        {
            "star count left out",
            Pairs(p => p.Pair(6, key: 1, valueId: 7)
                .ClassWithMembersAndTypes(7, "LevelData", 2, Member.Int("levelNo"), Member.Bool("levelStatus")).Int(1).Bool(false)),
            "Zentrap.dat: pair 1: LevelData: member 'levelStar' is missing"
        },
        {
            "star count is null",
            Pairs(p => p.Pair(6, key: 1, valueId: 7)
                .ClassWithMembersAndTypes(7, "LevelData", 2, Member.Int("levelNo"), Member.Bool("levelStatus"), Member.Object("levelStar"))
                .Int(1).Bool(false).Null()),
            "Zentrap.dat: pair 1: LevelData: member 'levelStar' is not a 32-bit integer"
        },
        {
            "key given twice",
            Pairs(p => p.Pair(6, key: 1, valueId: 8).ClassWithId(7, 6).Int(1).Ref(9)
                .ClassWithMembersAndTypes(8, "LevelData", 2, LevelDataMembers).Int(1).Bool(false).Int(0)
                .ClassWithId(9, 8).Int(1).Bool(true).Int(2), length: 2),
            "Zentrap.dat: pair 2: key 1 occurs twice"
        },
        {
            "empty file",
            [],
            "Zentrap.dat: the file is empty"
        },
        {
            "larger than any save",
            ValidFile().Concat(new byte[SaveFileFormat.MaxFileBytes]).ToArray(),
            "Zentrap.dat: larger than 1048576 bytes"
        },
    };

    [Theory]
    [MemberData(nameof(ForeignGraphs))]
    public void ForeignGraphIsRefusedNamingThePlace(string graph, byte[] file, string message)
    {
        var error = Assert.Throws<SaveFileException>(() => SaveFileReader.Read(file, FileName));

        // Compares only the beginning, leaving the reader free to append detail, and puts the
        // row's label into the failure text.
        Assert.True(error.Message.StartsWith(message, StringComparison.Ordinal), $"{graph}: {error.Message}");
    }

    /// <summary>
    /// Tiny files whose length fields claim about two billion items. In the name rows the false
    /// length stands in front of a short string, so the bytes it promises never come. The last row
    /// differs: its run of nulls really does account for every slot claimed, so running out of
    /// input cannot expose it and the count itself must be refused.
    /// </summary>
    public static TheoryData<string, byte[], string> HugeLengths => new()
    {
        {
            "2 GB class name",
            new NrbfFixtureWriter().Header().Byte(5).Int(1).SevenBitLength(0x7FFF_FFFF).String("DataPrefs").ToArray(),
            "Zentrap.dat: not a readable save file"
        },
        {
            "2 GB member name",
            new NrbfFixtureWriter().Header().Library(2, GameLibrary).Byte(5).Int(1).String("DataPrefs").Int(1).SevenBitLength(0x7FFF_FFFF).ToArray(),
            "Zentrap.dat: not a readable save file"
        },
        {
            "2 billion members",
            new NrbfFixtureWriter().Header().Library(2, GameLibrary).Byte(5).Int(1).String("DataPrefs").Int(2_000_000_000).String("levels").ToArray(),
            "Zentrap.dat: not a readable save file"
        },
        {
            "2 billion numbers",
            Root("DataPrefs", Member.Object("levels")).Byte(15).Int(3).Int(2_000_000_000).Byte(Int32Type).Int(1).End().ToArray(),
            "Zentrap.dat: not a readable save file"
        },
        {
            // A few bytes stand for two billion empty slots; building them would take 16 GB.
            "2 billion pairs in a run of nulls",
            Pairs(p => p.NullMultiple(2_000_000_000), length: 2_000_000_000),
            "Zentrap.dat: levels: pair array claims 2000000000 entries, more than the file can hold"
        },
    };

    [Theory]
    [MemberData(nameof(HugeLengths))]
    public void HugeLengthIsRefusedWithoutAllocatingIt(string length, byte[] file, string message)
    {
        // The counter covers the current thread alone, so tests running in parallel do not disturb
        // it. The measure holds only while the reader does its work on the calling thread.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var error = Assert.Throws<SaveFileException>(() => SaveFileReader.Read(file, FileName));

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(error.Message.StartsWith(message, StringComparison.Ordinal), $"{length}: {error.Message}");
        // The shift binds tighter than the comparison: 16 << 20 is 16,777,216 bytes. That leaves
        // ample room for building the exception, yet is far below any of the claimed sizes.
        Assert.True(allocated < 16 << 20, $"{length}: {allocated} bytes allocated");
    }

    /// <summary>
    /// Stops right after the root's metadata. The caller must write the value of the one member
    /// next, then any objects it refers to, and finally the end record.
    /// </summary>
    private static NrbfFixtureWriter Root(string className, Member levels) => new NrbfFixtureWriter()
        .Header()
        .Library(2, GameLibrary)
        .ClassWithMembersAndTypes(1, className, 2, levels);

    /// <summary>A DataPrefs whose map's pair array (object 5, <paramref name="length"/> pairs) holds what <paramref name="pairs"/> writes.</summary>
    private static byte[] Pairs(Func<NrbfFixtureWriter, NrbfFixtureWriter> pairs, int length = 1)
    {
        // The given length goes into both the map's Version and the array, while HashSize stays 3
        // whatever the length. Array elements are stored inline, so the callback has to fill all
        // slots first and only then write the level records its pairs refer to; the end record is
        // added here.
        NrbfFixtureWriter file = Root("DataPrefs", Member.SystemClass("levels", MapType)).Ref(3)
            .SystemClassWithMembersAndTypes(3, MapType, MapMembers).Int(length).Ref(4).Int(3).Ref(5)
            .SystemClassWithMembersAndTypes(4, ComparerType)
            .SystemClassArray(5, length, PairType);
        return pairs(file).End().ToArray();
    }
}

/// <summary>
/// Chainable steps for the fault fixtures. Both write a class record with full metadata, so a later
/// pair can reuse it by naming the first pair's id, as ClassWithId(7, 6) does after Pair(6, ...).
/// Map writes object 4 itself, so a graph using it must not define that id again.
/// </summary>
internal static class FaultFixtureExtensions
{
    /// <summary>An empty map as object <paramref name="id"/>, with its comparer as object 4.</summary>
    public static NrbfFixtureWriter Map(this NrbfFixtureWriter file, int id) => file
        .SystemClassWithMembersAndTypes(id, MapType, Member.Int("Version"), Member.SystemClass("Comparer", ComparerType),
            Member.Int("HashSize"), Member.Object("KeyValuePairs"))
        .Int(0).Ref(4).Int(0).Null()
        .SystemClassWithMembersAndTypes(4, ComparerType);

    /// <summary>The first pair record, object <paramref name="id"/>, holding <paramref name="key"/> and a reference to <paramref name="valueId"/>.</summary>
    public static NrbfFixtureWriter Pair(this NrbfFixtureWriter file, int id, int key, int valueId) => file
        .SystemClassWithMembersAndTypes(id, PairType, PairMembers(2)).Int(key).Ref(valueId);
}
