/*
 * Runs one state at a time for its owner and can set one aside. Start ends the current state, then
 * creates the next, hands it its parameters, starts it and raises OnStateChanged. Pause parks the
 * current state in _saved and runs another through Start; Resume puts the parked one back.
 */
using Homecast.Engine;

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
            // The defaults go in first, so a value passed for this one start can replace a default
            // of the same name.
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
            // Cleared before Start runs, because Start calls OnEnd on CurState and the parked
            // state must not be ended.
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
