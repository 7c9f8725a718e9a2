using System.Numerics;

namespace Tarnwick.Engine.Input;

/// <summary>One finger on the screen: its id (stable while it stays down) and its screen position.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
