using System.Numerics;

namespace Velmora.Engine.Desktop;

/// <summary>
/// The surfaces shadows fall on: the upward-facing triangles of the static meshes that receive shadows, filed in a
/// grid over the ground plane so the ground under a caster is found by looking at a handful of triangles.
/// </summary>
internal sealed class ShadowGround
{
    private const float CellSize = 12f;
    /// <summary>Triangles steeper than this (walls, the sides of boxes) catch no planar shadow.</summary>
    private const float MinUpNormal = 0.35f;
    /// <summary>A caster more than this far above the ground throws no shadow on it.</summary>
    private const float MaxDrop = 60f;

    private readonly List<Vector3> _corners = new();
    private readonly List<MeshRenderer> _owners = new();
    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly Stack<List<int>> _spareLists = new();
    /// <summary>Triangles too large to file cell by cell (a ground made of two triangles); every query looks at them.</summary>
    private readonly List<int> _large = new();
    private const int MaxCellsPerTriangle = 256;

    public int TriangleCount => _owners.Count;

    public void Clear()
    {
        foreach (var l in _cells.Values)
        {
            l.Clear();
            _spareLists.Push(l);
        }
        _cells.Clear();
        _large.Clear();
        _corners.Clear();
        _owners.Clear();
    }

    /// <summary>Files the renderer's upward-facing triangles, in world space.</summary>
    public void Add(MeshRenderer r)
    {
        var mesh = r.Mesh;
        if (mesh == null) return;
        var m = r.Transform.LocalToWorldMatrix;
        var pos = mesh.Positions;
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = Vector3.Transform(pos[idx[i]], m);
            var b = Vector3.Transform(pos[idx[i + 1]], m);
            var c = Vector3.Transform(pos[idx[i + 2]], m);
            var n = Mathf.NormalizeSafe(Vector3.Cross(b - a, c - a));
            if (n.Y < MinUpNormal) continue;
            int tri = _owners.Count;
            _owners.Add(r);
            _corners.Add(a);
            _corners.Add(b);
            _corners.Add(c);
            int x0 = Cell(MathF.Min(a.X, MathF.Min(b.X, c.X))), x1 = Cell(MathF.Max(a.X, MathF.Max(b.X, c.X)));
            int z0 = Cell(MathF.Min(a.Z, MathF.Min(b.Z, c.Z))), z1 = Cell(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerTriangle)
            {
                _large.Add(tri);
                continue;
            }
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    long key = Key(x, z);
                    if (!_cells.TryGetValue(key, out var list))
                    {
                        list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<int>();
                        _cells.Add(key, list);
                    }
                    list.Add(tri);
                }
        }
    }

    /// <summary>
    /// The plane of the highest receiving triangle straight below <paramref name="point"/> (not belonging to
    /// <paramref name="caster"/>); false when there is none close enough below.
    /// </summary>
    public bool Query(Vector3 point, MeshRenderer? caster, out Plane plane)
    {
        plane = default;
        float best = float.NegativeInfinity;
        int bestTri = -1;
        if (_cells.TryGetValue(Key(Cell(point.X), Cell(point.Z)), out var list)) Search(list, point, caster, ref best, ref bestTri);
        if (_large.Count > 0) Search(_large, point, caster, ref best, ref bestTri);
        if (bestTri < 0) return false;
        var p0 = _corners[bestTri * 3];
        var n = Mathf.NormalizeSafe(Vector3.Cross(_corners[bestTri * 3 + 1] - p0, _corners[bestTri * 3 + 2] - p0));
        plane = new Plane(n, -Vector3.Dot(n, p0));
        return true;
    }

    private void Search(List<int> list, Vector3 point, MeshRenderer? caster, ref float best, ref int bestTri)
    {
        foreach (int tri in list)
        {
            if (_owners[tri] == caster) continue;
            var a = _corners[tri * 3];
            var b = _corners[tri * 3 + 1];
            var c = _corners[tri * 3 + 2];
            if (!HeightAt(a, b, c, point.X, point.Z, out float y)) continue;
            if (y > point.Y + 0.05f || y < point.Y - MaxDrop || y <= best) continue;
            best = y;
            bestTri = tri;
        }
    }

    /// <summary>Height of the triangle above (x, z), if (x, z) lies inside it seen from above.</summary>
    private static bool HeightAt(Vector3 a, Vector3 b, Vector3 c, float x, float z, out float y)
    {
        y = 0f;
        float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        if (MathF.Abs(d) < 1e-9f) return false;
        float u = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
        float v = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
        float w = 1f - u - v;
        const float eps = -1e-4f;
        if (u < eps || v < eps || w < eps) return false;
        y = u * a.Y + v * b.Y + w * c.Y;
        return true;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);
    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
