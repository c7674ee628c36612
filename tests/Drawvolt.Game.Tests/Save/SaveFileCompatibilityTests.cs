/*
 * Feeds the save reader hand-built streams that describe one graph in different record layouts,
 * and checks that each gives the same levels. Root writes the common start, and each layout method
 * appends its map, comparer, pair and level records with its own ids and order. AsWritten uses the
 * game's writer instead and serves as the reference case. A second theory covers maps whose pair
 * array is null.
 */
using Drawvolt.Game.Level;
using static Drawvolt.Game.Tests.Save.NrbfFixtureWriter;

namespace Drawvolt.Game.Tests.Save;

/// <summary>
/// The same two-level graph laid out in other ways the format allows; each must read exactly like the file
/// the game writes itself.
/// </summary>
public class SaveFileCompatibilityTests
{
    /// <summary>
    /// The expected entries, in order. The hand-built layouts spell out the same numbers
    /// themselves, so a change here must be made in them too.
    /// </summary>
    private static readonly KeyValuePair<int, LevelData>[] TwoLevels =
    [
        new(1, new LevelData(1, true, 3)),
        new(2, new LevelData(2, false, 0)),
    ];

    public static TheoryData<string, byte[]> SameGraphLayouts => new()
    {
        { "as the game writes it", AsWritten() },
        { "other ids, records before the array, array and comparer referenced forward", OtherIdsAndOrder() },
        { "negative ids for the inline pairs", NegativePairIds() },
        { "library record for the system types", WithSystemLibrary() },
        { "records inline in their pairs", RecordsInline() },
    };

    [Theory]
    [MemberData(nameof(SameGraphLayouts))]
    public void SameGraphReadsTheSame(string layout, byte[] file)
    {
        DataPrefs read = SaveFileReader.Read(file, "Zentrap.dat");

        // SequenceEqual also compares count and order, so a missing, extra or swapped level fails.
        Assert.True(TwoLevels.SequenceEqual(read.levels), layout);
    }

    /// <summary>
    /// The two rows differ only in the declared type of the pairs member; the value is a null
    /// record in both.
    /// </summary>
    public static TheoryData<string, byte[]> EmptyMapLayouts => new()
    {
        { "null of member type Object", EmptyMap(Member.Object("KeyValuePairs")) },
        { "null of the pair array type", EmptyMap(Member.SystemClass("KeyValuePairs", PairType + "[]")) },
    };

    [Theory]
    [MemberData(nameof(EmptyMapLayouts))]
    public void NullPairArrayReadsAsAnEmptyMap(string layout, byte[] file)
    {
        Assert.True(SaveFileReader.Read(file, "Zentrap.dat").levels.Count == 0, layout);
    }

    private static byte[] AsWritten()
    {
        var data = new DataPrefs();
        foreach ((int key, LevelData value) in TwoLevels)
        {
            data.levels.Add(key, value);
        }

        return SaveFileWriter.ToBytes(data);
    }

    /// <summary>
    /// The root object has id 1 to match the default root id in Header. Its single member only
    /// refers to mapId, so the caller must append a map record with that id.
    /// </summary>
    private static NrbfFixtureWriter Root(int gameLibraryId, int mapId) => new NrbfFixtureWriter()
        .Header()
        .Library(gameLibraryId, GameLibrary)
        .ClassWithMembersAndTypes(1, "DataPrefs", gameLibraryId, Member.SystemClass("levels", MapType)).Ref(mapId);

    /// <summary>
    /// Level 2 comes first, as 31, because it carries the full class information that 30, level 1,
    /// reuses. Pair 61 joins key 1 to record 30 and pair 60 joins key 2 to 31, so the entries still
    /// read as 1, 2. The map follows its array and refers forward to comparer 44; its version of 9,
    /// where the other two-level layouts have 2, must not affect the result.
    /// </summary>
    private static byte[] OtherIdsAndOrder() => Root(gameLibraryId: 17, mapId: 40)
        .ClassWithMembersAndTypes(31, "LevelData", 17, LevelDataMembers).Int(2).Bool(false).Int(0)
        .ClassWithId(30, 31).Int(1).Bool(true).Int(3)
        .SystemClassArray(50, 2, PairType)
        .SystemClassWithMembersAndTypes(61, PairType, PairMembers(17)).Int(1).Ref(30)
        .ClassWithId(60, 61).Int(2).Ref(31)
        .SystemClassWithMembersAndTypes(40, MapType, MapMembers).Int(9).Ref(44).Int(3).Ref(50)
        .SystemClassWithMembersAndTypes(44, ComparerType)
        .End().ToArray();

    /// <summary>
    /// The second pair cites -6 as its metadata id, so negative ids must work for looking up class
    /// information as well as for naming objects. Both pairs refer forward to levels 7 and 9.
    /// </summary>
    private static byte[] NegativePairIds() => Root(gameLibraryId: 2, mapId: 3)
        .SystemClassWithMembersAndTypes(3, MapType, MapMembers).Int(2).Ref(4).Int(3).Ref(5)
        .SystemClassWithMembersAndTypes(4, ComparerType)
        .SystemClassArray(5, 2, PairType)
        .SystemClassWithMembersAndTypes(-6, PairType, PairMembers(2)).Int(1).Ref(7)
        .ClassWithId(-8, -6).Int(2).Ref(9)
        .ClassWithMembersAndTypes(7, "LevelData", 2, LevelDataMembers).Int(1).Bool(true).Int(3)
        .ClassWithId(9, 7).Int(2).Bool(false).Int(0)
        .End().ToArray();

    /// <summary>
    /// Does not start from Root, which declares the map as a system class. Here the generic types
    /// are ordinary classes citing library 3, so their records, the member types and the array each
    /// carry that id.
    /// </summary>
    private static byte[] WithSystemLibrary() => new NrbfFixtureWriter()
        .Header()
        .Library(2, GameLibrary)
        .Library(3, SystemLibrary)
        .ClassWithMembersAndTypes(1, "DataPrefs", 2, Member.Class("levels", MapType, 3)).Ref(4)
        .ClassWithMembersAndTypes(4, MapType, 3,
            Member.Int("Version"), Member.Class("Comparer", ComparerType, 3), Member.Int("HashSize"),
            Member.Class("KeyValuePairs", PairType + "[]", 3))
        .Int(2).Ref(5).Int(3).Ref(6)
        .ClassWithMembersAndTypes(5, ComparerType, 3)
        .ClassArray(6, 2, PairType, 3)
        .ClassWithMembersAndTypes(7, PairType, 3, PairMembers(2)).Int(1).Ref(9)
        .ClassWithId(8, 7).Int(2).Ref(10)
        .ClassWithMembersAndTypes(9, "LevelData", 2, LevelDataMembers).Int(1).Bool(true).Int(3)
        .ClassWithId(10, 9).Int(2).Bool(false).Int(0)
        .End().ToArray();

    /// <summary>
    /// Each pair's value is the level record itself where the other layouts have a reference.
    /// Record 7 therefore starts straight after key 1, and its three values must be read in full
    /// before pair 8 begins.
    /// </summary>
    private static byte[] RecordsInline() => Root(gameLibraryId: 2, mapId: 3)
        .SystemClassWithMembersAndTypes(3, MapType, MapMembers).Int(2).Ref(4).Int(3).Ref(5)
        .SystemClassWithMembersAndTypes(4, ComparerType)
        .SystemClassArray(5, 2, PairType)
        .SystemClassWithMembersAndTypes(6, PairType, PairMembers(2)).Int(1)
        .ClassWithMembersAndTypes(7, "LevelData", 2, LevelDataMembers).Int(1).Bool(true).Int(3)
        .ClassWithId(8, 6).Int(2)
        .ClassWithId(9, 7).Int(2).Bool(false).Int(0)
        .End().ToArray();

    /// <summary>
    /// The null takes the place of the reference to the pair array, and no array record follows;
    /// version and hash size are both 0.
    /// </summary>
    private static byte[] EmptyMap(Member pairsMember) => Root(gameLibraryId: 2, mapId: 3)
        .SystemClassWithMembersAndTypes(3, MapType,
            Member.Int("Version"), Member.SystemClass("Comparer", ComparerType), Member.Int("HashSize"), pairsMember)
        .Int(0).Ref(4).Int(0).Null()
        .SystemClassWithMembersAndTypes(4, ComparerType)
        .End().ToArray();
}
