using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game;

/// <summary>
/// The bar above an animal: its pivot's width shows the health fraction and its text the level; it
/// shakes for a moment when the animal is struck.
/// </summary>
public sealed class HealthBar : Component
{
    public Transform pivotTransform = null!;
    public TextMesh? text;
    public AnimalBotBase? animal;
    public bool lookOnCamera;
    public Transform? mainCameraTr;

    public const float SHAKE_SECONDS = 0.3f;
    /// <summary>How far the bar swings sideways at the start of a shake.</summary>
    public const float SHAKE_WIDTH = 0.08f;
    private const float SHAKE_RATE = 55f;

    private Action? onHealthChanged;
    private Vector3 restPosition;
    private float shakeLeft;

    /// <summary>Where the bar is drawn from now, shaking or not (world space).</summary>
    public Vector3 Top => Transform.Position;

    /// <summary>Whether the bar is shaking now.</summary>
    public bool Shaking => shakeLeft > 0f;

    /// <summary>Shakes the bar sideways, dying away over <see cref="SHAKE_SECONDS"/>.</summary>
    public void Shake() => shakeLeft = SHAKE_SECONDS;

    /// <summary>Shows the animal's level.</summary>
    public void SetLevel(int level)
    {
        if (text is not null) text.Text = level.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnCreate() => restPosition = Transform.LocalPosition;

    protected override void OnDisable()
    {
        shakeLeft = 0f;
        Transform.LocalPosition = restPosition;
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
        ShakeStep();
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

    private void ShakeStep()
    {
        if (shakeLeft <= 0f) return;
        shakeLeft = Math.Max(0f, shakeLeft - Clock.DeltaTime);
        var swing = SHAKE_WIDTH * (shakeLeft / SHAKE_SECONDS) * MathF.Sin(shakeLeft * SHAKE_RATE);
        var side = mainCameraTr.Alive() ? mainCameraTr.Right : Vector3.UnitX;
        var parent = Transform.Parent;
        var sideLocal = parent is null ? side : parent.InverseTransformDirection(side);
        Transform.LocalPosition = restPosition + sideLocal * swing;
    }

    private void Refresh()
    {
        if (animal is null || animal.MaxHealth <= 0f) return;
        var fraction = Math.Clamp(animal.CurrHealth / animal.MaxHealth, 0f, 1f);
        pivotTransform.LocalScale = new Vector3(fraction, 1f, 1f);
    }
}
