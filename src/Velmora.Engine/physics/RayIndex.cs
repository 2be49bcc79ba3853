using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Velmora.Engine;

/// <summary>
/// A ray-cast shortcut over Jitter's broad phase. Jitter's tree is built for pair finding: its boxes are padded for
/// motion and it mixes the road's many thousand triangles with the cars, so a short wheel ray walks dozens of fat
/// boxes. Static geometry never moves, so it gets its own compact tree here, built once; whatever moves (bodies,
/// and static colliders that were moved after building) is tested one by one against Jitter's own box for it.
/// The hit is the nearest one either finds, from the same shape tests with the same filters, so a cast answers
/// what Jitter's tree would have answered.
/// </summary>
internal sealed class RayIndex
{
    private const int LeafSize = 4;
    // Boxes are padded a little so a hit on a face lying in a box's side is never culled by rounding.
    private const float Pad = 1e-3f;

    private struct Node
    {
        public float MinX, MinY, MinZ, MaxX, MaxY, MaxZ;
        /// <summary>Leaf: first item. Inner: left child (the right child is <see cref="Right"/>).</summary>
        public int First;
        public int Right;
        /// <summary>Items in a leaf; 0 for an inner node.</summary>
        public int Count;
        /// <summary>The layers of every item below, so a ray for other layers skips the whole branch.</summary>
        public int Layers;
    }

    /// <summary>
    /// The static shapes whose boxes meet a region around where one caster (a wheel) casts step after step. While a
    /// ray stays inside the region, only these can be hit, and their boxes sit together in memory instead of down
    /// the tree's branches.
    /// </summary>
    internal sealed class LocalCache
    {
        /// <summary>How far the region reaches beyond the ray that built it, in metres.</summary>
        public const float Reach = 1f;
        /// <summary>
        /// How many casts' worth of the caster's last move the region reaches ahead of it. A car at speed leaves a
        /// region of its own size every step or two; one stretched along its way lasts ten, and holds fewer shapes
        /// than a wide one around it.
        /// </summary>
        public const float AheadSteps = 10f;
        /// <summary>Beyond this a move between two casts is a jump (a teleport), not a way to keep going.</summary>
        public const float MaxMove = 5f;
        public float LastX, LastY, LastZ;
        public int Build = -1;
        public float MinX, MinY, MinZ, MaxX, MaxY, MaxZ;
        public int Count;
        // Sized for a region stretched along a fast wheel's way over the densest road, so a race does not grow them.
        private const int Capacity = 256;
        public int[] Items = new int[Capacity];
        /// <summary>
        /// The shapes' layers and boxes, one array per bound so a cast tests eight boxes at a time. Past
        /// <see cref="Count"/>, up to a whole group of eight, the layers are 0: no mask lets those through.
        /// </summary>
        public int[] Layers = new int[Capacity];
        public float[] BoxMinX = new float[Capacity], BoxMinY = new float[Capacity], BoxMinZ = new float[Capacity];
        public float[] BoxMaxX = new float[Capacity], BoxMaxY = new float[Capacity], BoxMaxZ = new float[Capacity];
        /// <summary>
        /// For a triangle of a static body, its corner, edges, their cross product and its normal in the body's frame
        /// (<see cref="TriangleSlots"/> a triangle); the body is null for anything else.
        /// </summary>
        public RigidBody?[] TriangleBody = new RigidBody?[Capacity];
        public JVector[] Triangles = new JVector[Capacity * TriangleSlots];
        public const int TriangleSlots = 5;
    }

    /// <summary>
    /// The ray of one cast as seen from the static body it was last carried into. A cast tests several triangles of
    /// the same road piece; each would turn the ray into that body's frame afresh, from the same numbers.
    /// </summary>
    private struct BodyRay
    {
        public RigidBody? Body;
        public JVector Origin, Direction;
    }

    private Node[] _nodes = Array.Empty<Node>();
    private int _nodeCount;
    private IDynamicTreeProxy[] _items = Array.Empty<IDynamicTreeProxy>();
    private float[] _boxes = Array.Empty<float>();
    private float[] _keys = Array.Empty<float>();
    private int[] _layers = Array.Empty<int>();
    private int[] _order = Array.Empty<int>();
    private RigidBody?[] _triangleBody = Array.Empty<RigidBody?>();
    private JVector[] _triangles = Array.Empty<JVector>();
    private readonly List<IDynamicTreeProxy> _moving = new();
    // The moving shapes' boxes, copied while nothing can move them (the wheel pass, before Jitter's step): one
    // array per bound, so a cast compares its ray's box with eight of them at a time, and padded to whole groups of
    // eight with boxes no ray meets. Beside each, the body its collider belongs to.
    private float[] _heldMinX = Array.Empty<float>(), _heldMinY = Array.Empty<float>(), _heldMinZ = Array.Empty<float>();
    private float[] _heldMaxX = Array.Empty<float>(), _heldMaxY = Array.Empty<float>(), _heldMaxZ = Array.Empty<float>();
    private int[] _heldPtr = Array.Empty<int>();
    private Rigidbody?[] _heldOwner = Array.Empty<Rigidbody?>();
    private bool _holding;
    private int _heldCount;
    private const int HeldGroup = 8;
    private readonly int[] _stack = new int[128];
    private int _builtProxyCount = -1;

    /// <summary>False until built, and again whenever the world's set of shapes may have changed.</summary>
    public bool Ready { get; private set; }

    /// <summary>Static colliders moved after the index was built: their shapes are tested as moving ones.</summary>
    public HashSet<Collider> MovedStatics { get; } = new();

    public int Builds { get; private set; }

    public void Invalidate()
    {
        Ready = false;
        _holding = false;
    }

    /// <summary>
    /// Copies the moving shapes' broad-phase boxes for a run of casts during which no body moves (forces and
    /// impulses only change velocities); <see cref="Release"/> ends it. The copies only spare each cast the walk
    /// through Jitter's nodes; the box test that decides stays Jitter's own.
    /// </summary>
    public void Hold(DynamicTree tree)
    {
        _holding = false;
        if (!Ready) return;
        var nodes = tree.Nodes;
        int count = _moving.Count;
        int padded = (count + HeldGroup - 1) / HeldGroup * HeldGroup;
        if (_heldPtr.Length < padded)
        {
            // With room to spare: a car that joins or leaves the world mid-race should not allocate again.
            int size = Math.Max(2 * padded, 64);
            _heldMinX = new float[size];
            _heldMinY = new float[size];
            _heldMinZ = new float[size];
            _heldMaxX = new float[size];
            _heldMaxY = new float[size];
            _heldMaxZ = new float[size];
            _heldPtr = new int[size];
            _heldOwner = new Rigidbody?[size];
        }
        for (int i = 0; i < count; i++)
        {
            var p = _moving[i];
            int ptr = p.NodePtr;
            if ((uint)ptr >= (uint)nodes.Length) return;
            ref readonly var box = ref nodes[ptr].ExpandedBox;
            _heldMinX[i] = box.Min.X;
            _heldMinY[i] = box.Min.Y;
            _heldMinZ[i] = box.Min.Z;
            _heldMaxX[i] = box.Max.X;
            _heldMaxY[i] = box.Max.Y;
            _heldMaxZ[i] = box.Max.Z;
            _heldPtr[i] = ptr;
            _heldOwner[i] = Collider.OwnerOf(p)?.Body;
        }
        for (int i = count; i < padded; i++)
        {
            _heldMinX[i] = _heldMinY[i] = _heldMinZ[i] = float.PositiveInfinity;
            _heldMaxX[i] = _heldMaxY[i] = _heldMaxZ[i] = float.NegativeInfinity;
            _heldOwner[i] = null;
        }
        _heldCount = count;
        _holding = true;
    }

    public void Release() => _holding = false;

    public void Clear()
    {
        Ready = false;
        MovedStatics.Clear();
        _moving.Clear();
        Array.Clear(_items);
        Array.Clear(_triangleBody);
        _nodeCount = 0;
        _builtProxyCount = -1;
    }

    /// <summary>Builds again from Jitter's tree if anything was added, removed or moved since the last build.</summary>
    public void Refresh(DynamicTree tree)
    {
        if (Ready && tree.Proxies.Count == _builtProxyCount) return;
        Build(tree);
    }

    private void Build(DynamicTree tree)
    {
        Builds++;
        _moving.Clear();
        var proxies = tree.Proxies;
        int n = 0;
        if (_items.Length < proxies.Count)
        {
            _items = new IDynamicTreeProxy[proxies.Count];
            _boxes = new float[proxies.Count * 6];
            _keys = new float[proxies.Count];
            _order = new int[proxies.Count];
            _layers = new int[proxies.Count];
        }
        for (int i = 0; i < proxies.Count; i++)
        {
            var p = proxies[i];
            if (p is not IRayCastable) continue;
            if (!IsFixed(p))
            {
                _moving.Add(p);
                continue;
            }
            var box = p.WorldBoundingBox;
            int b = n * 6;
            _boxes[b] = box.Min.X - Pad;
            _boxes[b + 1] = box.Min.Y - Pad;
            _boxes[b + 2] = box.Min.Z - Pad;
            _boxes[b + 3] = box.Max.X + Pad;
            _boxes[b + 4] = box.Max.Y + Pad;
            _boxes[b + 5] = box.Max.Z + Pad;
            _items[n] = p;
            _layers[n] = Collider.OwnerOf(p) is { } owner ? 1 << (owner.GameObject.Layer & 31) : Physics.AllLayers;
            _order[n] = n;
            n++;
        }
        for (int i = n; i < _items.Length; i++) _items[i] = null!;
        int maxNodes = 2 * n + 1;
        if (_nodes.Length < maxNodes) _nodes = new Node[maxNodes];
        _nodeCount = 0;
        if (n > 0) BuildNode(0, n);
        // Items in leaf order, so a leaf reads a contiguous run.
        var sorted = new IDynamicTreeProxy[n];
        var sortedBoxes = new float[n * 6];
        var sortedLayers = new int[n];
        for (int i = 0; i < n; i++)
        {
            sorted[i] = _items[_order[i]];
            sortedLayers[i] = _layers[_order[i]];
            Array.Copy(_boxes, _order[i] * 6, sortedBoxes, i * 6, 6);
        }
        Array.Copy(sorted, _items, n);
        Array.Copy(sortedBoxes, _boxes, n * 6);
        Array.Copy(sortedLayers, _layers, n);
        // The triangles' edges, worked out once here rather than at every neighbourhood that takes them in.
        if (_triangleBody.Length < n)
        {
            _triangleBody = new RigidBody?[n];
            _triangles = new JVector[n * LocalCache.TriangleSlots];
        }
        for (int i = 0; i < n; i++)
        {
            if (_items[i] is MeshTriangleShape { RigidBody: { } body } triangle)
            {
                int t = i * LocalCache.TriangleSlots;
                triangle.GetEdges(out _triangles[t], out _triangles[t + 1], out _triangles[t + 2], out _triangles[t + 3]);
                _triangles[t + 4] = JVector.Normalize(_triangles[t + 3]);
                _triangleBody[i] = body;
            }
            else
            {
                _triangleBody[i] = null;
            }
        }
        Array.Clear(_triangleBody, n, _triangleBody.Length - n);
        _builtProxyCount = proxies.Count;
        Ready = true;
    }

    private bool IsFixed(IDynamicTreeProxy p)
    {
        if (p is not RigidBodyShape s || s.RigidBody is not { } body || body.MotionType != MotionType.Static) return false;
        return Collider.OwnerOf(p) is not { } c || !MovedStatics.Contains(c);
    }

    /// <summary>Builds the node over items [start, end) of <see cref="_order"/>; returns its index.</summary>
    private int BuildNode(int start, int end)
    {
        int index = _nodeCount++;
        float minX = float.MaxValue, minY = float.MaxValue, minZ = float.MaxValue;
        float maxX = float.MinValue, maxY = float.MinValue, maxZ = float.MinValue;
        float cminX = float.MaxValue, cminY = float.MaxValue, cminZ = float.MaxValue;
        float cmaxX = float.MinValue, cmaxY = float.MinValue, cmaxZ = float.MinValue;
        int layers = 0;
        for (int i = start; i < end; i++)
        {
            layers |= _layers[_order[i]];
            int b = _order[i] * 6;
            minX = MathF.Min(minX, _boxes[b]);
            minY = MathF.Min(minY, _boxes[b + 1]);
            minZ = MathF.Min(minZ, _boxes[b + 2]);
            maxX = MathF.Max(maxX, _boxes[b + 3]);
            maxY = MathF.Max(maxY, _boxes[b + 4]);
            maxZ = MathF.Max(maxZ, _boxes[b + 5]);
            float cx = _boxes[b] + _boxes[b + 3], cy = _boxes[b + 1] + _boxes[b + 4], cz = _boxes[b + 2] + _boxes[b + 5];
            cminX = MathF.Min(cminX, cx);
            cminY = MathF.Min(cminY, cy);
            cminZ = MathF.Min(cminZ, cz);
            cmaxX = MathF.Max(cmaxX, cx);
            cmaxY = MathF.Max(cmaxY, cy);
            cmaxZ = MathF.Max(cmaxZ, cz);
        }
        ref var node = ref _nodes[index];
        node.MinX = minX;
        node.MinY = minY;
        node.MinZ = minZ;
        node.MaxX = maxX;
        node.MaxY = maxY;
        node.MaxZ = maxZ;
        node.Layers = layers;
        int count = end - start;
        if (count <= LeafSize)
        {
            node.First = start;
            node.Count = count;
            return index;
        }
        // Split at the median of the box centres along the widest spread of centres.
        float ex = cmaxX - cminX, ey = cmaxY - cminY, ez = cmaxZ - cminZ;
        int axis = ex >= ey && ex >= ez ? 0 : ey >= ez ? 1 : 2;
        for (int i = start; i < end; i++)
        {
            int b = _order[i] * 6;
            _keys[i] = _boxes[b + axis] + _boxes[b + axis + 3];
        }
        Array.Sort(_keys, _order, start, count);
        int mid = start + count / 2;
        node.Count = 0;
        int left = BuildNode(start, mid);
        int right = BuildNode(mid, end);
        // The array may not move, but the reference above is not used after the children are built.
        _nodes[index].First = left;
        _nodes[index].Right = right;
        return index;
    }

    /// <summary>
    /// The nearest hit with lambda below <paramref name="maxLambda"/> that passes both filters, as Jitter's own
    /// ray cast over its tree finds it. <paramref name="ignoredBody"/> names a body whose shapes the pre-filter
    /// always turns down, so they need not be looked at.
    /// </summary>
    public bool RayCast(DynamicTree tree, in JVector origin, in JVector direction, float maxLambda, int layerMask,
        DynamicTree.RayCastFilterPre pre, DynamicTree.RayCastFilterPost post,
        out IDynamicTreeProxy? proxy, out JVector normal, out float lambda, LocalCache? local = null, Rigidbody? ignoredBody = null)
    {
        var best = new DynamicTree.RayCastResult { Lambda = maxLambda };
        bool found = false;
        float tie = float.NaN;

        var nodes = tree.Nodes;
        // The box the ray sweeps up to its length: a body's box apart from it cannot be entered within reach, which
        // settles most bodies with six comparisons before Jitter's own box test.
        bool bounded = float.IsFinite(maxLambda);
        float endX = origin.X + direction.X * maxLambda, endY = origin.Y + direction.Y * maxLambda, endZ = origin.Z + direction.Z * maxLambda;
        float rminX = MathF.Min(origin.X, endX) - Pad, rminY = MathF.Min(origin.Y, endY) - Pad, rminZ = MathF.Min(origin.Z, endZ) - Pad;
        float rmaxX = MathF.Max(origin.X, endX) + Pad, rmaxY = MathF.Max(origin.Y, endY) + Pad, rmaxZ = MathF.Max(origin.Z, endZ) + Pad;
        if (_holding && bounded)
        {
            // Eight boxes a comparison, the same six comparisons each as one at a time. Shapes of the body the ray is
            // blind to are passed over: the filter would turn them down before any test counted them.
            var vminX = Vector256.Create(rminX);
            var vminY = Vector256.Create(rminY);
            var vminZ = Vector256.Create(rminZ);
            var vmaxX = Vector256.Create(rmaxX);
            var vmaxY = Vector256.Create(rmaxY);
            var vmaxZ = Vector256.Create(rmaxZ);
            for (int g = 0; g < _heldCount; g += HeldGroup)
            {
                var apart = Vector256.GreaterThan(Vector256.LoadUnsafe(ref _heldMinX[g]), vmaxX)
                    | Vector256.LessThan(Vector256.LoadUnsafe(ref _heldMaxX[g]), vminX)
                    | Vector256.GreaterThan(Vector256.LoadUnsafe(ref _heldMinY[g]), vmaxY)
                    | Vector256.LessThan(Vector256.LoadUnsafe(ref _heldMaxY[g]), vminY)
                    | Vector256.GreaterThan(Vector256.LoadUnsafe(ref _heldMinZ[g]), vmaxZ)
                    | Vector256.LessThan(Vector256.LoadUnsafe(ref _heldMaxZ[g]), vminZ);
                uint near = ~apart.ExtractMostSignificantBits() & ((1u << HeldGroup) - 1);
                while (near != 0)
                {
                    int i = g + BitOperations.TrailingZeroCount(near);
                    near &= near - 1;
                    if (i >= _heldCount) break;
                    if (ignoredBody != null && ReferenceEquals(_heldOwner[i], ignoredBody)) continue;
                    ref readonly var box = ref nodes[_heldPtr[i]].ExpandedBox;
                    if (!box.RayIntersect(origin, direction, out float enter) || enter > best.Lambda) continue;
                    found |= Test(_moving[i], origin, direction, pre, post, ref best, ref tie);
                }
            }
        }
        else
        {
            for (int i = 0; i < _moving.Count; i++)
            {
                var p = _moving[i];
                int ptr;
                if (_holding)
                {
                    ptr = _heldPtr[i];
                }
                else
                {
                    ptr = p.NodePtr;
                    if ((uint)ptr >= (uint)nodes.Length) return FallBack(tree, origin, direction, maxLambda, pre, post, out proxy, out normal, out lambda);
                    ref readonly var nb = ref nodes[ptr].ExpandedBox;
                    if (bounded && (nb.Min.X > rmaxX || nb.Max.X < rminX || nb.Min.Y > rmaxY || nb.Max.Y < rminY
                            || nb.Min.Z > rmaxZ || nb.Max.Z < rminZ)) continue;
                }
                ref readonly var box = ref nodes[ptr].ExpandedBox;
                if (!box.RayIntersect(origin, direction, out float enter) || enter > best.Lambda) continue;
                found |= Test(p, origin, direction, pre, post, ref best, ref tie);
            }
        }

        if (_nodeCount > 0 && (_nodes[0].Layers & layerMask) != 0 && local != null && float.IsFinite(maxLambda))
        {
            float ox = origin.X, oy = origin.Y, oz = origin.Z;
            float dx = direction.X, dy = direction.Y, dz = direction.Z;
            float ix = 1f / dx, iy = 1f / dy, iz = 1f / dz;
            float ex = ox + dx * maxLambda, ey = oy + dy * maxLambda, ez = oz + dz * maxLambda;
            float sminX = MathF.Min(ox, ex), sminY = MathF.Min(oy, ey), sminZ = MathF.Min(oz, ez);
            float smaxX = MathF.Max(ox, ex), smaxY = MathF.Max(oy, ey), smaxZ = MathF.Max(oz, ez);
            // Where the caster went since its last cast: a wheel keeps going that way, so the region reaches ahead.
            float mx = sminX - local.LastX, my = sminY - local.LastY, mz = sminZ - local.LastZ;
            local.LastX = sminX;
            local.LastY = sminY;
            local.LastZ = sminZ;
            if (local.Build != Builds || sminX < local.MinX || sminY < local.MinY || sminZ < local.MinZ
                || smaxX > local.MaxX || smaxY > local.MaxY || smaxZ > local.MaxZ)
            {
                const float r = LocalCache.Reach;
                float ax = Ahead(mx), ay = Ahead(my), az = Ahead(mz);
                Gather(local, sminX - r + MathF.Min(ax, 0f), sminY - r + MathF.Min(ay, 0f), sminZ - r + MathF.Min(az, 0f),
                    smaxX + r + MathF.Max(ax, 0f), smaxY + r + MathF.Max(ay, 0f), smaxZ + r + MathF.Max(az, 0f));
            }
            var items = local.Items;
            var triangleBody = local.TriangleBody;
            var tris = local.Triangles;
            var bodyRay = default(BodyRay);
            for (int g = 0, count = local.Count; g < count; g += BoxGroup)
            {
                float reach = best.Lambda;
                uint enters = EntersBoxes(local, g, layerMask, ox, oy, oz, dx, dy, dz, ix, iy, iz, reach);
                while (enters != 0)
                {
                    int k = g + BitOperations.TrailingZeroCount(enters);
                    enters &= enters - 1;
                    if (k >= count) break;
                    // A hit earlier in this group shortened the reach: the box is asked again with it. A box the ray
                    // enters within the shorter reach it enters within the longer one too, so none is missed.
                    if (best.Lambda != reach && !EntersBox(local.BoxMinX[k], local.BoxMinY[k], local.BoxMinZ[k], local.BoxMaxX[k], local.BoxMaxY[k], local.BoxMaxZ[k],
                            ox, oy, oz, dx, dy, dz, ix, iy, iz, best.Lambda)) continue;
                    var body = triangleBody[k];
                    if (body == null)
                    {
                        found |= TestFixed(_items[items[k]], origin, direction, pre, post, ref best, ref tie, ref bodyRay);
                        continue;
                    }
                    // What TestFixed does for a triangle, from its edges gathered once. The filter has no side effects,
                    // so asking it only for a hit that would count leaves the answer as it was.
                    ref var data = ref body.Data;
                    if (!ReferenceEquals(bodyRay.Body, body))
                    {
                        bodyRay.Body = body;
                        bodyRay.Direction = JVector.ConjugatedTransform(direction, data.Orientation);
                        bodyRay.Origin = JVector.ConjugatedTransform(origin - data.Position, data.Orientation);
                    }
                    int t = k * LocalCache.TriangleSlots;
                    if (!MeshTriangleShape.HitsFront(bodyRay.Origin, bodyRay.Direction, tris[t], tris[t + 1], tris[t + 2], tris[t + 3], out float hitLambda)
                        || !(hitLambda <= best.Lambda)) continue;
                    var p = _items[items[k]];
                    if (!pre(p)) continue;
                    DynamicTree.RayCastResult res;
                    res.Lambda = hitLambda;
                    JVector.Transform(tris[t + 4], data.Orientation, out res.Normal);
                    res.Entity = p;
                    if (!post(res)) continue;
                    if (res.Lambda == best.Lambda)
                    {
                        tie = res.Lambda;
                        continue;
                    }
                    best = res;
                    found = true;
                }
            }
        }
        else if (_nodeCount > 0)
        {
            float ox = origin.X, oy = origin.Y, oz = origin.Z;
            float dx = direction.X, dy = direction.Y, dz = direction.Z;
            float ix = 1f / dx, iy = 1f / dy, iz = 1f / dz;
            int top = 0;
            _stack[top++] = 0;
            while (top > 0)
            {
                ref readonly var node = ref _nodes[_stack[--top]];
                if ((node.Layers & layerMask) == 0 || !Enters(node, ox, oy, oz, dx, dy, dz, ix, iy, iz, best.Lambda)) continue;
                if (node.Count > 0)
                {
                    for (int k = node.First, end = node.First + node.Count; k < end; k++)
                    {
                        int b = k * 6;
                        if ((_layers[k] & layerMask) == 0 || !EntersBox(_boxes[b], _boxes[b + 1], _boxes[b + 2], _boxes[b + 3], _boxes[b + 4], _boxes[b + 5],
                                ox, oy, oz, dx, dy, dz, ix, iy, iz, best.Lambda)) continue;
                        found |= Test(_items[k], origin, direction, pre, post, ref best, ref tie);
                    }
                    continue;
                }
                if (top + 2 > _stack.Length) return FallBack(tree, origin, direction, maxLambda, pre, post, out proxy, out normal, out lambda);
                _stack[top++] = node.Right;
                _stack[top++] = node.First;
            }
        }

        // Two shapes hit at exactly the same distance (a seam, or two meshes laid on each other): which one Jitter
        // reports depends on the order it walks its tree, so it answers this one itself.
        if (found && tie == best.Lambda) return FallBack(tree, origin, direction, maxLambda, pre, post, out proxy, out normal, out lambda);
        proxy = found ? best.Entity : null;
        normal = found ? best.Normal : JVector.Zero;
        lambda = found ? best.Lambda : 0f;
        return found;
    }

    private static float Ahead(float move) =>
        MathF.Abs(move) <= LocalCache.MaxMove ? move * LocalCache.AheadSteps : 0f;

    /// <summary>Fills the cache with every item whose box meets the region (all layers: the mask may change).</summary>
    private void Gather(LocalCache local, float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
    {
        local.Build = Builds;
        local.MinX = minX;
        local.MinY = minY;
        local.MinZ = minZ;
        local.MaxX = maxX;
        local.MaxY = maxY;
        local.MaxZ = maxZ;
        local.Count = 0;
        int top = 0;
        _stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref _nodes[_stack[--top]];
            if (node.MinX > maxX || node.MaxX < minX || node.MinY > maxY || node.MaxY < minY || node.MinZ > maxZ || node.MaxZ < minZ) continue;
            if (node.Count > 0)
            {
                for (int k = node.First, end = node.First + node.Count; k < end; k++)
                {
                    int b = k * 6;
                    if (_boxes[b] > maxX || _boxes[b + 3] < minX || _boxes[b + 1] > maxY || _boxes[b + 4] < minY
                        || _boxes[b + 2] > maxZ || _boxes[b + 5] < minZ) continue;
                    // One spare group beyond the last shape, so the padding below always fits.
                    if (local.Count + BoxGroup > local.Items.Length)
                    {
                        int size = local.Items.Length * 2;
                        Array.Resize(ref local.Items, size);
                        Array.Resize(ref local.Layers, size);
                        Array.Resize(ref local.BoxMinX, size);
                        Array.Resize(ref local.BoxMinY, size);
                        Array.Resize(ref local.BoxMinZ, size);
                        Array.Resize(ref local.BoxMaxX, size);
                        Array.Resize(ref local.BoxMaxY, size);
                        Array.Resize(ref local.BoxMaxZ, size);
                        Array.Resize(ref local.TriangleBody, size);
                        Array.Resize(ref local.Triangles, size * LocalCache.TriangleSlots);
                    }
                    int at = local.Count;
                    local.Items[at] = k;
                    local.Layers[at] = _layers[k];
                    local.BoxMinX[at] = _boxes[b];
                    local.BoxMinY[at] = _boxes[b + 1];
                    local.BoxMinZ[at] = _boxes[b + 2];
                    local.BoxMaxX[at] = _boxes[b + 3];
                    local.BoxMaxY[at] = _boxes[b + 4];
                    local.BoxMaxZ[at] = _boxes[b + 5];
                    var body = _triangleBody[k];
                    local.TriangleBody[at] = body;
                    if (body != null) Array.Copy(_triangles, k * LocalCache.TriangleSlots, local.Triangles, at * LocalCache.TriangleSlots, LocalCache.TriangleSlots);
                    local.Count++;
                }
                continue;
            }
            if (top + 2 > _stack.Length)
            {
                // Too deep to walk here: a region that holds nothing is never trusted.
                local.Build = -1;
                local.Count = 0;
                return;
            }
            _stack[top++] = node.Right;
            _stack[top++] = node.First;
        }
        for (int k = local.Count, end = Math.Min(local.Count + BoxGroup, local.Layers.Length); k < end; k++)
        {
            local.Layers[k] = 0;
            local.BoxMinX[k] = local.BoxMinY[k] = local.BoxMinZ[k] = float.PositiveInfinity;
            local.BoxMaxX[k] = local.BoxMaxY[k] = local.BoxMaxZ[k] = float.NegativeInfinity;
        }
    }

    private static bool FallBack(DynamicTree tree, in JVector origin, in JVector direction, float maxLambda,
        DynamicTree.RayCastFilterPre pre, DynamicTree.RayCastFilterPost post,
        out IDynamicTreeProxy? proxy, out JVector normal, out float lambda) =>
        tree.RayCast(origin, direction, maxLambda, pre, post, out proxy, out normal, out lambda);

    private static bool Test(IDynamicTreeProxy p, in JVector origin, in JVector direction,
        DynamicTree.RayCastFilterPre pre, DynamicTree.RayCastFilterPost post, ref DynamicTree.RayCastResult best, ref float tie)
    {
        if (!pre(p)) return false;
        var irc = (IRayCastable)p;
        DynamicTree.RayCastResult res;
        bool hit = irc.RayCast(origin, direction, out res.Normal, out res.Lambda);
        res.Entity = p;
        if (!hit || !(res.Lambda <= best.Lambda) || !post(res)) return false;
        if (res.Lambda == best.Lambda)
        {
            tie = res.Lambda;
            return false;
        }
        best = res;
        return true;
    }

    /// <summary>
    /// <see cref="Test"/> for a shape of a static body, doing what Jitter's ray test on a body's shape does (the ray
    /// into the body's frame, the shape's own test there, the normal back out) with the ray carried over from the
    /// cast's previous shape when that was on the same body: the same operations on the same numbers.
    /// </summary>
    private static bool TestFixed(IDynamicTreeProxy p, in JVector origin, in JVector direction,
        DynamicTree.RayCastFilterPre pre, DynamicTree.RayCastFilterPost post, ref DynamicTree.RayCastResult best, ref float tie,
        ref BodyRay bodyRay)
    {
        var shape = (RigidBodyShape)p;
        var body = shape.RigidBody;
        if (body == null) return Test(p, origin, direction, pre, post, ref best, ref tie);
        if (!pre(p)) return false;
        ref var data = ref body.Data;
        if (!ReferenceEquals(bodyRay.Body, body))
        {
            bodyRay.Body = body;
            bodyRay.Direction = JVector.ConjugatedTransform(direction, data.Orientation);
            bodyRay.Origin = JVector.ConjugatedTransform(origin - data.Position, data.Orientation);
        }
        DynamicTree.RayCastResult res;
        bool hit = shape.LocalRayCast(bodyRay.Origin, bodyRay.Direction, out res.Normal, out res.Lambda);
        if (!hit || !(res.Lambda <= best.Lambda)) return false;
        JVector.Transform(res.Normal, data.Orientation, out res.Normal);
        res.Entity = p;
        if (!post(res)) return false;
        if (res.Lambda == best.Lambda)
        {
            tie = res.Lambda;
            return false;
        }
        best = res;
        return true;
    }

    private const int BoxGroup = 8;

    /// <summary>
    /// <see cref="EntersBox"/> for the eight boxes of a cache from <paramref name="first"/>, each lane taking the same
    /// steps on the same numbers (the ray's zero components are the same for all eight), and the layer test: bit i
    /// is set for the box first + i.
    /// </summary>
    private static uint EntersBoxes(LocalCache local, int first, int layerMask,
        float ox, float oy, float oz, float dx, float dy, float dz, float ix, float iy, float iz, float reach)
    {
        var inside = ~Vector256.Equals(Vector256.LoadUnsafe(ref local.Layers[first]) & Vector256.Create(layerMask), Vector256<int>.Zero).AsSingle();
        var t0 = Vector256<float>.Zero;
        var t1 = Vector256.Create(reach);
        SlabLanes(Vector256.LoadUnsafe(ref local.BoxMinX[first]), Vector256.LoadUnsafe(ref local.BoxMaxX[first]), ox, dx, ix, ref t0, ref t1, ref inside);
        SlabLanes(Vector256.LoadUnsafe(ref local.BoxMinY[first]), Vector256.LoadUnsafe(ref local.BoxMaxY[first]), oy, dy, iy, ref t0, ref t1, ref inside);
        SlabLanes(Vector256.LoadUnsafe(ref local.BoxMinZ[first]), Vector256.LoadUnsafe(ref local.BoxMaxZ[first]), oz, dz, iz, ref t0, ref t1, ref inside);
        return inside.ExtractMostSignificantBits();
    }

    /// <summary><see cref="Slab"/> in eight lanes; a lane once out stays out, as the one-box form stops there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void SlabLanes(Vector256<float> min, Vector256<float> max, float o, float d, float inv,
        ref Vector256<float> t0, ref Vector256<float> t1, ref Vector256<float> inside)
    {
        var vo = Vector256.Create(o);
        if (d == 0f)
        {
            inside &= Vector256.GreaterThanOrEqual(vo, min) & Vector256.LessThanOrEqual(vo, max);
            return;
        }
        var vinv = Vector256.Create(inv);
        var a = (min - vo) * vinv;
        var b = (max - vo) * vinv;
        var swap = Vector256.GreaterThan(a, b);
        var near = Vector256.ConditionalSelect(swap, b, a);
        var far = Vector256.ConditionalSelect(swap, a, b);
        t0 = Vector256.ConditionalSelect(Vector256.GreaterThan(near, t0), near, t0);
        t1 = Vector256.ConditionalSelect(Vector256.LessThan(far, t1), far, t1);
        inside &= Vector256.LessThanOrEqual(t0, t1);
    }

    private static bool Enters(in Node n, float ox, float oy, float oz, float dx, float dy, float dz, float ix, float iy, float iz, float reach) =>
        EntersBox(n.MinX, n.MinY, n.MinZ, n.MaxX, n.MaxY, n.MaxZ, ox, oy, oz, dx, dy, dz, ix, iy, iz, reach);

    /// <summary>Whether the ray meets the box somewhere in [0, reach].</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool EntersBox(float minX, float minY, float minZ, float maxX, float maxY, float maxZ,
        float ox, float oy, float oz, float dx, float dy, float dz, float ix, float iy, float iz, float reach)
    {
        float t0 = 0f, t1 = reach;
        if (!Slab(minX, maxX, ox, dx, ix, ref t0, ref t1)) return false;
        if (!Slab(minY, maxY, oy, dy, iy, ref t0, ref t1)) return false;
        return Slab(minZ, maxZ, oz, dz, iz, ref t0, ref t1);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float min, float max, float o, float d, float inv, ref float t0, ref float t1)
    {
        if (d == 0f) return o >= min && o <= max;
        float a = (min - o) * inv, b = (max - o) * inv;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}
