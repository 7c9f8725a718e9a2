using System.Formats.Nrbf;

namespace Tarnwick.Data.Nrbf;

/// <summary>
/// Writes one MS-NRBF stream the way the .NET binary formatter lays it out: ids are handed out in the
/// order objects are first met (libraries draw from the same counter), an object reached through a
/// reference is written after the object being written, in the order the references were met, and
/// only the first record of a class carries its members and types.
/// </summary>
internal sealed class NrbfWriter
{
    private readonly MemoryStream buffer = new();
    private readonly BinaryWriter output;
    private readonly Dictionary<string, int> libraryIds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> metadataIds = new(StringComparer.Ordinal);
    private readonly Queue<(int Id, Action<NrbfWriter, int> Write)> pending = new();
    private int lastId;

    private NrbfWriter() => output = new BinaryWriter(buffer);

    /// <summary>Writes a whole stream; <paramref name="writeRoot"/> writes the root object under the id it is given.</summary>
    public static byte[] Write(Action<NrbfWriter, int> writeRoot)
    {
        var writer = new NrbfWriter();
        int rootId = writer.NextId();
        writer.Header(rootId);
        writeRoot(writer, rootId);
        while (writer.pending.TryDequeue(out var next))
        {
            next.Write(writer, next.Id);
        }

        writer.Record(SerializationRecordType.MessageEnd);
        writer.output.Flush();
        return writer.buffer.ToArray();
    }

    // Member values, in the order of the class's members.

    public void Boolean(bool value) => output.Write(value);

    public void Int32(int value) => output.Write(value);

    public void Null() => Record(SerializationRecordType.ObjectNull);

    public void String(string value)
    {
        Record(SerializationRecordType.BinaryObjectString);
        output.Write(NextId());
        output.Write(value);
    }

    /// <summary>Writes a reference to an object that <paramref name="write"/> writes later under the id given now.</summary>
    public void Reference(Action<NrbfWriter, int> write)
    {
        int id = NextId();
        pending.Enqueue((id, write));
        Record(SerializationRecordType.MemberReference);
        output.Write(id);
    }

    public void Array(bool[] values) => Reference((writer, id) =>
    {
        writer.PrimitiveArrayHeader(id, values.Length, NrbfPrimitiveType.Boolean);
        foreach (bool value in values)
        {
            writer.output.Write(value);
        }
    });

    public void Array(int[] values) => Reference((writer, id) =>
    {
        writer.PrimitiveArrayHeader(id, values.Length, NrbfPrimitiveType.Int32);
        foreach (int value in values)
        {
            writer.output.Write(value);
        }
    });

    /// <summary>Starts a value-type object in place (an array element or a member); its member values follow.</summary>
    public void Inline(NrbfClass type) => Class(type, NextId());

    // Records.

    /// <summary>Starts a class record; its member values follow.</summary>
    public void Class(NrbfClass type, int id)
    {
        if (metadataIds.TryGetValue(type.Name, out int metadataId))
        {
            Record(SerializationRecordType.ClassWithId);
            output.Write(id);
            output.Write(metadataId);
            return;
        }

        // Libraries have to be announced before the record that names them.
        if (type.Library is not null)
        {
            LibraryId(type.Library);
        }

        foreach (var member in type.Members)
        {
            if (member.Library is not null)
            {
                LibraryId(member.Library);
            }
        }

        metadataIds.Add(type.Name, id);
        Record(type.Library is null
            ? SerializationRecordType.SystemClassWithMembersAndTypes
            : SerializationRecordType.ClassWithMembersAndTypes);
        output.Write(id);
        output.Write(type.Name);
        output.Write(type.Members.Length);
        foreach (var member in type.Members)
        {
            output.Write(member.Name);
        }

        foreach (var member in type.Members)
        {
            output.Write((byte)member.Type);
        }

        foreach (var member in type.Members)
        {
            switch (member.Type)
            {
                case NrbfBinaryType.Primitive or NrbfBinaryType.PrimitiveArray:
                    output.Write((byte)member.Primitive);
                    break;
                case NrbfBinaryType.SystemClass:
                    output.Write(member.TypeName!);
                    break;
                case NrbfBinaryType.Class:
                    output.Write(member.TypeName!);
                    output.Write(LibraryId(member.Library!));
                    break;
            }
        }

        if (type.Library is not null)
        {
            output.Write(LibraryId(type.Library));
        }
    }

    /// <summary>Starts a single-dimensional array of class-typed elements; exactly <paramref name="length"/> element records follow.</summary>
    public void ClassArray(int id, string elementType, string library, int length)
    {
        int libraryId = LibraryId(library);
        Record(SerializationRecordType.BinaryArray);
        output.Write(id);
        output.Write((byte)0); // single-dimensional
        output.Write(1);
        output.Write(length);
        output.Write((byte)NrbfBinaryType.Class);
        output.Write(elementType);
        output.Write(libraryId);
    }

    /// <summary>Writes <paramref name="count"/> empty array slots in as few records as the format allows.</summary>
    public void Nulls(int count)
    {
        switch (count)
        {
            case 0:
                break;
            case 1:
                Record(SerializationRecordType.ObjectNull);
                break;
            case < 256:
                Record(SerializationRecordType.ObjectNullMultiple256);
                output.Write((byte)count);
                break;
            default:
                Record(SerializationRecordType.ObjectNullMultiple);
                output.Write(count);
                break;
        }
    }

    private int NextId() => ++lastId;

    private void Record(SerializationRecordType type) => output.Write((byte)type);

    private void Header(int rootId)
    {
        Record(SerializationRecordType.SerializedStreamHeader);
        output.Write(rootId);
        output.Write(-1); // header id
        output.Write(1); // major version
        output.Write(0); // minor version
    }

    private int LibraryId(string library)
    {
        if (!libraryIds.TryGetValue(library, out int id))
        {
            id = NextId();
            libraryIds.Add(library, id);
            Record(SerializationRecordType.BinaryLibrary);
            output.Write(id);
            output.Write(library);
        }

        return id;
    }

    private void PrimitiveArrayHeader(int id, int length, NrbfPrimitiveType element)
    {
        Record(SerializationRecordType.ArraySinglePrimitive);
        output.Write(id);
        output.Write(length);
        output.Write((byte)element);
    }
}
