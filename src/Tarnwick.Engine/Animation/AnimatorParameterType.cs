namespace Tarnwick.Engine.Animation;

/// <summary>Kinds of animator parameters.</summary>
public enum AnimatorParameterType
{
    Float = 0,
    Int = 1,
    Bool = 2,
    /// <summary>A bool that a transition switches off again when it fires on it.</summary>
    Trigger = 3,
}
