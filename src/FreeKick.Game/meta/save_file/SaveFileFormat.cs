using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Text;

namespace FreeKick.Game;

/// <summary>
/// The save file's binary layout: a header, the library record of the game's code, the record of
/// <see cref="Data_Utility.GameData"/> with its member names and types, the three Int32 tables, and
/// the end record. Writing is our own; reading goes through the platform's hardened decoder, finds
/// the members by name and accepts any library name, so a file from another writer of the same
/// record loads too.
/// </summary>
internal static class SaveFileFormat
{
    /// <summary>
    /// The plus sign is how .NET names a nested type. Decode compares this name exactly, so
    /// changing it would make existing save files unreadable; it carries no namespace although the
    /// class has one.
    /// </summary>
    public const string ClassName = "Data_Utility+GameData";
    public const string LibrarySuffix = ", Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    /// <summary>A real file is a few hundred bytes; anything far bigger is refused unread.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>
    /// The assembly's simple name goes into the file, but Decode never compares it, so renaming the
    /// assembly does not invalidate saves.
    /// </summary>
    public static readonly string LibraryName = typeof(Data_Utility).Assembly.GetName().Name + LibrarySuffix;

    /// <summary>
    /// These values stay inside the program: Encode translates a kind into the format's own type
    /// codes and does not write the enum number.
    /// </summary>
    public enum MemberKind : byte { Boolean, Int32, String, Int32Array }

    /// <summary>The record's members in stream order (as the record declares them).</summary>
    public static readonly (string Name, MemberKind Kind)[] Members = SaveMembers.All.Select(m => (m.Name, m.Kind)).ToArray();

    // record types, binary types and primitive types of the format
    internal const byte RecordHeader = 0, RecordClassWithMembersAndTypes = 5, RecordObjectString = 6,
        RecordMemberReference = 9, RecordObjectNull = 10, RecordMessageEnd = 11, RecordLibrary = 12,
        RecordArraySinglePrimitive = 15;
    /// <summary>
    /// The codes are typed as byte on purpose of layout: BinaryWriter picks its overload by type,
    /// so a byte constant takes one byte in the file and an int, like the ids below, takes four.
    /// </summary>
    internal const byte BinaryTypePrimitive = 0, BinaryTypeString = 1, BinaryTypePrimitiveArray = 7;
    internal const byte PrimitiveBoolean = 1, PrimitiveInt32 = 8;
    /// <summary>
    /// Ids 1 and 2 are taken by the root and the library, so the name and the tables are numbered
    /// from 3.
    /// </summary>
    internal const int RootId = 1, LibraryId = 2;

    /// <summary>
    /// Type names come from the file, so the limit on nodes bounds how complex a name the decoder
    /// will parse.
    /// </summary>
    static readonly PayloadOptions DecoderOptions = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 8 },
    };

    // ---- writing ----

    public static byte[] Encode(Data_Utility.GameData d)
    {
        using var ms = new MemoryStream(1024);
        // a broken character in a typed name is written as U+FFFD rather than failing every save
        using (var w = new BinaryWriter(ms, new UTF8Encoding(false, false), leaveOpen: true))
        {
            // header: root object 1, no header id, format version 1.0
            w.Write(RecordHeader);
            w.Write(RootId);
            w.Write(-1);
            w.Write(1);
            w.Write(0);

            w.Write(RecordLibrary);
            w.Write(LibraryId);
            w.Write(LibraryName);

            w.Write(RecordClassWithMembersAndTypes);
            w.Write(RootId);
            w.Write(ClassName);
            w.Write(Members.Length);
            foreach (var (name, _) in Members) w.Write(name);
            foreach (var (_, kind) in Members)
                w.Write(kind switch
                {
                    MemberKind.Boolean or MemberKind.Int32 => BinaryTypePrimitive,
                    MemberKind.String => BinaryTypeString,
                    _ => BinaryTypePrimitiveArray,
                });
            foreach (var (_, kind) in Members)
            {
                if (kind == MemberKind.Boolean) w.Write(PrimitiveBoolean);
                else if (kind is MemberKind.Int32 or MemberKind.Int32Array) w.Write(PrimitiveInt32);
            }
            w.Write(LibraryId);

            // member values; the tables are referenced here and follow the record
            int nextId = LibraryId + 1;
            var tables = new List<(int id, int[] values)>(3);
            foreach (var m in SaveMembers.All)
            {
                object? value = m.Record.GetValue(d);
                switch (m.Kind)
                {
                    case MemberKind.Boolean: w.Write((bool)value!); break;
                    case MemberKind.Int32: w.Write((int)value!); break;
                    case MemberKind.String:
                        if (value is not string text) { w.Write(RecordObjectNull); break; }
                        w.Write(RecordObjectString);
                        w.Write(nextId++);
                        w.Write(text);
                        break;
                    default:
                        if (value is not int[] table) { w.Write(RecordObjectNull); break; }
                        w.Write(RecordMemberReference);
                        w.Write(nextId);
                        tables.Add((nextId++, table));
                        break;
                }
            }

            foreach (var (id, values) in tables)
            {
                w.Write(RecordArraySinglePrimitive);
                w.Write(id);
                w.Write(values.Length);
                w.Write(PrimitiveInt32);
                foreach (int v in values) w.Write(v);
            }
            w.Write(RecordMessageEnd);
        }
        return ms.ToArray();
    }

    // ---- reading ----

    /// <summary>Decodes a save file's bytes; throws <see cref="InvalidDataException"/> for anything that is not a whole record.</summary>
    public static Data_Utility.GameData Decode(byte[] bytes)
    {
        SerializationRecord root;
        try
        {
            using var ms = new MemoryStream(bytes, writable: false);
            root = NrbfDecoder.Decode(ms, DecoderOptions, leaveOpen: false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"not a readable record stream ({e.GetType().Name}: {e.Message})", e);
        }
        if (root is not ClassRecord record)
            throw new InvalidDataException($"the root is a {root.RecordType} record, not a {ClassName}");
        if (record.TypeName.FullName != ClassName)
            throw new InvalidDataException($"the root is a '{record.TypeName.FullName}', not a {ClassName}");

        var d = new Data_Utility.GameData();
        try
        {
            foreach (var m in SaveMembers.All)
            {
                object? value = m.Kind switch
                {
                    MemberKind.Boolean => record.GetBoolean(m.Name),
                    MemberKind.Int32 => record.GetInt32(m.Name),
                    MemberKind.String => record.GetString(m.Name),
                    _ => Int32Table(record, m.Name),
                };
                m.Record.SetValue(d, value);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException and not InvalidDataException)
        {
            throw new InvalidDataException($"the record's members do not fit ({e.GetType().Name}: {e.Message})", e);
        }
        return d;
    }

    static int[]? Int32Table(ClassRecord record, string member)
    {
        // Tells an absent member, which is refused, from one that is present but null, which is
        // returned as null.
        if (!record.HasMember(member)) throw new InvalidDataException($"the member '{member}' is missing");
        var array = record.GetArrayRecord(member);
        if (array == null) return null;
        // Accepts just a one-dimensional, zero-based Int32 array; a table of another element type
        // or shape is refused.
        if (array is not SZArrayRecord<int> ints)
            throw new InvalidDataException($"the member '{member}' is not a table of Int32");
        return ints.GetArray();
    }
}
