/*
 * Turns each call into the bytes of one record, or of one bare value, and appends them to a
 * stream. Nothing here checks the sequence: the caller starts with Header, declares a library
 * before the classes that use it, and finishes with MessageEnd. After a class record the caller
 * writes one value per member in the declared order, with Int32 and Boolean for primitives and a
 * record such as Reference or Null for the rest. Object and library ids are chosen by the caller,
 * who must keep them consistent between calls.
 */
using System.Text;

namespace Drawvolt.Game.Level;

/// <summary>
/// Writes single records of the .NET remoting binary format: little-endian integers, strings as UTF-8 with a
/// 7-bit encoded byte length. Knows nothing of the save file's graph; <see cref="SaveFileWriter"/> puts the
/// records together.
/// </summary>
internal sealed class NrbfRecordWriter : IDisposable
{
    /// <summary>
    /// The record tags and type codes below go into the file as they are and are fixed by the
    /// format, so changing one makes the output unreadable to a decoder.
    /// </summary>
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithIdRecord = 1;
    private const byte SystemClassWithMembersAndTypesRecord = 4;
    private const byte ClassWithMembersAndTypesRecord = 5;
    private const byte BinaryArrayRecord = 7;
    private const byte MemberReferenceRecord = 9;
    private const byte ObjectNullRecord = 10;
    private const byte MessageEndRecord = 11;
    private const byte BinaryLibraryRecord = 12;

    private const byte SingleArray = 0;
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;

    /// <summary>How a member's value is typed, with the extra information its type needs.</summary>
    internal readonly record struct MemberType(BinaryType Kind, byte Primitive = 0, string? ClassName = null, int LibraryId = 0)
    {
        public static MemberType Int32 => new(BinaryType.Primitive, PrimitiveInt32);
        public static MemberType Boolean => new(BinaryType.Primitive, PrimitiveBoolean);
        public static MemberType Object => new(BinaryType.Object);
        public static MemberType SystemClass(string className) => new(BinaryType.SystemClass, ClassName: className);
        public static MemberType Class(string className, int libraryId) => new(BinaryType.Class, ClassName: className, LibraryId: libraryId);
    }

    /// <summary>The kinds of member type the save file uses.</summary>
    internal enum BinaryType : byte
    {
        /// <summary>
        /// The numbers are written as bytes by ClassInfoAndTypes and SystemClassArray, so they must
        /// stay explicit; closing the gap at 1 would change the file.
        /// </summary>
        Primitive = 0,
        Object = 2,
        SystemClass = 3,
        Class = 4,
    }

    private readonly BinaryWriter writer;

    public NrbfRecordWriter(Stream stream)
    {
        // Text that is not valid UTF-16, such as half a surrogate pair, throws instead of being
        // stored as a replacement character. The stream belongs to the caller and stays open after
        // Dispose.
        writer = new BinaryWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true), leaveOpen: true);
    }

    /// <summary>
    /// Writes 17 bytes, one tag and four integers. rootId must be the object id given to the record
    /// that is the root of the graph.
    /// </summary>
    public void Header(int rootId, int headerId)
    {
        writer.Write(SerializedStreamHeader);
        writer.Write(rootId);
        writer.Write(headerId);
        writer.Write(1); // major version
        writer.Write(0); // minor version
    }

    public void Library(int libraryId, string name)
    {
        writer.Write(BinaryLibraryRecord);
        writer.Write(libraryId);
        writer.Write(name);
    }

    /// <summary>
    /// The library id comes after all the type information and must match one passed to Library.
    /// </summary>
    public void ClassWithMembersAndTypes(int objectId, string className, IReadOnlyList<(string Name, MemberType Type)> members, int libraryId)
    {
        writer.Write(ClassWithMembersAndTypesRecord);
        ClassInfoAndTypes(objectId, className, members);
        writer.Write(libraryId);
    }

    /// <summary>
    /// Has the same layout as ClassWithMembersAndTypes but ends without a library id.
    /// </summary>
    public void SystemClassWithMembersAndTypes(int objectId, string className, IReadOnlyList<(string Name, MemberType Type)> members)
    {
        writer.Write(SystemClassWithMembersAndTypesRecord);
        ClassInfoAndTypes(objectId, className, members);
    }

    /// <summary>
    /// Repeats the layout of an earlier class record, whose object id is metadataId. Names and
    /// types are not written again, so the values that follow must match that earlier record's
    /// members in order and type.
    /// </summary>
    public void ClassWithId(int objectId, int metadataId)
    {
        writer.Write(ClassWithIdRecord);
        writer.Write(objectId);
        writer.Write(metadataId);
    }

    /// <summary>A single-dimensional array whose elements are of a system class; the elements follow.</summary>
    public void SystemClassArray(int objectId, int length, string elementClassName)
    {
        writer.Write(BinaryArrayRecord);
        writer.Write(objectId);
        writer.Write(SingleArray);
        writer.Write(1); // rank
        // The caller owes this many elements after the record. Null() fills one slot per call.
        writer.Write(length);
        writer.Write((byte)BinaryType.SystemClass);
        writer.Write(elementClassName);
    }

    public void Reference(int objectId)
    {
        writer.Write(MemberReferenceRecord);
        writer.Write(objectId);
    }

    public void Null() => writer.Write(ObjectNullRecord);

    /// <summary>
    /// Written without a tag, as the reader knows the type from the class record; it fits only a
    /// member declared as MemberType.Int32. Boolean works the same way with one byte.
    /// </summary>
    public void Int32(int value) => writer.Write(value);

    public void Boolean(bool value) => writer.Write((byte)(value ? 1 : 0));

    public void MessageEnd() => writer.Write(MessageEndRecord);

    public void Dispose() => writer.Dispose();

    /// <summary>
    /// The format wants three runs, not one entry per member: all names, then all kind bytes, then
    /// the extra type information. An Int32 member followed by a Boolean one gives two names, the
    /// kinds 0 and 0, then the codes 8 and 1.
    /// </summary>
    private void ClassInfoAndTypes(int objectId, string className, IReadOnlyList<(string Name, MemberType Type)> members)
    {
        writer.Write(objectId);
        writer.Write(className);
        writer.Write(members.Count);
        foreach ((string name, _) in members)
        {
            writer.Write(name);
        }

        foreach ((_, MemberType type) in members)
        {
            writer.Write((byte)type.Kind);
        }

        foreach ((_, MemberType type) in members)
        {
            // Object has no case because its kind byte says everything; writing anything for it
            // would shift all the bytes after it.
            switch (type.Kind)
            {
                case BinaryType.Primitive:
                    writer.Write(type.Primitive);
                    break;
                case BinaryType.SystemClass:
                    writer.Write(type.ClassName!);
                    break;
                case BinaryType.Class:
                    writer.Write(type.ClassName!);
                    writer.Write(type.LibraryId);
                    break;
            }
        }
    }
}
