using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Runs the interface. At frame begin, right after input is sampled, it lays out every active canvas, then
/// routes the mouse, fingers and the gamepad pointer to the top-most raycast target (enter/exit, down/up,
/// click, drag, wheel), moves the selection with Tab, arrows, the D-pad and the left stick, presses the
/// selection with Enter or the gamepad's South button, and feeds typing to a focused text field. Routing
/// at frame begin means every component's update already sees this frame's clicks and can ask
/// <see cref="IsPointerOverInterface()"/>. At frame end it moves scroll views, fades control tints and
/// lays everything out again for drawing.
/// </summary>
public sealed partial class EventSystem : RuntimeSystem
{
    public const int ORDER = InputSystem.ORDER + 100;

    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> roots = new();
    private readonly List<Selectable> selectables = new();
    private readonly List<ScrollRect> scrollRects = new();
    private InputSystem? input;
    private Canvas? layingOut;
    private int registrations;

    public override int Order => ORDER;

    /// <summary>Measures text for layout; the window backend replaces the built-in estimate with real glyph metrics.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = EstimatedTextMeasurer.Instance;

    /// <summary>Procedural sprites (panels, icons, stars, bars), made once per runtime.</summary>
    public SpriteLibrary Sprites { get; } = new();

    /// <summary>Root canvases in drawing order (back to front), as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => roots;

    /// <summary>The selected control (keyboard and gamepad focus), or null.</summary>
    public Selectable? CurrentSelected { get; private set; }

    /// <summary>True after keyboard or gamepad navigation, until the pointer is used: only then does the selection show.</summary>
    public bool ShowsNavigationHighlight { get; private set; }

    /// <summary>Movement in pixels after which a press turns into a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Screen size used when the runtime has no input system.</summary>
    public Vector2 FallbackScreenSize { get; set; } = new(1280f, 720f);

    private InputSystem? InputSystem => input ??= Runtime.GetSystem<InputSystem>();

    private Vector2 ScreenSize => InputSystem?.State.ScreenSize ?? FallbackScreenSize;

    /// <summary>The screen size (pixels) the last layout pass was made for.</summary>
    public Vector2 LayoutScreenSize { get; private set; }

    public override void FrameBegin()
    {
        UpdateLayout();
        var inputSystem = InputSystem;
        if (inputSystem is null) return;
        RoutePointers(inputSystem);
        Navigate(inputSystem);
        if (CurrentSelected is InputField { IsFocused: true } field) field.ProcessKeys(inputSystem.State);
        inputSystem.State.KeyboardCaptured = CurrentSelected is InputField { IsFocused: true, IsActiveAndEnabled: true };
    }

    public override void FrameEnd()
    {
        var dt = Runtime.Clock.UnscaledDeltaTime;
        for (var i = 0; i < scrollRects.Count; i++)
            if (scrollRects[i].IsActiveAndEnabled) scrollRects[i].Tick(dt);
        for (var i = 0; i < selectables.Count; i++)
            if (selectables[i].IsAlive) selectables[i].UpdateTint(dt);
        UpdateLayout();
    }

    /// <summary>Selects a control (null clears the selection); the old one hears deselect, the new one select.</summary>
    public void SetSelected(Selectable? selectable)
    {
        if (selectable is not null && !selectable.IsAlive) selectable = null;
        if (selectable == CurrentSelected) return;
        var old = CurrentSelected;
        CurrentSelected = selectable;
        if (old is not null && old.IsAlive) ExecuteSelection(old.SceneObject, select: false);
        if (selectable is null || CurrentSelected != selectable) return;
        ExecuteSelection(selectable.SceneObject, select: true);
        selectable.GetComponentInParent<ScrollRect>()?.ScrollIntoView(selectable.RectTransform);
    }

    /// <summary>The top-most graphic that catches pointers at a screen point (pixels, Y up), as last laid out.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var c = roots.Count - 1; c >= 0; c--)
        {
            var canvas = roots[c];
            // A canvas of an unloading scene is still drawn (a loading screen) but no longer answers.
            if (!canvas.IsActiveAndEnabled || !canvas.Scene.IsLive) continue;
            var list = canvas.drawList;
            for (var i = list.Count - 1; i >= 0; i--)
                if (list[i].IsAlive && list[i].Raycast(screenPoint)) return list[i];
        }
        return null;
    }

    /// <summary>True when an interface widget catches pointers at the screen point.</summary>
    public bool IsScreenPointOverInterface(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>True when the mouse is over an interface widget this frame.</summary>
    public bool IsPointerOverInterface() => IsPointerOverInterface(PointerEventData.MOUSE_ID);

    /// <summary>True when that pointer (mouse −1, gamepad pointer −2, or a touch id) is over an interface widget this frame.</summary>
    public bool IsPointerOverInterface(int pointerId)
    {
        var e = FindPointer(pointerId);
        return e is { Active: true, Hovered: not null };
    }

    /// <summary>Lays out every active canvas now (the event system does this at frame begin and frame end).</summary>
    public void UpdateLayout()
    {
        SortRoots();
        selectables.Clear();
        scrollRects.Clear();
        var screen = ScreenSize;
        LayoutScreenSize = screen;
        for (var i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            canvas.drawList.Clear();
            if (!canvas.IsActiveAndEnabled) continue;
            LayoutCanvas(canvas, screen);
        }
        for (var i = 0; i < selectables.Count; i++)
            if (selectables[i] is InputField { IsFocused: true } field && field.PlaceCaret() is { } caret) RelayoutLeaf(caret);
    }

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.registration = registrations++;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        roots.Remove(canvas);
        canvas.drawList.Clear();
    }

    private void SortRoots()
    {
        roots.Clear();
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].IsAlive && canvases[i].IsRootCanvas) roots.Add(canvases[i]);
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (var i = 1; i < roots.Count; i++)
        {
            var c = roots[i];
            var j = i - 1;
            while (j >= 0 && Before(c, roots[j]))
            {
                roots[j + 1] = roots[j];
                j--;
            }
            roots[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.registration < b.registration);

    private void LayoutCanvas(Canvas canvas, Vector2 screen)
    {
        var scale = canvas.ComputeScale(screen);
        canvas.SetScale(scale);
        var root = canvas.RectTransform;
        root.ApplyRoot(screen * 0.5f, scale, screen / scale);
        layingOut = canvas;
        LayoutNode(root, default, isRoot: true, hasClip: false, clip: default, alpha: 1f, interactable: true, blocks: true);
        layingOut = null;
    }

    private void LayoutNode(RectTransform rt, Rect parentRect, bool isRoot, bool hasClip, Rect clip, float alpha, bool interactable, bool blocks)
    {
        rt.Scan();
        var m = TextMeasurer;
        if (!isRoot)
        {
            if (rt.sizeFitter is { Enabled: true } fitter) Fit(rt, fitter, parentRect.Size, m);
            rt.ApplyPosition(parentRect);
        }
        var rect = rt.OwnRect(isRoot ? Vector2.Zero : parentRect.Size);
        rt.UpdateCorners(rect);
        if (rt.layoutGroup is { Enabled: true } group) group.Arrange(rt, rect, m);
        if (rt.canvasGroup is { Enabled: true } cg)
        {
            alpha *= cg.Alpha;
            interactable &= cg.Interactable;
            blocks &= cg.BlocksRaycasts;
        }
        var mask = rt.mask is { Enabled: true } mk ? mk : null;
        var graphic = rt.graphic;
        if (graphic is not null && graphic.IsActiveAndEnabled)
        {
            graphic.groupAlpha = alpha;
            graphic.groupBlocksRaycasts = blocks;
            graphic.hasClip = hasClip;
            graphic.clipRect = clip;
            graphic.hiddenByMask = mask is { ShowMaskGraphic: false };
            if (graphic is Text text) text.UpdateLines(m, rect.Width);
            layingOut!.drawList.Add(graphic);
        }
        if (rt.selectable is { } selectable)
        {
            selectable.groupInteractable = interactable;
            selectables.Add(selectable);
        }
        if (rt.scrollRect is { Enabled: true } scroll) scrollRects.Add(scroll);
        if (mask is not null)
        {
            clip = hasClip ? clip.Intersect(rt.ScreenRect) : rt.ScreenRect;
            hasClip = true;
        }
        var t = rt.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            var crt = child.GetComponent<RectTransform>();
            if (crt is not null) LayoutNode(crt, rect, false, hasClip, clip, alpha, interactable, blocks);
        }
    }

    private static void Fit(RectTransform rt, ContentSizeFitter fitter, Vector2 parentSize, ITextMeasurer m)
    {
        for (var axis = 0; axis < 2; axis++)
        {
            var mode = fitter.Fit(axis);
            if (mode == FitMode.Unconstrained) continue;
            // Width first: a wrapped text's preferred height depends on the width it was given.
            var v = mode == FitMode.PreferredSize ? LayoutUtility.GetPreferred(rt, axis, parentSize, m) : LayoutUtility.GetMin(rt, axis);
            var span = (rt.AnchorMax - rt.AnchorMin) * parentSize;
            var d = rt.SizeDelta;
            rt.SizeDelta = axis == 0 ? d with { X = v - span.X } : d with { Y = v - span.Y };
        }
    }

    /// <summary>Re-places a leaf element (the caret) after its position was changed past its turn in the pass.</summary>
    private static void RelayoutLeaf(RectTransform rt)
    {
        var parent = rt.ParentRect;
        if (parent is null) return;
        var parentRect = parent.LayoutRect;
        rt.ApplyPosition(parentRect);
        rt.UpdateCorners(rt.OwnRect(parentRect.Size));
    }

    private void ExecuteSelection(SceneObject obj, bool select)
    {
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsAlive) continue;
            try
            {
                if (select && c is ISelectHandler s) s.OnSelect();
                else if (!select && c is IDeselectHandler d) d.OnDeselect();
            }
            catch (Exception e)
            {
                Runtime.Log.Exception(e, $"{obj.Name} ({c.GetType().Name}.{(select ? "OnSelect" : "OnDeselect")})");
            }
        }
    }
}
