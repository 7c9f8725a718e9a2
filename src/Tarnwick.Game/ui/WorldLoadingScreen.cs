using System.Numerics;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// The loading screen of a world's scene loader, on a canvas of its own over everything ("World Loading
/// Screen"): a dimmed window with a caption and a bar the loads fill. Hidden until a load shows it; the
/// trip home hides it again once the home is live.
/// </summary>
public static class WorldLoadingScreen
{
    public const string CANVAS = "World Loading Screen";
    [LocalizationKey] public const string CAPTION_KEY = "loadingCaption";
    private const float BAR_WIDTH = 760f;

    /// <summary>Builds the screen into <paramref name="scene"/> and gives it to <paramref name="loader"/>, unless the loader has one.</summary>
    public static void Build(Scene scene, SceneLoader loader)
    {
        if (loader.loading is not null) return;
        var widgets = WidgetPlacer.For(scene);
        var sprites = widgets.Sprites;
        var o = scene.CreateObject(CANVAS);
        o.Layer = Layers.UI;
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = 50;
        WidgetPlacer.FitToWindow(canvas);
        var screen = widgets.Box(canvas.Transform, "Screen", 0, 0, 0, 0);
        screen.Stretch();
        var backdrop = widgets.Fill(screen.Transform, "Backdrop", null, new Color(0.02f, 0.05f, 0.08f, 0.92f), sliced: false);
        backdrop.RaycastTarget = true; // nothing under the screen takes a press
        var caption = widgets.Label(screen.Transform, "Caption", CAPTION_KEY, 48, HudArt.TextMain, TextAnchor.MiddleCenter, true);
        caption.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        caption.RectTransform.SizeDelta = new Vector2(BAR_WIDTH, 80f);
        caption.RectTransform.AnchoredPosition = new Vector2(0f, 70f);
        var track = widgets.Add<Image>(screen.Transform, "Track", 0, 0, BAR_WIDTH, 28);
        track.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        track.RectTransform.AnchoredPosition = Vector2.Zero;
        track.Sprite = sprites.Capsule(28);
        track.Type = ImageType.Sliced;
        track.Color = HudArt.Track;
        var fill = widgets.Fill(track.Transform, "Fill", HudArt.BarFill("loading-bar", (int)BAR_WIDTH - 8, 20), HudArt.Accent, Padding.All(4), sliced: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        loader.loading = screen.SceneObject;
        loader.loadingProgress = fill;
        screen.SceneObject.SetActive(false);
    }
}
