/*
 * Checks how a family member behaves in the running world: idling, walking, running, flying,
 * landing, attacking and reappearing near the player. Members are mostly built by hand through
 * FamilyWorld.BuildMember and given a number, which decides how far from the player they may rest.
 * Enemies are Target objects from the runtime's pool, and a fight starts when the player's
 * CharacterAttack announces the struck target to the members. Most tests run two frames to let the
 * rig settle, act, run for a span of simulated time and then read positions, states and counters.
 * The last test goes through the roster and spawner instead.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Family;
using Tarnwick.Skills;

namespace Tarnwick.Game.Tests.Family;

/// <summary>A struck target that only counts its hits: it stands still and dies when told.</summary>
public sealed class Target : Component, IDamagable
{
    /// <summary>
    /// Hits take from it without a floor, and IsDead turns true at zero or below. A test can kill
    /// the target at once by setting it to 0.
    /// </summary>
    public float health = 100f;
    public int hits;
    public float damageTaken;

    /// <summary>
    /// Counts and sums each hit, whoever deals it, so a test can check the number of bites and
    /// their strength separately.
    /// </summary>
    public void GetHit(IDamagable? damager, float damage)
    {
        hits++;
        damageTaken += damage;
        health -= damage;
    }

    public Transform Position => Transform;
    public bool IsDead => health <= 0f;
}

[Collection(GameStaticsCollection.NAME)]
public sealed class MateInputTests
{
    private const string TARGET = "Target";

    /// <summary>
    /// Stands in the world without a roster record, so a test that cares about damage or health
    /// sets them itself. The object is moved into place before the rig is built, so that the agent
    /// begins there.
    /// </summary>
    private static MateInput Member(FamilyWorld w, int number, Vector3 at)
    {
        var root = w.Scene.CreateObject("Member " + number);
        root.Transform.Position = at;
        var mate = FamilyWorld.BuildMember(root, FamilyWorld.MemberController());
        mate.SetIdiosyncrasy(number);
        return mate;
    }

    /// <summary>
    /// Registers the template once per world and takes the target from the pool, not straight from
    /// the scene. The pool test depends on this, as it releases a target and expects the same
    /// object back.
    /// </summary>
    private static Target Enemy(FamilyWorld w, Vector3 at)
    {
        if (!w.Runtime.Templates.Contains(TARGET)) w.Runtime.Templates.Register(TARGET, o => o.AddComponent<Target>());
        return w.Runtime.Pool.Take(TARGET, at, Quaternion.Identity, w.Scene).GetComponent<Target>()!;
    }

    /// <summary>
    /// Ignores height, so a member in the air counts by its distance over the ground.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void WithThePlayerOutOfGroundReachEveryMemberFliesStraightAtItAtTwelveUnitsASecond()
    {
        using var w = new FamilyWorld();
        // At 20 units up the player is out of reach on foot. The first member then has about 63
        // units to fly, the root of 60² + 20², so it is still under way after the measured second.
        w.Animals.MovePlayer(new Vector3(0f, 20f, 0f));
        var members = new[] { Member(w, 0, new Vector3(60f, 0f, 0f)), Member(w, 2, new Vector3(0f, 0f, -60f)) };
        w.Runtime.RunFrames(2);
        // ToArray fixes the positions now. Left lazy, the query would read the later positions and
        // the distance flown would come out as zero.
        var before = members.Select(m => m.Transform.Position).ToArray();

        w.Runtime.RunFor(1f);

        for (var i = 0; i < members.Length; i++)
        {
            var m = members[i];
            Assert.Equal(CharacterAnimator.State.Fly, m.anim!.CurrentState);
            Assert.InRange(Vector3.Distance(before[i], m.Transform.Position), 11.5f, 12.5f);
            // Straight at the player: the path so far lies on the line to it.
            var toPlayer = Vector3.Normalize(w.State.player.Transform.Position - before[i]);
            var moved = Vector3.Normalize(m.Transform.Position - before[i]);
            // A dot product above 0.999 allows less than three degrees off the straight line.
            Assert.True(Vector3.Dot(toPlayer, moved) > 0.999f);
            // The agent is off during flight, since it would otherwise keep the member to the
            // ground mesh.
            Assert.False(m.charInfo!.Agent!.Enabled);
            Assert.True(m.FlySeconds > 0.9f);
        }
    }

    /// <summary>
    /// The idle distance is the stopping distance plus the idling offset, (3 + 2n) + (1.8 + 2n) =
    /// 4.8 + 4n for number n. Number 4 gives 4.8 + 16 = 20.8.
    /// </summary>
    [Theory]
    [InlineData(0, 4.8f)]
    [InlineData(1, 8.8f)]
    [InlineData(4, 20.8f)]
    public void AnIdleMemberStaysIdleWithinItsOwnDistance(int number, float idle)
    {
        using var w = new FamilyWorld();
        // Placed 0.3 inside its limit, so the member has no reason to move, and two seconds later
        // it must still be on the spot.
        var mate = Member(w, number, new Vector3(idle - 0.3f, 0f, 0f));
        w.Runtime.RunFrames(2);
        Assert.Equal(idle, mate.MateStoppingDistance, 1e-4f);
        Assert.Equal(CharacterAnimator.State.Idle, mate.anim!.CurrentState);
        var at = mate.Transform.Position;

        w.Runtime.RunFor(2f);

        Assert.Equal(CharacterAnimator.State.Idle, mate.anim.CurrentState);
        Assert.True(Vector3.Distance(at, mate.Transform.Position) < 0.01f);
    }

    /// <summary>
    /// Both distances lie beyond the 4.8 of member 0, so it moves in either row; the change from
    /// walking to running falls somewhere between 5 and 7. Vertical is 2 for a run and 1 for a
    /// walk.
    /// </summary>
    [Theory]
    [InlineData(7f, true, MateInput.RUN_SPEED, 2f)]
    [InlineData(5f, false, MateInput.WALK_SPEED, 1f)]
    public void AMemberOnTheGroundRunsWhenFarAndWalksWhenNear(float distance, bool shift, float speed, float vertical)
    {
        using var w = new FamilyWorld();
        var mate = Member(w, 0, new Vector3(distance, 0f, 0f));
        // Enough frames to leave idling, but too few for the member to come much closer and change
        // its gait.
        w.Runtime.RunFrames(6);

        Assert.Equal(CharacterAnimator.State.Move, mate.anim!.CurrentState);
        Assert.Equal((shift, speed, vertical, 0f), (mate.Shift, mate.charInfo!.Agent!.Speed, mate.Vertical, mate.Horizontal));
    }

    [Fact]
    public void AMemberThatStopsLeavesItsGaitBehind()
    {
        using var w = new FamilyWorld();
        var mate = Member(w, 0, new Vector3(7f, 0f, 0f));
        w.Runtime.RunFor(4f);
        Assert.Equal(CharacterAnimator.State.Idle, mate.anim!.CurrentState);
        Assert.Equal((false, 0f, 0f), (mate.Shift, mate.Vertical, mate.Horizontal));
        // It should halt between its stopping distance of 3, with half a unit to spare, and the
        // 4.8 where idling ends.
        Assert.InRange(Flat(mate.Transform.Position, Vector3.Zero), 2.5f, 4.8f);
    }

    [Fact]
    public void AllMembersAttackWhatThePlayerStrikesAndReturnWhenItsBlowKillsIt()
    {
        using var w = new FamilyWorld();
        var members = new[] { Member(w, 0, new Vector3(3f, 0f, 3f)), Member(w, 1, new Vector3(-3f, 0f, 3f)) };
        var enemy = Enemy(w, new Vector3(0f, 0f, 12f));
        w.Runtime.RunFrames(2);

        w.State.playerInfo.CharacterAttack(enemy);
        // Checked before another frame runs: the members take up the enemy within the player's
        // call.
        Assert.All(members, m => Assert.Equal(MateInput.State.Attack, m.currentState));
        w.Runtime.RunFor(4f);
        Assert.All(members, m => Assert.True(m.Bites > 0, $"{m.Name} at {m.Transform.Position} {m.currentState} {m.anim!.CurrentState} {m.reachOnEarth} {m.charInfo!.Agent!.Enabled} {m.charInfo.Agent.IsOnNavMesh} {m.charInfo.Agent.Destination}"));
        // Each bite must land as exactly one hit on the target, so the two counts agree.
        Assert.Equal(members.Sum(m => m.Bites), enemy.hits);

        // The player's next blow kills it: on their next frame the members follow again.
        enemy.health = 0f;
        w.State.playerInfo.CharacterAttack(enemy);
        w.Runtime.RunFrames(1);
        Assert.All(members, m => Assert.Equal(MateInput.State.Follow, m.currentState));
        var hits = enemy.hits;
        w.Runtime.RunFor(2f);
        // Once they follow again, two more seconds must bring no further hit.
        Assert.Equal(hits, enemy.hits);
    }

    [Fact]
    public void AMemberBitesOncePerCooldown()
    {
        using var w = new FamilyWorld();
        var mate = Member(w, 0, new Vector3(1f, 0f, 0f));
        // One unit from the member and so well within its range of 3.5; the first bite needs no
        // approach and the timing shows the cooldown alone.
        var enemy = Enemy(w, new Vector3(2f, 0f, 0f));
        w.Runtime.RunFrames(2);
        mate.damage = 2.5f;
        w.State.playerInfo.CharacterAttack(enemy);

        w.Runtime.RunFor(3f); // bites at 0, 1.4 and 2.8 s

        // The fourth bite would come at 4.2 s, after the run has ended. Three bites of 2.5 make
        // the 7.5 checked next.
        Assert.Equal(3, enemy.hits);
        Assert.Equal(7.5f, enemy.damageTaken, 1e-4f);
    }

    [Fact]
    public void TheStrikesOfTheFamilyAndOfThePlayerItselfAreNoEnemy()
    {
        using var w = new FamilyWorld();
        var mate = Member(w, 0, new Vector3(3f, 0f, 0f));
        var other = Member(w, 1, new Vector3(-3f, 0f, 0f));
        var enemy = Enemy(w, new Vector3(0f, 0f, 9f));
        w.Runtime.RunFrames(2);
        w.State.playerInfo.CharacterAttack(enemy);

        // Neither a family member nor the player may replace the enemy already chosen, or the
        // family would turn on itself.
        w.State.playerInfo.CharacterAttack(other);
        w.State.playerInfo.CharacterAttack(w.State.player);

        Assert.Same(enemy, mate.enemy);
    }

    [Fact]
    public void AnEnemyTakenBackIntoThePoolIsGoneEvenWhenHandedOutAgainAtOnce()
    {
        using var w = new FamilyWorld();
        var mate = Member(w, 0, new Vector3(3f, 0f, 0f));
        var enemy = Enemy(w, new Vector3(0f, 0f, 9f));
        w.Runtime.RunFrames(2);
        w.State.playerInfo.CharacterAttack(enemy);
        w.Runtime.RunFrames(2);

        // The spawner sweeps it away alive and the pool hands the same object out far off.
        w.Runtime.Pool.Release(enemy.SceneObject);
        var again = Enemy(w, new Vector3(90f, 0f, 90f));
        Assert.Same(enemy, again);
        w.Runtime.RunFrames(1);

        Assert.Equal(MateInput.State.Follow, mate.currentState);
        Assert.Null(mate.enemy);
        w.Runtime.RunFor(2f);
        Assert.True(Flat(mate.Transform.Position, Vector3.Zero) < 6f);
    }

    [Fact]
    public void AMemberFarBehindReappearsBehindAndAboveThePlayerWithinTenSeconds()
    {
        using var w = new FamilyWorld();
        var mate = Member(w, 0, new Vector3(95f, 0f, 95f)); // about 134 units away
        // Moving the player to the opposite side leaves 145 units on each axis, about 205 in all,
        // too far to catch up in ten seconds even at the flying speed of 12.
        w.Animals.MovePlayer(new Vector3(-50f, 0f, -50f));
        w.Runtime.RunFor(9.9f);
        Assert.Equal(0, mate.Teleports);

        // Takes the total from 9.9 to 10.1 seconds, across the moment when the member may
        // reappear.
        w.Runtime.RunFor(0.2f);

        Assert.Equal(1, mate.Teleports);
        var model = w.State.playerInfo.ModelTransform!;
        // Four units behind the model and three above it. The tolerance of 1.5 covers the movement
        // since then: a tenth of a second at 12 units a second is 1.2.
        var expected = model.Position - 4f * model.Forward + new Vector3(0f, 3f, 0f);
        Assert.True(Vector3.Distance(expected, mate.Transform.Position) < 1.5f);
    }

    [Fact]
    public void AMemberThatReachedTheGroundedPlayerInFlightLandsBesideIt()
    {
        using var w = new FamilyWorld();
        // Under 3 units from the player over the ground, inside its 4.8, but 6 units up. Being
        // close enough must not leave it hanging in the air.
        var mate = Member(w, 0, new Vector3(2f, 6f, 2f));
        w.Runtime.RunFrames(2);
        Assert.Equal(CharacterAnimator.State.Fly, mate.anim!.CurrentState);

        w.Runtime.RunFor(2f);

        Assert.InRange(mate.Transform.Position.Y, -0.01f, 0.05f);
        Assert.True(mate.charInfo!.Agent!.IsOnNavMesh);
        Assert.NotEqual(CharacterAnimator.State.Fly, mate.anim.CurrentState);
    }

    [Fact]
    public void AMemberNearThePlayerOverWaterFliesOnToTheShoreAndLands()
    {
        using var w = new FamilyWorld();
        // A pond west of x = −5: its surface at 0, its trigger volume below.
        var pond = w.Scene.CreateObject("Pond");
        pond.Layer = Layers.WATER;
        // With a width of 50 around x = -30 the water reaches from -55 to -5. The volume's centre
        // at -1 and height of 2 put its top at 0.
        pond.Transform.Position = new Vector3(-30f, 0f, 0f);
        var volume = pond.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(50f, 2f, 50f);
        volume.Center = new Vector3(0f, -1f, 0f);
        pond.AddComponent<EnterWaterIInput>();
        // It hovers 3 units from the shore. At 8 units from the player it could rest if this were
        // land, so just the water below makes it fly on.
        var mate = Member(w, 2, new Vector3(-8f, 0.4f, 0f)); // well within its 12.8
        w.Runtime.RunFrames(2);
        Assert.True(mate.AboveWater());

        w.Runtime.RunFor(2f);

        Assert.True(mate.Transform.Position.X > -5f);
        Assert.False(mate.AboveWater());
        Assert.True(mate.charInfo!.Agent!.IsOnNavMesh);
    }

    [Fact]
    public void BitesDoNoHarmToAMember()
    {
        using var w = new FamilyWorld();
        var mate = Member(w, 0, new Vector3(7f, 0f, 0f));
        var enemy = Enemy(w, new Vector3(0f, 0f, 9f));
        w.Runtime.RunFrames(2);
        // Set by hand, so that one of the hits below, at 1000, would kill it many times over if it
        // counted.
        mate.maxHealth = mate.health = 30f;
        w.State.playerInfo.CharacterAttack(enemy);

        for (var i = 0; i < 50; i++) mate.GetHit(enemy, 1000f);
        w.Runtime.RunFor(1f);

        Assert.False(mate.IsDead);
        Assert.Equal(30f, mate.health);
        // The blows must not break off its own attack either.
        Assert.Equal(MateInput.State.Attack, mate.currentState);
    }

    [Fact]
    public void TheSetUpGivesTheMemberItsRecordsStats()
    {
        using var w = new FamilyWorld(9, roster: r => r.characters.Add(new SkillData.CharacterSkills(0, 0, "Kiwi", SkillData.CharType.Consort, SkillData.Gender.Female) { skillAttackPoints = 3, skillLifePoints = 2 }));
        w.Runtime.RunFrames(1);
        var mate = Assert.Single(w.Members());
        // Two Life points add 5 each to the base of 30, giving 40, and the member starts at full
        // health. With three Attack points its damage is 2.
        Assert.Equal((40f, 40f, 2f), (mate.maxHealth, mate.health, mate.damage));
    }
}
