using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// The runtime's physics: owns the Jitter2 world, steps it once per fixed physics step, keeps bodies and
/// transforms in step, raises trigger events, and answers ray, sphere and overlap queries. Add it when the
/// runtime is set up (<c>runtime.AddSystem(new PhysicsWorld())</c>), before scenes are built; components
/// reach it as <c>Physics</c>.
/// <para>Each step: transforms moved by game code since the last step move their bodies (teleports; a
/// kinematic body sweeps to its new pose), joints connect, the world steps, dynamic bodies write their pose
/// into their transforms, then trigger overlaps are found and OnTriggerExit/OnTriggerEnter delivered.</para>
/// <para>Drawn poses: inside a frame every transform holds the simulated pose. At the end of the frame an
/// interpolating body's transform is set to its pose between the last two steps (what the backend draws),
/// and at the start of the next frame it is put back, unless something moved it in between.</para>
/// </summary>
public sealed partial class PhysicsWorld : RuntimeSystem, IDisposable
{
    /// <summary>Query mask used when none is given: every layer but "Ignore Raycast".</summary>
    public const int DEFAULT_RAYCAST_LAYERS = ~(1 << Layers.IGNORE_RAYCAST);

    /// <summary>Friction of static geometry and of new bodies (the usual engine default; Jitter2's own 0.2 lets crates slide down gentle hills).</summary>
    public const float DEFAULT_FRICTION = 0.6f;

    /// <summary>A kinematic move longer than this in one step is a teleport rather than a sweep that pushes.</summary>
    public const float KINEMATIC_TELEPORT_DISTANCE = 5f;

    private readonly World world;
    private readonly TriggerTracker triggers = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> standalone = new();
    // The standalone colliders under a body, which follow it every step (the rest move only when set).
    private readonly List<Collider> riders = new();
    private readonly List<Joint> joints = new();
    private readonly List<Collider> scratchColliders = new();
    private int nextColliderId;
    private float dampingStep;

    public PhysicsWorld()
    {
        world = new World();
        world.BroadPhaseFilter = new LayerFilter(this);
        // Keeps bodies from catching on the inner edges of terrain and mesh triangles.
        world.NarrowPhaseFilter = new TriangleEdgeCollisionFilter();
        rayPre = AcceptRayProxy;
        rayPost = AcceptRayResult;
        sweepPre = AcceptSweepProxy;
    }

    /// <summary>Runs before other systems at each stage, so drawing data prepared at frame end sees the drawn poses.</summary>
    public override int Order => -100;

    /// <summary>Which layers meet, for contacts and trigger events alike.</summary>
    public LayerCollisionMatrix CollisionMatrix { get; } = new();

    /// <summary>Gravity acceleration in m/s² (default 9.81 down).</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>
    /// Awake bodies (kinematic ones included) from which <see cref="PhysicsThreading.Auto"/> steps on worker
    /// threads. Measured in the played forest, where the animals are kinematic: at 150 animals one thread
    /// steps about 40 % faster than the workers (handing the work out costs more than it saves), at 600 the
    /// workers are 10-35 % faster.
    /// </summary>
    public const int AUTO_THREADS_FROM_AWAKE_BODIES = 300;

    /// <summary>
    /// Awake dynamic bodies from which <see cref="PhysicsThreading.Auto"/> steps on worker threads: bodies
    /// resting on terrain bring many contacts to solve, and from about 32 of them the workers win (64 on
    /// hills: 0.4 against 0.8 ms a step; 256: 1.5 against 5 ms).
    /// </summary>
    public const int AUTO_THREADS_FROM_AWAKE_DYNAMIC_BODIES = 32;

    /// <summary>Whether the world steps on one thread, on Jitter2's workers, or picks by the load (the default).</summary>
    public PhysicsThreading Threading { get; set; } = PhysicsThreading.Auto;

    /// <summary>Whether the last step ran on worker threads.</summary>
    public bool LastStepMultiThreaded { get; private set; }

    /// <summary>Bodies awake after the last step, kinematic ones included (they take part in the step as well).</summary>
    public int AwakeBodyCount { get; private set; }

    /// <summary>Dynamic bodies awake after the last step.</summary>
    public int AwakeDynamicBodyCount { get; private set; }

    /// <summary>
    /// Solve contacts and joints in a repeatable order, so the same steps give the same poses in every run of
    /// the process (off by default: the usual solver is faster, but its order, and so the last digits of a
    /// pose, can change from one run to the next, and a bird landing on the ground magnifies them into
    /// another play). For runs on a clock of fixed frames that must play the same for the same seed.
    /// </summary>
    public bool Repeatable
    {
        get => world.SolveMode == SolveMode.Deterministic;
        set => world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Let bodies at rest fall asleep until something touches them (on by default).</summary>
    public bool AllowSleeping
    {
        get => world.AllowDeactivation;
        set => world.AllowDeactivation = value;
    }

    /// <summary>Rigid bodies in the world.</summary>
    public int RigidbodyCount => bodies.Count;

    /// <summary>Colliders in the world.</summary>
    public int ColliderCount { get; private set; }

    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int TriggerPairCount => triggers.PairCount;

    public override void FrameBegin()
    {
        if (preparedColliders.Count > 0) DropDeadPrepared();
        ContinueRetiring();
        RestoreSimulatedPoses();
    }

    public override void PhysicsStep(float dt)
    {
        if (dt != dampingStep) RetuneDamping(dt);
        PrepareBodies(dt);
        SyncStandalone(followersOnly: false);
        PrepareJoints(dt);
        LastStepMultiThreaded = Threading switch
        {
            PhysicsThreading.Single => false,
            PhysicsThreading.Multi => true,
            _ => AwakeBodyCount >= AUTO_THREADS_FROM_AWAKE_BODIES || AwakeDynamicBodyCount >= AUTO_THREADS_FROM_AWAKE_DYNAMIC_BODIES,
        };
        world.Step(dt, LastStepMultiThreaded);
        ReadBodies();
        SyncStandalone(followersOnly: true);
        triggers.Detect(world.DynamicTree, CollisionMatrix, bodies, riders);
        triggers.Dispatch();
    }

    public override void FrameEnd() => ShowDrawnPoses();

    public override void Shutdown() => Dispose();

    public void Dispose() => world.Dispose();

    // ---- joints ----------------------------------------------------------------------------------

    internal void AddJoint(Joint joint)
    {
        joint.dirty = true;
        joint.listIndex = joints.Count;
        joints.Add(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        joint.Teardown(world);
        RemoveAt(joints, joint.listIndex, static (j, i) => j.listIndex = i);
        joint.listIndex = -1;
    }

    private void PrepareJoints(float dt)
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (!joint.dirty && joint.IsBuilt)
            {
                joint.BeforeStep(dt);
                continue;
            }
            joint.Teardown(world);
            var own = joint.SceneObject.GetComponent<Rigidbody>();
            if (own?.jitterBody is null)
            {
                if (!joint.warnedMissingBody) Runtime.Log.Warning($"{joint.Name}: {joint.GetType().Name} needs an enabled Rigidbody on its own object; it stays unconnected.");
                joint.warnedMissingBody = true;
                continue;
            }
            var other = joint.ConnectedBody;
            if (other is not null && (!other.IsAlive || other.jitterBody is null)) continue;
            var worldAnchor = joint.Transform.TransformPoint(joint.Anchor);
            if (joint.AutoConfigureConnectedAnchor)
                joint.SetConfiguredAnchor(other is null ? worldAnchor : other.Transform.InverseTransformPoint(worldAnchor));
            var worldConnected = other is null ? joint.ConnectedAnchor : other.Transform.TransformPoint(joint.ConnectedAnchor);
            joint.Build(world, own.jitterBody, other?.jitterBody ?? world.NullBody, worldAnchor, worldConnected, dt);
            joint.dirty = false;
        }
    }

    // ---- shared helpers --------------------------------------------------------------------------

    /// <summary>Swap-removes an item whose index it keeps itself.</summary>
    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex) => SwapRemoval.RemoveAt(list, index, setIndex);

    /// <summary>Keeps prepared colliders not yet enabled, triggers, colliders of one body, pairs with no dynamic side and layer pairs the matrix excludes out of Jitter2's contact solver.</summary>
    private sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        // Runs on Jitter2's worker threads during the step; it only reads state the main thread leaves alone then.
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderProxy a || proxyB is not IColliderProxy b) return true;
            var ca = a.Collider;
            var cb = b.Collider;
            // Prepared shapes of a collider not yet enabled wait in the tree without touching anything.
            if (ca.world is null || cb.world is null) return false;
            if (ca.builtAsTrigger || cb.builtAsTrigger) return false;
            if (ca.body is not null && ca.body == cb.body) return false;
            // Two bodies that game code moves cannot push each other; skip the contact work.
            if (!MovedBySimulation(ca) && !MovedBySimulation(cb)) return false;
            return owner.CollisionMatrix.Collides(ca.SceneObject.Layer, cb.SceneObject.Layer);
        }

        private static bool MovedBySimulation(Collider c) => c.ownBody is null && c.body is { IsKinematic: false };
    }
}
