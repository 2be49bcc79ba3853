using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Coarse copies of meshes for things seen from afar, by vertex clustering: every vertex moves to the mean of the
/// vertices sharing its cell of a regular grid, and triangles whose corners meet in one cell disappear. Detail
/// smaller than a cell (thin arms, small fins, rounded corners) goes; the outline and the colours stay. The copy is
/// flat-shaded, one colour per triangle, without texture coordinates: colours worth keeping must already be in the
/// vertex colours.
/// </summary>
public static class MeshSimplifier
{
    /// <summary>Triangles smaller than this share of a cell's face are slivers left by the clustering.</summary>
    private const float MinAreaOfCellFace = 1e-3f;

    public static Mesh Cluster(Mesh source, float cellSize, string name)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        var pos = source.Positions;
        var idx = source.Indices;
        var colors = source.Colors;
        bool hasColors = colors.Length == pos.Length;
        var normals = source.Normals;
        bool hasNormals = normals.Length == pos.Length;

        var cellOf = new int[pos.Length];
        var cells = new Dictionary<(int, int, int), int>();
        var sums = new List<Vector3>();
        var counts = new List<int>();
        float inv = 1f / cellSize;
        for (int i = 0; i < pos.Length; i++)
        {
            var p = pos[i];
            var key = ((int)MathF.Floor(p.X * inv), (int)MathF.Floor(p.Y * inv), (int)MathF.Floor(p.Z * inv));
            if (!cells.TryGetValue(key, out int c))
            {
                c = sums.Count;
                cells.Add(key, c);
                sums.Add(Vector3.Zero);
                counts.Add(0);
            }
            cellOf[i] = c;
            sums[c] += p;
            counts[c]++;
        }
        var centre = new Vector3[sums.Count];
        for (int c = 0; c < centre.Length; c++) centre[c] = sums[c] / counts[c];

        float minDoubleArea = 2f * MinAreaOfCellFace * cellSize * cellSize;
        var seen = new HashSet<(int, int, int)>();
        var outPos = new List<Vector3>();
        var outNormals = new List<Vector3>();
        var outColors = new List<Color>();
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int i0 = idx[t], i1 = idx[t + 1], i2 = idx[t + 2];
            if ((uint)i0 >= (uint)pos.Length || (uint)i1 >= (uint)pos.Length || (uint)i2 >= (uint)pos.Length) continue;
            int a = cellOf[i0], b = cellOf[i1], c = cellOf[i2];
            if (a == b || b == c || a == c) continue;
            // The same corners in the same turn are one face; the opposite turn is the other side of a thin plate.
            var key = a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
            if (!seen.Add(key)) continue;
            Vector3 pa = centre[a], pb = centre[b], pc = centre[c];
            var n = Vector3.Cross(pb - pa, pc - pa);
            float len = n.Length();
            if (len < minDoubleArea) continue;
            n /= len;
            // Which way the cross product points depends on the winding convention; the source's normals know outside.
            if (hasNormals && Vector3.Dot(n, normals[i0] + normals[i1] + normals[i2]) < 0f) n = -n;
            var color = hasColors ? Average(colors[i0], colors[i1], colors[i2]) : Color.White;
            outPos.Add(pa);
            outPos.Add(pb);
            outPos.Add(pc);
            for (int k = 0; k < 3; k++)
            {
                outNormals.Add(n);
                outColors.Add(color);
            }
        }
        var indices = new int[outPos.Count];
        for (int i = 0; i < indices.Length; i++) indices[i] = i;
        return new Mesh(name)
        {
            Positions = outPos.ToArray(),
            Normals = outNormals.ToArray(),
            Colors = outColors.ToArray(),
            Uvs = new Vector2[outPos.Count],
            Indices = indices,
        };
    }

    private static Color Average(Color a, Color b, Color c) =>
        new((a.R + b.R + c.R) / 3f, (a.G + b.G + c.G) / 3f, (a.B + b.B + c.B) / 3f, (a.A + b.A + c.A) / 3f);
}
