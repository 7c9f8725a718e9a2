using Tarnwick.Engine.Core;

namespace Tarnwick.Data.Levels;

/// <summary>Hides named scene objects while the quest runs (a fallen tree off a path) and shows them again when it ends; unknown names are skipped.</summary>
public sealed class QuestEnableDisableObj : Component
{
    public string[] disableForMission = [];
    public SceneObject?[] disabledObjs = [];

    protected override void OnEnable()
    {
        disabledObjs = new SceneObject?[disableForMission.Length];
        for (var i = 0; i < disableForMission.Length; i++)
        {
            var found = Runtime.FindByName(disableForMission[i]);
            if (found is null) continue;
            found.SetActive(false);
            disabledObjs[i] = found;
        }
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < disabledObjs.Length; i++)
            if (disabledObjs[i].Alive()) disabledObjs[i]!.SetActive(true);
        disabledObjs = [];
    }
}
