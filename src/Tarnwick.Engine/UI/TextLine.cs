namespace Tarnwick.Engine.UI;

/// <summary>One laid-out line of a text: where it starts in the string, how many characters, and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
