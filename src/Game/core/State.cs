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

/// <summary>A local state that can be started and ended.</summary>
public interface ISubState
{
    void OnStart();
    void OnEnd();
}

/// <summary>A local state that takes entry parameters.</summary>
public interface ISubStateWithParams
{
    void SetParametrs(Dictionary<string, object> stateParams);
}

/// <summary>A local state that can be paused and resumed.</summary>
public interface ISubStateWithPause
{
    void OnPause();
    void OnResume();
}

/// <summary>A state machine owned by a single object.</summary>
public class LocalState<T> where T : class, ISubState
{
    public T? CurState { get; private set; }
    public bool IsPause { get; private set; }
    private T? _saved;
    private readonly Dictionary<string, object>? defaultParams;

    public event Action? OnStateChanged;

    public LocalState() { }

    public LocalState(Dictionary<string, object> defaultParams) { this.defaultParams = defaultParams; }

    public void Start<T1>(Dictionary<string, object>? param = null) where T1 : T, new()
    {
        CurState?.OnEnd();
        var next = new T1();
        CurState = next;
        if (next is ISubStateWithParams p)
        {
            if (defaultParams != null) p.SetParametrs(defaultParams);
            if (param != null) p.SetParametrs(param);
        }
        next.OnStart();
        OnStateChanged?.Invoke();
    }

    public void Pause<T1>(Dictionary<string, object>? param = null) where T1 : T, new()
    {
        if (CurState != null)
        {
            _saved = CurState;
            if (CurState is ISubStateWithPause sp) sp.OnPause();
            IsPause = true;
            CurState = null;
        }
        Start<T1>(param);
    }

    public void Resume()
    {
        if (_saved != null)
        {
            CurState = _saved;
            _saved = null;
            if (CurState is ISubStateWithPause sp) sp.OnResume();
        }
        IsPause = false;
    }

    /// <summary>The current state as T1, or null when it is not one.</summary>
    public T1? GetInterface<T1>() where T1 : class => CurState as T1;

    public override string ToString() => CurState?.ToString() ?? "No State";
}
