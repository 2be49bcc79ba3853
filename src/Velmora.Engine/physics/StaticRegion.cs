using Jitter2.Collision;
using Jitter2.DataStructures;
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

    /// <summary>The static shapes whose boxes meet the region, in the order the tree gave them.</summary>
    public readonly List<IDynamicTreeProxy> Shapes = new();

    // Their boxes side by side (min x, y, z, max x, y, z): a static's box holds until the static scene changes, and
    // a run through these spares a visit to every shape's object.
    private float[] _boxes = new float[64 * 6];

    /// <summary>Whether the shapes held stand for every static the tree holds within the box.</summary>
    public bool Covers(in JBoundingBox box, int epoch) =>
        epoch == _epoch && box.Min.X >= _box.Min.X && box.Min.Y >= _box.Min.Y && box.Min.Z >= _box.Min.Z
        && box.Max.X <= _box.Max.X && box.Max.Y <= _box.Max.Y && box.Max.Z <= _box.Max.Z;

    /// <summary>Finds the statics again, for a region around the box and where the travel takes it.</summary>
    public void Fill(DynamicTree tree, in JBoundingBox box, JVector travel, int epoch)
    {
        if (!(travel.LengthSquared() <= MaxTravel * MaxTravel)) travel = JVector.Zero;
        var ahead = travel * AheadSteps;
        var grow = new JVector(Reach, Reach, Reach);
        _box = new JBoundingBox(JVector.Min(box.Min, box.Min + ahead) - grow, JVector.Max(box.Max, box.Max + ahead) + grow);
        _epoch = epoch;
        Shapes.Clear();
        var sink = new Collector { Into = Shapes };
        tree.Query(ref sink, _box);
        if (_boxes.Length < Shapes.Count * 6) _boxes = new float[Shapes.Count * 12];
        for (int i = 0; i < Shapes.Count; i++)
        {
            var b = Shapes[i].WorldBoundingBox;
            int k = i * 6;
            _boxes[k] = b.Min.X;
            _boxes[k + 1] = b.Min.Y;
            _boxes[k + 2] = b.Min.Z;
            _boxes[k + 3] = b.Max.X;
            _boxes[k + 4] = b.Max.Y;
            _boxes[k + 5] = b.Max.Z;
        }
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

    public void Forget() => _epoch = -1;

    private struct Collector : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> Into;

        public void Add(in IDynamicTreeProxy proxy)
        {
            // Only the scene's own statics: whatever moves is looked at where it stands, every time.
            if (Collider.OwnerOf(proxy) is { Body: null }) Into.Add(proxy);
        }
    }
}
