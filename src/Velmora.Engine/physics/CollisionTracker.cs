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
/// the time it says so); a look-ahead contact that never pushed is no collision at all. Jitter hands new contacts
/// over in an order that changes from one process to the next, so the reports, their points and the impulse sums are
/// put in a fixed order first: colliders by creation, contact points by shape ids and slot. The end of a reported
/// contact is reported too, once its last shape pair lets go; a contact dropped with a collider ends silently.
/// </summary>
internal sealed class CollisionTracker
{
    private sealed class Pair
    {
        public ColliderPairKey Key;
        public int Arbiters;
        public int PendingStep = -1;
        public bool Pending;
        public bool Entered; // Its enter was reported and its contact has not ended since.
        public int StepsLeft;
        public Vector3 RelativeVelocity; // Second minus First, just before the step's impulses.
        public ShapePair VelocityFrom; // The arbiter RelativeVelocity was taken at: the lowest of the step's new ones.
        public Vector3 ImpulseCarried; // What earlier steps of a look-ahead stop gave, summed in shape order.
        public readonly List<Harvested> Points = new();
        public readonly List<(Arbiter Arbiter, bool FirstIsBody1)> New = new();
    }

    /// <summary>The two shape ids of an arbiter, smaller first, so either way round sorts the same.</summary>
    private readonly record struct ShapePair(ulong Low, ulong High) : IComparable<ShapePair>
    {
        public static ShapePair Of(Arbiter a)
        {
            ref var key = ref a.Handle.Data.Key;
            return key.Key1 <= key.Key2 ? new ShapePair(key.Key1, key.Key2) : new ShapePair(key.Key2, key.Key1);
        }

        public int CompareTo(ShapePair o) => Low != o.Low ? Low.CompareTo(o.Low) : High.CompareTo(o.High);
    }

    /// <summary>One contact point taken from an arbiter, with its share of the impulse on First.</summary>
    private readonly record struct Harvested(ShapePair Shapes, int Slot, ContactPoint Point, Vector3 ImpulseOnFirst);

    private static readonly Comparison<Pair> ByColliders = (a, b) =>
        a.Key.First.Order != b.Key.First.Order ? a.Key.First.Order.CompareTo(b.Key.First.Order) : a.Key.Second.Order.CompareTo(b.Key.Second.Order);

    private static readonly Comparison<ColliderPairKey> ByKey = (a, b) =>
        a.First.Order != b.First.Order ? a.First.Order.CompareTo(b.First.Order) : a.Second.Order.CompareTo(b.Second.Order);

    private static readonly Comparison<Harvested> ByShapes = (a, b) =>
    {
        int c = a.Shapes.CompareTo(b.Shapes);
        return c != 0 ? c : a.Slot.CompareTo(b.Slot);
    };

    private static readonly Comparison<(Arbiter Arbiter, bool FirstIsBody1)> ByArbiterShapes = (a, b) =>
        ShapePair.Of(a.Arbiter).CompareTo(ShapePair.Of(b.Arbiter));

    private readonly Dictionary<ulong, Collider> _owners;
    private readonly Dictionary<ColliderPairKey, Pair> _pairs = new();
    private readonly Dictionary<Arbiter, (Pair Pair, bool FirstIsBody1)> _arbiters = new();
    private readonly List<Pair> _pending = new();
    private readonly List<Pair> _carried = new();
    private readonly List<ColliderPairKey> _ended = new();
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
        var shapes = ShapePair.Of(arbiter);
        if (pair.Arbiters == 1 && !pair.Pending)
        {
            pair.PendingStep = _step;
            pair.Pending = true;
            pair.ImpulseCarried = Vector3.Zero;
            pair.Points.Clear();
            pair.New.Clear();
            pair.StepsLeft = LookAhead(arbiter) ? LookAheadSteps : 0;
            TakeRelativeVelocity(pair, arbiter, ref data, firstIsBody1, shapes);
            _pending.Add(pair);
        }
        else if (pair.Pending && pair.PendingStep == _step && shapes.CompareTo(pair.VelocityFrom) < 0)
        {
            // Every begin of a step is raised before the solver runs, so the velocities are still those of the first.
            TakeRelativeVelocity(pair, arbiter, ref data, firstIsBody1, shapes);
        }
        if (pair.Pending) pair.New.Add((arbiter, firstIsBody1));
    }

    private static bool LookAhead(Arbiter arbiter) => (arbiter.Body1?.EnableCcd ?? false) || (arbiter.Body2?.EnableCcd ?? false);

    private static void TakeRelativeVelocity(Pair pair, Arbiter arbiter, ref ContactData data, bool firstIsBody1, ShapePair shapes)
    {
        var point = ContactPointOf(arbiter, ref data);
        var b1 = firstIsBody1 ? arbiter.Body1 : arbiter.Body2;
        var b2 = firstIsBody1 ? arbiter.Body2 : arbiter.Body1;
        pair.RelativeVelocity = LookAhead(arbiter)
            ? StepStartVelocity(b2, point) - StepStartVelocity(b1, point)
            : PointVelocity(b2, point) - PointVelocity(b1, point);
        pair.VelocityFrom = shapes;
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
        if (pair.Arbiters <= 0 && pair.Entered)
        {
            pair.Entered = false;
            _ended.Add(pair.Key);
        }
        if (pair.Arbiters <= 0 && !pair.Pending) Release(pair);
    }

    public void EndStep(List<PhysicsEvent> events)
    {
        // Contacts that ended go first, so a pair that parts and touches again within the step reads exit, enter.
        ReportEnded(events);
        if (_pending.Count > 1) _pending.Sort(ByColliders);
        foreach (var pair in _pending)
        {
            bool lookAhead = pair.StepsLeft > 0 || pair.PendingStep != _step;
            if (pair.New.Count > 1) pair.New.Sort(ByArbiterShapes);
            if (lookAhead && pair.New.Count > 0)
            {
                // The points of the latest step stand for the contact; what the earlier ones pushed still counts.
                pair.ImpulseCarried += SortedImpulse(pair);
                pair.Points.Clear();
            }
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
            var impulse = pair.ImpulseCarried + SortedImpulse(pair);
            if (!lookAhead || impulse.LengthSquared() > 0f)
            {
                Report(pair, impulse, events);
                // A touch over before its report ends right after it; otherwise its end is reported when it comes.
                if (pair.Arbiters > 0) pair.Entered = true;
                else ReportExit(pair.Key, events);
            }
            pair.Pending = false;
            pair.PendingStep = -1;
            if (pair.Arbiters <= 0) Release(pair);
        }
        _pending.Clear();
        _pending.AddRange(_carried);
        _carried.Clear();
    }

    /// <summary>The pairs whose last contact ended since the last report, in collider order.</summary>
    private void ReportEnded(List<PhysicsEvent> events)
    {
        if (_ended.Count == 0) return;
        if (_ended.Count > 1) _ended.Sort(ByKey);
        foreach (var key in _ended) ReportExit(key, events);
        _ended.Clear();
    }

    private static void ReportExit(ColliderPairKey key, List<PhysicsEvent> events)
    {
        var first = key.First;
        var second = key.Second;
        if (first.Destroyed || second.Destroyed) return;
        events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, first.Body?.GameObject ?? first.GameObject, second, null));
        events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, second.Body?.GameObject ?? second.GameObject, first, null));
    }

    /// <summary>The impulse on First of the points held, summed in shape order so every process adds them alike.</summary>
    private static Vector3 SortedImpulse(Pair pair)
    {
        if (pair.Points.Count > 1) pair.Points.Sort(ByShapes);
        var sum = Vector3.Zero;
        foreach (var h in pair.Points) sum += h.ImpulseOnFirst;
        return sum;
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
        _ended.Clear();
        _pairs.Clear();
        _arbiters.Clear();
        _pending.Clear();
    }

    private void Release(Pair pair)
    {
        if (_pairs.Remove(pair.Key))
        {
            pair.Entered = false;
            pair.New.Clear();
            pair.Points.Clear();
            _pool.Push(pair);
        }
    }

    private static void Harvest(Pair pair, Arbiter arbiter, bool firstIsBody1)
    {
        ref var data = ref arbiter.Handle.Data;
        var body1 = arbiter.Body1;
        var shapes = ShapePair.Of(arbiter);
        // Jitter's positive normal impulse pushes the second body along the normal and the first against it.
        float signOnFirst = firstIsBody1 ? -1f : 1f;
        AddContact(pair, shapes, 0, ref data.Contact0, data.UsageMask, ContactData.MaskContact0, body1, signOnFirst);
        AddContact(pair, shapes, 1, ref data.Contact1, data.UsageMask, ContactData.MaskContact1, body1, signOnFirst);
        AddContact(pair, shapes, 2, ref data.Contact2, data.UsageMask, ContactData.MaskContact2, body1, signOnFirst);
        AddContact(pair, shapes, 3, ref data.Contact3, data.UsageMask, ContactData.MaskContact3, body1, signOnFirst);
    }

    private static void AddContact(Pair pair, ShapePair shapes, int slot, ref ContactData.Contact c, uint usage, uint mask, JRigidBody body1, float signOnFirst)
    {
        // The low bits mark contacts alive now, the high bits those the solver used this step.
        if ((usage & (mask | mask << 4)) == 0) return;
        var normal = JitterMath.ToV(c.Normal);
        var point = JitterMath.ToV(body1.Position) + JitterMath.ToV(c.RelativePosition1);
        pair.Points.Add(new Harvested(shapes, slot, new ContactPoint(point, normal * signOnFirst), normal * (c.Impulse * signOnFirst)));
    }

    private static void Report(Pair pair, Vector3 impulseOnFirst, List<PhysicsEvent> events)
    {
        var first = pair.Key.First;
        var second = pair.Key.Second;
        if (first.Destroyed || second.Destroyed) return;
        var forFirst = new ContactPoint[pair.Points.Count];
        var forSecond = new ContactPoint[pair.Points.Count];
        for (int i = 0; i < forFirst.Length; i++)
        {
            var h = pair.Points[i];
            forFirst[i] = h.Point; // Normals point towards First.
            forSecond[i] = new ContactPoint(h.Point.Point, -h.Point.Normal);
        }
        var toFirst = new Collision(second, first, pair.RelativeVelocity, impulseOnFirst, forFirst);
        var toSecond = new Collision(first, second, -pair.RelativeVelocity, -impulseOnFirst, forSecond);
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
