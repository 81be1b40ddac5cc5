/*
 * Each frame Update passes a clock's time step to Step, which takes the layers in index order:
 * advance the state's time, fire the clip events crossed, run the state behaviours and look for
 * one transition. When the layers are done, Apply samples their curves and writes the results to
 * the targets. Rebind builds the playback arrays from the controller but enters no state;
 * EnsureStarted does that on the first Step or Play. Later state changes go through Switch, which
 * ends in Enter, where the clip's curves are bound to transforms and components and cached per
 * clip. The layers share one array of parameter values, so a trigger used by one layer is gone for
 * the next.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Engine.UI;

namespace Engine;

/// <summary>
/// Which clock a playing thing steps on; the animator, the sprite animator and particle systems all choose it
/// through their <c>UpdateMode</c> (or its yes/no form <c>UseUnscaledTime</c>).
/// </summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time (follows the time scale).</summary>
    Normal,
    /// <summary>Real time, so it plays while the game is paused.</summary>
    UnscaledTime,
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object once per frame: named bool, int, float and trigger
/// parameters move each layer between states; the state's clip drives the bound properties (later layers blend over
/// earlier ones by their weight); clip events call public operations of the object's components; state enter and
/// exit callbacks run once per visit; a clip can key the sprite frame too (<see cref="AnimationClip.SetSpriteFrames"/>).
/// Transitions are immediate (no cross-fades).
/// </summary>
public sealed class Animator : MonoBehaviour, ICopiedComponent
{
    /// <summary>
    /// Shared by all animators. The hash depends on the name alone, so two threads adding the same
    /// name at once compute the same id.
    /// </summary>
    private static readonly ConcurrentDictionary<string, int> Hashes = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by component type, function name and argument type (null without an argument). A null
    /// method is cached too, so a component type that lacks the function is searched by reflection
    /// only once per key.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> EventMethods = new();

    private AnimatorController? _controller;
    // Playback state belongs to this animator alone: a copy rebuilds its own from the controller.
    [NonSerialized] private AnimatorParameter[] _parameters = [];
    /// <summary>
    /// Runs parallel to _parameters: the same index gives the definition and its current value.
    /// Every parameter type is held as a float, with 1 and 0 for a bool or trigger that is on or
    /// off.
    /// </summary>
    [NonSerialized] private float[] _values = [];
    /// <summary>
    /// Maps a parameter's name hash to its index in _parameters and _values.
    /// </summary>
    [NonSerialized] private readonly Dictionary<int, int> _parameterIndex = new();
    [NonSerialized] private LayerRuntime[] _layers = [];
    /// <summary>
    /// Curves already resolved for this object's hierarchy, compared by clip reference so that two
    /// clips never share an entry. Only Rebind empties it.
    /// </summary>
    [NonSerialized] private readonly Dictionary<AnimationClip, BoundCurve[]> _bound = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// True once the default states have been entered. Rebind clears it so that the enter callbacks
    /// run again on the next Step or Play.
    /// </summary>
    [NonSerialized] private bool _started;

    /// <summary>The controller played; setting it starts every layer in its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        // Assigning the controller already in use also restarts everything, and null leaves the
        // animator with no layers or parameters.
        set
        {
            _controller = value;
            Rebind();
        }
    }

    /// <summary>Playback speed of every layer (1 by default; 0 holds the animation).</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Step on real time: <see cref="UpdateMode"/> as yes or no.</summary>
    public bool UseUnscaledTime
    {
        get => UpdateMode == AnimatorUpdateMode.UnscaledTime;
        set => UpdateMode = value ? AnimatorUpdateMode.UnscaledTime : AnimatorUpdateMode.Normal;
    }

    /// <summary>Keep states and parameters while the object is switched off (otherwise they restart on re-enable).</summary>
    public bool KeepAnimatorStateOnDisable { get; set; }

    public int LayerCount => _layers.Length;
    public int ParameterCount => _parameters.Length;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>Raised after a layer enters a state (layer index, state).</summary>
    public event Action<Animator, AnimatorStateInfo, int>? StateEntered;

    /// <summary>Raised once when a layer leaves a state.</summary>
    public event Action<Animator, AnimatorStateInfo, int>? StateExited;

    /// <summary>The id of a parameter or state name (stable for a process).</summary>
    public static int StringToHash(string name) => Hashes.GetOrAdd(name, static n =>
    {
        // FNV-1a over UTF-16 units: stable across runs, unlike string.GetHashCode.
        var hash = 2166136261u;
        foreach (var c in n)
        {
            // The multiplication wraps at 32 bits, and the later cast to int keeps the bits, so
            // ids may be negative. Callers must not read a negative id as "not found".
            hash = (hash ^ c) * 16777619u;
        }

        return (int)hash;
    });

    public bool HasParameter(string name) => HasParameter(StringToHash(name));

    public bool HasParameter(int id) => _parameterIndex.ContainsKey(id);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int id, bool value) => Set(id, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => GetBool(StringToHash(name));
    /// <summary>
    /// The stored type must match exactly: asking for a trigger through GetBool logs a warning and
    /// gives false.
    /// </summary>
    public bool GetBool(int id) => Get(id, AnimatorParameterType.Bool) != 0f;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    /// <summary>
    /// The int is stored as a float, which is exact only up to 16,777,216 in size; 16,777,217 reads
    /// back as 16,777,216.
    /// </summary>
    public void SetInteger(int id, int value) => Set(id, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int id) => (int)Get(id, AnimatorParameterType.Int);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int id, float value) => Set(id, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) => Get(id, AnimatorParameterType.Float);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 0f);

    /// <summary>
    /// For layer 0 this returns the stored weight, although Apply uses 1 for that layer whatever is
    /// stored. An index out of range throws here, in SetLayerWeight and in
    /// GetCurrentAnimatorStateInfo.
    /// </summary>
    public float GetLayerWeight(int layer) => _layers[layer].Weight;

    /// <summary>Sets a layer's weight (0..1); the base layer always plays at full weight.</summary>
    public void SetLayerWeight(int layer, float weight) => _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);

    /// <summary>
    /// Gives the first layer with exactly this name, or -1. Play treats a negative layer as 0, so
    /// an unchecked -1 passed on to it plays on the base layer.
    /// </summary>
    public int GetLayerIndex(string name)
    {
        for (var i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].Layer.Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Before the first Step or Play this already reports the default state at time 0, though its
    /// enter callbacks have not run. A layer without states gives a default value.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var rt = _layers[layer];
        return Info(rt);
    }

    /// <summary>Jumps to a state at a normalised time (the exit and enter callbacks run); an unknown state logs a warning.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (layer < 0)
        {
            layer = 0;
        }

        // The cast to uint covers both bounds in one test, and with no controller the length is 0,
        // so the call ends here with the warning.
        if ((uint)layer >= (uint)_layers.Length)
        {
            EngineLog.LogWarning($"Animator on '{Name}' has no layer {layer}.", this);
            return;
        }
        var rt = _layers[layer];
        var index = rt.Layer.States.FindIndex(s => s.Name == stateName);
        if (index < 0)
        {
            EngineLog.LogWarning($"Animator on '{Name}' has no state \"{stateName}\" in layer {rt.Layer.Name}.", this);
            return;
        }
        // The default states must be entered first, so that the exit callbacks Switch is about to
        // run follow a matching enter.
        EnsureStarted();
        Switch(layer, index, normalizedTime);
        // Shows the new pose at once instead of at the next Step. All layers are written again,
        // but no time passes and no clip events fire.
        Apply();
    }

    /// <summary>As <see cref="Play"/>: states change at once.</summary>
    public void CrossFade(string stateName, float transitionDuration, int layer = 0, float normalizedTime = 0f) =>
        Play(stateName, layer, normalizedTime);

    /// <summary>Restarts every layer in its default state and every parameter at its default; bindings are found again.</summary>
    void ICopiedComponent.OnCopied() => Rebind();

    /// <summary>
    /// Runs no exit callbacks and also drops weights set through SetLayerWeight. Call it after
    /// children or components of the animated hierarchy change, because targets are looked up only
    /// when a clip is first bound.
    /// </summary>
    public void Rebind()
    {
        _bound.Clear();
        _started = false;
        var controller = _controller;
        if (controller is null)
        {
            _parameters = [];
            _values = [];
            _parameterIndex.Clear();
            _layers = [];
            return;
        }
        _parameters = controller.Parameters.ToArray();
        // Values are copied out of the definitions, so setting a parameter here does not touch the
        // controller's defaults.
        _values = _parameters.Select(p => p.DefaultValue).ToArray();
        _parameterIndex.Clear();
        for (var i = 0; i < _parameters.Length; i++)
        {
            // If two parameters have the same hash, the later one wins. The key must equal what
            // StringToHash gives for the name, because conditions and the name overloads look it
            // up that way.
            _parameterIndex[_parameters[i].NameHash] = i;
        }

        _layers = controller.Layers.Select(l =>
        {
            // FindIndex gives -1 for an unknown default state, which Max turns into 0, so the
            // layer then starts in its first state.
            var start = l.DefaultState is { } d ? Math.Max(0, l.States.FindIndex(s => s.Name == d)) : 0;
            return new LayerRuntime(l, start, l.DefaultWeight);
        }).ToArray();
    }

    /// <summary>Advances the animation by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>) and applies it.</summary>
    public void Step(float deltaTime)
    {
        if (_controller is null || _layers.Length == 0)
        {
            return;
        }

        EnsureStarted();
        var dt = deltaTime * Speed;
        for (var i = 0; i < _layers.Length; i++)
        {
            var rt = _layers[i];
            // A layer without states has nothing to index, and reading rt.State would throw.
            if (rt.Layer.States.Count == 0)
            {
                continue;
            }

            var state = rt.State;
            var previous = rt.Time;
            // The speeds multiply: a step of 0.1 s with animator speed 2, state speed 0.5 and a
            // speed parameter of 3 adds 0.1 * 2 * 0.5 * 3 = 0.3 s.
            rt.Time += dt * StateSpeed(state);
            // On the first step after entering, the range starts at -1 rather than the previous
            // time, so that an event placed at time 0 lies inside the half-open range and fires.
            FireEvents(state, rt.Entered ? -1f : previous, rt.Time);
            rt.Entered = false;
            // Rebind replaces the whole layer array, so finding another runtime object at this
            // index reveals that an event handler rebuilt it. The local rt would then be stale.
            if (!IsAlive || _layers.Length <= i || !ReferenceEquals(_layers[i], rt))
            {
                return; // an event destroyed or rebuilt the animator
            }

            foreach (var behaviour in state.Behaviours)
            {
                behaviour.OnStateUpdate(this, Info(rt), i);
            }

            // A layer makes at most one transition per step, and the new state starts at 0: time
            // left over past the exit point is not carried into it.
            var next = FindTransition(rt, previous);
            if (next >= 0)
            {
                Switch(i, next, 0f);
            }
        }
        // Runs after all layers have moved, so a state entered in this step is already visible in
        // this frame.
        Apply();
    }

    protected override void Update()
    {
        if (_controller is null)
        {
            return;
        }

        Step(Engine.Time.DeltaTimeFor(UpdateMode));
    }

    protected override void OnDisable()
    {
        if (!KeepAnimatorStateOnDisable)
        {
            Rebind();
        }
    }

    private void EnsureStarted()
    {
        if (_started)
        {
            return;
        }

        // Set before the states are entered, so that an enter callback calling Play does not start
        // the layers a second time.
        _started = true;
        for (var i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].Layer.States.Count > 0)
            {
                Enter(i);
            }
        }
    }

    private float StateSpeed(AnimatorState state)
    {
        var speed = state.Speed;
        // The parameter's type is not checked: a bool works as a switch that holds the state at 0
        // and runs it at 1. An unknown parameter leaves the state's own speed in force.
        if (state.SpeedParameter is { } p && _parameterIndex.TryGetValue(StringToHash(p), out var index))
        {
            speed *= _values[index];
        }

        return speed;
    }

    private void Switch(int layer, int stateIndex, float normalizedTime)
    {
        var rt = _layers[layer];
        // Taken before anything changes, so that the exit callbacks receive the state being left
        // and the time it had reached.
        var old = Info(rt);
        foreach (var behaviour in rt.State.Behaviours)
        {
            behaviour.OnStateExit(this, old, layer);
        }

        StateExited?.Invoke(this, old, layer);
        // The index must change before the time is computed, because rt.State then refers to the
        // new state. A normalised time of 0.25 in a state of length 2 starts at 0.5 s.
        rt.StateIndex = stateIndex;
        rt.Time = normalizedTime * rt.State.Length;
        Enter(layer);
    }

    private void Enter(int layer)
    {
        var rt = _layers[layer];
        rt.Entered = true;
        // Bound before the callbacks run. A state without a clip gets an empty array, which Apply
        // skips, leaving the properties at their last values.
        rt.Curves = rt.State.Motion is { } clip ? Bind(clip) : [];
        var info = Info(rt);
        foreach (var behaviour in rt.State.Behaviours)
        {
            behaviour.OnStateEnter(this, info, layer);
        }

        StateEntered?.Invoke(this, info, layer);
    }

    private int FindTransition(LayerRuntime rt, float previousTime)
    {
        var layer = rt.Layer;
        // Any-state transitions are tried before the state's own, and within each list the first
        // that passes wins, so list order is priority.
        foreach (var t in layer.AnyStateTransitions)
        {
            if (Passes(t, rt, previousTime))
            {
                return Take(t, layer);
            }
        }
        foreach (var t in rt.State.Transitions)
        {
            if (Passes(t, rt, previousTime))
            {
                return Take(t, layer);
            }
        }
        return -1;
    }

    private int Take(AnimatorTransition t, AnimatorLayer layer)
    {
        // Triggers are cleared only here, after the whole transition has passed; a transition that
        // fails on another condition leaves its triggers set for later steps. Layers step in index
        // order, so a lower layer can use up a trigger before a higher one tests it.
        for (var i = 0; i < t.Conditions.Count; i++)
        {
            var c = t.Conditions[i];
            if (_parameterIndex.TryGetValue(StringToHash(c.Parameter), out var index) && _parameters[index].Type == AnimatorParameterType.Trigger)
            {
                _values[index] = 0f; // a trigger is used up by the move it caused
            }
        }
        // A plain loop: a predicate capturing the transition would allocate on every move.
        var destination = -1;
        for (var i = 0; i < layer.States.Count; i++)
        {
            if (layer.States[i].Name == t.Destination)
            {
                destination = i;
                break;
            }
        }

        // The caller treats -1 as no move, so the layer stays in its state. The triggers have been
        // used up all the same.
        if (destination < 0)
        {
            EngineLog.LogWarning($"Animator on '{Name}': a transition leads to the unknown state \"{t.Destination}\".", this);
        }

        return destination;
    }

    private bool Passes(AnimatorTransition t, LayerRuntime rt, float previousTime)
    {
        // In a state that does not loop, the exit time stays passed once reached, so conditions
        // may come true later. In a looping state only the step that crosses it counts, and the
        // conditions must hold in that very step.
        if (t.HasExitTime)
        {
            var length = rt.State.Length;
            var now = rt.Time / length;
            if (rt.State.IsLooping)
            {
                // Step clears Entered before looking for transitions, so it is set here only if a
                // state was entered since, for example by a behaviour calling Play. The previous
                // time then belongs to the state before, and a value just below 0 lets an exit
                // time of 0 count as crossed.
                var before = rt.Entered ? -1e-6f : previousTime / length;
                // The floor rises when the step passes the exit point of some loop. With length 2
                // and exit time 0.75, going from 1.4 s to 1.6 s gives floor(-0.05) = -1 and
                // floor(0.05) = 0, so it passes; the next step to 1.8 s stays at 0 and does not.
                if (MathF.Floor(now - t.ExitTime) <= MathF.Floor(before - t.ExitTime))
                {
                    return false;
                }
            }
            else if (now < t.ExitTime)
            {
                return false;
            }
        }
        for (var i = 0; i < t.Conditions.Count; i++)
        {
            var c = t.Conditions[i];
            // A condition on a parameter that does not exist blocks the transition, without a
            // warning.
            if (!_parameterIndex.TryGetValue(StringToHash(c.Parameter), out var index))
            {
                return false;
            }

            var v = _values[index];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }
        // A transition with neither an exit time nor a condition never passes; it would otherwise
        // be taken on the first step in the state.
        return t.HasExitTime || t.Conditions.Count > 0;
    }

    // Events whose time falls in (from, to], in every loop the step crossed.
    private void FireEvents(AnimatorState state, float from, float to)
    {
        var clip = state.Motion;
        // A held or backward-running state fires nothing, since its range is empty.
        if (clip is null || clip.Events.Count == 0 || to <= from)
        {
            return;
        }

        var length = clip.Length;
        if (!clip.IsLooping)
        {
            for (var i = 0; i < clip.Events.Count; i++)
            {
                var e = clip.Events[i];
                if (e.Time > from && e.Time <= to)
                {
                    Fire(e);
                }
            }
            return;
        }
        // Times run on without wrapping, so each loop offsets the event. With length 2, an event
        // at 0.5 and a step from 1.9 to 4.6, loops 0 to 2 give 0.5, 2.5 and 4.5, and the last two
        // fire.
        var firstLoop = (int)MathF.Floor(Math.Max(from, 0f) / length);
        var lastLoop = (int)MathF.Floor(to / length);
        // At most 64 loops are visited per step, which bounds the work when a step is huge
        // compared with the clip's length; events in later loops are dropped.
        for (var loop = firstLoop; loop <= lastLoop && loop - firstLoop < 64; loop++)
        {
            for (var i = 0; i < clip.Events.Count; i++)
            {
                var e = clip.Events[i];
                var at = loop * length + e.Time;
                if (at > from && at <= to)
                {
                    Fire(e);
                }
            }
        }
    }

    private void Fire(AnimationEvent e)
    {
        var argument = e.Argument;
        var components = GameObject.Components;
        var received = false;
        // Every live component with a fitting method receives the event, not just the first.
        // Indexing with a fresh Count holds no enumerator that a handler changing the list could
        // invalidate.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            var method = EventMethods.GetOrAdd((component.GetType(), e.FunctionName, argument?.GetType()), FindEventMethod);
            if (method is null)
            {
                continue;
            }

            // Set before the call, so a receiver that throws still counts and does not also cause
            // the warning about a missing one.
            received = true;
            try
            {
                method.Invoke(component, method.GetParameters().Length == 0 ? null : [argument]);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                // Reflection wraps what the handler threw; the inner exception is logged against
                // the component, and the remaining components still get the event.
                EngineLog.LogException(ex.InnerException, component);
            }
        }
        if (!received)
        {
            EngineLog.LogWarning($"The animation event \"{e.FunctionName}\" on '{Name}' has no receiver.", this);
        }
    }

    // Public operations only: with no argument, or one argument the event's value fits.
    private static MethodInfo? FindEventMethod((Type Type, string Name, Type? Argument) key)
    {
        MethodInfo? withoutArgument = null;
        foreach (var method in key.Type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (method.Name != key.Name || method.IsGenericMethodDefinition)
            {
                continue;
            }

            var parameters = method.GetParameters();
            if (parameters.Length == 0)
            {
                withoutArgument ??= method;
            }
            else if (parameters.Length == 1 && key.Argument is not null && parameters[0].ParameterType.IsAssignableFrom(key.Argument))
            {
                return method;
            }
        }
        return withoutArgument;
    }

    private float Get(int id, AnimatorParameterType type)
    {
        if (_parameterIndex.TryGetValue(id, out var index) && _parameters[index].Type == type)
        {
            return _values[index];
        }

        EngineLog.LogWarning($"Animator on '{Name}' has no {type} parameter with id {id}.", this);
        return 0f;
    }

    private void Set(int id, AnimatorParameterType type, float value)
    {
        // An unknown id and a known id of another type are treated alike: a warning, and no value
        // changes.
        if (_parameterIndex.TryGetValue(id, out var index) && _parameters[index].Type == type)
        {
            _values[index] = value;
        }
        else
        {
            EngineLog.LogWarning($"Animator on '{Name}' has no {type} parameter with id {id}.", this);
        }
    }

    private static AnimatorStateInfo Info(LayerRuntime rt)
    {
        if (rt.Layer.States.Count == 0)
        {
            return default;
        }

        var s = rt.State;
        // The normalised time is not wrapped: 5 s in a state of length 2 reports 2.5, meaning
        // halfway through the third loop. The speed is the state's own, without the speed
        // parameter or the animator's Speed.
        return new AnimatorStateInfo(s.NameHash, s.NameHash, s.Name, rt.Time / s.Length, s.Length, s.Speed, s.IsLooping);
    }

    private void Apply()
    {
        for (var i = 0; i < _layers.Length; i++)
        {
            var rt = _layers[i];
            var weight = i == 0 ? 1f : rt.Weight;
            // Curves are empty until the state is entered and whenever it has no clip, which is
            // why the clip can be taken as present below.
            if (weight <= 0f || rt.Curves.Length == 0)
            {
                continue;
            }

            var clip = rt.State.Motion!;
            var time = clip.IsLooping ? rt.Time % clip.Length : Math.Clamp(rt.Time, 0f, clip.Length);
            // The remainder keeps the sign of the time, so backward play needs a shift: with
            // length 2, -0.5 % 2 is -0.5, which becomes 1.5.
            if (time < 0f)
            {
                time += clip.Length;
            }

            foreach (var curve in rt.Curves)
            {
                curve.Apply(curve.Curve.Evaluate(time), weight);
            }
        }
    }

    private BoundCurve[] Bind(AnimationClip clip)
    {
        if (_bound.TryGetValue(clip, out var bound))
        {
            return bound;
        }

        var list = new List<BoundCurve>();
        foreach (var binding in clip.Bindings)
        {
            // An empty path means the animator's own object; other paths are looked up from its
            // transform.
            var target = binding.Path.Length == 0 ? Transform : Transform.Find(binding.Path);
            if (target is null)
            {
                continue; // a missing child is not animated, as a missing binding would be
            }

            if (BoundCurve.Create(binding, target) is { } b)
            {
                list.Add(b);
            }
        }
        bound = list.ToArray();
        // Cached even when nothing could be bound, so a target that appears later is picked up
        // only after Rebind.
        _bound[clip] = bound;
        return bound;
    }

    /// <summary>
    /// One layer's mutable playback state, kept apart from AnimatorLayer, which comes from the
    /// controller and is only read here.
    /// </summary>
    private sealed class LayerRuntime(AnimatorLayer layer, int stateIndex, float weight)
    {
        public readonly AnimatorLayer Layer = layer;
        public int StateIndex = stateIndex;
        /// <summary>
        /// Seconds spent in the state, not wrapped at the clip's end; FireEvents and Passes need
        /// the running total to tell which loops a step crossed.
        /// </summary>
        public float Time;
        public float Weight = weight;
        public bool Entered;
        public BoundCurve[] Curves = [];

        public AnimatorState State => Layer.States[StateIndex];
    }

    /// <summary>
    /// Ties one curve to the object it drives. Components are looked up once in Create, so Apply
    /// only reads and writes through stored references.
    /// </summary>
    private sealed class BoundCurve
    {
        private readonly AnimatedProperty _property;
        private readonly Transform _transform;
        private readonly Func<Color>? _getColor;
        private readonly Action<Color>? _setColor;
        private readonly CanvasGroup? _group;
        private readonly Image? _image;
        /// <summary>
        /// Set by the object initialiser in Create for sprite bindings only, hence not readonly.
        /// </summary>
        private SpriteAnimationClip? _frames;
        private SpriteRenderer? _renderer;

        private BoundCurve(AnimationCurve curve, AnimatedProperty property, Transform transform, Func<Color>? get, Action<Color>? set, CanvasGroup? group, Image? image)
        {
            Curve = curve;
            _property = property;
            _transform = transform;
            _getColor = get;
            _setColor = set;
            _group = group;
            _image = image;
        }

        public AnimationCurve Curve { get; }

        /// <summary>
        /// Gives null when the target lacks the component the property needs, and the binding is
        /// then left out. Position, rotation, scale and Active need only the transform, so they
        /// skip the switch.
        /// </summary>
        public static BoundCurve? Create(AnimationBinding binding, Transform target)
        {
            Func<Color>? get = null;
            Action<Color>? set = null;
            CanvasGroup? group = null;
            Image? image = null;
            switch (binding.Property)
            {
                case AnimatedProperty.ColorR or AnimatedProperty.ColorG or AnimatedProperty.ColorB or AnimatedProperty.ColorA or AnimatedProperty.Alpha:
                    // Alpha prefers a CanvasGroup; without one it falls through to the alpha
                    // channel of a component's Color.
                    if (binding.Property == AnimatedProperty.Alpha && target.GameObject.GetComponent<CanvasGroup>() is { } g)
                    {
                        group = g;
                        break;
                    }
                    if (!FindColor(target.GameObject, out get, out set))
                    {
                        return null;
                    }

                    break;
                case AnimatedProperty.Fill:
                    image = target.GameObject.GetComponent<Image>();
                    if (image is null)
                    {
                        return null;
                    }

                    break;
                case AnimatedProperty.Sprite:
                    var renderer = target.GameObject.GetComponent<SpriteRenderer>();
                    // A SpriteRenderer takes precedence; the Image is looked up only when there is
                    // none, so exactly one of them is driven.
                    image = renderer is null ? target.GameObject.GetComponent<Image>() : null;
                    if (binding.Frames is null || (renderer is null && image is null))
                    {
                        return null;
                    }

                    return new BoundCurve(binding.Curve, binding.Property, target, null, null, null, image) { _frames = binding.Frames, _renderer = renderer };
            }
            return new BoundCurve(binding.Curve, binding.Property, target, get, set, group, image);
        }

        // The first component with a readable and writable Color (UI graphics, sprite renderers ...).
        private static bool FindColor(GameObject go, out Func<Color>? get, out Action<Color>? set)
        {
            foreach (var component in go.Components)
            {
                var property = component.GetType().GetProperty("Color", BindingFlags.Instance | BindingFlags.Public);
                if (property is { CanRead: true, CanWrite: true } && property.PropertyType == typeof(Color))
                {
                    // Delegates bound to this component spare Apply a reflection call, and the
                    // boxing of the colour, on every frame.
                    get = (Func<Color>)Delegate.CreateDelegate(typeof(Func<Color>), component, property.GetMethod!);
                    set = (Action<Color>)Delegate.CreateDelegate(typeof(Action<Color>), component, property.SetMethod!);
                    return true;
                }
            }
            get = null;
            set = null;
            return false;
        }

        public void Apply(float value, float weight)
        {
            // Cached curves can outlive their target, so a destroyed child is skipped rather than
            // written to.
            if (_transform.IsDestroyed)
            {
                return;
            }

            switch (_property)
            {
                case AnimatedProperty.PositionX or AnimatedProperty.PositionY or AnimatedProperty.PositionZ:
                    // Subtracting the enum values gives the axis, PositionY - PositionX being 1.
                    // This needs X, Y and Z to stay consecutive and in that order in the enum, as
                    // do scale and rotation below.
                    _transform.LocalPosition = With(_transform.LocalPosition, _property - AnimatedProperty.PositionX, value, weight);
                    break;
                case AnimatedProperty.ScaleX or AnimatedProperty.ScaleY or AnimatedProperty.ScaleZ:
                    _transform.LocalScale = With(_transform.LocalScale, _property - AnimatedProperty.ScaleX, value, weight);
                    break;
                case AnimatedProperty.RotationX or AnimatedProperty.RotationY or AnimatedProperty.RotationZ:
                    _transform.LocalEulerAngles = With(_transform.LocalEulerAngles, _property - AnimatedProperty.RotationX, value, weight);
                    break;
                case AnimatedProperty.Active:
                    var active = value > 0.5f;
                    // On or off cannot be blended, so only a layer of at least half weight
                    // decides, and SetActive is called only on a real change.
                    if (weight >= 0.5f && _transform.GameObject.ActiveSelf != active)
                    {
                        _transform.GameObject.SetActive(active);
                    }

                    break;
                case AnimatedProperty.Fill:
                    _image!.FillAmount = Lerp(_image.FillAmount, value, weight);
                    break;
                case AnimatedProperty.Sprite:
                    // A frame cannot be blended: the heavier layer shows its own.
                    if (weight >= 0.5f)
                    {
                        // The curve's value goes through FrameAt to give an index into the clip's
                        // frames.
                        var sprite = _frames!.Frames[_frames.FrameAt(value)];
                        if (_renderer is not null)
                        {
                            _renderer.Sprite = sprite;
                        }
                        else
                        {
                            // The layout keeps its own sprite, as with the sprite animator.
                            _image!.OverrideSprite = sprite;
                        }
                    }

                    break;
                case AnimatedProperty.Alpha when _group is not null:
                    _group.Alpha = Lerp(_group.Alpha, value, weight);
                    break;
                default:
                    // Reached by the colour channels and by Alpha without a CanvasGroup; Create
                    // has set both delegates for these. The colour is read, changed in one channel
                    // and written back, so curves for other channels keep their results.
                    var c = _getColor!();
                    c = _property switch
                    {
                        AnimatedProperty.ColorR => c with { R = Lerp(c.R, value, weight) },
                        AnimatedProperty.ColorG => c with { G = Lerp(c.G, value, weight) },
                        AnimatedProperty.ColorB => c with { B = Lerp(c.B, value, weight) },
                        _ => c with { A = Lerp(c.A, value, weight) },
                    };
                    _setColor!(c);
                    break;
            }
        }

        /// <summary>
        /// The start value is what the property holds now, including what earlier layers wrote: 10
        /// from the base layer and 20 at weight 0.25 give 12.5. Full weight returns b itself,
        /// because a + (b - a) can round: from 1e8 to 1 it gives 0 in float.
        /// </summary>
        private static float Lerp(float a, float b, float t) => t >= 1f ? b : a + (b - a) * t;

        private static Vector3 With(Vector3 v, int axis, float value, float weight) => axis switch
        {
            0 => v with { X = Lerp(v.X, value, weight) },
            1 => v with { Y = Lerp(v.Y, value, weight) },
            _ => v with { Z = Lerp(v.Z, value, weight) },
        };
    }
}
