/*
 * Waits frame by frame until first launch is done and the world, the bird and an idle quest
 * controller are there, then tries once to start the quest. OnUpdate destroys its own object
 * before the attempt, so a failure is logged and not retried. Nearest picks the giver, and the
 * offer is accepted through the quest window, or the quest starts directly without one.
 */
using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Game;
using Tarnwick.Utils;

namespace Tarnwick.Desktop;

/// <summary>
/// Starts one catalogue quest through the giver nearest the bird once play has begun (the first-launch
/// screen answered, no quest running): the giver makes the offer, counted as offered, and it is accepted
/// at once. Then it goes.
/// </summary>
public sealed class QuestStarter : Component
{
    public int questId;

    protected override void OnUpdate()
    {
        var hub = GameState.instance;
        var data = GameData.Instance;
        if (!hub.Alive() || data is null || data.customiztionData.firstLaunch) return;
        if (!hub!.playerInfo.Alive() || !hub.playerInfo.ModelTransform.Alive()) return;
        var controller = hub.questController;
        if (!controller.Alive() || controller.currentQuest is not null) return;
        Destroy(SceneObject);
        var level = data.levelData.FindLevelWithID(questId);
        // An unknown quest gives a null scene, which no giver matches, so the error below tests
        // level first.
        var giver = Nearest(controller.questGivers, hub.playerInfo.ModelTransform!.Position, level?.scene);
        if (level is null || giver is null)
        {
            Log.Error(level is null ? $"--quest {questId}: the catalogue has no such quest." : $"--quest {questId}: the world has no quest giver to offer it.");
            return;
        }
        // Set before QuestOffered is raised, so its handlers already see this giver.
        controller.currentQuestGiver = giver;
        level.startedTimes++;
        SafetyAction.SafeInvoke(controller.QuestOffered, level);
        if (controller.questGUI is { } gui)
        {
            gui.ProposeToCompleteQuest(controller, level, giver.giverCamera);
            // Runs the button's click handlers, so the proposal has to be made first.
            gui.acceptButton.OnClick.Invoke();
        }
        else controller.StartQuest(level);
        Log.Info($"--quest {questId}: offered by '{giver.SceneObject.Name}' and accepted.");
    }

    private static QuestGiver? Nearest(QuestGiver[] givers, Vector3 from, SceneNames.SceneEnum? scene)
    {
        QuestGiver? best = null;
        var bestDistance = float.MaxValue;
        foreach (var giver in givers)
        {
            if (!giver.Alive() || giver.scene != scene) continue;
            var d = Vector3.DistanceSquared(from, giver.Transform.Position);
            // Squared distances order alike: givers 3 and 4 away compare as 9 and 16. A tie keeps
            // the earlier one.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = giver;
            }
        }
        return best;
    }
}
