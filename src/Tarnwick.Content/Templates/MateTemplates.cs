using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Game;

namespace Tarnwick.Content.Templates;

/// <summary>
/// The candidate mate the level-dependent spawner keeps near a player without a family: a lorikeet of
/// the parrot model with the parrots' animator, walking the navigation grid on an agent and idling
/// (<see cref="WanderingMate"/>). Its layer is "Ally", the family's.
/// </summary>
public static class MateTemplates
{
    public const string MATE = "CandidateMate";

    public static void Register(GameRuntime runtime)
    {
        if (runtime.Templates.Contains(MATE)) return;
        var model = new ParrotModel(ParrotLooks.Lorikeet);
        var controller = ParrotAnimatorController.Create();
        runtime.Templates.Register(MATE, root => Build(root, model, controller));
    }

    private static void Build(SceneObject root, ParrotModel model, AnimatorController controller)
    {
        root.Layer = GameLayers.ALLY;
        model.AddParts(root);
        root.AddComponent<Animator>().Controller = controller;
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = 0.25f;
        agent.Height = 0.55f;
        agent.Acceleration = 4f;
        agent.AngularSpeed = 240f;
        agent.StoppingDistance = 0.2f;
        agent.AreaMask = NavAreas.MaskOf(NavAreas.WALKABLE);
        root.AddComponent<WanderingMate>();
    }
}
