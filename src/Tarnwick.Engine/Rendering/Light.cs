using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Rendering;

/// <summary>A directional light (the sun): it shines along its object's forward.</summary>
public sealed class Light : Component
{
    internal int registryIndex = -1;

    public Color Color { get; set; } = new(1f, 0.95f, 0.86f);
    public float Intensity { get; set; } = 1f;

    /// <summary>World direction the light travels in.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => RenderWorld.Of(Runtime).Register(this);

    protected override void OnDisable() => RenderWorld.Of(Runtime).Unregister(this);
}
