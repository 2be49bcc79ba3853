using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velmora.Engine;

/// <summary>
/// Collision from a mesh. Convex: the hull of its vertices, usable on moving bodies. Not convex: the triangles
/// themselves, for static geometry only (roads, walls); every triangle is a broad-phase proxy, so collision meshes
/// should use few, large triangles.
/// </summary>
public sealed class MeshCollider : Collider
{
    // A support map walks every vertex, so large hulls are resampled to keep contact tests cheap.
    private const int MaxHullVertices = 256;
    /// <summary>Side of the cubes a large static mesh is cut into, in metres.</summary>
    private const float PieceSize = 100f;

    private Mesh? _mesh;
    private bool _convex;
    private int _builtVersion;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; MarkShapeChanged(); }
    }

    public bool Convex
    {
        get => _convex;
        set { _convex = value; MarkShapeChanged(); }
    }

    private protected override Bounds LocalBounds()
    {
        if (_mesh == null) return default;
        var (min, max) = _mesh.Bounds();
        return Bounds.FromMinMax(min, max);
    }

    internal override bool SourceChanged => _mesh != null && _mesh.Version != _builtVersion;

    internal override bool BuildShapes(in Matrix4x4 toFrame, bool onMovingBody, List<RigidBodyShape> into, out MassProperties mass)
    {
        mass = default;
        _builtVersion = _mesh?.Version ?? 0;
        if (_mesh == null || _mesh.Positions.Length == 0) return false;
        if (_convex) return BuildHull(toFrame, into, out mass);
        if (onMovingBody)
        {
            if (!WarnedUnsupported)
            {
                WarnedUnsupported = true;
                Log.Warning($"MeshCollider on '{Name}' is not convex but sits on a moving body; it is ignored. Set Convex for moving meshes.");
            }
            return false;
        }
        return BuildTriangles(toFrame, into);
    }

    private bool BuildHull(in Matrix4x4 toFrame, List<RigidBodyShape> into, out MassProperties mass)
    {
        var unique = new HashSet<Vector3>(_mesh!.Positions);
        var points = new List<JVector>(unique.Count);
        foreach (var p in unique) points.Add(JitterMath.ToJ(p));
        if (points.Count > MaxHullVertices) points = ShapeHelper.SampleHull(points, 3);
        var hull = new PointCloudShape(points);
        hull.CalculateMassInertia(out var inertia, out var com, out float m);
        var inertiaMatrix = new Matrix4x4(
            inertia.M11, inertia.M12, inertia.M13, 0,
            inertia.M12, inertia.M22, inertia.M23, 0,
            inertia.M13, inertia.M23, inertia.M33, 0,
            0, 0, 0, 0);
        mass = MassProperties.FromInertia(m, JitterMath.ToV(com), inertiaMatrix).Transformed(toFrame);
        into.Add(new ColliderShape(this, hull, JitterMath.ToJ(toFrame.Translation), JitterMath.ToJ(toFrame)));
        return true;
    }

    private bool BuildTriangles(in Matrix4x4 toFrame, List<RigidBodyShape> into)
    {
        var src = _mesh!.Positions;
        var verts = new JVector[src.Length];
        for (int i = 0; i < src.Length; i++) verts[i] = JitterMath.ToJ(Vector3.Transform(src[i], toFrame));
        int count = _mesh.Indices.Length / 3 * 3;
        var indices = new int[count];
        Array.Copy(_mesh.Indices, indices, count);
        var linear = toFrame;
        linear.Translation = Vector3.Zero;
        if (linear.GetDeterminant() < 0)
        {
            // A mirroring scale turns the winding inside out; swap two corners so the front stays the front.
            for (int i = 0; i < count; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        for (int i = 0; i < count; i++)
        {
            if ((uint)indices[i] >= (uint)verts.Length)
            {
                Log.Error($"MeshCollider on '{Name}': index {indices[i]} is outside the mesh's {verts.Length} vertices.");
                return false;
            }
        }
        // Jitter works out contacts relative to the body that carries a triangle, and its look-ahead contacts lose
        // their grip when that body sits hundreds of metres from the triangle (a fast body then passes a wall it
        // should have met). So a large mesh is cut into pieces, each carried by a body at the piece's centre.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in verts)
        {
            min = Vector3.Min(min, JitterMath.ToV(v));
            max = Vector3.Max(max, JitterMath.ToV(v));
        }
        var extent = max - min;
        if (extent.X <= PieceSize * 2f && extent.Z <= PieceSize * 2f && extent.Y <= PieceSize * 2f)
        {
            AddPiece((min + max) * 0.5f, verts, indices, into);
        }
        else
        {
            var pieces = new SortedDictionary<(int, int, int), List<int>>();
            for (int i = 0; i < count; i += 3)
            {
                var centre = JitterMath.ToV(verts[indices[i]] + verts[indices[i + 1]] + verts[indices[i + 2]]) / 3f;
                var key = ((int)MathF.Floor(centre.X / PieceSize), (int)MathF.Floor(centre.Y / PieceSize), (int)MathF.Floor(centre.Z / PieceSize));
                if (!pieces.TryGetValue(key, out var list)) pieces[key] = list = new List<int>();
                list.Add(i);
            }
            var remap = new Dictionary<int, int>();
            var pieceVerts = new List<JVector>();
            var pieceIndices = new List<int>();
            foreach (var ((kx, ky, kz), firsts) in pieces)
            {
                remap.Clear();
                pieceVerts.Clear();
                pieceIndices.Clear();
                foreach (int first in firsts)
                {
                    for (int k = 0; k < 3; k++)
                    {
                        int from = indices[first + k];
                        if (!remap.TryGetValue(from, out int dst))
                        {
                            dst = pieceVerts.Count;
                            remap[from] = dst;
                            pieceVerts.Add(verts[from]);
                        }
                        pieceIndices.Add(dst);
                    }
                }
                var centre = new Vector3(kx + 0.5f, ky + 0.5f, kz + 0.5f) * PieceSize;
                AddPiece(centre, pieceVerts.ToArray(), pieceIndices.ToArray(), into);
            }
        }
        return into.Count > 0;
    }

    /// <summary>One piece's triangles, placed relative to its centre, as shapes for a body standing there.</summary>
    private void AddPiece(Vector3 centre, JVector[] verts, int[] indices, List<RigidBodyShape> into)
    {
        var shift = JitterMath.ToJ(centre);
        var local = new JVector[verts.Length];
        for (int i = 0; i < verts.Length; i++) local[i] = verts[i] - shift;
        var mesh = new TriangleMesh(local, indices, true);
        int start = into.Count;
        int triangles = mesh.Indices.Length;
        for (int i = 0; i < triangles; i++) into.Add(new MeshTriangleShape(this, mesh, i));
        if (triangles > 0) StaticPieces.Add((centre, start, triangles));
    }
}
