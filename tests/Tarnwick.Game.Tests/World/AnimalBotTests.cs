/*
 * Checks the levels, hunting, fleeing, death and pooling of land animals by running a small
 * simulated world and reading the results from public state. A test builds its own AnimalWorld,
 * takes an animal from the pool by template name, then alternates direct calls such as GetHit with
 * stretches of simulated time before it asserts. Since the pool hands a released animal out again
 * as the same object, several tests release and take twice to see what a second life inherits. The
 * expected numbers rest on the figures that AnimalWorld gives its templates: health 10, damage 2,
 * xp 7, attack range 1.5 and pursue range 10.
 */
using Tarnwick.Engine.Rendering;
using System.Numerics;

namespace Tarnwick.Game.Tests.World;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so these tests take
/// turns with the bird and car tests, which carry the same collection name.
/// </summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class AnimalBotTests
{
    /// <summary>
    /// The rows fit health + round(health × 0.2) × level and damage × (1 + 0.25 × level). For
    /// health 10 at level 3 that is 10 + 2 × 3 = 16, and for damage 2 it is 2 × 1.75 = 3.5. The
    /// rounding comes before the multiplication by level and sends halves to the even number, which
    /// the last three rows pin down.
    /// </summary>
    [Theory]
    [InlineData(10f, 2f, 1, 12f, 2.5f)]
    [InlineData(10f, 2f, 3, 16f, 3.5f)]
    [InlineData(2.5f, 1f, 1, 2.5f, 1.25f)]   // 2.5 × 0.2 = 0.5 rounds to the even 0
    [InlineData(12.5f, 0.3f, 1, 14.5f, 0.375f)] // 2.5 rounds to 2
    [InlineData(17.5f, 0.1f, 1, 21.5f, 0.125f)] // 3.5 rounds to 4
    public void HealthAndDamageGrowWithTheLevel(float health, float damage, int level, float expectedHealth, float expectedDamage)
    {
        Assert.Equal(expectedHealth, AnimalBotBase.HealthForLevel(health, level));
        Assert.Equal(expectedDamage, AnimalBotBase.DamageForLevel(damage, level));
    }

    /// <summary>
    /// With the player at level 1 the range of levels has a single value, so the outcome is fixed
    /// although levels are drawn. Template health 10 gives 10 + 2 = 12, and damage 2 gives 2.5.
    /// </summary>
    [Fact]
    public void AtPlayerLevelOneEveryAnimalIsLevelOne()
    {
        using var w = new AnimalWorld(playerLevel: 1);
        for (var i = 0; i < 20; i++)
        {
            var bot = w.Take<AnimalBot>("Wolf", new Vector3(30f, 0f, i));
            Assert.Equal(1, bot.level);
            Assert.Equal(12f, bot.CurrHealth);
            Assert.Equal(12f, bot.MaxHealth);
            Assert.Equal(2.5f, bot.maxDamageWithLevel);
        }
    }

    [Fact]
    public void LevelsAreDrawnFromOneToThePlayersLevelOnEveryActivation()
    {
        using var w = new AnimalWorld(playerLevel: 3);
        var seen = new HashSet<int>();
        var bot = w.Take<AnimalBot>("Wolf", new Vector3(30f, 0f, 0f));
        // The same wolf is released and taken again 100 times, so a level that was drawn only once
        // per object would show up as a single value in the set. A hundred draws over three levels
        // make it practically certain that each one turns up.
        for (var i = 0; i < 100; i++)
        {
            seen.Add(bot.level);
            // Health has to follow the level of this activation; a value left from the previous
            // life would differ as soon as the level changes.
            Assert.Equal(AnimalBotBase.HealthForLevel(10f, bot.level), bot.CurrHealth);
            w.Runtime.Pool.Release(bot.SceneObject);
            Assert.Same(bot, w.Take<AnimalBot>("Wolf", new Vector3(30f, 0f, 0f)));
        }
        Assert.Equal([1, 2, 3], seen.Order());
    }

    /// <summary>
    /// Six units is inside the pursue range of 10 but outside the attack range of 1.5, so the wolf
    /// has to run before it can bite. The first life checks that it does, the second that the same
    /// object keeps wandering until it is hit.
    /// </summary>
    [Fact]
    public void AFreshAnimalChasesThePlayerButAPooledOneIgnoresItUntilHit()
    {
        using var w = new AnimalWorld();
        var fresh = w.Take<AnimalBot>("Wolf", new Vector3(6f, 0f, 0f));
        w.Runtime.RunFor(0.5f);
        Assert.Equal(AnimalBot.State.Pursue, fresh.currentState);
        Assert.True(fresh.Transform.Position.X < 5.5f, "the fresh animal runs at the player");

        w.Runtime.Pool.Release(fresh.SceneObject);
        var reused = w.Take<AnimalBot>("Wolf", new Vector3(6f, 0f, 0f));
        Assert.Same(fresh, reused);
        w.Runtime.RunFor(2f);
        Assert.Equal(AnimalBot.State.Move, reused.currentState);
        // Two seconds at this distance would have been enough for a fresh wolf to get close, so
        // full health confirms that the reused one did not attack.
        Assert.Equal(w.Player.maxHealth, w.Player.health);

        // The wolf has wandered for two seconds, so it is put back to a known distance inside the
        // pursue range before the hit.
        reused.Transform.Position = new Vector3(6f, 0f, 0f);
        reused.GetHit(w.Player, 1f);
        w.Runtime.RunFor(0.2f);
        Assert.Equal(AnimalBot.State.Pursue, reused.currentState);
    }

    [Fact]
    public void ALaterAttackerNeverReplacesTheEnemy()
    {
        using var w = new AnimalWorld();
        var bot = w.Take<AnimalBot>("Wolf", new Vector3(30f, 0f, 0f));
        var other = w.Take<AnimalBot>("Wolf", new Vector3(-30f, 0f, 0f));
        // The enemy is read only after a frame has run. The hit by the other wolf must then leave
        // that choice alone.
        w.Runtime.RunFrames(1);
        Assert.Same(w.Player, bot.enemy);
        bot.GetHit(other, 1f);
        Assert.Same(w.Player, bot.enemy);
    }

    [Fact]
    public void BitesComeAtMostOncePerCooldown()
    {
        using var w = new AnimalWorld();
        var bot = w.Take<AnimalBot>("Wolf", new Vector3(1f, 0f, 0f));
        // The raised health leaves ample room for bites and gives the exact sum at the end a round
        // starting value.
        w.Player.maxHealth = w.Player.health = 1000f;
        var bites = new List<float>();
        var last = w.Player.health;
        // The condition doubles as a probe: it compares the player's health with the value from
        // its previous call and notes the time of each drop.
        w.Runtime.RunUntil(() =>
        {
            if (w.Player.health < last) bites.Add((float)w.Runtime.Clock.Time);
            last = w.Player.health;
            return w.Runtime.Clock.Time > 7f;
        }, 1000);

        Assert.Equal(3, bites.Count);
        // The small tolerance absorbs rounding, since the times are narrowed to float before they
        // are subtracted.
        for (var i = 1; i < bites.Count; i++) Assert.True(bites[i] - bites[i - 1] >= 2f - 1e-3f);
        // Three bites of 2.5 leave 992.5. The sum also catches two bites landing between two
        // probes, which the list would count as one.
        Assert.Equal(1000f - 3 * 2.5f, w.Player.health);
    }

    [Fact]
    public void TwoHitsAfterDeathPayTheKillOnce()
    {
        using var w = new AnimalWorld();
        var kills = new List<string>();
        var scores = 0;
        w.State.BotKill += kills.Add;
        // Scores are summed rather than stored, so a second payment would double the total instead
        // of passing unseen.
        w.State.ScoresChanged += s => scores += s;
        var record = w.Data.skillData.GetPlayerStats()!;
        var bot = w.Take<AnimalBot>("Wolf", new Vector3(30f, 0f, 0f));

        // The level 1 wolf has 12 health, so the first blow kills it at 12 − 20 = −8. If the
        // second blow counted, health would read −28 and the kill, the scores and the xp would be
        // paid twice.
        bot.GetHit(w.Player, 20f);
        bot.GetHit(w.Player, 20f);

        Assert.True(bot.IsDead);
        Assert.Equal(-8f, bot.CurrHealth);
        Assert.Equal(AnimalBot.State.Death, bot.currentState);
        Assert.Equal(["Wolf"], kills);
        Assert.Equal(AnimalBotBase.KILL_SCORES, scores);
        // The 7 is the xp that AnimalWorld gives its templates.
        Assert.Equal(7, record.CurrentXp);
    }

    [Fact]
    public void ACorpseLiesTwentySecondsThenGoesBackToTheSpawner()
    {
        using var w = new AnimalWorld();
        var spawner = w.Scene.CreateObject("Spawner").AddComponent<BotController>();
        var bot = w.Take<AnimalBot>("Wolf", new Vector3(30f, 0f, 0f));
        bot.spawner = spawner;
        bot.GetHit(w.Player, 20f);

        // The two runs straddle the limit: the corpse is still there at 19.5 s and gone at 20.5 s.
        w.Runtime.RunFor(19.5f);
        Assert.True(bot.SceneObject.ActiveSelf);
        Assert.True(bot.eatableBot!.dead);
        w.Runtime.RunFor(1f);
        Assert.False(bot.SceneObject.ActiveSelf);
        // One free "Wolf" shows that the animal went back to the pool and was not merely switched
        // off.
        Assert.Equal(1, w.Runtime.Pool.FreeCount("Wolf"));
    }

    [Fact]
    public void ACorpseInReachIsOfferedAsFoodAndWithdrawnWhenItLeavesTheWorld()
    {
        using var w = new AnimalWorld();
        var food = w.Scene.CreateObject("Food").AddComponent<FoodController>();
        food.player = w.Player;
        w.State.foodController = food;
        var spawner = w.Scene.CreateObject("Spawner").AddComponent<BotController>();
        var bot = w.Take<AnimalBot>("Wolf", new Vector3(30f, 0f, 0f));
        bot.spawner = spawner;
        // The player stands 30 units away and cannot touch the corpse's trigger of radius 1.5, so
        // the flag is set by hand. It is set before the kill because the corpse is expected among
        // the eatables right after the fatal hit, with no frame run in between.
        bot.eatableBot!.playerInTrigger = true;
        Assert.Empty(food.eatables);

        bot.GetHit(w.Player, 20f);
        Assert.Equal([bot.eatableBot], food.eatables);

        // Eating sends the animal out of the world, and the corpse must leave the list in the same
        // call; an entry left behind would offer food that is no longer there.
        bot.eatableBot.Eaten();
        Assert.Empty(food.eatables);
    }

    [Fact]
    public void HitsShowTheirDamageAndADeathShowsTheXpThroughTheSpawnersPopups()
    {
        using var w = new AnimalWorld();
        // The popup templates are not part of AnimalWorld, so this test registers them before
        // anything asks for a popup.
        PopupTemplates.Register(w.Runtime.Templates);
        var popups = w.Scene.CreateObject("Popups").AddComponent<PopupController>();
        var spawner = w.Scene.CreateObject("Spawner").AddComponent<BotController>();
        spawner.popup = popups;
        var bot = w.Take<AnimalBot>("Wolf", new Vector3(30f, 0f, 0f));
        bot.spawner = spawner;

        bot.GetHit(w.Player, 2.5f);
        var damage = Assert.Single(popups.popups);
        Assert.Equal("2.5", damage.GetComponentInChildren<TextMesh>()!.Text);
        // The popup belongs one unit above the wolf at (30, 0, 0); the distance check allows for
        // small offsets.
        Assert.True(Vector3.Distance(new Vector3(30f, 1f, 0f), damage.Transform.Position) < 0.05f, $"{damage.Transform.Position}");

        bot.GetHit(w.Player, 100f);
        // Three in total: the 2.5 from the first hit, the damage of the fatal hit and the xp for
        // the kill.
        Assert.Equal(3, popups.popups.Count);
        Assert.Contains(popups.popups, p => p.GetComponentInChildren<TextMesh>()!.Text == bot.xp.ToString());
    }

    [Fact]
    public void EatingACorpseReturnsTheAnimalAtOnceAndEndsTheDeathWait()
    {
        using var w = new AnimalWorld();
        var spawner = w.Scene.CreateObject("Spawner").AddComponent<BotController>();
        var bot = w.Take<AnimalBot>("Wolf", new Vector3(30f, 0f, 0f));
        bot.spawner = spawner;
        bot.GetHit(w.Player, 20f);
        // Three seconds into the wait of twenty, 17 s are left. The later run of 18 s goes past
        // that point, so a wait that survived the reuse would switch the new animal off.
        w.Runtime.RunFor(3f);

        bot.eatableBot!.Eaten();
        Assert.False(bot.SceneObject.ActiveSelf);

        // Reused at once: the old death wait must not take the new animal back 17 s later.
        var reused = w.Take<AnimalBot>("Wolf", new Vector3(30f, 0f, 0f));
        Assert.Same(bot, reused);
        Assert.False(reused.eatableBot!.dead);
        w.Runtime.RunFor(18f);
        Assert.True(reused.SceneObject.ActiveSelf);
        Assert.Equal(12f, reused.CurrHealth);
    }

    [Fact]
    public void APeacefulAnimalBitesOnlyAfterItWasHit()
    {
        using var w = new AnimalWorld();
        // One unit is inside the attack range of 1.5, so only its peaceful nature keeps the deer
        // from biting during these four seconds.
        var deer = w.Take<AnimalBotPeasful>("Deer", new Vector3(1f, 0f, 0f));
        w.Runtime.RunFor(4f);
        Assert.Equal(w.Player.maxHealth, w.Player.health);
        Assert.Equal(AnimalBot.State.Move, deer.currentState);

        // It may have wandered out of reach meanwhile, so it is put back beside the player before
        // the hit.
        deer.Transform.Position = new Vector3(1f, 0f, 0f);
        deer.GetHit(w.Player, 1f);
        w.Runtime.RunFor(3f);
        Assert.True(w.Player.health < w.Player.maxHealth);

        w.Runtime.Pool.Release(deer.SceneObject);
        var again = w.Take<AnimalBotPeasful>("Deer", new Vector3(1f, 0f, 0f));
        // Having been provoked must not carry over to the next life of the pooled object.
        Assert.False(again.currentAgressiveness);
    }

    [Fact]
    public void ACowardFleesItsAttackerAgainAndAgainButNeverBites()
    {
        using var w = new AnimalWorld();
        var hare = w.Take<AnimalBotCoward>("Hare", new Vector3(1f, 0f, 0f));
        w.Runtime.RunFor(1f);
        Assert.Equal(AnimalBotCoward.State.Move, hare.currentState);

        var flights = 0;
        var wasFleeing = false;
        hare.Transform.Position = new Vector3(1f, 0f, 0f);
        hare.GetHit(w.Player, 1f);
        w.Runtime.RunUntil(() =>
        {
            // The attacker keeps up with it.
            w.MovePlayer(hare.Transform.Position + new Vector3(0.5f, 0f, 0f));
            var fleeing = hare.currentState == AnimalBotCoward.State.RunningAway;
            // Only the change into the fleeing state is counted, so a flight lasting many frames
            // adds one.
            if (fleeing && !wasFleeing) flights++;
            wasFleeing = fleeing;
            return w.Runtime.Clock.Time > 12f;
        }, 2000);

        Assert.Equal(3, flights);
        Assert.Equal(w.Player.maxHealth, w.Player.health);
        // A fleeing hare moves at three times its own speed, here 3 × 2 = 6. The agent carries the
        // raised value while the speed field stays the base for the product.
        Assert.Equal(3f * hare.speed, hare.agent!.Speed);
    }

    [Fact]
    public void AQuestCowardRunsAtItsTemplateSpeedNearThePlayer()
    {
        using var w = new AnimalWorld();
        var hare = w.Take<AnimalBotCowardQuest>("QuestHare", new Vector3(5f, 0f, 0f));
        var start = hare.Transform.Position;
        w.Runtime.RunFor(3f);
        Assert.Equal(2f, hare.speed);
        Assert.True(Vector3.Distance(start, hare.Transform.Position) > 1f, "it wanders");

        // This puts the player more than 100 units away. The hare's speed is then expected to be 0
        // within 1.5 s, against the template's 2 while the player was near.
        w.MovePlayer(new Vector3(-80f, 0f, -80f));
        w.Runtime.RunFor(1.5f);
        Assert.Equal(0f, hare.speed);
    }

    [Fact]
    public void AKilledQuestAnimalDisappearsTheNextFrame()
    {
        using var w = new AnimalWorld();
        var wolf = w.Take<AnimalBotQuest>("QuestWolf", new Vector3(30f, 0f, 0f));
        w.Runtime.RunFrames(1);
        wolf.GetHit(w.Player, 50f);
        // Two frames are enough here, whereas the ordinary wolf's corpse lies for twenty seconds.
        w.Runtime.RunFrames(2);
        Assert.False(wolf.SceneObject.ActiveSelf);
        Assert.Equal(2f, wolf.speed);
    }
}
