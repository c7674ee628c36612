using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Drawvolt.Engine;

/// <summary>
/// Base of the 2D colliders. A collider belongs to the nearest <see cref="Rigidbody2D"/> on its object or a parent,
/// or, with none, to the world's shared static body. Its shape follows its object's transform relative to that body
/// (position, rotation, scale, a negative scale mirrors). A disabled collider, or one on an inactive object, has no
/// fixtures. Every property may be set at any time, also before the component wakes; changes take effect at the
/// next physics step or query.
/// </summary>
/// <remarks>
/// Callbacks go per collider pair to all components of both objects (and of the objects holding their rigid
/// bodies), disabled components included, after the fixed step in which the pair began or ended touching:
/// <c>OnCollisionEnter2D</c>/<c>OnCollisionExit2D</c> for solid contacts (one side at least dynamic),
/// <c>OnTriggerEnter2D</c>, <c>OnTriggerStay2D</c> (every fixed step after the enter while they overlap) and
/// <c>OnTriggerExit2D</c> when one of them is a trigger and one of them has a non-static rigid body (so a
/// kinematic stroke being drawn into a trigger area is reported). A collider made of many shapes enters when
/// the first shape touches and exits when the last one separates; disabling, deactivating or destroying either
/// side ends its pairs with exits.
/// </remarks>
public abstract class Collider2D : Component
{
    private static int nextId;

    private bool isTriggerValue;
    private float densityValue = 1f;
    private PhysicsMaterial2D? materialValue;
    private float? frictionOverride;
    private float? bouncinessOverride;
    private Vector2 offsetValue;

    private readonly List<ShapeUnit> built = new();
    private int generation;
    private Action? movedHandler;
    private Action? layerHandler;
    private Transform? subscribedTransform;
    private SceneObject? subscribedObject;

    internal readonly int id = Interlocked.Increment(ref nextId);
    internal PhysicsWorld? world;
    internal bool registered;
    internal int registryIndex = -1;
    internal bool queued;
    internal ColliderChange pending;
    internal Rigidbody2D? attached;
    private Placement2D placement;

    /// <summary>The body the fixtures are on; null while the collider has none.</summary>
    internal Body? Body { get; private set; }

    /// <summary>A trigger area reports overlaps (trigger callbacks) instead of pushing bodies.</summary>
    public bool isTrigger
    {
        get => isTriggerValue;
        set { if (isTriggerValue != value) { isTriggerValue = value; Changed(ColliderChange.Membership); } }
    }

    /// <summary>Mass per square unit, used when the body computes its mass from its colliders; values at or below
    /// zero count as a tiny density (every fixture gets some, so its centre is known).</summary>
    public float density
    {
        get => densityValue;
        set { if (densityValue != value) { densityValue = value; Changed(ColliderChange.Properties); } }
    }

    /// <summary>Friction and bounciness; null means friction 0.4 and no bounce.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => materialValue;
        set { materialValue = value; Changed(ColliderChange.Properties); }
    }

    /// <summary>The surface friction; setting it overrides the material's value for this collider.</summary>
    public float friction
    {
        get => frictionOverride ?? materialValue?.friction ?? 0.4f;
        set { frictionOverride = value; Changed(ColliderChange.Properties); }
    }

    /// <summary>The bounciness (0–1); setting it overrides the material's value for this collider.</summary>
    public float bounciness
    {
        get => bouncinessOverride ?? materialValue?.bounciness ?? 0f;
        set { bouncinessOverride = value; Changed(ColliderChange.Properties); }
    }

    /// <summary>Shift of the shape in the collider's own coordinates.</summary>
    public Vector2 offset
    {
        get => offsetValue;
        set { if (offsetValue != value) { offsetValue = value; Changed(ColliderChange.Placement); } }
    }

    /// <summary>The rigid body this collider moves with; null for a static collider.</summary>
    public Rigidbody2D? attachedRigidbody => world is not null && registered && !queued && Body is not null ? attached : FindRigidbody();

    /// <summary>Number of physics shapes (fixtures) the collider has now.</summary>
    public int shapeCount
    {
        get
        {
            world?.SyncTransforms();
            int n = 0;
            foreach (ShapeUnit u in built) n += u.Fixtures?.Count ?? 0;
            return n;
        }
    }

    /// <summary>World box around the collider's shapes; a zero-sized box at the object's position when it has none.</summary>
    public Bounds bounds
    {
        get
        {
            world?.SyncTransforms();
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            bool any = false;
            if (Body is { } body)
            {
                body.GetTransform(out nkast.Aether.Physics2D.Common.Transform xf);
                foreach (Fixture f in EnumerateFixtures())
                {
                    f.Shape.ComputeAABB(out AABB box, ref xf, 0);
                    // Polygons carry a thin skin; the box of the shape itself is what callers expect.
                    float skin = f.Shape is PolygonShape ? f.Shape.Radius : 0f;
                    min = Vector2.Min(min, box.LowerBound + new Vector2(skin));
                    max = Vector2.Max(max, box.UpperBound - new Vector2(skin));
                    any = true;
                }
            }
            if (!any)
            {
                Vector3 p = transform.position;
                return new Bounds(new Vector3(p.X, p.Y, 0), Vector3.Zero);
            }
            return Bounds.FromMinMax(new Vector3(min, 0), new Vector3(max, 0));
        }
    }

    /// <summary>True when the world point lies inside one of the collider's shapes.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        world?.SyncTransforms();
        foreach (Fixture f in EnumerateFixtures())
            if (f.TestPoint(ref point)) return true;
        return false;
    }

    // ---- lifecycle ----

    public override void OnEnable()
    {
        world = PhysicsWorld.Of(Runtime.Current);
        registered = true;
        world.Register(this);
        subscribedTransform = transform;
        subscribedObject = gameObject;
        movedHandler ??= OnMoved;
        layerHandler ??= OnLayerChanged;
        subscribedTransform.Moved += movedHandler;
        subscribedObject.LayerChanged += layerHandler;
        Changed(ColliderChange.Membership);
    }

    public override void OnDisable()
    {
        Unsubscribe();
        registered = false;
        world?.Unregister(this);
        Changed(ColliderChange.Membership);
    }

    public override void OnDestroy()
    {
        Unsubscribe();
        registered = false;
        world?.Unregister(this);
        Changed(ColliderChange.Membership);
    }

    protected internal override void CopyFrom(Component source)
    {
        var s = (Collider2D)source;
        frictionOverride = s.frictionOverride;
        bouncinessOverride = s.bouncinessOverride;
    }

    private void Unsubscribe()
    {
        if (subscribedTransform is not null && movedHandler is not null) subscribedTransform.Moved -= movedHandler;
        if (subscribedObject is not null && layerHandler is not null) subscribedObject.LayerChanged -= layerHandler;
        subscribedTransform = null;
        subscribedObject = null;
    }

    private void OnMoved()
    {
        if (world is null || world.WritingBack) return;
        Changed(ColliderChange.Placement);
    }

    private void OnLayerChanged() => Changed(ColliderChange.Filter);

    /// <summary>Records a change; the world applies it at its next safe point.</summary>
    internal void Changed(ColliderChange change)
    {
        pending |= change;
        if (world is not null && !queued) world.Enqueue(this);
    }

    /// <summary>The subclass's geometry changed (size, radius, points).</summary>
    private protected void GeometryChanged() => Changed(ColliderChange.Geometry);

    // ---- geometry ----

    /// <summary>The shape in the collider's own coordinates (offset not applied), as units; recomputed when
    /// <paramref name="geometryChanged"/> is true, else the same units as before.</summary>
    private protected abstract IReadOnlyList<ShapeUnit> GetUnits(bool geometryChanged);

    internal Rigidbody2D? FindRigidbody() => gameObject.GetComponentInParent<Rigidbody2D>();

    /// <summary>Brings the fixtures up to date with everything recorded since the last sync.</summary>
    internal void Sync(PhysicsWorld physics)
    {
        ColliderChange change = pending;
        pending = ColliderChange.None;
        queued = false;

        bool wanted = registered && !isDestroyed && isActiveAndEnabled;
        Rigidbody2D? rb = wanted ? FindRigidbody() : null;
        Body? target = !wanted ? null : rb is null ? physics.StaticBody : rb.body;

        bool full = (change & ColliderChange.Membership) != 0;
        if (target != Body || rb != attached)
        {
            RemoveAllFixtures();
            attached?.attachedColliders.Remove(this);
            attached = rb;
            if (rb is not null && !rb.attachedColliders.Contains(this)) rb.attachedColliders.Add(this);
            Body = target;
            full = true;
        }
        if (Body is null) return;

        Placement2D now = ComputePlacement(rb);
        if (!now.NearlyEquals(placement))
        {
            placement = now;
            full = true;
        }

        bool geometry = (change & ColliderChange.Geometry) != 0;
        if (full || geometry)
        {
            IReadOnlyList<ShapeUnit> units = GetUnits(geometry || built.Count == 0);
            Rebuild(units, full, physics);
            if (rb is not null) rb.massDirty = true;
        }
        else if ((change & (ColliderChange.Properties | ColliderChange.Filter)) != 0)
        {
            foreach (Fixture f in EnumerateFixtures()) ApplyProperties(f, physics);
            if (rb is not null && (change & ColliderChange.Properties) != 0) rb.massDirty = true;
        }
    }

    /// <summary>Drops the fixture records without touching the body (the body itself is being removed).</summary>
    internal void ForgetFixtures()
    {
        // Called before the body goes (its fixtures go with it and are untagged then), so contacts end normally.
        foreach (ShapeUnit u in built) u.Fixtures = null;
        built.Clear();
        Body = null;
        attached = null;
    }

    internal void RemoveAllFixtures()
    {
        foreach (ShapeUnit u in built) RemoveFixtures(u);
        built.Clear();
    }

    /// <summary>Fixtures made for the collider, across all its pieces (walked by index where it runs every step).</summary>
    internal int FixtureCount
    {
        get
        {
            int n = 0;
            foreach (ShapeUnit u in built)
                if (u.Fixtures is not null) n += u.Fixtures.Count;
            return n;
        }
    }

    internal Fixture FixtureAt(int index)
    {
        foreach (ShapeUnit u in built)
        {
            if (u.Fixtures is null) continue;
            if (index < u.Fixtures.Count) return u.Fixtures[index];
            index -= u.Fixtures.Count;
        }
        throw new ArgumentOutOfRangeException(nameof(index));
    }

    internal IEnumerable<Fixture> EnumerateFixtures()
    {
        foreach (ShapeUnit u in built)
            if (u.Fixtures is not null)
                foreach (Fixture f in u.Fixtures) yield return f;
    }

    private Placement2D ComputePlacement(Rigidbody2D? rb)
    {
        Placement2D p;
        if (rb is null) p = Placement2D.Relative(transform, Vector2.Zero, 0);
        else if (rb.gameObject == gameObject)
        {
            Vector3 s = transform.lossyScale;
            p = new Placement2D(s.X, 0, 0, s.Y, Vector2.Zero);
        }
        else p = Placement2D.Relative(transform, rb.PosePosition, rb.PoseAngle);
        if (offsetValue == Vector2.Zero) return p;
        return p with { T = p.Apply(offsetValue) };
    }

    private void Rebuild(IReadOnlyList<ShapeUnit> units, bool all, PhysicsWorld physics)
    {
        physics.FixturesChanged = true;
        generation++;
        foreach (ShapeUnit u in units) u.Mark = generation;
        foreach (ShapeUnit u in built)
            if (all || u.Mark != generation) RemoveFixtures(u);
        built.Clear();
        foreach (ShapeUnit u in units)
        {
            if (u.Fixtures is null) CreateFixtures(u, physics);
            built.Add(u);
        }
    }

    private void RemoveFixtures(ShapeUnit u)
    {
        if (u.Fixtures is null) return;
        if (Body?.World is not null)
            foreach (Fixture f in u.Fixtures) Body.Remove(f);
        Untag(u.Fixtures);
        u.Fixtures = null;
    }

    /// <summary>
    /// Cuts a removed fixture's way back to this collider. The physics engine's tree keeps removed fixtures in its
    /// free slots, and through the collider its object and the whole unloaded scene would stay in memory.
    /// </summary>
    private static void Untag(List<Fixture>? fixtures)
    {
        if (fixtures is null) return;
        foreach (Fixture f in fixtures) f.Tag = null;
    }

    private void CreateFixtures(ShapeUnit u, PhysicsWorld physics)
    {
        Body body = Body!;
        var list = new List<Fixture>(u.Polygons.Count + u.Circles.Count + u.Edges.Count);
        bool mirror = placement.Determinant < 0;
        var scratch = new List<Vector2>(ConvexDecomposer.MaxVertices);
        foreach (Vector2[] poly in u.Polygons)
        {
            scratch.Clear();
            foreach (Vector2 v in poly) scratch.Add(placement.Apply(v));
            if (mirror) scratch.Reverse();
            Vector2[]? clean = ConvexDecomposer.CleanConvex(scratch);
            if (clean is null) continue;
            list.Add(Attach(body, new PolygonShape(new Vertices(clean), 0f), physics));
        }
        foreach ((Vector2 center, float radius) in u.Circles)
        {
            float r = radius * placement.MaxAxisScale;
            if (!(r > ConvexDecomposer.WeldDistance)) continue;
            list.Add(Attach(body, new CircleShape(r, 0f) { Position = placement.Apply(center) }, physics));
        }
        foreach ((Vector2 a, Vector2 b) in u.Edges)
        {
            Vector2 pa = placement.Apply(a), pb = placement.Apply(b);
            if (Vector2.DistanceSquared(pa, pb) < ConvexDecomposer.WeldDistance * ConvexDecomposer.WeldDistance) continue;
            list.Add(Attach(body, new EdgeShape(pa, pb), physics));
        }
        u.Fixtures = list;
    }

    private Fixture Attach(Body body, Shape shape, PhysicsWorld physics)
    {
        // Shapes are added without density (so the body does not recompute its mass once per fixture) and get it
        // right after; the body's mass is recomputed once when the collider is done.
        var f = new Fixture(shape) { Tag = this };
        body.Add(f);
        ApplyProperties(f, physics);
        return f;
    }

    private void ApplyProperties(Fixture f, PhysicsWorld physics)
    {
        if (f.IsSensor != isTriggerValue) f.IsSensor = isTriggerValue;
        f.Friction = friction;
        f.Restitution = bounciness;
        int layer = gameObject.layer;
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)physics.CollisionMask(layer);
        // Every fixture gets a density: one without has no centroid, and contacts against it pick wrong faces.
        float d = densityValue > 1e-4f ? densityValue : 1e-4f;
        if (f.Shape.Density != d) f.Shape.Density = d;
    }
}
