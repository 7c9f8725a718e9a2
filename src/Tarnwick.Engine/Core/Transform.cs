using System.Numerics;

namespace Tarnwick.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the object hierarchy.
/// The world is left-handed like most game editors: +X right, +Y up, +Z forward; angles in degrees.
/// World values are cached and recomputed lazily after a change up the chain.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private bool worldDirty = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;

    internal Transform() { }

    /// <summary>
    /// Grows whenever this transform's world pose may have changed (own or an ancestor's change). Reading it
    /// brings the world pose up to date, so a version someone keeps always belongs to a settled pose and the
    /// next change above it reaches this transform.
    /// </summary>
    public uint Version
    {
        get
        {
            UpdateWorld();
            return version;
        }
    }

    private uint version;

    public Transform? Parent => parent;
    public Transform Root { get { var t = this; while (t.parent is not null) t = t.parent; return t; } }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    internal List<Transform> ChildList => children;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles { get => MathEx.ToEuler(localRotation); set => LocalRotation = MathEx.FromEuler(value); }

    public Vector3 Position
    {
        get { UpdateWorld(); return localToWorld.Translation; }
        set
        {
            localPosition = parent is null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set
        {
            var v = Quaternion.Normalize(value);
            localRotation = parent is null ? v : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * v);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles { get => MathEx.ToEuler(Rotation); set => Rotation = MathEx.FromEuler(value); }

    /// <summary>World scale, approximate under rotated non-uniform parents.</summary>
    public Vector3 LossyScale { get { UpdateWorld(); return lossyScale; } }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = MathEx.LookRotation(value, Vector3.UnitY); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix (v * M) from local to world space.</summary>
    public Matrix4x4 LocalToWorldMatrix { get { UpdateWorld(); return localToWorld; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    /// <summary>Sets world position and rotation together, marking the hierarchy below as moved once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        if (parent is null)
        {
            localPosition = position;
            localRotation = q;
        }
        else
        {
            localPosition = Vector3.Transform(position, parent.WorldToLocalMatrix);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * q);
        }
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>Rotates a direction into world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    /// <summary>Rotates and scales a vector into world space (no translation).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    /// <summary>Turns the object so that its forward points at a world point.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathEx.LookRotation(dir, worldUp);
    }

    /// <summary>Rotates by Euler angles in local (self) or world space.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathEx.FromEuler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    /// <summary>Rotates about an axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathEx.DEG_TO_RAD);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>
    /// Re-parents the object. With <paramref name="keepWorldPose"/> the world pose stays and the local pose
    /// is recomputed; without it the local values stay as they are. A child joins its new parent's scene.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var oldScene = SceneObject.Scene;
        if (parent is not null) parent.children.Remove(this);
        else oldScene.RemoveRoot(SceneObject);
        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            if (newParent.SceneObject.Scene != oldScene) SceneObject.Runtime.MoveToScene(SceneObject, newParent.SceneObject.Scene);
        }
        else oldScene.AddRoot(SceneObject);

        if (keepWorldPose)
        {
            if (newParent is null)
            {
                localPosition = worldPos;
                localRotation = worldRot;
                localScale = worldScale;
            }
            else
            {
                localPosition = Vector3.Transform(worldPos, newParent.WorldToLocalMatrix);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * worldRot);
                var ps = newParent.LossyScale;
                localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        SceneObject.RefreshHierarchyActivity();
    }

    /// <summary>Re-parents and sets the local pose in one step.</summary>
    public void SetParent(Transform? newParent, Vector3 localPos, Quaternion localRot)
    {
        SetParent(newParent, false);
        localPosition = localPos;
        localRotation = localRot;
        MarkDirty();
    }

    public int GetSiblingIndex() => parent is not null ? parent.children.IndexOf(this) : SceneObject.Scene.RootIndexOf(SceneObject);

    /// <summary>Moves the object within its parent's children (draw order for interface widgets).</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null) { SceneObject.Scene.SetRootIndex(SceneObject, index); return; }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        version++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by slash-separated path of names, or null.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            for (var i = 0; i < current.children.Count; i++)
            {
                if (current.children[i].SceneObject.Name == part && current.children[i].IsAlive) { next = current.children[i]; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>True when this transform is <paramref name="other"/> or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent) if (t == other) return true;
        return false;
    }

    internal void DetachForDestroy()
    {
        if (parent is not null) parent.children.Remove(this);
        parent = null;
    }

    private void MarkDirty()
    {
        version++;
        // A dirty transform's descendants are all dirty too (a child is only made clean after its parent,
        // and every change of a parent marks them), and their versions already moved with that change.
        if (worldDirty) return;
        worldDirty = true;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void UpdateWorld()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            lossyScale = parent.LossyScale * localScale;
        }
        worldDirty = false;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
