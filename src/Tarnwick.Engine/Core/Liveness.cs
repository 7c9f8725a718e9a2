using System.Diagnostics.CodeAnalysis;

namespace Tarnwick.Engine.Core;

/// <summary>Null-and-destroyed checks: a destroyed object reads as absent.</summary>
public static class Liveness
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Alive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && obj.IsAlive;

    /// <summary>Same test for references held through an interface (for example a hit target).</summary>
    public static bool AliveAs<T>([NotNullWhen(true)] this T? obj) where T : class
        => obj is not null && (obj is not EngineObject e || e.IsAlive);
}
