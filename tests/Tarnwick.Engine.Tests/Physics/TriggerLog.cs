/*
 * Records the trigger callbacks of its object as strings in call order, so a test can compare them
 * with an exact list; the entry is added before the optional throw, so a throwing handler still
 * leaves its record.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

/// <summary>Writes every trigger event its object gets as "enter:Name" / "exit:Name".</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Events { get; } = new();
    public bool ThrowOnEnter { get; set; }

    public int Count(string what) => Events.Count(e => e == what);

    protected override void OnTriggerEnter(Collider other)
    {
        Events.Add("enter:" + other.Name);
        if (ThrowOnEnter) throw new InvalidOperationException("boom");
    }

    protected override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);
}
