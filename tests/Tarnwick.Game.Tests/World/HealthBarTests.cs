/*
 * Checks that a health bar shows the share of health left as the X scale of its pivot, and that an
 * animal reused from the pool starts with a full bar and its current level as text. Both tests
 * build a deer through DeerWithBar, hit it and read the bar.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.Tests.World;

[Collection(GameStaticsCollection.NAME)]
public sealed class HealthBarTests
{
    /// <summary>A deer (12 health at level 1) with a bar above it: a pivot and a level label.</summary>
    private static (AnimalBotBase deer, HealthBar bar) DeerWithBar(AnimalWorld w)
    {
        var deer = w.Take<AnimalBotPeasful>("Deer", new Vector3(30f, 0f, 0f));
        var o = deer.SceneObject.CreateChild("HealthBar");
        var bar = o.AddComponent<HealthBar>();
        bar.pivotTransform = o.CreateChild("Pivot").Transform;
        bar.text = o.CreateChild("Level").AddComponent<TextMesh>();
        deer.healthBar = bar;
        // One frame lets the newly attached bar take up the deer's state before a test reads or
        // changes it.
        w.Runtime.RunFrames(1);
        return (deer, bar);
    }

    /// <summary>
    /// With 12 health, one hit of 3 leaves 9 / 12 = 0.75 and three leave 3 / 12 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 1f)]
    [InlineData(new[] { 3f }, 0.75f)]
    [InlineData(new[] { 3f, 3f, 3f }, 0.25f)]
    [InlineData(new[] { 5f, 50f }, 0f)] // the killing blow takes the health below zero; the bar stops empty
    public void ThePivotsWidthIsTheShareOfHealthLeft(float[] hits, float width)
    {
        using var w = new AnimalWorld();
        var (deer, bar) = DeerWithBar(w);

        foreach (var hit in hits) deer.GetHit(null, hit);

        Assert.Equal(new Vector3(width, 1f, 1f), bar.pivotTransform.LocalScale);
    }

    [Fact]
    public void AnAnimalTakenAgainFromThePoolShowsAFullBarAndItsNewLevel()
    {
        using var w = new AnimalWorld(playerLevel: 5);
        var (deer, bar) = DeerWithBar(w);
        deer.GetHit(null, 4f);
        Assert.True(bar.pivotTransform.LocalScale.X < 1f);

        var levels = new HashSet<string>();
        for (var i = 0; i < 20; i++)
        {
            w.Runtime.Pool.Release(deer.SceneObject);
            var again = w.Take<AnimalBotPeasful>("Deer", new Vector3(30f, 0f, i));
            // Being the same object, it also carries the same bar, so the bar fetched at the start
            // stays valid through the loop.
            Assert.Same(deer, again);
            w.Runtime.RunFrames(1);
            Assert.Equal(Vector3.One, bar.pivotTransform.LocalScale);
            Assert.Equal(deer.level.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.text!.Text);
            levels.Add(bar.text.Text);
            // Leaves the bar short, so the full bar in the next round proves a reset.
            deer.GetHit(null, 1f);
        }
        Assert.True(levels.Count > 1, "the level is drawn anew on every activation");
    }
}
