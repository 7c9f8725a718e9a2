using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game;

/// <summary>
/// What a struck animal shows: its model flashes (every part but the health bar wears the flash material
/// for a moment) and it is knocked a short way back from whoever struck it.
/// </summary>
public sealed class HitReaction : Component
{
    /// <summary>Worn by the model's parts while it flashes; no flash without one.</summary>
    public Material? flashMaterial;
    public float flashSeconds = 0.12f;
    /// <summary>How far a hit pushes the animal back, over <see cref="knockSeconds"/>.</summary>
    public float knockDistance = 0.35f;
    public float knockSeconds = 0.12f;

    private readonly List<MeshRenderer> parts = [];
    private readonly List<Material?> worn = [];
    private NavAgent? agent;
    private float flashLeft;
    private float knockLeft;
    private Vector3 knockDirection;

    /// <summary>Whether the model is showing the flash now.</summary>
    public bool Flashing => flashLeft > 0f;

    /// <summary>Flashes the model and knocks it away from <paramref name="from"/> (straight back along the ground).</summary>
    public void Play(Vector3 from)
    {
        if (flashMaterial is not null)
        {
            if (flashLeft <= 0f) Wear(flash: true);
            flashLeft = flashSeconds;
        }
        var away = Transform.Position - from;
        knockDirection = MathEx.NormalizeSafe(new Vector3(away.X, 0f, away.Z));
        knockLeft = knockDirection == Vector3.Zero ? 0f : knockSeconds;
    }

    protected override void OnCreate()
    {
        agent = GetComponent<NavAgent>();
        var renderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.GetComponentInParent<HealthBar>(includeInactive: true) is not null) continue;
            parts.Add(r);
            worn.Add(r.Material);
        }
    }

    protected override void OnDisable()
    {
        if (flashLeft > 0f) Wear(flash: false);
        flashLeft = 0f;
        knockLeft = 0f;
    }

    protected override void OnUpdate()
    {
        var dt = Clock.DeltaTime;
        if (flashLeft > 0f)
        {
            flashLeft -= dt;
            if (flashLeft <= 0f) Wear(flash: false);
        }
        if (knockLeft <= 0f) return;
        var step = Math.Min(dt, knockLeft);
        knockLeft -= step;
        var target = Transform.Position + knockDirection * (knockDistance / knockSeconds * step);
        if (agent is not null && agent.IsOnNavMesh) agent.Warp(target);
        else Transform.Position = target;
    }

    private void Wear(bool flash)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            var r = parts[i];
            if (!r.Alive()) continue;
            var m = flash ? flashMaterial : worn[i];
            if (m is not null) r.Material = m;
        }
    }
}
