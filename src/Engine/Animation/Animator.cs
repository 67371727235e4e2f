namespace Homecast.Engine;

/// <summary>How a transition condition tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>The trigger is set.</summary>
    Trigger,
    /// <summary>The boolean is true.</summary>
    IsTrue,
    /// <summary>The boolean is false.</summary>
    IsFalse,
    /// <summary>The integer or float equals the threshold.</summary>
    Equals,
    NotEqual,
    Greater,
    Less,
}

/// <summary>One test of a transition on a named parameter.</summary>
public readonly struct AnimatorCondition
{
    public readonly ConditionMode Mode;
    public readonly string Parameter;
    public readonly float Threshold;

    public AnimatorCondition(ConditionMode mode, string parameter, float threshold = 0)
    {
        Mode = mode;
        Parameter = parameter ?? "";
        Threshold = threshold;
    }

    public static AnimatorCondition Trigger(string name) => new(ConditionMode.Trigger, name);
    public static AnimatorCondition Bool(string name, bool value) => new(value ? ConditionMode.IsTrue : ConditionMode.IsFalse, name);
    public static AnimatorCondition IntEquals(string name, int value) => new(ConditionMode.Equals, name, value);
    public static AnimatorCondition Greater(string name, float value) => new(ConditionMode.Greater, name, value);
    public static AnimatorCondition Less(string name, float value) => new(ConditionMode.Less, name, value);
}

/// <summary>
/// A rule that moves the animator from <see cref="From"/> (empty: from any state other than <see cref="To"/>)
/// to <see cref="To"/> when every condition holds and the current state has lasted at least <see cref="ExitTime"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    public string From;
    public string To;
    public float ExitTime;
    public AnimatorCondition[] Conditions;

    public AnimatorTransition(string from, string to, float exitTime = 0, params AnimatorCondition[] conditions)
    {
        From = from ?? "";
        To = to ?? "";
        ExitTime = exitTime;
        Conditions = conditions ?? Array.Empty<AnimatorCondition>();
    }

    public AnimatorTransition(string from, string to, params AnimatorCondition[] conditions) : this(from, to, 0, conditions) { }
}

/// <summary>
/// An animation controller: named integer, float and boolean parameters and triggers that game code sets and
/// the renderer (or a body component) reads back to pose a model, plus an optional state name driven by
/// transition rules given as data.
///
/// Once per frame, in late update, the animator advances <see cref="StateTime"/> by the game frame time and
/// tests its transitions in list order; the first that holds fires (one transition per frame). Triggers are
/// consumed by that evaluation, whether a transition used them or not, so a trigger
/// lives from the moment it is set until the animator's next evaluation — normally the end of the same frame.
/// A disabled animator does not evaluate, so its triggers wait.
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private HashSet<string> triggers = new(StringComparer.Ordinal);
    private Dictionary<string, int> triggerCounts = new(StringComparer.Ordinal);

    /// <summary>The state entered when the animator is first enabled (empty: no state machine).</summary>
    public string DefaultState = "";
    public List<AnimatorTransition> Transitions = new();

    /// <summary>Raised after the state changed, with the new state's name.</summary>
    public event Action<string>? StateChanged;

    /// <summary>The current state's name ("" when the animator has no states).</summary>
    public string CurrentState { get; private set; } = "";
    /// <summary>Seconds of game time spent in the current state.</summary>
    public float StateTime { get; private set; }

    public void SetInteger(string name, int value) => ints[name] = value;
    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetTrigger(string name)
    {
        triggers.Add(name);
        triggerCounts[name] = (triggerCounts.TryGetValue(name, out var c) ? c : 0) + 1;
    }

    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>How many times the trigger was set since the animator was made (for tests and diagnostics).</summary>
    public int GetTriggerCount(string name) => triggerCounts.TryGetValue(name, out var c) ? c : 0;

    /// <summary>Enters a state at once, from its start.</summary>
    public void Play(string state)
    {
        state ??= "";
        bool changed = state != CurrentState;
        CurrentState = state;
        StateTime = 0;
        if (changed) StateChanged?.Invoke(state);
    }

    /// <summary>Adds a transition rule and returns this animator for chaining.</summary>
    public Animator AddTransition(string from, string to, params AnimatorCondition[] conditions)
    {
        Transitions.Add(new AnimatorTransition(from, to, conditions));
        return this;
    }

    protected override void OnCreate()
    {
        if (CurrentState.Length == 0 && DefaultState.Length > 0) CurrentState = DefaultState;
    }

    protected override void OnLateUpdate() => Evaluate(Time.DeltaTime);

    /// <summary>Advances the state time and runs one round of transitions, then drops every trigger.</summary>
    public void Evaluate(float dt)
    {
        if (CurrentState.Length == 0 && DefaultState.Length > 0) CurrentState = DefaultState;
        if (dt > 0) StateTime += dt;
        for (int i = 0; i < Transitions.Count; i++)
        {
            var tr = Transitions[i];
            if (tr == null) continue;
            if (tr.From.Length > 0 ? tr.From != CurrentState : tr.To == CurrentState) continue;
            if (StateTime < tr.ExitTime) continue;
            if (!Holds(tr.Conditions)) continue;
            Play(tr.To);
            break;
        }
        triggers.Clear();
    }

    private bool Holds(AnimatorCondition[] conds)
    {
        for (int i = 0; i < conds.Length; i++)
        {
            var c = conds[i];
            switch (c.Mode)
            {
                case ConditionMode.Trigger: if (!triggers.Contains(c.Parameter)) return false; break;
                case ConditionMode.IsTrue: if (!GetBool(c.Parameter)) return false; break;
                case ConditionMode.IsFalse: if (GetBool(c.Parameter)) return false; break;
                default:
                    float v = ints.TryGetValue(c.Parameter, out var iv) ? iv : GetFloat(c.Parameter);
                    bool ok = c.Mode switch
                    {
                        ConditionMode.Equals => v == c.Threshold,
                        ConditionMode.NotEqual => v != c.Threshold,
                        ConditionMode.Greater => v > c.Threshold,
                        _ => v < c.Threshold,
                    };
                    if (!ok) return false;
                    break;
            }
        }
        return true;
    }

    protected override void OnCopied(Component original)
    {
        // the copy gets its own parameter tables with the template's values
        var o = (Animator)original;
        ints = new Dictionary<string, int>(o.ints, StringComparer.Ordinal);
        floats = new Dictionary<string, float>(o.floats, StringComparer.Ordinal);
        bools = new Dictionary<string, bool>(o.bools, StringComparer.Ordinal);
        triggers = new HashSet<string>(StringComparer.Ordinal);
        triggerCounts = new Dictionary<string, int>(StringComparer.Ordinal);
        CurrentState = o.CurrentState;
        StateTime = 0;
    }
}
