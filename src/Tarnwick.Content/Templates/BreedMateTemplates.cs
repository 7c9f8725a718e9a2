using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Templates;

/// <summary>
/// Every breed's family model ("MacawMate", ...), what a consort, a baby or the candidate mate wears: the
/// breed's parrot parts with the parrots' animator, the hips and the two foot marks the member's bridge
/// looks for, and the receiver of its sound events, on the "Ally" layer. No locomotion, input or attack volumes: the member's own object walks it.
/// </summary>
public static class BreedMateTemplates
{
    public const string HIPS = "Hips";

    public static void Register(GameRuntime runtime)
    {
        var controller = MateTemplates.Controller();
        foreach (var (_, name, shape, looks) in ParrotSkins.Breeds)
        {
            if (runtime.Templates.Contains(name)) continue;
            var model = SkinArt.Model(shape, looks);
            runtime.Templates.Register(name, root => Build(root, model, controller));
        }
    }

    public static void Build(SceneObject root, ParrotModel model, AnimatorController controller)
    {
        root.Layer = GameLayers.ALLY;
        model.AddParts(root);
        foreach (var part in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) part.SceneObject.Layer = GameLayers.ALLY;
        root.AddComponent<Animator>().Controller = controller;
        root.AddComponent<Family.MateSoundReceiver>();
        var hips = root.CreateChild(HIPS);
        hips.Transform.LocalPosition = ParrotModel.BodyAt;
        hips.AddComponent<MarkHips>();
        foreach (var side in new[] { -1f, 1f })
        {
            var foot = root.CreateChild(side < 0f ? "Foot L" : "Foot R");
            foot.Transform.LocalPosition = new Vector3(ParrotModel.HipAt.X * side, 0f, 0f);
            foot.AddComponent<Mark>();
        }
    }
}
