using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Menu.Customization;

/// <summary>
/// Paints the player's bird with the current skin and makes the 170 × 170 portrait the menus show. Every
/// model swap of the bird is painted again and gets a new portrait; the portrait reuses one picture, so
/// swapping breeds in the customization tab never piles pictures up.
/// </summary>
public sealed class PlayerCustomization : Component
{
    public const int PORTRAIT_SIZE = 170;

    /// <summary>Shows the portrait, where a screen has one.</summary>
    public RawImage? avatar;
    public CharacterComponentInfo characterInfo = null!;
    public CustomizationData data = null!;
    /// <summary>The portrait picture; made once and drawn again on every swap.</summary>
    public UiTexture? playerTexture;

    /// <summary>Raised after each new portrait.</summary>
    public Action? PortraitMade;

    private Action? repaint;
    private Routine? portrait;
    private RenderTexture? target;
    private Texture2D? readBack;

    /// <summary>Paints the bird with the current breed's current skin and renews the portrait.</summary>
    public void SetCustomization()
    {
        var breed = data.animal[data.animalCurrentIndex];
        SkinPainter.PaintModel(characterInfo.ModelTransform, breed.skins, data.skinCurrentIndex, SkinPainter.QualityLevel(Runtime));
        if (!SceneObject.ActiveInHierarchy) return;
        StopRoutine(portrait);
        portrait = StartRoutine(MakePortrait());
    }

    /// <summary>Paints <paramref name="renderer"/> with <c>skins[skinCurrentIndex]</c> for the current quality level.</summary>
    public void ApplySkin(CustomizationData.Skin[] skins, int skinCurrentIndex, MeshRenderer renderer) =>
        SkinPainter.ApplySkin(skins, skinCurrentIndex, renderer, SkinPainter.QualityLevel(Runtime));

    /// <summary>Draws the portrait camera into the picture now; false while the model has no portrait camera.</summary>
    public bool RenderPortrait()
    {
        if (characterInfo.CameraAvatar is not { } camera || !camera.Alive()) return false;
        target ??= new RenderTexture(PORTRAIT_SIZE, PORTRAIT_SIZE, 24, "portrait target");
        readBack ??= new Texture2D(PORTRAIT_SIZE, PORTRAIT_SIZE, TextureFormat.Rgba32, "portrait read-back");
        playerTexture ??= new UiTexture(PORTRAIT_SIZE, PORTRAIT_SIZE, "player portrait");
        camera.Enabled = true;
        camera.TargetTexture = target;
        camera.Render();
        readBack.ReadPixels(target, 0, 0, PORTRAIT_SIZE, PORTRAIT_SIZE);
        camera.TargetTexture = null;
        camera.Enabled = false;
        target.Release();
        Array.Copy(readBack.Pixels, playerTexture.Pixels, playerTexture.Pixels.Length);
        playerTexture.Apply();
        if (avatar is not null && avatar.Alive())
        {
            avatar.Texture = playerTexture;
            avatar.MarkDirty();
        }
        PortraitMade?.Invoke();
        return true;
    }

    protected override void OnCreate() => data ??= GameData.Instance!.customiztionData;

    protected override void OnStart()
    {
        repaint ??= SetCustomization;
        SetCustomization();
        characterInfo.InfoChanged += repaint;
    }

    protected override void OnDestroy()
    {
        if (repaint is not null && characterInfo.Alive()) characterInfo.InfoChanged -= repaint;
        target?.Release();
    }

    private IEnumerator<Wait?> MakePortrait()
    {
        yield return null;
        while (!RenderPortrait()) yield return null;
    }
}
