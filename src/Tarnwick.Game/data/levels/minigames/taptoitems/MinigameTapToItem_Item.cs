using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Data.Levels.MiniGameCatchItems;

/// <summary>
/// An item of the tap-to-items game. Every item hears every tap; the one the tap's ray hits first (from
/// the game's camera, on its layers) is the one that counts, unless the interface covers the spot. It
/// lives for the spawner's time.
/// </summary>
public class MinigameTapToItem_Item : Component
{
    public const float RAY_LENGTH = 100f;
    public const float TURN = 45f;

    public Tappable? thisSelectable;
    public Rigidbody? rb;
    public MiniGameTapToItems? controller;
    public MiniGameTapToItem_Spawner? spawner;
    public bool destroy;

    private Action<Finger>? onTap;

    /// <summary>When the item's time runs out (scaled seconds since the scene began).</summary>
    public float ExpiresAt { get; private set; }

    public virtual void Init(MiniGameTapToItems game, MiniGameTapToItem_Spawner owner)
    {
        destroy = false;
        controller = game;
        spawner = owner;
        thisSelectable ??= GetComponent<Tappable>() ?? SceneObject.AddComponent<Tappable>();
        Transform.Rotation = MathEx.FromEuler(Random.Range(-TURN, TURN), Random.Range(-TURN, TURN), Random.Range(-TURN, TURN));
        onTap ??= OnTap;
        thisSelectable.Tapped -= onTap;
        thisSelectable.Tapped += onTap;
        rb ??= GetComponent<Rigidbody>();
        ExpiresAt = (float)Clock.Time + owner.objectLiveTime;
        StartRoutine(DestroyObj());
    }

    public void Destroy()
    {
        if (destroy) return;
        StopAllRoutines();
        destroy = true;
        Destroy(SceneObject);
    }

    public IEnumerator<Wait?> DestroyObj()
    {
        yield return Wait.Seconds(spawner?.objectLiveTime ?? 0f);
        spawner?.DestroyObj(this);
    }

    protected override void OnEnable()
    {
        rb ??= GetComponent<Rigidbody>();
        if (rb is null) return;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }

    protected override void OnDisable()
    {
        if (destroy) return;
        StopAllRoutines();
        Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (thisSelectable is not null && onTap is not null) thisSelectable.Tapped -= onTap;
    }

    private void OnTap(Finger finger)
    {
        if (destroy || finger.IsOverGui || controller is null || !controller.raycastCamera.Alive()) return;
        var ray = controller.raycastCamera!.ScreenPointToRay(finger.ScreenPosition);
        if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, RAY_LENGTH, controller.raycastMask)) return;
        if (hit.Collider.SceneObject == SceneObject || hit.Collider.Transform.IsChildOf(Transform)) controller.AddCorrectTirgets(SceneObject);
    }
}
