namespace Tarnwick.Engine.Animation;

/// <summary>A named moment of a clip (normalised time 0..1) with optional values, sent to the animator's listeners when playback passes it.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName, float FloatParameter = 0f, int IntParameter = 0, string? StringParameter = null);
