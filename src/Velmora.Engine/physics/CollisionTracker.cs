using System.Numerics;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Velmora.Engine;

/// <summary>
/// Follows Jitter's contact pairs (one per pair of shapes, so a body on a mesh can hold several) and reports a
/// collision once when two colliders start touching. The report waits for the end of the step so it can carry the
/// impulse the contact gave in its first step. Jitter hands new contacts over in an order that changes from one
/// process to the next, so the reports, their points and the impulse sum are put in a fixed order first: colliders
/// by creation, contact points by shape ids and slot.
/// </summary>
internal sealed class CollisionTracker
{
    private sealed class Pair
    {
        public ColliderPairKey Key;
        public int Arbiters;
        public int PendingStep = -1;
        public Vector3 RelativeVelocity; // Second minus First, just before the step's impulses.
        public ShapePair VelocityFrom; // The arbiter RelativeVelocity was taken at: the lowest of the step's new ones.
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

    private readonly Dictionary<ulong, Collider> _owners;
    private readonly Dictionary<ColliderPairKey, Pair> _pairs = new();
    private readonly Dictionary<Arbiter, (Pair Pair, bool FirstIsBody1)> _arbiters = new();
    private readonly List<Pair> _pending = new();
    private readonly List<ColliderPairKey> _ended = new();
    private readonly List<Arbiter> _scratch = new();
    private readonly Stack<Pair> _pool = new();
    private int _step;

    public CollisionTracker(Dictionary<ulong, Collider> owners) => _owners = owners;

    public void BeginStep(int step) => _step = step;

    public void OnBegin(Arbiter arbiter)
    {
        if (_arbiters.ContainsKey(arbiter)) return;
        ref var data = ref arbiter.Handle.Data;
        if (!_owners.TryGetValue(data.Key.Key1, out var c1) || !_owners.TryGetValue(data.Key.Key2, out var c2)) return;
        if (c1.IsTrigger || c2.IsTrigger) return;
        var key = new ColliderPairKey(c1, c2);
        bool firstIsBody1 = BodyOf(key.First) == arbiter.Body1;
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
        if (pair.Arbiters == 1 && pair.PendingStep != _step)
        {
            pair.PendingStep = _step;
            pair.Points.Clear();
            pair.New.Clear();
            TakeRelativeVelocity(pair, arbiter, ref data, shapes);
            _pending.Add(pair);
        }
        else if (pair.PendingStep == _step && shapes.CompareTo(pair.VelocityFrom) < 0)
        {
            // Every begin of a step is raised before the solver runs, so the velocities are still those of the first.
            TakeRelativeVelocity(pair, arbiter, ref data, shapes);
        }
        if (pair.PendingStep == _step) pair.New.Add((arbiter, firstIsBody1));
    }

    private static void TakeRelativeVelocity(Pair pair, Arbiter arbiter, ref ContactData data, ShapePair shapes)
    {
        var point = ContactPointOf(arbiter, ref data);
        pair.RelativeVelocity = PointVelocity(BodyOf(pair.Key.Second), point) - PointVelocity(BodyOf(pair.Key.First), point);
        pair.VelocityFrom = shapes;
    }

    public void OnEnd(Arbiter arbiter)
    {
        if (!_arbiters.Remove(arbiter, out var link)) return;
        var pair = link.Pair;
        if (pair.PendingStep == _step)
        {
            // The arbiter is recycled after this call, so take its share of the impulse now.
            for (int i = pair.New.Count - 1; i >= 0; i--)
            {
                if (pair.New[i].Arbiter != arbiter) continue;
                Harvest(pair, arbiter, link.FirstIsBody1);
                pair.New.RemoveAt(i);
            }
        }
        pair.Arbiters--;
        if (pair.Arbiters <= 0)
        {
            _ended.Add(pair.Key);
            if (pair.PendingStep != _step) Release(pair);
        }
    }

    public void EndStep(List<PhysicsEvent> events)
    {
        if (_pending.Count > 1) _pending.Sort(ByColliders);
        foreach (var pair in _pending)
        {
            foreach (var (arbiter, firstIsBody1) in pair.New) Harvest(pair, arbiter, firstIsBody1);
            pair.New.Clear();
            Report(pair, events);
            pair.PendingStep = -1;
            if (pair.Arbiters <= 0) Release(pair);
        }
        _pending.Clear();
        ReportEnded(events);
    }

    /// <summary>
    /// The pairs whose last contact ended this step, after the step's begins so a touch that starts and ends within
    /// one step reads as enter then exit. A pair touching again by now is still in contact and is not reported.
    /// </summary>
    private void ReportEnded(List<PhysicsEvent> events)
    {
        if (_ended.Count == 0) return;
        if (_ended.Count > 1) _ended.Sort(ByKey);
        foreach (var key in _ended)
        {
            if (_pairs.TryGetValue(key, out var again) && again.Arbiters > 0) continue;
            var first = key.First;
            var second = key.Second;
            if (first.Destroyed || second.Destroyed) continue;
            events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, first.Body?.GameObject ?? first.GameObject, second, null));
            events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, second.Body?.GameObject ?? second.GameObject, first, null));
        }
        _ended.Clear();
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
            if (link.Pair.Arbiters <= 0 && link.Pair.PendingStep != _step) Release(link.Pair);
        }
        _scratch.Clear();
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (!ReferenceEquals(p.Key.First, c) && !ReferenceEquals(p.Key.Second, c)) continue;
            _pending.RemoveAt(i);
            p.PendingStep = -1;
            if (p.Arbiters <= 0) Release(p);
        }
    }

    public void Clear()
    {
        _ended.Clear();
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

    private static void Report(Pair pair, List<PhysicsEvent> events)
    {
        var first = pair.Key.First;
        var second = pair.Key.Second;
        if (first.Destroyed || second.Destroyed) return;
        if (pair.Points.Count > 1) pair.Points.Sort(ByShapes);
        var forFirst = new ContactPoint[pair.Points.Count];
        var forSecond = new ContactPoint[pair.Points.Count];
        var impulseOnFirst = Vector3.Zero;
        for (int i = 0; i < forFirst.Length; i++)
        {
            var h = pair.Points[i];
            impulseOnFirst += h.ImpulseOnFirst;
            forFirst[i] = h.Point; // Normals point towards First.
            forSecond[i] = new ContactPoint(h.Point.Point, -h.Point.Normal);
        }
        var toFirst = new Collision(second, first, pair.RelativeVelocity, impulseOnFirst, forFirst);
        var toSecond = new Collision(first, second, -pair.RelativeVelocity, -impulseOnFirst, forSecond);
        events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, first.Body?.GameObject ?? first.GameObject, null, toFirst));
        events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, second.Body?.GameObject ?? second.GameObject, null, toSecond));
    }

    private static JRigidBody? BodyOf(Collider c) => c.Body?.J ?? c.StaticBody;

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
