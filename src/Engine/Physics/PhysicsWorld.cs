using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Homecast.Engine.JitterConvert;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Homecast.Engine;

/// <summary>
/// The physics of one world: every enabled collider, rigid body and character controller, the simulation run in
/// each physics step, trigger contacts and scene queries. Made on first use and reached as a world service
/// (<see cref="Of"/>) or through the static <see cref="Physics"/> facade.
///
/// Each physics step: transforms moved since the last step are copied to the simulation, continuous forces are
/// applied, the simulation advances one fixed step, moved bodies are written back to their transforms, and then
/// trigger contacts are compared with the previous step and reported, exits first, each group ordered by the
/// colliders' registration order. Queries first copy moved transforms, so they always see the current scene.
/// Everything runs single-threaded in a repeatable order: the same inputs give the same results.
/// </summary>
public sealed class PhysicsWorld : IBroadPhaseFilter, IDisposable
{
    private readonly World world;
    private readonly JWorld jitter;
    private bool disposed;

    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private int nextColliderId = 1, nextBodyId = 1;
    private readonly int[] layerCollision = new int[32];

    // trigger contacts: sorted by pair key; the previous step's and the one being built
    private List<TriggerPair> contacts = new(), building = new();
    private readonly List<TriggerPair> exits = new(), enters = new();
    private bool delivering;
    /// <summary>
    /// Grows with every change that can alter which colliders touch a trigger (registration, a moved or
    /// resized shape, a trigger flag, the layer table, the object tree). While it and every collider's layer
    /// stay as they were at the last trigger pass, and no rigid body moves, that pass's contacts still hold.
    /// </summary>
    private int contactInputs;
    private int contactInputsSeen = -1;

    // scratch lists reused by every step and query
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Collider> colliderScratch = new();
    private readonly List<Collider> adoptScratch = new();

    // query filter state (queries never run user code, so one set of fields serves them all)
    private int queryMask;
    private bool queryTriggers;
    private CharacterController? queryController;
    private int queryControllerLayer;
    private Vector3 queryDirection;
    private SupportPrimitives.Capsule queryCapsule;
    private JVector queryCapsulePosition;

    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private readonly DynamicTree.SweepCastFilterPre controllerPre;
    private readonly DynamicTree.SweepCastFilterPost controllerPost;

    private static readonly RaycastHitComparer HitOrder = new();
    private static readonly ColliderOrder ColliderIdOrder = new();
    private static readonly PairOrder PairKeyOrder = new();

    private PhysicsWorld(World world)
    {
        this.world = world;
        jitter = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 2,
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = this,
        };
        for (int i = 0; i < layerCollision.Length; i++) layerCollision[i] = ~0;
        rayPre = AcceptQueryProxy;
        rayPost = AcceptRayResult;
        sweepPre = AcceptQueryProxy;
        sweepPost = AcceptSweepResult;
        controllerPre = AcceptControllerProxy;
        controllerPost = AcceptControllerResult;
        world.AddFixedHook(Step);
        world.Disposed += Dispose;
    }

    /// <summary>The physics of the world, made on first use.</summary>
    public static PhysicsWorld Of(World world)
    {
        var p = world.GetService<PhysicsWorld>();
        if (p == null)
        {
            p = new PhysicsWorld(world);
            world.SetService(p);
        }
        return p;
    }

    /// <summary>The physics of the world if anything has used it yet.</summary>
    public static PhysicsWorld? Find(World? world) => world?.GetService<PhysicsWorld>();

    public Vector3 Gravity
    {
        get => ToN(jitter.Gravity);
        set
        {
            if (!IsFinite(value)) { Log.Error($"Physics gravity must be finite, got {value}; ignored."); return; }
            jitter.Gravity = ToJ(value);
        }
    }

    /// <summary>Number of enabled colliders (character controllers included).</summary>
    public int ColliderCount => colliders.Count;
    /// <summary>Number of enabled rigid bodies.</summary>
    public int RigidbodyCount => bodies.Count;

    // ---------------- layers ----------------

    /// <summary>Makes colliders on the two layers pass through each other (or collide again); triggers follow the same table.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= 32u || (uint)layer2 >= 32u)
        {
            Log.Error($"IgnoreLayerCollision: layers must be 0..31, got {layer1} and {layer2}; ignored.");
            return;
        }
        contactInputs++;
        if (ignore)
        {
            layerCollision[layer1] &= ~(1 << layer2);
            layerCollision[layer2] &= ~(1 << layer1);
        }
        else
        {
            layerCollision[layer1] |= 1 << layer2;
            layerCollision[layer2] |= 1 << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
        => (uint)layer1 < 32u && (uint)layer2 < 32u && (layerCollision[layer1] & (1 << layer2)) == 0;

    /// <summary>The mask of the layers that colliders on the layer collide with.</summary>
    public int GetLayerCollisionMask(int layer) => layerCollision[Layers.Sanitize(layer)];

    private bool LayersCollide(int a, int b) => (layerCollision[a] & (1 << b)) != 0;

    /// <summary>Contact filter of the simulation: triggers and ignored layer pairs never touch.</summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        var ca = a.Owner; var cb = b.Owner;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        return LayersCollide(ca.LayerIndex, cb.LayerIndex);
    }

    // ---------------- registration ----------------

    internal void Register(Collider c)
    {
        if (disposed || c.registered) return;
        if (c.id == 0) c.id = nextColliderId++;
        c.physics = this;
        c.shape ??= new ColliderShape(c.CreateInner(), c);
        c.registered = true;
        c.shapeDirty = true;
        contactInputs++;
        InsertById(colliders, c);
        SyncCollider(c);
        FlushMass();
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        contactInputs++;
        if (!disposed) Detach(c);
        colliders.Remove(c);
        c.syncedVersion = int.MinValue;
        c.hasGeometry = false;
        if (!disposed) FlushMass();
    }

    internal void Register(Rigidbody rb)
    {
        if (disposed || rb.body != null) return;
        if (rb.id == 0) rb.id = nextBodyId++;
        rb.physics = this;
        contactInputs++;
        var b = jitter.CreateRigidBody();
        b.Tag = rb;
        rb.InitBody(b);
        InsertById(bodies, rb);
        // colliders already in the hierarchy now move with this body (unless a nearer body holds them)
        adoptScratch.Clear();
        rb.GameObject.GetComponentsInChildren(adoptScratch);
        for (int i = 0; i < adoptScratch.Count; i++)
            if (adoptScratch[i].registered) SyncCollider(adoptScratch[i]);
        adoptScratch.Clear();
        FlushMass();
    }

    internal void Unregister(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        contactInputs++;
        bodies.Remove(rb);
        if (disposed) { rb.ReleaseBody(); return; }
        adoptScratch.Clear();
        adoptScratch.AddRange(rb.colliders);
        for (int i = 0; i < adoptScratch.Count; i++) Detach(adoptScratch[i]);
        rb.colliders.Clear();
        rb.ReleaseBody();
        jitter.Remove(b);
        // the colliders left behind become fixed obstacles again (or join a body further up)
        for (int i = 0; i < adoptScratch.Count; i++)
        {
            var c = adoptScratch[i];
            if (c.registered && c.IsActiveAndEnabled) { c.hasGeometry = false; SyncCollider(c); }
        }
        adoptScratch.Clear();
        FlushMass();
    }

    private static void InsertById(List<Collider> list, Collider c)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].id > c.id) i--;
        list.Insert(i, c);
    }

    private static void InsertById(List<Rigidbody> list, Rigidbody rb)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].id > rb.id) i--;
        list.Insert(i, rb);
    }

    private static Rigidbody? FindBody(Collider c)
    {
        if (c is CharacterController) return null;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.body != null) return rb;
        }
        return null;
    }

    private void Detach(Collider c)
    {
        var s = c.shape;
        if (s == null) return;
        if (c.attached != null)
        {
            var rb = c.attached;
            if (rb.body != null && s.RigidBody == rb.body) rb.body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            rb.colliders.Remove(c);
            rb.massDirty = true;
            c.attached = null;
        }
        if (c.ownBody != null)
        {
            var b = c.ownBody;
            c.ownBody = null;
            if (s.RigidBody == b) b.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            jitter.Remove(b);
        }
    }

    // ---------------- transform sync ----------------

    /// <summary>Copies every transform moved since the last copy into the simulation.</summary>
    public void SyncTransforms()
    {
        if (disposed) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.Transform;
            if (t.Version == rb.syncedVersion || rb.body == null) continue;
            rb.body.Position = ToJ(t.Position);
            rb.body.Orientation = ToJ(t.Rotation);
            rb.syncedVersion = t.Version;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Transform.Version != c.syncedVersion || c.shapeDirty) SyncCollider(c);
        }
        FlushMass();
    }

    internal void FlushMass()
    {
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].massDirty) bodies[i].UpdateMass();
    }

    /// <summary>Brings one collider's body, attachment and shape up to date with its transform and settings.</summary>
    internal void SyncCollider(Collider c)
    {
        var s = c.shape;
        if (disposed || s == null || !c.registered) return;
        // conservative: a moved transform (or one moved under another parent) may change the contacts
        contactInputs++;
        var t = c.Transform;
        var rb = FindBody(c);
        bool reattach = rb != c.attached || (rb == null && c.ownBody == null);
        if (reattach) Detach(c);

        var lossy = t.LossyScale;
        var abs = new Vector3(MathF.Abs(lossy.X), MathF.Abs(lossy.Y), MathF.Abs(lossy.Z));
        bool sizeChanged = c.shapeDirty || !c.hasGeometry || abs != c.lastScale;
        if (sizeChanged)
        {
            c.ApplySize(s.Inner, abs);
            c.lastScale = abs;
        }

        Vector3 offset;
        Quaternion rotation;
        if (rb == null)
        {
            offset = c.FollowsRotation ? lossy * c.LocalCenter : Vector3.Zero;
            rotation = Quaternion.Identity;
        }
        else
        {
            var rt = rb.Transform;
            var inv = Quaternion.Conjugate(rt.Rotation);
            rotation = Quaternion.Normalize(inv * t.Rotation);
            offset = Vector3.Transform(t.Position - rt.Position, inv) + Vector3.Transform(lossy * c.LocalCenter, rotation);
        }
        bool poseChanged = sizeChanged || !Near(offset, c.lastOffset) || !Near(rotation, c.lastRotation);
        if (poseChanged)
        {
            c.AxisColumns(out var ax, out var ay, out var az);
            s.Translation = ToJ(offset);
            s.Transformation = Columns(Vector3.Transform(ax, rotation), Vector3.Transform(ay, rotation), Vector3.Transform(az, rotation));
            c.lastOffset = offset;
            c.lastRotation = rotation;
        }
        c.hasGeometry = true;

        if (rb == null)
        {
            c.OwnBodyPose(out var p, out var q);
            var jp = ToJ(p);
            var jq = ToJ(q);
            if (reattach)
            {
                var b = jitter.CreateRigidBody();
                b.Tag = c;
                b.MotionType = MotionType.Static;
                b.Position = jp;
                b.Orientation = jq;
                b.AddShape(s, MassInertiaUpdateMode.Preserve);
                c.ownBody = b;
            }
            else
            {
                var b = c.ownBody!;
                if (!b.Position.Equals(jp) || !b.Orientation.Equals(jq))
                {
                    b.Position = jp;
                    b.Orientation = jq;
                }
                if (poseChanged) RefreshBounds(s);
            }
        }
        else
        {
            if (reattach)
            {
                rb.body!.AddShape(s, MassInertiaUpdateMode.Preserve);
                rb.colliders.Add(c);
                c.attached = rb;
            }
            else if (poseChanged) RefreshBounds(s);
            if (poseChanged || reattach) rb.massDirty = true;
        }
        c.syncedVersion = t.Version;
        c.shapeDirty = false;
    }

    private void RefreshBounds(ColliderShape s)
    {
        if (s.RigidBody == null) return;
        s.UpdateWorldBoundingBox();
        jitter.DynamicTree.Update(s);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-12f;
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - 1e-7f;

    // ---------------- the physics step ----------------

    private void Step()
    {
        if (disposed) return;
        float dt = world.Time.FixedDeltaTime;
        if (!(dt > 0)) return;
        SyncTransforms();
        // without rigid bodies there is nothing to simulate: every shape is fixed where its transform put it,
        // and pairs of fixed shapes never make contacts. With every body asleep and nothing moved, changed or
        // asked of a body since the last step, a step would change nothing either.
        simulated = bodies.Count > 0 && !(contactInputs == contactInputsSeen && AllBodiesAtRest());
        if (simulated)
        {
            SimulatedSteps++;
            for (int i = 0; i < bodies.Count; i++) bodies[i].PreStep(dt);
            try
            {
                jitter.Step(dt, false);
            }
            catch (Exception e)
            {
                Log.Error($"Physics step failed: {e}");
            }
        }
        for (int i = 0; i < bodies.Count && simulated; i++)
        {
            var rb = bodies[i];
            if (!rb.PostStep()) continue;
            // the colliders riding on the body moved with it; their shapes are already in place
            var list = rb.colliders;
            for (int j = 0; j < list.Count; j++) list[j].syncedVersion = list[j].Transform.Version;
        }
        UpdateTriggers();
    }

    // ---------------- triggers ----------------

    private struct TriggerPair
    {
        public long Key;
        public Collider A, B;
        public GameObject? BodyA, BodyB;
    }

    private sealed class PairOrder : IComparer<TriggerPair>
    {
        public int Compare(TriggerPair x, TriggerPair y) => x.Key.CompareTo(y.Key);
    }

    private void UpdateTriggers()
    {
        if (delivering) return;
        if (ContactsStillHold()) return;
        building.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var cs = c.shape;
            if (!c.IsTrigger || cs?.RigidBody == null) continue;
            var box = cs.WorldBoundingBox;
            candidates.Clear();
            jitter.DynamicTree.Query(candidates, in box);
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not ColliderShape os || os.RigidBody == null) continue;
                var o = os.Owner;
                if (o == c || !o.registered) continue;
                // a pair of triggers is looked at once, from the one registered first
                if (o.IsTrigger && o.id < c.id) continue;
                if (!LayersCollide(c.LayerIndex, o.LayerIndex) || SameBody(c, o)) continue;
                if (!Overlap(cs, os)) continue;
                var (a, b) = c.id < o.id ? (c, o) : (o, c);
                building.Add(new TriggerPair
                {
                    Key = ((long)a.id << 32) | (uint)b.id,
                    A = a,
                    B = b,
                    BodyA = a.attached?.GameObject,
                    BodyB = b.attached?.GameObject,
                });
            }
        }
        candidates.Clear();
        SortInPlace(building, PairKeyOrder);

        exits.Clear();
        enters.Clear();
        int oi = 0, ni = 0;
        while (oi < contacts.Count || ni < building.Count)
        {
            if (ni >= building.Count || (oi < contacts.Count && contacts[oi].Key < building[ni].Key)) exits.Add(contacts[oi++]);
            else if (oi >= contacts.Count || building[ni].Key < contacts[oi].Key) enters.Add(building[ni++]);
            else { oi++; ni++; }
        }
        (contacts, building) = (building, contacts);
        building.Clear();
        if (exits.Count == 0 && enters.Count == 0) return;

        delivering = true;
        try
        {
            for (int i = 0; i < exits.Count; i++) Deliver(exits[i], false);
            for (int i = 0; i < enters.Count; i++) Deliver(enters[i], true);
        }
        finally
        {
            delivering = false;
            exits.Clear();
            enters.Clear();
        }
    }

    /// <summary>
    /// True when nothing the trigger pass reads changed since the last pass, so its contacts (and the lack of
    /// enter and exit events) stand. Layers are plain fields of the objects, so they are compared here.
    /// </summary>
    internal void ContactInputsChanged() => contactInputs++;

    /// <summary>The last step ran the simulation (bodies may have moved on their own).</summary>
    private bool simulated;

    /// <summary>Physics steps that ran the simulation; the others found every body asleep and nothing changed.</summary>
    public long SimulatedSteps { get; private set; }

    private bool AllBodiesAtRest()
    {
        for (int i = 0; i < bodies.Count; i++)
            if (!bodies[i].AtRest) return false;
        return true;
    }

    private bool ContactsStillHold()
    {
        bool same = !simulated && contactInputs == contactInputsSeen;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            int layer = c.LayerIndex;
            if (layer != c.seenLayer) { c.seenLayer = layer; same = false; }
        }
        contactInputsSeen = contactInputs;
        return same;
    }

    /// <summary>Two colliders of one thing never trigger each other: same object, same rigid body, or a controller and its children.</summary>
    private static bool SameBody(Collider a, Collider b)
    {
        if (a.GameObject == b.GameObject) return true;
        if (a.attached != null && a.attached == b.attached) return true;
        if (a is CharacterController && b.Transform.IsChildOf(a.Transform)) return true;
        if (b is CharacterController && a.Transform.IsChildOf(b.Transform)) return true;
        return false;
    }

    private static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var ba = a.RigidBody!; var bb = b.RigidBody!;
        var qa = ba.Orientation; var qb = bb.Orientation;
        var pa = ba.Position; var pb = bb.Position;
        return NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
    }

    private static void Deliver(in TriggerPair p, bool enter)
    {
        NotifySide(p.A, p.BodyA, p.B, enter);
        NotifySide(p.B, p.BodyB, p.A, enter);
    }

    private static void NotifySide(Collider self, GameObject? bodyObject, Collider other, bool enter)
    {
        if (!self.IsAttached) return;
        var go = self.GameObject;
        if (!go.IsDestroyed) SendTo(go, other, enter);
        if (bodyObject != null && bodyObject != go && !bodyObject.IsDestroyed) SendTo(bodyObject, other, enter);
    }

    private static void SendTo(GameObject go, Collider other, bool enter)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not ITriggerHandler h || c.IsDestroyed) continue;
            try
            {
                if (enter) h.OnTriggerEnter(other);
                else h.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} on '{go.Name}' failed: {e}");
            }
        }
    }

    // ---------------- queries ----------------

    private void BeginQuery(int layerMask, bool includeTriggers)
    {
        SyncTransforms();
        queryMask = layerMask;
        queryTriggers = includeTriggers;
    }

    private bool AcceptQueryProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s) return false;
        var c = s.Owner;
        if ((queryMask & (1 << c.LayerIndex)) == 0) return false;
        return queryTriggers || !c.IsTrigger;
    }

    // a ray that starts inside a collider does not hit that collider
    private static bool AcceptRayResult(DynamicTree.RayCastResult r) => r.Lambda > 0f || r.Normal.LengthSquared() > 0f;

    // shape casts skip colliders they already overlap at the start
    private static bool AcceptSweepResult(DynamicTree.SweepCastResult r) => r.Lambda > 0f;

    private static bool ValidRay(Vector3 origin, Vector3 direction, float maxDistance, string what, out Vector3 dir)
    {
        dir = Vector3.Zero;
        if (!IsFinite(origin) || !IsFinite(direction) || float.IsNaN(maxDistance))
        {
            Log.Error($"Physics.{what}: origin, direction and distance must be numbers (got {origin}, {direction}, {maxDistance}); no hit.");
            return false;
        }
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        dir = direction / len;
        return true;
    }

    /// <summary>The first collider along the ray within <paramref name="maxDistance"/> (unlimited by default).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        if (disposed || !ValidRay(origin, direction, maxDistance, nameof(Raycast), out var dir)) return false;
        BeginQuery(layerMask, includeTriggers);
        if (!jitter.DynamicTree.RayCast(ToJ(origin), ToJ(dir), maxDistance, rayPre, rayPost, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not ColliderShape s) return false;
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = ToN(normal), Distance = lambda, Collider = s.Owner };
        return true;
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool includeTriggers = false)
    {
        results.Clear();
        if (disposed || !ValidRay(origin, direction, maxDistance, nameof(RaycastAll), out var dir)) return 0;
        BeginQuery(layerMask, includeTriggers);
        var o = ToJ(origin);
        var d = ToJ(dir);
        candidates.Clear();
        jitter.DynamicTree.Query(candidates, in o, in d);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (!AcceptQueryProxy(candidates[i])) continue;
            var s = (ColliderShape)candidates[i];
            if (s.RigidBody == null || !s.RayCast(in o, in d, out var normal, out float lambda)) continue;
            if (lambda > maxDistance || !(lambda > 0f || normal.LengthSquared() > 0f)) continue;
            results.Add(new RaycastHit { Point = origin + dir * lambda, Normal = ToN(normal), Distance = lambda, Collider = s.Owner });
        }
        candidates.Clear();
        SortInPlace(results, HitOrder);
        return results.Count;
    }

    /// <summary>Every collider touching the sphere, in registration order, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.Everything, bool includeTriggers = false)
    {
        results.Clear();
        if (disposed) return 0;
        if (!IsFinite(center) || !float.IsFinite(radius) || radius < 0)
        {
            Log.Error($"Physics.OverlapSphere needs a finite centre and a radius of 0 or more (got {center}, {radius}); nothing found.");
            return 0;
        }
        BeginQuery(layerMask, includeTriggers);
        float r = MathF.Max(radius, 1e-6f);
        var jc = ToJ(center);
        var box = new JBoundingBox(new JVector(center.X - r, center.Y - r, center.Z - r), new JVector(center.X + r, center.Y + r, center.Z + r));
        var sphere = SupportPrimitives.CreateSphere(r);
        var identity = JQuaternion.Identity;
        candidates.Clear();
        jitter.DynamicTree.Query(candidates, in box);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (!AcceptQueryProxy(candidates[i])) continue;
            var s = (ColliderShape)candidates[i];
            var b = s.RigidBody;
            if (b == null) continue;
            var q = b.Orientation; var p = b.Position;
            if (NarrowPhase.Overlap(sphere, s, identity, q, jc, p)) results.Add(s.Owner);
        }
        candidates.Clear();
        SortInPlace(results, ColliderIdOrder);
        return results.Count;
    }

    /// <summary>True when any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything, bool includeTriggers = false)
    {
        int n = OverlapSphere(center, radius, colliderScratch, layerMask, includeTriggers);
        colliderScratch.Clear();
        return n > 0;
    }

    /// <summary>Sweeps a sphere along the ray; the first collider it would touch (colliders it starts in are skipped).</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        if (disposed || !ValidRay(origin, direction, maxDistance, nameof(SphereCast), out var dir)) return false;
        if (!float.IsFinite(radius) || radius <= 0) { Log.Error($"Physics.SphereCast needs a positive radius, got {radius}; no hit."); return false; }
        BeginQuery(layerMask, includeTriggers);
        var o = ToJ(origin); var d = ToJ(dir);
        if (!jitter.DynamicTree.SweepCastSphere(radius, in o, in d, maxDistance, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        if (proxy is not ColliderShape s) return false;
        hit = new RaycastHit { Point = ToN(pointB), Normal = -ToN(normal), Distance = lambda, Collider = s.Owner };
        return true;
    }

    /// <summary>Sweeps a capsule (the segment <paramref name="point1"/>–<paramref name="point2"/> widened by the radius) along the direction.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        if (disposed || !ValidRay(point1, direction, maxDistance, nameof(CapsuleCast), out var dir)) return false;
        if (!IsFinite(point2) || !float.IsFinite(radius) || radius <= 0) { Log.Error($"Physics.CapsuleCast needs a finite second point and a positive radius; no hit."); return false; }
        BeginQuery(layerMask, includeTriggers);
        var axis = point2 - point1;
        float length = axis.Length();
        var rotation = length > 1e-6f ? FromToY(axis / length) : Quaternion.Identity;
        var q = ToJ(rotation); var o = ToJ((point1 + point2) * 0.5f); var d = ToJ(dir);
        if (!jitter.DynamicTree.SweepCastCapsule(radius, length * 0.5f, in q, in o, in d, maxDistance, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        if (proxy is not ColliderShape s) return false;
        hit = new RaycastHit { Point = ToN(pointB), Normal = -ToN(normal), Distance = lambda, Collider = s.Owner };
        return true;
    }

    private static Quaternion FromToY(Vector3 to)
    {
        var from = Vector3.UnitY;
        float dot = Vector3.Dot(from, to);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    // ---------------- character controller support ----------------

    private bool AcceptControllerProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s) return false;
        var c = s.Owner;
        var cc = queryController!;
        if (c == cc || c.IsTrigger || !LayersCollide(queryControllerLayer, c.LayerIndex)) return false;
        return !c.Transform.IsChildOf(cc.Transform);
    }

    // a surface the capsule already touches blocks only a motion into it
    private bool AcceptControllerResult(DynamicTree.SweepCastResult r)
    {
        if (r.Lambda > 0f) return true;
        return r.Entity is ColliderShape s && ContactNormal(s, out var n, out _, out _) && Vector3.Dot(queryDirection, n) > 1e-4f;
    }

    /// <summary>Normal from the query capsule towards the shape, the contact point on the shape and the penetration depth (negative when apart).</summary>
    private bool ContactNormal(ColliderShape s, out Vector3 normal, out Vector3 point, out float penetration)
    {
        normal = Vector3.Zero;
        point = Vector3.Zero;
        penetration = 0f;
        var b = s.RigidBody;
        if (b == null) return false;
        var qa = JQuaternion.Identity; var qb = b.Orientation; var pb = b.Position;
        if (!NarrowPhase.Collision(queryCapsule, s, qa, qb, queryCapsulePosition, pb, out _, out var pointB, out var n, out float pen)) return false;
        normal = ToN(n);
        point = ToN(pointB);
        penetration = pen;
        return normal.LengthSquared() > 0.5f;
    }

    private void BeginControllerQuery(CharacterController cc, float radius, float halfLength, Vector3 position, Vector3 direction)
    {
        queryController = cc;
        queryControllerLayer = cc.LayerIndex;
        queryCapsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        queryCapsulePosition = ToJ(position);
        queryDirection = direction;
    }

    /// <summary>Sweeps an upright capsule for a controller: the first solid collider it would touch.</summary>
    internal bool ControllerSweep(CharacterController cc, float radius, float halfLength, Vector3 position, Vector3 direction, float distance, out ControllerHit hit)
    {
        hit = default;
        if (disposed) return false;
        BeginControllerQuery(cc, radius, halfLength, position, direction);
        var q = JQuaternion.Identity; var p = ToJ(position); var d = ToJ(direction);
        bool found = jitter.DynamicTree.SweepCastCapsule(radius, halfLength, in q, in p, in d, distance, controllerPre, controllerPost,
            out var proxy, out _, out var pointB, out var n, out float lambda);
        if (!found || proxy is not ColliderShape s)
        {
            queryController = null;
            return false;
        }
        var outward = -ToN(n);
        var point = ToN(pointB);
        if (lambda <= 0f || outward.LengthSquared() < 0.5f)
        {
            // touching at the start: take the contact normal instead
            if (ContactNormal(s, out var cn, out var cp, out _)) { outward = -cn; point = cp; }
            else { outward = -direction; point = position; }
            lambda = 0f;
        }
        queryController = null;
        hit = new ControllerHit { Distance = lambda, Normal = Vector3.Normalize(outward), Point = point, Collider = s.Owner };
        return true;
    }

    /// <summary>Pushes the controller's capsule out of solid colliders it overlaps.</summary>
    internal void ControllerDepenetrate(CharacterController cc, float radius, float halfLength, ref Vector3 position)
    {
        if (disposed) return;
        for (int pass = 0; pass < 4; pass++)
        {
            bool moved = false;
            float ext = radius + 0.01f;
            var box = new JBoundingBox(
                new JVector(position.X - ext, position.Y - halfLength - ext, position.Z - ext),
                new JVector(position.X + ext, position.Y + halfLength + ext, position.Z + ext));
            candidates.Clear();
            jitter.DynamicTree.Query(candidates, in box);
            for (int i = 0; i < candidates.Count; i++)
            {
                BeginControllerQuery(cc, radius, halfLength, position, Vector3.Zero);
                if (!AcceptControllerProxy(candidates[i])) continue;
                var s = (ColliderShape)candidates[i];
                if (!ContactNormal(s, out var n, out _, out float pen) || pen <= 1e-4f) continue;
                position -= n * (pen + 1e-4f);
                moved = true;
            }
            candidates.Clear();
            queryController = null;
            if (!moved) break;
        }
    }

    /// <summary>Insertion sort: stable and allocation-free (List.Sort makes a delegate each call); the lists here are short and mostly in order.</summary>
    private static void SortInPlace<T>(List<T> list, IComparer<T> order)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private sealed class RaycastHitComparer : IComparer<RaycastHit>
    {
        public int Compare(RaycastHit x, RaycastHit y)
        {
            int c = x.Distance.CompareTo(y.Distance);
            return c != 0 ? c : (x.Collider?.id ?? 0).CompareTo(y.Collider?.id ?? 0);
        }
    }

    private sealed class ColliderOrder : IComparer<Collider>
    {
        public int Compare(Collider? x, Collider? y) => (x?.id ?? 0).CompareTo(y?.id ?? 0);
    }

    // ---------------- lifetime ----------------

    /// <summary>Frees the simulation; called when the world is disposed.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        contacts.Clear();
        building.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.ownBody = null;
            c.attached = null;
            c.registered = false;
        }
        for (int i = 0; i < bodies.Count; i++) bodies[i].ReleaseBody();
        colliders.Clear();
        bodies.Clear();
        jitter.Dispose();
    }
}

/// <summary>Where a controller's sweep stopped: distance travelled, surface normal facing the capsule, contact point.</summary>
internal struct ControllerHit
{
    public float Distance;
    public Vector3 Normal;
    public Vector3 Point;
    public Collider Collider;
}

/// <summary>Sweeps and overlap fixes for one character controller move.</summary>
internal readonly struct ControllerQuery
{
    private readonly PhysicsWorld physics;
    private readonly CharacterController controller;
    private readonly float sweepRadius, solidRadius, halfLength;

    /// <param name="sweepRadius">radius of the swept capsule (the controller's grown by its skin)</param>
    /// <param name="solidRadius">radius that must never overlap anything</param>
    public ControllerQuery(PhysicsWorld physics, CharacterController controller, float sweepRadius, float solidRadius, float halfLength)
    {
        this.physics = physics;
        this.controller = controller;
        this.sweepRadius = sweepRadius;
        this.solidRadius = solidRadius;
        this.halfLength = halfLength;
    }

    public float HalfLength => halfLength;

    public bool Sweep(Vector3 position, Vector3 direction, float distance, out ControllerHit hit)
        => physics.ControllerSweep(controller, sweepRadius, halfLength, position, direction, distance, out hit);

    /// <summary>How far the capsule can travel along the direction, up to the distance.</summary>
    public float SweepDistance(Vector3 position, Vector3 direction, float distance)
    {
        if (!Sweep(position, direction, distance, out var hit)) return distance;
        return Math.Clamp(hit.Distance, 0f, distance);
    }

    public void Depenetrate(ref Vector3 position) => physics.ControllerDepenetrate(controller, solidRadius, halfLength, ref position);
}
