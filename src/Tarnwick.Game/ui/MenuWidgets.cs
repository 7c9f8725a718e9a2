using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// The widgets the character menu's pages are made of (titles, scrolling lists, cards, icon discs, gold
/// buttons), in the menu's look; used by the pages and by their row templates, so they take the placer of
/// the scene they build in.
/// </summary>
public sealed class MenuWidgets(WidgetPlacer widgets, MenuArt art)
{
    private readonly SpriteLibrary sprites = widgets.Sprites;

    /// <summary>Widgets for a template's root in <paramref name="scene"/>.</summary>
    public static MenuWidgets In(Scene scene, MenuArt art) => new(WidgetPlacer.For(scene), art);

    public WidgetPlacer Placer => widgets;
    public SpriteLibrary Sprites => sprites;
    public MenuArt Art => art;
    private static Vector2 PageSize => CharacterMenuScreen.PageSize;

    /// <summary>A page's title line across its top.</summary>
    public Text PageTitle(Transform page, string key, Sprite icon, Color iconColor)
    {
        widgets.Icon(page, "Title icon", icon, 0f, 6f, 60f, iconColor);
        var title = widgets.Label(page, "Title", key, 52, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        WidgetPlacer.Place(title.RectTransform, 80f, 0f, 560f, 72f);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        title.ShadowOffset = new Vector2(0f, -3f);
        return title;
    }

    /// <summary>
    /// A scrolling list under a page's title, <paramref name="top"/> units down: returns the content the rows
    /// go under (laid out top to bottom, each row its preferred height).
    /// </summary>
    public Transform ScrollList(Transform page, float top, float spacing = 14f)
    {
        var view = widgets.Box(page, "List", 0f, top, PageSize.X, PageSize.Y - top);
        var mask = view.SceneObject.AddComponent<Image>();
        mask.Color = Color.Clear;
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var list = view.SceneObject.CreateChild("Content").AddComponent<RectTransform>();
        list.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        list.Pivot = new Vector2(0.5f, 1f);
        list.SizeDelta = new Vector2(-28f, 0f);
        list.AnchoredPosition = new Vector2(-14f, 0f);
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        list.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = list;

        var track = widgets.Add<Image>(view.Transform, "Scroll track", PageSize.X - 10f, 6f, 8f, PageSize.Y - top - 12f);
        track.Sprite = sprites.Capsule(8);
        track.Type = ImageType.Sliced;
        track.Color = new Color(1f, 1f, 1f, 0.06f);
        track.RaycastTarget = false;
        var thumb = widgets.Fill(track.Transform, "Thumb", sprites.Capsule(8), new Color(1f, 1f, 1f, 0.35f));
        scroll.VerticalIndicator = thumb.RectTransform;
        return list.Transform;
    }

    /// <summary>A row's card: a rounded body with an edge, its preferred height for the list.</summary>
    public Image Card(Transform parent, string name, float height)
    {
        var card = widgets.Add<Image>(parent, name, 0f, 0f, PageSize.X - 28f, height);
        card.Sprite = sprites.RoundedRect(24);
        card.Type = ImageType.Sliced;
        card.Color = HudArt.Card;
        card.RaycastTarget = false;
        card.SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;
        widgets.Fill(card.Transform, "Edge", sprites.RoundedRect(24, 2), HudArt.PanelEdge);
        return card;
    }

    /// <summary>A round icon disc, tinted, at (x, y) of <paramref name="parent"/>.</summary>
    public Image IconDisc(Transform parent, string name, Sprite? icon, Color tint, float x, float y, float size)
    {
        var disc = widgets.Add<Image>(parent, name, x, y, size, size);
        disc.Sprite = sprites.Circle(128);
        disc.Color = tint.WithAlpha(0.2f);
        disc.RaycastTarget = false;
        var ring = widgets.Add<Image>(disc.Transform, "Ring", 0f, 0f, size, size);
        ring.Sprite = sprites.Ring(144, 4);
        ring.Color = tint.WithAlpha(0.55f);
        ring.RaycastTarget = false;
        var picture = widgets.Icon(disc.Transform, "Icon", icon ?? sprites.Icon(IconKind.Star), size * 0.2f, size * 0.2f, size * 0.6f, tint);
        picture.PreserveAspect = true;
        return picture;
    }

    /// <summary>
    /// A gold button standing on a darker lip, an icon and a label centred on it; the face carries the state
    /// tints. Returns the button, its face and its label.
    /// </summary>
    public (Button button, Image face, Text label) GoldButton(Transform parent, string name, float x, float y, float width, float height,
        Sprite icon, string key, float fontSize = 34f)
    {
        var lip = widgets.Add<Image>(parent, name, x, y, width, height);
        lip.Sprite = sprites.RoundedRect(24);
        lip.Type = ImageType.Sliced;
        lip.Color = HudArt.GoldDeep.Scaled(0.7f);
        var face = widgets.Fill(lip.Transform, "Face", art.GoldFace, Color.White, new Padding(0, 0, 0, 8), sliced: true);
        widgets.Fill(face.Transform, "Edge", sprites.RoundedRect(24, 2), new Color(1f, 1f, 1f, 0.3f));
        var button = lip.SceneObject.AddComponent<Button>();
        button.Colors = HudArt.ButtonColors;
        button.TargetGraphic = face;
        var content = widgets.Box(face.Transform, "Content", 0, 0, 0, 0);
        content.Stretch(new Padding(14, 14, 0, 0));
        var group = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.ChildControlWidth = true;
        group.Spacing = 12f;
        widgets.Icon(content.Transform, "Icon", icon, 0, 0, fontSize * 1.2f, HudArt.AccentDark);
        var label = widgets.Label(content.Transform, "Label", key, fontSize, HudArt.AccentDark, TextAnchor.MiddleLeft, true);
        return (button, face, label);
    }

}
