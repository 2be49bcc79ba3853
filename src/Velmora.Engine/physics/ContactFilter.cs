using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velmora.Engine;

/// <summary>
/// Jitter's hooks into pair finding: the layer matrix decides which pairs are tested, and triggers turn their
/// contacts into overlap reports instead of pushes. Everything else goes through Jitter's edge filter, which stops
/// bodies snagging on the seams of triangle meshes.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly INarrowPhaseFilter? _inner;
    private readonly TriggerTracker _triggers;
    private readonly World _world;

    public ContactFilter(World world, INarrowPhaseFilter? inner, TriggerTracker triggers)
    {
        _world = world;
        _inner = inner;
        _triggers = triggers;
    }

    /// <summary>
    /// Jitter asks the same filter both when it walks its pairs for contacts where the bodies stand and when it
    /// sweeps fast bodies through the step, and only says which through a member it keeps to itself. Without it
    /// every call counts as a sweep, which leaves out fewer pairs and never a wrong one.
    /// </summary>
    private static readonly Func<World, bool>? DiscoveringLookAhead = FindDiscoveringLookAhead();

    private static Func<World, bool>? FindDiscoveringLookAhead()
    {
        var getter = typeof(World).GetProperty("IsDiscoveringCcdContacts", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.GetGetMethod(nonPublic: true);
        return getter != null && getter.ReturnType == typeof(bool) ? getter.CreateDelegate<Func<World, bool>>() : null;
    }

    /// <summary>Whether the pair now asked about is for a look-ahead sweep rather than a contact where the bodies stand.</summary>
    private bool Sweeping => DiscoveringLookAhead == null || DiscoveringLookAhead(_world);

    /// <summary>The step being taken, for how far a body can move within it.</summary>
    public float StepDt { get; set; }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = Collider.OwnerOf(proxyA);
        var b = Collider.OwnerOf(proxyB);
        // Pieces of static geometry that touch (road, kerbs, walls) never move; the broad phase keeps no such pair of
        // this scene's own (see MayEverMeet), so only others' proxies need the bodies looked at.
        if (a == null || b == null) return !BothStatic(proxyA, proxyB);
        if (a.Body == null && b.Body == null) return false;
        if (a.IsTrigger && b.IsTrigger) return false;
        if (!Physics.LayersCollide(a.GameObject.Layer, b.GameObject.Layer)) return false;
        if ((a.IsTrigger || b.IsTrigger) && proxyA is ColliderShape ca && proxyB is ColliderShape cb && BoxOverlap.TrySettle(ca, cb, out bool overlap))
        {
            if (overlap) Touch(a, b);
            return false;
        }
        if (proxyA is MeshTriangleShape ta) return !(proxyB is RigidBodyShape sb && ApartForContact(sb, ta, StepDt, Sweeping));
        if (proxyB is MeshTriangleShape tb) return !(proxyA is RigidBodyShape sa && ApartForContact(sa, tb, StepDt, Sweeping));
        return true;
    }

    /// <summary>
    /// Whether two proxies may ever be a pair at all, asked once when the broad phase first finds their boxes
    /// overlapping (and again when it lets them go, so the answer must never change for the pair). Jitter walks
    /// every pair it keeps in every step, so pairs that can never touch are better never kept: shapes of one body,
    /// and two pieces of the static scene (a road of thousands of triangles meets its kerbs and walls everywhere).
    /// Layers and triggers can change under a kept pair, so those stay for the pair filter to decide each step.
    /// </summary>
    internal static bool MayEverMeet(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Jitter asks this of every pair it keeps in every step, so the scene's own two shape types are told apart
        // first by their exact types: a test against a base class walks the class chain each time.
        if (Placed(proxyA, out var ba, out bool fixedA) && Placed(proxyB, out var bb, out bool fixedB)) return ba != bb && !(fixedA && fixedB);
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        return sa.RigidBody != sb.RigidBody;
    }

    /// <summary>
    /// The body carrying one of this scene's shapes, and whether that is a static piece of the scene: those carry
    /// their collider as the tag, moving bodies their Rigidbody.
    /// </summary>
    private static bool Placed(IDynamicTreeProxy proxy, out RigidBody? body, out bool isFixed)
    {
        if (proxy is MeshTriangleShape t)
        {
            body = t.RigidBody;
            isFixed = body != null && ReferenceEquals(body.Tag, t.Owner);
            return true;
        }
        if (proxy is ColliderShape c)
        {
            body = c.RigidBody;
            isFixed = body != null && ReferenceEquals(body.Tag, c.Owner);
            return true;
        }
        body = null;
        isFixed = false;
        return false;
    }

    /// <summary>Counts physics steps, so a shape's box worked out in one step is known stale in the next.</summary>
    internal static int Step;

    private static bool BothStatic(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is RigidBodyShape sa && b is RigidBodyShape sb && sa.RigidBody is { MotionType: MotionType.Static } && sb.RigidBody is { MotionType: MotionType.Static };

    /// <summary>
    /// Gap kept between a moving shape and a road triangle's plane for the pair to be left out: far more than the
    /// contact tests' own tolerances.
    /// </summary>
    private const float PlaneMargin = 0.05f;

    /// <summary>
    /// Whether a moving shape lies wholly on one side of a static triangle's plane, further from it than anything
    /// in it can travel this step. Then the triangle can neither touch it nor be reached by the look-ahead sweep,
    /// and the pair is settled here instead of by Jitter's contact and sweep tests: a car's body runs over the road
    /// triangles beneath it all race long, each pair costing a full convex test otherwise.
    /// </summary>
    internal static bool ApartFromPlane(RigidBodyShape shape, MeshTriangleShape triangle, float dt, float margin = PlaneMargin) =>
        dt > 0f && Apart(shape, triangle, dt, margin, boxAxes: false);

    /// <summary>
    /// Gap kept beyond the step's motion between a moving shape and a triangle for Jitter's own tests to be left
    /// out. The motion is bounded from the very velocities Jitter tests with, its contact test finds a contact only
    /// where the two overlap and its sweep only where they come within a tenth of a millimetre, so this need only
    /// cover rounding.
    /// </summary>
    private const float ContactMargin = 0.01f;

    /// <summary>
    /// Whether Jitter can find nothing between a moving shape and a static triangle: when it walks its pairs for
    /// contacts (<paramref name="sweeping"/> false), no contact where the two stand now; when it looks ahead for a
    /// fast body, no hit within the step either (<see cref="ApartFromPlane"/>'s allowance for the step's motion).
    /// For a box the test takes every separating axis between a box and a triangle: besides the plane and edge
    /// tests, the box's own face normals and the crossings of its edges with the triangle's. Most car-body and
    /// triangle pairs by a car (a wall panel it runs along, the kerb beside it) touch neither, and each would
    /// otherwise cost Jitter a full penetration search.
    /// </summary>
    internal static bool ApartForContact(RigidBodyShape shape, MeshTriangleShape triangle, float dt, bool sweeping) =>
        sweeping ? dt > 0f && Apart(shape, triangle, dt, ContactMargin, boxAxes: true) : Apart(shape, triangle, 0f, ContactMargin, boxAxes: true);

    private static bool Apart(RigidBodyShape shape, MeshTriangleShape triangle, float dt, float margin, bool boxAxes)
    {
        var body = shape.RigidBody;
        if (body == null || body.MotionType != MotionType.Dynamic) return false;
        if (!triangle.WorldPlane(out var va, out var vb, out var vc, out var n)) return false;
        var m = new Motion(shape, body, dt, margin, boxAxes);
        // Beside the triangle, clear of its box along a world axis (a road triangle's plane runs on under the car
        // beside it)...
        if (m.ApartAlongAxes(va, vb, vc)) return true;
        // ...or wholly on one side of the triangle's plane...
        if (m.Apart(n, va, vb, vc)) return true;
        // ...or past one of its edges within the plane (a wall's plane runs on through a car beside the next panel).
        if (m.Apart(Outward(vb - va, n), va, vb, vc) || m.Apart(Outward(vc - vb, n), va, vb, vc) || m.Apart(Outward(va - vc, n), va, vb, vc)) return true;
        return m.ByBoxAxes && m.ApartAsBox(va, vb, vc);
    }

    /// <summary>The unit direction in the triangle's plane square to an edge, or zero for a degenerate edge.</summary>
    private static JVector Outward(in JVector edge, in JVector normal)
    {
        var d = JVector.Cross(edge, normal);
        float l = d.Length();
        return l > 1e-12f ? d * (1f / l) : JVector.Zero;
    }

    /// <summary>A moving shape, and how far its points can travel along a direction this step.</summary>
    private readonly ref struct Motion
    {
        private readonly RigidBodyShape _shape;
        private readonly JQuaternion _orientation;
        private readonly JVector _position;
        private readonly JVector _velocity;
        private readonly JVector _spin;
        private readonly float _radius;
        private readonly float _dt;
        private readonly float _margin;
        private readonly JBoundingBox _box;
        private readonly JVector _centre;
        private readonly JVector _e0;
        private readonly JVector _e1;
        private readonly JVector _e2;

        /// <summary>Whether the shape is a box, whose centre and half-edges are known.</summary>
        public readonly bool IsBox;

        /// <summary>
        /// Whether the box's extents come from its centre and half-edges (the pair filter's test), rather than from
        /// its support points (the look-ahead choice, which keeps the very numbers it always had).
        /// </summary>
        public readonly bool ByBoxAxes;

        // The pair filter's test, which follows the shape's motion one way along each axis; the look-ahead choice
        // keeps its own, symmetric allowance.
        private readonly bool _forPairs;

        public Motion(RigidBodyShape shape, RigidBody body, float dt, float margin, bool boxAxes)
        {
            _shape = shape;
            _orientation = body.Orientation;
            _position = body.Position;
            _velocity = body.Velocity;
            _spin = body.AngularVelocity;
            _dt = dt;
            _margin = margin;
            // A car meets a few dozen triangles in a step, all from the same pose: its box is worked out once.
            if (shape is ColliderShape c && c.BoxStep == Step)
            {
                _box = c.StepBox;
                _radius = c.StepRadius;
                IsBox = c.StepIsBox;
                _centre = c.StepCentre;
                _e0 = c.StepEdge0;
                _e1 = c.StepEdge1;
                _e2 = c.StepEdge2;
                ByBoxAxes = boxAxes && IsBox;
                _forPairs = boxAxes;
                return;
            }
            shape.CalculateBoundingBox(_orientation, _position, out _box);
            _radius = JVector.Max(JVector.Abs(_box.Min - _position), JVector.Abs(_box.Max - _position)).Length();
            if (shape is ColliderShape k)
            {
                if (k.OriginalShape is BoxShape b)
                {
                    IsBox = true;
                    var half = b.Size * 0.5f;
                    var linear = k.Transformation;
                    _centre = JVector.Transform(k.Translation, _orientation) + _position;
                    _e0 = JVector.Transform(JVector.Transform(new JVector(half.X, 0f, 0f), linear), _orientation);
                    _e1 = JVector.Transform(JVector.Transform(new JVector(0f, half.Y, 0f), linear), _orientation);
                    _e2 = JVector.Transform(JVector.Transform(new JVector(0f, 0f, half.Z), linear), _orientation);
                }
                k.BoxStep = Step;
                k.StepBox = _box;
                k.StepRadius = _radius;
                k.StepIsBox = IsBox;
                k.StepCentre = _centre;
                k.StepEdge0 = _e0;
                k.StepEdge1 = _e1;
                k.StepEdge2 = _e2;
            }
            ByBoxAxes = boxAxes && IsBox;
            _forPairs = boxAxes;
        }

        /// <summary>
        /// The box's face normals and the crossings of its edges with the triangle's: with the plane and edge tests
        /// these are all the axes that can part a box from a triangle.
        /// </summary>
        public bool ApartAsBox(in JVector va, in JVector vb, in JVector vc)
        {
            if (ApartAlong(JVector.Cross(_e1, _e2), va, vb, vc) || ApartAlong(JVector.Cross(_e2, _e0), va, vb, vc) || ApartAlong(JVector.Cross(_e0, _e1), va, vb, vc)) return true;
            var f0 = vb - va;
            var f1 = vc - vb;
            var f2 = va - vc;
            return ApartAlong(JVector.Cross(_e0, f0), va, vb, vc) || ApartAlong(JVector.Cross(_e0, f1), va, vb, vc) || ApartAlong(JVector.Cross(_e0, f2), va, vb, vc)
                || ApartAlong(JVector.Cross(_e1, f0), va, vb, vc) || ApartAlong(JVector.Cross(_e1, f1), va, vb, vc) || ApartAlong(JVector.Cross(_e1, f2), va, vb, vc)
                || ApartAlong(JVector.Cross(_e2, f0), va, vb, vc) || ApartAlong(JVector.Cross(_e2, f1), va, vb, vc) || ApartAlong(JVector.Cross(_e2, f2), va, vb, vc);
        }

        /// <summary>
        /// <see cref="Apart"/> along an axis of any length: each side of the comparison carries the axis's length, so
        /// it need not be made a unit first.
        /// </summary>
        private bool ApartAlong(in JVector axis, in JVector va, in JVector vb, in JVector vc)
        {
            float l2 = axis.LengthSquared();
            // A crossing of (nearly) parallel edges gives no axis of its own; the other axes cover that case.
            if (!(l2 > 1e-12f)) return false;
            float t0 = JVector.Dot(axis, va), t1 = JVector.Dot(axis, vb), t2 = JVector.Dot(axis, vc);
            float min = MathF.Min(t0, MathF.Min(t1, t2)), max = MathF.Max(t0, MathF.Max(t1, t2));
            float c = JVector.Dot(axis, _centre);
            float r = MathF.Abs(JVector.Dot(axis, _e0)) + MathF.Abs(JVector.Dot(axis, _e1)) + MathF.Abs(JVector.Dot(axis, _e2));
            return Parted(c - r, c + r, min, max, JVector.Dot(_velocity, axis), axis, _margin * MathF.Sqrt(l2));
        }

        /// <summary>
        /// Whether the shape's extent [lo, hi] along an axis stays off the triangle's [min, max] all through the
        /// step, for a pair test: it moves at <paramref name="along"/> (the velocity along the axis) one way only,
        /// and turning sweeps its points both ways by at most r |axis × spin| each second.
        /// </summary>
        private bool Parted(float lo, float hi, float min, float max, float along, in JVector axis, float margin)
        {
            if (_dt == 0f) return lo - margin > max || hi + margin < min;
            float move = along * _dt;
            float turn = _radius * JVector.Cross(axis, _spin).Length() * _dt + margin;
            return lo + MathF.Min(0f, move) - turn > max || hi + MathF.Max(0f, move) + turn < min;
        }

        /// <summary>Whether the shape's box stays clear of the triangle's along one of the world's axes.</summary>
        public bool ApartAlongAxes(in JVector va, in JVector vb, in JVector vc)
        {
            var min = JVector.Min(va, JVector.Min(vb, vc));
            var max = JVector.Max(va, JVector.Max(vb, vc));
            return Clear(_box.Min.X, _box.Max.X, min.X, max.X, _velocity.X, JVector.UnitX)
                || Clear(_box.Min.Z, _box.Max.Z, min.Z, max.Z, _velocity.Z, JVector.UnitZ)
                || Clear(_box.Min.Y, _box.Max.Y, min.Y, max.Y, _velocity.Y, JVector.UnitY);
        }

        private bool Clear(float lo, float hi, float min, float max, float speed, in JVector axis)
        {
            if (_forPairs) return Parted(lo, hi, min, max, speed, axis, _margin);
            float reach = (MathF.Abs(speed) + _radius * JVector.Cross(axis, _spin).Length()) * _dt + _margin;
            return lo > max + reach || hi < min - reach;
        }

        /// <summary>
        /// Whether the shape's extent along the unit direction u stays further from the triangle's than anything in
        /// it can travel this step: its velocity along u, and its turning, which moves a point at distance r from
        /// the centre along u at no more than r |u × spin| (a car yawing on the road barely moves across it).
        /// </summary>
        public bool Apart(in JVector u, in JVector va, in JVector vb, in JVector vc)
        {
            if (u.LengthSquared() == 0f) return false;
            float t0 = JVector.Dot(u, va), t1 = JVector.Dot(u, vb), t2 = JVector.Dot(u, vc);
            float min = MathF.Min(t0, MathF.Min(t1, t2)), max = MathF.Max(t0, MathF.Max(t1, t2));
            float lo, hi;
            if (ByBoxAxes)
            {
                // A box's extent along u from its centre and half-edges: what its support points give, without
                // taking u into the shape's frame and its corners back out.
                float c = JVector.Dot(u, _centre);
                float r = MathF.Abs(JVector.Dot(u, _e0)) + MathF.Abs(JVector.Dot(u, _e1)) + MathF.Abs(JVector.Dot(u, _e2));
                lo = c - r;
                hi = c + r;
            }
            else
            {
                var local = JVector.ConjugatedTransform(u, _orientation);
                _shape.SupportMap(local, out var far);
                _shape.SupportMap(-local, out var near);
                hi = JVector.Dot(u, JVector.Transform(far, _orientation) + _position);
                lo = JVector.Dot(u, JVector.Transform(near, _orientation) + _position);
            }
            if (_forPairs) return Parted(lo, hi, min, max, JVector.Dot(_velocity, u), u, _margin);
            float reach = (MathF.Abs(JVector.Dot(_velocity, u)) + _radius * JVector.Cross(u, _spin).Length()) * _dt + _margin;
            return lo > max + reach || hi < min - reach;
        }
    }

    private void Touch(Collider a, Collider b)
    {
        if (a.IsTrigger) _triggers.Touch(a, b);
        else _triggers.Touch(b, a);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = Collider.OwnerOf(shapeA);
        var b = Collider.OwnerOf(shapeB);
        if (a != null && b != null && (a.IsTrigger || b.IsTrigger))
        {
            if (penetration >= 0f) Touch(a, b);
            return false;
        }
        return _inner == null || _inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
