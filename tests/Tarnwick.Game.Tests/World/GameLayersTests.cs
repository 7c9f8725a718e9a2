/*
 * Checks that naming the game's layers, even twice, makes them known to the engine both by name
 * and by number, and that a collision matrix can then switch off a pair by name.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game.Tests.World;

public sealed class GameLayersTests
{
    [Fact]
    public void TheGameLayersAreNamedInTheEngineTable()
    {
        GameLayers.NameAll();
        GameLayers.NameAll();
        Assert.Equal(GameLayers.ANIMAL, Layers.FromName("Animal"));
        Assert.Equal("Bird", Layers.NameOf(GameLayers.BIRD));
        var matrix = new LayerCollisionMatrix();
        matrix.Ignore("Player", "Triggers");
        Assert.False(matrix.Collides(GameLayers.PLAYER, GameLayers.TRIGGERS));
        Assert.True(matrix.Collides(GameLayers.PLAYER, Layers.TERRAIN));
    }
}
