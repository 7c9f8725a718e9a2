/*
 * Checks what follows when a prop is hit, either by a direct Interract call or by a destroyer
 * volume moved into it, and that a quest item is collected only once. Rig builds a physics world
 * with a floor and counts effects, points and broken items through a template callback and the
 * events of GameState, while Prop adds crates to it. The tests cause a hit or an overlap and then
 * run simulated time, since trigger contacts and the removal of a prop's body need frames to
 * happen.
 */
using System.Numerics;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game.Tests.Player;

[Collection(GameStaticsCollection.NAME)]
public sealed class DestructibleTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The state has to exist before its events can be subscribed to, and the closing frame
        /// gives the new components a first update before a test uses them.
        /// </summary>
        public Rig()
        {
            World = new GameWorld();
            World.AddPhysics();
            World.AddGameData();
            State = World.AddGameState();
            // The callback runs when an instance is built, so Effects counts built effects and not
            // the times a pooled one is reused.
            World.Runtime.Templates.Register("Dust", _ => Effects++);
            State.ScoresChanged += Points.Add;
            State.BrokenItem += _ => Broken++;
            var floor = World.Scene.CreateObject("Floor");
            // The box is one unit thick, so a centre at -0.5 puts the floor's top at height 0.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            World.Runtime.RunFrames(1);
        }

        public GameWorld World { get; }
        public GameState State { get; }
        public List<int> Points { get; } = new();
        public int Effects;
        public int Broken;

        public Destructible Prop(string fx, Vector3 at)
        {
            var o = World.Scene.CreateObject("Crate");
            o.Tag = Destroyer.INTERRACTION_TAG;
            o.Transform.Position = at;
            var box = o.AddComponent<BoxCollider>();
            box.Size = Vector3.One;
            // Raises the unit box by half its height, so the crate's origin is at its base and a
            // prop placed at height 0 stands on the floor.
            box.Center = new Vector3(0f, 0.5f, 0f);
            var prop = o.AddComponent<Destructible>();
            prop.fxName = fx;
            return prop;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void TwoHitsWithinTheResetShowTheEffectOnceAndScoreEach()
    {
        using var rig = new Rig();
        var prop = rig.Prop("Dust", Vector3.Zero);

        prop.Interract(new Vector3(0f, 0f, -2f), 50f);
        // The second hit comes 2 seconds after the first, while the effect is still blocked.
        rig.World.Runtime.RunFor(2f, 0.02f);
        prop.Interract(new Vector3(0f, 0f, -2f), 50f);
        rig.World.Runtime.RunFor(4f, 0.02f);

        Assert.Equal(1, rig.Effects);
        // Each hit pays 3 points, although only the first one shows the effect.
        Assert.Equal([3, 3], rig.Points);
        Assert.Equal(1, rig.World.Runtime.Pool.FreeCount("Dust")); // the effect went back
    }

    [Fact]
    public void WithoutAnEffectTheBodyStaysUntilASecondHitSchedulesItsRemoval()
    {
        using var rig = new Rig();
        var prop = rig.Prop("", Vector3.Zero);

        prop.Interract(new Vector3(0f, 0f, -2f), 50f);
        rig.World.Runtime.RunFor(7f, 0.02f);
        // Prop adds no Rigidbody, so the first hit must have added this one, and 7 seconds alone
        // do not remove it.
        Assert.NotNull(prop.GetComponent<Rigidbody>());

        prop.Interract(new Vector3(0f, 0f, -2f), 50f);
        // Time is counted from the second hit: the body is gone 5.5 seconds after it.
        rig.World.Runtime.RunFor(5.5f, 0.02f);
        Assert.Null(prop.GetComponent<Rigidbody>());
    }

    [Fact]
    public void ADestroyerKnocksAPropOverOnceAndItRestsStaticWhereItFell()
    {
        using var rig = new Rig();
        var prop = rig.Prop("Dust", new Vector3(0f, 0f, 1.5f));
        var volume = rig.World.Scene.CreateObject("Carried destroyer");
        volume.Tag = "Destroyer";
        var body = volume.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the volume stays where the test puts it.
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = volume.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.5f;
        // With a radius of 1.5 the sphere ends at z = -1.5, while the crate spans z from 1 to 2,
        // so nothing touches during the first frames.
        volume.Transform.Position = new Vector3(0f, 0.5f, -3f);
        volume.AddComponent<Destroyer>().explosionForce = 200f;
        rig.World.Runtime.RunFrames(2);

        // The sphere now reaches z = 2 and overlaps the whole depth of the crate.
        volume.Transform.Position = new Vector3(0f, 0.5f, 0.5f);
        rig.World.Runtime.RunFor(1f, 0.02f);
        Assert.Equal(1, rig.Broken);
        Assert.Empty(rig.Points); // a destroyer gives no points
        Assert.NotNull(prop.GetComponent<Rigidbody>());

        // The body is still there 1 second after the contact and gone by 3.5 seconds.
        rig.World.Runtime.RunFor(2.5f, 0.02f);
        Assert.Null(prop.GetComponent<Rigidbody>());
        var rest = prop.Transform.Position;
        Assert.NotEqual(new Vector3(0f, 0f, 1.5f), rest);
        rig.World.Runtime.RunFor(1f, 0.02f);
        // Without its body the prop keeps its fallen place, to the exact coordinate.
        Assert.Equal(rest, prop.Transform.Position);
        Assert.Equal(1, rig.Broken);
    }

    [Fact]
    public void AQuestItemTouchedByTwoVolumesInOneStepIsCollectedOnce()
    {
        using var rig = new Rig();
        var got = new List<string>();
        rig.State.ItemCollected += got.Add;
        var item = rig.World.Scene.CreateObject("Berry");
        var volume = item.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 1f;
        item.AddComponent<QuestCollectItem>().itemName = "Berry";
        var target = item.AddComponent<DefaultArrowTarget>();
        var bird = rig.World.Scene.CreateObject("Bird");
        bird.Transform.Position = new Vector3(0f, 0f, -10f);
        var body = bird.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // The bird and its child both carry a player collider at the same spot, so both enter the
        // item's trigger in the same step.
        foreach (var o in new[] { bird, bird.CreateChild("Food reach") })
        {
            o.Tag = "Player";
            o.AddComponent<SphereCollider>().Radius = 0.5f;
        }
        rig.World.Runtime.RunFrames(2);

        bird.Transform.Position = Vector3.Zero;
        rig.World.Runtime.RunFrames(3);

        // Two colliders touched the item, yet the event came once.
        Assert.Equal(["Berry"], got);
        Assert.False(item.ActiveSelf);
        Assert.False(target.IsActive);
    }
}
