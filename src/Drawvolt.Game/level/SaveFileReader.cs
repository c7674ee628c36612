using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Drawvolt.Game.Level;

/// <summary>
/// Reads a save file into a <see cref="DataPrefs"/> with the safe record decoder (no object is ever
/// instantiated from the file's type names). Any record order and object ids the format allows are accepted,
/// with or without a library record for the system types. Every fault is a <see cref="SaveFileException"/>
/// naming the file and the place.
/// </summary>
public static class SaveFileReader
{
    /// <summary>Reads at most <see cref="SaveFileFormat.MaxFileBytes"/> from <paramref name="stream"/> and decodes them.</summary>
    /// <param name="fileName">The name used in fault messages, e.g. "Zentrap.dat".</param>
    public static DataPrefs Read(Stream stream, string fileName)
    {
        ArgumentNullException.ThrowIfNull(stream);
        return Read(ReadBounded(stream, fileName), fileName);
    }

    /// <param name="fileName">The name used in fault messages, e.g. "Zentrap.dat".</param>
    public static DataPrefs Read(byte[] content, string fileName)
    {
        ArgumentNullException.ThrowIfNull(content);
        ClassRecord root = DecodeRoot(content, fileName);
        try
        {
            return ToDataPrefs(root, content.Length, fileName);
        }
        catch (SaveFileException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new SaveFileException($"{fileName}: {e.Message}", e);
        }
    }

    /// <summary>Options that keep the decoder's work small: the file's type names are short and flat.</summary>
    internal static PayloadOptions DecoderOptions() => new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 16 },
        UndoTruncatedTypeNames = false,
    };

    /// <summary>Copies the stream into memory, refusing anything larger than a save file can be.</summary>
    internal static byte[] ReadBounded(Stream stream, string fileName)
    {
        try
        {
            using var buffer = new MemoryStream();
            byte[] chunk = new byte[81920];
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (buffer.Length + read > SaveFileFormat.MaxFileBytes)
                {
                    throw new SaveFileException($"{fileName}: larger than {SaveFileFormat.MaxFileBytes} bytes, not a save file");
                }

                buffer.Write(chunk, 0, read);
            }

            return buffer.ToArray();
        }
        catch (IOException e)
        {
            throw new SaveFileException($"{fileName}: could not be read: {e.Message}", e);
        }
    }

    /// <summary>Decodes the whole graph; <paramref name="records"/> lists every record by id.</summary>
    internal static SerializationRecord Decode(byte[] content, string fileName, out IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records)
    {
        if (content.Length > SaveFileFormat.MaxFileBytes)
        {
            throw new SaveFileException($"{fileName}: larger than {SaveFileFormat.MaxFileBytes} bytes, not a save file");
        }

        if (content.Length == 0)
        {
            throw new SaveFileException($"{fileName}: the file is empty");
        }

        try
        {
            using var stream = new MemoryStream(content, writable: false);
            return NrbfDecoder.Decode(stream, out records, DecoderOptions(), leaveOpen: false);
        }
        catch (Exception e)
        {
            // The decoder reports damage as SerializationException, but truncation, bad text and odd type names
            // surface as several other exception types; all of them mean the same: the file is not readable.
            throw new SaveFileException($"{fileName}: not a readable save file: {e.Message}", e);
        }
    }

    private static ClassRecord DecodeRoot(byte[] content, string fileName)
    {
        SerializationRecord root = Decode(content, fileName, out _);
        if (root is not ClassRecord rootClass)
        {
            throw new SaveFileException($"{fileName}: root is a {root.RecordType} record, not a {SaveFileFormat.RootClass} object");
        }

        return rootClass;
    }

    private static DataPrefs ToDataPrefs(ClassRecord root, int fileLength, string fileName)
    {
        if (ClassName(root) != SaveFileFormat.RootClass)
        {
            throw new SaveFileException($"{fileName}: root is a '{ClassName(root)}' object, not a {SaveFileFormat.RootClass} object");
        }

        string place = $"{fileName}: {SaveFileFormat.RootClass}";
        if (Member(root, "levels", place) is not ClassRecord map)
        {
            throw new SaveFileException($"{place}: member 'levels' is not a map object");
        }

        place = $"{fileName}: levels";
        var data = new DataPrefs();
        object? pairsValue = Member(map, "KeyValuePairs", place);
        if (pairsValue is null)
        {
            return data; // an empty dictionary stores no pair array
        }

        if (pairsValue is not SZArrayRecord<SerializationRecord> pairArray)
        {
            throw new SaveFileException($"{place}: member 'KeyValuePairs' is not an array of pairs");
        }

        // A run of nulls costs a few bytes in the file but one slot each in memory: a length beyond what the
        // file could hold as pairs is damage, and is refused before the array is built.
        if (pairArray.Length > fileLength)
        {
            throw new SaveFileException($"{place}: pair array claims {pairArray.Length} entries, more than the file can hold");
        }

        SerializationRecord?[] pairs = pairArray.GetArray(allowNulls: true);
        for (int i = 0; i < pairs.Length; i++)
        {
            string pairPlace = $"{fileName}: pair {i + 1}";
            if (pairs[i] is not ClassRecord pair)
            {
                throw new SaveFileException($"{pairPlace}: not a key/value pair ({(pairs[i] is null ? "null" : $"a {pairs[i]!.RecordType} record")})");
            }

            int key = Int32Member(pair, "key", pairPlace);
            if (Member(pair, "value", pairPlace) is not ClassRecord value || ClassName(value) != SaveFileFormat.RecordClass)
            {
                throw new SaveFileException($"{pairPlace}: member 'value' is not a {SaveFileFormat.RecordClass} record");
            }

            string recordPlace = $"{pairPlace}: {SaveFileFormat.RecordClass}";
            var record = new LevelData(
                Int32Member(value, "levelNo", recordPlace),
                BooleanMember(value, "levelStatus", recordPlace),
                Int32Member(value, "levelStar", recordPlace));
            if (!data.levels.TryAdd(key, record))
            {
                throw new SaveFileException($"{pairPlace}: key {key} occurs twice");
            }
        }

        return data;
    }

    private static string ClassName(ClassRecord record) => record.TypeName.FullName;

    private static object? Member(ClassRecord record, string name, string place)
    {
        if (!record.HasMember(name))
        {
            throw new SaveFileException($"{place}: member '{name}' is missing");
        }

        return record.GetRawValue(name);
    }

    private static int Int32Member(ClassRecord record, string name, string place) =>
        Member(record, name, place) is int value
            ? value
            : throw new SaveFileException($"{place}: member '{name}' is not a 32-bit integer");

    private static bool BooleanMember(ClassRecord record, string name, string place) =>
        Member(record, name, place) is bool value
            ? value
            : throw new SaveFileException($"{place}: member '{name}' is not a boolean");
}
