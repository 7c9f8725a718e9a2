/*
 * Runs a state machine whose clips move a model's parts as offsets from their rest pose. Setting
 * Controller or enabling the component leads to Bind, which resolves part paths and records rest
 * poses; the animation system then calls Advance, which takes transitions, moves the clocks,
 * collects events, writes the pose and dispatches the events, in that order. Playback is a current
 * state and, during a cross-fade, a next one, each with its own time. Per-part arrays share the
 * layout's part index, and the three parameter arrays share the parameter's index. Offsets are
 * summed from zero for each pose, so no error builds up.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// Plays a model's state machine: named float, int, bool and trigger parameters (set by hashed name),
/// transitions on them, cross-fades, and the procedural clips of the states moving the model's named
/// parts. Animators advance in the animation system's update, after components' OnUpdate and the
/// navigation agents, on game time or on real time (<see cref="UpdateMode"/>). Clip events go to
/// <see cref="EventRaised"/> and to every <see cref="IAnimationEventReceiver"/> on the same object.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Bits combined per part in moves. Only flagged channels are written, so other code may freely
    /// drive the rest of a part.
    /// </summary>
    private const byte MOVES_POSITION = 1;
    private const byte MOVES_ROTATION = 2;
    private const byte MOVES_SCALE = 4;
    /// <summary>
    /// Bounds the events raised after one very long step.
    /// </summary>
    private const int MAX_LOOPS_PER_FRAME = 4;

    private AnimatorController? controller;
    /// <summary>
    /// The layout the part arrays were built for. Null, or a mismatch with what Prepare returns,
    /// means Bind must run.
    /// </summary>
    private AnimatorController.Layout? layout;
    private AnimationSystem? system;

    /// <summary>
    /// Each parameter has a slot in all three arrays, whatever its type; triggers live in bools.
    /// </summary>
    private float[] floats = [];
    private int[] ints = [];
    private bool[] bools = [];
    private HashSet<int>? warned;

    /// <summary>
    /// An entry is null when the model lacks that part; the index stays valid in the other arrays.
    /// </summary>
    private Transform?[] parts = [];
    private Vector3[] restPositions = [];
    private Quaternion[] restRotations = [];
    private Vector3[] restScales = [];
    private byte[] moves = [];
    private Vector3[] addPosition = [];
    private Vector3[] addRotation = [];
    private Vector3[] addScale = [];

    private AnimatorState? current;
    /// <summary>
    /// Measured in plays, not seconds: 2.25 is a quarter through the third play.
    /// </summary>
    private float currentTime;
    /// <summary>
    /// True until the state's first collection, so that an event lying exactly at the start time is
    /// raised too.
    /// </summary>
    private bool currentEntered;
    private AnimatorState? next;
    private float nextTime;
    private bool nextEntered;
    private float fadeElapsed;
    private float fadeDuration;

    /// <summary>
    /// Filled by Collect and read by Dispatch within one Advance; a field so that frames reuse the
    /// list.
    /// </summary>
    private readonly List<AnimationEvent> firing = new();
    private readonly List<IAnimationEventReceiver> receivers = new();
    private float speed = 1f;

    /// <summary>
    /// Slot in the animation system's list, or -1 while not registered. The system updates it when
    /// a removal moves another animator into the gap.
    /// </summary>
    internal int index = -1;

    /// <summary>Stable 32-bit hash of a parameter or state name (FNV-1a over its characters).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Relies on unchecked 32-bit overflow. For example "a" gives 0xE40C292C, which the cast
        // returns as -468965076.
        var h = 2166136261u;
        foreach (var c in name)
        {
            h ^= c;
            h *= 16777619u;
        }
        return (int)h;
    }

    /// <summary>The state machine; setting it binds the model's parts and starts from its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            // Forces a new bind even if the same controller is set again. While the component is
            // disabled, Bind is left to OnEnable, which sees the null.
            layout = null;
            ResetParameters();
            ResetPlayback();
            if (IsActiveAndEnabled) Bind();
        }
    }

    /// <summary>Game time (stops when paused) or real time.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>
    /// While the <see cref="CullSphere"/> on this object was seen by no camera in the latest culling, the
    /// states, parameters and events go on but the pose is not written to the parts (it is again the frame
    /// after a camera can see the sphere).
    /// </summary>
    public bool CullWhenUnseen { get; set; }

    private CullSphere? sphere;
    /// <summary>
    /// Turn number given at registration; it spreads animators with the same interval over
    /// different frames.
    /// </summary>
    internal int phase;
    /// <summary>
    /// Scaled time gathered on skipped frames, spent in full at the next turn.
    /// </summary>
    private float owedSeconds;
    private int updateInterval = 1;

    /// <summary>
    /// Advances the animator only every this many frames, by the time of all of them (1, the default: every
    /// frame); animators updating every few frames take turns. Meant for what is far away or out of sight.
    /// </summary>
    public int UpdateInterval { get => updateInterval; set => updateInterval = Math.Max(1, value); }

    /// <summary>Playback speed of the whole animator.</summary>
    public float Speed { get => speed; set => speed = Math.Max(0f, value); }

    /// <summary>Raised for each clip event passed during an update.</summary>
    public event Action<AnimationEvent>? EventRaised;

    public string CurrentStateName => current?.Name ?? "";
    public int CurrentStateHash => current?.Hash ?? 0;

    /// <summary>Plays of the current state so far (0..1 for the first play; looping states keep counting).</summary>
    public float NormalizedTime => currentTime;

    /// <summary>Seconds of one play of the current state's clip at speed 1.</summary>
    public float CurrentStateLength => current?.Clip?.Length ?? 0f;

    /// <summary>True while cross-fading into <see cref="NextStateName"/>.</summary>
    public bool IsInTransition => next is not null;

    public string NextStateName => next?.Name ?? "";
    public int NextStateHash => next?.Hash ?? 0;

    /// <summary>
    /// During a cross-fade this still answers for the state being left; NextStateHash gives the one
    /// coming in.
    /// </summary>
    public bool IsInState(int stateHash) => current is not null && current.Hash == stateHash;
    public bool IsInState(string stateName) => IsInState(StringToHash(stateName));

    public bool HasParameter(int hash) => controller?.FindParameter(hash) is not null;

    // ---- parameters ----------------------------------------------------------------------------

    public void SetFloat(int hash, float value) { var i = Lookup(hash, null, AnimatorParameterType.Float); if (i >= 0) floats[i] = value; }
    /// <summary>
    /// Passes the name along so that a warning can show it; the hash overload can only show a
    /// number. This one hashes the string on each call.
    /// </summary>
    public void SetFloat(string name, float value) { var i = Lookup(StringToHash(name), name, AnimatorParameterType.Float); if (i >= 0) floats[i] = value; }
    public float GetFloat(int hash) { var i = Lookup(hash, null, AnimatorParameterType.Float); return i >= 0 ? floats[i] : 0f; }
    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public void SetInt(int hash, int value) { var i = Lookup(hash, null, AnimatorParameterType.Int); if (i >= 0) ints[i] = value; }
    public void SetInt(string name, int value) { var i = Lookup(StringToHash(name), name, AnimatorParameterType.Int); if (i >= 0) ints[i] = value; }
    public int GetInt(int hash) { var i = Lookup(hash, null, AnimatorParameterType.Int); return i >= 0 ? ints[i] : 0; }
    public int GetInt(string name) => GetInt(StringToHash(name));

    /// <summary>Sets a bool (or a trigger).</summary>
    public void SetBool(int hash, bool value) { var i = Lookup(hash, null, AnimatorParameterType.Bool); if (i >= 0) bools[i] = value; }
    public void SetBool(string name, bool value) { var i = Lookup(StringToHash(name), name, AnimatorParameterType.Bool); if (i >= 0) bools[i] = value; }

    /// <summary>A bool's value, or whether a trigger is still waiting to be used.</summary>
    public bool GetBool(int hash) { var i = Lookup(hash, null, AnimatorParameterType.Bool); return i >= 0 && bools[i]; }
    public bool GetBool(string name) => GetBool(StringToHash(name));

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(int hash) { var i = Lookup(hash, null, AnimatorParameterType.Trigger); if (i >= 0) bools[i] = true; }
    public void SetTrigger(string name) { var i = Lookup(StringToHash(name), name, AnimatorParameterType.Trigger); if (i >= 0) bools[i] = true; }
    public void ResetTrigger(int hash) { var i = Lookup(hash, null, AnimatorParameterType.Trigger); if (i >= 0) bools[i] = false; }
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    /// <summary>
    /// Returns the parameter's slot, or -1 when it is unknown or of the wrong type; setters then do
    /// nothing and getters return 0 or false.
    /// </summary>
    private int Lookup(int hash, string? name, AnimatorParameterType wanted)
    {
        var p = controller?.FindParameter(hash);
        if (p is not null)
        {
            // A trigger may be read and set as a bool, but a bool may not be used as a trigger.
            var fits = p.Type == wanted
                || (wanted == AnimatorParameterType.Bool && p.Type == AnimatorParameterType.Trigger);
            if (fits) return p.Index;
        }
        if (FirstWarning(hash))
        {
            Log.Warning(p is null
                ? $"Animator on '{Name}': controller '{controller?.Name ?? "(none)"}' has no parameter {(name is null ? $"with hash {hash}" : $"'{name}'")}."
                : $"Animator on '{Name}': parameter '{p.Name}' is a {p.Type}, not a {wanted}.");
        }
        return -1;
    }

    /// <summary>True the first time for a key: a wrong name used every frame warns once and costs nothing after.</summary>
    private bool FirstWarning(int key)
    {
        warned ??= new HashSet<int>();
        return warned.Add(key);
    }

    // ---- playback control ----------------------------------------------------------------------

    /// <summary>Switches to a state at once, at a normalised time.</summary>
    public void Play(int stateHash, float normalizedTime = 0f)
    {
        var s = FindState(stateHash, null);
        if (s is null) return;
        current = s;
        // Negative times start at 0, while values above 1 are kept: 1.5 on a looping clip starts
        // halfway through its second play.
        currentTime = Math.Max(0f, normalizedTime);
        currentEntered = true;
        // Drops any fade under way. The parts themselves move at the next Advance that has time to
        // spend.
        next = null;
    }

    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = FindState(StringToHash(stateName), stateName);
        if (s is not null) Play(s.Hash, normalizedTime);
    }

    /// <summary>Cross-fades into a state over <paramref name="duration"/> seconds (a fade in progress is completed first).</summary>
    public void CrossFade(int stateHash, float duration)
    {
        var s = FindState(stateHash, null);
        if (s is null) return;
        // With no duration, or nothing to fade from, this is a plain switch. It also keeps
        // fadeDuration above zero for the division in ApplyPose.
        if (duration <= 0f || current is null) { Play(stateHash); return; }
        // Only two states can blend, so the incoming one becomes current at full weight, with its
        // time and entered flag, before the new one starts.
        if (next is not null)
        {
            current = next;
            currentTime = nextTime;
            currentEntered = nextEntered;
        }
        next = s;
        nextTime = 0f;
        nextEntered = true;
        fadeElapsed = 0f;
        fadeDuration = duration;
    }

    public void CrossFade(string stateName, float duration)
    {
        var s = FindState(StringToHash(stateName), stateName);
        if (s is not null) CrossFade(s.Hash, duration);
    }

    private AnimatorState? FindState(int hash, string? name)
    {
        var s = controller?.FindState(hash);
        // Mixing in a constant keeps state warnings apart from those of a parameter with the same
        // name; Bind does likewise for parts.
        if (s is null && FirstWarning(hash ^ 0x5bd1e995))
            Log.Warning($"Animator on '{Name}': controller '{controller?.Name ?? "(none)"}' has no state {(name is null ? $"with hash {hash}" : $"'{name}'")}.");
        return s;
    }

    /// <summary>Finds the model's parts again and takes their current local poses as rest poses (after the model changed).</summary>
    public void Rebind()
    {
        if (controller is not null) Bind();
    }

    protected override void OnEnable()
    {
        system = Runtime.RequireSystem<AnimationSystem>();
        system.Register(this);
        // If the controller is unchanged since the last bind, state, time and rest poses are kept
        // and playback resumes where it stopped.
        if (controller is not null && (layout is null || layout != controller.Prepare())) Bind();
    }

    /// <summary>
    /// Leaves the parts in their last pose and playback as it was.
    /// </summary>
    protected override void OnDisable() => system?.Unregister(this);

    private void ResetParameters()
    {
        var count = controller?.Parameters.Count ?? 0;
        floats = new float[count];
        ints = new int[count];
        bools = new bool[count];
        // One default fills all three arrays: 0.5 becomes 0.5, 0 and true. A trigger with a
        // nonzero default therefore starts set.
        for (var i = 0; i < count; i++)
        {
            var p = controller!.Parameters[i];
            floats[i] = p.DefaultValue;
            ints[i] = (int)p.DefaultValue;
            bools[i] = p.DefaultValue != 0f;
        }
    }

    private void ResetPlayback()
    {
        current = controller?.DefaultState;
        currentTime = 0f;
        currentEntered = true;
        next = null;
    }

    private void Bind()
    {
        // Put the old parts back at rest first, so that a rebind never takes an animated pose as rest.
        for (var i = 0; i < parts.Length; i++)
        {
            var t = parts[i];
            // Parts destroyed since the last bind are skipped.
            if (t is null || !t.IsAlive) continue;
            // Only channels that clips move go back to the old rest. Values other code gave to the
            // remaining channels stay, and are read as the new rest below.
            if ((moves[i] & MOVES_POSITION) != 0) t.LocalPosition = restPositions[i];
            if ((moves[i] & MOVES_ROTATION) != 0) t.LocalRotation = restRotations[i];
            if ((moves[i] & MOVES_SCALE) != 0) t.LocalScale = restScales[i];
        }
        // With no controller, putting the old parts back is all there is to do.
        if (controller is null) return;
        // Compares only the number of parameters; when it differs, all values return to their
        // defaults.
        if (floats.Length != controller.Parameters.Count) ResetParameters();
        // A state of another controller has no valid index in this layout.
        if (current is not null && current.Controller != controller) ResetPlayback();
        current ??= controller.DefaultState;
        layout = controller.Prepare();
        var n = layout.Parts.Length;
        parts = new Transform?[n];
        restPositions = new Vector3[n];
        restRotations = new Quaternion[n];
        restScales = new Vector3[n];
        moves = new byte[n];
        addPosition = new Vector3[n];
        addRotation = new Vector3[n];
        addScale = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            // An empty path means the animator's own object.
            var t = layout.Parts[i].Length == 0 ? Transform : Transform.Find(layout.Parts[i]);
            if (t is null)
            {
                if (FirstWarning(StringToHash(layout.Parts[i]) ^ 0x2545f491))
                    Log.Warning($"Animator on '{Name}': controller '{controller.Name}' moves part '{layout.Parts[i]}', which the model does not have.");
                continue;
            }
            parts[i] = t;
            restPositions[i] = t.LocalPosition;
            restRotations[i] = t.LocalRotation;
            restScales[i] = t.LocalScale;
        }
        var states = controller.States;
        // Gathers channels over the clips of all states, not just the current one, so a part that
        // one state moves returns to rest in states that do not move it.
        for (var s = 0; s < states.Count; s++)
        {
            var curves = states[s].Clip?.Curves;
            if (curves is null) continue;
            var map = layout.CurveParts[s];
            for (var c = 0; c < curves.Count; c++)
            {
                // Flags add up: a position and a rotation curve on one part give 1 | 2 = 3.
                moves[map[c]] |= curves[c].Property switch
                {
                    PartProperty.Position => MOVES_POSITION,
                    PartProperty.Rotation => MOVES_ROTATION,
                    _ => MOVES_SCALE,
                };
            }
        }
    }

    // ---- update --------------------------------------------------------------------------------

    internal void Advance(long frame)
    {
        if (controller is null || current is null) return;
        var frameDt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime) * speed;
        // Time is gathered before the interval test, so skipped frames are not lost.
        if (frameDt > 0f) owedSeconds += frameDt;
        // With interval 3 and phase 1 it runs on frames 2, 5, 8 and so on; at 0.02 seconds a
        // frame, each run advances by 0.06.
        if (updateInterval > 1 && (frame + phase) % updateInterval != 0) return;
        var dt = owedSeconds;
        owedSeconds = 0f;
        // A controller changed since the last bind needs new arrays before any state index is
        // used. This runs even when no time has passed.
        if (layout != controller.Prepare()) Bind();
        if (dt <= 0f) return;

        // No transition is tested during a cross-fade; conditions wait until it ends, and triggers
        // stay set meanwhile.
        if (next is null) EvaluateTransitions();

        firing.Clear();
        var previous = currentTime;
        // Turns seconds into plays: 0.1 seconds at speed 1 in a 2-second clip adds 0.05.
        currentTime += dt * StateSpeed(current) / StateLength(current);
        Collect(current, previous, currentTime, currentEntered);
        currentEntered = false;
        // Both states keep moving during a fade, and both raise their events.
        if (next is not null)
        {
            var previousNext = nextTime;
            nextTime += dt * StateSpeed(next) / StateLength(next);
            Collect(next, previousNext, nextTime, nextEntered);
            nextEntered = false;
            fadeElapsed += dt;
            // The incoming state takes over before the pose is written, so this frame already
            // shows it at full weight.
            if (fadeElapsed >= fadeDuration)
            {
                current = next;
                currentTime = nextTime;
                next = null;
            }
        }

        if (!CullWhenUnseen || Seen()) ApplyPose();
        // Runs last, with clocks and pose settled, so a handler may call Play or CrossFade without
        // disturbing this step.
        if (firing.Count > 0) Dispatch();
    }

    private bool Seen()
    {
        // Looks the sphere up again while there is none or after it was destroyed.
        if (sphere is null || !sphere.IsAlive) sphere = GetComponent<CullSphere>();
        // False only for an enabled sphere that no camera saw; a missing or disabled sphere counts
        // as seen, so the pose is still written.
        return sphere is not { IsActiveAndEnabled: true, WasSeen: false };
    }

    /// <summary>
    /// The parameter multiplies the state's own speed: 1.5 with a parameter of 2 gives 3, and 0
    /// freezes the state.
    /// </summary>
    private float StateSpeed(AnimatorState s) => s.SpeedParameterIndex >= 0 ? s.Speed * floats[s.SpeedParameterIndex] : s.Speed;

    /// <summary>
    /// A state without a clip counts as one second long, so its time still advances and exit times
    /// can be reached.
    /// </summary>
    private static float StateLength(AnimatorState s) => s.Clip?.Length ?? 1f;

    /// <summary>
    /// Takes at most one transition per Advance. Any-state transitions come before the state's own,
    /// and within each list the first that holds wins, so list order is priority.
    /// </summary>
    private void EvaluateTransitions()
    {
        var any = controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == current && !t.CanTransitionToSelf) continue;
            if (Holds(t)) { Take(t); return; }
        }
        var own = current!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            // Exit time is counted in plays from entry. An exit of 0.9 blocks until 90% of the
            // first play and stays open in later loops, as 1.3 is past it too.
            if (t.ExitTime is { } exit && currentTime < exit) continue;
            if (Holds(t)) { Take(t); return; }
        }
    }

    /// <summary>
    /// All conditions must hold, so a transition without any holds at once.
    /// </summary>
    private bool Holds(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        var indexes = t.ConditionIndexes;
        var parameters = controller!.Parameters;
        for (var i = 0; i < indexes.Length; i++)
        {
            var c = conditions[i];
            var k = indexes[i];
            // Integers are widened so that Greater and Less work for both number types. Equality
            // compares integers with the threshold truncated, so 2.9 matches 2.
            var value = parameters[k].Type == AnimatorParameterType.Int ? ints[k] : floats[k];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => bools[k],
                AnimatorConditionMode.IfNot => !bools[k],
                AnimatorConditionMode.Greater => value > c.Threshold,
                AnimatorConditionMode.Less => value < c.Threshold,
                AnimatorConditionMode.Equals => ints[k] == (int)c.Threshold,
                _ => ints[k] != (int)c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        var parameters = controller!.Parameters;
        var indexes = t.ConditionIndexes;
        // Uses up the triggers this transition tests; others stay set for later transitions.
        for (var i = 0; i < indexes.Length; i++)
            if (parameters[indexes[i]].Type == AnimatorParameterType.Trigger) bools[indexes[i]] = false;
        // Without a duration the switch is immediate, and the same Advance already moves the new
        // state by its time step.
        if (t.Duration <= 0f)
        {
            current = t.To;
            currentTime = 0f;
            currentEntered = true;
            return;
        }
        next = t.To;
        nextTime = 0f;
        nextEntered = true;
        fadeElapsed = 0f;
        fadeDuration = t.Duration;
    }

    /// <summary>
    /// Raises events after from and up to to, plus one exactly at from on entry, so touching steps
    /// raise none twice. On a looping clip, going from 0.9 to 1.2 raises events at 0.95 and then at
    /// 0.1, the latter lying at 1.1.
    /// </summary>
    private void Collect(AnimatorState state, float from, float to, bool entered)
    {
        var clip = state.Clip;
        if (clip is null || clip.Events.Count == 0) return;
        var events = clip.Events;
        var firstLoop = (int)MathF.Floor(from);
        // Caps a long step: from 0.5 to 9.2 covers loops 0 to 4 and drops later events. A clip
        // that does not loop has loop 0 alone, so nothing is raised once its end has passed.
        var lastLoop = clip.Loop ? Math.Min((int)MathF.Floor(to), firstLoop + MAX_LOOPS_PER_FRAME) : 0;
        for (var k = clip.Loop ? firstLoop : 0; k <= lastLoop; k++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = k + events[i].Time;
                if ((at > from || (entered && at >= from)) && at <= to) firing.Add(events[i]);
            }
        }
    }

    private void ApplyPose()
    {
        var n = parts.Length;
        if (n == 0) return;
        Array.Clear(addPosition);
        Array.Clear(addRotation);
        Array.Clear(addScale);
        // A fade 0.1 seconds into 0.4 gives the incoming state 0.25 and the outgoing one 0.75. A
        // part that only one of them moves blends towards or away from rest.
        var weight = next is null ? 0f : MathEx.Clamp01(fadeElapsed / fadeDuration);
        Accumulate(current!, currentTime, 1f - weight);
        if (next is not null) Accumulate(next, nextTime, weight);
        for (var i = 0; i < n; i++)
        {
            var t = parts[i];
            if (t is null || !t.IsAlive) continue;
            var m = moves[i];
            if ((m & MOVES_POSITION) != 0) t.LocalPosition = restPositions[i] + addPosition[i];
            // With the offset on the right it turns the part about its own rest axes rather than
            // its parent's.
            if ((m & MOVES_ROTATION) != 0) t.LocalRotation = restRotations[i] * MathEx.FromEuler(addRotation[i]);
            // Scale offsets are relative to rest: a rest of 2 with an offset of 0.1 gives 2.2.
            if ((m & MOVES_SCALE) != 0) t.LocalScale = restScales[i] * (Vector3.One + addScale[i]);
        }
    }

    private void Accumulate(AnimatorState state, float time, float weight)
    {
        var clip = state.Clip;
        if (clip is null || weight <= 0f) return;
        // Looping time keeps its fraction, so 2.25 samples at 0.25; otherwise the clip holds its
        // last pose at 1.
        var t = clip.Loop ? time - MathF.Floor(time) : MathF.Min(time, 1f);
        var curves = clip.Curves;
        var map = layout!.CurveParts[state.Index];
        for (var c = 0; c < curves.Count; c++)
        {
            var part = map[c];
            if (parts[part] is null) continue;
            // Curves on the same part and channel add up. Rotations are summed as Euler angles and
            // turned into a quaternion once, in ApplyPose.
            var v = curves[c].Evaluate(t) * weight;
            switch (curves[c].Property)
            {
                case PartProperty.Position: addPosition[part] += v; break;
                case PartProperty.Rotation: addRotation[part] += v; break;
                default: addScale[part] += v; break;
            }
        }
    }

    private void Dispatch()
    {
        receivers.Clear();
        SceneObject.GetComponents(receivers);
        for (var e = 0; e < firing.Count; e++)
        {
            var ev = firing[e];
            // A throwing subscriber is reported and ends EventRaised for this event, but the
            // receivers below still get it.
            try { EventRaised?.Invoke(ev); }
            catch (Exception x) { ReportException(x, "EventRaised"); }
            for (var r = 0; r < receivers.Count; r++)
            {
                var receiver = receivers[r];
                // Tested for each event, since an earlier handler may have disabled the component.
                if (receiver is Component c && !c.IsActiveAndEnabled) continue;
                try { receiver.OnAnimationEvent(ev); }
                catch (Exception x) { (receiver as Component ?? this).ReportException(x, "OnAnimationEvent"); }
            }
        }
    }
}
