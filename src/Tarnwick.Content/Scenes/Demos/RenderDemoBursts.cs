using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>Every few seconds sets off its burst effects somewhere in its area and plays a sound (explosions, splashes).</summary>
public sealed class RenderDemoBursts : Component
{
    public List<ParticleSystem> Effects { get; } = new();
    public float Interval { get; set; } = 3f;
    public float FirstDelay { get; set; } = 0.5f;
    public Vector3 Area { get; set; }
    public string? Sound { get; set; }
    public Func<Vector3, float>? GroundHeight { get; set; }

    private AudioSource? speaker;

    protected override void OnStart()
    {
        speaker = SceneObject.AddComponent<AudioSource>();
        StartRoutine(Loop());
    }

    private IEnumerator<Wait?> Loop()
    {
        var origin = Transform.Position;
        yield return Wait.Seconds(FirstDelay);
        var k = 0;
        while (true)
        {
            // A steady walk around the area rather than random spots, so runs are repeatable.
            var t = k++ * 2.39996f;
            var offset = new Vector3(MathF.Cos(t) * Area.X, 0, MathF.Sin(t * 1.3f) * Area.Z) * (0.4f + 0.6f * ((k * 7) % 10) / 10f);
            var spot = origin + offset;
            if (GroundHeight is not null) spot.Y = GroundHeight(spot);
            Transform.Position = spot;
            foreach (var e in Effects)
            {
                e.Transform.Position = spot;
                e.Play();
            }
            if (Sound is not null && Audio.Find(Sound) is { } clip) speaker!.PlayOnce(clip, 0.6f);
            yield return Wait.Seconds(Interval);
        }
    }
}
