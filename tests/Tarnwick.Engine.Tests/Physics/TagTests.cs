/*
 * Checks a collider's two tag tests against its object's tag: CompareTag needs the whole tag,
 * TagContains any part of it, and both respect case.
 */
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class TagTests
{
    /// <summary>
    /// "PlayerTrigger" contains "Player" without equalling it, whereas "player" fails both tests
    /// because of its first letter.
    /// </summary>
    [Theory]
    [InlineData("Player", "Player", true, true)]
    [InlineData("PlayerTrigger", "Player", false, true)]
    [InlineData("WaterCheck", "Water", false, true)]
    [InlineData("player", "Player", false, false)]
    [InlineData("Untagged", "Player", false, false)]
    public void TagsCompareExactlyOrBySubstring(string tag, string test, bool exact, bool contains)
    {
        using var s = new PhysicsScene();
        var obj = s.Scene.CreateObject("Thing");
        obj.Tag = tag;
        var collider = obj.AddComponent<SphereCollider>();
        Assert.Equal(exact, collider.CompareTag(test));
        Assert.Equal(contains, collider.TagContains(test));
    }
}
