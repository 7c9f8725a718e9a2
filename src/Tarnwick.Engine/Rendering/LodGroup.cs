using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Switches between detailed and simpler renderers of one object by how large it looks: per camera, the
/// first level whose screen-height threshold the object reaches is drawn and the others are not; below the
/// last threshold nothing is drawn. A disabled group draws all its renderers.
/// </summary>
public sealed class LodGroup : Component
{
    private LodLevel[] levels = [];
    private int cachedPass = -1;
    private int cachedLevel;
    private Bounds keptBounds;
    private bool boundsKept;

    public IReadOnlyList<LodLevel> Levels => levels;

    /// <summary>World size of the object for the screen-height measure; 0 takes the largest side of the first level's bounds.</summary>
    public float Size { get; set; }

    /// <summary>Sets the levels, most detailed first, with falling thresholds.</summary>
    public void SetLods(params LodLevel[] lods)
    {
        var old = levels;
        foreach (var level in old)
            foreach (var r in level.Renderers) r.lodGroup = null;
        levels = (LodLevel[])lods.Clone();
        for (var i = 0; i < levels.Length; i++)
            foreach (var r in levels[i].Renderers)
            {
                r.lodGroup = this;
                r.lodLevel = i;
            }
        cachedPass = -1;
        boundsKept = false;
        // Static renderers are filed with their group and level; file the ones that changed again.
        foreach (var level in old)
            foreach (var r in level.Renderers) FileAgain(r);
        foreach (var level in levels)
            foreach (var r in level.Renderers) FileAgain(r);
    }

    private static void FileAgain(Renderer r)
    {
        if (r.gridIndex >= 0 && r.IsAlive) RenderWorld.Of(r.Runtime).Refile(r);
    }

    /// <summary>The level a camera draws, or −1 when the object is too small to draw at all.</summary>
    public int LevelFor(Camera camera) => LevelFor(new LodView(camera, RenderWorld.Of(Runtime).Quality.LodBias));

    private int LevelFor(in LodView view)
    {
        if (levels.Length == 0) return -1;
        var bounds = GroupBounds();
        var size = Size > 0f ? Size : MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));
        float relative;
        if (view.Orthographic) relative = size / view.OrthographicHeight;
        else
        {
            var distance = MathF.Max(1e-3f, (bounds.Center - view.Position).Length());
            relative = size / (2f * distance * view.HalfFieldTan);
        }
        relative *= view.Bias;
        for (var i = 0; i < levels.Length; i++)
            if (relative >= levels[i].ScreenRelativeHeight) return i;
        return -1;
    }

    /// <summary>Whether a level is drawn by the camera of a culling pass (chosen once per pass).</summary>
    internal bool IsLevelDrawn(int level, int pass, in LodView view)
    {
        if (!IsActiveAndEnabled) return true;
        if (cachedPass != pass)
        {
            cachedLevel = LevelFor(view);
            cachedPass = pass;
        }
        return level == cachedLevel;
    }

    /// <summary>A member was filed again (or taken out): bounds kept for unmoving members must be measured anew.</summary>
    internal void MemberRefiled() => boundsKept = false;

    /// <summary>
    /// The box round the first level. While all of it is filed as unmoving (which the render world keeps true
    /// by filing moved ones again), the box is kept instead of being gathered from the renderers every pass.
    /// </summary>
    private Bounds GroupBounds()
    {
        if (boundsKept) return keptBounds;
        var first = levels[0].Renderers;
        if (first.Length == 0) return new Bounds(Transform.Position, default);
        var b = first[0].WorldBounds;
        var unmoving = first[0].gridIndex >= 0;
        for (var i = 1; i < first.Length; i++)
        {
            b = b.Encapsulate(first[i].WorldBounds);
            unmoving &= first[i].gridIndex >= 0;
        }
        keptBounds = b;
        boundsKept = unmoving;
        return b;
    }

    protected override void OnDestroy()
    {
        foreach (var l in levels)
            foreach (var r in l.Renderers)
                if (r.lodGroup == this)
                {
                    r.lodGroup = null;
                    FileAgain(r);
                }
    }
}

/// <summary>What choosing a level needs of a camera, worked out once per culling pass.</summary>
internal readonly struct LodView
{
    public LodView(Camera camera, float bias)
    {
        Bias = bias;
        Position = camera.Transform.Position;
        Orthographic = camera.Orthographic;
        OrthographicHeight = 2f * MathF.Max(1e-4f, camera.OrthographicSize);
        HalfFieldTan = MathF.Tan(camera.FieldOfView * MathEx.DEG_TO_RAD * 0.5f);
    }

    public float Bias { get; }
    public Vector3 Position { get; }
    public bool Orthographic { get; }
    public float OrthographicHeight { get; }
    public float HalfFieldTan { get; }
}
