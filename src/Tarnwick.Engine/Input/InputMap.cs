using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Input;

/// <summary>
/// One player's named buttons and axes, filled by the game (<see cref="Define"/>). Components look their
/// actions up once and read the <see cref="InputAction"/> handles from then on; asking for an action that
/// does not exist is a mistake in the code and throws, naming the action. Rebinding changes are kept in the
/// preference store under <see cref="PREFS_KEY"/> (only actions that differ from their defaults), so
/// deleting all preferences brings the default controls back.
/// </summary>
public sealed class InputMap
{
    public const string PREFS_KEY = "input.bindings";

    private readonly Dictionary<string, InputAction> actions = new(StringComparer.Ordinal);
    private readonly List<InputAction> ordered = new();
    private readonly InputState state;
    private readonly Prefs? prefs;
    private readonly Log? log;

    /// <summary>A map over an input state; with a preference store, saved rebindings are applied as actions are added.</summary>
    public InputMap(InputState state, int playerId = 0, Prefs? prefs = null, Log? log = null)
    {
        this.state = state;
        this.prefs = prefs;
        this.log = log;
        PlayerId = playerId;
    }

    public int PlayerId { get; }

    public IReadOnlyList<InputAction> Actions => ordered;

    /// <summary>Goes up whenever a binding changes (a rebinding, a reset, saved controls applied), so hints showing a control can tell when to redraw.</summary>
    public int BindingsVersion { get; private set; }

    /// <summary>Plain key reading, for code that asks for a key by its code.</summary>
    public bool IsKeyHeld(Key key) => state.IsKeyHeld(key);

    public InputAction AddButton(string name, params InputBinding[] bindings) => Add(name, InputActionKind.Button, bindings);
    public InputAction AddAxis(string name, params InputBinding[] bindings) => Add(name, InputActionKind.Axis, bindings);

    /// <summary>Adds the table's actions the map does not have yet (so defining the same table twice is harmless).</summary>
    public void Define(IEnumerable<InputActionDefinition> table)
    {
        foreach (var d in table)
            if (!actions.ContainsKey(d.Name)) Add(d.Name, d.Kind, [.. d.Bindings]);
    }

    /// <summary>The action of that name; an error listing the known names if there is none.</summary>
    public InputAction GetAction(string name) =>
        actions.TryGetValue(name, out var a) ? a : throw new KeyNotFoundException($"The input map has no action '{name}'. Actions: {string.Join(", ", actions.Keys)}.");

    /// <summary>The action of that name, or null.</summary>
    public InputAction? FindAction(string name) => actions.GetValueOrDefault(name);

    /// <summary>Replaces (or, at index = count, adds) one binding of an action and saves the map.</summary>
    public void Rebind(string name, int index, InputBinding binding)
    {
        var action = GetAction(name);
        if (index < 0 || index > action.Bindings.Count) throw new ArgumentOutOfRangeException(nameof(index));
        action.ReplaceBinding(index, binding);
        BindingsVersion++;
        Save();
    }

    /// <summary>Every action back to its default controls; the saved rebindings are removed.</summary>
    public void ResetBindings()
    {
        for (var i = 0; i < ordered.Count; i++) ordered[i].ResetBindings();
        BindingsVersion++;
        prefs?.DeleteKey(PrefsKey);
    }

    private string PrefsKey => PlayerId == 0 ? PREFS_KEY : $"{PREFS_KEY}.{PlayerId}";

    internal void RaisePressedListeners(Log runtimeLog)
    {
        for (var i = 0; i < ordered.Count; i++)
        {
            var a = ordered[i];
            if (a.HasPressedListeners && a.WasPressed) a.RaisePressed(runtimeLog);
        }
    }

    private InputAction Add(string name, InputActionKind kind, InputBinding[] bindings)
    {
        if (actions.ContainsKey(name)) throw new InvalidOperationException($"The input map already has an action '{name}'.");
        var action = new InputAction(name, kind, bindings, state);
        actions.Add(name, action);
        ordered.Add(action);
        ApplySaved(action);
        return action;
    }

    private void ApplySaved(InputAction action)
    {
        if (prefs is null || !prefs.HasKey(PrefsKey)) return;
        JsonObject? saved;
        try { saved = JsonNode.Parse(prefs.GetString(PrefsKey)) as JsonObject; }
        catch (JsonException) { saved = null; }
        if (saved is null)
        {
            log?.Warning($"Saved controls under '{PrefsKey}' are not a JSON object; the default controls are used.");
            return;
        }
        if (saved[action.Name] is not JsonArray list) return;
        var parsed = new List<InputBinding>();
        foreach (var item in list)
        {
            if (item is JsonValue v && v.TryGetValue<string>(out var text) && InputBinding.TryParse(text, out var b)) parsed.Add(b);
            else
            {
                log?.Warning($"Saved control '{item?.ToJsonString()}' of action '{action.Name}' is not understood; the action keeps its default controls.");
                return;
            }
        }
        action.SetBindings(parsed);
        BindingsVersion++;
    }

    private void Save()
    {
        if (prefs is null) return;
        var root = new JsonObject();
        for (var i = 0; i < ordered.Count; i++)
        {
            var a = ordered[i];
            if (a.Bindings.SequenceEqual(a.DefaultBindings)) continue;
            var list = new JsonArray();
            foreach (var b in a.Bindings) list.Add(b.ToString());
            root[a.Name] = list;
        }
        // Keep rebindings of actions this build does not define (a newer version may still read them).
        if (prefs.HasKey(PrefsKey) && TryParseObject(prefs.GetString(PrefsKey)) is { } old)
            foreach (var (key, value) in old)
                if (!actions.ContainsKey(key) && value is not null) root[key] = value.DeepClone();
        if (root.Count == 0) prefs.DeleteKey(PrefsKey);
        else prefs.SetString(PrefsKey, root.ToJsonString());
    }

    private static JsonObject? TryParseObject(string text)
    {
        try { return JsonNode.Parse(text) as JsonObject; }
        catch (JsonException) { return null; }
    }
}
