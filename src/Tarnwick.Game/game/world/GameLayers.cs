using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>
/// The game's own object layers, beside the engine's (<see cref="Layers"/>): creatures, the player and
/// its allies, traffic, trigger zones and the layers only the map and portrait cameras draw.
/// <see cref="NameAll"/> puts their names into the engine's layer table.
/// </summary>
public static class GameLayers
{
    public const int ANIMAL = 8;
    public const int ALLY = 9;
    public const int PLAYER = 10;
    public const int CAR = 14;
    public const int HUMAN = 15;
    public const int BIRD = 16;
    public const int TRIGGERS = 17;
    public const int MAP = 18;
    public const int PORTRAIT = 19;

    private static readonly (int Layer, string Name)[] names =
    [
        (ANIMAL, "Animal"),
        (ALLY, "Ally"),
        (PLAYER, "Player"),
        (CAR, "Car"),
        (HUMAN, "Human"),
        (BIRD, "Bird"),
        (TRIGGERS, "Triggers"),
        (MAP, "Map"),
        (PORTRAIT, "Portrait"),
    ];

    /// <summary>Names the game's layers in the engine's table (again without harm).</summary>
    public static void NameAll()
    {
        foreach (var (layer, name) in names) Layers.Name(layer, name);
    }
}
