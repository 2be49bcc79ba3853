using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velmora.Engine;

/// <summary>
/// The static shapes whose boxes meet a region around one body's way, found in one search of Jitter's tree and kept
/// while the body's look-ahead box stays inside the region and the static scene stands as it was. Looking for what
/// lies in the way of every car in every step searched a tree of tens of thousands of road and wall triangles each
/// time; a region stretched along the car's way lasts several steps, and checking its shapes' boxes in a row finds
/// exactly the statics the tree would have found.
/// </summary>
internal sealed class StaticRegion
{
    /// <summary>How far the region reaches beyond the box that built it, in metres.</summary>
    public const float Reach = 1f;
    /// <summary>How many steps of the body's travel the region reaches ahead of it.</summary>
    public const float AheadSteps = 8f;
    /// <summary>Beyond this a step's travel is a jump (a teleport): the region reaches no further ahead than one.</summary>
    public const float MaxTravel = 5f;

    private JBoundingBox _box;
    private int _epoch = -1;

    /// <summary>
    /// Room for the statics of a region at racing speed over a street circuit's small triangles, made when a body
    /// first looks, so the race itself allocates nothing for them.
    /// </summary>
    private const int Room = 4096;

    /// <summary>The static shapes whose boxes meet the region, in the order the tree gave them.</summary>
    public readonly List<IDynamicTreeProxy> Shapes = new(Room);

    // Their boxes side by side (min x, y, z, max x, y, z): a static's box holds until the static scene changes, and
    // a run through these spares a visit to every shape's object.
    private float[] _boxes = new float[Room * 6];

    /// <summary>Whether the shapes held stand for every static the tree holds within the box.</summary>
    public bool Covers(in JBoundingBox box, int epoch) =>
        epoch == _epoch && box.Min.X >= _box.Min.X && box.Min.Y >= _box.Min.Y && box.Min.Z >= _box.Min.Z
        && box.Max.X <= _box.Max.X && box.Max.Y <= _box.Max.Y && box.Max.Z <= _box.Max.Z;

    /// <summary>Finds the statics again, for a region around the box and where the travel takes it.</summary>
    public void Fill(DynamicTree tree, in JBoundingBox box, JVector travel, int epoch)
    {
        if (!(travel.LengthSquared() <= MaxTravel * MaxTravel)) travel = JVector.Zero;
        // Too many for the room made: only round the box then, rather than allocating in the middle of a race.
        if (!Gather(tree, box, travel * AheadSteps, Shapes.Capacity)) Gather(tree, box, JVector.Zero, int.MaxValue);
        _epoch = epoch;
        if (_boxes.Length < Shapes.Count * 6) _boxes = new float[Shapes.Capacity * 6];
        for (int i = 0; i < Shapes.Count; i++)
        {
            var b = Shapes[i].WorldBoundingBox;
            BoxRow.Put(_boxes, i * 6, b.Min, b.Max);
        }
    }

    /// <summary>Collects the statics of the region round the box and ahead of it; false if more than the limit met it.</summary>
    private bool Gather(DynamicTree tree, in JBoundingBox box, JVector ahead, int limit)
    {
        var grow = new JVector(Reach, Reach, Reach);
        _box = new JBoundingBox(JVector.Min(box.Min, box.Min + ahead) - grow, JVector.Max(box.Max, box.Max + ahead) + grow);
        Shapes.Clear();
        var sink = new Collector { Into = Shapes, Limit = limit };
        tree.Query(ref sink, _box);
        return !sink.Overflow;
    }

    /// <summary>Hands the sink each shape held whose box meets the query box, as the tree's own leaf test would.</summary>
    public void Within<TSink>(in JBoundingBox query, ref TSink sink) where TSink : ISink<IDynamicTreeProxy>
    {
        var boxes = _boxes;
        float minX = query.Min.X, minY = query.Min.Y, minZ = query.Min.Z, maxX = query.Max.X, maxY = query.Max.Y, maxZ = query.Max.Z;
        for (int i = 0, k = 0; i < Shapes.Count; i++, k += 6)
        {
            if (boxes[k + 3] < minX || boxes[k] > maxX || boxes[k + 4] < minY || boxes[k + 1] > maxY || boxes[k + 5] < minZ || boxes[k + 2] > maxZ) continue;
            sink.Add(Shapes[i]);
        }
    }

    private struct Collector : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> Into;
        public int Limit;
        public bool Overflow;

        public void Add(in IDynamicTreeProxy proxy)
        {
            // Only the scene's own statics: whatever moves is looked at where it stands, every time.
            if (Collider.OwnerOf(proxy) is not { Body: null }) return;
            if (Into.Count < Limit) Into.Add(proxy);
            else Overflow = true;
        }
    }
}

/// <summary>
/// The moving bodies' shapes with the two boxes Jitter's tree tests them by (its padded broad-phase box on the way
/// down, the shape's own at the leaf), copied side by side for a run of searches in which nothing moves.
/// </summary>
internal sealed class MovingShapes
{
    private readonly List<IDynamicTreeProxy> _shapes = new();
    private readonly List<RigidBody> _bodies = new();
    private float[] _boxes = new float[64 * 12];

    public void Take(List<Rigidbody> bodies, ReadOnlySpan<DynamicTree.Node> nodes)
    {
        _shapes.Clear();
        _bodies.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var j = bodies[i].J;
            if (j == null) continue;
            var shapes = j.Shapes;
            for (int k = 0; k < shapes.Count; k++)
            {
                IDynamicTreeProxy s = shapes[k];
                int ptr = s.NodePtr;
                if ((uint)ptr >= (uint)nodes.Length) continue;
                int n = _shapes.Count * 12;
                if (_boxes.Length < n + 12) Array.Resize(ref _boxes, _boxes.Length * 2);
                _shapes.Add(s);
                _bodies.Add(j);
                Copy(n, s, nodes);
            }
        }
    }

    /// <summary>
    /// Takes one body's boxes again: turning its look-ahead on or off re-places its shapes in the broad phase, and
    /// the searches after that see them where they now are.
    /// </summary>
    public void Refresh(RigidBody body, ReadOnlySpan<DynamicTree.Node> nodes)
    {
        for (int i = 0; i < _shapes.Count; i++)
        {
            if (_bodies[i] != body) continue;
            int ptr = _shapes[i].NodePtr;
            if ((uint)ptr < (uint)nodes.Length) Copy(i * 12, _shapes[i], nodes);
            else Gone(i * 12);
        }
    }

    private void Copy(int n, IDynamicTreeProxy s, ReadOnlySpan<DynamicTree.Node> nodes)
    {
        ref readonly var tree = ref nodes[s.NodePtr].ExpandedBox;
        var own = s.WorldBoundingBox;
        BoxRow.Put(_boxes, n, tree.Min, tree.Max);
        BoxRow.Put(_boxes, n + 6, own.Min, own.Max);
    }

    /// <summary>An empty box for a shape that left the tree: no search can find it.</summary>
    private void Gone(int n)
    {
        Array.Fill(_boxes, float.PositiveInfinity, n, 3);
        Array.Fill(_boxes, float.NegativeInfinity, n + 3, 3);
        Array.Fill(_boxes, float.PositiveInfinity, n + 6, 3);
        Array.Fill(_boxes, float.NegativeInfinity, n + 9, 3);
    }

    /// <summary>Hands the sink each shape, not of the given body, that the tree would give for the query box.</summary>
    public void Within<TSink>(RigidBody? except, in JBoundingBox query, ref TSink sink) where TSink : ISink<IDynamicTreeProxy>
    {
        var b = _boxes;
        float minX = query.Min.X, minY = query.Min.Y, minZ = query.Min.Z, maxX = query.Max.X, maxY = query.Max.Y, maxZ = query.Max.Z;
        for (int i = 0, k = 0; i < _shapes.Count; i++, k += 12)
        {
            if (b[k + 3] < minX || b[k] > maxX || b[k + 4] < minY || b[k + 1] > maxY || b[k + 5] < minZ || b[k + 2] > maxZ) continue;
            if (b[k + 9] < minX || b[k + 6] > maxX || b[k + 10] < minY || b[k + 7] > maxY || b[k + 11] < minZ || b[k + 8] > maxZ) continue;
            if (_bodies[i] == except) continue;
            sink.Add(_shapes[i]);
        }
    }
}

/// <summary>A box laid out as six floats (min x, y, z, max x, y, z), so a search runs through a plain array.</summary>
internal static class BoxRow
{
    public static void Put(float[] row, int at, in JVector min, in JVector max)
    {
        row[at] = min.X;
        row[at + 1] = min.Y;
        row[at + 2] = min.Z;
        row[at + 3] = max.X;
        row[at + 4] = max.Y;
        row[at + 5] = max.Z;
    }
}
