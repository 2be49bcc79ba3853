using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velmora.Engine;

/// <summary>
/// Ray casts whose layer mask leaves out every fixed shape (the AI cars' traffic rays look for cars only) can meet
/// nothing but the moving bodies' shapes. Those are few, and a ray can be told from each body's pose alone whether it
/// passes clear of the body's bounding sphere, without walking the broad phase's nodes for their stretched boxes.
/// What is left goes through the same filters and the same shape test as <see cref="RayIndex"/>, with its rule for
/// two hits at one distance, so a cast answers as the index would.
/// </summary>
internal static class MovingRays
{
    private static RayIndex? _index;
    private static int _build = -1;
    private static int _proxyCount = -1;
    private static int _fixedLayers;
    private static bool _usable;
    private static TransformedShape[] _shapes = Array.Empty<TransformedShape>();
    // Per shape, how far its box reaches from its body's position. A shape's placement changes only through a rebuild
    // of the index (a new shape, or the centre of mass moved), which gathers these again.
    private static float[] _extent = Array.Empty<float>();
    private static int _count;

    // The bodies' positions, copied once for every cast until a body can have moved: a race casts some forty of
    // these rays a frame against the same twenty cars standing where the last physics step left them.
    private static float[] _px = Array.Empty<float>(), _py = Array.Empty<float>(), _pz = Array.Empty<float>();
    private static int _poses;
    private static int _copiedPoses = -1;

    /// <summary>
    /// A body may have moved: the physics step ran, or a body was put somewhere (every such move of a body in the
    /// world goes through its teleport). The copied positions are stale from here.
    /// </summary>
    public static void PosesMoved() => _poses++;

    /// <summary>Whether a cast with <paramref name="layerMask"/> can only meet moving shapes, which this class then answers.</summary>
    public static bool Covers(RayIndex rays, DynamicTree tree, int layerMask)
    {
        if (!rays.Ready) return false;
        if (!ReferenceEquals(rays, _index) || rays.Builds != _build || tree.Proxies.Count != _proxyCount) Gather(rays, tree);
        return _usable && (layerMask & _fixedLayers) == 0;
    }

    public static void Reset()
    {
        _index = null;
        _build = -1;
        _proxyCount = -1;
        Array.Clear(_shapes);
        _count = 0;
        _usable = false;
        _copiedPoses = -1;
    }

    /// <summary>Sorts the world's shapes as the index does: fixed ones give their layers, moving ones are kept to test.</summary>
    private static void Gather(RayIndex rays, DynamicTree tree)
    {
        _index = rays;
        _build = rays.Builds;
        var proxies = tree.Proxies;
        _proxyCount = proxies.Count;
        _fixedLayers = 0;
        _usable = true;
        _count = 0;
        _copiedPoses = -1;
        Array.Clear(_shapes);
        for (int i = 0; i < proxies.Count; i++)
        {
            var p = proxies[i];
            if (p is not IRayCastable) continue;
            var owner = Collider.OwnerOf(p);
            if (p is RigidBodyShape { RigidBody: { MotionType: MotionType.Static } } && (owner == null || !rays.MovedStatics.Contains(owner)))
            {
                _fixedLayers |= owner != null ? 1 << (owner.GameObject.Layer & 31) : Physics.AllLayers;
                continue;
            }
            // Only box shapes have a bound worked out here; any other moving kind leaves every cast to the index.
            if (p is not TransformedShape { OriginalShape: BoxShape box } shape)
            {
                _usable = false;
                continue;
            }
            if (_count == _shapes.Length)
            {
                Array.Resize(ref _shapes, Math.Max(32, _count * 2));
                Array.Resize(ref _extent, _shapes.Length);
                Array.Resize(ref _px, _shapes.Length);
                Array.Resize(ref _py, _shapes.Length);
                Array.Resize(ref _pz, _shapes.Length);
            }
            _shapes[_count] = shape;
            _extent[_count] = Extent(shape, box) + shape.Translation.Length();
            _count++;
        }
    }

    /// <summary>
    /// How far the shape's box reaches from the box's centre: the farthest of its corners as the shape's linear map places
    /// them (a box's farthest point is always a corner), a little enlarged for rounding.
    /// </summary>
    private static float Extent(TransformedShape shape, BoxShape box)
    {
        var m = shape.Transformation;
        var h = box.Size * 0.5f;
        float farthest = 0f;
        for (int k = 0; k < 4; k++)
        {
            var corner = new JVector(h.X, (k & 1) == 0 ? h.Y : -h.Y, (k & 2) == 0 ? h.Z : -h.Z);
            farthest = MathF.Max(farthest, JVector.Transform(corner, m).Length());
        }
        return farthest * 1.001f + 1e-4f;
    }

    /// <summary>
    /// The nearest moving shape hit within <paramref name="maxLambda"/> that passes both filters. Two shapes hit at
    /// exactly the same distance are left to Jitter's own tree, as the index leaves them.
    /// </summary>
    public static bool Cast(DynamicTree tree, in JVector origin, in JVector direction, float maxLambda,
        DynamicTree.RayCastFilterPre pre, DynamicTree.RayCastFilterPost post, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        if (_copiedPoses != _poses) CopyPoses();
        var best = new DynamicTree.RayCastResult { Lambda = maxLambda };
        bool found = false;
        float tie = float.NaN;
        float ox = origin.X, oy = origin.Y, oz = origin.Z, dx = direction.X, dy = direction.Y, dz = direction.Z;
        for (int i = 0; i < _count; i++)
        {
            if (!NearRay(_px[i] - ox, _py[i] - oy, _pz[i] - oz, dx, dy, dz, _extent[i], best.Lambda)) continue;
            var shape = _shapes[i];
            if (!pre(shape)) continue;
            DynamicTree.RayCastResult res;
            bool hit = ((IRayCastable)shape).RayCast(origin, direction, out res.Normal, out res.Lambda);
            res.Entity = shape;
            if (!hit || !(res.Lambda <= best.Lambda) || !post(res)) continue;
            if (res.Lambda == best.Lambda)
            {
                tie = res.Lambda;
                continue;
            }
            best = res;
            found = true;
        }
        if (found && tie == best.Lambda) return tree.RayCast(origin, direction, maxLambda, pre, post, out proxy, out normal, out lambda);
        proxy = found ? best.Entity : null;
        normal = found ? best.Normal : JVector.Zero;
        lambda = found ? best.Lambda : 0f;
        return found;
    }

    private static void CopyPoses()
    {
        for (int i = 0; i < _count; i++)
        {
            var body = _shapes[i].RigidBody;
            if (body == null)
            {
                // Unplaced: the comparisons below fail on NaN, and the shape goes to its own test.
                _px[i] = _py[i] = _pz[i] = float.NaN;
                continue;
            }
            ref var data = ref body.Data;
            _px[i] = data.Position.X;
            _py[i] = data.Position.Y;
            _pz[i] = data.Position.Z;
        }
        _copiedPoses = _poses;
    }

    /// <summary>
    /// False when the ray, up to <paramref name="reach"/>, stays farther from a body's position (<paramref name="wx"/>,
    /// <paramref name="wy"/>, <paramref name="wz"/> from the ray's origin) than its box reaches plus the shape test's
    /// margin: no point of the shape lies within reach of the ray then. Anything not finite keeps the shape.
    /// </summary>
    private static bool NearRay(float wx, float wy, float wz, float dx, float dy, float dz, float extent, float reach)
    {
        float radius = extent + Physics.BoxCullMargin;
        float t = wx * dx + wy * dy + wz * dz;
        if (t < 0f) t = 0f;
        else if (t > reach) t = reach;
        float gx = wx - dx * t, gy = wy - dy * t, gz = wz - dz * t;
        return !(gx * gx + gy * gy + gz * gz > radius * radius);
    }
}
