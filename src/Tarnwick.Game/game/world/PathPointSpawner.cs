using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Utils;

/// <summary>
/// A section of paths with a trigger volume round it: while the player is inside, walkers may be started
/// at its points. The points are the <see cref="Point"/> components among its children unless listed by hand.
/// </summary>
/// <remarks>
/// The player brings several tagged volumes (its own trigger, its food reach), and a volume switched off
/// inside the section raises no exit: the section keeps the colliders inside and forgets the ones gone.
/// </remarks>
public sealed class PathPointSpawner : Component
{
    public const string PLAYER_TAG = "Player";

    /// <summary>Where walkers may be started.</summary>
    public Transform?[] objects = [];
    /// <summary>True while a collider of the player is inside the section's volume.</summary>
    public bool activeSpawner;

    private readonly List<Collider> inside = [];

    protected override void OnCreate() => RefillIfNeeded();

    protected override void OnDisable()
    {
        inside.Clear();
        activeSpawner = false;
    }

    /// <summary>Takes the children's points when the list is empty, or its first entry of several is missing.</summary>
    public void RefillIfNeeded()
    {
        if (objects.Length > 0 && (objects.Length < 2 || objects[0].Alive())) return;
        var points = SceneObject.GetComponentsInChildren<Point>(includeInactive: true);
        objects = new Transform?[points.Count];
        for (var i = 0; i < points.Count; i++) objects[i] = points[i].Transform;
    }

    /// <summary>Whether the player is inside now, forgetting its colliders that left the world without an exit.</summary>
    public bool RefreshActive()
    {
        for (var i = inside.Count - 1; i >= 0; i--)
            if (!inside[i].Alive() || !inside[i].IsActiveAndEnabled) inside.RemoveAt(i);
        activeSpawner = inside.Count > 0;
        return activeSpawner;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.TagContains(PLAYER_TAG)) return;
        if (!inside.Contains(other)) inside.Add(other);
        activeSpawner = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.TagContains(PLAYER_TAG)) return;
        inside.Remove(other);
        RefreshActive();
    }
}
