using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Drawvolt.Engine;

/// <summary>
/// The runtime's 2D physics: one physics-engine world that steps once per fixed step. Changes made by game code
/// (bodies and colliders added, removed, moved, retyped, reshaped) are recorded and applied at safe points: before
/// each step and before each query. After the step the bodies' positions and rotations are written to their
/// objects, then contact and trigger callbacks are sent.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    private readonly List<Rigidbody2D> bodyQueue = new();
    private readonly List<Collider2D> colliderQueue = new();
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Collider2D> colliders = new();
    private readonly ContactTracker contacts = new();
    private readonly Body flushBody = new();
    private int[]? masks;
    private bool syncing;

    public PhysicsWorld()
    {
        World = new World(new Vector2(0, -9.81f));
        StaticBody = World.CreateBody(Vector2.Zero, 0, BodyType.Static);
        World.ContactManager.BeginContact = contacts.BeginContact;
        World.ContactManager.EndContact = contacts.EndContact;
    }

    internal static PhysicsWorld Of(Runtime runtime) => runtime.GetSystem<PhysicsWorld>();

    internal World World { get; }

    /// <summary>The one static body that carries every collider without a rigid body.</summary>
    internal Body StaticBody { get; }

    /// <summary>True while the bodies' poses are written to their objects (those moves are not teleports).</summary>
    internal bool WritingBack { get; private set; }

    /// <summary>Set when fixtures were added or removed since the last pairing of new proxies.</summary>
    internal bool FixturesChanged { get; set; }

    /// <summary>Gravity in world units per second squared; each dynamic body gets it times its gravity scale.</summary>
    public Vector2 gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Casts and point queries report trigger areas when true (default false).</summary>
    public bool queriesHitTriggers { get; set; }

    /// <summary>A cast that starts inside a collider reports it (at its start) when true. Default false, so a
    /// stroke's own outline around the pointer does not hide what lies ahead of it.</summary>
    public bool queriesStartInColliders { get; set; }

    /// <summary>Rigid bodies in the simulation (or out of it for a while, on inactive objects).</summary>
    public int BodyCount => bodies.Count;

    /// <summary>
    /// A dynamic (or moving kinematic) body that falls below this height (world units; the screen shows about −5 to
    /// 5) has left the world for good: its object is destroyed after the step, so nothing keeps falling and being
    /// simulated for ever.
    /// </summary>
    public float fallLimit { get; set; } = -50f;

    /// <summary>A body further than this from the origin along either axis (or at no number at all) is removed the same way.</summary>
    public float outerLimit { get; set; } = 1000f;

    /// <summary>Objects destroyed so far because their body left the world.</summary>
    public int RemovedOutOfWorld { get; private set; }

    /// <summary>Collider pairs whose last callback was an enter.</summary>
    public int TouchingPairCount => contacts.ReportedPairCount;

    // ---- frame ----

    public override void FixedStep(float dt)
    {
        SyncTransforms();
        BeforeStep(dt);
        World.Step(dt);
        AfterStep();
        RemoveBodiesOutOfWorld();
        contacts.FindKinematicTriggerOverlaps(World, colliders, this);
        contacts.Dispatch();
    }

    public override void SceneUnloaded()
    {
        SyncTransforms();
        contacts.Dispatch();
    }

    public override void Shutdown()
    {
        World.Clear();
        contacts.Clear();
        bodies.Clear();
        colliders.Clear();
        bodyQueue.Clear();
        colliderQueue.Clear();
    }

    /// <summary>Applies every recorded change now (queries and steps do this themselves).</summary>
    public void SyncTransforms()
    {
        if (syncing || (bodyQueue.Count == 0 && colliderQueue.Count == 0)) return;
        syncing = true;
        bool lookForContacts = false;
        try
        {
            while (bodyQueue.Count > 0 || colliderQueue.Count > 0)
            {
                for (int i = 0; i < bodyQueue.Count; i++) lookForContacts |= bodyQueue[i].Sync(this);
                bodyQueue.Clear();
                for (int i = 0; i < colliderQueue.Count; i++) colliderQueue[i].Sync(this);
                colliderQueue.Clear();
            }
            foreach (Rigidbody2D rb in bodies)
                if (rb.massDirty) rb.ApplyMass();
            if (lookForContacts || FixturesChanged)
            {
                // Adding a body makes the engine pair its moved proxies now. A retyped or re-enabled body lost its
                // contacts: paired now, they exist (and keep touching) in the next step instead of the one after.
                // New fixtures are paired now too, so many rebuilds between two steps do not pile up proxy moves.
                World.Add(flushBody);
                World.Remove(flushBody);
                FixturesChanged = false;
            }
        }
        finally { syncing = false; }
    }

    private void BeforeStep(float dt)
    {
        Vector2 g = World.Gravity;
        foreach (Rigidbody2D rb in bodies)
        {
            Body b = rb.body!;
            if (!b.Enabled)
            {
                rb.force = Vector2.Zero;
                rb.torque = 0;
                rb.moveTarget = null;
                rb.rotateTarget = null;
                continue;
            }
            if (rb.moveTarget is { } target)
            {
                rb.savedVelocity = b.LinearVelocity;
                b.LinearVelocity = (target - b.Position) / dt;
            }
            if (rb.rotateTarget is { } angle)
            {
                rb.savedAngularVelocity = b.AngularVelocity;
                b.AngularVelocity = (angle - b.Rotation) / dt;
            }
            if (b.BodyType == BodyType.Dynamic)
            {
                if (rb.gravityScale != 0 && b.Awake) b.ApplyForce(g * (rb.gravityScale * b.Mass), b.WorldCenter);
                if (rb.force != Vector2.Zero) b.ApplyForce(rb.force, b.WorldCenter);
                if (rb.torque != 0) b.ApplyTorque(rb.torque);
                RigidbodyConstraints2D frozen = rb.constraints;
                if ((frozen & RigidbodyConstraints2D.FreezePosition) != 0)
                {
                    rb.frozenPosition = b.Position;
                    Vector2 v = b.LinearVelocity;
                    if ((frozen & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0;
                    if ((frozen & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0;
                    b.LinearVelocity = v;
                }
            }
            rb.force = Vector2.Zero;
            rb.torque = 0;
        }
    }

    private void AfterStep()
    {
        foreach (Rigidbody2D rb in bodies)
        {
            Body b = rb.body!;
            if (!b.Enabled) continue;
            if (rb.moveTarget is not null)
            {
                b.LinearVelocity = rb.savedVelocity;
                rb.moveTarget = null;
            }
            if (rb.rotateTarget is not null)
            {
                b.AngularVelocity = rb.savedAngularVelocity;
                rb.rotateTarget = null;
            }
            RigidbodyConstraints2D frozen = rb.constraints;
            if (b.BodyType == BodyType.Dynamic && (frozen & RigidbodyConstraints2D.FreezePosition) != 0)
            {
                Vector2 p = b.Position;
                if ((frozen & RigidbodyConstraints2D.FreezePositionX) != 0) p.X = rb.frozenPosition.X;
                if ((frozen & RigidbodyConstraints2D.FreezePositionY) != 0) p.Y = rb.frozenPosition.Y;
                if (p != b.Position) b.SetTransformIgnoreContacts(ref p, b.Rotation);
            }
        }
        WritingBack = true;
        try
        {
            foreach (Rigidbody2D rb in bodies)
            {
                Body b = rb.body!;
                if (!b.Enabled || b.BodyType == BodyType.Static) continue;
                Vector2 p = b.Position;
                float a = b.Rotation;
                if (p == rb.writtenPosition && a == rb.writtenAngle) continue;
                rb.writtenPosition = p;
                rb.writtenAngle = a;
                Transform t = rb.transform;
                t.position = new Vector3(p, t.position.Z);
                t.rotation = MathHelper.ToDegrees(a);
            }
        }
        finally { WritingBack = false; }
    }

    private void RemoveBodiesOutOfWorld()
    {
        foreach (Rigidbody2D rb in bodies)
        {
            Body b = rb.body!;
            // A kinematic body parked out of sight stays; one that moves on (a falling shape the pointer made kinematic
            // keeps its speed) leaves like a dynamic one.
            if (!b.Enabled || b.BodyType == BodyType.Static || rb.gameObject.pendingDestroy) continue;
            if (b.BodyType == BodyType.Kinematic && b.LinearVelocity == Vector2.Zero) continue;
            Vector2 p = b.Position;
            if (p.Y >= fallLimit && MathF.Abs(p.X) <= outerLimit && MathF.Abs(p.Y) <= outerLimit) continue;
            // NaN fails every comparison above, so a body at no number at all goes too.
            RemovedOutOfWorld++;
            Debug.Log($"'{rb.transform.PathName}' left the world at ({p.X:0.#}, {p.Y:0.#}) and was removed.");
            Runtime.Destroy(rb.gameObject, 0);
        }
    }

    // ---- registry ----

    internal void Enqueue(Rigidbody2D rb)
    {
        rb.queued = true;
        bodyQueue.Add(rb);
    }

    internal void Enqueue(Collider2D c)
    {
        c.queued = true;
        colliderQueue.Add(c);
    }

    internal void Register(Collider2D c)
    {
        if (c.registryIndex >= 0) return;
        c.registryIndex = colliders.Count;
        colliders.Add(c);
    }

    internal void Unregister(Collider2D c)
    {
        int i = c.registryIndex;
        if (i < 0) return;
        Collider2D last = colliders[^1];
        colliders[i] = last;
        last.registryIndex = i;
        colliders.RemoveAt(colliders.Count - 1);
        c.registryIndex = -1;
    }

    internal void AddBody(Rigidbody2D rb) => bodies.Add(rb);

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (rb.body?.World is not null) World.Remove(rb.body);
        bodies.Remove(rb);
    }

    // ---- layers ----

    /// <summary>Bit mask of the layers that layer <paramref name="layer"/> collides with.</summary>
    internal int CollisionMask(int layer)
    {
        if (masks is null)
        {
            masks = new int[32];
            Array.Fill(masks, ~0);
            if (Runtime?.Settings is { } settings)
                foreach ((int a, int b) in settings.IgnoredLayerPairs) SetIgnored(a, b, true);
        }
        return masks[layer];
    }

    internal bool LayersCollide(int a, int b) => (CollisionMask(a) & (1 << b)) != 0;

    internal void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(a), $"Layers {a} and {b} must be 0–31.");
        CollisionMask(0);
        SetIgnored(a, b, ignore);
        foreach (Collider2D c in colliders)
            if (c.gameObject.layer == a || c.gameObject.layer == b) c.Changed(ColliderChange.Filter);
    }

    private void SetIgnored(int a, int b, bool ignore)
    {
        if (ignore)
        {
            masks![a] &= ~(1 << b);
            masks[b] &= ~(1 << a);
        }
        else
        {
            masks![a] |= 1 << b;
            masks[b] |= 1 << a;
        }
    }

    // ---- queries ----

    private bool Accepts(Fixture f, int layerMask, out Collider2D collider)
    {
        collider = null!;
        if (f.Tag is not Collider2D c) return false;
        if (f.IsSensor && !queriesHitTriggers) return false;
        int layer = c.gameObject.layer;
        if (layer == LayerMask.IgnoreRaycastLayer || (layerMask & (1 << layer)) == 0) return false;
        collider = c;
        return true;
    }

    /// <summary>Colliders whose shapes contain <paramref name="point"/>, each once, in a stable order.</summary>
    internal List<Collider2D> CollidersAt(Vector2 point, int layerMask)
    {
        SyncTransforms();
        var found = new List<Collider2D>();
        var box = new AABB(point - new Vector2(1e-4f), point + new Vector2(1e-4f));
        World.QueryAABB(f =>
        {
            if (Accepts(f, layerMask, out Collider2D c) && !found.Contains(c) && f.TestPoint(ref point)) found.Add(c);
            return true;
        }, ref box);
        found.Sort(static (x, y) => x.id.CompareTo(y.id));
        return found;
    }

    /// <summary>Colliders that overlap the circle, each once, in a stable order.</summary>
    internal List<Collider2D> CollidersInCircle(Vector2 center, float radius, int layerMask)
    {
        SyncTransforms();
        var found = new List<Collider2D>();
        if (!(radius > 0)) return CollidersAt(center, layerMask);
        var circle = new CircleShape(radius, 1f);
        var circleXf = new nkast.Aether.Physics2D.Common.Transform(center, 0f);
        var box = new AABB(center - new Vector2(radius), center + new Vector2(radius));
        World.QueryAABB(f =>
        {
            if (!Accepts(f, layerMask, out Collider2D c) || found.Contains(c)) return true;
            f.Body.GetTransform(out nkast.Aether.Physics2D.Common.Transform xf);
            if (Collision.TestOverlap(circle, 0, f.Shape, 0, ref circleXf, ref xf)) found.Add(c);
            return true;
        }, ref box);
        found.Sort(static (x, y) => x.id.CompareTo(y.id));
        return found;
    }

    /// <summary>
    /// Hits along the segment from <paramref name="start"/> to <paramref name="end"/>, nearest first, one per
    /// collider (its nearest). A zero-length segment reports the colliders containing the start.
    /// </summary>
    internal List<RaycastHit2D> Cast(Vector2 start, Vector2 end, int layerMask, bool all)
    {
        SyncTransforms();
        var hits = new List<RaycastHit2D>();
        float length = Vector2.Distance(start, end);
        if (!(length > 1e-5f))
        {
            foreach (Collider2D c in CollidersAt(start, layerMask))
            {
                hits.Add(new RaycastHit2D(c, start, Vector2.Zero, 0, 0));
                if (!all) break;
            }
            return hits;
        }
        if (queriesStartInColliders)
            foreach (Collider2D c in CollidersAt(start, layerMask))
                hits.Add(new RaycastHit2D(c, start, Vector2.Normalize(start - end), 0, 0));
        var cast = new List<RaycastHit2D>();
        World.RayCast((f, point, normal, fraction) =>
        {
            if (!Accepts(f, layerMask, out Collider2D c)) return -1;
            int at = cast.FindIndex(h => h.collider == c);
            var hit = new RaycastHit2D(c, point, normal, fraction * length, fraction);
            if (at < 0) cast.Add(hit);
            else if (fraction < cast[at].fraction) cast[at] = hit;
            return all ? 1 : fraction;
        }, start, end);
        foreach (RaycastHit2D h in cast)
            if (!hits.Exists(x => x.collider == h.collider)) hits.Add(h);
        hits.Sort(static (x, y) =>
        {
            int byFraction = x.fraction.CompareTo(y.fraction);
            return byFraction != 0 ? byFraction : x.collider!.id.CompareTo(y.collider!.id);
        });
        if (!all && hits.Count > 1) hits.RemoveRange(1, hits.Count - 1);
        return hits;
    }
}
