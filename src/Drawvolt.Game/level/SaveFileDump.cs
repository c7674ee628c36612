/*
 * Decodes a file in the .NET binary format and prints its records as one flat JSON list. The path
 * overload reads the bytes under the save file size limit and passes them to the byte overload,
 * which decodes them and calls WriteRecord for each record. WriteRecord hands members and array
 * elements to WriteValue, which prints a nested record only as a reference, so shared or circular
 * objects are neither repeated nor followed without end. Ids go through WriteId everywhere, so a
 * "ref" can be matched to the "id" of a listed record.
 */
using System.Formats.Nrbf;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Drawvolt.Game.Level;

/// <summary>
/// Shows what a save file holds, record by record, as indented JSON: record type, object id, class name,
/// library and member values, with references written as {"ref": id}. Works on any file the decoder can read,
/// also on one that is not a valid save, so that a damaged save can be looked into.
/// </summary>
public static class SaveFileDump
{
    // The decoder keeps a record's object id private; the dump reads it from the id's single int field, and
    // numbers the records in order instead should that field ever change shape.
    private static readonly FieldInfo? IdField = FindIdField();

    /// <exception cref="SaveFileException">The file cannot be opened or decoded.</exception>
    public static string ToJson(string path)
    {
        string fileName = Path.GetFileName(path);
        byte[] content;
        try
        {
            // ReadBounded reports its own failures as SaveFileException, which the filter below
            // lets through unchanged; the catch is there for errors in opening the file.
            using var file = File.OpenRead(path);
            content = SaveFileReader.ReadBounded(file, fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileException($"{fileName}: could not be opened: {e.Message}", e);
        }

        return ToJson(content, fileName);
    }

    /// <exception cref="SaveFileException">The content cannot be decoded.</exception>
    public static string ToJson(byte[] content, string fileName)
    {
        ArgumentNullException.ThrowIfNull(content);
        // Throws SaveFileException for empty, oversized or undecodable content, so no partial dump
        // is produced for a file that breaks off in the middle.
        SerializationRecord root = SaveFileReader.Decode(content, fileName, out var records);
        // Numbers the records from 1 in the order they are listed below. WriteId uses these
        // numbers only when the real object id cannot be read.
        var ordinals = new Dictionary<SerializationRecordId, int>();
        foreach (SerializationRecordId id in records.Keys)
        {
            ordinals[id] = ordinals.Count + 1;
        }

        var buffer = new MemoryStream();
        // The relaxed encoder keeps type names readable: the backtick in "Dictionary`2" stays as
        // it is, where the default encoder would write an escape. The block must end before the
        // buffer is read, because disposing the writer flushes it.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteString("file", fileName);
            json.WritePropertyName("root");
            WriteId(json, root.Id, ordinals);
            json.WriteStartArray("records");
            foreach (SerializationRecord record in records.Values)
            {
                WriteRecord(json, record, ordinals, content.Length);
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteRecord(Utf8JsonWriter json, SerializationRecord record, Dictionary<SerializationRecordId, int> ordinals, int fileLength)
    {
        json.WriteStartObject();
        json.WriteString("recordType", record.RecordType.ToString());
        json.WritePropertyName("id");
        WriteId(json, record.Id, ordinals);
        // A record that fits none of the cases is still listed, with its type and id only.
        switch (record)
        {
            case ClassRecord classRecord:
                json.WriteString("className", classRecord.TypeName.FullName);
                if (record.RecordType is SerializationRecordType.ClassWithMembersAndTypes or SerializationRecordType.ClassWithMembers)
                {
                    // Only these records name their library; for the others the decoder assumes one.
                    json.WriteString("library", classRecord.TypeName.AssemblyName?.FullName);
                }

                json.WriteStartObject("members");
                foreach (string name in classRecord.MemberNames)
                {
                    json.WritePropertyName(name);
                    // A member that holds another object arrives here as a record and is printed
                    // as a reference; its own members appear under its own entry in the list.
                    WriteValue(json, classRecord.GetRawValue(name), ordinals);
                }

                json.WriteEndObject();
                break;
            case ArrayRecord array:
                json.WriteString("className", array.TypeName.FullName);
                json.WriteStartArray("lengths");
                foreach (int length in array.Lengths)
                {
                    json.WriteNumberValue(length);
                }

                json.WriteEndArray();
                WriteElements(json, array, ordinals, fileLength);
                break;
            case PrimitiveTypeRecord primitive:
                json.WritePropertyName("value");
                WriteValue(json, primitive.Value, ordinals);
                break;
        }

        json.WriteEndObject();
    }

    private static void WriteElements(Utf8JsonWriter json, ArrayRecord array, Dictionary<SerializationRecordId, int> ordinals, int fileLength)
    {
        // For a one-dimensional array this is simply its length. The file size serves as the limit
        // because an element written out takes at least one byte: in a 900-byte file, an array
        // that claims 1,000,000 entries is described, and one with 900 or fewer is listed.
        long total = 1;
        foreach (int length in array.Lengths)
        {
            total *= length;
        }

        // Runs of nulls take a few bytes in the file but a slot each in memory; a longer array than the file
        // could spell out element by element is only described, not built.
        if (array.Rank != 1 || total > fileLength)
        {
            json.WriteString("elements", array.Rank != 1 ? "not listed: multi-dimensional" : "not listed: longer than the file");
            return;
        }

        // Null here means an element type that Elements does not handle, not an empty array, which
        // is printed as an empty list.
        Array? elements = Elements(array);
        if (elements is null)
        {
            json.WriteString("elements", "not listed: element type " + array.TypeName.FullName);
            return;
        }

        json.WriteStartArray("elements");
        foreach (object? element in elements)
        {
            WriteValue(json, element, ordinals);
        }

        json.WriteEndArray();
    }

    /// <summary>
    /// Picks the typed GetArray by element type, since the base ArrayRecord offers no typed access.
    /// Nulls are allowed for records and strings so that empty slots print as null instead of
    /// throwing. A type added here also needs a fitting case in WriteValue.
    /// </summary>
    private static Array? Elements(ArrayRecord array) => array switch
    {
        SZArrayRecord<SerializationRecord> records => records.GetArray(allowNulls: true),
        SZArrayRecord<string> strings => strings.GetArray(allowNulls: true),
        SZArrayRecord<bool> values => values.GetArray(),
        SZArrayRecord<byte> values => values.GetArray(),
        SZArrayRecord<sbyte> values => values.GetArray(),
        SZArrayRecord<char> values => values.GetArray(),
        SZArrayRecord<short> values => values.GetArray(),
        SZArrayRecord<ushort> values => values.GetArray(),
        SZArrayRecord<int> values => values.GetArray(),
        SZArrayRecord<uint> values => values.GetArray(),
        SZArrayRecord<long> values => values.GetArray(),
        SZArrayRecord<ulong> values => values.GetArray(),
        SZArrayRecord<float> values => values.GetArray(),
        SZArrayRecord<double> values => values.GetArray(),
        SZArrayRecord<decimal> values => values.GetArray(),
        SZArrayRecord<DateTime> values => values.GetArray(),
        SZArrayRecord<TimeSpan> values => values.GetArray(),
        _ => null,
    };

    /// <summary>
    /// The order of the cases matters. Bool, string, char, DateTime, float, double, decimal and
    /// ulong all implement IConvertible too, so they must be caught before the general integer
    /// case, which would turn true into 1 and throw on ordinary text.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter json, object? value, Dictionary<SerializationRecordId, int> ordinals)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            // Writes the id and does not descend into the record, which keeps the output finite
            // when objects point at each other.
            case SerializationRecord reference:
                json.WriteStartObject();
                json.WritePropertyName("ref");
                WriteId(json, reference.Id, ordinals);
                json.WriteEndObject();
                break;
            case bool flag:
                json.WriteBooleanValue(flag);
                break;
            case string text:
                json.WriteStringValue(text);
                break;
            case char or DateTime or TimeSpan:
                json.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case float or double:
                // A float is widened to double first, so a stored 0.1f prints as
                // 0.10000000149011612, the exact neighbour it really holds.
                double number = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
                // JSON has no number for NaN or the infinities and the writer throws on them, so
                // they are written as strings.
                if (double.IsFinite(number))
                {
                    json.WriteNumberValue(number);
                }
                else
                {
                    json.WriteStringValue(number.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }

                break;
            case decimal money:
                json.WriteNumberValue(money);
                break;
            // Needs its own case because ToInt64 overflows above 9223372036854775807, half of the
            // ulong range.
            case ulong big:
                json.WriteNumberValue(big);
                break;
            // Takes the remaining integer types, from sbyte up to long, all of which fit into a
            // long.
            case IConvertible integer:
                json.WriteNumberValue(integer.ToInt64(System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                json.WriteStringValue(value.ToString());
                break;
        }
    }

    private static void WriteId(Utf8JsonWriter json, SerializationRecordId id, Dictionary<SerializationRecordId, int> ordinals)
    {
        // A null IdField also ends in the else branch, because the pattern fails on null. Real ids
        // are JSON numbers and substitutes are strings such as "#3", so the two cannot be
        // confused; "#0" marks an id that is not among the listed records.
        if (IdField?.GetValue(id) is int objectId)
        {
            json.WriteNumberValue(objectId);
        }
        else
        {
            json.WriteStringValue($"#{(ordinals.TryGetValue(id, out int ordinal) ? ordinal : 0)}");
        }
    }

    /// <summary>
    /// Accepts only a type with exactly one instance field, and that an int. With a second field
    /// there would be no telling which one is the id, so null is returned and the whole dump uses
    /// ordinals.
    /// </summary>
    private static FieldInfo? FindIdField()
    {
        FieldInfo[] fields = typeof(SerializationRecordId).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return fields.Length == 1 && fields[0].FieldType == typeof(int) ? fields[0] : null;
    }
}
