/*
 * Builds the graph that animators share and turns names into list indexes as it grows. Parameters
 * must be added before the transitions that test them, because MakeTransition, reached from
 * AnimatorState.AddTransition and AddAnyStateTransition, resolves each condition at once and
 * throws on a bad one. Prepare then flattens the states' clips into a cached Layout, which is
 * dropped when a parameter, state or transition is added. Parameters and states are only appended
 * here, so an index once given keeps its meaning.
 */
namespace Tarnwick.Engine.Animation;

/// <summary>
/// The state machine of one kind of model: its parameters, its states with their clips, and the
/// transitions between them. One controller is shared by every animator of that model kind; each
/// animator keeps its own parameter values and playback.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    /// <summary>
    /// Keyed by the hash of the name, so two different names that share a hash cannot both be
    /// added.
    /// </summary>
    private readonly Dictionary<int, AnimatorParameter> byHash = new();
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<int, AnimatorState> statesByHash = new();
    private readonly List<AnimatorTransition> anyState = new();
    private AnimatorState? defaultState;
    /// <summary>
    /// Null makes the next Prepare build it again.
    /// </summary>
    private Layout? layout;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions checked from every state, before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>The state an animator starts in (the first state added unless set).</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            // Null is accepted and leaves no default, until the next AddState fills it with the
            // state it adds.
            if (value is not null && value.Controller != this) throw new ArgumentException("The state belongs to another controller.", nameof(value));
            defaultState = value;
        }
    }

    public AnimatorParameter AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);
    public AnimatorParameter AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);
    public AnimatorParameter AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The count before the add becomes the index, so it equals the list position: the third
        // parameter gets 2.
        var p = new AnimatorParameter(name, type, value, parameters.Count);
        // Throwing before the list is touched means a rejected duplicate leaves no gap in the
        // indexes.
        if (!byHash.TryAdd(p.Hash, p)) throw new ArgumentException($"Controller '{Name}' already has a parameter named '{name}' (or one with the same hash).", nameof(name));
        parameters.Add(p);
        layout = null;
        return p;
    }

    /// <summary>Adds a state playing a clip (or holding the rest pose when the clip is null).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var s = new AnimatorState(this, name, clip, states.Count);
        if (!statesByHash.TryAdd(s.Hash, s)) throw new ArgumentException($"Controller '{Name}' already has a state named '{name}'.", nameof(name));
        states.Add(s);
        defaultState ??= s;
        layout = null;
        return s;
    }

    /// <summary>Adds a transition that can leave any state.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to, params AnimatorCondition[] conditions)
    {
        var t = MakeTransition(null, to, conditions);
        // Reached only when MakeTransition has accepted the target and conditions, so a rejected
        // transition is not stored.
        anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));
    public AnimatorState? FindState(int hash) => statesByHash.GetValueOrDefault(hash);

    public AnimatorParameter? FindParameter(string name) => FindParameter(Animator.StringToHash(name));
    public AnimatorParameter? FindParameter(int hash) => byHash.GetValueOrDefault(hash);

    internal AnimatorTransition MakeTransition(AnimatorState? from, AnimatorState to, AnimatorCondition[] conditions)
    {
        // A state's Index is a position in its own controller's list, so a foreign state would
        // point at the wrong entry here.
        if (to.Controller != this) throw new ArgumentException("The target state belongs to another controller.", nameof(to));
        // Runs parallel to the conditions: entry i is the parameter index for condition i. No
        // conditions gives an empty array and is allowed.
        var indexes = new int[conditions.Length];
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            var p = FindParameter(c.Parameter) ?? throw new ArgumentException($"Controller '{Name}' has no parameter '{c.Parameter}' for the transition to '{to.Name}'.", nameof(conditions));
            // A trigger can only be tested with If, and the last arm leaves Equals and NotEqual to
            // ints. Greater on a bool, for example, gives false and throws below.
            var fits = c.Mode switch
            {
                AnimatorConditionMode.If => p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                AnimatorConditionMode.IfNot => p.Type == AnimatorParameterType.Bool,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => p.Type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                _ => p.Type == AnimatorParameterType.Int,
            };
            if (!fits) throw new ArgumentException($"Condition {c.Mode} does not apply to the {p.Type} parameter '{p.Name}' (controller '{Name}').", nameof(conditions));
            indexes[i] = p.Index;
        }
        layout = null;
        return new AnimatorTransition(from, to, conditions) { ConditionIndexes = indexes };
    }

    /// <summary>The parts the controller's clips move and, per state, which part each curve drives; rebuilt after a change.</summary>
    internal Layout Prepare()
    {
        if (layout is not null && !ClipsChanged(layout)) return layout;
        var parts = new List<string>();
        // Part names compare by exact case, so "Arm" and "arm" become two parts.
        var partIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var curveParts = new int[states.Count][];
        for (var s = 0; s < states.Count; s++)
        {
            var state = states[s];
            // Reset first, so a state whose speed parameter was set back to null does not keep an
            // old index.
            state.SpeedParameterIndex = -1;
            if (state.SpeedParameter is { } sp)
            {
                var p = FindParameter(sp);
                if (p is null || p.Type != AnimatorParameterType.Float) throw new InvalidOperationException($"State '{state.Name}' of controller '{Name}' uses '{sp}' as its speed, which is not a float parameter.");
                state.SpeedParameterIndex = p.Index;
            }
            // A state without a clip still gets an empty map, which keeps curveParts in step with
            // the state indexes.
            var curves = state.Clip?.Curves ?? [];
            var map = new int[curves.Count];
            for (var c = 0; c < curves.Count; c++)
            {
                // A part gets its index when first met and shares it across states. If one clip
                // moves body and head and the next body and leg, the parts are body, head, leg and
                // the maps are [0, 1] and [0, 2].
                if (!partIndex.TryGetValue(curves[c].Part, out var index))
                {
                    index = parts.Count;
                    parts.Add(curves[c].Part);
                    partIndex.Add(curves[c].Part, index);
                }
                map[c] = index;
            }
            curveParts[s] = map;
        }
        // Stored only after each state has passed its checks, so a throw above never caches a
        // half-built layout.
        layout = new Layout(parts.ToArray(), curveParts);
        return layout;
    }

    // Clips are built by chaining calls and may gain curves after their state was added.
    private bool ClipsChanged(Layout current)
    {
        // Compares curve counts alone. Indexing CurveParts by state is in range because AddState
        // clears the layout, so a cached one has an entry for each state.
        for (var s = 0; s < states.Count; s++)
            if ((states[s].Clip?.Curves.Count ?? 0) != current.CurveParts[s].Length) return true;
        return false;
    }

    /// <summary>
    /// CurveParts[s][c] is the index in Parts of the part driven by curve c of state s.
    /// </summary>
    internal sealed record Layout(string[] Parts, int[][] CurveParts);

    public override string ToString() => Name;
}
