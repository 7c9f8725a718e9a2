using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation grid towards a destination, with speed, acceleration, turning
/// rate and stopping distance, keeping clear of other agents. Agents move in the navigation system's
/// update, after every component's OnUpdate, so a destination set in OnUpdate is walked the same frame.
/// An enabled agent stands on the grid when one lies within reach of it (<see cref="IsOnNavMesh"/>).
/// </summary>
public sealed class NavAgent : Component
{
    private float speed = 3.5f;
    private float acceleration = 8f;
    private float angularSpeed = 120f;
    private float stoppingDistance;
    private float radius = 0.5f;
    private float height = 2f;
    private bool updatePosition = true;

    internal NavigationWorld? world;
    internal NavGrid? grid;
    internal int index = -1;
    internal Vector3 position;
    internal Vector3 previous;
    internal Vector3 velocity;
    internal Vector3 desired;
    internal Vector3 steered;
    internal Vector3 reportedVelocity;
    internal Vector3 lastWritten;
    internal uint writtenVersion;
    internal float yaw;
    internal readonly List<Vector3> corners = new(16);
    internal float[] suffix = new float[16];
    internal int cornerIndex;
    internal bool hasPath;
    internal bool pending;
    internal bool queued;
    internal bool hasDestination;
    internal NavPathStatus status = NavPathStatus.Invalid;
    internal Vector3 destination;
    internal int goalCell = -1;
    internal int rawTargetCell = -1;
    internal int extensions;
    internal double searchReadyAt;
    // Stepping every few frames: the frame the agent is due in (by its phase) and the time it is owed.
    internal int phase;
    internal float owedSeconds;
    internal bool due = true;
    private int stepInterval = 1;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get => speed; set => speed = Math.Max(0f, value); }

    /// <summary>How fast the agent gains or loses speed, in metres per second squared.</summary>
    public float Acceleration { get => acceleration; set => acceleration = Math.Max(0f, value); }

    /// <summary>How fast the agent turns to face where it walks, in degrees per second.</summary>
    public float AngularSpeed { get => angularSpeed; set => angularSpeed = Math.Max(0f, value); }

    /// <summary>The agent stops this far (along its path) from the destination.</summary>
    public float StoppingDistance { get => stoppingDistance; set => stoppingDistance = Math.Max(0f, value); }

    /// <summary>Slows down before the end of the path so that it stops there instead of overshooting.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Radius used to keep agents apart.</summary>
    public float Radius { get => radius; set => radius = Math.Max(0.01f, value); }

    /// <summary>Height of the agent (for queries that care).</summary>
    public float Height { get => height; set => height = Math.Max(0.01f, value); }

    /// <summary>Height of the object's origin above the grid surface.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Areas the agent may walk on (<see cref="NavAreas"/> masks).</summary>
    public int AreaMask { get; set; } = NavAreas.ALL;

    /// <summary>Steer around other agents and be pushed out of them.</summary>
    public bool Avoidance { get; set; } = true;

    /// <summary>
    /// Moves the agent only every this many frames, by the time of all of them (1, the default: every frame).
    /// Agents stepping every few frames take turns, so a crowd of them costs a share of a frame each frame;
    /// the agent still counts for its neighbours' avoidance every frame.
    /// </summary>
    public int StepInterval { get => stepInterval; set => stepInterval = Math.Max(1, value); }

    /// <summary>When set, the agent holds still on its path (it brakes at its acceleration).</summary>
    public bool IsStopped { get; set; }

    /// <summary>
    /// Whether the agent drives its object's position. When false it walks on its own (see
    /// <see cref="NextPosition"/>); switching it back on moves the object to where the agent is.
    /// </summary>
    public bool UpdatePosition
    {
        get => updatePosition;
        set
        {
            if (updatePosition == value) return;
            updatePosition = value;
            if (value && grid is not null) NavigationWorld.WriteTransform(this);
        }
    }

    /// <summary>Whether the agent turns its object to face its walking direction.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>True while enabled and standing on a navigation grid.</summary>
    public bool IsOnNavMesh => grid is not null && IsActiveAndEnabled;

    /// <summary>True while the agent has a path to walk (also after arriving, until reset).</summary>
    public bool HasPath => hasPath;

    /// <summary>True while a path search for the latest destination is waiting for its turn.</summary>
    public bool PathPending => pending;

    /// <summary>Whether the current path reaches the destination.</summary>
    public NavPathStatus PathStatus => status;

    /// <summary>The destination on the grid (the point given, moved onto walkable ground); setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => hasDestination ? destination : NextPosition;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path; 0 without a path, the straight distance while a search is pending.</summary>
    public float RemainingDistance
    {
        get
        {
            if (grid is null) return 0f;
            if (pending) return Vector3.Distance(position, destination);
            if (!hasPath) return 0f;
            return Vector3.Distance(position, corners[cornerIndex]) + suffix[cornerIndex];
        }
    }

    /// <summary>How the agent actually moved during the last frame, in metres per second.</summary>
    public Vector3 Velocity => reportedVelocity;

    /// <summary>The velocity the agent wants along its path, before avoidance and acceleration.</summary>
    public Vector3 DesiredVelocity => desired;

    /// <summary>The corner the agent is heading for, or its own position without a path.</summary>
    public Vector3 SteeringTarget => hasPath ? corners[cornerIndex] : position;

    /// <summary>Where the agent stands (object origin height), also when it does not drive the object.</summary>
    public Vector3 NextPosition => grid is null ? Transform.Position : position + new Vector3(0f, BaseOffset, 0f);

    /// <summary>Asks for a path to the point (moved onto walkable ground nearby); false when the agent is off the grid or nothing walkable is near the point.</summary>
    public bool SetDestination(Vector3 target) => world is not null && IsActiveAndEnabled && world.SetDestination(this, target);

    /// <summary>Puts the agent at a point of the grid near <paramref name="point"/> and drops its path; false when no grid is within reach (the agent is then off the grid).</summary>
    public bool Warp(Vector3 point)
    {
        if (world is null || !IsActiveAndEnabled) return false;
        return world.Warp(this, point);
    }

    /// <summary>Forgets the path and the destination.</summary>
    public void ResetPath()
    {
        ClearPath();
        hasDestination = false;
    }

    /// <summary>Copies the corners still ahead on the path.</summary>
    public void CopyCorners(List<Vector3> into)
    {
        into.Clear();
        if (!hasPath) return;
        for (var i = cornerIndex; i < corners.Count; i++) into.Add(corners[i]);
    }

    protected override void OnEnable()
    {
        world = Runtime.RequireSystem<NavigationWorld>();
        world.Register(this);
    }

    protected override void OnDisable()
    {
        world?.Unregister(this);
        velocity = Vector3.Zero;
        reportedVelocity = Vector3.Zero;
        desired = Vector3.Zero;
    }

    // ---- path bookkeeping (driven by the navigation system) ----------------------------------------

    internal void ClearPath()
    {
        corners.Clear();
        cornerIndex = 0;
        hasPath = false;
        pending = false;
        status = NavPathStatus.Invalid;
        goalCell = -1;
        rawTargetCell = -1;
        extensions = 0;
    }

    internal void SetSingleCorner(Vector3 corner, NavPathStatus pathStatus)
    {
        corners.Clear();
        corners.Add(corner);
        AcceptCorners(pathStatus);
    }

    internal void AcceptCorners(NavPathStatus pathStatus)
    {
        cornerIndex = 0;
        extensions = 0;
        hasPath = corners.Count > 0;
        pending = false;
        status = pathStatus;
        RecomputeSuffix();
    }

    internal void ReplaceLastCorner(Vector3 corner)
    {
        corners[^1] = corner;
        RecomputeSuffix();
    }

    internal void AppendCorner(Vector3 corner)
    {
        corners.Add(corner);
        extensions++;
        RecomputeSuffix();
    }

    private void RecomputeSuffix()
    {
        if (suffix.Length < corners.Count) suffix = new float[Math.Max(corners.Count, suffix.Length * 2)];
        var total = 0f;
        for (var i = corners.Count - 1; i >= 0; i--)
        {
            suffix[i] = total;
            if (i > 0) total += Vector3.Distance(corners[i - 1], corners[i]);
        }
    }
}
