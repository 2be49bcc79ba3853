using System.Numerics;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Velmora.Engine;

/// <summary>
/// Follows Jitter's contact pairs (one per pair of shapes, so a body on a mesh can hold several) and reports a
/// collision once when two colliders start touching. The report waits for the end of the step so it can carry the
/// impulse the contact gave in its first step. A look-ahead contact of a fast body begins before the two touch and
/// spreads the stop over the next steps, so its report waits a few steps more, adds up their impulses, and takes
/// the speed the bodies came in with from before the step that found it (Jitter has already begun slowing them by
/// the time it says so); a look-ahead contact that never pushed is no collision at all.
/// </summary>
internal sealed class CollisionTracker
{
    private sealed class Pair
    {
        public ColliderPairKey Key;
        public int Arbiters;
        public int PendingStep = -1;
        public bool Pending;
        public int StepsLeft;
        public Vector3 RelativeVelocity; // Second minus First, just before the step's impulses.
        public Vector3 ImpulseOnFirst;
        public readonly List<ContactPoint> Points = new(); // Normals point towards First.
        public readonly List<(Arbiter Arbiter, bool FirstIsBody1)> New = new();
    }

    private readonly Dictionary<ulong, Collider> _owners;
    private readonly Dictionary<ColliderPairKey, Pair> _pairs = new();
    private readonly Dictionary<Arbiter, (Pair Pair, bool FirstIsBody1)> _arbiters = new();
    private readonly List<Pair> _pending = new();
    private readonly List<Pair> _carried = new();
    private readonly List<Arbiter> _scratch = new();
    private readonly Stack<Pair> _pool = new();
    private int _step;

    /// <summary>Steps a look-ahead contact's report waits after the one that found it.</summary>
    private const int LookAheadSteps = 2;

    public CollisionTracker(Dictionary<ulong, Collider> owners) => _owners = owners;

    public void BeginStep(int step) => _step = step;

    public void OnBegin(Arbiter arbiter)
    {
        if (_arbiters.ContainsKey(arbiter)) return;
        ref var data = ref arbiter.Handle.Data;
        if (!_owners.TryGetValue(data.Key.Key1, out var c1) || !_owners.TryGetValue(data.Key.Key2, out var c2)) return;
        if (c1.IsTrigger || c2.IsTrigger) return;
        var key = new ColliderPairKey(c1, c2);
        bool firstIsBody1 = Carries(key.First, arbiter.Body1);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new Pair();
            pair.Key = key;
            pair.Arbiters = 0;
            pair.PendingStep = -1;
            _pairs.Add(key, pair);
        }
        pair.Arbiters++;
        _arbiters[arbiter] = (pair, firstIsBody1);
        if (pair.Arbiters == 1 && !pair.Pending)
        {
            pair.PendingStep = _step;
            pair.Pending = true;
            pair.ImpulseOnFirst = Vector3.Zero;
            pair.Points.Clear();
            pair.New.Clear();
            var point = ContactPointOf(arbiter, ref data);
            var b1 = firstIsBody1 ? arbiter.Body1 : arbiter.Body2;
            var b2 = firstIsBody1 ? arbiter.Body2 : arbiter.Body1;
            bool lookAhead = (b1?.EnableCcd ?? false) || (b2?.EnableCcd ?? false);
            pair.StepsLeft = lookAhead ? LookAheadSteps : 0;
            pair.RelativeVelocity = lookAhead
                ? StepStartVelocity(b2, point) - StepStartVelocity(b1, point)
                : PointVelocity(b2, point) - PointVelocity(b1, point);
            _pending.Add(pair);
        }
        if (pair.Pending) pair.New.Add((arbiter, firstIsBody1));
    }

    public void OnEnd(Arbiter arbiter)
    {
        if (!_arbiters.Remove(arbiter, out var link)) return;
        var pair = link.Pair;
        if (pair.Pending)
        {
            // The arbiter is recycled after this call, so take its share of the impulse now. A look-ahead pair
            // carried from an earlier step already counted what this arbiter holds at the end of that step.
            for (int i = pair.New.Count - 1; i >= 0; i--)
            {
                if (pair.New[i].Arbiter != arbiter) continue;
                if (pair.PendingStep == _step) Harvest(pair, arbiter, link.FirstIsBody1);
                pair.New.RemoveAt(i);
            }
        }
        pair.Arbiters--;
        if (pair.Arbiters <= 0 && !pair.Pending) Release(pair);
    }

    public void EndStep(List<PhysicsEvent> events)
    {
        foreach (var pair in _pending)
        {
            bool lookAhead = pair.StepsLeft > 0 || pair.PendingStep != _step;
            if (lookAhead && pair.New.Count > 0) pair.Points.Clear();
            foreach (var (arbiter, firstIsBody1) in pair.New) Harvest(pair, arbiter, firstIsBody1);
            if (pair.StepsLeft > 0 && pair.Arbiters > 0)
            {
                // Still closing in: the contact's share of the stop keeps coming over the next steps.
                pair.StepsLeft--;
                _carried.Add(pair);
                continue;
            }
            pair.New.Clear();
            // A look-ahead contact that never pushed was a near miss.
            if (!lookAhead || pair.ImpulseOnFirst.LengthSquared() > 0f) Report(pair, events);
            pair.Pending = false;
            pair.PendingStep = -1;
            if (pair.Arbiters <= 0) Release(pair);
        }
        _pending.Clear();
        _pending.AddRange(_carried);
        _carried.Clear();
    }

    /// <summary>Drops every contact of the collider without a report; Jitter removed them silently.</summary>
    public void Forget(Collider c)
    {
        if (_arbiters.Count == 0) return;
        foreach (var (arbiter, link) in _arbiters)
            if (ReferenceEquals(link.Pair.Key.First, c) || ReferenceEquals(link.Pair.Key.Second, c)) _scratch.Add(arbiter);
        foreach (var a in _scratch)
        {
            if (!_arbiters.Remove(a, out var link)) continue;
            link.Pair.Arbiters--;
            link.Pair.New.RemoveAll(n => n.Arbiter == a);
            if (link.Pair.Arbiters <= 0 && !link.Pair.Pending) Release(link.Pair);
        }
        _scratch.Clear();
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (!ReferenceEquals(p.Key.First, c) && !ReferenceEquals(p.Key.Second, c)) continue;
            _pending.RemoveAt(i);
            p.PendingStep = -1;
            p.Pending = false;
            if (p.Arbiters <= 0) Release(p);
        }
    }

    /// <summary>Whether Jitter holds a contact between the two colliders (or one is waiting to be reported).</summary>
    public bool Tracks(Collider a, Collider b) => _pairs.ContainsKey(new ColliderPairKey(a, b));

    public void Clear()
    {
        _carried.Clear();
        _pairs.Clear();
        _arbiters.Clear();
        _pending.Clear();
    }

    private void Release(Pair pair)
    {
        if (_pairs.Remove(pair.Key))
        {
            pair.New.Clear();
            pair.Points.Clear();
            _pool.Push(pair);
        }
    }

    private static void Harvest(Pair pair, Arbiter arbiter, bool firstIsBody1)
    {
        ref var data = ref arbiter.Handle.Data;
        var body1 = arbiter.Body1;
        // Jitter's positive normal impulse pushes the second body along the normal and the first against it.
        float signOnFirst = firstIsBody1 ? -1f : 1f;
        AddContact(pair, ref data.Contact0, data.UsageMask, ContactData.MaskContact0, body1, signOnFirst);
        AddContact(pair, ref data.Contact1, data.UsageMask, ContactData.MaskContact1, body1, signOnFirst);
        AddContact(pair, ref data.Contact2, data.UsageMask, ContactData.MaskContact2, body1, signOnFirst);
        AddContact(pair, ref data.Contact3, data.UsageMask, ContactData.MaskContact3, body1, signOnFirst);
    }

    private static void AddContact(Pair pair, ref ContactData.Contact c, uint usage, uint mask, JRigidBody body1, float signOnFirst)
    {
        // The low bits mark contacts alive now, the high bits those the solver used this step.
        if ((usage & (mask | mask << 4)) == 0) return;
        var normal = JitterMath.ToV(c.Normal);
        pair.ImpulseOnFirst += normal * (c.Impulse * signOnFirst);
        var point = JitterMath.ToV(body1.Position) + JitterMath.ToV(c.RelativePosition1);
        pair.Points.Add(new ContactPoint(point, normal * signOnFirst));
    }

    private static void Report(Pair pair, List<PhysicsEvent> events)
    {
        var first = pair.Key.First;
        var second = pair.Key.Second;
        if (first.Destroyed || second.Destroyed) return;
        var forFirst = new ContactPoint[pair.Points.Count];
        var forSecond = new ContactPoint[pair.Points.Count];
        for (int i = 0; i < forFirst.Length; i++)
        {
            var p = pair.Points[i];
            forFirst[i] = p;
            forSecond[i] = new ContactPoint(p.Point, -p.Normal);
        }
        var toFirst = new Collision(second, first, pair.RelativeVelocity, pair.ImpulseOnFirst, forFirst);
        var toSecond = new Collision(first, second, -pair.RelativeVelocity, -pair.ImpulseOnFirst, forSecond);
        events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, first.Body?.GameObject ?? first.GameObject, null, toFirst));
        events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, second.Body?.GameObject ?? second.GameObject, null, toSecond));
    }

    /// <summary>Whether the Jitter body carries the collider's shapes (a static one may be spread over several).</summary>
    private static bool Carries(Collider c, JRigidBody body) => c.Body != null ? c.Body.J == body : ReferenceEquals(body.Tag, c);

    private static Vector3 StepStartVelocity(JRigidBody? body, Vector3 point)
    {
        if (body == null || body.MotionType == MotionType.Static) return Vector3.Zero;
        if (!body.EnableCcd || body.Tag is not Rigidbody rb) return PointVelocity(body, point);
        return rb.StepStartVelocity + Vector3.Cross(rb.StepStartAngularVelocity, point - JitterMath.ToV(body.Position));
    }

    private static Vector3 ContactPointOf(Arbiter arbiter, ref ContactData data)
    {
        var body1 = arbiter.Body1;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
            return JitterMath.ToV(body1.Position) + JitterMath.ToV(data.Contact0.RelativePosition1);
        return 0.5f * (JitterMath.ToV(body1.Position) + JitterMath.ToV(arbiter.Body2.Position));
    }

    private static Vector3 PointVelocity(JRigidBody? body, Vector3 point)
    {
        if (body == null || body.MotionType == MotionType.Static) return Vector3.Zero;
        return JitterMath.ToV(body.Velocity) + Vector3.Cross(JitterMath.ToV(body.AngularVelocity), point - JitterMath.ToV(body.Position));
    }
}
