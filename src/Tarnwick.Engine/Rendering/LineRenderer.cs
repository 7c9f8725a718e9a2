using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>A ribbon through a list of points (a balloon's string, a guide line), in world or local space.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] positions = [Vector3.Zero, Vector3.UnitZ];
    private int contentVersion;

    public float StartWidth { get; set; } = 0.05f;
    public float EndWidth { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Points are world positions; off: they are in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public int PositionCount
    {
        get => positions.Length;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            if (value == positions.Length) return;
            Array.Resize(ref positions, value);
            contentVersion++;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        positions[index] = position;
        contentVersion++;
    }

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        if (points.Length != positions.Length) positions = new Vector3[points.Length];
        points.CopyTo(positions);
        contentVersion++;
    }

    /// <summary>Point i in world space.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);

    protected override int ContentVersion => contentVersion;

    internal override bool HasContent => positions.Length >= 2;

    protected override Bounds ComputeWorldBounds()
    {
        if (positions.Length == 0) return new Bounds(Transform.Position, default);
        var b = new Bounds(GetWorldPosition(0), default);
        for (var i = 1; i < positions.Length; i++) b = b.Encapsulate(GetWorldPosition(i));
        return b.Expand(MathF.Max(StartWidth, EndWidth) * 0.5f);
    }
}
