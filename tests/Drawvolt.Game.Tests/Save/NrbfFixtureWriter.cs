/*
 * Builds .NET binary-format streams one record at a time through methods that return the writer,
 * so that calls can be chained. A record method writes the record's type byte and its fixed
 * fields; the caller then appends the member values or array elements in declared order. Ids,
 * counts and the order of records go out as given and are not checked, which lets a test lay out
 * unusual or broken files. ToArray returns the bytes written so far.
 */
using System.Text;
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Tests.Save;

/// <summary>
/// The tests' own builder of binary-format streams, independent of the game's writer, for spelling out save
/// files record by record: other object ids, other record orders, extra library records, damaged lengths.
/// </summary>
internal sealed class NrbfFixtureWriter
{
    public const string GameLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string SystemLibrary = "mscorlib, Version=2.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string IntArg = "[System.Int32, mscorlib, Version=2.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]";
    public const string LevelDataArg = "[LevelData, Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null]";
    /// <summary>
    /// Each generic argument is assembly-qualified and has its own brackets inside the outer pair;
    /// without them the commas within an assembly name would read as separators between arguments.
    /// </summary>
    public const string MapType = "System.Collections.Generic.Dictionary`2[" + IntArg + "," + LevelDataArg + "]";
    public const string ComparerType = "System.Collections.Generic.GenericEqualityComparer`1[" + IntArg + "]";
    public const string PairType = "System.Collections.Generic.KeyValuePair`2[" + IntArg + "," + LevelDataArg + "]";

    // Binary type kinds and primitive kinds of the format.
    public const byte Primitive = 0, ObjectKind = 2, SystemClassKind = 3, ClassKind = 4;
    public const byte BooleanType = 1, Int32Type = 8;

    /// <summary>A member's name with its declared type and the extra type information it needs.</summary>
    public readonly record struct Member(string Name, byte Kind, byte PrimitiveType = 0, string? ClassName = null, int LibraryId = 0)
    {
        /// <summary>
        /// Each factory fills only what ClassInfoAndTypes writes for its kind: a primitive type, a
        /// class name, a class name with a library id, or nothing for Object.
        /// </summary>
        public static Member Int(string name) => new(name, Primitive, Int32Type);
        public static Member Bool(string name) => new(name, Primitive, BooleanType);
        public static Member Object(string name) => new(name, ObjectKind);
        public static Member SystemClass(string name, string type) => new(name, SystemClassKind, ClassName: type);
        public static Member Class(string name, string type, int libraryId) => new(name, ClassKind, ClassName: type, LibraryId: libraryId);
    }

    /// <summary>
    /// The order is part of the contract: after a map record the caller writes version, comparer,
    /// hash size and pairs in just this sequence.
    /// </summary>
    public static readonly Member[] MapMembers =
    [
        Member.Int("Version"), Member.SystemClass("Comparer", ComparerType), Member.Int("HashSize"),
        Member.SystemClass("KeyValuePairs", PairType + "[]"),
    ];

    public static readonly Member[] LevelDataMembers = [Member.Int("levelNo"), Member.Bool("levelStatus"), Member.Int("levelStar")];

    /// <summary>
    /// A method and not a constant, because the value's type cites the library id, which differs
    /// between layouts.
    /// </summary>
    public static Member[] PairMembers(int gameLibraryId) => [Member.Int("key"), Member.Class("value", "LevelData", gameLibraryId)];

    private readonly MemoryStream stream = new();
    private readonly BinaryWriter writer;

    public NrbfFixtureWriter()
    {
        writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
    }

    public byte[] ToArray()
    {
        writer.Flush();
        return stream.ToArray();
    }

    // Plain fields.
    public NrbfFixtureWriter Byte(byte value) { writer.Write(value); return this; }
    public NrbfFixtureWriter Int(int value) { writer.Write(value); return this; }
    public NrbfFixtureWriter Bool(bool value) { writer.Write((byte)(value ? 1 : 0)); return this; }

    /// <summary>A length-prefixed string: UTF-8 bytes after their count in 7-bit groups, low group first.</summary>
    public NrbfFixtureWriter String(string value)
    {
        // The prefix counts UTF-8 bytes, not characters, so the text is encoded before its length
        // is written.
        byte[] bytes = Encoding.UTF8.GetBytes(value);
        SevenBitLength((uint)bytes.Length);
        writer.Write(bytes);
        return this;
    }

    /// <summary>
    /// Public so that a length can be written without matching bytes after it. Each byte carries
    /// seven bits, and the high bit says that more follow: 300 has low bits 44, written as 0xAC,
    /// then 300 &gt;&gt; 7 = 2, written as 0x02. Zero still writes one byte.
    /// </summary>
    public NrbfFixtureWriter SevenBitLength(uint length)
    {
        while (length >= 0x80)
        {
            writer.Write((byte)(length | 0x80));
            length >>= 7;
        }

        writer.Write((byte)length);
        return this;
    }

    // Whole records.
    public NrbfFixtureWriter Header(int rootId = 1) => Byte(0).Int(rootId).Int(-1).Int(1).Int(0);

    public NrbfFixtureWriter Library(int id, string name) => Byte(12).Int(id).String(name);

    /// <summary>
    /// The library id comes after all the member information, and the member values follow it.
    /// </summary>
    public NrbfFixtureWriter ClassWithMembersAndTypes(int id, string name, int libraryId, params Member[] members)
    {
        Byte(5);
        ClassInfoAndTypes(id, name, members);
        return Int(libraryId);
    }

    /// <summary>
    /// Writes no library id, since this record kind is for types of the system library.
    /// </summary>
    public NrbfFixtureWriter SystemClassWithMembersAndTypes(int id, string name, params Member[] members)
    {
        Byte(4);
        return ClassInfoAndTypes(id, name, members);
    }

    /// <summary>
    /// Reuses the names and types of the class record whose object id is metadataId, so that record
    /// must come earlier in the stream; only the values follow.
    /// </summary>
    public NrbfFixtureWriter ClassWithId(int id, int metadataId) => Byte(1).Int(id).Int(metadataId);

    /// <summary>A single-dimensional BinaryArray of a system class; its elements follow.</summary>
    public NrbfFixtureWriter SystemClassArray(int id, int length, string elementType) =>
        Byte(7).Int(id).Byte(0).Int(1).Int(length).Byte(SystemClassKind).String(elementType);

    /// <summary>A single-dimensional BinaryArray of a class of a library; its elements follow.</summary>
    public NrbfFixtureWriter ClassArray(int id, int length, string elementType, int libraryId) =>
        Byte(7).Int(id).Byte(0).Int(1).Int(length).Byte(ClassKind).String(elementType).Int(libraryId);

    /// <summary>
    /// The id may belong to an object that is written later, so a reader has to resolve it after
    /// reading on.
    /// </summary>
    public NrbfFixtureWriter Ref(int id) => Byte(9).Int(id);

    public NrbfFixtureWriter Null() => Byte(10);

    /// <summary>
    /// Stands for a run of count nulls in an array, in place of that many single null records.
    /// </summary>
    public NrbfFixtureWriter NullMultiple(int count) => Byte(14).Int(count);

    public NrbfFixtureWriter End() => Byte(11);

    private NrbfFixtureWriter ClassInfoAndTypes(int id, string name, Member[] members)
    {
        Int(id).String(name).Int(members.Length);
        // The format keeps names, kinds and extra type information in three separate runs, so the
        // members are walked three times. For LevelDataMembers that gives the three names, then 0
        // 0 0, then 8 1 8.
        foreach (Member member in members)
        {
            String(member.Name);
        }

        foreach (Member member in members)
        {
            Byte(member.Kind);
        }

        foreach (Member member in members)
        {
            // ObjectKind has no case because the format stores nothing more for it; a byte written
            // here would shift everything after it.
            switch (member.Kind)
            {
                case Primitive:
                    Byte(member.PrimitiveType);
                    break;
                case SystemClassKind:
                    String(member.ClassName!);
                    break;
                case ClassKind:
                    String(member.ClassName!).Int(member.LibraryId);
                    break;
            }
        }

        return this;
    }
}
