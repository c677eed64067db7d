/*
 * Builds the blob in one forward pass. Write emits the fixed records and the class description,
 * has each layout member write its own value through the internal methods, then drains the queue
 * of array bodies. One instance serves one call and holds the id counter and the queue those steps
 * share. The sections must keep their order, because a reader recognises much of the content by
 * position alone.
 */
using System.Text;

namespace Orvane.Common;

/// <summary>
/// Writes one record as an MS-NRBF stream: the serialization header, a BinaryLibrary, a
/// ClassWithMembersAndTypes with the record's members in layout order, the arrays those members
/// reference, and MessageEnd. Strings are written inline; arrays follow the class record and are
/// referenced by id, which is how the format's own writers lay them out.
/// </summary>
public sealed class NrbfWriter
{
    private const int RootId = 1;
    private const int LibraryId = 2;

    private readonly BinaryWriter _out;
    private readonly Queue<(int Id, Action Write)> _deferred = new();
    /// <summary>
    /// Every string and array takes the next id from here, starting at 3, so none collides with the
    /// root or the library.
    /// </summary>
    private int _nextId = LibraryId + 1;

    private NrbfWriter(BinaryWriter output)
    {
        _out = output;
    }

    public static byte[] Serialize<T>(T record)
        where T : class, INrbfRecord<T>
    {
        using var buffer = new MemoryStream();
        Write(buffer, record);
        return buffer.ToArray();
    }

    public static void Write<T>(Stream stream, T record)
        where T : class, INrbfRecord<T>
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(record);
        var layout = T.NrbfLayout;
        // Disposing the BinaryWriter flushes it but leaves the caller's stream open. If a getter
        // throws, the part already written stays in the stream.
        using var output = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        var writer = new NrbfWriter(output);

        output.Write((byte)RecordType.SerializedStreamHeader);
        // Names the root object, so it must equal the id written with the class record below.
        output.Write(RootId);
        output.Write(-1); // header id
        output.Write(1); // major version
        output.Write(0); // minor version

        output.Write((byte)RecordType.BinaryLibrary);
        output.Write(LibraryId);
        // BinaryWriter prefixes a string with its UTF-8 byte count in 7-bit groups, which is the
        // format's own string encoding.
        output.Write(layout.LibraryName);

        output.Write((byte)RecordType.ClassWithMembersAndTypes);
        output.Write(RootId);
        output.Write(layout.ClassName);
        output.Write(layout.Members.Count);
        foreach (var member in layout.Members)
        {
            output.Write(member.Name);
        }

        foreach (var member in layout.Members)
        {
            output.Write((byte)BinaryTypeOf(member.Type));
        }

        // Only members with a primitive type add a byte here, after all the type bytes. String,
        // Int32 and Int32Array members give 1, 0, 7 and then 8, 8.
        foreach (var member in layout.Members)
        {
            if (PrimitiveOf(member.Type) is { } primitive)
            {
                output.Write((byte)primitive);
            }
        }

        // Ties the class to the library record written above.
        output.Write(LibraryId);

        // Values carry no member name, so this loop must follow the same order as the names and
        // types.
        foreach (var member in layout.Members)
        {
            member.Write(writer, record);
        }

        while (writer._deferred.TryDequeue(out var array))
        {
            array.Write();
        }

        output.Write((byte)RecordType.MessageEnd);
    }

    /// <summary>
    /// Scalars go out bare, without a record type byte, because the class description has already
    /// given their type.
    /// </summary>
    internal void WriteInt32(int value) => _out.Write(value);

    internal void WriteInt64(long value) => _out.Write(value);

    internal void WriteBoolean(bool value) => _out.Write(value);

    internal void WriteDouble(double value) => _out.Write(value);

    internal void WriteStringMember(string? value)
    {
        if (value is null)
        {
            _out.Write((byte)RecordType.ObjectNull);
            return;
        }

        _out.Write((byte)RecordType.BinaryObjectString);
        // Equal strings are not shared: each occurrence is written in full under a new id.
        _out.Write(_nextId++);
        _out.Write(value);
    }

    /// <summary>
    /// Null writes a null record in place, while an empty array is deferred with length 0, so the
    /// two stay distinct. Null elements become null records of their own.
    /// </summary>
    internal void WriteStringArrayMember(string?[]? values)
    {
        if (values is null)
        {
            _out.Write((byte)RecordType.ObjectNull);
            return;
        }

        Defer(id =>
        {
            _out.Write((byte)RecordType.ArraySingleString);
            _out.Write(id);
            _out.Write(values.Length);
            foreach (var value in values)
            {
                WriteStringMember(value);
            }
        });
    }

    internal void WriteInt32ArrayMember(int[]? values)
    {
        if (values is null)
        {
            _out.Write((byte)RecordType.ObjectNull);
            return;
        }

        Defer(id =>
        {
            _out.Write((byte)RecordType.ArraySinglePrimitive);
            _out.Write(id);
            _out.Write(values.Length);
            _out.Write((byte)PrimitiveType.Int32);
            foreach (var value in values)
            {
                _out.Write(value);
            }
        });
    }

    /// <summary>
    /// Takes the id at once and puts a reference in the member's slot; the body follows later under
    /// the same id. For members "a", ["b", "c"], "d", the ids are 3 for "a", 4 for the array and 5
    /// for "d", then 6 and 7 for the elements once the queue is drained.
    /// </summary>
    private void Defer(Action<int> write)
    {
        var id = _nextId++;
        _out.Write((byte)RecordType.MemberReference);
        _out.Write(id);
        _deferred.Enqueue((id, () => write(id)));
    }

    /// <summary>
    /// The fallback covers the four scalar types; a new member type that is not a scalar needs its
    /// own arm, or it would be declared as a primitive.
    /// </summary>
    private static BinaryType BinaryTypeOf(NrbfMemberType type) => type switch
    {
        NrbfMemberType.String => BinaryType.String,
        NrbfMemberType.StringArray => BinaryType.StringArray,
        NrbfMemberType.Int32Array => BinaryType.PrimitiveArray,
        _ => BinaryType.Primitive,
    };

    /// <summary>
    /// Null means the type byte says everything, as for strings and string arrays, and no extra
    /// byte is written.
    /// </summary>
    private static PrimitiveType? PrimitiveOf(NrbfMemberType type) => type switch
    {
        NrbfMemberType.Int32 or NrbfMemberType.Int32Array => PrimitiveType.Int32,
        NrbfMemberType.Int64 => PrimitiveType.Int64,
        NrbfMemberType.Boolean => PrimitiveType.Boolean,
        NrbfMemberType.Double => PrimitiveType.Double,
        _ => null,
    };

    // Values from the format's RecordTypeEnumeration, BinaryTypeEnumeration and
    // PrimitiveTypeEnumeration; only the ones written here.
    private enum RecordType : byte
    {
        SerializedStreamHeader = 0,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ArraySinglePrimitive = 15,
        ArraySingleString = 17,
    }

    private enum BinaryType : byte
    {
        Primitive = 0,
        String = 1,
        StringArray = 6,
        PrimitiveArray = 7,
    }

    private enum PrimitiveType : byte
    {
        Boolean = 1,
        Double = 6,
        /// <summary>
        /// Also marks the elements of an int array, once in the class description and again in the
        /// array's own record.
        /// </summary>
        Int32 = 8,
        Int64 = 9,
    }
}
