using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Sound;

namespace Tarnwick.Game;

/// <summary>
/// A pick-up lying about the player (a coin, a health pack): the first touch of a "Player" collider
/// collects it once and hands it back to its <see cref="ItemController"/>.
/// </summary>
public abstract class InterractibleItem : Component
{
    public const string TAG = "Player";
    public const float POPUP_SECONDS = 2f;
    public const string SOUND = "coin";

    /// <summary>The controller that laid the item out; written on every spawn.</summary>
    public ItemController? itemController;
    /// <summary>Set by the first touch, cleared when the item is enabled again.</summary>
    public bool used;

    /// <summary>What collecting the item does for the player.</summary>
    public abstract void Interract();

    protected override void OnEnable() => used = false;

    protected override void OnTriggerEnter(Collider other)
    {
        // The bird's body and its food reach both carry the tag: one touch may bring two enters.
        if (used || !other.TagContains(TAG)) return;
        used = true;
        Interract();
        if (itemController.Alive()) itemController.ReturnInPull(SceneObject);
        else Runtime.Pool.Release(SceneObject);
    }

    /// <summary>The item's text floating up from where it lay, through its controller's popups.</summary>
    protected void ShowText(string text, Color color) =>
        itemController?.Popup?.Show(Transform.Position, text, color, POPUP_SECONDS, 0f);

    /// <summary>The pick-up sound, its volume and pitch each drawn from 0.8 to 1.2.</summary>
    protected void PlaySound() => SoundController.Instance?.Play(SOUND, Random.Range(0.8f, 1.2f), Random.Range(0.8f, 1.2f));
}
