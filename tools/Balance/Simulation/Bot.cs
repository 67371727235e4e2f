using System.Collections;
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Balance;

/// <summary>
/// The scripted player: it acts on the running game only as a player can. It walks by holding the on-screen
/// joystick with the pointer (the character then enters an item's or a zone's trigger volume through the
/// physics), presses buttons by clicking them with the pointer where they are drawn, and plays the
/// mini-games through their own pointer input: it taps rising icons, taps the cut panel when the marker is
/// where it aims, taps the upload zone and steers the filming joystick. It reads what a player sees on
/// screen (needs bars, coins, subscribers, which buttons are open, the wanted icon, the marker, where the
/// filmed star is). Its skill (0..1) sets how often it taps the right icon, how far its cuts miss the
/// middle, how fast it taps and how quickly it reacts while filming.
/// </summary>
public sealed partial class Bot
{
    private readonly GameSession session;
    private readonly Recorder recorder;
    private readonly BotRandom random;
    private readonly Navigator navigator = new();
    public readonly float Skill;

    /// <summary>What the bot is doing now (a word for the samples).</summary>
    public string Activity { get; private set; } = "start";
    /// <summary>Actions that did not work out (a walk that found no way, a click on nothing, a menu that did not open).</summary>
    public readonly List<string> Faults = new();
    public int FaultCount { get; private set; }
    private bool timedOut;

    public Bot(GameSession session, Recorder recorder, int seed, float skill)
    {
        this.session = session;
        this.recorder = recorder;
        random = new BotRandom(seed);
        Skill = Math.Clamp(skill, 0f, 1f);
    }

    // ---------------- what the bot can see ----------------

    private static GameScene Scene => GameC.Instance!.GameScene!;
    private static UIController Menus => Scene.uIController!;
    private static Player Character => Scene.player!;
    private static GameData Data => SLS.Data.Game;
    private T Item<T>() where T : ActiveItem
    {
        foreach (var i in Scene.activItem) if (i is T t) return t;
        throw new InvalidOperationException("the home has no " + typeof(T).Name);
    }

    private double Now => session.Time;

    private void Fault(string what)
    {
        FaultCount++;
        if (Faults.Count < 50) Faults.Add(((int)Now).ToString(System.Globalization.CultureInfo.InvariantCulture) + " s: " + what);
    }

    // ---------------- waiting ----------------

    private static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    private static IEnumerator Seconds(float s) => Frames((int)MathF.Ceiling(s / GameSession.Frame - 1e-4f));

    /// <summary>Waits until <paramref name="condition"/> holds, at most <paramref name="timeout"/> seconds; <see cref="timedOut"/> tells which.</summary>
    private IEnumerator Until(Func<bool> condition, float timeout)
    {
        timedOut = false;
        int limit = (int)(timeout / GameSession.Frame);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) yield break;
            yield return null;
        }
        timedOut = !condition();
    }

    // ---------------- the pointer ----------------

    /// <summary>A window point where a press lands on <paramref name="target"/> (or one of its children), or none.</summary>
    private Vector2? PointOn(Component target)
    {
        if (target.Transform is not RectTransform rt || !target.GameObject.ActiveInHierarchy) return null;
        var ui = UiSystem.Of(session.World);
        var r = rt.WindowRect;
        for (int k = 0; k < 25; k++)
        {
            // the centre first, then a grid of points across the rectangle
            float fx = k == 0 ? 0.5f : 0.1f + 0.2f * (k % 5);
            float fy = k == 0 ? 0.5f : 0.1f + 0.2f * (k / 5 % 5);
            var p = new Vector2(r.X + r.Width * fx, r.Y + r.Height * fy);
            var hit = ui.Raycast(p);
            if (hit != null && (hit == target.GameObject || hit.Transform.IsChildOf(target.Transform))) return p;
        }
        return null;
    }

    /// <summary>Presses the pointer on <paramref name="target"/> for one frame and lets go on the next, as a click.</summary>
    private IEnumerator Click(Component? target, string what)
    {
        if (target == null || target.IsDestroyed) { Fault("no " + what + " to click"); yield break; }
        var p = PointOn(target);
        if (p == null) { Fault(what + " cannot be clicked where it is drawn"); yield break; }
        session.SetPointer(p.Value, true);
        yield return null;
        session.SetPointer(p.Value, false);
        yield return null;
    }

    // ---------------- walking ----------------

    /// <summary>Extra path cost per cell inside the bed's volume (a sleep on the way) and an unpaid zone's (coins paid into it on the way).</summary>
    public const float BedPenalty = 50f, ZonePenalty = 1000f;

    /// <summary>
    /// The trigger volumes a walk keeps out of: the home items (the bed may be crossed at a price: its sleep ends
    /// by itself; the others open a menu), the storage chest (it opens the inventory screen, which covers the
    /// joystick until it is closed) and the unpaid buy zones (crossing one pays steps into it). The chest is
    /// never a walk's start, so it is kept out of even from the PC's leave point just beside it.
    /// </summary>
    private List<Volume> Volumes()
    {
        var list = new List<Volume>();
        foreach (var item in Scene.activItem)
            if (TriggerOf(item) is { } c) list.Add(new Volume(c, item is Bed ? BedPenalty : float.PositiveInfinity));
        if (session.World.FindComponent<StorageChest>() is { } chest && TriggerOf(chest) is { } box)
            list.Add(new Volume(box, float.PositiveInfinity, Navigator.BodyRadius));
        foreach (var zone in Scene.buyZones)
            if (!zone.IsBuy && TriggerOf(zone) is { } c) list.Add(new Volume(c, ZonePenalty));
        return list;
    }

    private static BoxCollider? TriggerOf(Component c)
    {
        foreach (var comp in c.GameObject.Components)
            if (comp is BoxCollider { IsTrigger: true } box && !box.IsDestroyed) return box;
        return null;
    }

    /// <summary>Where the character is walking to now, or null while it does not walk.</summary>
    public string? WalkingTo { get; private set; }

    /// <summary>Walks with the joystick along a planned chain of floor points until <paramref name="arrived"/> holds.</summary>
    private IEnumerator Walk(Func<List<Vector3>?> plan, Vector3 aimAtEnd, Func<bool> arrived, string what, float timeout = 30f, BuyZone? zone = null)
    {
        WalkingTo = what;
        GoalZone = zone;
        yield return WalkAlong(plan, aimAtEnd, arrived, what, timeout);
        WalkingTo = null;
    }

    private IEnumerator WalkAlong(Func<List<Vector3>?> plan, Vector3 aimAtEnd, Func<bool> arrived, string what, float timeout)
    {
        timedOut = false;
        var joy = InputController.Instance?.Joystick;
        if (joy == null) { Fault("no joystick"); timedOut = true; yield break; }
        // the character may still be busy (getting up, finishing a game): walking starts once it can move
        yield return Until(() => Character.CanMove, 12f);
        var path = plan();
        if (path == null) { Fault("no way to " + what); timedOut = true; yield break; }
        var pressAt = PressPoint(joy);
        if (pressAt == null) { Fault("the joystick cannot be pressed"); timedOut = true; yield break; }
        float radius = joy.Background != null ? ((RectTransform)joy.Background.Transform).WindowRect.Width * 0.5f : 60f;
        session.SetPointer(pressAt.Value, true);
        yield return null;

        int index = 0, replans = 0;
        int frames = 0, limit = (int)(timeout / GameSession.Frame);
        var lastCheck = Character.Transform.Position;
        while (!arrived())
        {
            if (++frames > limit) { Fault("walking to " + what + " took too long"); timedOut = true; break; }
            if (!Character.CanMove)
            {
                // something on the way took the character (the bed it crossed): wait until it walks again
                if (Character.activeItem is Bed) recorder.Note(Now, "bed_crossing", what);
                session.Release();
                yield return Until(() => Character.CanMove, 15f);
                yield return Seconds(1.1f);
                path = plan() ?? path;
                index = 0;
                session.SetPointer(pressAt.Value, true);
                yield return null;
                lastCheck = Character.Transform.Position;
                continue;
            }
            var pos = Character.Transform.Position;
            while (index < path.Count && Flat(path[index] - pos) < 0.06f) index++;
            var aim = index < path.Count ? path[Ahead(path, index, pos)] : aimAtEnd;
            var d = new Vector2(aim.X - pos.X, aim.Z - pos.Z);
            if (d.LengthSquared() < 1e-6f) d = new Vector2(aimAtEnd.X - pos.X, aimAtEnd.Z - pos.Z);
            if (d.LengthSquared() > 1e-8f) d = Vector2.Normalize(d);
            // joystick x walks along world x, joystick y along world z; window y points down
            session.SetPointer(pressAt.Value + new Vector2(d.X, -d.Y) * radius, true);
            yield return null;
            if (frames % 60 == 0)
            {
                if (Flat(Character.Transform.Position - lastCheck) < 0.05f && Character.CanMove)
                {
                    if (++replans > 5) { Fault("stuck on the way to " + what); timedOut = true; break; }
                    path = plan() ?? path;
                    index = 0;
                }
                lastCheck = Character.Transform.Position;
            }
        }
        session.Release();
        yield return null;
    }

    /// <summary>The furthest point of the path, up to a metre on, that the straight line from here passes within 4 cm of the whole way.</summary>
    private static int Ahead(List<Vector3> path, int index, Vector3 pos)
    {
        int best = index;
        for (int k = index + 1; k < path.Count && k <= index + 20; k++)
        {
            var a = new Vector2(pos.X, pos.Z);
            var b = new Vector2(path[k].X, path[k].Z);
            var ab = b - a;
            float len2 = ab.LengthSquared();
            bool straight = true;
            for (int j = index; j < k && straight; j++)
            {
                var p = new Vector2(path[j].X, path[j].Z);
                float t = len2 > 1e-8f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
                straight = Vector2.Distance(p, a + ab * t) <= 0.04f;
            }
            if (!straight) break;
            best = k;
        }
        return best;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private Vector2? PressPoint(Joystick joy)
    {
        var ui = UiSystem.Of(session.World);
        var r = ((RectTransform)joy.Transform).WindowRect;
        for (int k = 0; k < 9; k++)
        {
            var p = new Vector2(r.X + r.Width * (0.5f + 0.15f * (k % 3 - 1)), r.Y + r.Height * (0.55f + 0.15f * (k / 3 - 1)));
            if (ui.Raycast(p) == joy.GameObject) return p;
        }
        return null;
    }

    /// <summary>Walks into an item's trigger volume; the item starts as it does for a player.</summary>
    private IEnumerator WalkInto(ActiveItem item, string what)
    {
        var box = TriggerOf(item);
        if (box == null) { Fault(what + " has no trigger volume"); timedOut = true; yield break; }
        // a character still standing in the volume (it left the item there) must step out and come back
        if (Navigator.InFootprint(box, Character.Transform.Position, 0.3f)) yield return StepAway();
        var centre = box.Transform.TransformPoint(box.Center);
        yield return Walk(() => navigator.Plan(Character.Transform.Position, box, Volumes()), centre,
            () => Character.activeItem == item && item.isActiv, what);
    }

    /// <summary>The zone the bot walked to buy, while it is on its way or still stands on it.</summary>
    public BuyZone? GoalZone { get; private set; }

    /// <summary>Walks onto a buy zone and stands there until it is paid (coins may still be arriving), or until 6 s pass without a step.</summary>
    private IEnumerator WalkOnto(BuyZone zone)
    {
        var box = TriggerOf(zone);
        if (box == null) { Fault("zone " + zone.skin_name + " has no trigger volume"); yield break; }
        var centre = box.Transform.TransformPoint(box.Center);
        // the way leads onto the zone's volume, not to its middle, which may lie under the furniture it
        // replaces; the walk ends once the zone takes coins
        int before = zone.curPrice;
        yield return Walk(() => navigator.Plan(Character.Transform.Position, box, Volumes()), centre,
            () => Flat(Character.Transform.Position - centre) < 0.15f || zone.IsBuy || zone.curPrice < before, "zone " + zone.skin_name, zone: zone);
        // crossing other zones on the way may have taken coins: stand on while the money bar keeps paying
        int paid = zone.curPrice;
        for (int guard = 0; guard < 60 && !zone.IsBuy; guard++)
        {
            yield return Until(() => zone.IsBuy || zone.curPrice < paid, 6f);
            if (timedOut) break;
            paid = zone.curPrice;
        }
        navigator.Invalidate();
        yield return Seconds(0.6f);
    }

    /// <summary>Steps to the middle of the room, out of any item's volume.</summary>
    private IEnumerator StepAway()
    {
        var spot = new Vector3(0.6f, 0f, -0.6f);
        yield return Walk(() => navigator.Plan(Character.Transform.Position, spot, Volumes()), spot,
            () => Flat(Character.Transform.Position - spot) < 0.15f, "the middle of the room");
    }
}
