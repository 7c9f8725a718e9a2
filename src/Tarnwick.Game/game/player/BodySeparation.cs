using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game;

/// <summary>
/// Keeps the bird's body out of the living animals' bodies, on the ground and in flight: whenever the
/// bird's sphere reaches into an animal's box it is moved out along the shortest way and loses the part of
/// its velocity that ran into the animal. It runs after every physics step's movers and again at the end
/// of the frame, when the animals have taken their own steps.
/// </summary>
public sealed class BodySeparation : Component
{
    /// <summary>How far round the bird's body animals are looked for.</summary>
    private const float SEARCH_MARGIN = 2f;

    public AnimalComponentInfo? info;

    private readonly List<Collider> nearby = [];
    private int animalMask;

    protected override void OnStart()
    {
        info ??= GetComponent<AnimalComponentInfo>();
        animalMask = Layers.MaskOf(GameLayers.ANIMAL);
    }

    protected override void OnPhysicsStep() => Separate();

    protected override void OnLateUpdate() => Separate();

    private void Separate()
    {
        var body = info?.RigidBody;
        if (body is null || !body.Alive()) return;
        var sphere = info!.bodySphere;
        if (sphere is null || !sphere.Alive()) return;
        var radius = sphere.Radius;
        var position = body.Position;
        var centre = position + sphere.Center;
        Physics.OverlapSphere(centre, radius + SEARCH_MARGIN, nearby, animalMask, hitTriggers: false);
        var moved = false;
        var velocity = body.Velocity;
        for (var i = 0; i < nearby.Count; i++)
        {
            if (nearby[i] is not BoxCollider box || box.AttachedRigidbody == body) continue;
            var animal = box.GetComponent<AnimalBotBase>();
            if (animal is null || animal.IsDead) continue;
            var depth = BodyContact.Penetration(box, centre, radius, out var outward);
            if (depth <= 0f) continue;
            centre += outward * depth;
            var into = Vector3.Dot(velocity, outward);
            if (into < 0f) velocity -= outward * into;
            moved = true;
        }
        nearby.Clear();
        if (!moved) return;
        body.Position = centre - sphere.Center;
        body.Velocity = velocity;
    }
}
