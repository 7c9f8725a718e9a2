using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Sound;

namespace Tarnwick.Game;

/// <summary>
/// A volume that knocks over every "Destructible" prop it touches and counts each as one broken item;
/// it gives no points. Optionally the prop is retagged so it counts once, or shrinks away.
/// </summary>
/// <remarks>Triggers meet only where one side has a body: a destroyer that moves carries a kinematic one.</remarks>
public sealed class Destroyer : Component
{
    public const string INTERRACTION_TAG = "Destructible";
    public const string UNTAGGED = "Untagged";
    public const float BODY_SECONDS = 3f;
    public const float SHRINK_STEP_SECONDS = 0.05f;
    public static readonly string[] Sounds = ["boom1", "boom1", "boom3", "boom3"];

    public bool changeTagToUntaggedAfterDestroying;
    public bool shrinkAfterHit;
    public bool addScores;
    public float explosionForce = 300f;

    /// <summary>Props sent flying and still carrying the body given them: touching one again in flight is no new knock.</summary>
    private readonly List<SceneObject> inFlight = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.TagContains(INTERRACTION_TAG)) return;
        var prop = other.SceneObject;
        if (inFlight.Contains(prop)) return;
        inFlight.Add(prop);
        GameState.instance?.BreakItem(1);
        var body = prop.GetComponent<Rigidbody>();
        if (body is null)
        {
            body = prop.AddComponent<Rigidbody>();
            body.Mass = Destructible.ADDED_MASS;
        }
        body.AddForce(Destructible.Direction(Transform.Position, prop.Transform.Position) * explosionForce, ForceMode.Impulse);
        SoundController.Instance?.Play(Sounds[Random.Range(0, Sounds.Length)], Random.Range(0.8f, 1.2f), Random.Range(0.8f, 1.2f));
        StartRoutine(RemoveBodyLater(prop, body));
        if (changeTagToUntaggedAfterDestroying) prop.Tag = UNTAGGED;
        if (shrinkAfterHit) StartRoutine(Shrink(prop.Transform));
        SafetyAction.SafeInvoke(Destructible.Hit);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        inFlight.Clear();
    }

    private IEnumerator<Wait?> RemoveBodyLater(SceneObject prop, Rigidbody body)
    {
        yield return Wait.Seconds(BODY_SECONDS);
        if (body.Alive()) Destroy(body);
        inFlight.Remove(prop);
    }

    private static IEnumerator<Wait?> Shrink(Transform prop)
    {
        var value = prop.LocalScale.X;
        var step = value / 20f;
        while (value > 0f && prop.Alive())
        {
            prop.LocalScale = new Vector3(value);
            value -= step;
            yield return Wait.Seconds(SHRINK_STEP_SECONDS);
        }
        if (prop.Alive()) prop.SceneObject.SetActive(false);
    }
}
