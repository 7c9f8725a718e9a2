using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;
using Tarnwick.Game;
using Tarnwick.Sound;

namespace Tarnwick.Data.Levels;

/// <summary>
/// The drop prompt: a button that puts a thing on the ground beside the bird (an acorn planted) and reports
/// it. The drop lands 1 ahead of the bird and 0.5 to 1.5 to one side, found by a ray down; with a thing to
/// place and no ground under it (over a cliff) nothing happens.
/// </summary>
public sealed class QuestCanvasInstantiate : Component
{
    public const float AHEAD = 1f;
    public const float ABOVE = 1.8f;
    public const float RAY_LENGTH = 20f;

    public string soundOnInstantiate = "";
    public int mask = ~0;
    public string itemName = "";
    [LocalizationKey] public string localizationText = "";
    /// <summary>The template placed at the drop, or empty for none.</summary>
    public string instantiateObj = "";
    /// <summary>Templates of which one, drawn at random, is placed as well.</summary>
    public string[] instantiateRandomObj = [];
    public Button? button;
    public Text? buttonText;
    public CharacterStats? player;

    protected override void OnStart()
    {
        if (buttonText.Alive())
        {
            buttonText!.Font = this.Localization.CurrentFont;
            buttonText.Value = this.Localization.Get(localizationText);
        }
        if (button.Alive())
        {
            button!.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(Drop);
        }
        SceneObject.SetActive(false);
    }

    /// <summary>Shows or hides the prompt.</summary>
    public void ActivateCanvas(bool activate) => SceneObject.SetActive(activate);

    public void Drop() => Drop(Random.Range(-1f, 1f));

    /// <summary>The drop with the side draw <paramref name="r"/> in [-1, 1].</summary>
    public void Drop(float r)
    {
        player ??= GameState.instance?.player;
        var model = player.Alive() && player!.componentInfo.Alive() ? player.componentInfo.ModelTransform : null;
        if (!model.Alive()) return;
        var lateral = r > 0f ? r + 0.5f : r - 0.5f;
        var from = model!.Position + model.Forward * AHEAD + model.Right * lateral + new Vector3(0f, ABOVE, 0f);
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit, RAY_LENGTH, mask))
        {
            var parent = Transform.Root;
            if (instantiateObj.Length > 0) Place(instantiateObj, hit.Point, parent);
            if (instantiateRandomObj.Length > 0) Place(instantiateRandomObj[Random.Range(0, instantiateRandomObj.Length)], hit.Point, parent);
        }
        else if (instantiateObj.Length > 0) return;
        GameState.instance?.GotItem(itemName);
        if (soundOnInstantiate.Length > 0) SoundController.Instance?.Play(soundOnInstantiate, 1f, 1f);
    }

    private void Place(string template, Vector3 at, Transform parent)
    {
        var rotation = MathEx.FromEuler(0f, Random.Range(0f, 180f), 0f);
        // Under the quest's object, so the planted things go with the quest.
        Runtime.Templates.Instantiate(template, Scene, at - parent.Position, rotation, parent);
    }
}
