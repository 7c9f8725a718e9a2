namespace Tarnwick.Data.Nrbf;

/// <summary>One member of a class record: its name and its type as the stream declares it.</summary>
internal readonly record struct NrbfMember(
    string Name, NrbfBinaryType Type, NrbfPrimitiveType Primitive = default, string? TypeName = null, string? Library = null)
{
    public static NrbfMember Boolean(string name) => new(name, NrbfBinaryType.Primitive, NrbfPrimitiveType.Boolean);

    public static NrbfMember Int32(string name) => new(name, NrbfBinaryType.Primitive, NrbfPrimitiveType.Int32);

    public static NrbfMember String(string name) => new(name, NrbfBinaryType.String);

    public static NrbfMember PrimitiveArray(string name, NrbfPrimitiveType element) =>
        new(name, NrbfBinaryType.PrimitiveArray, element);

    /// <summary>A member whose type lives in the system library.</summary>
    public static NrbfMember SystemClass(string name, string typeName) =>
        new(name, NrbfBinaryType.SystemClass, TypeName: typeName);

    /// <summary>A member whose type lives in <paramref name="library"/>.</summary>
    public static NrbfMember Class(string name, string typeName, string library) =>
        new(name, NrbfBinaryType.Class, TypeName: typeName, Library: library);
}
