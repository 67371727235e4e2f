/*
 * Pins down the order of callbacks in the global State machine and in the instance-based
 * LocalState. The nested states append a short text to one shared list on each callback, and the
 * tests compare that list with the exact expected sequence. State is static, so the machine is
 * reset before and after each test, and the list is cleared before each.
 */
namespace Homecast.Tests.Game.Flow;

public class StateMachineTests : IDisposable
{
    /// <summary>
    /// Static because the machines create the states from their type arguments, so a test has no
    /// instance to read from.
    /// </summary>
    private static readonly List<string> Calls = new();

    public StateMachineTests()
    {
        Calls.Clear();
        State.ResetMachine();
    }

    public void Dispose() => State.ResetMachine();

    /// <summary>
    /// Logs the concrete type's name with each callback, so A, B and C need no code of their own.
    /// </summary>
    private abstract class Probe : State
    {
        private string Id => GetType().Name;
        public override void OnStart() => Calls.Add(Id + ".start");
        public override void OnEnd() => Calls.Add(Id + ".end");
        public override void OnPause() => Calls.Add(Id + ".pause");
        public override void OnResume() => Calls.Add(Id + ".resume");
        public override void SetParametrs(Dictionary<string, object> p) => Calls.Add(Id + ".params:" + string.Join(",", p.Keys));
    }

    private sealed class A : Probe { }
    private sealed class B : Probe { }
    private sealed class C : Probe { }

    [Fact]
    public void Start_ends_the_old_state_before_the_new_one_gets_parameters_and_starts()
    {
        int changed = 0;
        State.OnStateChanged += () => changed++;
        State.Start<A>();
        State.Start<B>(new Dictionary<string, object> { ["LevelResult"] = LevelResult.Win });
        // A ends before B receives its parameters, and B has them before OnStart. A started
        // without parameters, so no params entry is logged for it.
        Assert.Equal(new[] { "A.start", "A.end", "B.params:LevelResult", "B.start" }, Calls);
        Assert.Equal(2, changed);
        Assert.IsType<B>(State.CurState);
    }

    [Fact]
    public void Pause_and_resume_never_end_the_paused_state_and_drop_the_one_between()
    {
        State.Start<A>();
        State.Pause<B>();
        Assert.True(State.IsPause);
        State.Resume();
        Assert.False(State.IsPause);
        Assert.IsType<A>(State.CurState);
        // B has no end entry: Resume drops the state that ran during the pause without calling
        // OnEnd. A gets resume, not a second start.
        Assert.Equal(new[] { "A.start", "A.pause", "B.start", "A.resume" }, Calls);
        Calls.Clear();
        State.Resume(); // nothing paused: only clears the flag
        Assert.Empty(Calls);
        State.Start<C>();
        Assert.Equal(new[] { "A.end", "C.start" }, Calls);
    }

    private sealed class Local : ISubState, ISubStateWithParams, ISubStateWithPause
    {
        public readonly List<string> Seen = new();
        public void OnStart() => Calls.Add("L.start");
        public void OnEnd() => Calls.Add("L.end");
        public void OnPause() => Calls.Add("L.pause");
        public void OnResume() => Calls.Add("L.resume");
        public void SetParametrs(Dictionary<string, object> p) => Calls.Add("L.params:" + string.Join(",", p.Keys));
    }

    private sealed class Plain : ISubState
    {
        public void OnStart() => Calls.Add("P.start");
        public void OnEnd() => Calls.Add("P.end");
    }

    [Fact]
    public void Local_machine_passes_default_parameters_first_and_pauses_only_capable_states()
    {
        var m = new LocalState<ISubState>(new Dictionary<string, object> { ["def"] = 1 });
        Assert.Equal("No State", m.ToString());
        m.Start<Local>(new Dictionary<string, object> { ["own"] = 2 });
        // Defaults and own parameters arrive as two separate calls, defaults first, so a state
        // that stores them by key lets its own values win.
        Assert.Equal(new[] { "L.params:def", "L.params:own", "L.start" }, Calls);
        Assert.NotNull(m.GetInterface<ISubStateWithPause>());
        Calls.Clear();
        m.Pause<Plain>();
        m.Resume();
        // Plain has no pause interface and is still allowed to run while Local is paused. It too
        // is dropped without an end call.
        Assert.Equal(new[] { "L.pause", "P.start", "L.resume" }, Calls);
        Calls.Clear();
        m.Start<Plain>();
        m.Pause<Local>();
        Assert.Null(m.GetInterface<Plain>());
        // Local was current again after the resume, so it ends first. Plain is then paused without
        // any callback because it lacks the interface, and Local receives the defaults even though
        // Pause was given no parameters.
        Assert.Equal(new[] { "L.end", "P.start", "L.params:def", "L.start" }, Calls);
    }
}
