using System.Runtime.ExceptionServices;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Drawvolt.Engine;

/// <summary>
/// Turns fixture contacts into per-collider-pair callbacks. The physics engine reports each fixture pair that
/// starts or stops touching (during a step, or when fixtures are removed); those are only counted here, per
/// collider pair and kind (solid or trigger). After the step the pairs whose count went from zero to more report
/// an enter, those whose count fell to zero an exit, and every trigger pair that was already overlapping a stay.
/// A pair that stops and starts again before the dispatch (a rebuilt collider) reports nothing.
/// </summary>
/// <remarks>
/// The physics engine makes contacts only when one of the two bodies is dynamic. Trigger overlaps of a
/// kinematic body with a static or kinematic one (a stroke being drawn into a goal area) are found by
/// <see cref="FindKinematicTriggerOverlaps"/> after every step and counted the same way, so trigger callbacks
/// come for every pair in which at least one side has a non-static rigid body.
/// </remarks>
internal sealed class ContactTracker
{
    private readonly Dictionary<PairKey, PairState> pairs = new();
    private readonly List<PairState> changed = new();
    private readonly List<PairState> overlapping = new(); // trigger pairs reported as entered
    private List<PairKey> manualPrevious = new();
    private List<PairKey> manualCurrent = new();
    private HashSet<PairKey> manualPreviousSet = new();
    private HashSet<PairKey> manualSeen = new();
    private readonly List<(PairState Pair, Kind Kind)> events = new();

    private enum Kind { Enter, Stay, Exit }

    /// <summary>Pairs that currently touch as the last dispatch reported them.</summary>
    public int ReportedPairCount => pairs.Values.Count(p => p.Reported);

    public bool BeginContact(Contact contact)
    {
        Count(contact, +1);
        return true;
    }

    public void EndContact(Contact contact) => Count(contact, -1);

    private void Count(Contact contact, int delta)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b || a == b) return;
        bool trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        PairState state = Adjust(a, b, trigger, delta);
        if (delta > 0 && !trigger && state.Count == 1) state.CaptureContact(contact, a);
    }

    private PairState Adjust(Collider2D a, Collider2D b, bool trigger, int delta)
    {
        var key = PairKey.Of(a, b, trigger);
        if (!pairs.TryGetValue(key, out PairState? state))
        {
            state = key.A == a.id ? new PairState(a, b, trigger) : new PairState(b, a, trigger);
            pairs[key] = state;
        }
        state.Count = Math.Max(0, state.Count + delta);
        if (!state.Queued)
        {
            state.Queued = true;
            changed.Add(state);
        }
        return state;
    }

    /// <summary>
    /// Trigger overlaps that the physics engine does not make contacts for: a trigger and another collider, both on
    /// non-dynamic bodies, at least one of them kinematic.
    /// </summary>
    public void FindKinematicTriggerOverlaps(World world, IReadOnlyList<Collider2D> colliders, PhysicsWorld physics)
    {
        (manualPrevious, manualCurrent) = (manualCurrent, manualPrevious);
        (manualPreviousSet, manualSeen) = (manualSeen, manualPreviousSet);
        manualCurrent.Clear();
        manualSeen.Clear();
        queryPhysics = physics;
        queryOverlap ??= QueryOverlap;
        // By index and with one reused query callback: this runs after every physics step.
        for (int c = 0; c < colliders.Count; c++)
        {
            Collider2D trigger = colliders[c];
            if (!trigger.isTrigger || trigger.Body is not { Enabled: true } body || body.BodyType == BodyType.Dynamic) continue;
            body.GetTransform(out queryXf);
            queryTrigger = trigger;
            queryBody = body;
            for (int i = 0; i < trigger.FixtureCount; i++)
            {
                queryFixture = trigger.FixtureAt(i);
                queryFixture.Shape.ComputeAABB(out AABB box, ref queryXf, 0);
                world.QueryAABB(queryOverlap, ref box);
            }
        }
        queryTrigger = null;
        queryBody = null;
        queryFixture = null;
        queryPhysics = null;
        foreach (PairKey key in manualPrevious)
            if (!manualSeen.Contains(key) && pairs.TryGetValue(key, out PairState? state)) Adjust(state.A, state.B, true, -1);
    }

    private Collider2D? queryTrigger;
    private Body? queryBody;
    private Fixture? queryFixture;
    private PhysicsWorld? queryPhysics;
    private nkast.Aether.Physics2D.Common.Transform queryXf;
    private QueryReportFixtureDelegate? queryOverlap;

    /// <summary>One fixture near the trigger being checked; true to go on with the query.</summary>
    private bool QueryOverlap(Fixture other)
    {
        Body ob = other.Body;
        Body body = queryBody!;
        Collider2D trigger = queryTrigger!;
        if (ob == body || ob.BodyType == BodyType.Dynamic) return true;
        if (body.BodyType == BodyType.Static && ob.BodyType == BodyType.Static) return true;
        if (other.Tag is not Collider2D oc || !queryPhysics!.LayersCollide(trigger.gameObject.layer, oc.gameObject.layer)) return true;
        var key = PairKey.Of(trigger, oc, true);
        if (manualSeen.Contains(key)) return true;
        ob.GetTransform(out nkast.Aether.Physics2D.Common.Transform oxf);
        if (Collision.TestOverlap(queryFixture!.Shape, 0, other.Shape, 0, ref queryXf, ref oxf))
        {
            manualSeen.Add(key);
            manualCurrent.Add(key);
            if (!manualPreviousSet.Contains(key)) Adjust(trigger, oc, true, +1);
        }
        return true;
    }

    /// <summary>Sends the enters and exits counted since the last dispatch, then the stays.</summary>
    public void Dispatch()
    {
        events.Clear();
        foreach (PairState state in changed)
        {
            state.Queued = false;
            bool touching = state.Count > 0;
            if (touching && !state.Reported)
            {
                state.Reported = true;
                state.EnteredNow = true;
                events.Add((state, Kind.Enter));
                if (state.Trigger) overlapping.Add(state);
            }
            else if (!touching && state.Reported)
            {
                state.Reported = false;
                events.Add((state, Kind.Exit));
                if (state.Trigger) overlapping.Remove(state);
            }
            if (!touching && !state.Reported) pairs.Remove(state.Key);
        }
        foreach (PairState state in overlapping)
            if (!state.EnteredNow) events.Add((state, Kind.Stay));
        changed.Clear();

        ExceptionDispatchInfo? failure = null;
        foreach ((PairState pair, Kind kind) in events)
        {
            try
            {
                Send(pair, kind, pair.A, pair.B, pair.RigidbodyA, pair.RigidbodyB, towardsA: true);
                Send(pair, kind, pair.B, pair.A, pair.RigidbodyB, pair.RigidbodyA, towardsA: false);
            }
            catch (Exception e)
            {
                failure ??= ExceptionDispatchInfo.Capture(e);
            }
        }
        foreach ((PairState pair, _) in events) pair.EnteredNow = false;
        events.Clear();
        failure?.Throw();
    }

    /// <summary>Forgets every pair without callbacks (all colliders are gone).</summary>
    public void Clear()
    {
        pairs.Clear();
        changed.Clear();
        overlapping.Clear();
        manualPrevious.Clear();
        manualCurrent.Clear();
    }

    private static void Send(PairState pair, Kind kind, Collider2D self, Collider2D other, Rigidbody2D? selfBody, Rigidbody2D? otherBody, bool towardsA)
    {
        if (self.isDestroyed || self.gameObject.isDestroyed || !self.gameObject.activeInHierarchy) return;
        SceneObject first = self.gameObject;
        SceneObject? second = selfBody is not null && selfBody.gameObject != first && !selfBody.isDestroyed && selfBody.gameObject.activeInHierarchy
            ? selfBody.gameObject : null;
        if (pair.Trigger)
        {
            SendTrigger(first, kind, other);
            if (second is not null) SendTrigger(second, kind, other);
            return;
        }
        Vector2 relative = (otherBody?.velocity ?? Vector2.Zero) - (selfBody?.velocity ?? Vector2.Zero);
        ContactPoint2D[] points = kind == Kind.Enter ? pair.ContactsFor(towardsA) : [];
        var collision = new Collision2D(other, self, otherBody, selfBody, relative, points);
        SendCollision(first, kind, collision);
        if (second is not null) SendCollision(second, kind, collision);
    }

    private static void SendTrigger(SceneObject target, Kind kind, Collider2D other)
    {
        foreach (Component c in target.Components.ToArray())
        {
            if (c.isDestroyed) continue;
            switch (kind)
            {
                case Kind.Enter: c.OnTriggerEnter2D(other); break;
                case Kind.Stay: c.OnTriggerStay2D(other); break;
                default: c.OnTriggerExit2D(other); break;
            }
        }
    }

    private static void SendCollision(SceneObject target, Kind kind, Collision2D collision)
    {
        foreach (Component c in target.Components.ToArray())
        {
            if (c.isDestroyed) continue;
            if (kind == Kind.Enter) c.OnCollisionEnter2D(collision);
            else if (kind == Kind.Exit) c.OnCollisionExit2D(collision);
        }
    }

    private readonly record struct PairKey(int A, int B, bool Trigger)
    {
        public static PairKey Of(Collider2D x, Collider2D y, bool trigger) =>
            x.id < y.id ? new PairKey(x.id, y.id, trigger) : new PairKey(y.id, x.id, trigger);

        public override int GetHashCode() => unchecked((A * 397) ^ (B * 31) ^ (Trigger ? 1 << 29 : 0));
    }

    /// <summary>One collider pair of one kind: touching fixture pairs counted, and what was last reported.</summary>
    private sealed class PairState(Collider2D a, Collider2D b, bool trigger)
    {
        public readonly Collider2D A = a;
        public readonly Collider2D B = b;
        public readonly bool Trigger = trigger;
        public readonly Rigidbody2D? RigidbodyA = a.attachedRigidbody;
        public readonly Rigidbody2D? RigidbodyB = b.attachedRigidbody;
        public int Count;
        public bool Reported;
        public bool Queued;
        public bool EnteredNow;
        private Vector2 normalTowardsA;
        private Vector2[] points = [];

        public PairKey Key => PairKey.Of(A, B, Trigger);

        public void CaptureContact(Contact contact, Collider2D ownerOfFixtureA)
        {
            contact.GetWorldManifold(out Vector2 normal, out FixedArray2<Vector2> world);
            int n = Math.Clamp(contact.Manifold.PointCount, 0, 2);
            points = new Vector2[n];
            for (int i = 0; i < n; i++) points[i] = world[i];
            // The engine's normal points from fixture A to fixture B.
            normalTowardsA = ownerOfFixtureA == A ? -normal : normal;
        }

        public ContactPoint2D[] ContactsFor(bool towardsA)
        {
            var result = new ContactPoint2D[points.Length];
            Vector2 n = towardsA ? normalTowardsA : -normalTowardsA;
            for (int i = 0; i < points.Length; i++) result[i] = new ContactPoint2D(points[i], n);
            return result;
        }
    }
}
