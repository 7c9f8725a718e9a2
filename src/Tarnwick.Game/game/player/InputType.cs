namespace Tarnwick.Game;

/// <summary>What an <see cref="InputUnit"/> reads.</summary>
public enum InputType
{
    /// <summary>A named button of the input map.</summary>
    Input = 0,
    /// <summary>A keyboard key.</summary>
    Key = 1,
}
