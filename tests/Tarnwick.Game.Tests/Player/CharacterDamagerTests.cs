/*
 * Checks which target CharacterDamager picks from its damagables list, whom it hits and when it
 * cleans the list. Setup fills the list directly from a string of letters, so no physics is
 * involved, and list order equals letter order. Attack is expected to hit the first living entry
 * and raise Attacked, while GetFirstDamagable only looks.
 */
namespace Tarnwick.Game.Tests.Player;

[Collection(GameStaticsCollection.NAME)]
public sealed class CharacterDamagerTests
{
    /// <summary>Targets by letter: upper case alive, lower case dead.</summary>
    private static (CharacterDamager, Dictionary<char, FakeTarget>) Setup(GameWorld world, string targets)
    {
        var damager = world.Scene.CreateObject("Model").AddComponent<CharacterDamager>();
        var byName = new Dictionary<char, FakeTarget>();
        // Each object is named after its letter, so the remaining list can later be read back as a
        // string.
        foreach (var c in targets)
        {
            var t = world.Scene.CreateObject(c.ToString()).AddComponent<FakeTarget>();
            if (char.IsLower(c)) t.health = 0f;
            byName[c] = t;
            damager.damagables.Add(t);
        }
        return (damager, byName);
    }

    /// <summary>
    /// In "aBC" the dead a is skipped but stays in the list, because a living target was found. In
    /// "ab" nobody is alive, so the whole list is emptied.
    /// </summary>
    [Theory]
    [InlineData("aBC", "B", "aBC")]
    [InlineData("BC", "B", "BC")]
    [InlineData("abC", "C", "abC")]
    [InlineData("a", "", "")]      // nobody alive: the dead are dropped
    [InlineData("ab", "", "")]
    [InlineData("", "", "")]
    public void AttackHitsTheFirstLivingTargetOnly(string targets, string expectedHit, string expectedLeft)
    {
        using var world = new GameWorld();
        var (damager, byName) = Setup(world, targets);
        var attacker = world.Scene.CreateObject("Bird").AddComponent<FakeTarget>();
        var attacked = new List<IDamagable>();
        damager.Attacked += attacked.Add;

        damager.Attack(attacker, 2.5f);

        var hit = string.Concat(byName.Where(p => p.Value.hits.Count > 0).Select(p => p.Key.ToString().ToUpperInvariant()));
        Assert.Equal(expectedHit, hit);
        // Comparing the full list also proves that Attacked was raised once for a hit and not at
        // all without one.
        Assert.Equal(expectedHit == "" ? [] : [byName[expectedHit[0]]], attacked);
        if (expectedHit != "") Assert.Equal([(attacker, 2.5f)], byName[expectedHit[0]].hits.Select(h => ((FakeTarget?)h.damager, h.damage)));
        Assert.Equal(expectedLeft, string.Concat(damager.damagables.Select(d => ((FakeTarget)d).Name)));
    }

    [Fact]
    public void ADestroyedTargetCountsAsGone()
    {
        using var world = new GameWorld();
        var (damager, byName) = Setup(world, "AB");
        // The destroyed object is still referenced by the list, though its health was never
        // lowered. It has to be passed over all the same.
        world.Runtime.DestroyImmediate(byName['A'].SceneObject);

        Assert.Same(byName['B'], damager.GetFirstDamagable());
        // A null attacker is accepted, and the blow lands on B.
        damager.Attack(null, 1f);
        Assert.Empty(byName['A'].hits);
        Assert.Single(byName['B'].hits);
    }

    [Theory]
    [InlineData("aBC", 'B')]
    [InlineData("ab", null)]
    [InlineData("", null)]
    public void FirstDamagable(string targets, char? expected)
    {
        using var world = new GameWorld();
        var (damager, byName) = Setup(world, targets);
        Assert.Same(expected is null ? null : byName[expected.Value], damager.GetFirstDamagable());
        Assert.Equal(targets.Length, damager.damagables.Count); // asking purges nothing
    }

    [Fact]
    public void SceneStartTakesThePlayersStatsObject()
    {
        using var world = new GameWorld();
        world.AddGameData();
        var state = world.AddGameState();
        var damager = world.Scene.CreateObject("Model").AddComponent<CharacterDamager>();
        // One frame is enough for the component's start to run, which is where it takes the
        // player's transform from the game state.
        world.Runtime.RunFrames(1);
        Assert.Same(state.player.Transform, damager.character);
    }
}
