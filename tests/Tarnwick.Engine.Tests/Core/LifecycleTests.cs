/*
 * Pins the order of component callbacks through creation, activation, pooling, destruction and
 * quitting, along with object lookup. Tests build a world with NewWorld, attach Recorder
 * components that append each callback to a Calls list, run whole frames, and compare the list
 * exactly. Create and Enable happen at once on an active object, whereas Start and Update need a
 * frame, so where RunFrames stands in a test decides what the list may hold. Sharing one list
 * between recorders shows the order across objects.
 */
using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private static (GameRuntime, Scene) NewWorld()
    {
        var runtime = new GameRuntime();
        return (runtime, runtime.Scenes.CreateScene("test"));
    }

    [Fact]
    public void NewObjectRunsCreateEnableStartThenUpdates()
    {
        var (runtime, scene) = NewWorld();
        var r = scene.CreateObject("a").AddComponent<Recorder>();
        Assert.Equal(["Create", "Enable"], r.Calls);
        runtime.RunFrames(2);
        Assert.Equal(["Create", "Enable", "Start", "Update", "Update"], r.Calls);
    }

    [Fact]
    public void ObjectCreatedInactiveGetsCreateAtOnceAndTheRestWhenActivated()
    {
        var (runtime, scene) = NewWorld();
        var obj = scene.CreateObject("a");
        // Must come before AddComponent: on an active object Enable would run inside that call.
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        runtime.RunFrames(3);
        Assert.Equal(["Create"], r.Calls);
        obj.SetActive(true);
        runtime.RunFrames(1);
        // Switching off and on between frames gives Disable and Enable at once but no second
        // Start, which runs once in a component's life.
        obj.SetActive(false);
        obj.SetActive(true);
        runtime.RunFrames(1);
        Assert.Equal(["Create", "Enable", "Start", "Update", "Disable", "Enable", "Update"], r.Calls);
    }

    [Fact]
    public void PooledObjectTakenTwiceRunsOnlyEnableTheSecondTime()
    {
        var (runtime, scene) = NewWorld();
        var calls = new List<string>();
        // The list is swapped while the template is being built, before Create is called, so the
        // shared list receives that first entry too.
        runtime.Templates.Register("Deer", root => root.AddComponent<Recorder>().Calls = calls);
        var first = runtime.Pool.Take("Deer", new Vector3(1, 0, 0), Quaternion.Identity, scene);
        runtime.RunFrames(1);
        runtime.Pool.Release(first);
        // A frame passes while the object lies in the pool; the list gains no Update from it.
        runtime.RunFrames(1);
        var second = runtime.Pool.Take("Deer", new Vector3(5, 0, 0), Quaternion.Identity, scene);
        runtime.RunFrames(1);
        Assert.Same(first, second);
        Assert.Equal(new Vector3(5, 0, 0), second.Transform.Position);
        Assert.Equal(["Create", "Enable", "Start", "Update", "Disable", "Enable", "Update"], calls);
    }

    [Fact]
    public void APoolKeepsAtMostItsLimitOfFreeInstancesPerTemplate()
    {
        var (runtime, scene) = NewWorld();
        runtime.Templates.Register("Deer", _ => { });
        runtime.Templates.Register("Hare", _ => { });
        // The limit applies to each template by itself: four deer released keep two, and the one
        // hare is kept beside them.
        runtime.Pool.MaxFreePerTemplate = 2;
        var deer = Enumerable.Range(0, 4).Select(_ => runtime.Pool.Take("Deer", Vector3.Zero, Quaternion.Identity, scene)).ToList();
        var hare = runtime.Pool.Take("Hare", Vector3.Zero, Quaternion.Identity, scene);
        foreach (var d in deer) runtime.Pool.Release(d);
        runtime.Pool.Release(hare);
        runtime.RunFrames(1);

        Assert.Equal(2, runtime.Pool.FreeCount("Deer"));
        Assert.Equal(1, runtime.Pool.FreeCount("Hare"));
        // Released instances beyond the limit are destroyed, not merely left out of the pool.
        Assert.Equal(2, deer.Count(d => d.IsAlive));
        // Entries of instances destroyed elsewhere make room again.
        var kept = deer.Where(d => d.IsAlive).ToList();
        runtime.DestroyImmediate(kept[0]);
        // The pool has one live deer left, so this Take reuses it and the next builds a new one.
        // Releasing both fits the limit of 2; if the destroyed entry still held a place, one of
        // them would be turned away and destroyed.
        var again = runtime.Pool.Take("Deer", Vector3.Zero, Quaternion.Identity, scene);
        var fresh = runtime.Pool.Take("Deer", Vector3.Zero, Quaternion.Identity, scene);
        runtime.Pool.Release(again);
        runtime.Pool.Release(fresh);
        Assert.Equal(2, runtime.Pool.FreeCount("Deer"));
        Assert.True(again.IsAlive && fresh.IsAlive);
    }

    [Fact]
    public void TemplateComponentsAllExistBeforeAnyCreateOrEnable()
    {
        var (runtime, scene) = NewWorld();
        var seen = new List<int>();
        runtime.Templates.Register("Pair", root =>
        {
            // The action is assigned after AddComponent returns, so it can run only if Create is
            // held back until the template is built. Were Create called inside AddComponent, the
            // seen list would stay empty.
            root.AddComponent<Recorder>().OnCreateAction = r => seen.Add(r.SceneObject.Components.Count);
            root.CreateChild("child").AddComponent<Recorder>();
        });
        var obj = runtime.Templates.Instantiate("Pair", scene, Vector3.Zero, Quaternion.Identity);
        Assert.Equal([2], seen);
        Assert.NotNull(obj.GetComponentInChildren<Recorder>());
    }

    [Fact]
    public void ConstructPlacesTheNewTreeUnderTheGivenParent()
    {
        var (runtime, scene) = NewWorld();
        var parent = scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(3, 0, 0);
        var built = runtime.Construct(scene, "child", parent.Transform, root => root.AddComponent<Recorder>());
        Assert.Same(parent, built.Parent);
        // The new object has no offset of its own, so its world position is that of its parent.
        Assert.Equal(new Vector3(3, 0, 0), built.Transform.Position);
        Assert.Equal(["Create", "Enable"], built.GetComponent<Recorder>()!.Calls);
    }

    [Fact]
    public void HierarchyActivationCascadesParentFirst()
    {
        var (runtime, scene) = NewWorld();
        var calls = new List<string>();
        var parent = scene.CreateObject("p");
        var child = parent.CreateChild("c");
        parent.AddComponent<Recorder>().Calls = calls;
        parent.GetComponent<Recorder>()!.Label = "p";
        var cr = child.AddComponent<Recorder>();
        cr.Calls = calls;
        cr.Label = "c";
        // Drops whatever was recorded during setup, leaving the activation changes alone to
        // compare.
        calls.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Switching off the parent does not touch the child's own flag, which is why the child
        // comes back when the parent does.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        // The parent goes first in both directions, on Disable as well as on Enable.
        Assert.Equal(["p.Disable", "c.Disable", "p.Enable", "c.Enable"], calls);
    }

    [Fact]
    public void DisabledComponentSkipsUpdatesAndStartWaitsForItsFirstEnable()
    {
        var (runtime, scene) = NewWorld();
        var obj = scene.CreateObject("a");
        var r = obj.AddComponent<Recorder>();
        // Enable has already run by now but Start has not, so the component is caught between the
        // two. Start stays pending over the idle frames and runs in the first frame after it is
        // enabled again.
        r.Enabled = false;
        runtime.RunFrames(2);
        Assert.Equal(["Create", "Enable", "Disable"], r.Calls);
        r.Enabled = true;
        runtime.RunFrames(1);
        Assert.Equal(["Create", "Enable", "Disable", "Enable", "Start", "Update"], r.Calls);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndImmediateIsAtOnce()
    {
        var (runtime, scene) = NewWorld();
        var deferred = scene.CreateObject("deferred").AddComponent<Recorder>();
        var immediate = scene.CreateObject("immediate").AddComponent<Recorder>();
        var child = deferred.SceneObject.CreateChild("child");
        runtime.RunFrames(1);

        runtime.Destroy(deferred.SceneObject);
        // Destroy only queues the object, so it still counts as alive until a frame has run.
        Assert.True(deferred.SceneObject.IsAlive);
        Assert.True(deferred.SceneObject.Alive());
        runtime.DestroyImmediate(immediate.SceneObject);
        Assert.False(immediate.SceneObject.Alive());
        // A component dies with its object, although the reference to it is still held here.
        Assert.False(immediate.Alive());
        Assert.Equal(["Create", "Enable", "Start", "Update", "Disable", "Destroy"], immediate.Calls);

        runtime.RunFrames(1);
        Assert.False(deferred.SceneObject.Alive());
        Assert.False(child.Alive());
        Assert.Empty(scene.RootObjects);
        // The second Update belongs to the frame after Destroy was called: a queued object still
        // takes part in that frame, and Disable and Destroy come after its updates.
        Assert.Equal(["Create", "Enable", "Start", "Update", "Update", "Disable", "Destroy"], deferred.Calls);
        Assert.Null(runtime.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void DestroyingTwiceInAFrameDestroysOnceAndWhatOnDestroyQueuesGoesInTheSameFrame()
    {
        var (runtime, scene) = NewWorld();
        var calls = new List<string>();
        var follower = scene.CreateObject("follower").AddComponent<Recorder>();
        follower.Calls = calls;
        follower.Label = "follower";
        var leader = scene.CreateObject("leader").AddComponent<Destroyer>();
        leader.Calls = calls;
        leader.Next = follower.SceneObject;
        runtime.RunFrames(1);
        calls.Clear();

        // The object is queued twice and its component once more, yet OnDestroy must run a single
        // time.
        runtime.Destroy(leader.SceneObject);
        runtime.Destroy(leader.SceneObject);
        runtime.Destroy(leader);
        runtime.RunFrames(1);

        Assert.False(leader.Alive());
        Assert.False(follower.Alive());
        // The follower still updates, since it is queued only when the leader is destroyed. It
        // then goes in the same frame, so the queue has to be worked until it is empty, including
        // entries added on the way.
        Assert.Equal(["follower.Update", "leader.Destroy", "follower.Disable", "follower.Destroy"], calls);
        Assert.Empty(scene.RootObjects);
    }

    /// <summary>Queues another object for destruction from its own OnDestroy.</summary>
    private sealed class Destroyer : Component
    {
        public List<string> Calls { get; set; } = new();
        public SceneObject? Next { get; set; }

        protected override void OnDestroy()
        {
            // Recorded before the next object is queued, so the leader's entry comes first however
            // soon the runtime acts on the queue.
            Calls.Add("leader.Destroy");
            if (Next is not null) Runtime.Destroy(Next);
        }
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        var (runtime, scene) = NewWorld();
        var obj = scene.CreateObject("a");
        var r = obj.AddComponent<Recorder>();
        runtime.Destroy(r);
        runtime.RunFrames(1);
        Assert.True(obj.Alive());
        Assert.Null(obj.GetComponent<Recorder>());
        // Removing a component by itself still gives it its Destroy callback, as its last call.
        Assert.Equal("Destroy", r.Calls[^1]);
    }

    [Fact]
    public void ExceptionInACallbackIsLoggedWithTheObjectNameAndOthersStillRun()
    {
        var (runtime, scene) = NewWorld();
        var bad = scene.CreateObject("Broken Deer").AddComponent<Recorder>();
        bad.ThrowOnUpdate = true;
        var good = scene.CreateObject("good").AddComponent<Recorder>();
        runtime.RunFrames(2);
        // One error for each of the two frames: a component that throws is not switched off and is
        // called again in the next frame.
        Assert.Equal(2, runtime.Log.ErrorCount);
        Assert.True(runtime.Log.Contains("Broken Deer"));
        Assert.Equal(2, good.Calls.Count(c => c == "Update"));
    }

    [Fact]
    public void ComponentsEnabledDuringUpdateStartNextFrameBeforeTheirFirstUpdate()
    {
        var (runtime, scene) = NewWorld();
        var late = scene.CreateObject("late");
        late.SetActive(false);
        var lr = late.AddComponent<Recorder>();
        // The switch turns the late object on from within Update. Enable runs at once, but Start
        // and the first Update wait for the next frame.
        scene.CreateObject("switch").AddComponent<Activator>().Target = late;
        runtime.RunFrames(1);
        Assert.Equal(["Create", "Enable"], lr.Calls);
        runtime.RunFrames(1);
        Assert.Equal(["Create", "Enable", "Start", "Update"], lr.Calls);
    }

    [Fact]
    public void QuitRunsApplicationQuitThenDisableAndDestroy()
    {
        var (runtime, scene) = NewWorld();
        var r = scene.CreateObject("a").AddComponent<Recorder>();
        runtime.RunFrames(1);
        runtime.Quit();
        // Quit does all its work before it returns; no further frame is run before the list is
        // read.
        Assert.Equal(["Create", "Enable", "Start", "Update", "Quit", "Disable", "Destroy"], r.Calls);
    }

    [Fact]
    public void FindsByTypeInterfaceNameAndTagAcrossScenesInHierarchyOrder()
    {
        var (runtime, scene) = NewWorld();
        var other = runtime.Scenes.CreateScene("other");
        var a = scene.CreateObject("a");
        var b = a.CreateChild("b");
        b.AddComponent<Recorder>().Label = "b";
        var c = a.CreateChild("c");
        c.AddComponent<Recorder>().Label = "c";
        // An inactive object is passed over by searches unless they are told to include it, which
        // the next assertions check one way and the other.
        c.SetActive(false);
        var d = other.CreateObject("d");
        d.Tag = "Player";
        d.AddComponent<Recorder>().Label = "d";

        Assert.Equal(["b", "d"], runtime.FindObjectsOfType<Recorder>().Select(r => r.Label));
        Assert.Equal(["b", "c", "d"], runtime.FindObjectsOfType<Recorder>(includeInactive: true).Select(r => r.Label));
        // The search covers one tree, so d in the other scene is absent, and c is skipped as
        // inactive.
        Assert.Equal(["b"], a.GetComponentsInChildren<Recorder>().Select(r => r.Label));
        Assert.Same(d, runtime.FindWithTag("Player"));
        Assert.Null(runtime.FindByName("c"));
        Assert.Same(b, runtime.FindByName("b"));
        var marker = a.AddComponent<Activator>();
        Assert.Same(marker, b.GetComponentInParent<Activator>());
        // Starts from an inactive object, hence the flag, and climbs to its parent.
        Assert.Same(marker, c.GetComponentInParent<Activator>(includeInactive: true));
        // Unlike the search by name across the runtime, FindChild returns an inactive child.
        Assert.Same(c, a.FindChild("c"));
    }

    private sealed class Activator : Component
    {
        public SceneObject? Target { get; set; }
        /// <summary>
        /// Repeats in every frame it updates; activating an already active object causes no second
        /// Enable. With no target it does nothing, so it can also serve as a plain marker
        /// component.
        /// </summary>
        protected override void OnUpdate() => Target?.SetActive(true);
    }
}
