namespace Velmora.Engine;

/// <summary>
/// Turns the overlaps seen in each step into enter and exit reports: enter on the first step an overlap is seen,
/// exit on the first step it is not (or when either side leaves the world). Jitter finds the overlaps in an order
/// that changes from one process to the next, so the reports of a step go out sorted by the colliders' creation
/// order, and a body entering with several colliders at once is reported with its first-created one.
/// </summary>
internal sealed class TriggerTracker
{
    private sealed class Overlap
    {
        public Collider Trigger = null!;
        public Collider Other = null!;
        public GameObject TriggerReceiver = null!;
        public GameObject OtherReceiver = null!;
        public int LastSeen;
        public bool Entered;
    }

    private readonly Dictionary<OverlapKey, Overlap> _overlaps = new();
    private readonly Stack<Overlap> _pool = new();
    private readonly List<OverlapKey> _ended = new();
    private readonly List<Overlap> _entering = new();
    private int _step;

    private static readonly Comparison<Overlap> ByOrder = (a, b) => Compare(a.Trigger, a.Other, b.Trigger, b.Other);
    private static readonly Comparison<OverlapKey> ByKeyOrder = (a, b) => Compare(a.Trigger, (Component)a.Other, b.Trigger, (Component)b.Other);

    private static int Compare(Component triggerA, Component otherA, Component triggerB, Component otherB) =>
        triggerA.Order != triggerB.Order ? triggerA.Order.CompareTo(triggerB.Order) : otherA.Order.CompareTo(otherB.Order);

    public int Count => _overlaps.Count;

    public void BeginStep(int step) => _step = step;

    public void Touch(Collider trigger, Collider other)
    {
        var key = new OverlapKey(trigger, (object?)other.Body ?? other);
        if (_overlaps.TryGetValue(key, out var o))
        {
            o.LastSeen = _step;
            if (!o.Entered && other.Order < o.Other.Order) o.Other = other;
            return;
        }
        o = _pool.Count > 0 ? _pool.Pop() : new Overlap();
        o.Trigger = trigger;
        o.Other = other;
        o.TriggerReceiver = trigger.GameObject;
        o.OtherReceiver = other.Body?.GameObject ?? other.GameObject;
        o.LastSeen = _step;
        o.Entered = false;
        _overlaps.Add(key, o);
    }

    public void EndStep(List<PhysicsEvent> events)
    {
        foreach (var (key, o) in _overlaps)
        {
            if (o.LastSeen != _step) _ended.Add(key);
            else if (!o.Entered) _entering.Add(o);
        }
        if (_entering.Count > 1) _entering.Sort(ByOrder);
        foreach (var o in _entering)
        {
            o.Entered = true;
            events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, o.TriggerReceiver, o.Other, null));
            events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, o.OtherReceiver, o.Trigger, null));
        }
        _entering.Clear();
        EndAll(events);
    }

    /// <summary>Ends every overlap the collider takes part in; it is leaving the world.</summary>
    public void Forget(Collider c, List<PhysicsEvent> events)
    {
        if (_overlaps.Count == 0) return;
        foreach (var (key, o) in _overlaps)
            if (ReferenceEquals(o.Trigger, c) || ReferenceEquals(o.Other, c)) _ended.Add(key);
        EndAll(events);
    }

    public void Clear()
    {
        _overlaps.Clear();
        _ended.Clear();
        _entering.Clear();
    }

    private void EndAll(List<PhysicsEvent> events)
    {
        if (_ended.Count > 1) _ended.Sort(ByKeyOrder);
        foreach (var key in _ended)
        {
            if (!_overlaps.Remove(key, out var o)) continue;
            if (o.Entered)
            {
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, o.TriggerReceiver, o.Other, null));
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, o.OtherReceiver, o.Trigger, null));
            }
            o.Trigger = null!;
            o.Other = null!;
            o.TriggerReceiver = o.OtherReceiver = null!;
            _pool.Push(o);
        }
        _ended.Clear();
    }
}
