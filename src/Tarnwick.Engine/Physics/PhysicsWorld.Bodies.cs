using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Physics;

// Bodies and colliders entering and leaving the Jitter2 world, and keeping their poses in step with transforms.
public sealed partial class PhysicsWorld
{
    // Placements closer than this are the same one recomputed through a moved parent.
    private const float PLACEMENT_EPSILON = 1e-5f;

    // A body slower than this for a second falls asleep. Jitter2's own default (0.32) stops slowly rolling
    // fruit in mid-roll; these match the feel of the usual engines.
    private const float SLEEP_LINEAR_SPEED = 0.1f;
    private const float SLEEP_ANGULAR_SPEED = 0.2f;

    private readonly List<Collider> rescaled = new();

    // ---- colliders -------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.id == 0) c.id = ++nextColliderId;
        ColliderCount++;
        FinishRetiring(c);
        if (!AdoptPrepared(c)) Attach(c);
    }

    internal void RemoveCollider(Collider c)
    {
        Detach(c);
        triggers.DropPairs(c);
        ColliderCount--;
    }

    /// <summary>New shapes for a collider whose size, kind or body changed; its trigger pairs stay.</summary>
    internal void RebuildCollider(Collider c)
    {
        Detach(c);
        Attach(c);
    }

    private void Attach(Collider c)
    {
        // Old shapes of this collider must be gone before it takes part again (a rebuild, or switched on again).
        FinishRetiring(c);
        var rb = FindBody(c);
        c.body = rb;
        c.builtAsTrigger = c.IsTrigger;
        c.orphaned = false;
        var t = c.Transform;
        var convex = c.CreateConvexShape();
        if (rb?.jitterBody is { } host && convex is not null && !c.IsTrigger)
        {
            var shape = new ColliderShape(c, convex);
            c.placement = ShapePlacement(c, HostFromCollider(c, rb.Transform.Position, rb.Transform.Rotation));
            ApplyPlacement(shape, c.placement);
            c.shapes.Add(shape);
            host.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.compound.Add(c);
            RefreshMass(rb);
            host.SetActivationState(true);
        }
        else
        {
            // Static geometry, triggers and meshes get a static body of their own at the collider's pose;
            // under a Rigidbody that body follows the collider every step.
            var position = t.Position;
            var rotation = t.Rotation;
            var own = world.CreateRigidBody();
            own.MotionType = MotionType.Static;
            own.Friction = DEFAULT_FRICTION;
            own.Position = position.ToJ();
            own.Orientation = rotation.ToJ();
            AddStandaloneShapes(c, convex, HostFromCollider(c, position, rotation), c.shapes, ref c.placement);
            if (c.shapes.Count > 0) own.AddShapes(c.shapes, MassInertiaUpdateMode.Preserve);
            // Jitter2 leaves static shapes active in its tree, refitting every one of them each step; a moved
            // static body refits its shapes itself, so they can rest there (a big saving on terrain).
            for (var i = 0; i < c.shapes.Count; i++) world.DynamicTree.DeactivateProxy(c.shapes[i]);
            c.ownBody = own;
            c.standaloneIndex = standalone.Count;
            standalone.Add(c);
            if (rb is not null)
            {
                c.riderIndex = riders.Count;
                riders.Add(c);
            }
            if (c.builtAsTrigger) triggers.AddTrigger(c);
        }
        c.builtScale = t.LossyScale;
        c.syncedVersion = t.Version;
    }

    private void Detach(Collider c)
    {
        if (c.ownBody is { } own)
        {
            WakeTouching(own);
            RemoveOwnBody(c, own);
            c.ownBody = null;
            RemoveAt(standalone, c.standaloneIndex, static (x, i) => x.standaloneIndex = i);
            c.standaloneIndex = -1;
            if (c.riderIndex >= 0)
            {
                RemoveAt(riders, c.riderIndex, static (x, i) => x.riderIndex = i);
                c.riderIndex = -1;
            }
            if (c.builtAsTrigger) triggers.RemoveTrigger(c);
        }
        else if (!c.orphaned && c.body is { jitterBody: { } host } rb)
        {
            WakeTouching(host);
            for (var i = 0; i < c.shapes.Count; i++) host.RemoveShape(c.shapes[i], MassInertiaUpdateMode.Preserve);
            rb.compound.Remove(c);
            RefreshMass(rb);
            host.SetActivationState(true);
        }
        c.shapes.Clear();
        c.body = null;
        c.orphaned = false;
    }

    /// <summary>The nearest enabled Rigidbody in this world on the collider's object or above it.</summary>
    private Rigidbody? FindBody(Collider c)
    {
        for (var o = c.SceneObject; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { jitterBody: not null } rb && rb.world == this) return rb;
        }
        return null;
    }

    /// <summary>Row-vector matrix from the collider's local space to a host frame (position and rotation, no scale).</summary>
    /// <summary>
    /// The shapes of a collider on a static body of its own: its one convex shape placed on the body
    /// (the placement comes back), or a triangle each of its mesh.
    /// </summary>
    private static void AddStandaloneShapes(Collider c, RigidBodyShape? convex, in Matrix4x4 toHost, List<RigidBodyShape> into, ref Matrix4x4 placement)
    {
        if (convex is not null)
        {
            var shape = new ColliderShape(c, convex);
            placement = ShapePlacement(c, toHost);
            ApplyPlacement(shape, placement);
            into.Add(shape);
        }
        else if (c.CreateTriangleMesh(toHost) is { } mesh)
        {
            var count = mesh.Indices.Length;
            for (var i = 0; i < count; i++) into.Add(new ColliderTriangle(c, mesh, i));
        }
    }

    private static Matrix4x4 HostFromCollider(Collider c, Vector3 hostPosition, Quaternion hostRotation) =>
        c.Transform.LocalToWorldMatrix
        * Matrix4x4.CreateTranslation(-hostPosition)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(hostRotation));

    private static Matrix4x4 ShapePlacement(Collider c, in Matrix4x4 hostFromCollider) =>
        Matrix4x4.CreateFromQuaternion(c.ShapeAxes) * Matrix4x4.CreateTranslation(c.Center) * hostFromCollider;

    private static void ApplyPlacement(ColliderShape shape, in Matrix4x4 m)
    {
        shape.Transformation = PhysicsConvert.LinearToJ(m);
        shape.Translation = new JVector(m.M41, m.M42, m.M43);
    }

    private static bool SamePlacement(in Matrix4x4 a, in Matrix4x4 b)
    {
        var d = a - b;
        return MathF.Abs(d.M11) + MathF.Abs(d.M12) + MathF.Abs(d.M13)
             + MathF.Abs(d.M21) + MathF.Abs(d.M22) + MathF.Abs(d.M23)
             + MathF.Abs(d.M31) + MathF.Abs(d.M32) + MathF.Abs(d.M33)
             + MathF.Abs(d.M41) + MathF.Abs(d.M42) + MathF.Abs(d.M43) < PLACEMENT_EPSILON;
    }

    /// <summary>Wakes whatever rests on a body or shape about to go, so nothing hovers on a contact that no longer exists.</summary>
    private static void WakeTouching(RigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static) other.SetActivationState(true);
        }
    }

    // ---- rigid bodies ----------------------------------------------------------------------------

    internal void AddRigidbody(Rigidbody rb)
    {
        var t = rb.Transform;
        var jb = world.CreateRigidBody();
        jb.Position = t.Position.ToJ();
        jb.Orientation = t.Rotation.ToJ();
        jb.AffectedByGravity = rb.UseGravity;
        jb.DeactivationThreshold = (SLEEP_ANGULAR_SPEED, SLEEP_LINEAR_SPEED);
        jb.Friction = rb.Friction;
        jb.Restitution = rb.Bounciness;
        rb.jitterBody = jb;
        rb.awake = true;
        rb.listIndex = bodies.Count;
        bodies.Add(rb);
        ApplyMotionType(rb);
        ApplyDamping(rb);
        RefreshMass(rb);
        if (!rb.IsKinematic)
        {
            jb.Velocity = rb.storedVelocity.ToJ();
            jb.AngularVelocity = rb.storedAngularVelocity.ToJ();
        }
        rb.previousPosition = rb.currentPosition = t.Position;
        rb.previousRotation = rb.currentRotation = t.Rotation;
        rb.syncedVersion = t.Version;
        // Colliders already in the world below this object now belong to it.
        scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(scratchColliders);
        for (var i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (c.world == this && FindBody(c) != c.body) RebuildCollider(c);
        }
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.jitterBody is not { } jb) return;
        // A body that comes back (pool reuse) starts at rest.
        rb.storedVelocity = Vector3.Zero;
        rb.storedAngularVelocity = Vector3.Zero;
        rb.kinematicSwept = false;
        rb.showingDrawnPose = false;
        WakeTouching(jb);
        world.Remove(jb);
        rb.jitterBody = null;
        RemoveAt(bodies, rb.listIndex, static (x, i) => x.listIndex = i);
        rb.listIndex = -1;
        for (var i = 0; i < rb.compound.Count; i++)
        {
            var c = rb.compound[i];
            c.shapes.Clear();
            c.orphaned = true;
        }
        rb.compound.Clear();
        // Deactivation or destruction of the object: its colliders are about to leave as well. Otherwise the
        // Rigidbody alone went (disabled or destroyed) and the colliders carry on as static geometry or
        // join a body further up.
        if (!rb.SceneObject.ActiveInHierarchy) return;
        scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(scratchColliders);
        for (var i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (c.world == this && (c.orphaned || c.body == rb)) RebuildCollider(c);
        }
    }

    internal void RefreshMass(Rigidbody rb)
    {
        if (rb.jitterBody is not { } jb) return;
        try
        {
            jb.SetMassInertia(rb.Mass);
        }
        catch (Exception e)
        {
            Runtime.Log.Exception(e, $"{rb.Name}: mass of its colliders");
        }
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        if (rb.jitterBody is not { } jb) return;
        if (rb.IsKinematic)
        {
            if (jb.MotionType != MotionType.Kinematic) jb.MotionType = MotionType.Kinematic;
            // Jitter2 moves kinematic bodies by their velocity; ours move only where they are put.
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            if (jb.AllowedMotion != MotionAxes.All) jb.AllowedMotion = MotionAxes.All;
            rb.kinematicVelocity = Vector3.Zero;
            rb.kinematicAngularVelocity = Vector3.Zero;
        }
        else
        {
            var axes = ToMotionAxes(rb.Constraints);
            if (jb.AllowedMotion != axes) jb.AllowedMotion = axes;
            if (jb.MotionType != MotionType.Dynamic)
            {
                rb.kinematicSwept = false;
                jb.MotionType = MotionType.Dynamic;
                RefreshMass(rb);
            }
            jb.SetActivationState(true);
        }
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.jitterBody is not { } jb) return;
        var dt = dampingStep > 0f ? dampingStep : Runtime.Clock.FixedDeltaTime;
        jb.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
    }

    private void RetuneDamping(float dt)
    {
        dampingStep = dt;
        for (var i = 0; i < bodies.Count; i++) ApplyDamping(bodies[i]);
    }

    /// <summary>Puts the body where its transform now is, at once, without sweeping or interpolating.</summary>
    internal void Teleport(Rigidbody rb)
    {
        if (rb.jitterBody is not { } jb) return;
        var t = rb.Transform;
        var p = t.Position;
        var q = t.Rotation;
        jb.Position = p.ToJ();
        jb.Orientation = q.ToJ();
        rb.previousPosition = rb.currentPosition = p;
        rb.previousRotation = rb.currentRotation = q;
        rb.kinematicSwept = false;
        rb.showingDrawnPose = false;
        rb.syncedVersion = t.Version;
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    // ---- per step --------------------------------------------------------------------------------

    /// <summary>Before the world steps: game-code moves become body moves, child colliders follow their parts.</summary>
    private void PrepareBodies(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.jitterBody!;
            var t = rb.Transform;
            var moved = t.Version != rb.syncedVersion;
            if (rb.IsKinematic) PrepareKinematic(rb, jb, t, moved, dt);
            else
            {
                if (moved) Teleport(rb);
                if (rb.hasMovePosition) jb.Position = rb.movePosition.ToJ();
                if (rb.hasMoveRotation) jb.Orientation = rb.moveRotation.ToJ();
            }
            rb.hasMovePosition = false;
            rb.hasMoveRotation = false;
            var compound = rb.compound;
            for (var k = 0; k < compound.Count; k++)
            {
                var c = compound[k];
                var ct = c.Transform;
                if (ct.Version == c.syncedVersion) continue;
                c.syncedVersion = ct.Version;
                // On the body's own object only a change of scale moves the shape within the body.
                if (ct == t)
                {
                    var scale = t.LossyScale;
                    if (scale == c.builtScale) continue;
                    c.builtScale = scale;
                }
                var placement = ShapePlacement(c, HostFromCollider(c, t.Position, t.Rotation));
                if (SamePlacement(placement, c.placement)) continue;
                c.placement = placement;
                ApplyPlacement((ColliderShape)c.shapes[0], placement);
                jb.SetActivationState(true);
            }
        }
    }

    private static void PrepareKinematic(Rigidbody rb, RigidBody jb, Transform t, bool moved, float dt)
    {
        if (!moved && !rb.hasMovePosition && !rb.hasMoveRotation)
        {
            rb.kinematicVelocity = Vector3.Zero;
            rb.kinematicAngularVelocity = Vector3.Zero;
            return;
        }
        var targetPosition = rb.hasMovePosition ? rb.movePosition : t.Position;
        var targetRotation = rb.hasMoveRotation ? rb.moveRotation : t.Rotation;
        var delta = targetPosition - jb.Position.ToNumerics();
        rb.kinematicSwept = true;
        rb.kinematicTargetPosition = targetPosition;
        rb.kinematicTargetRotation = targetRotation;
        if (delta.LengthSquared() > KINEMATIC_TELEPORT_DISTANCE * KINEMATIC_TELEPORT_DISTANCE)
        {
            jb.Position = targetPosition.ToJ();
            jb.Orientation = targetRotation.ToJ();
            rb.previousPosition = rb.currentPosition = targetPosition;
            rb.previousRotation = rb.currentRotation = targetRotation;
            rb.kinematicVelocity = Vector3.Zero;
            rb.kinematicAngularVelocity = Vector3.Zero;
            return;
        }
        // Sweep there during the step, so whatever is in the way gets pushed.
        rb.kinematicVelocity = delta / dt;
        rb.kinematicAngularVelocity = AngularVelocityBetween(jb.Orientation.ToNumerics(), targetRotation, dt);
        jb.Velocity = rb.kinematicVelocity.ToJ();
        jb.AngularVelocity = rb.kinematicAngularVelocity.ToJ();
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = to * Quaternion.Conjugate(from);
        if (d.W < 0f) d = Quaternion.Negate(d);
        var axis = new Vector3(d.X, d.Y, d.Z);
        var s = axis.Length();
        if (s < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(s, d.W);
        return axis * (angle / (s * dt));
    }

    /// <summary>After the world stepped: simulated poses go into transforms; kinematic sweeps end where they were sent. Counts the bodies Jitter2 still steps (awake, kinematic ones included) and the dynamic ones among them.</summary>
    private void ReadBodies()
    {
        var awake = 0;
        var awakeDynamic = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.jitterBody!;
            var t = rb.Transform;
            rb.previousPosition = rb.currentPosition;
            rb.previousRotation = rb.currentRotation;
            if (jb.IsActive)
            {
                awake++;
                if (!rb.IsKinematic) awakeDynamic++;
            }
            if (rb.IsKinematic)
            {
                if (rb.kinematicSwept)
                {
                    jb.Velocity = JVector.Zero;
                    jb.AngularVelocity = JVector.Zero;
                    rb.kinematicSwept = false;
                    rb.currentPosition = rb.kinematicTargetPosition;
                    rb.currentRotation = rb.kinematicTargetRotation;
                    // Most sweeps go where game code already put the transform; setting it again would only
                    // mark the whole object tree (an animal's model) as moved once more.
                    if (t.Position != rb.currentPosition || t.Rotation != rb.currentRotation)
                        t.SetPositionAndRotation(rb.currentPosition, rb.currentRotation);
                }
            }
            else if (jb.IsActive)
            {
                rb.awake = true;
                rb.currentPosition = jb.Position.ToNumerics();
                rb.currentRotation = jb.Orientation.ToNumerics();
                t.SetPositionAndRotation(rb.currentPosition, rb.currentRotation);
            }
            else if (rb.awake)
            {
                // Jitter2 keeps the last velocities of a sleeping body and resumes them on waking; a body at rest has none.
                rb.awake = false;
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
            }
            rb.syncedVersion = t.Version;
        }
        AwakeBodyCount = awake;
        AwakeDynamicBodyCount = awakeDynamic;
    }

    /// <summary>Standalone collider bodies follow their objects (followers: those under a Rigidbody, after the step).</summary>
    private void SyncStandalone(bool followersOnly)
    {
        var list = followersOnly ? riders : standalone;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var t = c.Transform;
            if (t.Version == c.syncedVersion) continue;
            c.syncedVersion = t.Version;
            var own = c.ownBody!;
            var position = t.Position;
            var rotation = t.Rotation;
            own.Position = position.ToJ();
            own.Orientation = rotation.ToJ();
            var scale = t.LossyScale;
            if (scale == c.builtScale) continue;
            if (c.shapes.Count == 1 && c.shapes[0] is ColliderShape shape)
            {
                c.builtScale = scale;
                c.placement = ShapePlacement(c, HostFromCollider(c, position, rotation));
                ApplyPlacement(shape, c.placement);
            }
            else rescaled.Add(c);
        }
        // Triangle colliders bake their scale into the vertices; rebuilding changes the list, so after the pass.
        for (var i = 0; i < rescaled.Count; i++) RebuildCollider(rescaled[i]);
        rescaled.Clear();
    }

    // ---- drawn poses -----------------------------------------------------------------------------

    private void ShowDrawnPoses()
    {
        var alpha = Runtime.Clock.StepInterpolation;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.Interpolate) continue;
            var t = rb.Transform;
            // Moved by game code after the last step: what the game set is what gets drawn.
            if (t.Version != rb.syncedVersion) continue;
            if (rb.previousPosition == rb.currentPosition && rb.previousRotation == rb.currentRotation) continue;
            t.SetPositionAndRotation(
                Vector3.Lerp(rb.previousPosition, rb.currentPosition, alpha),
                Quaternion.Slerp(rb.previousRotation, rb.currentRotation, alpha));
            rb.drawnVersion = t.Version;
            rb.showingDrawnPose = true;
        }
    }

    private void RestoreSimulatedPoses()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.showingDrawnPose) continue;
            rb.showingDrawnPose = false;
            var t = rb.Transform;
            if (t.Version != rb.drawnVersion) continue;
            t.SetPositionAndRotation(rb.currentPosition, rb.currentRotation);
            rb.syncedVersion = t.Version;
        }
    }
}
