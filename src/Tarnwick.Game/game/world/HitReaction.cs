using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game;

/// <summary>
/// What a struck animal shows: its model flashes (every part but the health bar wears the flash material
/// for a moment) and its body jolts back from whoever struck it and springs back. The jolt moves only the
/// drawn model (the part named "Body"), never the animal's place, hit box or path, so a fight plays the
/// same with or without it.
/// </summary>
public sealed class HitReaction : Component
{
    public const string BODY_PART = "Body";

    /// <summary>Worn by the model's parts while it flashes; no flash without one.</summary>
    public Material? flashMaterial;
    public float flashSeconds = 0.12f;
    /// <summary>How far the body jolts back at the height of the knock-back, which lasts <see cref="knockSeconds"/>.</summary>
    public float knockDistance = 0.3f;
    public float knockSeconds = 0.2f;

    private readonly List<MeshRenderer> parts = [];
    private readonly List<Material?> worn = [];
    private Transform? body;
    private float flashLeft;
    private float knockTime = float.PositiveInfinity;
    private Vector3 knockDirection;
    private Vector3 shown;

    /// <summary>Whether the model is showing the flash now.</summary>
    public bool Flashing => flashLeft > 0f;

    /// <summary>How far the body is drawn away from its place now (in the animal's own space).</summary>
    public Vector3 KnockOffset => shown;

    /// <summary>Flashes the model and jolts its body away from <paramref name="from"/> (straight back along the ground).</summary>
    public void Play(Vector3 from)
    {
        if (flashMaterial is not null)
        {
            if (flashLeft <= 0f) Wear(flash: true);
            flashLeft = flashSeconds;
        }
        var away = Transform.Position - from;
        knockDirection = MathEx.NormalizeSafe(new Vector3(away.X, 0f, away.Z));
        knockTime = knockDirection == Vector3.Zero ? float.PositiveInfinity : 0f;
    }

    protected override void OnCreate()
    {
        body = SceneObject.FindChild(BODY_PART)?.Transform;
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
        knockTime = float.PositiveInfinity;
        TakeBackJolt();
    }

    // The jolt is laid on after the animation has posed the body and taken off again before it poses it anew.
    protected override void OnUpdate()
    {
        TakeBackJolt();
        if (flashLeft <= 0f) return;
        flashLeft -= Clock.DeltaTime;
        if (flashLeft <= 0f) Wear(flash: false);
    }

    protected override void OnLateUpdate()
    {
        if (body is null || knockTime >= knockSeconds) return;
        knockTime += Clock.DeltaTime;
        if (knockTime >= knockSeconds) return;
        var reach = knockDistance * MathF.Sin(MathF.PI * knockTime / knockSeconds);
        shown = Transform.InverseTransformDirection(knockDirection) * reach;
        body.LocalPosition += shown;
    }

    private void TakeBackJolt()
    {
        if (shown == Vector3.Zero) return;
        if (body.Alive()) body.LocalPosition -= shown;
        shown = Vector3.Zero;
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
