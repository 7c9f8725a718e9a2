using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// The pieces the menu screens are drawn with, in the in-game interface's palette: panels with a shadow,
/// wide buttons on a darker lip, round arrow buttons and titled rows. Placement follows the layout sheets
/// (<see cref="WidgetPlacer"/>).
/// </summary>
internal sealed class MenuArt(WidgetPlacer widgets)
{
    public const float BUTTON_HEIGHT = 96f;

    public WidgetPlacer Widgets { get; } = widgets;
    public SpriteLibrary Sprites => Widgets.Sprites;

    /// <summary>A full-screen box (hidden or shown by its owner), with an optional dimmed backdrop that takes every press.</summary>
    public RectTransform Screen(Transform root, string name, Color? backdrop)
    {
        var screen = Widgets.Box(root, name, 0, 0, 0, 0);
        screen.Stretch();
        if (backdrop is { } c) Widgets.Fill(screen.Transform, "Backdrop", null, c).RaycastTarget = true;
        return screen;
    }

    /// <summary>A rounded panel centred on its parent (moved by <paramref name="offset"/>), with a title strip.</summary>
    public Transform Panel(Transform parent, string name, float width, float height, string? titleKey, Vector2 offset = default)
    {
        var panel = Widgets.Box(parent, name, 0, 0, width, height);
        panel.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        panel.AnchoredPosition = offset;
        var t = panel.Transform;
        Widgets.Fill(t, "Shadow", Sprites.Shadow(36, 30), HudArt.Shadow, new Padding(-30, -30, -18, -42));
        Widgets.Fill(t, "Body", Sprites.RoundedRect(36), HudArt.Panel.WithAlpha(0.96f));
        Widgets.Fill(t, "Outline", Sprites.RoundedRect(36, 2), HudArt.PanelEdge);
        if (titleKey is not null)
        {
            var title = Widgets.Label(t, "Title", titleKey, 60, HudArt.TextMain, TextAnchor.MiddleCenter, true);
            Strip(title.RectTransform, 28f, 90f);
            title.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
            title.ShadowOffset = new Vector2(0f, -4f);
        }
        return t;
    }

    /// <summary>
    /// A wide rounded button on a darker lip with an icon and a label; the lip takes the presses, the face
    /// carries the state tints. While selected it names the Enter or A that presses it.
    /// </summary>
    public Button WideButton(Transform parent, string name, string key, Sprite icon, bool primary, float x, float y, float width, float height = BUTTON_HEIGHT)
    {
        var colour = primary ? HudArt.Accent : HudArt.Button;
        var lip = Widgets.Add<Image>(parent, name, x, y, width, height);
        lip.Sprite = Sprites.RoundedRect(28);
        lip.Type = ImageType.Sliced;
        lip.Color = colour.Scaled(primary ? 0.7f : 0.6f);
        var face = Widgets.Fill(lip.Transform, "Face", Sprites.RoundedRect(28), colour, new Padding(0, 0, 0, 8));
        Widgets.Fill(face.Transform, "Edge", Sprites.RoundedRect(28, 2), new Color(1f, 1f, 1f, 0.18f));
        var button = lip.SceneObject.AddComponent<Button>();
        button.Colors = HudArt.ButtonColors;
        button.TargetGraphic = face;
        var ink = primary ? HudArt.AccentDark : HudArt.TextMain;
        var content = Widgets.Box(face.Transform, "Content", 0, 0, 0, 0);
        content.Stretch(new Padding(20, 20, 0, 0));
        var group = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.ChildControlWidth = true;
        group.Spacing = 16f;
        Widgets.Icon(content.Transform, "Icon", icon, 0, 0, height * 0.44f, ink);
        Widgets.Label(content.Transform, "Label", key, height * 0.36f, ink, TextAnchor.MiddleLeft, true);
        ActionKeyHint.AttachSubmit(Widgets, button);
        return button;
    }

    /// <summary>A round button with an icon.</summary>
    public Button RoundButton(Transform parent, string name, IconKind icon, float x, float y, float size)
    {
        var body = Widgets.Add<Image>(parent, name, x, y, size, size);
        body.Sprite = Sprites.Circle(128);
        body.Color = HudArt.Button;
        var button = body.SceneObject.AddComponent<Button>();
        button.Colors = HudArt.ButtonColors;
        Widgets.Icon(body.Transform, "Icon", Sprites.Icon(icon, 96), size * 0.22f, size * 0.22f, size * 0.56f, HudArt.TextMain);
        return button;
    }

    /// <summary>
    /// A settings row: its name on the left, then a left arrow, the value and a right arrow. Returns the
    /// arrows and the value's text.
    /// </summary>
    public (Button left, Text value, Button right) ArrowRow(Transform panel, string name, string labelKey, float top, float width)
    {
        var row = Widgets.Box(panel, name, 60f, top, width - 120f, 80f);
        Widgets.Fill(row.Transform, "Back", Sprites.RoundedRect(24), new Color(0f, 0f, 0f, 0.22f));
        var label = Widgets.Label(row.Transform, "Label", labelKey, 36, HudArt.TextDim, TextAnchor.MiddleLeft, true);
        label.RectTransform.Stretch(new Padding(32, (width - 120f) * 0.5f, 0, 0));
        var valueWidth = 300f;
        var rowWidth = width - 120f;
        var left = RoundButton(row.Transform, "Left", IconKind.ChevronLeft, rowWidth - valueWidth - 150f, 8f, 64f);
        var right = RoundButton(row.Transform, "Right", IconKind.ChevronRight, rowWidth - 86f, 8f, 64f);
        var box = Widgets.Box(row.Transform, "Value", rowWidth - valueWidth - 80f, 0f, valueWidth, 80f);
        var value = Widgets.Label(box.Transform, "Text", "", 36, HudArt.TextMain, TextAnchor.MiddleCenter, true);
        return (left, value, right);
    }

    /// <summary>Spans the parent's width (<paramref name="inset"/> units in from each side) at <paramref name="top"/> from its top edge.</summary>
    public static void Strip(RectTransform rt, float top, float height, float inset = 40f)
    {
        rt.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(-2f * inset, height);
        rt.AnchoredPosition = new Vector2(0f, -(top + height * 0.5f));
    }
}
