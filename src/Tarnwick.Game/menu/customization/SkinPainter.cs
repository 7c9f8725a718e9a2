using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Menu.Customization;

/// <summary>Puts a skin's material into every material slot of a bird's renderers, by the graphics quality level.</summary>
public static class SkinPainter
{
    /// <summary>The quality level of the runtime's render world; the highest when there is none.</summary>
    public static int QualityLevel(GameRuntime runtime) => runtime.GetSystem<RenderWorld>()?.Quality.Level ?? int.MaxValue;

    /// <summary>Paints <paramref name="renderer"/> with <c>skins[skinIndex]</c>; a skin without art leaves it as it is.</summary>
    public static void ApplySkin(CustomizationData.Skin[] skins, int skinIndex, Renderer renderer, int qualityLevel)
    {
        if (skins[skinIndex].MaterialFor(qualityLevel) is not { } material) return;
        var slots = renderer.Materials;
        if (slots.Length == 0) slots = new Material[1];
        for (var i = 0; i < slots.Length; i++) slots[i] = material;
        renderer.Materials = slots;
    }

    /// <summary>Paints every mesh renderer of the model under <paramref name="model"/>.</summary>
    public static void PaintModel(Transform? model, CustomizationData.Skin[] skins, int skinIndex, int qualityLevel)
    {
        if (model is null || !model.Alive()) return;
        foreach (var renderer in model.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            ApplySkin(skins, skinIndex, renderer, qualityLevel);
    }
}
