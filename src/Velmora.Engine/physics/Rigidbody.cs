using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Velmora.Engine;

/// <summary>
/// A simulated body. Its colliders are those on its object and on children without a body of their own. Each
/// physics step writes the body's pose to the object's transform; moving the transform from game code teleports
/// the body before the next step. Forces added between steps are applied together at the next step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private Vector3 _customCom;
    private bool _hasCustomCom;

    // Kept while the body is outside the world, and handed over when it enters.
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Pending pushes, in the four ways ForceMode allows, until the next step applies them.
    private Vector3 _force, _acceleration, _impulse, _velocityChange;
    private Vector3 _torque, _angularAcceleration, _angularImpulse, _angularVelocityChange;

    private bool _hasMoveTarget, _hasRotateTarget;
    private Vector3 _movePosition;
    private Quaternion _moveRotation = Quaternion.Identity;

    internal JRigidBody? J;
    internal readonly List<Collider> Colliders = new();
    internal readonly List<Jitter2.Collision.Shapes.RigidBodyShape> ShapeScratch = new();
    internal bool Pending;
    internal bool MassDirty;
    internal bool ShapesDirty;
    internal bool EnteringWorld;
    internal int SyncedVersion;
    /// <summary>Centre of mass in the object's frame, as last applied.</summary>
    internal Vector3 ComLocal;
    internal Vector3 AutoComLocal;
    /// <summary>Inverse inertia about the centre of mass in the body frame, with frozen axes removed.</summary>
    internal Matrix4x4 InverseInertiaLocal;
    /// <summary>The same in world axes, refreshed at the start of every step.</summary>
    internal Matrix4x4 InverseInertiaWorld;
    internal float InverseMass = 1f;
    /// <summary>Wheels of this body touching the ground in the current step.</summary>
    internal int GroundedWheels;
    /// <summary>Velocities as a step with look-ahead contacts began, before Jitter's solver touched them.</summary>
    internal Vector3 StepStartVelocity, StepStartAngularVelocity;
    /// <summary>Static geometry of <see cref="ContinuousLayers"/> lies in this step's way: its motion is traced through it.</summary>
    internal bool GuardStatics;
    /// <summary>
    /// The static triangles found in this step's way (a span of the scene's list) and the box they were looked for
    /// in; the sweep guard traces only against them while the body stays inside that box.
    /// </summary>
    internal int GuardFirst, GuardCount;
    internal Jitter2.LinearMath.JBoundingBox GuardBox;
    /// <summary>The statics round this body's way, kept over several steps for the look-ahead choice.</summary>
    internal StaticRegion? LookAheadRegion;
    /// <summary>Static geometry other than mesh triangles lay in the way too: the guard casts through the world.</summary>
    internal bool GuardCastsAll;

    public float Mass
    {
        get => _mass;
        set
        {
            float m = float.IsFinite(value) && value > 1e-6f ? value : 1e-6f;
            if (m == _mass) return;
            _mass = m;
            MarkMassDirty();
        }
    }

    /// <summary>Linear drag: each physics step the velocity is multiplied by max(0, 1 - Drag·dt).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Angular drag, in the same form as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (J != null) J.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            MarkMassDirty();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (J != null) J.AffectedByGravity = value;
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            MarkMassDirty();
        }
    }

    /// <summary>
    /// Layers this body must never pass through, however fast it goes. At race speed a body covers more than its own
    /// width in one step, and a contact found only after the step can push it out on the far side of a thin wall.
    /// While a solid collider on one of these layers lies within what the body can reach in a step, that step looks
    /// ahead along its motion (Jitter's continuous detection) and stops it at the surface. Nothing (the default) keeps
    /// the plain per-step contacts, which cost less.
    /// </summary>
    public LayerMask ContinuousLayers { get; set; }

    /// <summary>Centre of mass in the object's frame. Until set, it is the centre of the colliders' volume.</summary>
    public Vector3 CenterOfMass
    {
        get => _hasCustomCom ? _customCom : J != null ? ComLocal : AutoComLocal;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            _customCom = value;
            _hasCustomCom = true;
            ShapesDirty = true;
            MarkMassDirty();
        }
    }

    /// <summary>Goes back to the centre of the colliders' volume.</summary>
    public void ResetCenterOfMass()
    {
        _hasCustomCom = false;
        ShapesDirty = true;
        MarkMassDirty();
    }

    internal bool HasCustomCom => _hasCustomCom;

    public Vector3 WorldCenterOfMass => J != null ? JitterMath.ToV(J.Position) : Transform.TransformPoint(CenterOfMass);

    /// <summary>Velocity of the centre of mass, m/s.</summary>
    public Vector3 Velocity
    {
        get => J != null ? JitterMath.ToV(J.Velocity) : _velocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            _velocity = value;
            if (J != null) J.Velocity = JitterMath.ToJ(FilterLinear(value));
        }
    }

    /// <summary>Angular velocity in world axes, rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => J != null ? JitterMath.ToV(J.AngularVelocity) : _angularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            _angularVelocity = value;
            if (J != null) J.AngularVelocity = JitterMath.ToJ(FilterAngular(value, Rotation));
        }
    }

    /// <summary>Position of the object's origin. Setting it teleports the body.</summary>
    public Vector3 Position
    {
        get
        {
            if (J == null) return Transform.Position;
            var q = JitterMath.ToQ(J.Orientation);
            return JitterMath.ToV(J.Position) - Vector3.Transform(ComLocal, q);
        }
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            Transform.Position = value;
            TeleportFromTransform();
        }
    }

    /// <summary>Rotation of the object. Setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => J != null ? JitterMath.ToQ(J.Orientation) : Transform.Rotation;
        set
        {
            var origin = Position;
            Transform.SetPositionAndRotation(origin, value);
            TeleportFromTransform();
        }
    }

    /// <summary>World velocity of a point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (J == null) return _velocity + Vector3.Cross(_angularVelocity, worldPoint - WorldCenterOfMass);
        return JitterMath.ToV(J.Velocity) + Vector3.Cross(JitterMath.ToV(J.AngularVelocity), worldPoint - JitterMath.ToV(J.Position));
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _impulse += force; break;
            default: _velocityChange += force; break;
        }
    }

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            default: _angularVelocityChange += torque; break;
        }
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, Rotation), mode);

    /// <summary>A force at a world point: the push plus the turn it gives about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force) || !JitterMath.IsFinite(worldPoint)) return;
        AddForce(force, mode);
        var torque = Vector3.Cross(worldPoint - WorldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            // Mass-free modes still need the body's inertia to turn a push at a point into a turn.
            case ForceMode.Acceleration: _torque += torque * _mass; break;
            default: _angularImpulse += torque * _mass; break;
        }
    }

    /// <summary>
    /// Moves the body to a position during the next step. A kinematic body sweeps there (pushing what is in the way);
    /// a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterMath.IsFinite(position)) return;
        _movePosition = position;
        _hasMoveTarget = true;
    }

    /// <summary>Turns the body to a rotation during the next step, the way <see cref="MovePosition"/> moves it.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = Quaternion.Normalize(rotation);
        _hasRotateTarget = true;
    }

    protected internal override void OnEnable() => Physics.MarkDirty(this);
    protected internal override void OnDisable() => Physics.MarkDirty(this);
    protected internal override void OnDestroy() => Physics.MarkDirty(this);

    internal bool WantsWorld => !Destroyed && Awoken && IsActiveAndEnabled;

    private void MarkMassDirty()
    {
        MassDirty = true;
        Physics.MarkDirty(this);
    }

    /// <summary>Places the Jitter body where the transform now is, keeping its velocity.</summary>
    internal void TeleportFromTransform()
    {
        if (J == null) return;
        MovingRays.PosesMoved();
        var q = Transform.Rotation;
        J.Orientation = JitterMath.ToJ(q);
        J.Position = JitterMath.ToJ(Transform.Position + Vector3.Transform(ComLocal, q));
        SyncedVersion = Transform.Version;
    }

    /// <summary>Hands the state kept outside the world to a freshly made Jitter body.</summary>
    internal void Attach(JRigidBody body)
    {
        J = body;
        EnteringWorld = true;
        body.Tag = this;
        body.Damping = (0f, 0f);
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
    }

    /// <summary>Keeps the body's motion when it leaves the world, so it resumes if it comes back.</summary>
    internal void Detach()
    {
        if (J == null) return;
        _velocity = JitterMath.ToV(J.Velocity);
        _angularVelocity = JitterMath.ToV(J.AngularVelocity);
        J = null;
        // Its statics were found in the world it leaves.
        LookAheadRegion = null;
    }

    internal void ApplyStoredVelocity()
    {
        if (J == null || _isKinematic) return;
        J.Velocity = JitterMath.ToJ(FilterLinear(_velocity));
        J.AngularVelocity = JitterMath.ToJ(FilterAngular(_angularVelocity, Rotation));
    }

    /// <summary>Mass, inertia and allowed motion from the current colliders and settings.</summary>
    internal void ApplyMass(in Matrix4x4 inertiaAboutCom)
    {
        if (J == null) return;
        var inertia = inertiaAboutCom;
        inertia.M44 = 1;
        if (!Matrix4x4.Invert(inertia, out var inv))
        {
            // A flat collider has no inertia about one axis; treat it as very stiff there rather than fail.
            inertia.M11 += 1e-6f * _mass; inertia.M22 += 1e-6f * _mass; inertia.M33 += 1e-6f * _mass;
            Matrix4x4.Invert(inertia, out inv);
        }
        inv.M44 = 0;
        // Frozen rotation axes get no inverse inertia, so no torque or contact can ever turn the body about them.
        var keep = new Vector3(
            (_constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0 : 1,
            (_constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0 : 1,
            (_constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0 : 1);
        var p = Matrix4x4.CreateScale(keep);
        p.M44 = 0;
        inv = p * inv * p;
        InverseInertiaLocal = inv;
        InverseMass = 1f / _mass;
        var j = new JSymmetricMatrix(inv.M11, inv.M12, inv.M13, inv.M22, inv.M23, inv.M33);
        J.SetMassInertia(in j, InverseMass, true);
        var allowed = MotionAxes.Angular;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) == 0) allowed |= MotionAxes.LinearX;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) == 0) allowed |= MotionAxes.LinearY;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) == 0) allowed |= MotionAxes.LinearZ;
        if (J.AllowedMotion != allowed) J.AllowedMotion = allowed;
        J.Velocity = JitterMath.ToJ(FilterLinear(JitterMath.ToV(J.Velocity)));
        J.AngularVelocity = JitterMath.ToJ(FilterAngular(JitterMath.ToV(J.AngularVelocity), JitterMath.ToQ(J.Orientation)));
        RefreshWorldInertia();
    }

    internal void RefreshWorldInertia()
    {
        if (J == null) return;
        var r = Matrix4x4.CreateFromQuaternion(JitterMath.ToQ(J.Orientation));
        InverseInertiaWorld = Matrix4x4.Transpose(r) * InverseInertiaLocal * r;
    }

    internal bool IsDynamic => J != null && !_isKinematic;

    /// <summary>Turns the pushes gathered since the last step into velocity, and aims kinematic moves.</summary>
    internal void BeginStep(float dt)
    {
        if (J == null) return;
        RefreshWorldInertia();
        if (_isKinematic)
        {
            BeginKinematicStep(dt);
            ClearPushes();
            return;
        }
        if (_hasMoveTarget || _hasRotateTarget)
        {
            var origin = _hasMoveTarget ? _movePosition : Position;
            var rot = _hasRotateTarget ? _moveRotation : Rotation;
            Transform.SetPositionAndRotation(origin, rot);
            TeleportFromTransform();
            RefreshWorldInertia();
            _hasMoveTarget = _hasRotateTarget = false;
        }
        bool linear = _force != Vector3.Zero || _acceleration != Vector3.Zero || _impulse != Vector3.Zero || _velocityChange != Vector3.Zero;
        bool angular = _torque != Vector3.Zero || _angularAcceleration != Vector3.Zero || _angularImpulse != Vector3.Zero || _angularVelocityChange != Vector3.Zero;
        if (linear)
        {
            var dv = (_force * InverseMass + _acceleration) * dt + _impulse * InverseMass + _velocityChange;
            J.Velocity = JitterMath.ToJ(FilterLinear(JitterMath.ToV(J.Velocity) + dv));
        }
        if (angular)
        {
            var dw = JitterMath.Apply(InverseInertiaWorld, _torque * dt + _angularImpulse)
                + FilterAngular(_angularAcceleration * dt + _angularVelocityChange, JitterMath.ToQ(J.Orientation));
            J.AngularVelocity = JitterMath.ToJ(JitterMath.ToV(J.AngularVelocity) + dw);
        }
        ClearPushes();
    }

    private void BeginKinematicStep(float dt)
    {
        if (!_hasMoveTarget && !_hasRotateTarget) return;
        var q = JitterMath.ToQ(J!.Orientation);
        if (_hasMoveTarget)
        {
            var target = _movePosition + Vector3.Transform(ComLocal, _hasRotateTarget ? _moveRotation : q);
            J.Velocity = JitterMath.ToJ((target - JitterMath.ToV(J.Position)) / dt);
        }
        if (_hasRotateTarget)
        {
            var delta = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Inverse(q), _moveRotation));
            if (delta.W < 0) delta = Quaternion.Negate(delta);
            float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
            float angle = 2f * MathF.Atan2(s, delta.W);
            var axis = s > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / s : Vector3.Zero;
            J.AngularVelocity = JitterMath.ToJ(axis * (angle / dt));
        }
    }

    /// <summary>Applies drag, ends kinematic moves and writes the pose to the transform.</summary>
    internal void EndStep(float dt)
    {
        if (J == null) return;
        if (_isKinematic)
        {
            if (_hasMoveTarget || _hasRotateTarget)
            {
                J.Velocity = JVector.Zero;
                J.AngularVelocity = JVector.Zero;
                _hasMoveTarget = _hasRotateTarget = false;
            }
        }
        else
        {
            // The cars' top speed follows from this exact form, so it is applied after the step's forces.
            float keep = MathF.Max(0f, 1f - _drag * dt);
            if (keep != 1f) J.Velocity = J.Velocity * keep;
            float keepAngular = MathF.Max(0f, 1f - _angularDrag * dt);
            if (keepAngular != 1f) J.AngularVelocity = J.AngularVelocity * keepAngular;
        }
        var q = JitterMath.ToQ(J.Orientation);
        var origin = JitterMath.ToV(J.Position) - Vector3.Transform(ComLocal, q);
        Transform.SetPositionAndRotation(origin, q);
        SyncedVersion = Transform.Version;
    }

    /// <summary>
    /// Applies an impulse at a world point straight to the body's velocity (wheels use this mid-step, between
    /// <see cref="BeginWheelPushes"/> and <see cref="EndWheelPushes"/>). The velocities are written to the body's
    /// data directly: through Jitter's setters a body with look-ahead contacts would have its shapes re-placed in the
    /// broad phase at every push, eight or more times a step, when only where the last push leaves it counts.
    /// </summary>
    internal void ApplyImpulseNow(in Vector3 impulse, in Vector3 worldPoint)
    {
        ref var data = ref J!.Data;
        var v = JitterMath.ToV(data.Velocity) + impulse * InverseMass;
        // What Jitter's setter would store: FilterLinear clears the same frozen axes its motion filter does.
        data.Velocity = JitterMath.ToJ(FilterLinear(v));
        var r = worldPoint - JitterMath.ToV(data.Position);
        var w = JitterMath.ToV(data.AngularVelocity) + JitterMath.Apply(InverseInertiaWorld, Vector3.Cross(r, impulse));
        data.AngularVelocity = JitterMath.ToJ(w);
    }

    private JVector _pushStartVelocity, _pushStartAngularVelocity;

    /// <summary>Remembers the velocities the wheels' pushes start from.</summary>
    internal void BeginWheelPushes()
    {
        if (J == null) return;
        _pushStartVelocity = J.Data.Velocity;
        _pushStartAngularVelocity = J.Data.AngularVelocity;
    }

    /// <summary>
    /// Hands the velocities the pushes ended at to Jitter's setters, once, from the ones they started at, so the
    /// broad phase sees the body's final motion as it would have after the last push.
    /// </summary>
    internal void EndWheelPushes()
    {
        if (!IsDynamic) return;
        var body = J!;
        ref var data = ref body.Data;
        var velocity = data.Velocity;
        var angular = data.AngularVelocity;
        if (velocity != _pushStartVelocity)
        {
            data.Velocity = _pushStartVelocity;
            body.Velocity = velocity;
        }
        else if (angular != _pushStartAngularVelocity)
        {
            data.AngularVelocity = _pushStartAngularVelocity;
            body.AngularVelocity = angular;
        }
    }

    /// <summary>1 / effective mass for an impulse along a direction at a point offset r from the centre of mass.</summary>
    internal float InverseEffectiveMass(in Vector3 r, in Vector3 direction)
    {
        var rn = Vector3.Cross(r, direction);
        return InverseMass + Vector3.Dot(rn, JitterMath.Apply(InverseInertiaWorld, rn));
    }

    private Vector3 FilterLinear(Vector3 v)
    {
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    private Vector3 FilterAngular(Vector3 w, Quaternion rotation)
    {
        if ((_constraints & RigidbodyConstraints.FreezeRotation) == 0) return w;
        var local = Vector3.Transform(w, Quaternion.Inverse(rotation));
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) local.X = 0;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) local.Y = 0;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) local.Z = 0;
        return Vector3.Transform(local, rotation);
    }

    private void ClearPushes()
    {
        _force = _acceleration = _impulse = _velocityChange = Vector3.Zero;
        _torque = _angularAcceleration = _angularImpulse = _angularVelocityChange = Vector3.Zero;
    }
}
