/*
 * Plays the forest in an in-memory runtime and checks what a player would meet: the hand-over
 * between the two scenes, spawned animals, a fight and a meal, death with restart, and pausing.
 * xUnit builds a new instance for each test, so the constructor starts a fresh runtime through
 * PlayedForest.Start and Dispose ends it. Keys are set on the InputSystem's state and take effect
 * only when frames are run afterwards. State and Bird look up the static GameState.instance at
 * each use, so they follow a scene reload.
 */
using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Play.Tests.Scenes;

/// <summary>The forest as it is played: the world, then the shared scene with the bird and the interface on top.</summary>
[Collection(GameRunsCollection.NAME)]
public sealed class PlaySceneTests : IDisposable
{
    private const float FRAME = 1f / 60f;
    private readonly GameRuntime runtime;

    public PlaySceneTests()
    {
        runtime = PlayedForest.Start();
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Read anew each time and not kept in a field: a restart puts another object in
    /// GameState.instance, and a stored one would be stale.
    /// </summary>
    private GameState State => GameState.instance!;
    private Vector3 Bird => State.playerInfo.ModelTransform!.Position;

    [Fact]
    public void TheSharedSceneHandsThePlayerAndTheInterfaceToTheWorld()
    {
        Assert.Equal(0, runtime.Log.ErrorCount);
        Assert.True(runtime.Scenes.IsLoaded(ForestScene.NAME));
        Assert.Equal(ForestScene.NAME, State.Scene.Name);
        Assert.Equal(AnimalComponentsScene.NAME, State.player.Scene.Name);
        Assert.Same(State.player.componentInfo, State.playerInfo);
        Assert.NotNull(State.hud);
        Assert.NotNull(State.foodController);
        Assert.NotNull(State.gameMessage);
        Assert.All(State.botControllers, s => Assert.Same(State.playerInfo, s.player));

        // The bird stands at the world's start, and the follow camera (not the scenic one) is the main camera.
        var start = runtime.FindByName(AnimalComponentsScene.PLAYER_START)!.Transform.Position;
        // Only the ground distance (X and Z) is held to 1 here; height has its own uneven range
        // below, since the bird may settle up to 1 below the start but rise only 0.5 above it.
        Assert.True(Vector2.Distance(new(start.X, start.Z), new(Bird.X, Bird.Z)) < 1f);
        Assert.InRange(Bird.Y, start.Y - 1f, start.Y + 0.5f);
        Assert.Equal(AnimalComponentsScene.NAME, RenderWorld.Of(runtime).MainCamera!.Scene.Name);
        Assert.True(State.player.health > 0f && State.player.health == State.player.maxHealth);
    }

    [Fact]
    public void AnimalsGatherInTheRingRoundTheBirdAndTakeItForTheirEnemy()
    {
        // 12 seconds at 60 frames a second make 720 frames for the spawner to work in.
        runtime.RunFor(12f, FRAME);
        var spawner = State.botControllers[0];
        Assert.InRange(spawner.spawnedObjects.Count, 5, spawner.maxObjectCount);
        foreach (var bot in spawner.spawnedObjects)
        {
            var p = bot.Transform.Position;
            // Positions are read at the end of the run and not at the moment of spawning, so the
            // ring is widened by 15 on both sides.
            Assert.InRange(Vector2.Distance(new(p.X, p.Z), new(Bird.X, Bird.Z)), spawner.spawnMinRadius - 15f, spawner.spawnMaxRadius + 15f);
            if (bot is AnimalBotBase animal) Assert.Same(State.player, animal.enemy);
        }
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void TheBirdFightsAnAnimalThroughTheAttackKeyAndEarnsTheKill()
    {
        var kills = new List<string>();
        State.BotKill += kills.Add;
        var skills = State.PlayerSkills!;
        var xpBefore = skills.CurrentXp;
        // A fox stood right before the beak, as if it had walked up.
        var model = State.playerInfo.ModelTransform!;
        var fox = runtime.Pool.Take(Tarnwick.Content.Templates.AnimalTemplates.FOX, model.Position + model.Forward * 0.6f, Quaternion.Identity, State.Scene)
            .GetComponent<AnimalBotBase>()!;
        // The fox comes straight from the pool and not out of a spawner, so its spawner is set by
        // hand.
        fox.spawner = State.botControllers[0];
        var keys = runtime.RequireSystem<InputSystem>().State;
        // The limit of 60 * 40 is 2400 frames, 40 seconds at this frame length.
        var dead = runtime.RunUntil(() =>
        {
            // Tap the attack key: down one frame, up the next.
            keys.SetKey(Key.J, runtime.Clock.FrameCount % 20 < 2);
            // Puts the fox back at the same spot each time, so that neither its own steps nor the
            // bird's can carry it out of reach.
            fox.Transform.Position = model.Position + model.Forward * 0.6f;
            return fox.IsDead;
        }, 60 * 40, FRAME);
        // The loop may stop while the key is down; releasing it keeps attacks out of the eating
        // part.
        keys.SetKey(Key.J, false);
        Assert.True(dead, $"the fox still has {fox.CurrHealth} health");
        Assert.Single(kills);
        // A level-up can leave CurrentXp no higher than before, so a level above 1 counts as
        // earned XP too.
        Assert.True(skills.CurrentXp > xpBefore || skills.Level > 1);

        // The corpse lies in the bird's reach: the eat button shows, and eating it heals and clears it away.
        runtime.RunFrames(5, FRAME);
        var food = State.foodController;
        Assert.Single(food.eatables);
        Assert.True(food.eatFoodBtn!.SceneObject.ActiveInHierarchy);
        // Lowered to 1 so that any healing shows as a value above 1; at full health there would be
        // nothing to see.
        State.player.Health = 1f;
        food.eatFoodBtn.OnClick.Invoke();
        runtime.RunFrames(2, FRAME);
        Assert.True(State.player.health > 1f);
        Assert.False(fox.SceneObject.ActiveInHierarchy);
        Assert.Empty(food.eatables);
    }

    [Fact]
    public void DeathShowsTheGameOverScreenAndTryAgainRestartsTheForestWithTheBird()
    {
        var screens = runtime.FindObjectOfType<GameOverState>()!;
        // Kept to tell the restarted game from this one further down.
        var oldState = State;
        // One point more than the present health, so the hit kills whatever the maximum is.
        State.player.GetHit(null, State.player.health + 1f);
        runtime.RunFrames(5, FRAME);
        Assert.True(screens.gameOverScreen.ActiveInHierarchy);
        Assert.Equal(0f, runtime.Clock.TimeScale);

        // Enter presses the focused button, as a keyboard player would.
        var keys = runtime.RequireSystem<InputSystem>().State;
        keys.SetKey(Key.Enter, true);
        runtime.RunFrames(1, FRAME);
        keys.SetKey(Key.Enter, false);
        // The shared scene was loaded before the restart as well, so IsLoaded alone could pass at
        // once; the changed State shows that the forest is new, and the player must be set before
        // its health is read.
        Assert.True(runtime.RunUntil(() => State != oldState && runtime.Scenes.IsLoaded(AnimalComponentsScene.NAME) && State.player is not null, 120, FRAME));
        runtime.RunFrames(10, FRAME);
        Assert.Equal(1f, runtime.Clock.TimeScale);
        Assert.Equal(State.player.maxHealth, State.player.health);
        Assert.False(runtime.FindObjectOfType<GameOverState>()!.gameOverScreen.ActiveInHierarchy);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void EscapePausesAndResumesPlay()
    {
        var pause = runtime.FindObjectOfType<PauseState>()!;
        var keys = runtime.RequireSystem<InputSystem>().State;
        // The release gets a frame of its own, so that the second call is a new press and not one
        // long hold.
        void Press()
        {
            keys.SetKey(Key.Escape, true);
            runtime.RunFrames(1, FRAME);
            keys.SetKey(Key.Escape, false);
            runtime.RunFrames(1, FRAME);
        }
        Press();
        Assert.True(pause.gamePauseScreen.ActiveInHierarchy);
        Assert.Equal(0f, runtime.Clock.TimeScale);
        var bird = Bird;
        runtime.RunFrames(30, FRAME);
        // Compared exactly, with no tolerance: at time scale 0 thirty frames must not move the
        // bird at all.
        Assert.Equal(bird, Bird);
        Press();
        Assert.False(pause.gamePauseScreen.ActiveInHierarchy);
        Assert.Equal(1f, runtime.Clock.TimeScale);
    }
}
