/*
 * Checks the life of a found object: picked up in the world through a button, marked in the save
 * data, and then shown in the home. The tests give a HomeRig the found flags they need before
 * adding collectibles or pieces, because those take their visibility from the record when they are
 * built. Where contact matters, MoveTo puts a bird collider into a volume and the button is
 * pressed by invoking OnClick. The outcome is read from the records, the save and notice counters
 * and the notice line.
 */
using System.Numerics;

namespace Tarnwick.Game.Tests.Home;

/// <summary>
/// Each rig sets up a hub, which is also reachable through the static GameState.instance, so the
/// collection keeps these tests from running in parallel with others that use it.
/// </summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class FoundObjectTests
{
    [Fact]
    public void PickingUpAFourthOfTwelveCountsItSavesReportsAndHidesIt()
    {
        // Records object0 to object2 start found, so picking up object5 makes the count 3 + 1 = 4
        // of 12.
        using var rig = new HomeRig(foundRecords: 12, alreadyFound: 3);
        var (controller, collectibles) = rig.AddCollectibles("object5");
        var bird = rig.AddBirdCollider("PlayerTrigger", new Vector3(0f, 0f, -10f));

        rig.MoveTo(bird, collectibles[0].Transform.Position);
        Assert.True(controller.foundObjectButton.SceneObject.ActiveSelf);
        controller.foundObjectButton.OnClick.Invoke();

        Assert.True(rig.Data.homeData.foundObjects[5].found);
        Assert.Equal(4, rig.Data.homeData.foundObjects.Count(o => o.found));
        Assert.Equal("foundObject object5. checkTheObjectAtHome allFoundObjects: 4/12", rig.Line);
        Assert.Equal(1, rig.FoundNotices);
        Assert.Equal(1, rig.Save.SaveCount);
        Assert.False(collectibles[0].SceneObject.ActiveSelf);
        Assert.False(controller.foundObjectButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AFoundObjectStaysHiddenInTheWorldAndShowsAtHome()
    {
        using var rig = new HomeRig(foundRecords: 3, alreadyFound: 0);
        rig.Data.homeData.foundObjects[1].found = true;
        // As the world and the home build after a reload: only the record decides.
        var (_, collectibles) = rig.AddCollectibles("object0", "object1", "object2");
        var pieces = rig.AddPieces("object0", "object1", "object2");

        Assert.Equal([true, false, true], collectibles.Select(c => c.SceneObject.ActiveSelf));
        Assert.Equal([false, true, false], pieces.Select(p => p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void WalkingOutHidesTheButtonAndItCanNoLongerPickAnythingUp()
    {
        using var rig = new HomeRig(foundRecords: 2);
        var (controller, collectibles) = rig.AddCollectibles("object0");
        var bird = rig.AddBirdCollider("PlayerTrigger", new Vector3(0f, 0f, -10f));
        rig.MoveTo(bird, collectibles[0].Transform.Position);
        Assert.True(controller.foundObjectButton.SceneObject.ActiveSelf);

        rig.MoveTo(bird, new Vector3(0f, 0f, -10f));
        // The event is invoked directly, so hiding the button is not enough to stop this press;
        // the pickup listener has to be gone as well.
        controller.foundObjectButton.OnClick.Invoke();

        Assert.False(controller.foundObjectButton.SceneObject.ActiveSelf);
        Assert.Equal(0, controller.foundObjectButton.OnClick.ListenerCount);
        Assert.False(rig.Data.homeData.foundObjects[0].found);
        Assert.Equal(0, rig.Save.SaveCount);
    }

    public static TheoryData<string, string, bool> Colliders => new()
    {
        // case, collider's object name, answered
        { "the bird's own trigger", "PlayerTrigger", true },
        { "the food reach", "EatableFinder", false },
        { "the body", "Model", false },
    };

    [Theory]
    [MemberData(nameof(Colliders))]
    public void OnlyThePlayerTriggerShowsTheButtonOrNamesAPiece(string _, string colliderName, bool answered)
    {
        using var rig = new HomeRig(foundRecords: 1, alreadyFound: 1);
        // The record must be unfound while the collectible is built, or it would stay hidden and
        // never offer the button. It is set to found again below, before the piece is built, so
        // that the piece is shown.
        rig.Data.homeData.foundObjects[0].found = false;
        var (controller, collectibles) = rig.AddCollectibles("object0");
        rig.Data.homeData.foundObjects[0].found = true;
        var pieces = rig.AddPieces("object0");
        var bird = rig.AddBirdCollider(colliderName, new Vector3(0f, 0f, -10f));

        rig.MoveTo(bird, collectibles[0].Transform.Position);
        Assert.Equal(answered, controller.foundObjectButton.SceneObject.ActiveSelf);
        // This move also takes the bird out of the collectible's volume. An ignored collider
        // leaves the notice hidden, which Line gives as an empty string.
        rig.MoveTo(bird, pieces[0].Transform.Position);
        Assert.Equal(answered ? "object0" : "", rig.Line);
    }

    [Fact]
    public void ANameWithNoRecordOnlyHidesTheButton()
    {
        using var rig = new HomeRig(foundRecords: 2);
        // An unknown name still leaves the collectible visible and its button on offer. The
        // missing record matters only at the press, which then marks, saves and reports nothing.
        var (controller, collectibles) = rig.AddCollectibles("objectNobodyKnows");
        var bird = rig.AddBirdCollider("PlayerTrigger", new Vector3(0f, 0f, -10f));
        rig.MoveTo(bird, collectibles[0].Transform.Position);
        Assert.True(controller.foundObjectButton.SceneObject.ActiveSelf);

        controller.foundObjectButton.OnClick.Invoke();

        Assert.False(controller.foundObjectButton.SceneObject.ActiveSelf);
        Assert.True(collectibles[0].SceneObject.ActiveSelf);
        Assert.All(rig.Data.homeData.foundObjects, o => Assert.False(o.found));
        Assert.Equal((0, 0, ""), (rig.Save.SaveCount, rig.FoundNotices, rig.Line));
    }
}
