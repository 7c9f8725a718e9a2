/*
 * Checks the family rules against a small simulated world: making babies, founding a family,
 * naming, feeding, renaming, spending skill points and placing saved members. A test builds its
 * own FamilyWorld, often with a roster callback that adds records before the first frame, and runs
 * frames where members must be in the world or an input or touch must be noticed. It then calls
 * FamilyOperations or FamilyController and compares the result with the roster record, the message
 * line, the event list and the save count. A refusal is expected to leave a message and no save,
 * while an accepted action is checked on both the record and the placed member where it shows
 * there.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Physics;
using Tarnwick.Family;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Skills;
using Tarnwick.Engine.UI;
using static Tarnwick.Skills.SkillData;

namespace Tarnwick.Game.Tests.Family;

/// <summary>
/// xunit runs the tests of one collection one after another. That matters here because
/// UpgradeController.Upgraded, which a test below subscribes to, is static and so shared by tests
/// in the same process.
/// </summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class FamilyRulesTests
{
    /// <summary>
    /// Builds the callback that FamilyWorld runs on the roster before its spawners exist, so these
    /// records count as a saved family. The mate goes in first and the babies get distinct names,
    /// Baby0, Baby1 and so on; with a count of zero there is just the mate.
    /// </summary>
    private static Action<SkillData> Babies(int count) => roster =>
    {
        roster.characters.Add(FamilyWorld.Record("Mate", CharType.Consort));
        for (var i = 0; i < count; i++) roster.characters.Add(FamilyWorld.Record("Baby" + i, CharType.Baby));
    };

    // Babies so far, the player's level, and what the press does: a new baby, or the message line.
    public static TheoryData<int, int, string?> BabyPresses => new()
    {
        { 0, 4, "Player <familyMustBeAtLvl5>" },
        { 0, 5, null },
        { 1, 6, "Player <familyMustBeAtLvl7>" },
        { 1, 7, null },
        { 2, 8, "Player <familyMustBeAtLvl9>" },
        { 2, 9, null },
        { 3, 15, "Player <familyMustBeAtLvl16>" },
        { 3, 16, null },
        { 4, 20, "<familyCantHaveChildrenNow>" }, // the text alone, without the name
    };

    /// <summary>
    /// One row runs the whole press. With 1 baby at level 6 MakeBaby returns null, the line asks
    /// for level 7, and the roster still holds 1 baby with nothing saved. With 1 baby at level 7
    /// the roster goes to 2, one member more stands in the world and two saves are counted.
    /// </summary>
    [Theory]
    [MemberData(nameof(BabyPresses))]
    public void ABabyIsMadeByThePlayersLevelAndTheBabiesSoFar(int babies, int level, string? refusal)
    {
        using var w = new FamilyWorld(level, roster: Babies(babies));
        // The roster's mate and babies are placed by now, so the count taken next is a baseline
        // and a later difference of one can come just from the new baby.
        w.Runtime.RunFrames(1);
        var placed = w.Members().Count;

        var baby = w.Operations.MakeBaby();

        var made = refusal is null;
        Assert.Equal(made, baby is not null);
        // Roster and world are checked apart, since a baby needs both a record to be saved and an
        // object to be seen.
        Assert.Equal(babies + (made ? 1 : 0), w.Roster.GetCharsOfType(CharType.Baby).Count);
        Assert.Equal(made ? ["baby made"] : [], w.Events);
        if (made)
        {
            // The name pattern follows the baby's gender, which the test does not choose: the test
            // texts give "Mal" names to males and "Fem" names to females.
            Assert.Equal(0, baby!.breedNum);
            Assert.Equal(1, baby.level);
            Assert.Matches(baby.gender == Gender.Male ? "^Mal[0-9]+$" : "^Fem[0-9]+$", baby.name);
            Assert.Equal(placed + 1, w.Members().Count);
            Assert.Equal(2, w.Save.SaveCount); // once with the record, once with the baby in the world
        }
        else
        {
            // A refusal must have no side effect: same number of members and no save.
            Assert.Equal(refusal, w.MessageText);
            Assert.Equal(placed, w.Members().Count);
            Assert.Equal(0, w.Save.SaveCount);
        }
    }

    /// <summary>
    /// The offer and the press have different limits. At 4 babies the button is still offered, but
    /// the table above shows the press answered with a message instead of a baby; from 5 the button
    /// goes too.
    /// </summary>
    [Fact]
    public void TheMakeBabyButtonIsOfferedUpToFourBabiesOnly()
    {
        Assert.All([0, 1, 2, 3, 4], n => Assert.True(FamilyOperations.OffersBaby(n)));
        Assert.False(FamilyOperations.OffersBaby(5));
    }

    // The candidate's touch volume and a player body that walks into it.
    private static (Consort Candidate, SceneObject PlayerBody) Candidate(FamilyWorld w)
    {
        var candidate = w.Scene.CreateObject("Candidate");
        candidate.Transform.Position = new Vector3(10f, 0f, 0f);
        var trigger = candidate.AddComponent<SphereCollider>();
        // As a trigger the sphere reports the overlap without pushing the body away. Contact
        // begins at 1.5 + 0.3 = 1.8 units between centres, so the test can move the body in and
        // out of reach by position alone.
        trigger.IsTrigger = true;
        trigger.Radius = 1.5f;
        var consort = candidate.AddComponent<Consort>();
        var body = w.State.player.SceneObject.CreateChild("Body");
        // Kinematic, so the body stays where the test puts it rather than being moved by forces.
        body.AddComponent<Rigidbody>().IsKinematic = true;
        body.AddComponent<SphereCollider>().Radius = 0.3f;
        w.Runtime.RunFrames(2);
        return (consort, body);
    }

    /// <summary>
    /// The same touch is made just below and just at the required level. At 3 it gives the refusal
    /// text and records no candidate; at 4 it shows the button, leaves the line empty and remembers
    /// the candidate.
    /// </summary>
    [Theory]
    [InlineData(3, false, "<failureMakeFamily>")]
    [InlineData(4, true, "")]
    public void TouchingTheCandidateOffersTheButtonFromLevelFour(int level, bool button, string message)
    {
        using var w = new FamilyWorld(level);
        var (candidate, body) = Candidate(w);

        body.Transform.Position = candidate.Transform.Position;
        // The overlap is noticed while frames run, not when the position is set, so the test steps
        // on before it looks.
        w.Runtime.RunFrames(3);
        Assert.Equal(button, w.Button.SceneObject.ActiveSelf);
        Assert.Equal(message, w.MessageText);
        Assert.Equal(button ? candidate : null, w.Family.probableConsort);

        // This is 30 units from the candidate, far beyond the 1.8 of contact, so the button must
        // go again.
        body.Transform.Position = new Vector3(-20f, 0f, 0f);
        w.Runtime.RunFrames(3);
        Assert.False(w.Button.SceneObject.ActiveSelf);
        Assert.Equal(button ? candidate : null, w.Family.probableConsort); // kept on leaving
    }

    [Theory]
    [InlineData(Gender.Male, Gender.Female, "^Fem[0-9]+$")]
    [InlineData(Gender.Female, Gender.Male, "^Mal[0-9]+$")]
    public void TheConsortIsOfThePlayersOtherSex(Gender player, Gender consort, string name)
    {
        using var w = new FamilyWorld(4, player);
        // Shown by hand, without a touch, so that its disappearance after the press can be
        // checked. No candidate has been remembered at this point, and the press must still add
        // the consort's record.
        w.Button.SceneObject.SetActive(true);

        w.Family.MakeFamilyPressed();

        var record = Assert.Single(w.Roster.GetCharsOfType(CharType.Consort));
        Assert.Equal(consort, record.gender);
        Assert.Matches(name, record.name);
        // A new consort starts from nothing: level 1, no XP, no points to spend, and zero for
        // breed and avatar.
        Assert.Equal((1, 0, 0, 0, 0), (record.level, record.currentXp, record.skillPointsAvailable, record.breedNum, record.avatarNum));
        Assert.False(w.Button.SceneObject.ActiveSelf);
        Assert.Equal("<successMakeFamily>", w.MessageText);
        Assert.Equal(2, w.Save.SaveCount);

        // A second press makes nothing, hides the button and still saves.
        w.Button.SceneObject.SetActive(true);
        w.Family.MakeFamilyPressed();
        Assert.False(w.Button.SceneObject.ActiveSelf);
        Assert.Single(w.Roster.GetCharsOfType(CharType.Consort));
        Assert.Equal(3, w.Save.SaveCount);
    }

    [Fact]
    public void TheInteractKeyPressesTheButtonOnlyWhileItShows()
    {
        using var w = new FamilyWorld(4);
        var input = w.Runtime.GetSystem<Tarnwick.Engine.Input.InputSystem>()!;
        // Holds the key for one frame and releases it for another. Without the release the second
        // call would be the same key still held, not a new press.
        void PressT()
        {
            input.State.SetKey(Tarnwick.Engine.Input.Key.T, true);
            w.Runtime.RunFrames(1);
            input.State.SetKey(Tarnwick.Engine.Input.Key.T, false);
            w.Runtime.RunFrames(1);
        }

        PressT();
        // The first press came while the button was hidden, so the roster must still be without a
        // consort.
        Assert.True(w.Roster.HasNoCosort);
        w.Button.SceneObject.SetActive(true);
        PressT();
        Assert.False(w.Roster.HasNoCosort);
    }

    [Fact]
    public void FindNameMakesAFreeNameWhenTheTextsRunOut()
    {
        using var w = new FamilyWorld(4);
        // Every male key translates to the same text, which a member already has.
        var texts = FamilyWorld.Texts();
        // Overwrites the twenty male texts and leaves the female ones alone, so one gender has run
        // out of free names while the other still has twenty.
        for (var i = 1; i <= 20; i++) texts["male" + i] = "Rio";
        // Added under the same language as the table from the world's constructor, so that the
        // male keys now read "Rio".
        w.Runtime.GetSystem<LocalizationService>()!.AddTable(new LanguageTable("English", "en", UiTestKit.TestFont, texts));
        w.Roster.characters.Add(FamilyWorld.Record("Rio", CharType.Baby, Gender.Male));

        // With "Rio" in the roster the number starts at 2. Once "Rio 2" is recorded as well, the
        // next free one is "Rio 3", so the suffix counts up until no member has the name.
        Assert.Equal("Rio 2", w.Family.FindName(Gender.Male));
        w.Roster.characters.Add(FamilyWorld.Record("Rio 2", CharType.Baby, Gender.Male));
        Assert.Equal("Rio 3", w.Family.FindName(Gender.Male));
        // With texts to spare a drawn text is taken as it is.
        Assert.Matches("^Fem[0-9]+$", w.Family.FindName(Gender.Female));
    }

    /// <summary>
    /// There are twenty female texts and twenty draws, so a single repeat, or a numbered name such
    /// as "Fem3 2", would fail the test.
    /// </summary>
    [Fact]
    public void NamesAreNeverRepeatedWhileTheListLasts()
    {
        using var w = new FamilyWorld(4);
        // Each name must enter the roster before the next one is drawn, because the roster is what
        // makes a name taken.
        for (var i = 0; i < 20; i++)
            w.Roster.characters.Add(FamilyWorld.Record(w.Family.FindName(Gender.Female), CharType.Baby));
        var names = w.Roster.GetCharsOfType(CharType.Baby).Select(c => c.name).ToList();
        Assert.Equal(20, names.Distinct().Count());
        Assert.All(names, n => Assert.Matches("^Fem[0-9]+$", n));
    }

    // Who is fed, at what level and XP, with how much food when the row was built; what follows.
    public static TheoryData<CharType, int, int, int, int, int, string, string[]> Feedings => new()
    {
        // The player: 10 health and 2 XP, and a thank-you line.
        { CharType.Player, 1, 0, 3, 1, 2, "^Player: <feedMessage[1-5]>$", [] },
        // A baby one feeding short of level 3: it levels, grows and says so.
        { CharType.Baby, 2, 145, 3, 3, 5, "^Baby <babyGrownUpLess4Lvl>$", ["baby grows up"] },
        // A level-3 baby counts as growing up on every feeding.
        { CharType.Baby, 3, 0, 1, 3, 10, "^Baby: <feedMessage[1-5]>$", ["baby grows up"] },
        // Level 4 and on: the grown-up text.
        { CharType.Baby, 3, 220, 1, 4, 5, "^Baby <babyGrownUpHigherThen4Lvl>$", [] },
        { CharType.Consort, 1, 0, 2, 1, 10, "^Baby: <feedMessage[1-5]>$", [] },
    };

    /// <summary>
    /// A feeding gives the player 2 XP and a member 10. The baby at level 2 with 145 reaches 155,
    /// pays 150 for level 3 and keeps 5; the one at level 3 with 220 reaches 230, pays 225 and also
    /// keeps 5. The consort's message begins with "Baby" because its record bears that name here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Feedings))]
    public void FeedingAMember(CharType type, int level, int xp, int food, int levelAfter, int xpAfter, string message, string[] events)
    {
        using var w = new FamilyWorld(5, roster: r =>
        {
            // The player's record already exists in the roster, so it is not added; its level and
            // XP are set further down.
            if (type != CharType.Player) r.characters.Add(new CharacterSkills(0, 0, "Baby", type, Gender.Female) { level = level, currentXp = xp });
        });
        w.Runtime.RunFrames(1);
        var record = type == CharType.Player ? w.PlayerRecord : w.Roster.GetCharsOfType(type)[0];
        if (type == CharType.Player)
        {
            record.level = level;
            record.currentXp = xp;
        }
        // Half health leaves room for the whole gain, so 50 + 10 = 60 shows it uncut by the
        // maximum. In the other rows the value must stay at 50.
        w.State.player.maxHealth = 100f;
        w.State.player.Health = 50f;
        w.Animals.Data.moneyData.Food = food;
        // The player has no member object, so both this and the scale read next are null in its
        // row. The scale is taken before the feeding to have something to compare the growth with.
        var member = type == CharType.Player ? null : w.Members()[0].GetComponent<SkillUpgrade>();
        var scale = member?.Transform.LocalScale.X;

        Assert.True(w.Operations.Feed(record, food));

        Assert.Equal((levelAfter, xpAfter), (record.level, record.currentXp));
        Assert.Equal(type == CharType.Player ? 60f : 50f, w.State.player.health);
        // One feeding costs one unit, whatever the stock was.
        Assert.Equal(food - 1, w.Animals.Data.moneyData.food);
        Assert.Matches(message, w.MessageText);
        // The list has to match exactly: the baby that goes from level 3 to 4 raises no event,
        // although it gains a level.
        Assert.Equal(events, w.Events);
        Assert.Equal(1, w.Save.SaveCount);
        // Growth is checked just when a baby gains a level, as the other rows leave nothing
        // certain to compare.
        if (type == CharType.Baby && levelAfter > level) Assert.True(member!.Transform.LocalScale.X > scale);
    }

    [Fact]
    public void FeedingWithoutFoodOnlySaysSo()
    {
        using var w = new FamilyWorld(5);
        Assert.False(w.Operations.Feed(w.PlayerRecord, 0));
        Assert.Equal("<noFoodAvailable>", w.MessageText);
        Assert.Equal((5, 0), (w.PlayerRecord.level, w.PlayerRecord.currentXp));
        Assert.Equal(0, w.Save.SaveCount);
    }

    // The new name, and the message of a refusal (none when it is accepted).
    [Theory]
    [InlineData("Kiwi", "")]          // its own name
    [InlineData("Mango", "")]
    [InlineData("Rio", "<charIdenticalName>")]
    [InlineData("Player", "<charIdenticalName>")]
    [InlineData("K", "<charNameTooShort>")]
    [InlineData("", "<charNameTooShort>")]
    [InlineData("R", "<charNameTooShort><charIdenticalName>")]
    public void RenamingAMember(string name, string refusal)
    {
        // The baby called "R" is there so that one new name can be both too short and taken, in
        // which case the two messages are joined in that order. "Rio" is long enough and fails
        // just for being taken.
        using var w = new FamilyWorld(5, roster: r =>
        {
            r.characters.Add(FamilyWorld.Record("Kiwi", CharType.Consort));
            r.characters.Add(FamilyWorld.Record("Rio", CharType.Baby));
            r.characters.Add(FamilyWorld.Record("R", CharType.Baby));
        });
        var kiwi = w.Roster.GetCharsOfType(CharType.Consort)[0];

        var accepted = w.Operations.Rename(kiwi, name);

        Assert.Equal(refusal.Length == 0, accepted);
        Assert.Equal(accepted ? name : "Kiwi", kiwi.name);
        // An accepted name shows no message, and MessageText gives an empty string while the line
        // is hidden.
        Assert.Equal(refusal, w.MessageText);
        Assert.Equal(0, w.Save.SaveCount); // a new name goes with the next save
    }

    [Fact]
    public void ASpentPointRaisesTheMembersHealthAndTheStatsAreAskedAgain()
    {
        using var w = new FamilyWorld(5, roster: r => r.characters.Add(new CharacterSkills(0, 0, "Kiwi", CharType.Consort, Gender.Female) { skillPointsAvailable = 1 }));
        w.Runtime.RunFrames(1);
        var mate = w.Members()[0];
        var upgraded = 0;
        // Kept in a variable so that the very same delegate can be taken off the static event at
        // the end; otherwise the event would go on holding it after this world is gone.
        Action count = () => upgraded++;
        UpgradeController.Upgraded += count;
        var record = w.Roster.GetCharsOfType(CharType.Consort)[0];

        Assert.Equal(30f, mate.maxHealth);
        Assert.True(w.Operations.SpendPoint(record, Skill.Life));
        // One Life point is worth 5: 30 becomes 35. No frame runs in between, so the spent point
        // must reach the placed member within the call itself.
        Assert.Equal(35f, mate.maxHealth);
        Assert.Equal((0, 1), (record.skillPointsAvailable, record.skillLifePoints));
        Assert.Equal(1, upgraded);
        Assert.Equal(1, w.Save.SaveCount);

        // Without points left nothing is spent.
        Assert.False(w.Operations.SpendPoint(record, Skill.Attack));
        Assert.Equal((0, 0), (record.skillPointsAvailable, record.skillAttackPoints));
        UpgradeController.Upgraded -= count;
    }

    [Fact]
    public void ASavedFamilyIsPlacedBesideThePlayerAtTheNextStart()
    {
        using var w = new FamilyWorld(9, roster: r =>
        {
            r.characters.Add(FamilyWorld.Record("Kiwi", CharType.Consort));
            r.characters.Add(FamilyWorld.Record("Rio", CharType.Baby, Gender.Male));
            r.characters.Add(FamilyWorld.Record("Lulu", CharType.Baby));
        });
        w.Runtime.RunFrames(1);

        Assert.True(w.FamilySpawner.Placed);
        var members = w.Members();
        Assert.Equal(3, members.Count);
        var player = w.State.playerInfo.ModelTransform!.Position;
        // Keyed by the name in each member's record, which also proves that the spawner tied the
        // right record to each object; a repeated name would make ToDictionary throw.
        var byName = members.ToDictionary(m => m.GetComponent<SkillUpgrade>()!.skills.name);
        // The consort 6 along x and 2 along z (it has just set off towards the player); the babies 5 to 10
        // behind on x and 1 to 3 along z.
        Assert.InRange(Vector3.Distance(player + new Vector3(6f, 0f, 2f), byName["Kiwi"].Transform.Position), 0f, 0.1f);
        foreach (var baby in new[] { byName["Rio"], byName["Lulu"] })
        {
            // Measured from the player's model, so a negative x is behind. The lower bounds of 4.9
            // and 0.9 allow a tenth below the nominal 5 and 1.
            var d = baby.Transform.Position - player;
            Assert.InRange(-d.X, 4.9f, 10f);
            Assert.InRange(d.Z, 0.9f, 3f);
            Assert.Null(baby.GetComponent<Bot>());
        }
        // Numbered 0 for the consort, then 1 and 2 in roster order.
        Assert.Equal([3f, 5f, 7f], new[] { "Kiwi", "Rio", "Lulu" }.Select(n => byName[n].StoppingDistanceIndividual));
        // Both spacings grow by 2 with the member's number n: the stopping distance is 3 + 2n and
        // the idling offset 1.8 + 2n. The baby numbered 2 therefore has 7 and 5.8, which keeps
        // members from crowding at one distance.
        Assert.Equal([1.8f, 3.8f, 5.8f], new[] { "Kiwi", "Rio", "Lulu" }.Select(n => byName[n].MateStillIdlingOffsetIndividual));
        // The saved consort left the candidate spawner's list and its bot went.
        Assert.Empty(w.Spawner.spawnedObjects);
        Assert.Null(byName["Kiwi"].GetComponent<Bot>());
        Assert.Null(byName["Kiwi"].GetComponent<Consort>());
    }

    /// <summary>
    /// The baby template carries no Bot, unlike the consort's. The spawner must still place the
    /// object, and its list must get no entry for it, not even a null that later code would trip
    /// over.
    /// </summary>
    [Fact]
    public void ATemplateWithoutABotIsPlacedButNotListed()
    {
        using var w = new FamilyWorld(9);
        w.Runtime.RunFrames(1);
        var baby = w.Spawner.Spawn(new Vector3(3f, 0f, 3f), FamilySpawner.BABY);
        Assert.True(baby.ActiveInHierarchy);
        Assert.DoesNotContain(null, w.Spawner.spawnedObjects);
        Assert.Empty(w.Spawner.spawnedObjects);
    }
}
