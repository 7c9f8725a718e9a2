/*
 * Appends a word per callback to one list, so a test can check their order as well as their
 * number.
 */
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Tests.Rendering;

/// <summary>Records the visibility callbacks its object gets.</summary>
internal sealed class VisibleThing : Component
{
    public List<string> Calls { get; } = new();

    protected override void OnBecameVisible() => Calls.Add("visible");

    protected override void OnBecameInvisible() => Calls.Add("invisible");
}
