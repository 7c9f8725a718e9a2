using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Sound;
using Tarnwick.Utils;

namespace Tarnwick.Game;

/// <summary>
/// A breakable prop (a crate, a barrel, a log pile): a hit sends it flying with a bang and 3 points; the first
/// hit also shows its effect. A few seconds after a hit its body is taken away, so it rests where it fell.
/// </summary>
/// <remarks>
/// Without an effect the first hit schedules nothing, so the prop keeps its body (and rolls on) until a second
/// hit; from then on every hit schedules the removal.
/// </remarks>
public sealed class Destructible : Component, IDamagable
{
    public const float HIT_FORCE = 300f;
    public const float RESET_SECONDS = 5f;
    public const float ADDED_MASS = 50f;
    public const int SCORES = 3;
    public static readonly string[] Sounds = ["boom1", "boom2", "boom3"];

    /// <summary>Pool key of the effect of the first hit; empty for none.</summary>
    public string fxName = "";
    public Rigidbody? rb;
    public bool destroyed;

    /// <summary>Raised on every hit (the game's count of props knocked about).</summary>
    public static Action? Hit;

    static Destructible() => GameStatics.Register(static () => Hit = null);

    public Transform Position => Transform;

    /// <summary>Always true: a prop is never a living target.</summary>
    public bool IsDead => true;

    public void GetHit(IDamagable? damager, float damage) =>
        Interract(damager?.Position.Position ?? Transform.Position - Transform.Forward, HIT_FORCE);

    public void Interract(Vector3 destroyerPosition, float force)
    {
        rb = GetComponent<Rigidbody>();
        if (rb is null)
        {
            rb = SceneObject.AddComponent<Rigidbody>();
            rb.Mass = ADDED_MASS;
        }
        if (destroyed) StartRoutine(ResetAfter(RESET_SECONDS, null));
        else
        {
            destroyed = true;
            if (fxName.Length > 0)
            {
                var fx = Runtime.Pool.Take(fxName, Transform.Position, Quaternion.Identity, Scene);
                StartRoutine(ResetAfter(RESET_SECONDS, fx));
            }
        }
        SoundController.Instance?.Play(Sounds[Random.Range(0, Sounds.Length)], Random.Range(0.8f, 1.2f), Random.Range(0.8f, 1.2f));
        rb.AddForce(Direction(destroyerPosition, Transform.Position) * force, ForceMode.Impulse);
        GameState.instance?.AddScores(SCORES);
        SafetyAction.SafeInvoke(Hit);
    }

    /// <summary>The unit vector from the hitter to a point 2 m above the prop, or zero when they meet.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 prop)
    {
        var v = prop + new Vector3(0f, 2f, 0f) - from;
        return v.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(v);
    }

    private IEnumerator<Wait?> ResetAfter(float seconds, SceneObject? fx)
    {
        yield return Wait.Seconds(seconds);
        if (fx.Alive()) Runtime.Pool.Release(fx!);
        var body = GetComponent<Rigidbody>();
        if (body is not null) Destroy(body);
        rb = null;
    }
}
