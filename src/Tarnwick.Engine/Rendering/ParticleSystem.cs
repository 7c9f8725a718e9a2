using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Sprites that are emitted, fly, fade and die: hits, glows, explosions, splashes, smoke. The simulation runs
/// in the engine on game time (paused at time scale 0), so headless tests see the particles; the backend
/// draws them as camera-facing quads with the renderer's material (its colour tints them, its render mode
/// picks alpha or additive blending; without a material they are soft alpha-blended dots).
/// A cycle lasts <see cref="Duration"/> seconds; a looping system starts the next cycle, a single one stops
/// emitting and stops playing when its last particle dies.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] particles = new Particle[16];
    private int count;
    private float cycleTime;
    private float emitDebt;
    private int nextBurst;
    private bool playing;
    private bool emitting;
    private int contentVersion;
    private uint rng = 0x9E3779B9u;
    private ParticleBurst[] bursts = [];

    // ---- settings -------------------------------------------------------------------------------

    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; } = true;

    /// <summary>Start playing whenever the component is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 3f;
    public FloatRange StartSize { get; set; } = 0.5f;

    /// <summary>Colour at birth; particles blend from a random point between the two start colours.</summary>
    public Color StartColor { get; set; } = Color.White;
    public Color StartColor2 { get; set; } = Color.White;

    /// <summary>Colour multiplier reached at the end of life (alpha 0 fades out).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Size multiplier reached at the end of life.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Multiplier of the world's gravity (9.81 down).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public int MaxParticles { get; set; } = 500;

    /// <summary>Particles keep their world position when the object moves (smoke trails); off: they move with it.</summary>
    public bool WorldSpace { get; set; } = true;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 0.2f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Bursts within a cycle, by time.</summary>
    public ParticleBurst[] Bursts
    {
        get => (ParticleBurst[])bursts.Clone();
        set
        {
            bursts = value is null ? [] : (ParticleBurst[])value.Clone();
            Array.Sort(bursts, static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    /// <summary>Seed of the system's own random numbers (it never draws from the game's random source).</summary>
    public uint Seed
    {
        get => rng;
        set => rng = value == 0 ? 1u : value;
    }

    // ---- state ----------------------------------------------------------------------------------

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or for a single cycle until its last particle is gone.</summary>
    public bool IsPlaying => playing;

    /// <summary>New particles are being made (playing and inside an emitting cycle).</summary>
    public bool IsEmitting => playing && emitting;

    public int ParticleCount => count;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    public void Play()
    {
        if (playing && emitting) return;
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        count = 0;
        contentVersion++;
    }

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int particleCount)
    {
        var toWorld = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        for (var i = 0; i < particleCount; i++) Spawn(toWorld, rotation);
        contentVersion++;
    }

    /// <summary>Advances the simulation by a time step (the frame does this itself).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (playing && emitting) EmitFor(dt);
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        var drag = Math.Clamp(1f - Drag * dt, 0f, 1f);
        var endColor = EndColor;
        var endSize = EndSizeFactor;
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * drag;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (endSize - 1f) * t);
            p.Rotation += dt * 0.5f;
            i++;
        }
        if (playing && !emitting && count == 0) playing = false;
        contentVersion++;
    }

    /// <summary>Colour of a particle now: its birth colour blended towards the end colour over its life.</summary>
    public Color ColorOf(in Particle p) => p.Color * Color.Lerp(Color.White, EndColor, p.Progress);

    private void EmitFor(float dt)
    {
        var toWorld = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        cycleTime += dt;
        while (nextBurst < bursts.Length && bursts[nextBurst].Time <= cycleTime)
        {
            for (var k = 0; k < bursts[nextBurst].Count; k++) Spawn(toWorld, rotation);
            nextBurst++;
        }
        emitDebt += EmissionRate * dt;
        while (emitDebt >= 1f)
        {
            Spawn(toWorld, rotation);
            emitDebt -= 1f;
        }
        if (cycleTime >= Duration)
        {
            if (Loop)
            {
                cycleTime -= Duration;
                nextBurst = 0;
                // Bursts at the very start of the next cycle fire now, not one cycle late.
                while (nextBurst < bursts.Length && bursts[nextBurst].Time <= cycleTime)
                {
                    for (var k = 0; k < bursts[nextBurst].Count; k++) Spawn(toWorld, rotation);
                    nextBurst++;
                }
            }
            else
            {
                emitting = false;
                if (count == 0) playing = false;
            }
        }
    }

    private void Spawn(in Matrix4x4 toWorld, Quaternion rotation)
    {
        if (count >= MaxParticles) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        Vector3 localPos, localDir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                localDir = RandomDirection();
                localPos = localDir * ShapeRadius * MathF.Cbrt(Next01());
                break;
            case ParticleShape.Hemisphere:
                localDir = RandomDirection();
                localDir.Y = MathF.Abs(localDir.Y);
                localPos = localDir * ShapeRadius * MathF.Cbrt(Next01());
                break;
            case ParticleShape.Cone:
            {
                var a = Next01() * MathF.Tau;
                var r = MathF.Sqrt(Next01()) * ShapeRadius;
                localPos = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
                var spread = MathF.Tan(ShapeAngle * MathEx.DEG_TO_RAD) * MathF.Sqrt(Next01());
                var b = Next01() * MathF.Tau;
                localDir = Vector3.Normalize(new Vector3(MathF.Cos(b) * spread, 1f, MathF.Sin(b) * spread));
                break;
            }
            default:
                localPos = Vector3.Zero;
                localDir = RandomDirection();
                break;
        }
        var speed = StartSpeed.Lerp(Next01());
        ref var p = ref particles[count++];
        if (WorldSpace)
        {
            p.Position = Vector3.Transform(localPos, toWorld);
            p.Velocity = Vector3.Transform(localDir, rotation) * speed;
        }
        else
        {
            p.Position = localPos;
            p.Velocity = localDir * speed;
        }
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, StartLifetime.Lerp(Next01()));
        p.StartSize = StartSize.Lerp(Next01());
        p.Size = p.StartSize;
        p.Color = Color.Lerp(StartColor, StartColor2, Next01());
        p.Rotation = Next01() * MathF.Tau;
    }

    private Vector3 RandomDirection()
    {
        var z = Next01() * 2f - 1f;
        var a = Next01() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private float Next01()
    {
        // xorshift32: cheap, repeatable, and independent of the game's random stream.
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }

    // ---- renderer -------------------------------------------------------------------------------

    protected override int ContentVersion => contentVersion;

    internal override bool HasContent => count > 0;

    protected override Bounds ComputeWorldBounds()
    {
        if (count == 0) return new Bounds(Transform.Position, default);
        var min = particles[0].Position;
        var max = min;
        var maxSize = 0f;
        for (var i = 0; i < count; i++)
        {
            min = Vector3.Min(min, particles[i].Position);
            max = Vector3.Max(max, particles[i].Position);
            maxSize = MathF.Max(maxSize, particles[i].Size);
        }
        var b = Bounds.FromMinMax(min, max).Expand(maxSize * 0.5f);
        return WorldSpace ? b : b.Transformed(Transform.LocalToWorldMatrix);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Stop(clear: true);
    }

    protected override void OnUpdate() => Simulate(Clock.DeltaTime);
}
