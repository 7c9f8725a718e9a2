/*
 * Gives the tests a component whose callbacks append to a list, so that the order of calls across
 * objects can be compared as plain strings.
 */
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Tests.Core;

/// <summary>Writes every lifecycle callback it gets into a shared list.</summary>
internal sealed class Recorder : Component
{
    public List<string> Calls { get; set; } = new();
    public string Label { get; set; } = "";
    public Action<Recorder>? OnCreateAction { get; set; }
    public bool ThrowOnUpdate { get; set; }

    /// <summary>
    /// With the label "world" the entry is "world.Create"; without one it is "Create".
    /// </summary>
    private void Add(string what) => Calls.Add(Label.Length > 0 ? $"{Label}.{what}" : what);

    /// <summary>
    /// Recorded before the action runs, so whatever the action sets off comes later in the list.
    /// </summary>
    protected override void OnCreate() { Add("Create"); OnCreateAction?.Invoke(this); }
    protected override void OnEnable() => Add("Enable");
    protected override void OnStart() => Add("Start");
    protected override void OnUpdate()
    {
        // Thrown before the entry is added, so a failed update leaves none.
        if (ThrowOnUpdate) throw new InvalidOperationException("boom");
        Add("Update");
    }
    protected override void OnDisable() => Add("Disable");
    protected override void OnDestroy() => Add("Destroy");
    protected override void OnApplicationQuit() => Add("Quit");
}
