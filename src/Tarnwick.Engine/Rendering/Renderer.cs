using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Base of everything a camera can see (meshes, particles, trails, lines, text). While enabled and active it
/// is known to the render world, which culls it per camera by layer, distance and view and raises
/// OnBecameVisible / OnBecameInvisible on its object's components when that changes.
/// </summary>
public abstract class Renderer : Component
{
    private Material[] materials = [];
    private bool boundsValid;
    private uint boundsTransformVersion;
    private int boundsContentVersion;
    private Bounds worldBounds;

    internal int registryIndex = -1;
    internal int visibleStamp = -1;
    internal bool visible;
    internal BatchKey?[] batchKeys = [];
    internal bool batchKeysDirty = true;
    internal Mesh? keysMesh;
    internal LodGroup? lodGroup;
    internal int lodLevel;
    internal MeshRenderer? batchedInto;
    private bool isStatic;
    // Where the render world keeps the renderer: a cell of its grid (or the grid's large list) when static,
    // else the list of moving renderers; with what it was filed by.
    internal SpatialGrid.Cell? gridCell;
    internal int gridIndex = -1;
    internal int moverIndex = -1;
    // A moving renderer a cull sphere stands for sits in that sphere's members (at moverIndex) instead.
    internal CullSphere? cullSphere;
    internal Bounds filedBounds;
    internal int filedLayer;

    /// <summary>
    /// The material slots (one per sub-mesh). Reading gives a copy of the array; assigning replaces all slots.
    /// </summary>
    public Material[] Materials
    {
        get => (Material[])materials.Clone();
        set
        {
            materials = value is null ? [] : (Material[])value.Clone();
            batchKeysDirty = true;
        }
    }

    /// <summary>The first material slot (null when there is none); assigning sets the first slot.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value is null) { materials = []; }
            else if (materials.Length == 0) materials = [value];
            else materials[0] = value;
            batchKeysDirty = true;
        }
    }

    public int MaterialCount => materials.Length;

    /// <summary>The slots without copying, for the drawing code.</summary>
    internal Material[] MaterialSlots => materials;

    public Material? GetMaterial(int slot) => slot >= 0 && slot < materials.Length ? materials[slot] : null;

    public void SetMaterial(int slot, Material material)
    {
        if (slot < 0) throw new ArgumentOutOfRangeException(nameof(slot));
        if (slot >= materials.Length) Array.Resize(ref materials, slot + 1);
        materials[slot] = material;
        batchKeysDirty = true;
    }

    /// <summary>
    /// A promise that the renderer stays where it is (trees, rocks, ground): the render world files it once
    /// in its spatial grid instead of testing it every frame. Should it move or change layer anyway, the world
    /// notices within a few frames (at once when its old place is in view) and files it again.
    /// </summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            isStatic = value;
            if (registryIndex >= 0) RenderWorld.Of(Runtime).Refile(this);
        }
    }

    /// <summary>Kept in the spatial grid (static and not an effect, whose bounds follow its content).</summary>
    internal bool IsIndexed => isStatic && !IsEffect;

    /// <summary>Seen by at least one camera in the latest culling.</summary>
    public bool IsVisible => visible;

    /// <summary>The object's layer, which cameras' culling masks and distances test.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The world box around what is drawn, cached until the transform or the content changes.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var tv = Transform.Version;
            var cv = ContentVersion;
            if (!boundsValid || tv != boundsTransformVersion || cv != boundsContentVersion)
            {
                worldBounds = ComputeWorldBounds();
                boundsTransformVersion = tv;
                boundsContentVersion = cv;
                boundsValid = true;
            }
            return worldBounds;
        }
    }

    /// <summary>Something the bounds depend on besides the transform (a mesh version, a particle count).</summary>
    protected virtual int ContentVersion => 0;

    protected abstract Bounds ComputeWorldBounds();

    /// <summary>False when there is nothing to draw right now (no mesh, no particles).</summary>
    internal virtual bool HasContent => true;

    /// <summary>Drawn by the effects pass (particles, trails, lines, text) rather than as mesh batches.</summary>
    internal virtual bool IsEffect => true;

    internal void InvalidateBounds()
    {
        boundsValid = false;
        if (gridIndex >= 0) RenderWorld.Of(Runtime).Refile(this);
    }

    protected override void OnEnable() => RenderWorld.Of(Runtime).Register(this);

    protected override void OnDisable() => RenderWorld.Of(Runtime).Unregister(this);
}
