using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

/// <summary>
/// Greys the picture of the camera on its object by <see cref="weight"/> (0 full colour, 1 fully grey):
/// after the camera draws, the whole image passes through <see cref="grayscaleMaterial"/>.
/// </summary>
public sealed class GrayscaleCamera : Component
{
    public float weight;
    public Material grayscaleMaterial = Material.Grayscale();

    private Camera? target;

    protected override void OnEnable()
    {
        target = GetComponent<Camera>();
        if (target is not null) target.PostEffect = grayscaleMaterial;
    }

    protected override void OnLateUpdate() => grayscaleMaterial.SetFloat(Material.WEIGHT, weight);

    protected override void OnDisable()
    {
        if (target is not null && target.PostEffect == grayscaleMaterial) target.PostEffect = null;
        target = null;
    }
}
