using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Input;

/// <summary>
/// An on-screen stick for touch screens, also usable with the mouse: press inside its area and drag; the
/// knob follows up to <see cref="Radius"/> and the two virtual axis channels (which the game binds to its
/// steering axes) carry the knob's offset over the radius. Letting go brings the knob back to the centre.
/// </summary>
public sealed class TouchStick : UiBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const string OBJECT_NAME = "MobileSingleStickControl";
    public const int DEFAULT_HORIZONTAL_CHANNEL = 0;
    public const int DEFAULT_VERTICAL_CHANNEL = 1;

    private int activePointer = int.MinValue;

    /// <summary>The knob that moves (a child of the stick).</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>Knob travel in canvas units.</summary>
    public float Radius { get; set; } = 90f;

    public int HorizontalChannel { get; set; } = DEFAULT_HORIZONTAL_CHANNEL;
    public int VerticalChannel { get; set; } = DEFAULT_VERTICAL_CHANNEL;

    /// <summary>The stick's value, −1..1 per axis.</summary>
    public Vector2 Value { get; private set; }

    public void OnPointerDown(PointerEventData e)
    {
        if (activePointer != int.MinValue) return;
        activePointer = e.PointerId;
        Follow(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId == activePointer) Follow(e.Position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId == activePointer) Recenter();
    }

    protected override void OnDisable() => Recenter();

    /// <summary>Builds the stick (area, ring and knob) under a canvas element, at the bottom-left corner.</summary>
    public static TouchStick Create(Transform parent, SpriteLibrary sprites, float size = 260f)
    {
        var obj = parent.SceneObject.CreateChild(OBJECT_NAME);
        var stick = obj.AddComponent<TouchStick>();
        stick.RectTransform.Place(Vector2.Zero, new Vector2(size * 0.25f, size * 0.25f), new Vector2(size, size));
        var area = obj.AddComponent<Image>();
        area.Sprite = sprites.Circle(128);
        area.Color = new Color(1f, 1f, 1f, 0.12f);
        var ring = obj.CreateChild("Ring").AddComponent<Image>();
        ring.Sprite = sprites.Ring(128, 6);
        ring.Color = new Color(1f, 1f, 1f, 0.35f);
        ring.RaycastTarget = false;
        ring.RectTransform.Stretch();
        var knob = obj.CreateChild("Knob").AddComponent<Image>();
        knob.Sprite = sprites.Circle(128);
        knob.Color = new Color(1f, 1f, 1f, 0.6f);
        knob.RaycastTarget = false;
        knob.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.42f, size * 0.42f));
        stick.Knob = knob.RectTransform;
        stick.Radius = size * 0.36f;
        return stick;
    }

    private void Follow(Vector2 screen)
    {
        var rt = RectTransform;
        var r = rt.Rect;
        var offset = rt.ScreenToLocalPoint(screen) - r.Center;
        if (offset.LengthSquared() > Radius * Radius) offset = Vector2.Normalize(offset) * Radius;
        if (Knob is { IsAlive: true } knob) knob.AnchoredPosition = offset;
        Write(Radius > 0f ? offset / Radius : Vector2.Zero);
    }

    private void Recenter()
    {
        activePointer = int.MinValue;
        if (Knob is { IsAlive: true } knob) knob.AnchoredPosition = Vector2.Zero;
        Write(Vector2.Zero);
    }

    private void Write(Vector2 v)
    {
        Value = v;
        var input = Runtime.GetSystem<InputSystem>();
        if (input is null) return;
        input.State.SetVirtualAxis(HorizontalChannel, v.X);
        input.State.SetVirtualAxis(VerticalChannel, v.Y);
    }
}
