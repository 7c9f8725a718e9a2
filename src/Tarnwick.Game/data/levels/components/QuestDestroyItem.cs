/*
 * A trigger hit from a collider tagged as destroyer runs one pass: it latches the item, switches
 * off its arrow target, reports the name to GameState and throws the body. The Vanish routine then
 * waits and deactivates the object. OnDisable cancels a wait still pending.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;
using Tarnwick.Sound;

namespace Tarnwick.Data.Levels;

/// <summary>
/// A quest thing smashed by the carried destroyer (a wasp nest): reported once by name, knocked away from
/// the destroyer and gone 3 s later.
/// </summary>
public sealed class QuestDestroyItem : Component
{
    public const string DESTROYER_TAG = "Destroyer";
    public const float KNOCK = 20f;
    public const float GONE_SECONDS = 3f;

    public bool showPopup = true;
    public string itemName = "";
    public string soundOnCollect = "";
    public Color popupColor = Color.White;
    public PopupController? popupController;
    public bool destroyed;

    private Routine? vanishing;

    protected override void OnStart()
    {
        popupController ??= Runtime.FindObjectOfType<PopupController>();
        destroyed = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (destroyed || !other.TagContains(DESTROYER_TAG)) return;
        // Latched before anything else, so further destroyer colliders entering during the 3 s
        // wait count nothing.
        destroyed = true;
        var target = GetComponent<IArrowTarget>();
        if (target is not null) target.IsActive = false;
        if (showPopup) popupController?.Show(Transform.Position, "+1", popupColor, 2f, 0f);
        GameState.instance?.GotItem(itemName);
        if (soundOnCollect.Length > 0) SoundController.Instance?.Play(soundOnCollect, 1f, 1f);
        // An item with no body gets one here, since the impulse needs a non-kinematic body to act
        // on.
        var body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        body.AddForce(Destructible.Direction(other.Transform.Position, Transform.Position) * KNOCK, ForceMode.Impulse);
        vanishing = StartRoutine(Vanish(body));
    }

    private IEnumerator<Wait?> Vanish(Rigidbody body)
    {
        yield return Wait.Seconds(GONE_SECONDS);
        // Cleared before deactivating, so OnDisable finds no routine to stop while this one is
        // still running.
        vanishing = null;
        if (body.Alive()) SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        StopRoutine(vanishing);
        vanishing = null;
    }
}
