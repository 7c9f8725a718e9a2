using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Rendering;

/// <summary>The per-frame walk (culling, batching, visibility, particles, sound clocks) allocates nothing once warm.</summary>
[Collection(AllocationCountsCollection.NAME)]
public sealed class RenderWalkAllocationTests
{
    [Fact]
    public void CullingBatchingAndEffectsAllocateNothingPerFrame()
    {
        using var w = new RenderTestWorld();
        var glass = new Material("glass") { RenderMode = RenderMode.Transparent };
        var sphere = MeshBuilder.Sphere(0.5f, Color.White);
        for (var i = 0; i < 300; i++)
        {
            var r = w.AddCube(new Vector3(i % 20 - 10, i / 20 % 5, 10 + i / 100 * 5), mesh: i % 3 == 0 ? sphere : null, material: i % 7 == 0 ? glass : null);
            if (i % 50 == 0) r.SceneObject.AddComponent<VisibleThing>();
        }
        var fx = w.Scene.CreateObject("fx");
        fx.Transform.Position = new Vector3(0, 0, 8);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.EmissionRate = 200f;
        fx.AddComponent<TrailRenderer>();
        var second = w.Scene.CreateObject("map camera");
        second.Transform.Rotation = MathEx.FromEuler(90, 0, 0);
        second.Transform.Position = new Vector3(0, 50, 10);
        second.AddComponent<Camera>().TargetTexture = new RenderTexture(32, 32);
        w.Runtime.RunFrames(30);

        void Frames()
        {
            for (var i = 0; i < 200; i++)
            {
                // Move the camera so batches open and close and visibility changes.
                w.Camera.Transform.Rotation = MathEx.FromEuler(0, i % 2 == 0 ? 0 : 60, 0);
                fx.Transform.Position = new Vector3(MathF.Sin(i * 0.1f) * 3f, 0, 8);
                ps.Simulate(1f / 60f);
                w.World.FrameEnd();
            }
        }
        // The first pass grows the reusable lists to their working size; the second must not allocate.
        Frames();
        Assert.Equal(0, AllocationCounts.LeastOf(Frames));
        Assert.True(w.Camera.DrawList.VisibleRendererCount > 0);
    }

    [Fact]
    public void SoundClocksAllocateNothingPerFrame()
    {
        var runtime = new GameRuntime();
        var audio = AudioSystem.Of(runtime);
        var scene = runtime.Scenes.CreateScene("t");
        var clip = new AudioClip("loop", new float[2000], 1000);
        var sources = new List<AudioSource>();
        for (var i = 0; i < 20; i++)
        {
            var s = scene.CreateObject("speaker").AddComponent<AudioSource>();
            s.Loop = i % 2 == 0;
            s.PlayOnce(clip);
            s.Loop = i % 2 == 0;
            sources.Add(s);
        }
        runtime.RunFrames(2);
        // Five seconds of clocks a pass: the looping sources wrap round, the others finish and leave the
        // playing list; they start again before the next pass.
        long Clocks()
        {
            foreach (var s in sources)
                if (!s.IsPlaying) s.PlayOnce(clip);
            return AllocationCounts.Counted(() =>
            {
                for (var i = 0; i < 300; i++) audio.FrameBegin();
            });
        }
        Clocks();
        Assert.Equal(0, AllocationCounts.LeastOf(Clocks));
        Assert.All(sources, s => Assert.Equal(s.Loop, s.IsPlaying));
    }
}
