/*
 * Steps a real World frame by frame and checks what components go through: callback order,
 * deferred destruction, routines, template copying and scene loading. Probe writes its callbacks
 * as "id:event" into the static Calls list, and the tests compare that list with the exact
 * sequence expected. The constructor empties the list and opens an empty scene, because new
 * objects need a scene to live in. Tests clear Calls again after their setup, so that only what
 * follows is compared. Much of the checked work happens inside world.Step, so many checks come in
 * pairs, one before the step and one after.
 */
using System.Collections;
using Homecast.Engine;

namespace Homecast.Tests.Engine;

public class LifecycleTests : IDisposable
{
    private readonly World world = new(seed: 7);
    /// <summary>
    /// Static so that Probe can write to it without a reference to the test. It outlives the test
    /// instance, hence the clearing in the constructor, and it relies on xUnit running the tests of
    /// one class one after another.
    /// </summary>
    private static readonly List<string> Calls = new();

    public LifecycleTests()
    {
        Calls.Clear();
        world.CreateEmptyScene("Test");
    }

    public void Dispose() => world.Dispose();

    private sealed class Probe : Component
    {
        /// <summary>
        /// Read when a callback fires. Callbacks raised inside AddComponent come before the caller
        /// can set it, so they are logged with an empty prefix, as ":create".
        /// </summary>
        public string Id = "";
        protected override void OnCreate() => Calls.Add(Id + ":create");
        protected override void OnEnable() => Calls.Add(Id + ":enable");
        protected override void OnBegin() => Calls.Add(Id + ":begin");
        protected override void OnUpdate() => Calls.Add(Id + ":update");
        protected override void OnLateUpdate() => Calls.Add(Id + ":late");
        protected override void OnDisable() => Calls.Add(Id + ":disable");
        protected override void OnDestroy() => Calls.Add(Id + ":destroy");
    }

    [Fact]
    public void Steps_run_in_documented_order_and_destroy_is_deferred()
    {
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        p.Id = "a";
        // created at once on an active object (the id was not set yet when OnCreate ran)
        Assert.Equal(new[] { ":create", ":enable" }, Calls);
        Calls.Clear();
        // OnBegin waits for the first step, then runs ahead of the update calls of that same
        // frame.
        world.Step(1 / 60f);
        Assert.Equal(new[] { "a:begin", "a:update", "a:late" }, Calls);
        Calls.Clear();
        go.Destroy();
        // Destroy marks the object and its component at once, while the callbacks and the removal
        // from the scene wait for the next step.
        Assert.True(go.IsDestroyed);
        Assert.True(p.IsDestroyed);
        Assert.Empty(Calls);
        world.Step(1 / 60f);
        Assert.Equal(new[] { "a:disable", "a:destroy" }, Calls);
        Assert.Empty(world.ActiveScene!.RootObjects);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_routines()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        var probe = child.AddComponent<Probe>();
        probe.Id = "c";
        int ticks = 0;
        // StartRoutine runs the body up to its first yield, so ticks is 1 before any step. A step
        // then resumes it once, giving 2.
        IEnumerator Loop() { while (true) { ticks++; yield return null; } }
        probe.StartRoutine(Loop());
        Assert.Equal(1, ticks);
        world.Step(0.1f);
        Assert.Equal(2, ticks);
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.Contains("c:disable", Calls);
        parent.SetActive(true);
        // A routine that had outlived the deactivation would raise ticks to 3 here.
        world.Step(0.1f);
        Assert.Equal(2, ticks); // the routine did not survive the deactivation
    }

    [Fact]
    public void Waits_resume_on_later_frames_only()
    {
        var go = new GameObject("host");
        var host = go.AddComponent<Probe>();
        var log = new List<int>();
        IEnumerator R()
        {
            // A wait of zero seconds still yields until the next step, so the first entry is frame
            // 1. The 0.1 s wait then takes six frames of 1/60 s, which gives frame 7.
            yield return Wait.Seconds(0);
            log.Add(Time.FrameCount);
            yield return Wait.Seconds(0.1f);
            log.Add(Time.FrameCount);
        }
        host.StartRoutine(R());
        Assert.Empty(log);
        for (int i = 0; i < 10; i++) world.Step(1 / 60f);
        Assert.Equal(new[] { 1, 7 }, log);
    }

    private sealed class Holder : Component
    {
        /// <summary>
        /// Inner, Other and Points will refer to things inside the copied tree, Outside to an
        /// object beyond it. Together they cover an object, a component and a list of references.
        /// </summary>
        public GameObject? Inner;
        public Holder? Other;
        public List<Transform> Points = new();
        public GameObject? Outside;
    }

    [Fact]
    public void Template_copy_remaps_inside_references_and_keeps_outside_ones()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var inner = new GameObject("inner", root.Transform);
        var h = root.AddComponent<Holder>();
        var h2 = inner.AddComponent<Holder>();
        h.Inner = inner; h.Other = h2; h.Points.Add(inner.Transform); h.Outside = outside;
        var copy = Templates.Instantiate(root);
        var ch = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, ch);
        // The expected object is found through the copy's own hierarchy, so the check does not
        // lean on the reference being tested.
        Assert.Same(copy.Transform.GetChild(0).GameObject, ch.Inner);
        Assert.Same(ch.Inner!.GetComponent<Holder>(), ch.Other);
        Assert.Same(ch.Inner.Transform, ch.Points[0]);
        // The list itself must be new too, or adding a point to the copy would change the source.
        Assert.NotSame(h.Points, ch.Points);
        Assert.Same(outside, ch.Outside);
    }

    [Fact]
    public void Scene_load_completes_on_a_later_frame()
    {
        // The tagged floor shows whether the scene's build callback has run: not found before the
        // step, found after it, and gone once the unload has had its step.
        world.RegisterScene("Level_1", s => { var g = new GameObject("floor") { Tag = "GameScene" }; });
        Scene? loaded = null;
        world.SceneLoaded += s => loaded = s;
        world.LoadSceneAdditiveAsync("Level_1");
        Assert.Null(loaded);
        Assert.Null(world.FindWithTag("GameScene"));
        world.Step(1 / 60f);
        Assert.NotNull(loaded);
        Assert.NotNull(world.FindWithTag("GameScene"));
        world.UnloadSceneAsync("Level_1");
        world.Step(1 / 60f);
        Assert.Null(world.FindWithTag("GameScene"));
    }

    [Fact]
    public void Destroyed_is_raised_once_after_OnDestroy_for_every_way_a_component_leaves()
    {
        Probe Make(string id, Transform? parent = null, bool active = true)
        {
            var go = new GameObject(id, parent);
            // Deactivated before the component is added, so OnCreate never runs on it. That is why
            // "asleep" later leaves with only its Destroyed event.
            if (!active) go.SetActive(false);
            var p = go.AddComponent<Probe>();
            p.Id = id;
            p.Destroyed += c => Calls.Add(((Probe)c).Id + ":left");
            return p;
        }
        var parent = Make("parent");
        Make("child", parent.Transform);
        var asleep = Make("asleep", active: false);
        var alone = Make("alone");
        var template = Make("template");
        var copy = Templates.Instantiate(template);
        copy.Id = "copy";
        Calls.Clear();

        // The component removed by itself leaves first, although it was asked for last. In the
        // parent's tree the disables run for parent and child before either is destroyed, and
        // "left" directly follows the matching destroy.
        parent.GameObject.Destroy();
        asleep.GameObject.Destroy();
        alone.DestroyComponent();
        Assert.Empty(Calls);
        world.Step(1 / 60f);
        // the child goes with its parent; the never-active one leaves without OnDestroy; the object of a removed component stays
        Assert.Equal(new[]
        {
            "alone:disable", "alone:destroy", "alone:left",
            "parent:disable", "child:disable", "parent:destroy", "parent:left", "child:destroy", "child:left",
            "asleep:left",
        }, Leaving());
        Assert.False(alone.GameObject.IsDestroyed);

        // a copy made from a template does not take the template's listeners; unloading raises it, and only once
        Calls.Clear();
        copy.GameObject.Destroy();
        world.Step(1 / 60f);
        Assert.Equal(new[] { "copy:disable", "copy:destroy" }, Leaving());
        Calls.Clear();
        // The second call must add nothing to the list. The test's own Dispose later calls it once
        // more.
        world.Dispose();
        world.Dispose();
        Assert.Equal(new[] { "template:disable", "template:destroy", "template:left" }, Leaving().Where(c => c.StartsWith("template")).ToArray());

        // Drops the begin and update entries that the step also logs for probes that stay, such as
        // "template".
        static string[] Leaving() => Calls.Where(c => c.EndsWith(":disable") || c.EndsWith(":destroy") || c.EndsWith(":left")).ToArray();
    }
}
