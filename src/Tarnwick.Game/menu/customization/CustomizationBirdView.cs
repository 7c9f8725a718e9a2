using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Menu.Customization;

/// <summary>
/// The bird as the customization tab shows it: <see cref="imageCamera"/> on a turntable (<see cref="pivot"/>)
/// that keeps to the bird's model films it into a picture on the panel every frame while the tab is open.
/// Turning the turntable shows the bird from every side.
/// </summary>
public sealed class CustomizationBirdView : Component
{
    public const int PICTURE_SIZE = 512;

    public Camera imageCamera = null!;
    /// <summary>The turntable the camera sits on; it follows the model's position.</summary>
    public Transform pivot = null!;
    public RawImage picture = null!;
    public CharacterComponentInfo charInfo = null!;

    private RenderTexture? target;
    private Texture2D? readBack;
    private UiTexture? shown;

    /// <summary>Switches the camera and the picture on or off; on, the turntable starts facing the bird's front left.</summary>
    public void Show(bool on)
    {
        if (on)
        {
            target ??= new RenderTexture(PICTURE_SIZE, PICTURE_SIZE, 24, "customization bird");
            readBack ??= new Texture2D(PICTURE_SIZE, PICTURE_SIZE, TextureFormat.Rgba32, "customization bird read-back");
            shown ??= new UiTexture(PICTURE_SIZE, PICTURE_SIZE, "customization bird picture");
            picture.Texture = shown;
            imageCamera.TargetTexture = target;
            if (charInfo.ModelTransform is { } model) pivot.Rotation = model.Rotation;
            Follow();
        }
        imageCamera.Enabled = on;
        if (!on) target?.Release();
    }

    protected override void OnLateUpdate()
    {
        if (!imageCamera.Enabled || target is null || readBack is null || shown is null) return;
        Follow();
        if (target.ContentVersion == 0) return;
        readBack.ReadPixels(target, 0, 0, PICTURE_SIZE, PICTURE_SIZE);
        Array.Copy(readBack.Pixels, shown.Pixels, shown.Pixels.Length);
        shown.Apply();
    }

    protected override void OnDestroy() => target?.Release();

    private void Follow()
    {
        if (charInfo.ModelTransform is { } model && model.Alive()) pivot.Position = model.Position;
    }
}
