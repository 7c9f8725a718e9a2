using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;
using Tarnwick.Sound;

namespace Tarnwick.Data.Levels;

/// <summary>
/// A quest item lying in the world: the bird's touch collects it once (the bird's several volumes may touch
/// it in the same step), reports it to the hub by name, shows a floating text and removes it.
/// </summary>
public sealed class QuestCollectItem : Component
{
    public const string PLAYER_TAG = "Player";
    public const float POPUP_SECONDS = 2f;

    public string popupString = "+1";
    public bool localized;
    public string itemName = "";
    public string soundOnCollect = "";
    public Color popupColor = Color.White;
    public PopupController? popupController;
    public bool canCollect;

    protected override void OnStart()
    {
        popupController ??= Runtime.FindObjectOfType<PopupController>();
        canCollect = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!canCollect || !other.TagContains(PLAYER_TAG)) return;
        canCollect = false;
        var target = GetComponent<IArrowTarget>();
        if (target is not null) target.IsActive = false;
        var text = localized ? this.Localization.Get(popupString) : popupString;
        popupController?.Show(Transform.Position, text, popupColor, POPUP_SECONDS, 0f);
        GameState.instance?.GotItem(itemName);
        if (soundOnCollect.Length > 0) SoundController.Instance?.Play(soundOnCollect, 1f, 1f);
        SceneObject.SetActive(false);
    }
}
