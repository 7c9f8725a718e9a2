using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Sound;

namespace Tarnwick.Game;

/// <summary>
/// A volume carried before the bird (a wrecking ball) that knocks "Destructible" things flying for points.
/// Each thing is noted with its first place; when the volume goes, every one is put back there.
/// </summary>
public sealed class QuestDestroyerTrigger : Component
{
    public const string INTERRACTION_TAG = "Destructible";
    public const float SCORES = 3f;
    public const float ADDED_MASS = 50f;
    public const float BODY_SECONDS = 3f;
    public static readonly string[] Sounds = ["boom1", "boom1", "boom3", "boom3"];

    public float explosionForce = 300f;
    public readonly List<Entry> goEntries = new();

    /// <summary>A knocked thing and where it stood when first touched.</summary>
    public sealed class Entry(SceneObject go, Vector3 position, Quaternion quat)
    {
        public readonly SceneObject go = go;
        public readonly Vector3 position = position;
        public readonly Quaternion quat = quat;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.TagContains(INTERRACTION_TAG)) return;
        DefaultInterraction(other);
    }

    /// <summary>Notes <paramref name="go"/> with its place unless it is noted already.</summary>
    public void AddEntry(SceneObject go)
    {
        for (var i = 0; i < goEntries.Count; i++) if (goEntries[i].go == go) return;
        goEntries.Add(new Entry(go, go.Transform.Position, go.Transform.Rotation));
    }

    public void DefaultInterraction(Collider other)
    {
        var go = other.SceneObject;
        AddEntry(go);
        var hub = GameState.instance;
        if (hub is not null) SafetyAction.SafeInvoke(hub.ScoresChanged, (int)(SCORES * hub.scoresMultilplier));
        var body = go.GetComponent<Rigidbody>();
        if (body is null)
        {
            body = go.AddComponent<Rigidbody>();
            body.Mass = ADDED_MASS;
        }
        body.AddForce(Destructible.Direction(Transform.Position, go.Transform.Position) * explosionForce, ForceMode.Impulse);
        SoundController.Instance?.Play(Sounds[Random.Range(0, Sounds.Length)], Random.Range(0.8f, 1.2f), Random.Range(0.8f, 1.2f));
        StartRoutine(RemoveBodyLater(body));
    }

    private IEnumerator<Wait?> RemoveBodyLater(Rigidbody body)
    {
        yield return Wait.Seconds(BODY_SECONDS);
        if (body.Alive()) Runtime.DestroyImmediate(body);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        for (var i = 0; i < goEntries.Count; i++)
        {
            var go = goEntries[i].go;
            if (!go.Alive()) continue;
            if (go.GetComponent<Rigidbody>() is { } body) Runtime.DestroyImmediate(body);
            go.Transform.Position = goEntries[i].position;
            go.Transform.Rotation = goEntries[i].quat;
        }
    }
}
