namespace Tarnwick.Game;

/// <summary>How loud each layer of the ambient bed plays, 0..1.</summary>
public readonly record struct AmbientGains(float Wind, float Leaves, float Birds, float Water);
