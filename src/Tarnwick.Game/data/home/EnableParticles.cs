using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Data.Home;

/// <summary>Plays its effects only while its object is on screen: started when it comes into view, stopped when it leaves.</summary>
public sealed class EnableParticles : Component
{
    public ParticleSystem[] particles = [];

    protected override void OnBecameVisible()
    {
        foreach (var p in particles)
            if (p.Alive() && !p.IsPlaying) p.Play();
    }

    protected override void OnBecameInvisible()
    {
        foreach (var p in particles)
            if (p.Alive()) p.Stop();
    }
}
