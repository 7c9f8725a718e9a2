using System.Numerics;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// A procedural motion of a model's named parts (paths below the animator's object, such as "Torso/Arm"):
/// curves added to each part's rest pose, a length in seconds, looping or held at its end, and events.
/// Built by chaining <see cref="Wave"/>, <see cref="Pose"/> and <see cref="Event"/>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<PartCurve> curves = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop = true)
    {
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a positive number of seconds.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one play at speed 1.</summary>
    public float Length { get; }

    /// <summary>Loops, or holds its last pose once played.</summary>
    public bool Loop { get; }

    public IReadOnlyList<PartCurve> Curves => curves;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds a periodic motion of a part.</summary>
    public AnimationClip Wave(string part, PartProperty property, Vector3 amplitude, float cycles = 1f, float phase = 0f, AnimationWave wave = AnimationWave.Sine, Vector3 offset = default)
    {
        curves.Add(new PartCurve(part, property, offset, amplitude, cycles, phase, wave));
        return this;
    }

    /// <summary>Holds a part at a fixed offset from its rest pose for the whole clip (a folded wing, a lowered head).</summary>
    public AnimationClip Pose(string part, PartProperty property, Vector3 offset)
    {
        curves.Add(new PartCurve(part, property, offset, Vector3.Zero, 1f, 0f, AnimationWave.Sine));
        return this;
    }

    /// <summary>Adds an event at a normalised time (0..1).</summary>
    public AnimationClip Event(float normalizedTime, string functionName, float floatParameter = 0f, int intParameter = 0, string? stringParameter = null)
    {
        if (normalizedTime is < 0f or > 1f) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "Event times are normalised, 0..1.");
        var e = new AnimationEvent(normalizedTime, functionName, floatParameter, intParameter, stringParameter);
        var at = events.Count;
        while (at > 0 && events[at - 1].Time > normalizedTime) at--;
        events.Insert(at, e);
        return this;
    }

    public override string ToString() => Name;
}
