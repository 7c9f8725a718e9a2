using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>Base of everything a spawner hands out: it knows its spawner, to give itself back when done.</summary>
public class Bot : Component
{
    /// <summary>The spawner that produced this object; written by the spawner on every spawn.</summary>
    public Spawner? spawner;
}
