namespace Tarnwick.Game;

/// <summary>Something the player's bird can eat or take with it: a food item, or an animal it killed.</summary>
public interface IEatable
{
    /// <summary>The player takes the item: it plays its part of the eating and leaves the world.</summary>
    void Eaten();
}
