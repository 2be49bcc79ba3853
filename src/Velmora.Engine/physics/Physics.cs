using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velmora.Engine;

/// <summary>
/// The physics world: gravity, which layers collide, ray casts, and the step the runtime runs after every round
/// of FixedUpdate. Built on Jitter2, single-threaded; wheels are this engine's own ray-cast model.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private static readonly int[] CollisionMasks = CreateMasks();
    private static Vector3 _gravity = DefaultGravity;
    private static PhysicsScene? _scene;

    // Ray filter state: ray casts run one at a time on the game thread, so the filters read it from here and
    // the delegates are made once.
    private static int _rayMask;
    private static bool _rayHitTriggers;
    private static Rigidbody? _rayIgnoredBody;
    private static JVector _rayOrigin, _rayDirection;
    private static float _rayReach;
    private static readonly DynamicTree.RayCastFilterPre RayPre = AcceptProxy;
    private static readonly DynamicTree.RayCastFilterPost RayPost = AcceptHit;

    internal static PhysicsScene Scene => _scene ??= new PhysicsScene(_gravity);

    public static Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            _gravity = value;
            if (_scene != null) _scene.World.Gravity = JitterMath.ToJ(value);
        }
    }

    /// <summary>Stops (or restores) contacts between objects on two layers. Triggers follow the same matrix.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layerA), "Layers are 0..31.");
        if (ignore)
        {
            CollisionMasks[layerA] &= ~(1 << layerB);
            CollisionMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            CollisionMasks[layerA] |= 1 << layerB;
            CollisionMasks[layerB] |= 1 << layerA;
        }
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayersCollide(layerA, layerB);

    internal static bool LayersCollide(int layerA, int layerB) => (CollisionMasks[layerA & 31] & (1 << (layerB & 31))) != 0;

    /// <summary>
    /// The nearest collider on a layer in the mask along the ray, within maxDistance. Triggers count only when
    /// asked for; a collider the ray starts inside is not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        if (_scene == null)
        {
            hit = default;
            return false;
        }
        _scene.Sync();
        return CastRay(origin, direction, maxDistance, layerMask, hitTriggers, null, out hit);
    }

    /// <summary>
    /// The same cast, blind to one body's colliders. For a caster whose rays start inside its own body, which they
    /// can never hit: the cast then skips the shape test that only finds that out.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Rigidbody? ignoredBody, out RaycastHit hit)
    {
        if (_scene == null)
        {
            hit = default;
            return false;
        }
        _scene.Sync();
        return CastRay(origin, direction, maxDistance, layerMask, false, ignoredBody, out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = false) =>
        Raycast(origin, direction, maxDistance, AllLayers, out hit, hitTriggers);

    public static bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, out hit, hitTriggers);

    /// <summary>The ray cast itself, optionally blind to one body's own colliders (wheels use this).</summary>
    internal static bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignoredBody, out RaycastHit hit,
        RayIndex.LocalCache? local = null)
    {
        hit = default;
        var scene = _scene;
        float length = direction.Length();
        if (scene == null || !(length > 1e-9f) || !JitterMath.IsFinite(origin) || !(maxDistance > 0f)) return false;
        var dir = direction / length;
        _rayMask = layerMask;
        _rayHitTriggers = hitTriggers;
        _rayIgnoredBody = ignoredBody;
        _rayOrigin = JitterMath.ToJ(origin);
        _rayDirection = JitterMath.ToJ(dir);
        _rayReach = maxDistance;
        var tree = scene.World.DynamicTree;
        bool found = !scene.Rays.Ready
            ? tree.RayCast(_rayOrigin, _rayDirection, maxDistance, RayPre, RayPost, out var proxy, out var normal, out float lambda)
            : MovingRays.Covers(scene.Rays, tree, layerMask)
                ? MovingRays.Cast(tree, _rayOrigin, _rayDirection, maxDistance, RayPre, RayPost, out proxy, out normal, out lambda)
                : scene.Rays.RayCast(tree, _rayOrigin, _rayDirection, maxDistance, layerMask, RayPre, RayPost, out proxy, out normal, out lambda, local, ignoredBody);
        _rayIgnoredBody = null;
        if (!found) return false;
        var collider = Collider.OwnerOf(proxy);
        if (collider == null) return false;
        hit.Point = origin + dir * lambda;
        hit.Normal = JitterMath.ToV(normal);
        hit.Distance = lambda;
        hit.Collider = collider;
        return true;
    }

    private static bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        var c = Collider.OwnerOf(proxy);
        if (c == null) return false;
        if ((_rayMask & (1 << c.GameObject.Layer)) == 0) return false;
        if (c.IsTrigger && !_rayHitTriggers) return false;
        var body = c.Body;
        // Fixed shapes (the road's triangles, met by every wheel ray) go straight to their own test.
        if (body == null) return true;
        if (ReferenceEquals(body, _rayIgnoredBody)) return false;
        return MayHitBox(proxy, _rayOrigin, _rayDirection, _rayReach);
    }

    /// <summary>
    /// Margin around a box within which a ray still goes to the shape's own test. That test converges to within
    /// 1e-4 m of the surface; the margin is far wider, so a ray it passes by could never have been reported a hit.
    /// </summary>
    internal const float BoxCullMargin = 0.05f;

    /// <summary>
    /// False when the ray, within <paramref name="reach"/>, passes clear of a moving body's box shape. The broad-phase
    /// box of a moving body is stretched along its travel, so a car's ray meets the boxes of most cars near it; each
    /// would then go through the iterative shape test, only for most to miss. The box is taken as the shape test sees
    /// it (the body's current pose, the shape's own placement in the body), and anything else answers true.
    /// </summary>
    internal static bool MayHitBox(IDynamicTreeProxy proxy, in JVector origin, in JVector direction, float reach)
    {
        if (proxy is not TransformedShape { OriginalShape: BoxShape box } shape || shape.RigidBody is not { } body
            || body.MotionType == MotionType.Static) return true;
        ref var data = ref body.Data;
        var o = JVector.ConjugatedTransform(origin - data.Position, data.Orientation);
        var d = JVector.ConjugatedTransform(direction, data.Orientation);
        var m = shape.Transformation;
        var c = shape.Translation;
        var h = box.Size * 0.5f;
        float ex = MathF.Abs(m.M11) * h.X + MathF.Abs(m.M12) * h.Y + MathF.Abs(m.M13) * h.Z + BoxCullMargin;
        float ey = MathF.Abs(m.M21) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M23) * h.Z + BoxCullMargin;
        float ez = MathF.Abs(m.M31) * h.X + MathF.Abs(m.M32) * h.Y + MathF.Abs(m.M33) * h.Z + BoxCullMargin;
        float t0 = 0f, t1 = reach;
        return Slab(o.X - c.X, d.X, ex, ref t0, ref t1) && Slab(o.Y - c.Y, d.Y, ey, ref t0, ref t1)
            && Slab(o.Z - c.Z, d.Z, ez, ref t0, ref t1);
    }

    // Narrows [t0, t1] to where the ray lies within ±e of the box's centre along one axis; false once it is empty.
    // Anything not finite keeps the ray (comparisons with NaN fail the early outs).
    private static bool Slab(float o, float d, float e, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return !(MathF.Abs(o) > e);
        float inv = 1f / d;
        float a = (-e - o) * inv, b = (e - o) * inv;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return !(t0 > t1);
    }

    // A ray that starts inside a shape reports it at distance zero with no normal; it is not a hit.
    private static bool AcceptHit(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;

    internal static void MarkDirty(Collider c) => Scene.MarkDirty(c);

    /// <summary>The ray index keeps each object's layer; one that changes layer has it rebuilt.</summary>
    internal static void LayerChanged() => _scene?.Rays.Invalidate();
    internal static void MarkDirty(Rigidbody rb) => Scene.MarkDirty(rb);

    internal static void AddWheel(WheelCollider w)
    {
        if (!Scene.Wheels.Contains(w)) Scene.Wheels.Add(w);
    }

    internal static void RemoveWheel(WheelCollider w) => _scene?.Wheels.Remove(w);

    internal static void AddAntiRollBar(AntiRollBar bar)
    {
        if (!Scene.AntiRollBars.Contains(bar)) Scene.AntiRollBars.Add(bar);
    }

    internal static void RemoveAntiRollBar(AntiRollBar bar) => _scene?.AntiRollBars.Remove(bar);

    /// <summary>One fixed step: forces and wheels of this step, Jitter's step, poses back to the transforms.</summary>
    internal static void Simulate(float dt)
    {
        var scene = _scene;
        if (scene == null || !(dt > 0f)) return;
        try
        {
            scene.Step(dt);
        }
        catch (Exception e)
        {
            Log.Error($"Physics step failed: {e}");
        }
        // Whether it finished or not, the step may have moved every body.
        MovingRays.PosesMoved();
    }

    /// <summary>Delivers the trigger and collision callbacks the last step raised, to both sides.</summary>
    internal static void DispatchCallbacks()
    {
        var scene = _scene;
        if (scene == null) return;
        var events = scene.Events;
        // Handlers may disable colliders, which queues more exits; the loop picks those up too.
        for (int i = 0; i < events.Count; i++) Deliver(events[i]);
        events.Clear();
    }

    private static void Deliver(in PhysicsEvent e)
    {
        var go = e.Receiver;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed || !c.Awoken) continue;
            // Called directly, not through a delegate: every component of both objects hears every report, and a
            // delegate per call would be garbage every step a car touches a checkpoint.
            try
            {
                switch (e.Kind)
                {
                    case PhysicsEventKind.TriggerEnter: c.OnTriggerEnter(e.Other!); break;
                    case PhysicsEventKind.TriggerExit: c.OnTriggerExit(e.Other!); break;
                    case PhysicsEventKind.CollisionExit: c.OnCollisionExit(e.Other!); break;
                    default: c.OnCollisionEnter(e.Collision!); break;
                }
            }
            catch (Exception ex)
            {
                Runtime.LogFailure(c, ex);
            }
        }
    }

    /// <summary>Empties the world and brings gravity and the layer matrix back to their defaults.</summary>
    internal static void Reset()
    {
        _scene?.Dispose();
        _scene = null;
        _gravity = DefaultGravity;
        Array.Fill(CollisionMasks, AllLayers);
        _rayIgnoredBody = null;
        MovingRays.Reset();
    }

    private static int[] CreateMasks()
    {
        var m = new int[32];
        Array.Fill(m, AllLayers);
        return m;
    }
}
