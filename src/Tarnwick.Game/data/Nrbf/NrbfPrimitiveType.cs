namespace Tarnwick.Data.Nrbf;

/// <summary>The primitive types the save file uses, with their codes in the stream (PrimitiveTypeEnumeration).</summary>
internal enum NrbfPrimitiveType : byte
{
    None = 0,
    Boolean = 1,
    Int32 = 8,
}
