using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game;

/// <summary>The bar above an animal: its pivot's width shows the health fraction and its text the level.</summary>
public sealed class HealthBar : Component
{
    public Transform pivotTransform = null!;
    public TextMesh? text;
    public AnimalBotBase? animal;
    public bool lookOnCamera;
    public Transform? mainCameraTr;

    private Action? onHealthChanged;

    /// <summary>Shows the animal's level.</summary>
    public void SetLevel(int level)
    {
        if (text is not null) text.Text = level.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnStart()
    {
        animal = SceneObject.Parent?.GetComponent<AnimalBotBase>();
        if (animal is not null)
        {
            onHealthChanged ??= Refresh;
            animal.HealthChanged += onHealthChanged;
        }
        mainCameraTr = Runtime.GetSystem<RenderWorld>()?.MainCamera?.Transform;
        Refresh();
    }

    protected override void OnLateUpdate()
    {
        if (!lookOnCamera) return;
        if (!mainCameraTr.Alive()) mainCameraTr = Runtime.GetSystem<RenderWorld>()?.MainCamera?.Transform;
        if (mainCameraTr is null) return;
        Transform.Rotation = mainCameraTr.Rotation;
    }

    protected override void OnBecameVisible() => lookOnCamera = true;

    protected override void OnBecameInvisible() => lookOnCamera = false;

    protected override void OnDestroy()
    {
        if (animal.Alive() && onHealthChanged is not null) animal.HealthChanged -= onHealthChanged;
    }

    private void Refresh()
    {
        if (animal is null || animal.MaxHealth <= 0f) return;
        var fraction = Math.Clamp(animal.CurrHealth / animal.MaxHealth, 0f, 1f);
        pivotTransform.LocalScale = new Vector3(fraction, 1f, 1f);
    }
}
