namespace Tarnwick.Engine.Core;

/// <summary>Single replaces every loaded scene (objects kept alive across loads stay); additive adds one.</summary>
public enum LoadSceneMode
{
    Single,
    Additive,
}
