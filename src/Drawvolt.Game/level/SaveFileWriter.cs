using static Drawvolt.Game.Level.NrbfRecordWriter;

namespace Drawvolt.Game.Level;

/// <summary>
/// Turns a <see cref="DataPrefs"/> into the bytes of the save file: the root, the dictionary with its comparer,
/// the key/value pair array and the level records, each record kind written the way the file has always been
/// laid out, so that a save written here reads anywhere the old one did.
/// </summary>
public static class SaveFileWriter
{
    private const int RootId = 1;
    private const int GameLibraryId = 2;
    private const int MapId = 3;
    private const int ComparerId = 4;
    private const int PairArrayId = 5;
    private const int FirstPairId = 6;

    // The bucket counts the runtime's dictionary grows through; HashSize is one of them.
    private static readonly int[] BucketPrimes =
    [
        3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919,
        1103, 1327, 1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103, 12143, 14591,
        17519, 21023, 25229, 30293, 36353, 43627, 52361, 62851, 75431, 90523, 108631, 130363, 156437,
        187751, 225307, 270371, 324449, 389357, 467237, 560689, 672827, 807403, 968897, 1162687, 1395263,
        1674319, 2009191, 2411033, 2893249, 3471899, 4166287, 4999559, 5999471, 7199369,
    ];

    private static readonly (string, MemberType)[] RootMembers = [("levels", MemberType.SystemClass(SaveFileFormat.MapType))];

    private static readonly (string, MemberType)[] PairMembers =
    [
        ("key", MemberType.Int32),
        ("value", MemberType.Class(SaveFileFormat.RecordClass, GameLibraryId)),
    ];

    private static readonly (string, MemberType)[] RecordMembers =
    [
        ("levelNo", MemberType.Int32),
        ("levelStatus", MemberType.Boolean),
        ("levelStar", MemberType.Int32),
    ];

    public static byte[] ToBytes(DataPrefs data)
    {
        using var stream = new MemoryStream();
        Write(stream, data);
        return stream.ToArray();
    }

    /// <summary>Writes the whole save file to <paramref name="stream"/>, records in the map's order.</summary>
    /// <exception cref="ArgumentException">The map is missing or holds a null record.</exception>
    public static void Write(Stream stream, DataPrefs data)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(data);
        if (data.levels is null)
        {
            throw new ArgumentException("DataPrefs.levels is null", nameof(data));
        }

        KeyValuePair<int, LevelData>[] pairs = [.. data.levels];
        foreach ((int key, LevelData record) in pairs)
        {
            if (record is null)
            {
                throw new ArgumentException($"DataPrefs.levels holds no record for key {key}", nameof(data));
            }
        }

        int count = pairs.Length;
        int firstRecordId = FirstPairId + count;
        using var w = new NrbfRecordWriter(stream);

        w.Header(RootId, headerId: -1);
        w.Library(GameLibraryId, SaveFileFormat.GameLibrary);

        w.ClassWithMembersAndTypes(RootId, SaveFileFormat.RootClass, RootMembers, GameLibraryId);
        w.Reference(MapId);

        // An empty dictionary has no bucket table and no pair array; the runtime then stores a plain null.
        w.SystemClassWithMembersAndTypes(MapId, SaveFileFormat.MapType,
        [
            ("Version", MemberType.Int32),
            ("Comparer", MemberType.SystemClass(SaveFileFormat.ComparerType)),
            ("HashSize", MemberType.Int32),
            ("KeyValuePairs", count > 0 ? MemberType.SystemClass(SaveFileFormat.PairArrayType) : MemberType.Object),
        ]);
        w.Int32(count); // the store only ever adds, so its change counter equals the number of records
        w.Reference(ComparerId);
        w.Int32(HashSize(count));
        if (count > 0)
        {
            w.Reference(PairArrayId);
        }
        else
        {
            w.Null();
        }

        w.SystemClassWithMembersAndTypes(ComparerId, SaveFileFormat.ComparerType, []);

        if (count > 0)
        {
            w.SystemClassArray(PairArrayId, count, SaveFileFormat.PairType);
            for (int i = 0; i < count; i++)
            {
                if (i == 0)
                {
                    w.SystemClassWithMembersAndTypes(FirstPairId, SaveFileFormat.PairType, PairMembers);
                }
                else
                {
                    w.ClassWithId(FirstPairId + i, FirstPairId);
                }

                w.Int32(pairs[i].Key);
                w.Reference(firstRecordId + i);
            }

            for (int i = 0; i < count; i++)
            {
                if (i == 0)
                {
                    w.ClassWithMembersAndTypes(firstRecordId, SaveFileFormat.RecordClass, RecordMembers, GameLibraryId);
                }
                else
                {
                    w.ClassWithId(firstRecordId + i, firstRecordId);
                }

                LevelData record = pairs[i].Value;
                w.Int32(record.levelNo);
                w.Boolean(record.levelStatus);
                w.Int32(record.levelStar);
            }
        }

        w.MessageEnd();
    }

    /// <summary>
    /// The bucket count a dictionary of <paramref name="count"/> entries would report: 0 when empty, else the
    /// smallest of the runtime's bucket primes that holds every entry.
    /// </summary>
    internal static int HashSize(int count)
    {
        if (count == 0)
        {
            return 0;
        }

        foreach (int prime in BucketPrimes)
        {
            if (prime >= count)
            {
                return prime;
            }
        }

        for (int candidate = count | 1; ; candidate += 2)
        {
            if (IsPrime(candidate))
            {
                return candidate;
            }
        }
    }

    private static bool IsPrime(int n)
    {
        for (int d = 3; (long)d * d <= n; d += 2)
        {
            if (n % d == 0)
            {
                return false;
            }
        }

        return true;
    }
}
