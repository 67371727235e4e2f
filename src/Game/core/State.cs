using Homecast.Engine;

/// <summary>
/// Base of every global game state. The machine holds exactly one current state; entering a new one ends
/// the old one. A state can be paused behind another and resumed.
/// </summary>
public abstract class State
{
    public static State? CurState { get; private set; }
    private static State? _saved;
    public static bool IsPause { get; private set; }

    /// <summary>Raised after every start of a state.</summary>
    public static event Action? OnStateChanged;

    public virtual void OnStart() { }
    public virtual void OnEnd() { }
    public virtual void OnPause() { }
    public virtual void OnResume() { }
    public virtual void SetParametrs(Dictionary<string, object> stateParams) { }

    /// <summary>Enters a new state of type T; the parameters, when given, reach it before it starts.</summary>
    public static void Start<T>(Dictionary<string, object>? param = null) where T : State, new()
    {
        CurState?.OnEnd();
        var next = new T();
        CurState = next;
        if (param != null) next.SetParametrs(param);
        next.OnStart();
        OnStateChanged?.Invoke();
    }

    /// <summary>Puts a new state of type T in front of the current one, which is paused.</summary>
    public static void Pause<T>(Dictionary<string, object>? param = null) where T : State, new()
    {
        if (CurState != null)
        {
            _saved = CurState;
            CurState.OnPause();
            IsPause = true;
            CurState = null;
        }
        Start<T>(param);
    }

    /// <summary>Returns to the paused state; the state that ran during the pause is dropped without ending.</summary>
    public static void Resume()
    {
        if (_saved != null)
        {
            CurState = _saved;
            _saved = null;
            CurState.OnResume();
        }
        IsPause = false;
    }

    /// <summary>Clears the machine (a new run or a test).</summary>
    public static void ResetMachine()
    {
        CurState = null;
        _saved = null;
        IsPause = false;
        OnStateChanged = null;
    }

    public override string ToString() => GetType().Name;
}
