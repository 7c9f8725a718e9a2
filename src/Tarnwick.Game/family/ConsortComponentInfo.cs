using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Family;

/// <summary>
/// The bridge of a family member's exchangeable model: its animator, body mesh, the ground marks and hips
/// under the member, and the navigation agent that walks it.
/// </summary>
public sealed class ConsortComponentInfo : CharacterComponentInfo
{
    /// <summary>The model the member was built with is its model from the start.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        if (modelTransform is null) Initialize();
    }

    public override void GetCharComponents(Transform tr)
    {
        var model = tr.SceneObject;
        animator = model.GetComponent<Tarnwick.Engine.Animation.Animator>();
        meshRenderer = model.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        groundMarks = SceneObject.GetComponentsInChildren<Mark>(includeInactive: true).ToArray();
        markHips = SceneObject.GetComponentInChildren<MarkHips>(includeInactive: true);
        navMeshAgent = SceneObject.GetComponentInChildren<Tarnwick.Engine.Navigation.NavAgent>(includeInactive: true);
    }
}
