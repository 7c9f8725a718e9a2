using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// Places the in-game interface's widgets by the numbers of its layout sheets: positions from the parent's
/// top-left corner with Y down, sizes in reference pixels. Shared by the HUD and the end-of-play screens.
/// </summary>
public sealed class WidgetPlacer(Scene scene, Font regular, Font bold)
{
    /// <summary>The screen the layout sheets are drawn for, in reference pixels.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>
    /// The smallest canvas the sheets fit without overlaps: every widget is anchored to an edge, a corner
    /// or the centre, and windows from 4:3 to 21:9 give at least this much (1663 units wide at 4:3, 935
    /// high at 21:9); on any other shape the canvas scaler shrinks the interface instead.
    /// </summary>
    public static readonly Vector2 SafeSize = new(1600f, 900f);

    /// <summary>Sets a root canvas of the game's interface to scale with the window as the sheets expect.</summary>
    public static void FitToWindow(Canvas canvas)
    {
        canvas.ScaleWithScreenSize = true;
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.MinimumSize = SafeSize;
    }

    /// <summary>A placer with the current language's font and the event system's sprites.</summary>
    public static WidgetPlacer For(Scene scene)
    {
        var runtime = scene.Runtime;
        var font = runtime.RequireSystem<LocalizationService>().CurrentFont;
        return new WidgetPlacer(scene, font, font.WithStyle(FontStyle.Bold)) { Sprites = runtime.RequireSystem<EventSystem>().Sprites };
    }

    /// <summary>The procedural sprites the widgets are drawn with (set by <see cref="For"/>).</summary>
    public SpriteLibrary Sprites { get; private init; } = null!;

    public T Add<T>(Transform parent, string name, float x, float y, float width, float height) where T : UiBehaviour, new()
    {
        var c = scene.CreateObject(name, parent).AddComponent<T>();
        Place(c.RectTransform, x, y, width, height);
        return c;
    }

    public RectTransform Box(Transform parent, string name, float x, float y, float width, float height)
    {
        var rt = scene.CreateObject(name, parent).AddComponent<RectTransform>();
        Place(rt, x, y, width, height);
        return rt;
    }

    public static void Place(RectTransform rt, float x, float y, float width, float height)
    {
        rt.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(x + width * 0.5f, -(y + height * 0.5f));
    }

    /// <summary>An image stretched over its parent (less <paramref name="inset"/>) that lets presses through.</summary>
    public Image Fill(Transform parent, string name, Sprite? sprite, Color color, Padding inset = default, bool sliced = true)
    {
        var image = scene.CreateObject(name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite is not null && sliced ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        image.RaycastTarget = false;
        image.RectTransform.Stretch(inset);
        return image;
    }

    public Image Icon(Transform parent, string name, Sprite sprite, float x, float y, float size, Color color)
    {
        var icon = Add<Image>(parent, name, x, y, size, size);
        icon.Sprite = sprite;
        icon.Color = color;
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>A one-line text over its parent; a non-empty <paramref name="key"/> makes it follow the language.</summary>
    public Text Label(Transform parent, string name, string key, float size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, bool isBold = false)
    {
        var text = scene.CreateObject(name, parent).AddComponent<Text>();
        text.Font = isBold ? bold : regular;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Wrap = false;
        text.RectTransform.Stretch();
        if (key.Length > 0) text.SceneObject.AddComponent<LocalizedText>().Key = key;
        return text;
    }
}
