using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object (wing tips in a boost). While emitting it adds the object's position
/// whenever it has moved <see cref="MinVertexDistance"/>; <see cref="AddPosition"/> adds one directly. Points
/// older than <see cref="Time"/> seconds of game time fade out and go. Disabling the renderer clears it.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private TrailPoint[] points = new TrailPoint[32];
    private int head;
    private int count;
    private int contentVersion;

    public float Time { get; set; } = 0.5f;
    public float MinVertexDistance { get; set; } = 0.1f;
    public float StartWidth { get; set; } = 0.3f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Adds the object's position by itself as it moves.</summary>
    public bool Emitting { get; set; } = true;

    public int PositionCount => count;

    /// <summary>Point i, oldest first.</summary>
    public Vector3 GetPosition(int index) => points[Slot(index)].Position;

    /// <summary>Age of point i in seconds, oldest first.</summary>
    public float GetAge(int index) => (float)(Clock.Time - points[Slot(index)].Time);

    /// <summary>Adds a point at a world position now.</summary>
    public void AddPosition(Vector3 position)
    {
        if (count == points.Length)
        {
            var grown = new TrailPoint[points.Length * 2];
            for (var i = 0; i < count; i++) grown[i] = points[Slot(i)];
            points = grown;
            head = 0;
        }
        points[Slot(count)] = new TrailPoint(position, Clock.Time);
        count++;
        contentVersion++;
    }

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        count = 0;
        head = 0;
        contentVersion++;
    }

    private int Slot(int index) => (head + index) % points.Length;

    protected override void OnLateUpdate()
    {
        var now = Clock.Time;
        while (count > 0 && now - points[head].Time > Time)
        {
            head = (head + 1) % points.Length;
            count--;
            contentVersion++;
        }
        if (!Emitting) return;
        var p = Transform.Position;
        if (count == 0 || Vector3.DistanceSquared(points[Slot(count - 1)].Position, p) >= MinVertexDistance * MinVertexDistance) AddPosition(p);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }

    protected override int ContentVersion => contentVersion;

    internal override bool HasContent => count >= 2;

    protected override Bounds ComputeWorldBounds()
    {
        if (count == 0) return new Bounds(Transform.Position, default);
        var b = new Bounds(points[head].Position, default);
        for (var i = 1; i < count; i++) b = b.Encapsulate(points[Slot(i)].Position);
        return b.Expand(MathF.Max(StartWidth, EndWidth) * 0.5f);
    }

    private readonly record struct TrailPoint(Vector3 Position, double Time);
}
