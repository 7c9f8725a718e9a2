namespace Tarnwick.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed. A destroyed object keeps its
/// C# identity but reads as absent: <see cref="IsAlive"/> is false and <c>x.Alive()</c> is false.
/// </summary>
public abstract class EngineObject
{
    /// <summary>False once the object or component has been destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>Set while the object waits in the runtime's end-of-frame destroy queue.</summary>
    internal bool destroyQueued;

    /// <summary>Object name; components report their object's name.</summary>
    public abstract string Name { get; set; }

    public override string ToString() => IsAlive ? Name : $"{Name} (destroyed)";
}
