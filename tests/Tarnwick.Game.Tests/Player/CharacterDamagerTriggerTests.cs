/*
 * Checks how CharacterDamager fills and empties its target list from physics trigger events.
 * Target makes small kinematic bodies that stay where they are put, so overlaps change only when
 * the test moves one. The player's position must be set before the first step, because a target
 * standing on the player is left out.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game.Tests.Player;

[Collection(GameStaticsCollection.NAME)]
public sealed class CharacterDamagerTriggerTests
{
    private const float STEP = 0.02f;

    private static FakeTarget Target(GameWorld world, string name, Vector3 position)
    {
        var o = world.Scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<SphereCollider>().Radius = 0.2f;
        return o.AddComponent<FakeTarget>();
    }

    [Fact]
    public void CollectsWhatEntersExceptWhatStandsOnThePlayerAndDropsWhatLeaves()
    {
        using var world = new GameWorld();
        world.AddPhysics();
        world.AddGameData();
        var state = world.AddGameState();
        state.player.Transform.Position = new Vector3(1f, 0f, 0f);
        var damager = world.Runtime.Construct(world.Scene, "Model", null, o =>
        {
            var box = o.AddComponent<BoxCollider>();
            // The box is 6 wide and centred on the origin, so it reaches from −3 to 3 along X and
            // holds both targets.
            box.Size = new Vector3(6f, 2f, 2f);
            box.IsTrigger = true;
            o.AddComponent<CharacterDamager>();
        }).GetComponent<CharacterDamager>()!;
        var deer = Target(world, "Deer", new Vector3(-1f, 0f, 0f));
        var onPlayer = Target(world, "OnThePlayer", new Vector3(1f, 0f, 0f));
        // No physics has run yet: the first step finds both overlaps.
        world.Runtime.RunFrames(2, STEP);

        Assert.Equal([deer], damager.damagables);
        // Only checked for presence, so the test does not depend on which target entered last.
        Assert.NotNull(damager.enterDamagableCache);

        // X = 20 is far outside the box, so the next steps report the deer as leaving.
        deer.Transform.Position = new Vector3(20f, 0f, 0f);
        world.Runtime.RunFrames(2, STEP);

        Assert.Empty(damager.damagables);
        Assert.Same(deer, damager.exitDamagableCache);
        Assert.Empty(onPlayer.hits);
    }
}
