/*
 * Builds the sample screen's widgets as objects in one scene, styled with a shared palette, one
 * sprite library and two weights of one font. Add, Box and Place pass fixed coordinates to a
 * WidgetPlacer, while Fill and Label stretch over their parent. Panel, Button, ProgressBar and
 * KeyHint are assembled from these pieces and return the part a caller goes on to use. Button and
 * KeyHint set only a preferred height and leave their position to the parent's layout; the other
 * composite widgets take explicit coordinates. Nothing is remembered between calls, so builders
 * can be called in whatever order the screen needs.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>The sample screen's look: palette and the builders of its panels, buttons, fields and bars.</summary>
public sealed class UiDemoWidgets
{
    public static readonly Color BackgroundTop = Color.FromHex("#2B6A7F");
    public static readonly Color BackgroundBottom = Color.FromHex("#10263A");
    /// <summary>
    /// The fourth hex pair is alpha: E6 is 230 of 255, about 90% opaque, so a little of the
    /// background shows through a panel.
    /// </summary>
    public static readonly Color PanelColor = Color.FromHex("#0F2030E6");
    public static readonly Color RowColor = Color.FromHex("#1A3548");
    public static readonly Color ButtonColor = Color.FromHex("#24475C");
    public static readonly Color Accent = Color.FromHex("#FFB547");
    /// <summary>
    /// Ink for icons and labels on the bright Accent, where TextMain would be too pale to read.
    /// </summary>
    public static readonly Color AccentDark = Color.FromHex("#2E1C06");
    public static readonly Color TextMain = Color.FromHex("#F6F1E7");
    public static readonly Color TextDim = Color.FromHex("#9FBCCB");
    public static readonly Color Gold = Color.FromHex("#FFD166");
    public static readonly Color Leaf = Color.FromHex("#7BD389");
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.45f);

    private readonly Scene scene;
    private readonly WidgetPlacer placer;

    public UiDemoWidgets(Scene scene, SpriteLibrary sprites, Font font)
    {
        this.scene = scene;
        Sprites = sprites;
        Regular = font;
        Bold = font.WithStyle(FontStyle.Bold);
        // Comes last because the placer takes both fonts, and Bold is derived just above.
        placer = new WidgetPlacer(scene, Regular, Bold);
    }

    public SpriteLibrary Sprites { get; }
    public Font Regular { get; }
    public Font Bold { get; }

    /// <summary>An element placed from the parent's top-left corner (Y down in these numbers), pivot at its centre.</summary>
    public T Add<T>(Transform parent, string name, float x, float y, float width, float height) where T : UiBehaviour, new() =>
        placer.Add<T>(parent, name, x, y, width, height);

    /// <summary>An empty element (a container or a label's box), placed like <see cref="Add{T}"/>.</summary>
    public RectTransform Box(Transform parent, string name, float x, float y, float width, float height) =>
        placer.Box(parent, name, x, y, width, height);

    /// <summary>
    /// Static, so code that holds only a RectTransform can position it with the same numbers Add
    /// takes.
    /// </summary>
    public static void Place(RectTransform rt, float x, float y, float width, float height) => WidgetPlacer.Place(rt, x, y, width, height);

    /// <summary>
    /// Covers the parent less the inset; a negative inset reaches beyond the parent's edges, as the
    /// panel shadow and the focus ring do. Without a sprite there are no borders to slice, so the
    /// image falls back to Simple whatever the sliced argument says.
    /// </summary>
    public Image Fill(Transform parent, string name, Sprite? sprite, Color color, Padding inset = default, bool sliced = true)
    {
        var image = scene.CreateObject(name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite is not null && sliced ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        image.RectTransform.Stretch(inset);
        return image;
    }

    /// <summary>
    /// The text fills its parent, so the parent's box decides where the alignment puts it; callers
    /// needing margins call Stretch again with a padding. The key must not be null, since its
    /// length decides whether a LocalizedText is attached.
    /// </summary>
    public Text Label(Transform parent, string name, string key, float size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        var text = scene.CreateObject(name, parent).AddComponent<Text>();
        text.Font = bold ? Bold : Regular;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RectTransform.Stretch();
        if (key.Length > 0) text.SceneObject.AddComponent<LocalizedText>().Key = key;
        return text;
    }

    /// <summary>
    /// Borrows Label's styling and layout, then writes the value itself, so the text appears as
    /// given. KeyHint uses this for the cap, but Label for the translated action.
    /// </summary>
    public Text Plain(Transform parent, string name, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        var text = Label(parent, name, "", size, color, alignment, bold);
        text.Value = value;
        return text;
    }

    public Image Icon(Transform parent, string name, IconKind kind, float x, float y, float size, Color color)
    {
        var icon = Add<Image>(parent, name, x, y, size, size);
        // The sprite is requested at 96 whatever the display size, so a 42-unit panel icon is the
        // same sprite scaled down.
        icon.Sprite = Sprites.Icon(kind, 96);
        icon.Color = color;
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>A window: soft shadow, rounded body, faint outline, an icon and a title; returns the group that fades it in and the content area.</summary>
    public (CanvasGroup group, RectTransform content) Panel(Transform parent, string name, float x, float y, float width, float height, IconKind icon, string titleKey)
    {
        var root = Add<CanvasGroup>(parent, name, x, y, width, height);
        var t = root.Transform;
        // Created first so that it lies behind the body. It spreads past the window on each side,
        // so it must not catch the pointer there.
        Fill(t, "Shadow", Sprites.Shadow(28, 26), Shadow, new Padding(-26, -26, -16, -36)).RaycastTarget = false;
        Fill(t, "Body", Sprites.RoundedRect(28), PanelColor);
        Fill(t, "Outline", Sprites.RoundedRect(28, 2), new Color(1f, 1f, 1f, 0.08f)).RaycastTarget = false;
        var header = Box(t, "Header", 0, 0, width, 96);
        Icon(header.Transform, "Icon", icon, 36, 28, 42, Accent);
        var title = Label(header.Transform, "Title", titleKey, 40, TextMain, bold: true);
        // The icon ends at 36 + 42 = 78, so the title starts at 94, leaving a gap of 16.
        title.RectTransform.Stretch(new Padding(94, 36, 0, 0));
        var rule = Add<Image>(t, "Rule", 36, 96, width - 72, 2);
        rule.Color = new Color(1f, 1f, 1f, 0.08f);
        rule.RaycastTarget = false;
        // Starts below the rule and leaves 36 at each side and 32 at the bottom: a 600 by 500
        // panel gets a 528 by 350 content area. The panel must therefore be larger than 72 by 150.
        var content = Box(t, "Content", 36, 118, width - 72, height - 150);
        return (root, content);
    }

    /// <summary>A rounded button with an icon and a label; the primary one is lit in the accent colour.</summary>
    public Button Button(Transform parent, string name, IconKind icon, string key, bool primary, float height = 92)
    {
        var background = scene.CreateObject(name, parent).AddComponent<Image>();
        background.Sprite = Sprites.RoundedRect(22);
        background.Type = ImageType.Sliced;
        background.Color = primary ? Accent : ButtonColor;
        background.SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;
        var button = background.SceneObject.AddComponent<Button>();
        // Only greys and white, so the same block suits both the accent and the plain background.
        button.Colors = new ColorBlock(new Color(0.93f, 0.93f, 0.93f), Color.White, new Color(0.78f, 0.78f, 0.78f), Color.White, new Color(0.6f, 0.6f, 0.6f, 0.55f), 0.08f);
        var t = background.Transform;
        var ink = primary ? AccentDark : TextMain;
        var image = Add<Image>(t, "Icon", 0, 0, 44, 44);
        image.Sprite = Sprites.Icon(icon, 96);
        image.Color = ink;
        image.RaycastTarget = false;
        // Replaces the top-left placement from Add: anchored to the middle of the left edge, the
        // icon stays vertically centred at whatever height the layout gives. Centred at 52, it
        // spans 30 to 74, clear of the label at 96.
        image.RectTransform.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        image.RectTransform.AnchoredPosition = new Vector2(52f, 0f);
        var label = Label(t, "Label", key, 36, ink, bold: true);
        label.RectTransform.Stretch(new Padding(96, 20, 0, 0));
        AddFocusRing(button, t, 22);
        return button;
    }

    /// <summary>An outline around a control, shown while it is hovered or selected.</summary>
    public void AddFocusRing(Selectable control, Transform parent, int radius)
    {
        // Growing the radius by the same 6 as the outset keeps the corners concentric: a button's
        // 22 becomes 28.
        var ring = Fill(parent, "Focus", Sprites.RoundedRect(radius + 6, 3), new Color(1f, 0.86f, 0.55f, 0.95f), Padding.All(-6));
        ring.RaycastTarget = false;
        ring.Enabled = false;
        // Goes on the control's own object, while the ring hangs under the given parent; the two
        // may differ.
        var focus = control.SceneObject.AddComponent<UiDemoFocusRing>();
        focus.Control = control;
        focus.Ring = ring;
    }

    /// <summary>A horizontal bar with round ends: a dark track and a coloured fill of the given share.</summary>
    public Image ProgressBar(Transform parent, string name, float x, float y, float width, float height, float amount, Color color)
    {
        var track = Add<Image>(parent, name, x, y, width, height);
        track.Sprite = Sprites.Capsule((int)height);
        track.Type = ImageType.Sliced;
        track.Color = new Color(0f, 0f, 0f, 0.35f);
        track.RaycastTarget = false;
        var fill = Fill(track.Transform, "Fill", Sprites.Capsule((int)height), color);
        // The right anchor alone sets the length, since Fill left no inset: 0.25 on a 400-wide
        // track gives 100. The amount is a share from 0 to 1, and a caller can move this anchor on
        // the returned image to update the bar.
        fill.RectTransform.SetAnchors(Vector2.Zero, new Vector2(amount, 1f));
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>A key cap ("Enter") followed by what the key does.</summary>
    public RectTransform KeyHint(Transform parent, string key, string actionKey)
    {
        var hint = scene.CreateObject("Hint " + key, parent).AddComponent<RectTransform>();
        var group = hint.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 12;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        // Width follows the contents, cap plus 12 plus label, so hints with longer translations
        // grow by themselves.
        hint.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        hint.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 44;
        var cap = scene.CreateObject("Key", hint.Transform).AddComponent<Image>();
        cap.Sprite = Sprites.RoundedRect(10);
        cap.Type = ImageType.Sliced;
        cap.Color = new Color(1f, 1f, 1f, 0.14f);
        var capSize = cap.SceneObject.AddComponent<LayoutElement>();
        // Estimated from the character count, not measured: "Enter" gives 22 + 5 * 15 = 97.
        capSize.PreferredWidth = 22 + key.Length * 15;
        capSize.PreferredHeight = 44;
        Plain(cap.Transform, "Text", key, 22, TextMain, TextAnchor.MiddleCenter, bold: true);
        var label = Label(hint.Transform, "Action", actionKey, 26, TextDim);
        label.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 44;
        return hint;
    }
}
