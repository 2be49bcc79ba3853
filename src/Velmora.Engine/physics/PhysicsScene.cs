using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Velmora.Engine;

/// <summary>
/// The Jitter world and everything registered in it. Components only mark themselves as changed; the scene catches
/// up (bodies first, then colliders, then mass) right before a step or a ray cast, so the order in which a builder
/// adds components, sets sizes and parents objects does not matter.
/// </summary>
internal sealed class PhysicsScene : IDisposable
{
    // A body sliding along a wall touches many triangles; a few solver passes more keep stacked contacts calm.
    private const int SolverIterations = 8;
    private const int RelaxationIterations = 4;
    private const float PoseTolerance = 1e-4f;
    private const float ReachMargin = 0.3f;
    /// <summary>
    /// A body whose every point moves less than this in a step cannot pass anything (it is also below what the
    /// sweep guard puts back), so a car standing on the grid beside a wall leaves the wall to the ordinary contacts.
    /// </summary>
    private const float StillTravel = 0.02f;

    private readonly ContactFilter _filter;
    private readonly List<Collider> _staticColliders = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<Rigidbody> _pendingBodies = new();
    private readonly List<Rigidbody> _massDirty = new();
    private readonly Action<Arbiter> _onBegin;
    private readonly Action<Arbiter> _onEnd;
    private ReachSink _reach;
    private readonly MovingShapes _moving = new();
    private bool _movingHeld;
    /// <summary>Counts changes to the static scene (pieces placed, moved or taken out), for the regions kept.</summary>
    private int _staticEpoch;
    private readonly SweepGuard _guard = new();
    private bool _syncing;
    private int _stepIndex;

    public PhysicsScene(Vector3 gravity)
    {
        World = new World();
        World.AllowDeactivation = false;
        // Jitter keeps its candidate pairs in a table hashed with System.HashCode, whose seed changes with every
        // process, so new contacts come out of the narrow phase in a different order from one run to the next. The
        // regular solver works through them in that order and the sums round differently; this mode sorts them by
        // shape first, so a seeded run repeats exactly.
        World.SolveMode = SolveMode.Deterministic;
        World.SubstepCount = 1;
        World.SolverIterations = (SolverIterations, RelaxationIterations);
        World.Gravity = JitterMath.ToJ(gravity);
        Triggers = new TriggerTracker();
        Collisions = new CollisionTracker(ShapeOwners);
        _filter = new ContactFilter(World, World.NarrowPhaseFilter, Triggers);
        World.NarrowPhaseFilter = _filter;
        World.BroadPhaseFilter = _filter;
        World.DynamicTree.Filter = ContactFilter.MayEverMeet;
        _onBegin = Collisions.OnBegin;
        _onEnd = Collisions.OnEnd;
    }

    public World World { get; }
    public TriggerTracker Triggers { get; }
    public CollisionTracker Collisions { get; }
    public Dictionary<ulong, Collider> ShapeOwners { get; } = new();
    public List<PhysicsEvent> Events { get; } = new();
    public List<Rigidbody> Bodies { get; } = new();
    public List<WheelCollider> Wheels { get; } = new();
    /// <summary>The wheels' tyre sub-steps of the current step, worked out together.</summary>
    internal readonly WheelGripLanes GripLanes = new();
    public List<AntiRollBar> AntiRollBars { get; } = new();
    /// <summary>This step's static triangles in the way of guarded bodies, each body's as one span.</summary>
    public List<MeshTriangleShape> GuardShapes { get; } = new();
    public int StepIndex => _stepIndex;
    public RayIndex Rays { get; } = new();
    public bool HasPending => _pendingColliders.Count > 0 || _pendingBodies.Count > 0 || _massDirty.Count > 0;

    public void MarkDirty(Collider c)
    {
        if (c.Pending) return;
        c.Pending = true;
        _pendingColliders.Add(c);
    }

    public void MarkDirty(Rigidbody rb)
    {
        if (rb.Pending) return;
        rb.Pending = true;
        _pendingBodies.Add(rb);
    }

    /// <summary>One physics step: catch up, push, step Jitter, pull the results back.</summary>
    public void Step(float dt)
    {
        Sync();
        PollTransforms();
        Sync();
        Rays.Refresh(World.DynamicTree);
        foreach (var rb in Bodies) rb.BeginStep(dt);
        ContactFilter.Step++;
        WheelSolver.Step(this, dt);
        ChooseContinuous(dt);
        _guard.Begin(Bodies);
        _stepIndex++;
        Triggers.BeginStep(_stepIndex);
        Collisions.BeginStep(_stepIndex);
        _filter.StepDt = dt;
        World.Step(dt, false);
        foreach (var rb in Bodies)
        {
            rb.EndStep(dt);
            foreach (var c in rb.Colliders) c.SyncedVersion = c.Transform.Version;
        }
        _guard.End(this, Events);
        Triggers.EndStep(Events);
        Collisions.EndStep(Events);
    }

    /// <summary>
    /// Turns Jitter's look-ahead contacts on, for this step, for each body that asks for them and has a solid collider
    /// of its <see cref="Rigidbody.ContinuousLayers"/> in its way: static geometry its motion this step could reach,
    /// or another body closing on it fast. Look-ahead against every triangle of the road under a car would cost
    /// several times the whole step, and cars running side by side in a pack close slowly, so it runs only there.
    /// </summary>
    private void ChooseContinuous(float dt)
    {
        GuardShapes.Clear();
        _reach.Found = GuardShapes;
        HoldMoving();
        try
        {
            ChooseEach(dt);
        }
        finally
        {
            ReleaseMoving();
        }
    }

    private void ChooseEach(float dt)
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            var j = rb.J;
            if (j == null) continue;
            bool want = false;
            rb.GuardStatics = false;
            rb.GuardCount = 0;
            if (rb.ContinuousLayers.Value != 0 && rb.IsDynamic && j.Shapes.Count > 0 && InWay(rb, j, dt))
            {
                want = _reach.Static || _reach.Closing;
                rb.GuardStatics = _reach.Static;
                rb.GuardFirst = _reach.First;
                rb.GuardCount = GuardShapes.Count - _reach.First;
                rb.GuardBox = _reach.Query;
                rb.GuardCastsAll = _reach.OtherStatic;
            }
            if (j.EnableCcd != want) SetLookAhead(j, want);
            if (want)
            {
                rb.StepStartVelocity = JitterMath.ToV(j.Velocity);
                rb.StepStartAngularVelocity = JitterMath.ToV(j.AngularVelocity);
            }
        }
    }

    /// <summary>
    /// Looks for what lies in the box the body sweeps through this step (its box now and where its velocity takes
    /// it); false, without looking, when the body is all but still.
    /// </summary>
    private bool InWay(Rigidbody rb, JRigidBody j, float dt)
    {
        // From the pose now, not the shapes' cached boxes: those lag behind a body that game code just moved.
        var orientation = j.Orientation;
        var position = j.Position;
        j.Shapes[0].CalculateBoundingBox(orientation, position, out var box);
        for (int k = 1; k < j.Shapes.Count; k++)
        {
            j.Shapes[k].CalculateBoundingBox(orientation, position, out var b);
            JBoundingBox.CreateMerged(box, b, out box);
        }
        var half = (box.Max - box.Min) * 0.5f;
        var move = j.Velocity * dt;
        // Turning moves the corners too; the margin covers what the solver adds to the velocity during the step.
        float turn = j.AngularVelocity.Length() * half.Length() * dt;
        if (move.Length() + turn < StillTravel) return false;
        float grow = turn + ReachMargin;
        var g = new JVector(grow, grow, grow);
        var query = new JBoundingBox(JVector.Min(box.Min, box.Min + move) - g, JVector.Max(box.Max, box.Max + move) + g);
        _reach.Body = rb;
        _reach.Dt = dt;
        _reach.Velocity = j.Velocity;
        _reach.Query = query;
        _reach.Layers = rb.ContinuousLayers.Value;
        _reach.Static = false;
        _reach.Closing = false;
        _reach.OtherStatic = false;
        _reach.First = GuardShapes.Count;
        Around(rb, query, move, ref _reach);
        _reach.Body = null;
        return true;
    }

    /// <summary>
    /// Hands the sink every shape, other than the body's own, that a search of Jitter's tree for the box would give
    /// (in another order): the statics from the body's region, found again only when the box leaves it or the static
    /// scene changes, and the moving shapes where they stand.
    /// </summary>
    internal void Around<TSink>(Rigidbody rb, in JBoundingBox query, JVector move, ref TSink sink) where TSink : ISink<IDynamicTreeProxy>
    {
        var j = rb.J;
        var region = rb.LookAheadRegion ??= new StaticRegion();
        if (!region.Covers(query, _staticEpoch)) region.Fill(World.DynamicTree, query, move, _staticEpoch);
        // What Jitter's tree would give for the query box: a leaf whose own box meets it, reached through branches
        // whose boxes hold the leaf's broad-phase box (a static's is its own box).
        region.Within(query, ref sink);
        if (_movingHeld)
        {
            _moving.Within(j, query, ref sink);
            return;
        }
        var nodes = World.DynamicTree.Nodes;
        var treeQuery = new TreeBox(query);
        for (int i = 0; i < Bodies.Count; i++)
        {
            var other = Bodies[i].J;
            if (other == null || other == j) continue;
            var os = other.Shapes;
            for (int k = 0; k < os.Count; k++)
            {
                IDynamicTreeProxy s = os[k];
                int ptr = s.NodePtr;
                if ((uint)ptr >= (uint)nodes.Length || TreeBox.Disjoint(nodes[ptr].ExpandedBox, treeQuery)) continue;
                if (!JBoundingBox.Disjoint(s.WorldBoundingBox, query)) sink.Add(s);
            }
        }
    }

    /// <summary>
    /// Copies the moving shapes' boxes for a run of <see cref="Around"/> calls during which nothing moves in the
    /// broad phase (the look-ahead choice only reads it); <see cref="ReleaseMoving"/> ends the run. Each call then
    /// reads the boxes side by side instead of visiting every other body's shapes and tree nodes.
    /// </summary>
    internal void HoldMoving()
    {
        _moving.Take(Bodies, World.DynamicTree.Nodes);
        _movingHeld = true;
    }

    internal void ReleaseMoving() => _movingHeld = false;

    /// <summary>Turns a body's look-ahead contacts on or off; Jitter re-places its shapes in the broad phase for it.</summary>
    internal void SetLookAhead(JRigidBody j, bool on)
    {
        j.EnableCcd = on;
        if (_movingHeld) _moving.Refresh(j, World.DynamicTree.Nodes);
    }

    private struct ReachSink : ISink<IDynamicTreeProxy>
    {
        /// <summary>Two bodies closing slower than this stay within Jitter's ordinary contacts in a step.</summary>
        private const float ClosingSpeed = 12f;

        public Rigidbody? Body;
        public JVector Velocity;
        public JBoundingBox Query;
        public int Layers;
        public bool Static;
        public bool Closing;
        public bool OtherStatic;
        public List<MeshTriangleShape>? Found;
        public float Dt;
        public int First;

        public void Add(in IDynamicTreeProxy proxy)
        {
            var c = Collider.OwnerOf(proxy);
            if (c == null || c.IsTrigger || c.Body == Body) return;
            int layer = c.GameObject.Layer;
            if ((Layers & (1 << (layer & 31))) == 0 || !Physics.LayersCollide(Body!.GameObject.Layer, layer)) return;
            var other = c.Body?.J;
            if (other == null)
            {
                if (proxy is MeshTriangleShape t)
                {
                    if (!t.Touches(Query) || OutOfReach(t)) return;
                    Found!.Add(t);
                }
                else
                {
                    OtherStatic = true;
                }
                Static = true;
            }
            else if ((Velocity - other.Velocity).LengthSquared() > ClosingSpeed * ClosingSpeed) Closing = true;
        }

        /// <summary>
        /// A triangle inside the swept box that no shape of the body can reach this step: the box of a car running
        /// at an angle to the world's axes reaches far beyond the car itself, and along a street circuit's walls
        /// that kept the look-ahead on nearly all the time.
        /// </summary>
        private readonly bool OutOfReach(MeshTriangleShape t)
        {
            var shapes = Body!.J!.Shapes;
            for (int i = 0; i < shapes.Count; i++)
                if (!ContactFilter.ApartFromPlane(shapes[i], t, Dt, ReachMargin)) return false;
            return true;
        }
    }

    /// <summary>Brings the world in line with the components that changed since the last call.</summary>
    public void Sync()
    {
        if (_syncing || !HasPending) return;
        _syncing = true;
        try
        {
            for (int i = 0; i < _pendingBodies.Count; i++)
            {
                var rb = _pendingBodies[i];
                rb.Pending = false;
                bool want = rb.WantsWorld;
                if (want && rb.J == null) AddBody(rb);
                else if (!want && rb.J != null) RemoveBody(rb);
                else if (want && rb.MassDirty) QueueMass(rb);
            }
            _pendingBodies.Clear();
            for (int i = 0; i < _pendingColliders.Count; i++)
            {
                var c = _pendingColliders[i];
                c.Pending = false;
                SyncCollider(c);
            }
            _pendingColliders.Clear();
            foreach (var rb in _massDirty) RebuildMass(rb);
            _massDirty.Clear();
        }
        finally
        {
            _syncing = false;
        }
    }

    /// <summary>The body a collider belongs to: the nearest live one on its object or above.</summary>
    public static Rigidbody? FindOwnerBody(Collider c, bool requireInWorld)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Rigidbody rb || !rb.WantsWorld) continue;
                return !requireInWorld || rb.J != null ? rb : null;
            }
        }
        return null;
    }

    private void SyncCollider(Collider c)
    {
        if (!c.WantsWorld)
        {
            Unregister(c);
            return;
        }
        var owner = FindOwnerBody(c, requireInWorld: false);
        if (owner != null && owner.J == null)
        {
            // Its body is not awake yet; it collects this collider when it enters the world.
            Unregister(c);
            return;
        }
        if (c.Registered && c.Body == owner && !c.ShapeDirty) return;
        Unregister(c);
        c.ShapeDirty = false;
        Register(c, owner);
    }

    private void Register(Collider c, Rigidbody? body)
    {
        var frameOwner = body != null ? body.Transform : c.Transform;
        var toFrame = c.Transform.LocalToWorldMatrix * JitterMath.InverseFrame(frameOwner.Position, frameOwner.Rotation);
        c.Shapes.Clear();
        c.StaticPieces.Clear();
        bool built;
        MassProperties mass;
        try
        {
            built = c.BuildShapes(toFrame, body != null, c.Shapes, out mass);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on '{c.Name}' could not be built: {e.Message}");
            c.Shapes.Clear();
            return;
        }
        if (!built || c.Shapes.Count == 0)
        {
            c.Shapes.Clear();
            return;
        }
        Rays.Invalidate();
        c.BuiltPose = toFrame;
        c.MassInFrame = mass;
        c.SyncedVersion = c.Transform.Version;
        c.Registered = true;
        foreach (var s in c.Shapes) ShapeOwners[s.ShapeId] = c;
        if (body != null)
        {
            c.Body = body;
            body.Colliders.Add(c);
            body.ShapesDirty = true;
            QueueMass(body);
            return;
        }
        if (c.StaticPieces.Count == 0) c.StaticPieces.Add((Vector3.Zero, 0, c.Shapes.Count));
        foreach (var (offset, start, count) in c.StaticPieces)
        {
            var sb = World.CreateRigidBody();
            sb.Tag = c;
            sb.MotionType = MotionType.Static;
            sb.Position = JitterMath.ToJ(c.Transform.Position + Vector3.Transform(offset, c.Transform.Rotation));
            sb.Orientation = JitterMath.ToJ(c.Transform.Rotation);
            sb.AddShapes(c.Shapes.GetRange(start, count), MassInertiaUpdateMode.Preserve);
            c.StaticBodies.Add(sb);
        }
        RestProxies(c);
        _staticColliders.Add(c);
    }

    private void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        Rays.Invalidate();
        Triggers.Forget(c, Events);
        Collisions.Forget(c);
        foreach (var s in c.Shapes) ShapeOwners.Remove(s.ShapeId);
        if (c.Body != null)
        {
            var body = c.Body;
            c.Body = null;
            body.Colliders.Remove(c);
            if (body.J != null)
            {
                foreach (var s in c.Shapes)
                    if (s.RigidBody == body.J) body.J.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                QueueMass(body);
            }
        }
        else if (c.StaticBodies.Count > 0)
        {
            foreach (var sb in c.StaticBodies) World.Remove(sb);
            _staticEpoch++;
            c.StaticBodies.Clear();
            _staticColliders.Remove(c);
        }
        c.Shapes.Clear();
    }

    private void AddBody(Rigidbody rb)
    {
        var j = World.CreateRigidBody();
        Rays.Invalidate();
        rb.Attach(j);
        j.BeginCollide += _onBegin;
        j.EndCollide += _onEnd;
        Bodies.Add(rb);
        rb.ShapesDirty = true;
        QueueMass(rb);
        // Colliders below may be static now, or waiting for this body; either way they look again.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>(includeInactive: true)) MarkDirty(c);
    }

    private void RemoveBody(Rigidbody rb)
    {
        var j = rb.J!;
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            Unregister(c);
            MarkDirty(c);
        }
        rb.Colliders.Clear();
        j.BeginCollide -= _onBegin;
        j.EndCollide -= _onEnd;
        Rays.Invalidate();
        rb.Detach();
        World.Remove(j);
        Bodies.Remove(rb);
        _massDirty.Remove(rb);
    }

    private void QueueMass(Rigidbody rb)
    {
        if (rb.J == null) return;
        rb.MassDirty = true;
        if (!_massDirty.Contains(rb)) _massDirty.Add(rb);
    }

    /// <summary>Mass, centre of mass and inertia from the body's solid colliders; re-places shapes if the centre moved.</summary>
    private void RebuildMass(Rigidbody rb)
    {
        var j = rb.J;
        if (j == null) return;
        rb.MassDirty = false;
        var total = new MassProperties();
        foreach (var c in rb.Colliders)
            if (!c.IsTrigger) total.Add(c.MassInFrame);
        rb.AutoComLocal = total.Centre;
        var com = rb.HasCustomCom ? rb.CenterOfMass : rb.AutoComLocal;
        bool comMoved = Vector3.DistanceSquared(com, rb.ComLocal) > 1e-12f;
        if (rb.ShapesDirty || comMoved)
        {
            rb.ShapesDirty = false;
            Rays.Invalidate();
            // Jitter drops the body's contacts with the shapes, without telling anyone.
            foreach (var c in rb.Colliders) Collisions.Forget(c);
            j.ClearShapes(MassInertiaUpdateMode.Preserve);
            rb.ShapeScratch.Clear();
            var shift = JitterMath.ToJ(com);
            foreach (var c in rb.Colliders)
            {
                foreach (var s in c.Shapes)
                {
                    if (s is ColliderShape cs) cs.Translation = cs.OriginOffset - shift;
                    rb.ShapeScratch.Add(s);
                }
            }
            rb.ComLocal = com;
            if (rb.ShapeScratch.Count > 0) j.AddShapes(rb.ShapeScratch, MassInertiaUpdateMode.Preserve);
            rb.ShapeScratch.Clear();
            rb.TeleportFromTransform();
        }
        Matrix4x4 inertia;
        if (total.Mass > 1e-9f)
        {
            inertia = total.InertiaAbout(com, rb.Mass);
        }
        else
        {
            // No solid colliders: behave like a small ball of the body's mass.
            float i = 0.4f * rb.Mass * 0.25f;
            inertia = Matrix4x4.CreateScale(i);
            inertia.M44 = 0;
        }
        rb.ApplyMass(inertia);
        if (rb.EnteringWorld)
        {
            rb.EnteringWorld = false;
            rb.ApplyStoredVelocity();
        }
    }

    /// <summary>Picks up transforms that game code moved since the last step.</summary>
    private void PollTransforms()
    {
        foreach (var rb in Bodies)
        {
            if (rb.Transform.Version != rb.SyncedVersion) rb.TeleportFromTransform();
            var frame = rb.Transform;
            Matrix4x4 inverse = default;
            bool haveInverse = false;
            foreach (var c in rb.Colliders)
            {
                if (c.SourceChanged)
                {
                    c.ShapeDirty = true;
                    MarkDirty(c);
                }
                if (c.Transform.Version == c.SyncedVersion) continue;
                c.SyncedVersion = c.Transform.Version;
                if (!haveInverse)
                {
                    inverse = JitterMath.InverseFrame(frame.Position, frame.Rotation);
                    haveInverse = true;
                }
                var rel = c.Transform.LocalToWorldMatrix * inverse;
                if (!SamePose(rel, c.BuiltPose) || FindOwnerBody(c, requireInWorld: false) != rb)
                {
                    c.ShapeDirty = true;
                    MarkDirty(c);
                }
            }
        }
        for (int i = 0; i < _staticColliders.Count; i++)
        {
            var c = _staticColliders[i];
            if (c.SourceChanged)
            {
                c.ShapeDirty = true;
                MarkDirty(c);
                continue;
            }
            if (c.Transform.Version == c.SyncedVersion) continue;
            c.SyncedVersion = c.Transform.Version;
            var t = c.Transform;
            var rel = t.LocalToWorldMatrix * JitterMath.InverseFrame(t.Position, t.Rotation);
            if (!SamePose(rel, c.BuiltPose) || FindOwnerBody(c, requireInWorld: false) != null)
            {
                c.ShapeDirty = true;
                MarkDirty(c);
                continue;
            }
            if (Rays.MovedStatics.Add(c)) Rays.Invalidate();
            for (int k = 0; k < c.StaticBodies.Count; k++)
            {
                var sb = c.StaticBodies[k];
                sb.Position = JitterMath.ToJ(t.Position + Vector3.Transform(c.StaticPieces[k].Offset, t.Rotation));
                sb.Orientation = JitterMath.ToJ(t.Rotation);
            }
            foreach (var s in c.Shapes) World.DynamicTree.Update(s);
            RestProxies(c);
        }
    }

    /// <summary>
    /// Static shapes never move, so the broad phase need not re-check them every step; with a 20,000-triangle road
    /// that check alone would cost more than the whole rest of the step.
    /// </summary>
    private void RestProxies(Collider c)
    {
        _staticEpoch++;
        var tree = World.DynamicTree;
        foreach (var s in c.Shapes)
            if (tree.IsActive(s)) tree.DeactivateProxy(s);
    }

    private static bool SamePose(in Matrix4x4 a, in Matrix4x4 b)
    {
        return MathF.Abs(a.M11 - b.M11) < PoseTolerance && MathF.Abs(a.M12 - b.M12) < PoseTolerance && MathF.Abs(a.M13 - b.M13) < PoseTolerance
            && MathF.Abs(a.M21 - b.M21) < PoseTolerance && MathF.Abs(a.M22 - b.M22) < PoseTolerance && MathF.Abs(a.M23 - b.M23) < PoseTolerance
            && MathF.Abs(a.M31 - b.M31) < PoseTolerance && MathF.Abs(a.M32 - b.M32) < PoseTolerance && MathF.Abs(a.M33 - b.M33) < PoseTolerance
            && MathF.Abs(a.M41 - b.M41) < PoseTolerance && MathF.Abs(a.M42 - b.M42) < PoseTolerance && MathF.Abs(a.M43 - b.M43) < PoseTolerance;
    }

    /// <summary>Lets go of the world; components still holding a reference see themselves as unregistered.</summary>
    public void Dispose()
    {
        Triggers.Clear();
        Collisions.Clear();
        Events.Clear();
        foreach (var rb in Bodies)
        {
            foreach (var c in rb.Colliders) Forget(c);
            rb.Colliders.Clear();
            rb.Detach();
            rb.Pending = false;
        }
        foreach (var c in _staticColliders) Forget(c);
        foreach (var c in _pendingColliders) c.Pending = false;
        foreach (var rb in _pendingBodies) rb.Pending = false;
        Bodies.Clear();
        _staticColliders.Clear();
        Rays.Clear();
        World.Dispose();
    }

    private static void Forget(Collider c)
    {
        c.Registered = false;
        c.Pending = false;
        c.Body = null;
        c.StaticBodies.Clear();
        c.StaticPieces.Clear();
        c.Shapes.Clear();
    }
}
