using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Game;
using Tarnwick.Menu.Customization;

namespace Tarnwick.Content.Templates;

/// <summary>
/// The candidate mate the level-dependent spawner keeps near a player without a family, walking the
/// navigation grid on an agent and idling (<see cref="WanderingMate"/>). It is built wearing the lorikeet's
/// family model; each time it comes out of the pool it is dressed in the player's breed and skin at the
/// other sex's adult size (<see cref="CustomizationMate"/>). Its layer is "Ally", the family's.
/// </summary>
public static class MateTemplates
{
    public const string MATE = "CandidateMate";
    public const string MODEL = "Model";

    public static void Register(GameRuntime runtime)
    {
        if (runtime.Templates.Contains(MATE)) return;
        var model = SkinArt.Model(ParrotShape.Lorikeet, ParrotLooks.Lorikeet);
        var controller = ParrotAnimatorController.Create();
        runtime.Templates.Register(MATE, root => Build(root, model, controller));
    }

    private static void Build(SceneObject root, ParrotModel model, AnimatorController controller)
    {
        root.Layer = GameLayers.ALLY;
        BreedMateTemplates.Build(root.CreateChild(MODEL), model, controller);
        var info = root.AddComponent<CharacterComponentInfo>();
        info.characterParentObject = root.Transform;
        var look = root.AddComponent<CustomizationMate>();
        look.charInfo = info;
        look.candidate = true;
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
