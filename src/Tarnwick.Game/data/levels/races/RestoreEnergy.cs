using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;
using Tarnwick.Sound;

namespace Tarnwick.Data.Levels;

/// <summary>An energy pick-up on a race course: the bird's touch fills its energy (full or not), says so in cyan, and the pick-up goes.</summary>
public sealed class RestoreEnergy : Component
{
    public const string PLAYER_TAG = "Player";
    [LocalizationKey] public const string ENERGY_FILL = "energyFill";
    public const string SOUND = "chpok";
    public const float AHEAD = 4f;

    public PopupController? popup;

    protected override void OnStart() => popup ??= Runtime.FindObjectOfType<PopupController>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.TagContains(PLAYER_TAG)) return;
        var player = GameState.instance?.player;
        if (!player.Alive()) return;
        player!.Energy = player.MaxEnergy;
        var model = player.componentInfo.Alive() ? player.componentInfo.ModelTransform : null;
        if (model.Alive()) popup?.Show(model!.Position + model.Forward * AHEAD, this.Localization.Get(ENERGY_FILL), new Color(0f, 1f, 1f, 1f), 2f, 0.7f);
        SoundController.Instance?.Play(SOUND, 1f, 1f);
        SceneObject.SetActive(false);
    }
}
