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
    public int LevelFor(Camera camera) => LevelFor(camera, RenderWorld.Of(Runtime).Quality.LodBias);

    private int LevelFor(Camera camera, float bias)
    {
        if (levels.Length == 0) return -1;
        var bounds = GroupBounds();
        var size = Size > 0f ? Size : MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));
        float relative;
        if (camera.Orthographic) relative = size / (2f * MathF.Max(1e-4f, camera.OrthographicSize));
        else
        {
            var distance = MathF.Max(1e-3f, (bounds.Center - camera.Transform.Position).Length());
            relative = size / (2f * distance * MathF.Tan(camera.FieldOfView * MathEx.DEG_TO_RAD * 0.5f));
        }
        relative *= bias;
        for (var i = 0; i < levels.Length; i++)
            if (relative >= levels[i].ScreenRelativeHeight) return i;
        return -1;
    }

    /// <summary>Whether a level is drawn by the camera of a culling pass (chosen once per pass; the caller brings the bias).</summary>
    internal bool IsLevelDrawn(int level, Camera camera, int pass, float bias)
    {
        if (!IsActiveAndEnabled) return true;
        if (cachedPass != pass)
        {
            cachedLevel = LevelFor(camera, bias);
            cachedPass = pass;
        }
        return level == cachedLevel;
    }

    private Bounds GroupBounds()
    {
        var first = levels[0].Renderers;
        if (first.Length == 0) return new Bounds(Transform.Position, default);
        var b = first[0].WorldBounds;
        for (var i = 1; i < first.Length; i++) b = b.Encapsulate(first[i].WorldBounds);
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
