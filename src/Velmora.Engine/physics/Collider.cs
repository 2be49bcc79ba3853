using System.Numerics;
using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Velmora.Engine;

/// <summary>
/// Collision geometry on a scene object. A collider belongs to the nearest <see cref="Rigidbody"/> on its object or
/// above it and moves with that body; with no body above it, it is static. Enabling, disabling or destroying it
/// adds it to or removes it from the world before the next physics step or ray cast.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    private protected Collider() { }

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Exit) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Registered ? Body : PhysicsScene.FindOwnerBody(this, requireInWorld: false);

    /// <summary>World-space box around the collider.</summary>
    public Bounds Bounds => LocalBounds().Transform(Transform.LocalToWorldMatrix);

    // World bookkeeping, owned by PhysicsScene.
    internal Rigidbody? Body;
    /// <summary>The static bodies carrying a static collider's shapes, one per piece (see <see cref="StaticPieces"/>).</summary>
    internal readonly List<JRigidBody> StaticBodies = new();
    /// <summary>
    /// How a static collider's shapes are split between bodies: each piece's body sits at Offset (in the collider's
    /// frame) and takes Count shapes from Start. Empty: one body at the collider's own pose carries them all.
    /// </summary>
    internal readonly List<(Vector3 Offset, int Start, int Count)> StaticPieces = new();
    internal readonly List<RigidBodyShape> Shapes = new();
    internal bool Registered;
    internal bool Pending;
    internal bool ShapeDirty;
    internal int SyncedVersion;
    internal Matrix4x4 BuiltPose;
    internal MassProperties MassInFrame;
    internal bool WarnedUnsupported;

    /// <summary>True when the data the shapes were built from changed behind the collider's back (a mesh edited in place).</summary>
    internal virtual bool SourceChanged => false;

    /// <summary>Box around the geometry in the collider's own frame.</summary>
    private protected abstract Bounds LocalBounds();

    /// <summary>The same box, for tracing a body's motion through a step.</summary>
    internal Bounds SweepBounds => LocalBounds();

    /// <summary>
    /// Creates the Jitter shapes for this collider, placed by <paramref name="toFrame"/> (collider local space to the
    /// frame of the body that will carry them), and its solid's mass properties in that frame. Returns false when
    /// there is nothing to collide with.
    /// </summary>
    internal abstract bool BuildShapes(in Matrix4x4 toFrame, bool onMovingBody, List<RigidBodyShape> into, out MassProperties mass);

    private protected void MarkShapeChanged()
    {
        ShapeDirty = true;
        Physics.MarkDirty(this);
    }

    protected internal override void OnEnable() => Physics.MarkDirty(this);
    protected internal override void OnDisable() => Physics.MarkDirty(this);
    protected internal override void OnDestroy() => Physics.MarkDirty(this);

    internal bool WantsWorld => !Destroyed && Awoken && IsActiveAndEnabled;

    /// <summary>The collider a broad-phase proxy stands for, or null for proxies this engine did not make.</summary>
    internal static Collider? OwnerOf(object? proxy) =>
        proxy is ColliderShape c ? c.Owner : proxy is MeshTriangleShape t ? t.Owner : null;
}
