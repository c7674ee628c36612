using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Drawvolt.Engine;

/// <summary>
/// Makes its object a physical body. The colliders on the object and its children (up to the next rigid body)
/// give the body its shape. After each fixed step the object's position and rotation are read from the body;
/// setting the object's position or rotation moves the body there (a teleport). A body on an inactive object, or
/// with <see cref="simulated"/> off, leaves the simulation (keeping its velocity) and returns on activation.
/// </summary>
/// <remarks>
/// Units: positions in world units, angles in degrees, velocities in units per second and degrees per second,
/// forces in newtons, mass in kilograms. Gravity is <see cref="Physics2D.gravity"/> × <see cref="gravityScale"/>,
/// on dynamic bodies only. Every property may be set before the component wakes and is copied with its object;
/// changes reach the simulation at the next fixed step or physics query.
/// </remarks>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D bodyTypeValue = RigidbodyType2D.Dynamic;
    private float gravityScaleValue = 1f;
    private float massValue = 1f;
    private bool useAutoMassValue;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private RigidbodyConstraints2D constraintsValue;
    private bool simulatedValue = true;
    private RigidbodySleepMode2D sleepModeValue = RigidbodySleepMode2D.StartAwake;
    private Vector2 storedVelocity;
    private float storedAngularVelocity; // radians per second
    private Action? movedHandler;
    private Transform? subscribedTransform;

    internal Body? body;
    internal PhysicsWorld? world;
    internal bool registered;
    internal bool queued;
    internal BodyChange pending;
    internal bool massDirty;
    internal readonly List<Collider2D> attachedColliders = new();
    internal Vector2 force;
    internal float torque;
    internal Vector2? moveTarget;
    internal float? rotateTarget; // radians
    internal Vector2 savedVelocity;
    internal float savedAngularVelocity;
    internal Vector2 frozenPosition;
    internal Vector2 writtenPosition;
    internal float writtenAngle;

    // ---- settings ----

    public RigidbodyType2D bodyType
    {
        get => bodyTypeValue;
        set { if (bodyTypeValue != value) { bodyTypeValue = value; Changed(BodyChange.Settings); } }
    }

    /// <summary>True for a kinematic body. Setting false makes a kinematic body dynamic and leaves other types as they are.</summary>
    public bool isKinematic
    {
        get => bodyTypeValue == RigidbodyType2D.Kinematic;
        set
        {
            if (value) bodyType = RigidbodyType2D.Kinematic;
            else if (bodyTypeValue == RigidbodyType2D.Kinematic) bodyType = RigidbodyType2D.Dynamic;
        }
    }

    /// <summary>Multiplier of gravity for this body: any value, 0 floats, negative rises.</summary>
    public float gravityScale
    {
        get => gravityScaleValue;
        set { if (gravityScaleValue != value) { gravityScaleValue = value; Changed(BodyChange.Wake); } }
    }

    /// <summary>Mass in kilograms (at least 0.0001). With <see cref="useAutoMass"/> it is computed from the colliders' densities and areas.</summary>
    public float mass
    {
        get
        {
            if (!useAutoMassValue) return massValue;
            world?.SyncTransforms();
            return body is { BodyType: BodyType.Dynamic } b ? b.Mass : massValue;
        }
        set
        {
            float m = MathF.Max(value, 1e-4f);
            if (massValue == m) return;
            massValue = m;
            massDirty = true;
            Changed(BodyChange.Settings);
        }
    }

    public bool useAutoMass
    {
        get => useAutoMassValue;
        set { if (useAutoMassValue != value) { useAutoMassValue = value; massDirty = true; Changed(BodyChange.Settings); } }
    }

    /// <summary>Linear damping (per second).</summary>
    public float drag
    {
        get => dragValue;
        set { dragValue = MathF.Max(0, value); Changed(BodyChange.Settings); }
    }

    /// <summary>Same as <see cref="drag"/>.</summary>
    public float linearDamping { get => drag; set => drag = value; }

    /// <summary>Angular damping (per second).</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = MathF.Max(0, value); Changed(BodyChange.Settings); }
    }

    /// <summary>Same as <see cref="angularDrag"/>.</summary>
    public float angularDamping { get => angularDrag; set => angularDrag = value; }

    public RigidbodyConstraints2D constraints
    {
        get => constraintsValue;
        set { if (constraintsValue != value) { constraintsValue = value; massDirty = true; Changed(BodyChange.Settings); } }
    }

    /// <summary>Same as the <see cref="RigidbodyConstraints2D.FreezeRotation"/> flag of <see cref="constraints"/>.</summary>
    public bool freezeRotation
    {
        get => (constraintsValue & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? constraintsValue | RigidbodyConstraints2D.FreezeRotation : constraintsValue & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>Off: the body and its colliders leave the simulation.</summary>
    public bool simulated
    {
        get => simulatedValue;
        set { if (simulatedValue != value) { simulatedValue = value; Changed(BodyChange.Membership); } }
    }

    /// <summary>NeverSleep keeps the body simulated at rest.</summary>
    public RigidbodySleepMode2D sleepMode
    {
        get => sleepModeValue;
        set { if (sleepModeValue != value) { sleepModeValue = value; Changed(BodyChange.Settings); } }
    }

    // ---- state ----

    /// <summary>Linear velocity in world units per second.</summary>
    [NotSerialized]
    public Vector2 velocity
    {
        get => body?.LinearVelocity ?? storedVelocity;
        set
        {
            storedVelocity = value;
            if (body is not null && (pending & (BodyChange.Settings | BodyChange.Membership)) == 0) body.LinearVelocity = value;
            else Changed(BodyChange.Velocity);
        }
    }

    /// <summary>Same as <see cref="velocity"/>.</summary>
    [NotSerialized]
    public Vector2 linearVelocity { get => velocity; set => velocity = value; }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    [NotSerialized]
    public float angularVelocity
    {
        get => MathHelper.ToDegrees(body?.AngularVelocity ?? storedAngularVelocity);
        set
        {
            storedAngularVelocity = MathHelper.ToRadians(value);
            if (body is not null && (pending & (BodyChange.Settings | BodyChange.Membership)) == 0) body.AngularVelocity = storedAngularVelocity;
            else Changed(BodyChange.Velocity);
        }
    }

    /// <summary>World position of the body; setting it moves the object (and the body with it).</summary>
    [NotSerialized]
    public Vector2 position
    {
        get => body is not null && (pending & BodyChange.Pose) == 0 ? body.Position : PosePosition;
        set => transform.position = new Vector3(value, transform.position.Z);
    }

    /// <summary>World rotation of the body in degrees; setting it turns the object.</summary>
    [NotSerialized]
    public float rotation
    {
        get => body is not null && (pending & BodyChange.Pose) == 0 ? MathHelper.ToDegrees(body.Rotation) : transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Rotational inertia about the centre of mass (kg·m²); 0 for non-dynamic bodies.</summary>
    public float inertia
    {
        get
        {
            world?.SyncTransforms();
            if (body is not { BodyType: BodyType.Dynamic } b) return 0;
            return b.Inertia - b.Mass * b.LocalCenter.LengthSquared();
        }
    }

    /// <summary>Centre of mass in the body's own coordinates.</summary>
    public Vector2 centerOfMass
    {
        get { world?.SyncTransforms(); return body?.LocalCenter ?? Vector2.Zero; }
    }

    public Vector2 worldCenterOfMass
    {
        get { world?.SyncTransforms(); return body?.WorldCenter ?? PosePosition; }
    }

    // ---- actions ----

    /// <summary>Adds a force (acting over the next fixed step) or an impulse (changing the velocity now) at the centre of mass.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Force)
        {
            this.force += force;
            return;
        }
        if (body is not null && pending == BodyChange.None && body.BodyType == BodyType.Dynamic)
        {
            body.ApplyLinearImpulse(force, body.WorldCenter);
            storedVelocity = body.LinearVelocity;
        }
        else if (bodyTypeValue == RigidbodyType2D.Dynamic)
        {
            // Not in the simulation yet: the impulse changes the velocity it starts with.
            velocity += force / MathF.Max(mass, 1e-4f);
        }
    }

    /// <summary>Adds a force at a world point (it also turns the body) or the matching impulse.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        Vector2 arm = position - worldCenterOfMass;
        AddForce(force, mode);
        AddTorque(arm.X * force.Y - arm.Y * force.X, mode);
    }

    /// <summary>Adds a torque in newton-metres (counter-clockwise positive), or an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Force)
        {
            this.torque += torque;
            return;
        }
        if (body is not null && pending == BodyChange.None && body.BodyType == BodyType.Dynamic)
        {
            body.ApplyAngularImpulse(torque);
            storedAngularVelocity = body.AngularVelocity;
        }
    }

    /// <summary>Moves the body to <paramref name="target"/> during the next fixed step, pushing what is in the way.</summary>
    public void MovePosition(Vector2 target) => moveTarget = target;

    /// <summary>Turns the body to <paramref name="angle"/> degrees during the next fixed step.</summary>
    public void MoveRotation(float angle) => rotateTarget = MathHelper.ToRadians(angle);

    public void Sleep()
    {
        world?.SyncTransforms();
        if (body is not null) body.Awake = false;
    }

    public void WakeUp()
    {
        world?.SyncTransforms();
        if (body is not null) body.Awake = true;
    }

    public bool IsSleeping() => body is not null && !body.Awake;

    public bool IsAwake() => body is not null && body.Awake;

    // ---- lifecycle ----

    public override void OnEnable()
    {
        world = PhysicsWorld.Of(Runtime.Current);
        registered = true;
        subscribedTransform = transform;
        movedHandler ??= OnMoved;
        subscribedTransform.Moved += movedHandler;
        Changed(BodyChange.Membership | BodyChange.Pose);
    }

    public override void OnDisable()
    {
        Unsubscribe();
        registered = false;
        Changed(BodyChange.Membership);
    }

    public override void OnDestroy()
    {
        Unsubscribe();
        registered = false;
        Changed(BodyChange.Membership);
    }

    private void Unsubscribe()
    {
        if (subscribedTransform is not null && movedHandler is not null) subscribedTransform.Moved -= movedHandler;
        subscribedTransform = null;
    }

    private void OnMoved()
    {
        if (world is null || world.WritingBack) return;
        Changed(BodyChange.Pose);
    }

    internal void Changed(BodyChange change)
    {
        pending |= change;
        if (world is not null && !queued) world.Enqueue(this);
    }

    /// <summary>The object's world position as the body should have it.</summary>
    internal Vector2 PosePosition
    {
        get { Vector3 p = transform.position; return new Vector2(p.X, p.Y); }
    }

    /// <summary>The object's world rotation in radians.</summary>
    internal float PoseAngle => MathHelper.ToRadians(transform.rotation);

    internal bool InSimulation => body is { Enabled: true };

    private BodyType EngineType => bodyTypeValue switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    /// <summary>Brings the body up to date; returns true when contacts must be looked for again before the next step.</summary>
    internal bool Sync(PhysicsWorld physics)
    {
        BodyChange change = pending;
        pending = BodyChange.None;
        queued = false;
        World w = physics.World;
        bool wanted = registered && simulatedValue && !isDestroyed;
        bool contactsChanged = false;

        if (isDestroyed)
        {
            if (body is not null)
            {
                foreach (Collider2D c in attachedColliders.ToArray())
                {
                    c.ForgetFixtures();
                    c.Changed(ColliderChange.Membership);
                }
                attachedColliders.Clear();
                physics.RemoveBody(this);
                body = null;
            }
            return false;
        }

        if (body is null)
        {
            if (!wanted) return false;
            body = w.CreateBody(PosePosition, PoseAngle, EngineType);
            body.Tag = this;
            body.IgnoreGravity = true;
            ApplySettings();
            body.LinearVelocity = storedVelocity;
            body.AngularVelocity = storedAngularVelocity;
            writtenPosition = body.Position;
            writtenAngle = body.Rotation;
            physics.AddBody(this);
            massDirty = true;
            ClaimColliders();
            return true;
        }

        if ((change & BodyChange.Settings) != 0)
        {
            BodyType t = EngineType;
            if (body.BodyType != t)
            {
                body.BodyType = t;
                massDirty = true;
                contactsChanged = true;
                // Colliders may shape themselves differently for a dynamic body (coarser pieces).
                foreach (Collider2D c in attachedColliders) c.Changed(ColliderChange.Geometry);
            }
            ApplySettings();
        }
        if ((change & BodyChange.Wake) != 0 && body.Enabled) body.Awake = true;
        if ((change & BodyChange.Velocity) != 0)
        {
            body.LinearVelocity = storedVelocity;
            body.AngularVelocity = storedAngularVelocity;
        }
        if (body.Enabled != wanted)
        {
            if (wanted) change |= BodyChange.Pose;
            body.Enabled = wanted;
            contactsChanged = true;
            foreach (Collider2D c in attachedColliders) c.Changed(ColliderChange.Membership);
            if (wanted) ClaimColliders();
        }
        if ((change & BodyChange.Pose) != 0 && wanted)
        {
            body.SetTransform(PosePosition, PoseAngle);
            // A moved body is awake, as a sleeping one would neither push nor notice what it is now placed into.
            if (body.BodyType != BodyType.Static) body.Awake = true;
            writtenPosition = body.Position;
            writtenAngle = body.Rotation;
            if (body.BodyType != BodyType.Dynamic) WakeTouchingBodies(body);
        }
        return contactsChanged;
    }

    /// <summary>
    /// A kinematic or static body placed by its transform (a mover's tween) moves without a velocity, so bodies asleep
    /// on it would otherwise hang in the air when it leaves; they are woken to fall or be pushed.
    /// </summary>
    private static void WakeTouchingBodies(Body moved)
    {
        for (ContactEdge? edge = moved.ContactList; edge is not null; edge = edge.Next)
            if (edge.Other is { BodyType: BodyType.Dynamic, Awake: false } other) other.Awake = true;
    }

    /// <summary>Marks the colliders that belong to this body (on its object or below, up to another body) for a rebuild.</summary>
    private void ClaimColliders()
    {
        foreach (Collider2D c in gameObject.GetComponentsInChildren<Collider2D>(includeInactive: true))
            if (c.FindRigidbody() == this) c.Changed(ColliderChange.Membership);
    }

    private void ApplySettings()
    {
        Body b = body!;
        b.LinearDamping = dragValue;
        b.AngularDamping = angularDragValue;
        b.FixedRotation = (constraintsValue & RigidbodyConstraints2D.FreezeRotation) != 0;
        b.SleepingAllowed = sleepModeValue != RigidbodySleepMode2D.NeverSleep;
    }

    /// <summary>Applies the set mass (keeping the shape's mass distribution) unless the mass comes from the colliders.</summary>
    internal void ApplyMass()
    {
        massDirty = false;
        if (body is not { BodyType: BodyType.Dynamic } b) return;
        b.ResetMassData();
        if (useAutoMassValue) return;
        float auto = b.Mass;
        Vector2 c = b.LocalCenter;
        float centralInertia = b.Inertia - auto * c.LengthSquared();
        b.Mass = massValue;
        if (centralInertia > 0 && auto > 0 && !b.FixedRotation)
            b.Inertia = centralInertia * (massValue / auto) + massValue * c.LengthSquared();
    }
}
