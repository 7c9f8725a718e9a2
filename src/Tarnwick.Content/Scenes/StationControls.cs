using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The travel between a world's stations, built with the shared scene: the previous and next buttons at
/// the left edge of the interface canvas (each with its key badge and caption), the black overlay the
/// journey fades through, and the controller over the world's stations in their order.
/// </summary>
public static class StationControls
{
    [LocalizationKey] public const string NEXT_KEY = "stationNext";
    [LocalizationKey] public const string PREVIOUS_KEY = "stationPrevious";
    public const string HOLDER = "Station buttons";
    public const string OVERLAY = "Station fade";
    private const float SIZE = 110f;
    // The HUD's own panel and text colours, so the buttons sit with its other round buttons.
    private static readonly Color panel = Color.FromHex("#0F2030D9");
    private static readonly Color panelEdge = new(1f, 1f, 1f, 0.10f);
    private static readonly Color textMain = Color.FromHex("#F6F1E7");

    /// <summary>
    /// Builds the controls when the open world has stations under an object named <paramref name="stationsRoot"/>;
    /// returns the controller, or null when there are none.
    /// </summary>
    public static TeleportationController? Build(Scene scene, Canvas canvas, string stationsRoot)
    {
        var root = scene.Runtime.FindByName(stationsRoot);
        var points = root?.GetComponentsInChildren<TeleportPoint>(includeInactive: true);
        if (points is null || points.Count == 0) return null;

        var widgets = WidgetPlacer.For(scene);
        var holder = widgets.Box(canvas.Transform, HOLDER, 0, 0, SIZE + 60f, 2f * SIZE + 110f);
        holder.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        // Left, a little below the middle: clear of the quest countdown above on the widest windows.
        holder.AnchoredPosition = new Vector2(40f + (SIZE + 60f) * 0.5f, -80f);
        var previous = Round(widgets, holder.Transform, "Previous", IconKind.ChevronUp, PREVIOUS_KEY, 0f);
        var next = Round(widgets, holder.Transform, "Next", IconKind.ChevronDown, NEXT_KEY, SIZE + 60f);
        ActionKeyHint.Attach(widgets, previous.Transform, GameActions.PREVIOUS_STATION, 30f);
        ActionKeyHint.Attach(widgets, next.Transform, GameActions.NEXT_STATION, 30f);

        var overlay = widgets.Fill(canvas.Transform, OVERLAY, null, new Color(0f, 0f, 0f, 0f), sliced: false);
        overlay.RaycastTarget = true; // nothing under the black screen takes a press

        var controller = scene.CreateObject("Teleportation").AddComponent<TeleportationController>();
        controller.blackscreen = overlay.SceneObject;
        controller.nextStation = next;
        controller.previousStation = previous;
        controller.teleportPositions = [.. points];
        return controller;
    }

    private static Button Round(WidgetPlacer widgets, Transform parent, string name, IconKind icon, string key, float y)
    {
        var sprites = widgets.Sprites;
        var body = widgets.Add<Image>(parent, name, 30f, y, SIZE, SIZE);
        body.Sprite = sprites.Circle(128);
        body.Color = panel;
        var button = body.SceneObject.AddComponent<Button>();
        var ring = widgets.Add<Image>(body.Transform, "Ring", 0, 0, SIZE, SIZE);
        ring.Sprite = sprites.Ring(144, 4);
        ring.Color = panelEdge;
        ring.RaycastTarget = false;
        widgets.Icon(body.Transform, "Icon", sprites.Icon(icon, 96), (SIZE - 56f) * 0.5f, (SIZE - 56f) * 0.5f, 56f, textMain);
        var caption = widgets.Add<Image>(body.Transform, "Caption", -30f, SIZE + 4f, SIZE + 60f, 40f);
        caption.Sprite = sprites.Capsule(40);
        caption.Type = ImageType.Sliced;
        caption.Color = panel;
        caption.RaycastTarget = false;
        widgets.Label(caption.Transform, "Text", key, 24, textMain, TextAnchor.MiddleCenter, true);
        return button;
    }
}
