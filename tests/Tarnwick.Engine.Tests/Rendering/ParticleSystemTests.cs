/*
 * Checks the life of a particle system: emission, limits, stopping, pausing, disabling and bounds.
 * NewSystem builds a runtime and a configured system, and each test then advances the runtime in
 * steps of 0.02 s and reads the particle count and play state. Particles change only as frames
 * run, while stopping or disabling shows in the state at once.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private static (GameRuntime, ParticleSystem) NewSystem(Action<ParticleSystem> setup)
    {
        var runtime = new GameRuntime();
        var obj = runtime.Scenes.CreateScene("t").CreateObject("fx");
        // The object stays inactive during setup because activating it starts playback; the
        // settings must be in place before then.
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        setup(ps);
        obj.SetActive(true);
        return (runtime, ps);
    }

    [Fact]
    public void ABurstExplosionEmitsOnceFliesOutAndEnds()
    {
        var (runtime, ps) = NewSystem(p =>
        {
            p.Loop = false;
            p.Duration = 0.1f;
            p.EmissionRate = 0f;
            p.Bursts = [new ParticleBurst(0f, 40)];
            p.Shape = ParticleShape.Sphere;
            p.StartLifetime = new FloatRange(0.4f, 0.8f);
            p.StartSpeed = 6f;
        });
        runtime.RunFrames(1, 0.02f);
        Assert.Equal(40, ps.ParticleCount);
        // After 0.22 s emission is over, but the shortest lifetime is 0.4 s, so all 40 particles
        // remain and the system still counts as playing. The next 40 frames take it to 1.02 s,
        // past the longest lifetime of 0.8 s.
        runtime.RunFrames(10, 0.02f);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Position.Length() > 0.5f));
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        runtime.RunFrames(40, 0.02f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void EmissionRateFillsOverTimeUpToTheLimit()
    {
        var (runtime, ps) = NewSystem(p =>
        {
            p.EmissionRate = 50f;
            p.StartLifetime = 10f;
            p.MaxParticles = 60;
        });
        runtime.RunFor(0.5f, 0.02f);
        // 50 per second for 0.5 s gives 25, with one either way for frame rounding. After 2.5 s it
        // would be 125, and no particle has died, so only the limit holds it at 60.
        Assert.InRange(ps.ParticleCount, 24, 26);
        runtime.RunFor(2f, 0.02f);
        Assert.Equal(60, ps.ParticleCount);
    }

    [Fact]
    public void StopEndsEmissionButLetsParticlesLiveOut()
    {
        var (runtime, ps) = NewSystem(p => { p.EmissionRate = 100f; p.StartLifetime = 0.5f; });
        runtime.RunFor(0.3f, 0.02f);
        var before = ps.ParticleCount;
        ps.Stop();
        // After Stop the system no longer counts as playing, even though its particles live on.
        Assert.False(ps.IsPlaying);
        runtime.RunFrames(1, 0.02f);
        Assert.InRange(ps.ParticleCount, 1, before);
        runtime.RunFor(0.6f, 0.02f);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void ParticlesFreezeWhileTheGameIsPaused()
    {
        var (runtime, ps) = NewSystem(p => { p.EmissionRate = 20f; p.StartLifetime = 5f; p.GravityModifier = 1f; });
        runtime.RunFor(0.5f, 0.02f);
        var count = ps.ParticleCount;
        var first = ps.Particles[0].Position;
        // A time scale of zero must hold back both new particles and the gravity acting on old
        // ones.
        runtime.Clock.TimeScale = 0f;
        runtime.RunFor(1f, 0.02f);
        Assert.Equal(count, ps.ParticleCount);
        Assert.Equal(first, ps.Particles[0].Position);
    }

    [Fact]
    public void DisablingClearsAndEnablingPlaysAgain()
    {
        var (runtime, ps) = NewSystem(p => p.EmissionRate = 30f);
        runtime.RunFor(0.5f, 0.02f);
        Assert.True(ps.ParticleCount > 0);
        ps.SceneObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.SceneObject.SetActive(true);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void LocalSpaceParticlesMoveWithTheirObjectAndBoundsFollow()
    {
        // Zero speed and zero radius keep the five particles on the object's origin, so the centre
        // of the bounds equals its position. No frame runs after the move, so the bounds must use
        // the current transform.
        var (runtime, ps) = NewSystem(p => { p.WorldSpace = false; p.StartSpeed = 0f; p.EmissionRate = 0f; p.Bursts = [new ParticleBurst(0f, 5)]; p.StartLifetime = 10f; p.ShapeRadius = 0f; });
        runtime.RunFrames(1, 0.02f);
        ps.Transform.Position = new Vector3(100, 0, 0);
        Assert.Equal(new Vector3(100, 0, 0), ps.WorldBounds.Center);
    }
}
