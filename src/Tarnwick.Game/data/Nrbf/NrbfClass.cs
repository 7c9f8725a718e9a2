namespace Tarnwick.Data.Nrbf;

/// <summary>A class as the stream names it: its full name, its library (null for the system library) and its members in order.</summary>
internal sealed class NrbfClass(string name, string? library, params NrbfMember[] members)
{
    public string Name { get; } = name;

    public string? Library { get; } = library;

    public NrbfMember[] Members { get; } = members;
}
