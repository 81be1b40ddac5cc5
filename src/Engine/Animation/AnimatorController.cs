namespace Engine;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}

/// <summary>How a transition's condition compares its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f)
{
    public int NameHash { get; } = Animator.StringToHash(Name);
}

public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);

/// <summary>
/// A move to <see cref="Destination"/> when every condition holds and, with <see cref="HasExitTime"/>, the source
/// state reached <see cref="ExitTime"/> (normalised; for a looping state, in each loop). Moves are immediate.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destination, params AnimatorCondition[] conditions)
    {
        Destination = destination;
        Conditions = conditions;
    }

    public string Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions { get; }
    public bool HasExitTime { get; init; }
    public float ExitTime { get; init; } = 1f;
}

/// <summary>Code that runs when its state is entered, updated or left (added to an <see cref="AnimatorState"/>).</summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}

public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? motion = null)
    {
        Name = name;
        Motion = motion;
    }

    public string Name { get; }
    public int NameHash => Animator.StringToHash(Name);
    public AnimationClip? Motion { get; set; }

    /// <summary>Playback speed of this state, times the animator's.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A parameter whose float value multiplies <see cref="Speed"/>; none by default.</summary>
    public string? SpeedParameter { get; set; }

    public List<AnimatorTransition> Transitions { get; } = new();
    public List<StateMachineBehaviour> Behaviours { get; } = new();

    public AnimatorState AddTransition(AnimatorTransition transition)
    {
        Transitions.Add(transition);
        return this;
    }

    /// <summary>Length in seconds; a state without a clip counts as one second.</summary>
    public float Length => Motion?.Length ?? 1f;

    public bool IsLooping => Motion?.IsLooping ?? false;
}

public sealed class AnimatorLayer
{
    public AnimatorLayer(string name, float defaultWeight = 1f)
    {
        Name = name;
        DefaultWeight = defaultWeight;
    }

    public string Name { get; }
    public float DefaultWeight { get; }
    public List<AnimatorState> States { get; } = new();

    /// <summary>Transitions checked from every state (before the state's own).</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    /// <summary>The first state unless set.</summary>
    public string? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        var state = new AnimatorState(name, motion);
        States.Add(state);
        return state;
    }
}

/// <summary>The states, transitions and parameters an <see cref="Animator"/> plays; one controller can serve many animators.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name = "")
    {
        Name = name;
    }

    public string Name { get; }
    public List<AnimatorParameter> Parameters { get; } = new();
    public List<AnimatorLayer> Layers { get; } = new();

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var layer = new AnimatorLayer(name, defaultWeight);
        Layers.Add(layer);
        return layer;
    }
}

/// <summary>Where a layer stands: its state and the time in it.</summary>
public readonly record struct AnimatorStateInfo(int FullPathHash, int ShortNameHash, string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => Name == name || Animator.StringToHash(name) == ShortNameHash;
}
