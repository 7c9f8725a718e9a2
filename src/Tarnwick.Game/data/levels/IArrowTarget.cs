using Tarnwick.Engine.Core;

namespace Tarnwick.Data.Levels;

/// <summary>Something the quest arrow may point at: a checkpoint, a step marker, an item to fetch.</summary>
public interface IArrowTarget
{
    /// <summary>The target's transform; the arrow aims at its world position.</summary>
    Transform GetTransform();

    /// <summary>Whether the target may be chosen now.</summary>
    bool IsActive { get; set; }

    /// <summary>Nearer than this the arrow is hidden: the player is already there.</summary>
    float DistDrawArrow { get; }
}
