using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>
/// A figure in the world that offers quests: walking into its volume asks the quest controller for an offer
/// and turns the figure to face the bird. While inactive its volume, marker and glows are off.
/// </summary>
/// <remarks>
/// The bird carries several "Player" volumes (its body, its food reach); they enter one after another, so
/// a walk-in is the first of them coming in while none is inside, and it makes one offer.
/// </remarks>
public sealed class QuestGiver : Component
{
    public const string PLAYER_TAG = "Player";

    public Camera? giverCamera;
    public SceneNames.SceneEnum scene;
    public Collider? questGiverTrigger;
    public SceneObject? billBoard;
    public ParticleSystem? glowFxParticles;
    public ParticleSystem? glowFxParticles2;
    public Transform? giverGuyTransform;
    public QuestController? questController;
    public bool active = true;

    private readonly List<Collider> inside = new();

    /// <summary>Whether the giver can make offers; writing it also switches its volume, marker and glows.</summary>
    public bool Active
    {
        get => active;
        set
        {
            active = value;
            ChangeActiveStatus(value);
        }
    }

    public void ChangeActiveStatus(bool status)
    {
        if (questGiverTrigger.Alive()) questGiverTrigger!.Enabled = status;
        billBoard?.SetActive(status);
        glowFxParticles?.SceneObject.SetActive(status);
        glowFxParticles2?.SceneObject.SetActive(status);
        if (!status) inside.Clear();
    }

    protected override void OnStart()
    {
        questController ??= GameState.instance?.questController;
        Active = active;
    }

    protected override void OnDisable() => inside.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.TagContains(PLAYER_TAG)) return;
        var walkIn = !AnyInside();
        if (!inside.Contains(other)) inside.Add(other);
        if (!walkIn) return;
        questController?.PlayerNearQuestGiver(this, scene);
        FacePlayer(other.Transform.Position);
    }

    protected override void OnTriggerExit(Collider other) => inside.Remove(other);

    protected override void OnBecameVisible()
    {
        if (!active) return;
        if (glowFxParticles is { IsPlaying: false }) glowFxParticles.Play();
        if (glowFxParticles2 is { IsPlaying: false }) glowFxParticles2.Play();
    }

    protected override void OnBecameInvisible()
    {
        glowFxParticles?.Stop();
        glowFxParticles2?.Stop();
    }

    /// <summary>Whether a "Player" volume that came in is still there (a swapped-out model's volumes no longer count).</summary>
    private bool AnyInside()
    {
        for (var i = inside.Count - 1; i >= 0; i--)
            if (!inside[i].Alive() || !inside[i].IsActiveAndEnabled) inside.RemoveAt(i);
        return inside.Count > 0;
    }

    private void FacePlayer(Vector3 player)
    {
        if (!giverGuyTransform.Alive()) return;
        var flat = player - giverGuyTransform!.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-6f) return;
        giverGuyTransform.Rotation = MathEx.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
    }
}
