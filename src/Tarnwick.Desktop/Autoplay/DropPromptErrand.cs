using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>The pilot at a drop prompt (planting acorns): while the prompt is up and the bird stands still on the ground, it presses interact now and then.</summary>
internal sealed class DropPromptErrand
{
    private const double PRESS_SECONDS = 1.2;
    private const double LOOK_SECONDS = 1;

    private QuestCanvasInstantiate? prompt;
    private double nextLook = double.NegativeInfinity;
    private double lastPress = double.NegativeInfinity;

    public bool Press(PilotView view, PilotIntent act)
    {
        var hub = view.Game;
        if (view.GameTime >= nextLook)
        {
            nextLook = view.GameTime + LOOK_SECONDS;
            prompt = hub.Alive() && hub!.questController.currentQuest is not null ? hub.Runtime.FindObjectOfType<QuestCanvasInstantiate>() : null;
        }
        if (prompt is null || !prompt.Alive() || !prompt.SceneObject.ActiveInHierarchy) return false;
        if (view.Flying)
        {
            act.Descend = true;
            return true;
        }
        if (view.GameTime - lastPress < PRESS_SECONDS) return true;
        act.Interact = true;
        lastPress = view.GameTime;
        return true;
    }
}
