/*
 * Exercises the bindings of StoredValue: handlers tied to an owning component and called with the
 * old and the new value. Handlers append text such as "a 0->1" to the shared calls list, so one
 * comparison checks who ran, in what order and with which values. The world fixture supplies the
 * objects and frame steps that owners need in order to be destroyed and leave. xUnit creates a new
 * instance of the class for each test case, so the list and the world start fresh, and Dispose
 * ends the world.
 */
using System.Runtime.CompilerServices;
using Homecast.Engine;
using Homecast.Tests.Game.Util;

namespace Homecast.Tests.Game.Persistence;

public class StoredValueBindingTests : IDisposable
{
    private readonly GameWorldFixture f = new();
    private readonly List<string> calls = new();

    public void Dispose() => f.Dispose();

    private sealed class Owner : Component { }

    private static Owner NewOwner(string name, bool active = true)
    {
        var go = new GameObject(name);
        if (!active) go.SetActive(false);
        return go.AddComponent<Owner>();
    }

    /// <summary>
    /// Returns a new delegate on each call, since the lambda captures who. Two calls with the same
    /// name therefore give different handlers, and a test that unbinds or rebinds one must keep it
    /// in a variable.
    /// </summary>
    private Action<int, int> Log(string who) => (old, now) => calls.Add($"{who} {old}->{now}");

    [Theory]
    [InlineData(true, new[] { "a 5->5", "a 5->7", "a 7->9" })]
    [InlineData(false, new[] { "a 5->7", "a 7->9" })]
    public void A_binding_runs_at_once_when_asked_then_on_each_real_change_with_old_and_new(bool runNow, string[] expected)
    {
        var stored = new StoredValue<int>(5);
        stored.Bind(NewOwner("a"), Log("a"), runNow);
        stored.Value = 7;
        stored.Value = 7;
        stored.Value = 9;
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void Every_real_change_asks_for_a_save_and_writing_the_same_list_back_is_no_change()
    {
        // With 0 passed as the delay, the write count can be checked straight after an assignment,
        // without stepping the world.
        f.AddSaveSystem(0f);
        var list = new StoredValue<List<int>>();
        var owner = NewOwner("a");
        int seen = 0;
        list.Bind(owner, (_, _) => seen++);
        // Changes the list in place, so writing it back stores the same reference: no handler call
        // and no write.
        list.Value.Add(3);
        list.Value = list.Value;
        Assert.Equal(0, seen);
        Assert.Equal(0, f.Store.WriteCount);
        // The contents equal the old list's, yet this counts as a change, because the list is a
        // different object.
        list.Value = new List<int> { 3 };
        Assert.Equal(1, seen);
        Assert.Equal(1, f.Store.WriteCount);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("component")]
    [InlineData("inactive object")]
    [InlineData("unloaded scene")]
    public void A_destroyed_owner_is_not_called_and_its_binding_is_dropped_when_it_leaves(string how)
    {
        var stored = new StoredValue<int>(0);
        var owner = NewOwner("a", active: how != "inactive object");
        var other = NewOwner("b");
        stored.Bind(owner, Log("a"));
        stored.Bind(other, Log("b"));
        stored.Value = 1;
        switch (how)
        {
            case "component": owner.DestroyComponent(); break;
            case "unloaded scene": f.World.Dispose(); break;
            default: owner.GameObject.Destroy(); break;
        }
        // destroyed answers at once, the owner leaves at the end of the frame
        stored.Value = 2;
        // The unloaded case has already disposed the world, so there is no frame left to step.
        if (how != "unloaded scene") f.World.Step(GameWorldFixture.Frame);
        stored.Value = 3;
        var owners = new List<Component>();
        stored.GetOwners(owners);
        if (how == "unloaded scene")
        {
            // Disposing the world takes both owners with it, so b falls silent as well, unlike in
            // the other cases.
            Assert.Equal(new[] { "a 0->1", "b 0->1" }, calls);
            Assert.Empty(owners);
            return;
        }
        // "a 1->2" is missing although that write came before the frame step: a destroyed owner is
        // skipped even while it has yet to leave.
        Assert.Equal(new[] { "a 0->1", "b 0->1", "b 1->2", "b 2->3" }, calls);
        Assert.Equal(new Component[] { other }, owners);
        Assert.Equal(1, stored.BindingCount);
    }

    [Fact]
    public void A_dropped_binding_leaves_no_reference_to_its_handler()
    {
        var stored = new StoredValue<int>(0);
        var owner = NewOwner("a");
        var handler = BindHandlerHoldingPayload(stored, owner);
        owner.GameObject.Destroy();
        f.World.Step(GameWorldFixture.Frame);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The weak reference watches the payload, which only the handler's closure holds, so its
        // death shows that the handler was released. The use of stored on the next line keeps the
        // value itself reachable through the collections; without it the payload could die along
        // with its holder.
        Assert.False(handler.IsAlive);
        Assert.Equal(0, stored.BindingCount);
    }

    /// <summary>
    /// Keeps the payload and closure locals in a separate stack frame that is gone before the
    /// collection. Inlined into the test, they could stay reachable and make the test fail.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference BindHandlerHoldingPayload(StoredValue<int> stored, Component owner)
    {
        var payload = new object();
        stored.Bind(owner, (_, _) => GC.KeepAlive(payload));
        return new WeakReference(payload);
    }

    [Fact]
    public void Two_owners_are_called_in_binding_order_and_an_owner_bound_twice_to_one_handler_listens_once()
    {
        var stored = new StoredValue<int>(0);
        var a = NewOwner("a");
        var b = NewOwner("b");
        Action<int, int> shared = (old, now) => calls.Add($"shared {old}->{now}");
        stored.Bind(a, Log("a"));
        stored.Bind(b, shared);
        stored.Bind(a, shared);
        stored.Bind(b, shared, runNow: true); // a second bind only runs it again
        stored.Value = 4;
        // Four binds make three bindings: (a, Log), (b, shared) and (a, shared). The first entry
        // comes from runNow, the other three from the write, in binding order.
        Assert.Equal(new[] { "shared 0->0", "a 0->4", "shared 0->4", "shared 0->4" }, calls);
        Assert.Equal(3, stored.BindingCount);

        calls.Clear();
        stored.Unbind(b, shared);
        stored.Unbind(b, shared);
        stored.Value = 5;
        Assert.Equal(new[] { "a 4->5", "shared 4->5" }, calls);
        var owners = new List<Component>();
        stored.GetOwners(owners);
        // Owners are listed once per binding, not once per component, so a appears twice.
        Assert.Equal(new Component[] { a, a }, owners);
    }

    [Fact]
    public void A_handler_that_destroys_its_owner_or_unbinds_another_during_the_call_stops_the_later_calls()
    {
        var stored = new StoredValue<int>(0);
        var a = NewOwner("a");
        var b = NewOwner("b");
        var c = NewOwner("c");
        Action<int, int> cLog = Log("c");
        stored.Bind(a, (old, now) => { calls.Add($"a {old}->{now}"); a.GameObject.Destroy(); });
        stored.Bind(a, Log("a again"));
        stored.Bind(b, (old, now) => { calls.Add($"b {old}->{now}"); if (now == 1) { stored.Unbind(c, cLog); stored.Bind(c, Log("late c")); } });
        stored.Bind(c, cLog);
        stored.Value = 1;
        // "a again" is skipped because the first handler destroyed its owner. b then unbinds cLog
        // before its turn, and the handler bound in its place waits for the next change instead of
        // joining this one.
        Assert.Equal(new[] { "a 0->1", "b 0->1" }, calls);

        calls.Clear();
        f.World.Step(GameWorldFixture.Frame);
        stored.Value = 2;
        Assert.Equal(new[] { "b 1->2", "late c 1->2" }, calls);
        Assert.Equal(2, stored.BindingCount);
    }

    [Fact]
    public void A_nested_change_from_a_handler_reaches_every_binding_before_the_outer_change_goes_on()
    {
        var stored = new StoredValue<int>(0);
        stored.Bind(NewOwner("a"), (old, now) => { calls.Add($"a {old}->{now}"); if (now == 1) stored.Value = 2; });
        stored.Bind(NewOwner("b"), Log("b"));
        stored.Value = 1;
        // The outer call to b still carries its own pair 0->1 and arrives last, when the value is
        // already 2. A handler that needs the current state must read Value rather than trust its
        // argument.
        Assert.Equal(new[] { "a 0->1", "a 1->2", "b 1->2", "b 0->1" }, calls);
        Assert.Equal(2, stored.Value);
    }

    [Fact]
    public void Binding_a_destroyed_owner_does_nothing_and_the_change_event_still_works()
    {
        var stored = new StoredValue<int>(0);
        var owner = NewOwner("a");
        owner.GameObject.Destroy();
        stored.Bind(owner, Log("a"), runNow: true);
        int eventValue = -1;
        stored.OnValueChanged += v => eventValue = v;
        stored.Value = 3;
        Assert.Empty(calls);
        Assert.Equal(0, stored.BindingCount);
        Assert.Equal(3, eventValue);
    }
}
