using System.Text;

namespace Tarnwick.Data.Nrbf;

/// <summary>
/// Walks an MS-NRBF stream record by record and checks what the decoder does not: the type each class
/// record declares for its members (the class names inside the member type information and their
/// libraries). Every member of every class must be declared as the layout declares it, so a file that
/// names a foreign type anywhere is refused whole rather than read in part.
/// </summary>
/// <remarks>
/// Runs after the decoder has accepted the stream, on the same bytes. Only what a save file can hold is
/// walked; any other record is outside the layout.
/// </remarks>
internal sealed class NrbfMemberTypeCheck
{
    private const int MAX_DEPTH = 64;

    private readonly BinaryReader input;
    private readonly IReadOnlyDictionary<string, NrbfClass> layout;
    private readonly Dictionary<int, string> libraries = [];
    private readonly Dictionary<int, NrbfMemberType[]> metadata = [];

    private NrbfMemberTypeCheck(Stream bytes, IReadOnlyDictionary<string, NrbfClass> layout)
    {
        input = new BinaryReader(bytes, Encoding.UTF8, leaveOpen: true);
        this.layout = layout;
    }

    /// <summary>A member's declared type as the stream gives it.</summary>
    private readonly record struct NrbfMemberType(string Name, NrbfBinaryType Type, byte Primitive, string? TypeName, int LibraryId);

    /// <exception cref="SaveFormatException">A member is declared otherwise than in the layout, or the stream holds a record a save never has.</exception>
    public static void Check(Stream bytes, IReadOnlyDictionary<string, NrbfClass> layout)
    {
        var start = bytes.Position;
        try
        {
            new NrbfMemberTypeCheck(bytes, layout).Walk();
        }
        catch (Exception e) when (e is IOException or DecoderFallbackException)
        {
            throw Refused($"the stream ends inside a record ({e.Message})");
        }
        finally
        {
            bytes.Position = start;
        }
    }

    private void Walk()
    {
        while (true)
        {
            var kind = input.ReadByte();
            if (kind == 11) return; // MessageEnd
            Record(kind, 0);
        }
    }

    /// <summary>Reads one record (and everything nested in it); returns how many slots it fills in an array (null runs fill several).</summary>
    private int Record(byte kind, int depth)
    {
        if (depth > MAX_DEPTH) throw Refused("records nest deeper than a save's");
        switch (kind)
        {
            case 0: // SerializedStreamHeader
                input.ReadBytes(16);
                return 1;
            case 12: // BinaryLibrary
                libraries[input.ReadInt32()] = input.ReadString();
                return Next(depth);
            case 5: // ClassWithMembersAndTypes
            case 4: // SystemClassWithMembersAndTypes
                ClassDefinition(kind == 5, depth);
                return 1;
            case 1: // ClassWithId
            {
                input.ReadInt32();
                var metadataId = input.ReadInt32();
                if (!metadata.TryGetValue(metadataId, out var members)) throw Refused($"a class refers to metadata {metadataId} that is not there");
                Values(members, depth);
                return 1;
            }
            case 6: // BinaryObjectString
                input.ReadInt32();
                input.ReadString();
                return 1;
            case 7: // BinaryArray
                BinaryArray(depth);
                return 1;
            case 15: // ArraySinglePrimitive
            {
                input.ReadInt32();
                var length = input.ReadInt32();
                var size = PrimitiveSize(input.ReadByte());
                Skip((long)length * size);
                return 1;
            }
            case 9: // MemberReference
                input.ReadInt32();
                return 1;
            case 10: // ObjectNull
                return 1;
            case 13: // ObjectNullMultiple256
                return input.ReadByte();
            case 14: // ObjectNullMultiple
                return Math.Max(0, input.ReadInt32());
            default:
                throw Refused($"the stream holds a record of kind {kind}, which a save never has");
        }
    }

    /// <summary>A library record comes before the record that names it and fills no slot of its own.</summary>
    private int Next(int depth) => Record(input.ReadByte(), depth);

    private void ClassDefinition(bool gameLibrary, int depth)
    {
        var id = input.ReadInt32();
        var name = input.ReadString();
        var count = input.ReadInt32();
        if (count < 0 || count > 64) throw Refused($"{name} declares {count} members");
        var names = new string[count];
        for (var i = 0; i < count; i++) names[i] = input.ReadString();
        var types = new NrbfBinaryType[count];
        for (var i = 0; i < count; i++) types[i] = (NrbfBinaryType)input.ReadByte();
        var members = new NrbfMemberType[count];
        for (var i = 0; i < count; i++)
        {
            members[i] = types[i] switch
            {
                NrbfBinaryType.Primitive or NrbfBinaryType.PrimitiveArray => new(names[i], types[i], input.ReadByte(), null, 0),
                NrbfBinaryType.SystemClass => new(names[i], types[i], 0, input.ReadString(), 0),
                NrbfBinaryType.Class => new(names[i], types[i], 0, input.ReadString(), input.ReadInt32()),
                NrbfBinaryType.String or NrbfBinaryType.Object or NrbfBinaryType.ObjectArray or NrbfBinaryType.StringArray => new(names[i], types[i], 0, null, 0),
                _ => throw Refused($"{name}.{names[i]} has the member type code {(byte)types[i]}"),
            };
        }
        if (gameLibrary) input.ReadInt32();

        Compare(name, members);
        metadata[id] = members;
        Values(members, depth);
    }

    /// <summary>Each member must be declared exactly as the layout's member of that name.</summary>
    private void Compare(string className, NrbfMemberType[] members)
    {
        if (!layout.TryGetValue(className, out var expected)) throw Refused($"the class {className} is not part of it");
        foreach (var member in members)
        {
            var match = Array.Find(expected.Members, m => m.Name == member.Name);
            if (match.Name is null) throw Refused($"{className} has no member {member.Name}");
            var same = match.Type == member.Type && member.Type switch
            {
                NrbfBinaryType.Primitive or NrbfBinaryType.PrimitiveArray => (byte)match.Primitive == member.Primitive,
                NrbfBinaryType.SystemClass => match.TypeName == member.TypeName,
                NrbfBinaryType.Class => match.TypeName == member.TypeName
                                        && libraries.TryGetValue(member.LibraryId, out var library) && library == match.Library,
                _ => true,
            };
            if (!same) throw Refused($"{className}.{member.Name} is declared as {Describe(member)} instead of {match.TypeName ?? match.Type.ToString()}");
        }
    }

    private string Describe(NrbfMemberType member) => member.Type switch
    {
        NrbfBinaryType.Class => $"{member.TypeName} from {libraries.GetValueOrDefault(member.LibraryId, $"library {member.LibraryId}")}",
        NrbfBinaryType.SystemClass => member.TypeName!,
        NrbfBinaryType.Primitive or NrbfBinaryType.PrimitiveArray => $"{member.Type} of primitive {member.Primitive}",
        _ => member.Type.ToString(),
    };

    private void Values(NrbfMemberType[] members, int depth)
    {
        foreach (var member in members)
        {
            if (member.Type == NrbfBinaryType.Primitive) Skip(PrimitiveSize(member.Primitive));
            else Record(input.ReadByte(), depth + 1);
        }
    }

    private void BinaryArray(int depth)
    {
        input.ReadInt32();
        var shape = input.ReadByte();
        var rank = input.ReadInt32();
        if (shape != 0 || rank != 1) throw Refused("an array has more than one dimension or bounds of its own");
        var length = input.ReadInt32();
        var type = (NrbfBinaryType)input.ReadByte();
        byte primitive = 0;
        switch (type)
        {
            case NrbfBinaryType.Primitive or NrbfBinaryType.PrimitiveArray: primitive = input.ReadByte(); break;
            case NrbfBinaryType.SystemClass: input.ReadString(); break;
            case NrbfBinaryType.Class: input.ReadString(); input.ReadInt32(); break;
        }
        // The element type itself the reader checks against the layout by the array's name.
        if (type == NrbfBinaryType.Primitive)
        {
            Skip((long)length * PrimitiveSize(primitive));
            return;
        }
        for (long filled = 0; filled < length;) filled += Record(input.ReadByte(), depth + 1);
    }

    private static int PrimitiveSize(byte primitive) => (NrbfPrimitiveType)primitive switch
    {
        NrbfPrimitiveType.Boolean => 1,
        NrbfPrimitiveType.Int32 => 4,
        _ => throw Refused($"a value has the primitive type {primitive}, which a save never has"),
    };

    private void Skip(long bytes)
    {
        var stream = input.BaseStream;
        if (bytes < 0 || stream.Position + bytes > stream.Length) throw new EndOfStreamException("a value runs past the end");
        stream.Position += bytes;
    }

    private static SaveFormatException Refused(string detail) => new($"The save file does not have the save layout: {detail}.");
}
