/*
 * Turns chained calls into the bytes of a serialized object stream. Record methods such as Class
 * and Reference are built from the small writers Byte, Int32, Boolean and String, which append to
 * one shared buffer and return the builder. Nothing checks ids, counts or order, so the caller
 * must write the values after each class or array record and finish with End before ToArray.
 */
namespace Tarnwick.Game.Tests.Data;

/// <summary>
/// Builds MS-NRBF bytes record by record, straight from the format's tables, so fixtures do not
/// depend on the game's own writer.
/// </summary>
internal sealed class NrbfBytes
{
    public const string GAME_LIBRARY = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string SYSTEM_LIBRARY = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    private readonly MemoryStream buffer = new();
    /// <summary>
    /// BinaryWriter writes integers in little-endian order and strings as UTF-8 behind a
    /// variable-length byte count, which is what the format expects.
    /// </summary>
    private readonly BinaryWriter output;

    public NrbfBytes() => output = new BinaryWriter(buffer);

    /// <summary>A member declaration: its name, its BinaryTypeEnumeration code and the additional type information.</summary>
    public sealed record Member(string Name, byte Type, object? Info = null)
    {
        /// <summary>
        /// The casts matter: ClassInfo recognises a primitive's code by its being a byte, and a
        /// boxed int would match no case and leave the code out.
        /// </summary>
        public static Member Boolean(string name) => new(name, 0, (byte)1);
        public static Member Int32(string name) => new(name, 0, (byte)8);
        public static Member String(string name) => new(name, 1);
        public static Member SystemClass(string name, string type) => new(name, 3, type);
        public static Member Class(string name, string type, int library) => new(name, 4, (type, library));
        public static Member BooleanArray(string name) => new(name, 7, (byte)1);
        public static Member Int32Array(string name) => new(name, 7, (byte)8);
    }

    /// <summary>
    /// After the root id come the header id, -1, and the format version, 1.0.
    /// </summary>
    public NrbfBytes Header(int rootId) => Byte(0).Int32(rootId).Int32(-1).Int32(1).Int32(0);

    public NrbfBytes Library(int id, string name) => Byte(12).Int32(id).String(name);

    public NrbfBytes Class(int id, string name, int library, params Member[] members) =>
        ClassInfo(5, id, name, members).Int32(library);

    public NrbfBytes SystemClass(int id, string name, params Member[] members) => ClassInfo(4, id, name, members);

    /// <summary>
    /// Repeats no names or types: metadataId must be an object already described, and only its
    /// values follow.
    /// </summary>
    public NrbfBytes ClassWithId(int id, int metadataId) => Byte(1).Int32(id).Int32(metadataId);

    public NrbfBytes ObjectString(int id, string value) => Byte(6).Int32(id).String(value);

    public NrbfBytes Reference(int id) => Byte(9).Int32(id);

    public NrbfBytes Null() => Byte(10);

    public NrbfBytes Nulls256(byte count) => Byte(13).Byte(count);

    public NrbfBytes Nulls(int count) => Byte(14).Int32(count);

    /// <summary>
    /// Writes the array's description only. The caller must add elements or null records that cover
    /// exactly the declared length.
    /// </summary>
    public NrbfBytes ClassArray(int id, int length, string elementType, int library) =>
        Byte(7).Int32(id).Byte(0).Int32(1).Int32(length).Byte(4).String(elementType).Int32(library);

    public NrbfBytes Array(int id, params int[] values)
    {
        Byte(15).Int32(id).Int32(values.Length).Byte(8);
        foreach (int value in values)
        {
            Int32(value);
        }

        return this;
    }

    /// <summary>
    /// The element type of the arguments selects this overload, which writes one byte per value
    /// where the integer one writes four.
    /// </summary>
    public NrbfBytes Array(int id, params bool[] values)
    {
        Byte(15).Int32(id).Int32(values.Length).Byte(1);
        foreach (bool value in values)
        {
            Boolean(value);
        }

        return this;
    }

    public NrbfBytes End() => Byte(11);

    public NrbfBytes Byte(byte value)
    {
        output.Write(value);
        return this;
    }

    public NrbfBytes Int32(int value)
    {
        output.Write(value);
        return this;
    }

    public NrbfBytes Boolean(bool value)
    {
        output.Write(value);
        return this;
    }

    public NrbfBytes String(string value)
    {
        output.Write(value);
        return this;
    }

    public byte[] ToArray()
    {
        output.Flush();
        return buffer.ToArray();
    }

    /// <summary>
    /// The format groups the description by kind, hence three passes: names, then type codes, then
    /// extra information. Two integers "gold" and "food" give the count 2, both names, 0 0 and then
    /// 8 8.
    /// </summary>
    private NrbfBytes ClassInfo(byte recordType, int id, string name, Member[] members)
    {
        Byte(recordType).Int32(id).String(name).Int32(members.Length);
        foreach (var member in members)
        {
            String(member.Name);
        }

        foreach (var member in members)
        {
            Byte(member.Type);
        }

        foreach (var member in members)
        {
            // A member without extra information, such as a string, matches no case and adds no
            // bytes.
            switch (member.Info)
            {
                case byte primitive:
                    Byte(primitive);
                    break;
                case string systemType:
                    String(systemType);
                    break;
                case (string type, int library):
                    String(type).Int32(library);
                    break;
            }
        }

        return this;
    }
}
