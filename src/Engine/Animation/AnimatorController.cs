namespace Engine;

public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }

public enum AnimatorConditionMode { If = 1, IfNot = 2, Greater = 3, Less = 4, Equals = 6, NotEqual = 7 }

public sealed class AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
{
    public readonly string name = name;
    public readonly int nameHash = Animator.StringToHash(name);
    public readonly AnimatorControllerParameterType type = type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
}

public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold);

/// <summary>A state of the machine: a clip played at a speed, optionally times a float parameter.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public readonly int nameHash;
    public readonly int fullPathHash;
    public AnimationClip motion;
    public float speed = 1f;
    /// <summary>Name of a float parameter that multiplies <see cref="speed"/>, or null.</summary>
    public string? speedParameter;
    public string tag = "";
    string? hashedSpeedParameter;
    int speedParameterHash;

    /// <summary>The hash of <see cref="speedParameter"/>, worked out again only when the name changes.</summary>
    internal int SpeedParameterHash
    {
        get
        {
            if (!ReferenceEquals(hashedSpeedParameter, speedParameter))
            {
                speedParameterHash = Animator.StringToHash(speedParameter ?? "");
                hashedSpeedParameter = speedParameter;
            }
            return speedParameterHash;
        }
    }
    internal readonly List<AnimatorStateTransition> transitions = new();

    internal AnimatorState(string name, AnimationClip clip)
    {
        this.name = name;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(Animator.BaseLayerName + "." + name);
        motion = clip;
    }

    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    public override string ToString() => $"AnimatorState({name})";
}

/// <summary>
/// A move to <see cref="destinationState"/> when all conditions hold and, with an exit time, once the
/// source state's normalised time reaches it. A duration above 0 blends over that many seconds
/// (the animator reports being in transition meanwhile).
/// </summary>
public sealed class AnimatorStateTransition
{
    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public readonly AnimatorState? source;
    public readonly AnimatorState destinationState;
    public bool hasExitTime;
    public float exitTime = 1f;
    /// <summary>Seconds of blending.</summary>
    public float duration;
    /// <summary>Normalised time at which the destination starts.</summary>
    public float offset;
    /// <summary>Whether a from-any-state transition may restart the state it targets.</summary>
    public bool canTransitionToSelf = true;
    internal readonly List<AnimatorCondition> conditions = new();
    /// <summary>The parameter hash of each condition, side by side with them: checked every frame, hashed once.</summary>
    internal readonly List<int> conditionHashes = new();

    internal AnimatorStateTransition(AnimatorState? source, AnimatorState destination)
    {
        this.source = source;
        destinationState = destination;
    }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        conditionHashes.Add(Animator.StringToHash(parameter));
        return this;
    }

    /// <summary>Fires on a trigger (consumed when taken) or a bool that is true.</summary>
    public AnimatorStateTransition When(string triggerOrBool) => AddCondition(AnimatorConditionMode.If, 0f, triggerOrBool);

    public AnimatorStateTransition WhenNot(string boolParameter) => AddCondition(AnimatorConditionMode.IfNot, 0f, boolParameter);

    public AnimatorStateTransition WhenGreater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, threshold, parameter);

    public AnimatorStateTransition WhenLess(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, threshold, parameter);

    public AnimatorStateTransition WhenEquals(string intParameter, int value) => AddCondition(AnimatorConditionMode.Equals, value, intParameter);

    public AnimatorStateTransition WithExitTime(float normalizedExitTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedExitTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        duration = Math.Max(0f, seconds);
        return this;
    }

    public AnimatorStateTransition WithOffset(float normalizedOffset)
    {
        offset = normalizedOffset;
        return this;
    }
}

/// <summary>
/// The definition of a state machine, built in code and shared by every animator that uses it
/// (clones included); each animator keeps its own parameters and playback.
/// </summary>
public sealed class AnimatorController(string name = "")
{
    public string name = name;
    readonly List<AnimatorState> stateList = new();
    readonly List<AnimatorStateTransition> anyState = new();
    readonly List<AnimatorControllerParameter> parameterList = new();

    /// <summary>The state entered at start; the first state added unless set.</summary>
    public AnimatorState? defaultState { get; set; }

    public IReadOnlyList<AnimatorState> states => stateList;

    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;

    // The list itself, so the per-frame walk over it does not box an enumerator.
    internal List<AnimatorStateTransition> AnyStateTransitions => anyState;

    /// <summary>The distinct clips of the states, in the order the states were added.</summary>
    public AnimationClip[] animationClips
    {
        get
        {
            var list = new List<AnimationClip>();
            foreach (var s in stateList)
                if (!list.Contains(s.motion)) list.Add(s.motion);
            return list.ToArray();
        }
    }

    /// <summary>Adds a state with a clip of its own of the same name.</summary>
    public AnimatorState AddState(string stateName, float length, bool loop = false, float speed = 1f) =>
        AddState(stateName, new AnimationClip(stateName, length, loop), speed);

    public AnimatorState AddState(string stateName, AnimationClip clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        ArgumentNullException.ThrowIfNull(clip);
        if (FindState(stateName) != null) throw new ArgumentException($"State \"{stateName}\" already exists in \"{name}\"");
        var s = new AnimatorState(stateName, clip) { speed = speed };
        stateList.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in stateList)
            if (s.name == stateName) return s;
        return null;
    }

    /// <summary>Finds a state by the hash of its short name or of "Base Layer." + name.</summary>
    public AnimatorState? FindState(int hash)
    {
        foreach (var s in stateList)
            if (s.nameHash == hash || s.fullPathHash == hash) return s;
        return null;
    }

    AnimatorState Require(string stateName) =>
        FindState(stateName) ?? throw new ArgumentException($"No state \"{stateName}\" in \"{name}\"");

    public AnimatorStateTransition AddTransition(string from, string to)
    {
        var src = Require(from);
        var t = new AnimatorStateTransition(src, Require(to));
        src.transitions.Add(t);
        return t;
    }

    public AnimatorStateTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorStateTransition(null, Require(to));
        anyState.Add(t);
        return t;
    }

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterName);
        if (FindParameter(Animator.StringToHash(parameterName)) != null)
            throw new ArgumentException($"Parameter \"{parameterName}\" already exists in \"{name}\"");
        var p = new AnimatorControllerParameter(parameterName, type);
        parameterList.Add(p);
        return p;
    }

    public AnimatorController AddTrigger(string parameterName)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Trigger);
        return this;
    }

    public AnimatorController AddFloat(string parameterName, float defaultValue = 0f)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Float).defaultFloat = defaultValue;
        return this;
    }

    public AnimatorController AddBool(string parameterName, bool defaultValue = false)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Bool).defaultBool = defaultValue;
        return this;
    }

    public AnimatorController AddInt(string parameterName, int defaultValue = 0)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Int).defaultInt = defaultValue;
        return this;
    }

    internal AnimatorControllerParameter? FindParameter(int hash)
    {
        var i = IndexOfParameter(hash);
        return i < 0 ? null : parameterList[i];
    }

    internal int IndexOfParameter(int hash)
    {
        for (var i = 0; i < parameterList.Count; i++)
            if (parameterList[i].nameHash == hash) return i;
        return -1;
    }
}
