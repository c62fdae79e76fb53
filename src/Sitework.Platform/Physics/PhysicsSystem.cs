using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Sitework.Platform.Rendering;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Sitework.Platform.Physics;

/// <summary>
/// The physics of one engine: a Jitter world stepped once per fixed step (single-threaded, with substeps), the
/// bodies built from the live <see cref="Rigidbody"/> and <see cref="Collider"/> components, and the trigger and
/// collision news handed to scripts after each step. Structure changes (colliders enabled, bodies added) take
/// effect before the next step or ray cast.
/// <para>Rules: a trigger pair reports when one collider is a trigger and at least one side moves with a rigid
/// body (kinematic counts); two static colliders never report; triggers never block; the colliders of one body
/// never pair. Trigger stay is told on every step after enter. A collider that leaves the world (disabled,
/// deactivated, destroyed) drops its pairs silently: no exit is told for them.</para>
/// </summary>
public sealed class PhysicsSystem : IEngineSystem
{
    internal static readonly TimeSpan DefaultDeactivationTime = TimeSpan.FromSeconds(1);

    private readonly Engine engine;
    private readonly List<Rigidbody> rigidbodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<BodyLink> compounds = new();
    private readonly List<BodyLink> singles = new();
    private readonly List<BodyLink> carriedSensors = new();
    private readonly List<BodyLink> standingSensors = new();
    private readonly TriggerScope triggerScope = new();
    private readonly AnchorWatch anchors = new();
    private readonly Dictionary<RigidBodyShape, Collider> shapeOwners = new();
    private readonly Dictionary<ulong, Collider> shapeIdOwners = new();
    private readonly HashSet<Component> warned = new();
    private readonly TriggerTracker triggers;
    private readonly ContactTracker contacts;
    private readonly ContactEvents events;
    private readonly RayQuery rays;
    private World? world;
    private bool structureDirty;
    private long nextColliderId;
    private long nextLinkSequence;
    private int substeps = 4;
    private Vector3 gravity = new(0f, -9.81f, 0f);

    internal PhysicsSystem(Engine engine)
    {
        this.engine = engine;
        triggers = new TriggerTracker(shapeOwners);
        contacts = new ContactTracker(shapeIdOwners);
        events = new ContactEvents(engine);
        rays = new RayQuery(shapeOwners);
    }

    /// <summary>Solver substeps per physics step; four keep heavy machines on stiff suspension steady at 50 Hz.</summary>
    public int Substeps
    {
        get => substeps;
        set
        {
            substeps = Math.Max(1, value);
            foreach (var link in compounds) link.ApplySettings();
        }
    }

    internal float SubstepSeconds => engine.Time.FixedDeltaTime / substeps;

    public Vector3 Gravity
    {
        get => gravity;
        set { gravity = value; if (world != null) world.Gravity = value; }
    }

    /// <summary>Bodies in the world, static ones included (for the debug overlay and the benchmark).</summary>
    public int BodyCount => compounds.Count + singles.Count + carriedSensors.Count + standingSensors.Count;

    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int TriggerOverlapCount => triggers.OverlapCount;

    /// <summary>Pairs of solid colliders touching after the last step.</summary>
    public int ContactPairCount => contacts.PairCount;

    /// <summary>Bodies the world still steps (static ones fall asleep as soon as they are in place).</summary>
    public int AwakeBodyCount => world?.RigidBodies.ActiveCount ?? 0;

    /// <summary>Pairs of overlapping shapes the world checks for contact each step.</summary>
    public int CandidatePairCount => world?.DynamicTree.HashSetInfo.Count ?? 0;

    /// <summary>Slots of the table those pairs are kept in (see <see cref="PairTable"/>).</summary>
    internal int CandidatePairSlots => world?.DynamicTree.HashSetInfo.Item1 ?? 0;

    /// <summary>The nearest collider along a ray, on the layers of <paramref name="layerMask"/>; triggers only when asked.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = LayerMask.All, bool hitTriggers = false)
    {
        return CastRay(origin, direction, maxDistance, layerMask, hitTriggers, null, null, out hit);
    }

    /// <summary>The nearest collider along a ray that <paramref name="filter"/> accepts (pointer picking passes its own).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, Func<Collider, bool> filter, out RaycastHit hit,
        bool hitTriggers = true)
    {
        return CastRay(origin, direction, maxDistance, LayerMask.All, hitTriggers, null, filter, out hit);
    }

    /// <summary>Pointer picking: the nearest collider, triggers included, under a camera's screen ray.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, int layerMask = LayerMask.All) =>
        CastRay(ray.Origin, ray.Direction, maxDistance, layerMask, true, null, null, out hit);

    /// <summary>A ray that passes through the colliders of <paramref name="ignore"/> (a vehicle's own wheels looking for ground).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, Rigidbody ignore, out RaycastHit hit,
        int layerMask = LayerMask.All)
    {
        ResolveStructure();
        return CastRay(origin, direction, maxDistance, layerMask, false, ignore.Link?.Body, null, out hit);
    }

    void IEngineSystem.OnFixedStep(float dt)
    {
        ResolveStructure();
        if (world == null) return;

        foreach (var link in compounds) link.PushPose(dt);
        anchors.PushMovedSolids(dt);

        contacts.BeginStep();
        world.SubstepCount = substeps;
        world.Step(dt, multiThread: false);

        foreach (var link in compounds) link.PullPose();
        // Triggers ride along with the bodies that just moved.
        if (anchors.PushTriggers(carriedSensors, dt)) triggerScope.StandingChanged();
        triggers.Detect(world, triggerScope.Choose(standingSensors, carriedSensors, compounds), triggerScope);
        Report();
    }

    void IEngineSystem.OnSceneUnloading(Scene scene)
    {
        for (int i = colliders.Count - 1; i >= 0; i--)
            if (colliders[i].GameObject.Scene == scene) Unregister(colliders[i]);
        for (int i = rigidbodies.Count - 1; i >= 0; i--)
            if (rigidbodies[i].GameObject.Scene == scene) Unregister(rigidbodies[i]);
        ResolveStructure();
    }

    void IEngineSystem.OnShutdown()
    {
        anchors.Clear();
        triggerScope.Clear();
        triggers.Clear();
        contacts.Clear();
        world?.Dispose();
        world = null;
    }

    internal void MarkStructureDirty() => structureDirty = true;

    internal void Register(Collider collider)
    {
        if (collider.PhysicsId == 0) collider.PhysicsId = ++nextColliderId;
        if (!colliders.Contains(collider)) colliders.Add(collider);
        collider.ShapeDirty = true;
        structureDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (!colliders.Remove(collider)) return;
        Detach(collider);
        triggers.Forget(collider);
        contacts.Forget(collider);
        structureDirty = true;
    }

    internal void Register(Rigidbody rigidbody)
    {
        if (!rigidbodies.Contains(rigidbody)) rigidbodies.Add(rigidbody);
        structureDirty = true;
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        if (!rigidbodies.Remove(rigidbody)) return;
        if (rigidbody.Link != null) DestroyCompound(rigidbody.Link);
        structureDirty = true;
    }

    internal void OwnShape(RigidBodyShape shape, Collider collider)
    {
        shapeOwners[shape] = collider;
        shapeIdOwners[shape.ShapeId] = collider;
    }

    internal void ForgetShapes(List<RigidBodyShape> shapes)
    {
        foreach (var shape in shapes)
        {
            contacts.ForgetShape(shape.ShapeId);
            shapeOwners.Remove(shape);
            shapeIdOwners.Remove(shape.ShapeId);
        }
    }

    internal void RemoveBody(JBody body)
    {
        if (world != null && body.IsValid) world.Remove(body);
    }

    internal void WarnOnce(Component about, string message)
    {
        if (warned.Add(about)) engine.Log.Warning(message);
    }

    /// <summary>Brings the world in line with the live components: bodies for root-most rigid bodies, colliders placed.</summary>
    internal void ResolveStructure()
    {
        if (!structureDirty) return;
        structureDirty = false;
        var w = EnsureWorld();

        foreach (var rb in rigidbodies)
        {
            bool isRoot = ReferenceEquals(Rigidbody.RootMostAbove(rb.Transform), rb);
            if (isRoot && rb.Link == null) CreateCompound(w, rb);
            else if (!isRoot && rb.Link != null) DestroyCompound(rb.Link);
        }

        foreach (var collider in colliders)
        {
            var carrier = collider.AttachedRigidbody;
            if (Fits(collider, carrier) && !collider.ShapeDirty) continue;
            Detach(collider);
            collider.ShapeDirty = false;
            Attach(w, collider, carrier);
        }

        foreach (var link in compounds)
            if (link.ShapesDirty) link.Rebuild();
    }

    private static bool Fits(Collider collider, Rigidbody? carrier)
    {
        var owner = collider.Owner;
        if (owner == null) return false;
        if (collider.IsTrigger) return owner.Kind == BodyKind.Sensor && ReferenceEquals(owner.Rigidbody, carrier);
        if (carrier != null) return owner.Kind == BodyKind.Compound && ReferenceEquals(owner, carrier.Link);
        return owner.Kind == BodyKind.Static;
    }

    private void Attach(World w, Collider collider, Rigidbody? carrier)
    {
        if (!collider.IsTrigger && carrier?.Link is { } compound)
        {
            compound.Members.Add(collider);
            collider.Owner = compound;
            compound.MarkShapesDirty();
            return;
        }
        var kind = collider.IsTrigger ? BodyKind.Sensor : BodyKind.Static;
        var body = w.CreateRigidBody();
        // A trigger riding on a body moves every step: kinematic. Everything else here stays put.
        body.MotionType = kind == BodyKind.Sensor && carrier != null ? MotionType.Kinematic : MotionType.Static;
        var link = new BodyLink(this, body, kind, kind == BodyKind.Sensor ? carrier : null, collider) { Sequence = ++nextLinkSequence };
        collider.Owner = link;
        link.Rebuild();
        // Putting a body in place wakes it; a static one left awake would be stepped for a second for nothing.
        if (body.MotionType == MotionType.Static) body.SetActivationState(false);
        ListOf(link).Add(link);
        // Only what rides on a rigid body moves by itself; the rest is looked at when its transform moves.
        if (link.Rigidbody == null) anchors.Watch(link);
        if (ListOf(link) == standingSensors) triggerScope.StandingChanged();
    }

    private void Detach(Collider collider)
    {
        var owner = collider.Owner;
        if (owner == null) return;
        collider.Owner = null;
        if (owner.Kind == BodyKind.Compound)
        {
            owner.Members.Remove(collider);
            owner.MarkShapesDirty();
            return;
        }
        owner.Destroy();
        ListOf(owner).Remove(owner);
        if (owner.Rigidbody == null) anchors.Unwatch(owner);
        if (ListOf(owner) == standingSensors) triggerScope.StandingChanged();
    }

    /// <summary>Where a body of one collider is listed: solid, trigger carried by a rigid body, or standing trigger.</summary>
    private List<BodyLink> ListOf(BodyLink single) =>
        single.Kind == BodyKind.Static ? singles : single.Rigidbody != null ? carriedSensors : standingSensors;

    private void CreateCompound(World w, Rigidbody rb)
    {
        var body = w.CreateRigidBody();
        var link = new BodyLink(this, body, BodyKind.Compound, rb, null);
        rb.Link = link;
        body.BeginCollide += contacts.OnBeginCollide;
        body.EndCollide += contacts.OnEndCollide;
        link.ApplyMotionType();
        compounds.Add(link);
        link.MarkShapesDirty();
    }

    private void DestroyCompound(BodyLink link)
    {
        foreach (var member in link.Members)
        {
            member.Owner = null;
            contacts.Forget(member);
        }
        link.Members.Clear();
        link.Body.BeginCollide -= contacts.OnBeginCollide;
        link.Body.EndCollide -= contacts.OnEndCollide;
        link.Destroy();
        link.Rigidbody!.Link = null;
        compounds.Remove(link);
        // Triggers carried by this body must now stand on their own.
        foreach (var sensor in carriedSensors)
            if (ReferenceEquals(sensor.Rigidbody, link.Rigidbody)) sensor.Single!.ShapeDirty = true;
        structureDirty = true;
    }

    private World EnsureWorld()
    {
        if (world != null) return world;
        world = new World
        {
            Gravity = gravity,
            SubstepCount = substeps,
            BroadPhaseFilter = new SensorFilter(),
        };
        world.DynamicTree.Filter = TreePairFilter.Keep;
        // Without the smaller table every step walks the library's full one: slower, not wrong, but worth knowing.
        if (!PairTable.Available) engine.Log.Warning("physics: the pair table keeps the library's size");
        PairTable.StartSmall(world.DynamicTree);
        return world;
    }

    private bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers,
        JBody? ignore, Func<Collider, bool>? filter, out RaycastHit hit)
    {
        ResolveStructure();
        if (world == null) { hit = default; return false; }
        return rays.Cast(world, origin, direction, maxDistance, layerMask, hitTriggers, ignore, filter, out hit);
    }

    private void Report()
    {
        // News first for every pair, then the handlers: a handler that destroys or disables something is seen by
        // the checks in ContactEvents for the news still to come.
        var triggerNews = triggers.News;
        for (int i = 0; i < triggerNews.Count; i++)
        {
            var (pair, phase) = triggerNews[i];
            events.Trigger(pair.A, pair.B, phase);
            events.Trigger(pair.B, pair.A, phase);
        }
        var entered = contacts.Entered;
        for (int i = 0; i < entered.Count; i++)
        {
            var (pair, point, normal, relative) = entered[i];
            events.CollisionEnter(pair.A, new Collision(pair.B, point, normal, relative));
            events.CollisionEnter(pair.B, new Collision(pair.A, point, -normal, -relative));
        }
    }
}
