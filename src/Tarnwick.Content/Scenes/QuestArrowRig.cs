using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The quest arrow: a gold arrow floating over the bird's head. Its holder follows whichever model the
/// bridge holds (the carrier stays where the bird started), after the model has moved each frame.
/// </summary>
public sealed class QuestArrowRig : Component
{
    /// <summary>How high over the bird's model the arrow floats.</summary>
    public const float HEIGHT = 2.1f;

    public AnimalComponentInfo info = null!;

    public static QuestArrow Build(Scene scene, AnimalComponentInfo info)
    {
        var o = scene.CreateObject("Quest Arrow");
        o.AddComponent<QuestArrowRig>().info = info;
        var arrow = scene.CreateObject("Arrow", o.Transform);
        arrow.Layer = Layers.PROPS;
        var r = arrow.AddComponent<MeshRenderer>();
        r.Mesh = QuestModels.Arrow();
        r.Material = new Material("quest arrow") { Color = Color.White, EmissionColor = new Color(0.45f, 0.32f, 0.05f), Glossiness = 0.7f };
        var quest = o.AddComponent<QuestArrow>();
        quest.arrowTransform = arrow.Transform;
        return quest;
    }

    protected override void OnLateUpdate()
    {
        var model = info.ModelTransform;
        if (model.Alive()) Transform.Position = model!.Position + new Vector3(0f, HEIGHT, 0f);
    }
}
