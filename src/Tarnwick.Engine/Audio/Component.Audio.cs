using Tarnwick.Engine.Audio;

namespace Tarnwick.Engine.Core;

// Sound for every component: the runtime's audio system.
public abstract partial class Component
{
    /// <summary>The runtime's audio system (clip library, listener volume); made on first use.</summary>
    public AudioSystem Audio => AudioSystem.Of(Runtime);
}
